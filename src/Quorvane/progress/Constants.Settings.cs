// Constants has parts in several folders and a type lives in one namespace, so it stays in the root one.
namespace Quorvane;

public static partial class Constants
{
    public const string result_Yes = "Yes";
    public const string result_No = "No";
    public const string settings_On = "On";
    public const string settings_Off = "Off";

    public const string quality_Low = "quality_Low";
    public const string quality_Medium = "quality_Medium";
    public const string quality_High = "quality_High";

    public const string tile_Theme_Default = "Theme_Default";
    public const string tile_Theme_Night = "Theme_Night";

    public const string colours_Standard = "Standard";
    public const string colours_Colour_Safe = "Colour_Safe";

    // Stored language tokens. French and Italian are stored crosswise, as the settings
    // panel has always written them; saved choices depend on it.
    public const string language_English = "English";
    public const string language_French = "Italian";
    public const string language_Italian = "French";
    public const string language_Spanish = "Spanish";
    public const string language_Portuguese = "Portuguese";
    public const string language_German = "German";
}
