/*
 * Builds a modal card over the window and runs its three buttons until it is closed. Show does all
 * the construction and fills every widget field, so it is the way to get a usable sheet. The
 * button handlers and the layer's back action then call the instance methods, all of which do
 * nothing once closing is set. Close starts the exit animation, and a sequence destroys the canvas
 * object afterwards.
 */
using System.Numerics;
using Quorvane.Platform;
using Quorvane.Platform.Ui;
using Quorvane.Shell;

namespace Quorvane.Play;

/// <summary>
/// The window's share sheet after a picture is made: where it was saved, a button that opens
/// that folder, one that copies the share text to the clipboard, and Close (also Escape).
/// </summary>
public sealed class Share_Sheet : Component
{
    const float Show_Time = 0.22f, Hide_Time = 0.16f;

    /// <summary>
    /// Null until Show assigns them; Close relies on both.
    /// </summary>
    Panel card = null!;
    Ui_Layer layer = null!;
    bool closing;

    public string Picture_Path { get; private set; } = "";
    public Label Where { get; private set; } = null!;
    public Button Open_Folder_Button { get; private set; } = null!;
    public Button Copy_Text_Button { get; private set; } = null!;
    public Button Close_Button { get; private set; } = null!;
    /// <summary>
    /// Turns false as soon as Close begins, while the object still exists for the length of the
    /// exit animation.
    /// </summary>
    public bool Is_Open => !closing && !Destroyed;

    public static Share_Sheet Show(Engine engine, string picture_Path)
    {
        // Assigned inside the build callback and used after it, so Run_Build has to finish the
        // callback before it returns.
        Share_Sheet sheet = null!;
        engine.Run_Build(() =>
        {
            var canvas = Ui_Factory.Canvas(engine, "share_Sheet", 780);
            var root = canvas.Game_Object;
            sheet = root.Add_Component<Share_Sheet>();
            sheet.Picture_Path = picture_Path;
            Ui_Factory.Dim(engine, root, "share_Sheet_Dim");
            bool wide = canvas.Wide;
            // A wide window at a larger text size: the card is as tall as the window and its buttons
            // stand in a column, each wide enough for its caption at the size asked.
            bool grown = wide && Comfort.Text_Scale > 1f;
            // grown already implies wide, so it is tested first. A wide canvas at text scale 1
            // gets 1300 x 760, at 1.2 it gets 1400 x 1032, and a narrow one gets 940 x 1120 at
            // either scale.
            var size = grown ? new Vector2(1400, 1032) : wide ? new Vector2(1300, 760) : new Vector2(940, 1120);
            sheet.card = Ui_Factory.Card(engine, root, "share_Sheet_Card", size);
            var o = sheet.card.Game_Object;
            var top = new Vector2(0.5f, 0);
            Ui_Factory.Image(engine, o, "share_Sheet_Icon", "share", top, new Vector2(0, grown ? 100 : 110), new Vector2(110, 110), Style.Primary.Color);
            Ui_Factory.Text(engine, o, "share_Sheet_Title", "Share/sheet_header_text", Style.Header, top, new Vector2(0, grown ? 215 : 230), new Vector2(size.X - 120, grown ? 112 : 100));
            sheet.Where = Ui_Factory.Text(engine, o, "share_Sheet_Where", "", new Text_Style(38, false, Style.Ink_Soft), top, new Vector2(0, grown ? 420 : wide ? 360 : 390),
                new Vector2(size.X - 120, grown ? 262 : wide ? 130 : 200), wrap: true);
            sheet.Where.Set_Term("Share/saved_in_text", picture_Path);
            var buttons = new List<Widget>();
            // Three 360 buttons take 1080 of the 1300 card and fit in a row; at 1000 each they
            // need a column. The narrow card gives 940 - 200 = 740.
            var button_Size = grown ? new Vector2(1000, 130) : wide ? new Vector2(360, 130) : new Vector2(size.X - 200, 120);
            var bottom = new Vector2(0.5f, 1);
            // The buttons start at a zero offset; the Layout call below places them according to
            // the card's shape.
            sheet.Open_Folder_Button = Ui_Factory.Text_Button(engine, o, "share_Open_Folder", "Share/open_folder_text", Style.Secondary, bottom, Vector2.Zero, button_Size, sheet.Open_Folder, icon: "right");
            sheet.Copy_Text_Button = Ui_Factory.Text_Button(engine, o, "share_Copy_Text", "Share/copy_text_text", Style.Primary, bottom, Vector2.Zero, button_Size, sheet.Copy_Text, icon: "share");
            sheet.Close_Button = Ui_Factory.Text_Button(engine, o, "share_Close", "Share/close_text", Style.Quiet, bottom, Vector2.Zero, button_Size, sheet.Close, icon: "close");
            buttons.Add(sheet.Open_Folder_Button);
            buttons.Add(sheet.Copy_Text_Button);
            buttons.Add(sheet.Close_Button);
            if (grown) Layout.Column(buttons, 20, new Vector2(0, -252));
            else if (wide) Layout.Row(buttons, 30, new Vector2(0, -110));
            else Layout.Column(buttons, 24, new Vector2(0, -250));
            Caption_Row.Share(new[] { sheet.Open_Folder_Button, sheet.Copy_Text_Button, sheet.Close_Button });
            sheet.layer = Ui_Factory.Layer(root, modal: true, on_Back: sheet.Close);
            sheet.layer.Default_Focus = sheet.Copy_Text_Button;
            // Blocked for the same time as the pop-in tween started below; change the two
            // together.
            sheet.layer.Block_For(Show_Time);
        });
        Ui_Tween.Pop_In(sheet.card, Show_Time);
        return sheet;
    }

    static void Touch() => Globals_Resources_Sound_Container.Instance?.play_Sound(Constants.sound_Touch_Low_Intensity);

    /// <summary>
    /// Negative infinity makes the first press pass at any clock time, since the difference is then
    /// infinite and not below 1.0.
    /// </summary>
    double folder_Opened_At = double.NegativeInfinity;

    public void Open_Folder()
    {
        // A double press opens one file manager, not two.
        if (closing || Engine.Clock.Time - folder_Opened_At < 1.0) return;
        // Stamped before the launch, so a failed attempt also holds off the next press.
        folder_Opened_At = Engine.Clock.Time;
        Touch();
        // For /home/a/pic.png this is /home/a. A root path has no parent and yields null, so the
        // path itself is used.
        string folder = Path.GetDirectoryName(Picture_Path) ?? Picture_Path;
        bool opened = false;
        try { opened = Engine.Services.Open_Folder(folder); }
        // The system launcher is the outside world: its failure is only logged.
        catch (Exception e) { Log.Error("share: opening the folder", e); }
        // A false result and an exception both leave opened false and end in this one notice.
        if (!opened) Notice_Board.Instance?.Show(Localization.Format("Share/open_folder_failed_text", folder));
    }

    public void Copy_Text()
    {
        if (closing) return;
        Touch();
        try
        {
            // The service is a delegate that can be null; the local keeps the check and the call
            // on the same one.
            var clipboard = Engine.Services.Set_Clipboard_Text;
            if (clipboard is null) { Log.Warn("share: there is no clipboard here"); return; }
            clipboard(Localization.Get("Constant_Strings/check_out_google_constant_text"));
            // Reached only when the clipboard call did not throw.
            Notice_Board.Instance?.Show(Localization.Get("Share/copied_text"));
        }
        // The clipboard belongs to the X server: its failure is only logged.
        catch (Exception e)
        {
            Log.Error("share: copying the text", e);
        }
    }

    public void Close()
    {
        if (closing) return;
        // Set before anything else so that a second press or Escape cannot start another exit.
        closing = true;
        Touch();
        // 0.16 + 1 outlasts the wait in Close_After, so the block does not lapse before the sheet
        // is destroyed.
        layer.Block_For(Hide_Time + 1);
        Ui_Tween.Pop_Out(card, Hide_Time);
        Start_Sequence(Close_After());
    }

    System.Collections.IEnumerator Close_After()
    {
        yield return new Wait(Hide_Time);
        // The sheet sits on the canvas's own object, so this removes the canvas along with it.
        Engine.Destroy(Game_Object);
    }
}
