using Quorvane.Board;
using Quorvane.Platform;
using Quorvane.Progress;

namespace Quorvane.Tests;

/// <summary>The saved "Colours" setting: what each stored value reads as, the write, and a store from before it existed.</summary>
public sealed class Colours_Setting_Tests
{
    /// <summary>How a value reaches the store: as a string, or damaged into an int.</summary>
    [Theory]
    [InlineData(null, "Standard")]
    [InlineData("Standard", "Standard")]
    [InlineData("Colour_Safe", "Colour_Safe")]
    [InlineData("colour_safe", "Standard")]
    [InlineData("", "Standard")]
    [InlineData("Colour_Safe ", "Standard")]
    [InlineData(1, "Standard")]
    public void A_stored_value_reads_as_itself_or_as_the_standard_palette(object? stored, string reads)
    {
        var store = new Memory_Preferences_Store();
        if (stored is string s) store.Set_String("Colours", s);
        else if (stored is int i) store.Set_Int("Colours", i);
        new Test_World(store);

        Assert.Equal(reads, Prefs_Manager.get_Colours());
        Assert.Equal(reads == Constants.colours_Colour_Safe ? Mood_Palette.Colour_Safe : Mood_Palette.Standard, Mood_Palette.Current);
    }

    [Fact]
    public void Saving_writes_the_one_key_and_commits_once()
    {
        var store = new Memory_Preferences_Store();
        new Test_World(store);

        Prefs_Manager.save_Colours(Constants.colours_Colour_Safe);

        Assert.Equal(new[] { "Colours" }, store.Values.Keys);
        Assert.Equal("Colour_Safe", store.Values["Colours"]);
        Assert.Equal(1, store.Commits);
        Assert.Equal(Constants.colours_Colour_Safe, Prefs_Manager.get_Colours());
    }

    [Theory]
    [InlineData(null, "Standard")]
    [InlineData("Colour_Safe", "Colour_Safe")]
    [InlineData("Purple", "Purple")]
    public void A_launch_writes_the_default_only_where_the_key_is_missing(string? stored, string after)
    {
        // A store saved before the setting existed: a player's other choices, and no "Colours".
        var store = new Memory_Preferences_Store();
        store.Set_String("First_Time", "No");
        store.Set_String("Tile_Theme", "Theme_Night");
        store.Set_String("Last_Mode_Played", "Challenge_Mode");
        if (stored != null) store.Set_String("Colours", stored);
        var world = new Test_World(store);

        world.Launch();

        Assert.Equal(after, store.Values["Colours"]);
        Assert.Equal("Theme_Night", store.Values["Tile_Theme"]);
        Assert.Equal(after == "Colour_Safe" ? "Colour_Safe" : "Standard", Prefs_Manager.get_Colours());
    }
}
