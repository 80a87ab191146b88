using Quorvane.Platform;

namespace Quorvane;

// The settings' Controls row and the controls panel it opens in the settings' place.
public sealed partial class Title_Screen_Controller
{
    public Controls_Panel controls_Panel = null!;

    public void settings_Controls_Button()
    {
        if (leaving_Scene || !settings_Panel.Active_Self) return;
        Click();
        try
        {
            settings_Panel.Set_Active(false);
            controls_Panel.Open();
        }
        catch (Exception e) { Log.Error("settings: controls", e); }
    }

    /// <summary>The controls panel was left: the settings come back.</summary>
    public void controls_Closed()
    {
        if (leaving_Scene) return;
        Click();
        Show(settings_Panel, Title_Panels.Settings_Show);
    }
}
