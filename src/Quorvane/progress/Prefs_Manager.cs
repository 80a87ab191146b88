using Quorvane.Platform;

namespace Quorvane.Progress;

/// <summary>
/// The one way the game reads and writes its saved progress and settings. Every write
/// sets its key and commits the store at once.
/// </summary>
public static partial class Prefs_Manager
{
    /// <summary>The store of the running game.</summary>
    public static IPreferences_Store Store => Engine.Current?.Services.Store ?? throw new InvalidOperationException("no store: the engine is not running");

    static void Save(string key, string value) { Store.Set_String(key, value); Store.Commit(); }
    static void Save(string key, int value) { Store.Set_Int(key, value); Store.Commit(); }
    static void Save(string key, float value) { Store.Set_Float(key, value); Store.Commit(); }

    public static void save_Tile_Theme(string res) => Save("Tile_Theme", res);
    public static string get_Tile_Theme() => Store.Get_String("Tile_Theme");

    public static void set_Character_Type(string value) => Save("Currently_Selected_Character", value);
    public static string get_Character_Type() => Store.Get_String("Currently_Selected_Character");

    public static void save_Sound(string res) => Save("Sound", res);
    public static string get_Sound() => Store.Get_String("Sound");

    public static void save_Music(string res) => Save("Music", res);
    public static string get_Music() => Store.Get_String("Music");
}
