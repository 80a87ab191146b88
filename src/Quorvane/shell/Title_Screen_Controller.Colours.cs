using Quorvane.Board;
using Quorvane.Platform;
using Quorvane.Platform.Ui;
using Quorvane.Progress;

namespace Quorvane.Shell;

// The settings panel's colours row: the standard palette or the colour-blind-safe one, saved and
// shown on every board at once.
public sealed partial class Title_Screen_Controller
{
    public const string colours_Standard_Term = Terms + "colours_standard_ui_text", colours_Safe_Term = Terms + "colours_safe_ui_text";

    public Label? text_Colours;

    /// <summary>The term that names a stored palette.</summary>
    public static string Colours_Term(string colours) => colours == Constants.colours_Colour_Safe ? colours_Safe_Term : colours_Standard_Term;

    public void settings_Colours_Button()
    {
        Click();
        try
        {
            string next = Prefs_Manager.get_Colours() == Constants.colours_Colour_Safe ? Constants.colours_Standard : Constants.colours_Colour_Safe;
            Mood_Palette.Choose(next);
            text_Colours?.Set_Term(Colours_Term(next));
            Settings_Event("Settings_Colours", "colours_Changed");
        }
        // A handler fails quietly: the player stays where they are.
        catch (Exception e) { Log.Error("settings: colours", e); }
    }
}
