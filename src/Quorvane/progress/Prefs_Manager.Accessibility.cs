namespace Quorvane;

// The settings that make the game playable by more people. A missing or damaged value reads as its default.
public static partial class Prefs_Manager
{
    /// <summary>The keyboard's bindings as "action=key;..." ("" for the defaults).</summary>
    public static void save_Key_Bindings(string value) => Save(Keys.Key_Bindings, value);
    public static string get_Key_Bindings() => Store.Get_String(Keys.Key_Bindings);

    /// <summary>The mood palette: "Standard" or "Colour_Safe"; anything else reads as "Standard".</summary>
    public static string get_Colours() => get_Colours(Store);

    /// <summary>The mood palette saved in <paramref name="store"/>, read as <see cref="get_Colours()"/> reads it.</summary>
    public static string get_Colours(Platform.IPreferences_Store store) =>
        store.Has_Key(Keys.Colours) && store.Get_String(Keys.Colours) == Constants.colours_Colour_Safe
            ? Constants.colours_Colour_Safe
            : Constants.colours_Standard;

    public static void save_Colours(string res) => Save(Keys.Colours, res);
}
