namespace Quorvane;

// The settings that make the game playable by more people.
public static partial class Prefs_Manager
{
    /// <summary>The keyboard's bindings as "action=key;..." ("" for the defaults).</summary>
    public static void save_Key_Bindings(string value) => Save(Keys.Key_Bindings, value);
    public static string get_Key_Bindings() => Store.Get_String(Keys.Key_Bindings);
}
