/*
 * Checks which requests reach the audio service when the game asks for effects and music under
 * different stored settings. Each test builds a headless game over an in-memory preferences store,
 * calls the sound functions on its globals or starts a level, and then reads the recorded requests
 * as strings such as "play Music_Gameplay". Music tests also look at the playing state of the two
 * track sources, since a request list alone does not show what is still running.
 */
using Quorvane.Platform;

namespace Quorvane.Tests.Shell;

public class Audio_Service_Tests
{
    /// <summary>A running game whose audio knows the two music tracks as loops.</summary>
    static Headless_Game Game(string? sound, string? music)
    {
        // A null argument leaves its key out of the store, so a missing setting and a stored "Off"
        // can be tested apart.
        var store = new Memory_Preferences_Store();
        if (sound != null) store.Set_String("Sound", sound);
        if (music != null) store.Set_String("Music", music);
        var g = new Headless_Game(store: store);
        g.Audio.Load(new Sound_Clip(Constants.music_TitleScreen, new short[64], 32000, 1), loop: true);
        g.Audio.Load(new Sound_Clip(Constants.music_Gameplay, new short[64], 32000, 1), loop: true);
        // Emptied last, so that the exact comparisons in the tests see only requests made after
        // the set-up.
        g.Audio.Requests.Clear();
        return g;
    }

    [Theory]
    [InlineData("On", "sound_Touch_Low_Intensity", "play sound_Touch_Low_Intensity")]
    [InlineData("On", "Sound_Happy", "play Sound_Happy")]
    [InlineData("On", "sound_Character_Spawn_Init", "play sound_Character_Spawn_Init")]
    [InlineData("Off", "sound_Touch_Low_Intensity", null)]
    [InlineData("on", "Sound_Happy", null)]           // only exactly "On" plays
    [InlineData("On", "sound_happy", null)]           // names are matched exactly
    [InlineData("On", "Music_Gameplay", null)]        // music is not an effect
    public void Effects_play_by_exact_name_when_sound_is_on(string sound, string name, string? played)
    {
        var g = Game(sound, "On");
        g.Globals.play_Sound(name);
        // Comparing the whole list also fails on an extra request, not just on a missing one.
        Assert.Equal(played is null ? Array.Empty<string>() : new[] { played }, g.Audio.Requests);
    }

    [Fact]
    public void Effects_stay_silent_when_the_sound_setting_is_missing()
    {
        var g = Game(null, null);
        g.Store.Set_String("Sound", "");
        g.Globals.play_Sound(Constants.sound_Love);
        Assert.Empty(g.Audio.Requests);
    }

    [Fact]
    public void One_track_plays_at_a_time_and_asking_again_changes_nothing()
    {
        var g = Game("On", null);
        var s = g.Globals;
        s.play_MusicBGM(Constants.music_TitleScreen); // no "Music" key yet: it plays
        Assert.True(s.bgm_Menu.Is_Playing);
        s.play_MusicBGM(Constants.music_Gameplay);
        Assert.False(s.bgm_Menu.Is_Playing);
        Assert.True(s.bgm_Game.Is_Playing);
        s.play_MusicBGM(Constants.music_Gameplay);
        // The pause comes before the new play, and the repeated call for the gameplay track adds
        // no fourth entry.
        Assert.Equal(new[] { "play Music_TitleScreen", "pause Music_TitleScreen", "play Music_Gameplay" }, g.Audio.Requests);
        s.stop_MusicBGM(Constants.music_TitleScreen); // not the one playing
        Assert.True(s.bgm_Game.Is_Playing);
        s.stop_MusicBGM(Constants.music_Gameplay);
        Assert.False(s.bgm_Game.Is_Playing);
        s.play_MusicBGM("Music_Elevator");
        // Three requests from above plus one from stopping the gameplay track make four; stopping
        // the idle title track and asking for an unknown name add none.
        Assert.Equal(4, g.Audio.Requests.Count);
    }

    [Theory]
    [InlineData("Off")]
    [InlineData("")]
    public void Music_stays_off_when_the_setting_exists_and_is_not_on(string music)
    {
        var g = Game("On", music);
        g.Globals.play_MusicBGM(Constants.music_TitleScreen);
        Assert.Empty(g.Audio.Requests);
    }

    [Fact]
    public void A_level_starts_the_game_music_once_its_board_is_built()
    {
        var g = Game(null, null);
        g.Play(1).Until_Playable();
        // Looks for the one entry only, as building and starting a level may make other audio
        // requests too.
        Assert.Contains("play Music_Gameplay", g.Audio.Requests);
        Assert.True(g.Globals.bgm_Game.Is_Playing);
    }
}
