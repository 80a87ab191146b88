/*
 * Checks the readers that tell a setting never stored, which gives null, from one stored with any
 * text, even an empty one. A Test_World built over a store makes it the running game's store,
 * which the readers use unless they are handed another. The dark tile check is tested on the same
 * footing, with a missing theme counting as the default.
 */
using Quorvane.Platform;
using Quorvane.Progress;

namespace Quorvane.Tests;

/// <summary>
/// The running store is shared static state, and xUnit does not run tests of one collection in
/// parallel with each other.
/// </summary>
[Collection(Global_State_Collection.Name)]
public sealed class Prefs_Stored_Tests
{
    /// <summary>
    /// Looked up by name because attribute arguments must be constants and cannot carry delegates.
    /// The last two readers take an optional store, so they need a lambda to fit
    /// Func&lt;string?&gt;.
    /// </summary>
    static readonly Dictionary<string, (string key, Func<string?> read)> settings = new()
    {
        ["sound"] = ("Sound", Prefs_Manager.get_Stored_Sound),
        ["music"] = ("Music", Prefs_Manager.get_Stored_Music),
        ["quality"] = ("Quality", Prefs_Manager.get_Stored_Quality),
        ["tile theme"] = ("Tile_Theme", Prefs_Manager.get_Stored_Tile_Theme),
        ["power save"] = ("Power_Save", () => Prefs_Manager.get_Stored_PowerSave()),
        ["language"] = ("current_Language", () => Prefs_Manager.get_Stored_Language()),
    };

    [Theory]
    [InlineData("sound")]
    [InlineData("music")]
    [InlineData("quality")]
    [InlineData("tile theme")]
    [InlineData("power save")]
    [InlineData("language")]
    public void A_setting_reads_null_until_its_own_key_is_written_and_then_exactly_what_was_written(string name)
    {
        var (key, read) = settings[name];
        var store = new Memory_Preferences_Store();
        new Test_World(store);
        // Fills the other five keys, so a reader that uses a wrong key returns "Other" instead of
        // null.
        foreach (var (other, _) in settings.Values.Where(s => s.key != key)) store.Set_String(other, "Other");

        Assert.Null(read());
        store.Set_String(key, "");
        Assert.Equal("", read());
        store.Set_String(key, "Off");
        Assert.Equal("Off", read());
        // Neither the plain sets nor the reads commit.
        Assert.Equal(0, store.Commits);
    }

    [Fact]
    public void A_given_store_is_read_instead_of_the_running_games()
    {
        var running = new Memory_Preferences_Store();
        new Test_World(running);
        running.Set_String("current_Language", "German");
        running.Set_String("Power_Save", "On");
        running.Set_String("Last_Mode_Played", "Normal_Mode");
        // Holds a language but no power saver or last mode. The null and false below therefore
        // show that a missing key does not fall back to the running store.
        var given = new Memory_Preferences_Store();
        given.Set_String("current_Language", "French");

        Assert.Equal("French", Prefs_Manager.get_Stored_Language(given));
        Assert.Null(Prefs_Manager.get_Stored_PowerSave(given));
        Assert.False(Prefs_Manager.has_Last_Mode_Played(given));
        Assert.Equal("German", Prefs_Manager.get_Stored_Language());
        Assert.Equal("On", Prefs_Manager.get_Stored_PowerSave());
        Assert.True(Prefs_Manager.has_Last_Mode_Played());
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData(Constants.tile_Theme_Default, false)]
    [InlineData(Constants.tile_Theme_Night, true)]
    public void The_tiles_are_dark_only_for_a_stored_theme_other_than_the_default(string? stored, bool dark)
    {
        var store = new Memory_Preferences_Store();
        new Test_World(store);
        // Null stands for a key that was never written, so nothing is stored in that case.
        if (stored != null) store.Set_String("Tile_Theme", stored);
        Assert.Equal(dark, Prefs_Manager.is_Dark_Tile_Theme());
    }
}
