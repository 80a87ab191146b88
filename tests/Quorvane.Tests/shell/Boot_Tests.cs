/*
 * Runs the boot scene in a headless game and checks what it applies from stored preferences: frame
 * cap, language and sky, then the move to the title screen. Store_With prepares the preferences
 * and Boot starts the game over them and runs one frame, after which the results can be read from
 * the engine, Localization and the shared globals. The language and its override are static, so
 * tests that change them put them back. Scene loading itself is tested separately with small
 * registered scenes, one of which asks for another load while it is being built.
 */
using Quorvane.Platform;
using Quorvane.Shell;

namespace Quorvane.Tests.Shell;

public class Boot_Tests
{
    /// <summary>Starts a run at the boot scene over <paramref name="store"/> and runs its first frame.</summary>
    internal static Headless_Game Boot(Memory_Preferences_Store store, int refresh_Rate = 60, string? decoy_Language = null)
    {
        var g = new Headless_Game(store: store);
        // Set before the start, because the first frame already derives the frame cap from it.
        g.Engine.Device.Refresh_Rate = refresh_Rate;
        // Whatever the language was before the boot scene, the boot sets it again.
        if (decoy_Language != null) Localization.Set_Language(decoy_Language);
        Game_App.Start(g.Engine);
        g.Step();
        return g;
    }

    /// <summary>
    /// A null argument leaves its key out of the store, while an empty string is stored as such;
    /// the Rules table relies on that difference. The finished counts are always written, 0
    /// included.
    /// </summary>
    internal static Memory_Preferences_Store Store_With(string? power_Save, string? language, string? last_Mode, int normal_Finished = 0, int challenge_Finished = 0)
    {
        var s = new Memory_Preferences_Store();
        // A later launch: the first-run defaults do not overwrite what is set here.
        s.Set_String("First_Time", "Yes");
        if (power_Save != null) s.Set_String("Power_Save", power_Save);
        if (language != null) s.Set_String("current_Language", language);
        if (last_Mode != null) s.Set_String("Last_Mode_Played", last_Mode);
        s.Set_Int("Normal_Last_overallLevel_Finished", normal_Finished);
        s.Set_Int("Challenge_Last_overallLevel_Finished", challenge_Finished);
        return s;
    }

    /// <summary>
    /// The rows show three rules. With the saver at exactly "Off" the cap is the display rate, 144
    /// for 144 Hz, or 60 when the display reports 0; "On", "off" and an empty string all give 30.
    /// An unknown language token gives English. The sky row is the finished count of the stored
    /// mode: Challenge with 9 and 20 gives row 20.
    /// </summary>
    public static TheoryData<string?, string?, string?, int, int, int, int, string, int> Rules => new()
    {
        // power saver, language token, last mode, Normal finished, Challenge finished, display Hz -> cap, language shown, sky row (-1: not coloured)
        { null, null, null, 0, 0, 60, 60, Localization.English, 0 },
        // No mode stored: the first-run defaults, which run first on the same frame, store Normal.
        { "Off", "English", Constants.gameType_Normal, 9, 40, 144, 144, Localization.English, 9 },
        { "On", "Italian", Constants.gameType_Challenge, 9, 20, 60, 30, Localization.French, 20 },
        { "On", "French", Constants.gameType_Normal, 78, 3, 75, 30, Localization.Italian, 78 },
        { "off", "Spanish", Constants.gameType_Challenge, 0, 5, 60, 30, Localization.Spanish, 5 },
        { "", "Portuguese", null, 30, 12, 60, 30, Localization.Portuguese, 30 },
        // A stored mode that is neither leaves the sky as it was.
        { "Off", "German", "Endless_Mode", 12, 12, 120, 120, Localization.German, -1 },
        { "Off", "Klingon", Constants.gameType_Normal, 1, 0, 0, 60, Localization.English, 1 },
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void The_boot_applies_the_cap_the_language_and_the_sky_of_the_stored_values(
        string? power_Save, string? language, string? last_Mode, int normal_Finished, int challenge_Finished, int display_Hz,
        int cap, string shown, int sky_Row)
    {
        // The language set beforehand is never the expected one, German normally and Spanish where
        // German is expected, so a boot that sets nothing fails.
        var g = Boot(Store_With(power_Save, language, last_Mode, normal_Finished, challenge_Finished), display_Hz,
            decoy_Language: shown == Localization.German ? Localization.Spanish : Localization.German);
        var boot = g.Engine.Find_Object_Of_Type<Very_First_Scene_Controller>()!;
        Assert.Equal(cap, g.Engine.Device.Target_Frame_Rate);
        Assert.Equal(shown, Localization.Current_Language);
        Assert.True(boot.load_Scene);
        // Put back before the early return below, so both ways out leave English for other tests.
        Localization.Set_Language(Localization.English);
        if (sky_Row < 0)
        {
            // Nothing has coloured this fresh sky, so the property must not exist at all.
            Assert.False(g.Globals.skybox_Background.Has_Color("_Color1"));
            return;
        }
        // The row is kept both on the boot controller and on the shared globals, and the two must
        // agree.
        Assert.Equal(sky_Row, boot.index_To_Use);
        Assert.Equal(sky_Row, g.Globals.index_To_Use);
        // The colours are expected with full alpha, whatever alpha the gradient table holds.
        Assert.Equal(Constants.background_Gradient[sky_Row].top_Color with { W = 1 }, g.Globals.skybox_Background.Get_Color("_Color1"));
        Assert.Equal(Constants.background_Gradient[sky_Row].bottom_Color with { W = 1 }, g.Globals.skybox_Background.Get_Color("_Color2"));
    }

    /// <summary>
    /// Asks the lookup directly, without a boot. Null, an empty string and a lower-case token must
    /// give a language too.
    /// </summary>
    [Theory]
    [InlineData(Constants.language_English, Localization.English)]
    [InlineData("Italian", Localization.French)]
    [InlineData("French", Localization.Italian)]
    [InlineData(Constants.language_Spanish, Localization.Spanish)]
    [InlineData(Constants.language_Portuguese, Localization.Portuguese)]
    [InlineData(Constants.language_German, Localization.German)]
    [InlineData("english", Localization.English)]
    [InlineData("", Localization.English)]
    [InlineData(null, Localization.English)]
    public void Stored_tokens_show_their_languages_with_French_and_Italian_crosswise(string? token, string language) =>
        Assert.Equal(language, Game_App.Language_Of_Token(token));

    [Fact]
    public void The_title_loads_half_a_second_after_the_first_frame_and_the_label_pulses_until_then()
    {
        var g = Boot(new Memory_Preferences_Store());
        // Fetched while the boot scene is up, since its controller is gone once the title loads.
        var label = g.Engine.Find_Object_Of_Type<Very_First_Scene_Controller>()!.loadingText;
        g.Run(0.29);
        Assert.Equal(Very_First_Scene_Controller.Pulse_Alpha(g.Engine.Clock.Time), label.Color.W, 4);
        // Pins the actual value, about 0.3 after 0.3 seconds, so the comparison above cannot pass
        // merely by both sides being wrong together.
        Assert.InRange(label.Color.W, 0.25f, 0.35f);
        Assert.Equal(Very_First_Scene_Controller.Scene_Name, g.Engine.Scenes.Active_Scene);
        // Now at least 0.29 + 0.18 = 0.47 seconds in, still short of the half second. The 0.06
        // that follows passes it at 0.53, which leaves some room for frame steps on both sides.
        g.Run(0.18);
        Assert.Equal(Very_First_Scene_Controller.Scene_Name, g.Engine.Scenes.Active_Scene);
        g.Run(0.06);
        Assert.Equal(Constants.titleScreen_Scene, g.Engine.Scenes.Active_Scene);
        Assert.Null(g.Engine.Find_Object_Of_Type<Very_First_Scene_Controller>());
        Assert.NotNull(Title_Screen_Controller.Instance);
    }

    /// <summary>
    /// Rises from 0 to 1 in the first second and falls back in the next, so 1.5 gives 2 - 1.5 =
    /// 0.5. The last row, 3.0, is one period after 1.0 and gives the same 1.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0f)]
    [InlineData(0.5, 0.5f)]
    [InlineData(1.0, 1f)]
    [InlineData(1.5, 0.5f)]
    [InlineData(2.0, 0f)]
    [InlineData(3.0, 1f)]
    public void The_pulse_is_a_triangle_wave_of_two_seconds(double seconds, float alpha) =>
        Assert.Equal(alpha, Very_First_Scene_Controller.Pulse_Alpha(seconds), 5);

}

public class Scene_Load_Tests
{
    [Fact]
    public void Loads_asked_for_while_one_is_in_progress_are_ignored_and_later_ones_happen()
    {
        var g = new Headless_Game();
        // Collects scene names as their builders run, so it shows which loads really happened and
        // in what order.
        var built = new List<string>();
        g.Engine.Scenes.Register("A", _ => built.Add("A"));
        g.Engine.Scenes.Register("B", e =>
        {
            built.Add("B");
            // A builder that asks for another scene while it builds is ignored too.
            e.Scenes.Load("A");
        });
        // Load builds the scene before it returns, so the list is checked without a step. It holds
        // just "B", since the load asked for inside the builder was dropped rather than queued.
        g.Engine.Scenes.Load("B");
        Assert.Equal(new[] { "B" }, built);

        // An async load stays pending until the next step. The two requests after it arrive in
        // that gap and are ignored, even the immediate Load.
        var first = g.Engine.Scenes.Load_Async("A");
        var second = g.Engine.Scenes.Load_Async("B");
        g.Engine.Scenes.Load("B");
        Assert.True(g.Engine.Scenes.Loading);
        g.Step();
        Assert.True(first.Is_Done);
        // An ignored request still returns an operation, but it is not completed by the load that
        // won.
        Assert.False(second.Is_Done);
        Assert.Equal(new[] { "B", "A" }, built);
        Assert.Equal("A", g.Engine.Scenes.Active_Scene);
        Assert.False(g.Engine.Scenes.Loading);

        // With the earlier load finished, B can be built again, and its nested request for A is
        // ignored as before.
        g.Engine.Scenes.Load("B");
        Assert.Equal(new[] { "B", "A", "B" }, built);
    }
}

/// <summary>The run's --language choice is one for the whole process, so its test runs alone.</summary>
[Collection(Global_State_Collection.Name)]
public class Boot_Language_Override_Tests
{
    [Fact]
    public void A_language_given_for_the_run_wins_over_the_stored_one()
    {
        try
        {
            // Set before the boot and different from the stored German, so the result shows which
            // of the two was used.
            Game_App.Language_Override = Localization.Portuguese;
            Boot_Tests.Boot(Boot_Tests.Store_With("Off", "German", null));
            Assert.Equal(Localization.Portuguese, Localization.Current_Language);
        }
        finally
        {
            // Both values outlive the test, so they are restored even when the assertion fails.
            Game_App.Language_Override = null;
            Localization.Set_Language(Localization.English);
        }
    }
}
