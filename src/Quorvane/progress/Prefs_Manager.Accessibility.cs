namespace Quorvane;

// The accessibility settings. A missing or damaged value reads as its default.
public static partial class Prefs_Manager
{
    /// <summary>The mood palette: "Standard" or "Colour_Safe"; anything else reads as "Standard".</summary>
    public static string get_Colours() =>
        Store.Has_Key(Keys.Colours) && Store.Get_String(Keys.Colours) == Constants.colours_Colour_Safe
            ? Constants.colours_Colour_Safe
            : Constants.colours_Standard;

    public static void save_Colours(string res) => Save(Keys.Colours, res);
}
