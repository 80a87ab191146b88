using Quorvane.Platform;

namespace Quorvane.Shell;

// The settings' Controls row and the controls panel it opens in the second page's place.
public sealed partial class Title_Screen_Controller
{
    public const string controls_Term = Terms + "controls_ui_text";

    public Controls_Panel controls_Panel = null!;

    public void settings_Controls_Button()
    {
        if (leaving_Scene || more_Settings is not { Panel.Active_Self: true } page) return;
        Click();
        try
        {
            page.Panel.Set_Active(false);
            controls_Panel.Open();
        }
        // A handler fails quietly: the player stays where they are.
        catch (Exception e) { Log.Error("settings: controls", e); }
    }

    /// <summary>The controls panel was left: the settings' second page comes back.</summary>
    public void controls_Closed()
    {
        if (leaving_Scene || more_Settings is null) return;
        Click();
        Show(more_Settings.Panel, More_Settings_Panel.Show_State);
    }
}
