using Quorvane.Platform;

namespace Quorvane.Progress;

// The settings as stored, with "never set" kept apart from any value: the screens show a
// first-start look for a missing key that a stored value would not give.
public static partial class Prefs_Manager
{
    /// <summary>The stored string of a key, or null when the key was never written.</summary>
    static string? Stored(IPreferences_Store store, string key) => store.Has_Key(key) ? store.Get_String(key) : null;

    public static string? get_Stored_Sound() => Stored(Store, Keys.Sound);
    public static string? get_Stored_Music() => Stored(Store, Keys.Music);
    public static string? get_Stored_Quality() => Stored(Store, Keys.Quality);
    public static string? get_Stored_Tile_Theme() => Stored(Store, Keys.Tile_Theme);

    /// <summary>The stored power saver of a store (the running game's when none is given), or null when never set.</summary>
    public static string? get_Stored_PowerSave(IPreferences_Store? store = null) => Stored(store ?? Store, Keys.Power_Save);

    /// <summary>The language token the player chose, or null when they never chose one.</summary>
    public static string? get_Stored_Language(IPreferences_Store? store = null) => Stored(store ?? Store, Keys.current_Language);

    /// <summary>Whether a game type was ever chosen on the title screen.</summary>
    public static bool has_Last_Mode_Played(IPreferences_Store? store = null) => (store ?? Store).Has_Key(Keys.Last_Mode_Played);

    /// <summary>Whether the tiles take the dark set: a stored theme other than the default (a missing one is the default).</summary>
    public static bool is_Dark_Tile_Theme() => get_Stored_Tile_Theme() is { } theme && theme != Constants.tile_Theme_Default;
}
