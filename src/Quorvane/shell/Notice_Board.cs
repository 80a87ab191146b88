using System.Numerics;
using Quorvane.Platform;
using Quorvane.Platform.Ui;

namespace Quorvane;

/// <summary>
/// A strip along the bottom of the window that shows short notices for a few seconds, above
/// every scene: a save that failed, a second copy of the game that cannot save.
/// </summary>
public sealed class Notice_Board : Component
{
    const double Shown_For = 5.0;

    Label label = null!;
    GameObject strip = null!;
    double hide_At;
    static Notice_Board? instance;

    /// <summary>The live notice strip, or null before the game has booted.</summary>
    public static Notice_Board? Instance => instance is { Destroyed: false } && instance.Engine == Engine.Current ? instance : null;

    public static GameObject Create(Engine engine)
    {
        var o = engine.Create("Notice_Board");
        var canvas = o.Add_Component<Canvas>();
        canvas.Sort_Order = 1000;
        var panel = Ui_Factory.Panel(engine, o, "notice_Strip", new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(1000, 150), new Vector4(0.12f, 0.1f, 0.16f, 0.88f), 40);
        panel.Pivot = new Vector2(0.5f, 1f);
        var text = Ui_Factory.Label(engine, panel.Game_Object, "notice_Text", "", new Vector2(0.5f, 0.5f), 36, Vector4.One);
        var board = o.Add_Component<Notice_Board>();
        board.label = text;
        board.strip = panel.Game_Object;
        panel.Game_Object.Set_Active(false);
        engine.Dont_Destroy_On_Load(o);
        instance = board;
        return o;
    }

    /// <summary>Shows a notice now (a newer one replaces an older one).</summary>
    public void Show(string text)
    {
        label.Text = text;
        strip.Set_Active(true);
        hide_At = Engine.Clock.Time + Shown_For;
        Log.Info("notice shown: " + text);
    }

    protected internal override void Update()
    {
        if (Engine.Services.Store.Take_Notice() is string notice) Show(notice);
        if (strip.Active_Self && Engine.Clock.Reached(hide_At)) strip.Set_Active(false);
    }
}
