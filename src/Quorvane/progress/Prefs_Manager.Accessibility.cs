namespace Quorvane.Progress;

// The settings that make the game easier to read, watch, hear and play. A value that is
// missing or damaged reads as the nearest one the game offers, or as the default when
// nothing is near (a word where a number belongs).
public static partial class Prefs_Manager
{
    /// <summary>The text sizes offered, in percent of the interface's own.</summary>
    public static readonly int[] Text_Sizes = { 100, 125, 150 };
    public const int Text_Size_Default = 100;
    public const int Volume_Default = 100, Volume_Step = 10;

    /// <summary>The relaxed clock's values: off, or the countdown's time times 1.5 or 2.</summary>
    public const string relaxed_Clock_Off = "Off", relaxed_Clock_One_And_Half = "1.5", relaxed_Clock_Double = "2";

    public static void save_Text_Size(int percent) => Save(Keys.Text_Size, Nearest_Text_Size(percent));
    public static int get_Text_Size() =>
        Store.Has_Key(Keys.Text_Size) ? Nearest_Text_Size(Store.Get_Int(Keys.Text_Size, Text_Size_Default)) : Text_Size_Default;

    /// <summary>The offered size nearest a stored number (a tie goes to the smaller).</summary>
    public static int Nearest_Text_Size(int percent)
    {
        int best = Text_Sizes[0];
        foreach (int s in Text_Sizes)
            if (Math.Abs((long)s - percent) < Math.Abs((long)best - percent)) best = s;
        return best;
    }

    public static void save_Reduce_Motion(string res) => Save(Keys.Reduce_Motion, res == Constants.settings_On ? Constants.settings_On : Constants.settings_Off);
    public static string get_Reduce_Motion() => Store.Get_String(Keys.Reduce_Motion) == Constants.settings_On ? Constants.settings_On : Constants.settings_Off;

    public static void save_Sound_Volume(int percent) => Save(Keys.Sound_Volume, Nearest_Volume(percent));
    public static int get_Sound_Volume() => Read_Volume(Keys.Sound_Volume);

    public static void save_Music_Volume(int percent) => Save(Keys.Music_Volume, Nearest_Volume(percent));
    public static int get_Music_Volume() => Read_Volume(Keys.Music_Volume);

    static int Read_Volume(string key) => Store.Has_Key(key) ? Nearest_Volume(Store.Get_Int(key, Volume_Default)) : Volume_Default;

    /// <summary>The step of ten nearest a stored number, within 0..100 (a half step rounds up).</summary>
    public static int Nearest_Volume(int percent)
    {
        long clamped = Math.Clamp((long)percent, 0, 100);
        return (int)((clamped + Volume_Step / 2) / Volume_Step * Volume_Step);
    }

    public static void save_Relaxed_Clock(string res) => Save(Keys.Relaxed_Clock, Known_Relaxed_Clock(res));
    public static string get_Relaxed_Clock() => Known_Relaxed_Clock(Store.Get_String(Keys.Relaxed_Clock));

    static string Known_Relaxed_Clock(string res) => res is relaxed_Clock_One_And_Half or relaxed_Clock_Double ? res : relaxed_Clock_Off;

    /// <summary>How many times its own time the countdown gives: 1 with the relaxed clock off.</summary>
    public static float get_Relaxed_Clock_Factor() => get_Relaxed_Clock() switch
    {
        relaxed_Clock_One_And_Half => 1.5f,
        relaxed_Clock_Double => 2f,
        _ => 1f,
    };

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
