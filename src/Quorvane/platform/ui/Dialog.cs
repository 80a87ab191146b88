using System.Numerics;

namespace Quorvane.Platform.Ui;

/// <summary>One button of a dialog: its caption's term, what it does, how it looks.</summary>
public readonly record struct Dialog_Button(string Term, Action? Action, Button_Style Style);

/// <summary>
/// A question in the window: a title, a message and up to three buttons over a dimmed
/// screen. It takes every press and key while it is up; Escape answers with the last button
/// (the cancelling one). A button closes the dialog and then acts; the dialog acts once.
/// </summary>
public sealed class Dialog : Component
{
    public const float Show_Time = 0.22f, Hide_Time = 0.16f;

    Panel card = null!;
    Ui_Layer layer = null!;
    bool closing;

    public IReadOnlyList<Button> Buttons { get; private set; } = Array.Empty<Button>();
    public Label Title { get; private set; } = null!;
    public Label Message { get; private set; } = null!;

    /// <summary>What a dialog's button sounds like; the game sets it once at start.</summary>
    public static Action? Click_Feedback { get; set; }

    /// <summary>Up and not yet answered.</summary>
    public bool Is_Open => !closing && !Destroyed;

    /// <summary>Shows a dialog now; its texts are localisation terms (an empty title leaves the title out).</summary>
    public static Dialog Show(Engine engine, string title_Term, string message_Term, params Dialog_Button[] buttons)
    {
        if (buttons.Length is < 1 or > 3) throw new ArgumentException("a dialog has one to three buttons");
        Dialog d = null!;
        engine.Run_Build(() =>
        {
            var canvas = Ui_Factory.Canvas(engine, "Dialog", 800);
            var root = canvas.Game_Object;
            d = root.Add_Component<Dialog>();
            Ui_Factory.Dim(engine, root);
            bool wide = canvas.Wide;
            var size = wide ? new Vector2(1180, 640) : new Vector2(940, 820);
            d.card = Ui_Factory.Card(engine, root, "dialog_Card", size);
            var body = d.card.Game_Object;
            bool titled = title_Term.Length > 0;
            d.Title = Ui_Factory.Text(engine, body, "dialog_Title", title_Term, Style.Header, new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(size.X - 120, 120), wrap: true);
            d.Title.Game_Object.Set_Active(titled);
            float message_Top = titled ? 190 : 80, buttons_Room = buttons.Length == 3 && !wide ? 400 : 190;
            d.Message = Ui_Factory.Text(engine, body, "dialog_Message", message_Term, Style.Body, new Vector2(0.5f, 0),
                new Vector2(0, message_Top + (size.Y - message_Top - buttons_Room) / 2), new Vector2(size.X - 120, size.Y - message_Top - buttons_Room), wrap: true);
            var list = new List<Button>();
            var widgets = new List<Widget>();
            for (int i = 0; i < buttons.Length; i++)
            {
                var wanted = buttons[i];
                var b = Ui_Factory.Text_Button(engine, body, "dialog_Button_" + i, wanted.Term, wanted.Style, new Vector2(0.5f, 1), Vector2.Zero,
                    new Vector2(buttons.Length == 3 && !wide ? size.X - 200 : (size.X - 120 - 40 * (buttons.Length - 1)) / buttons.Length, 130), () => { });
                var action = wanted.Action;
                b.On_Click = () => d.Answer(action);
                list.Add(b);
                widgets.Add(b);
            }
            if (list.Count > 1) Caption_Row.Share(list);
            if (buttons.Length == 3 && !wide)
            {
                // Three buttons stack on a tall window so their captions stay readable.
                for (int i = 0; i < 3; i++) list[i].Size = new Vector2(size.X - 200, 100);
                Layout.Column(widgets, 24, new Vector2(0, -215));
            }
            else Layout.Row(widgets, 40, new Vector2(0, -110));
            d.Buttons = list;
            var last = buttons[^1].Action;
            d.layer = Ui_Factory.Layer(root, modal: true, on_Back: () => d.Answer(last));
            d.layer.Default_Focus = list[0];
            d.layer.Back_Button = list[^1];
            d.layer.Block_For(Show_Time);
        });
        Ui_Tween.Pop_In(d.card, Show_Time);
        return d;
    }

    /// <summary>
    /// Focuses the last (cancelling) button when the dialog comes up: a question that ends
    /// something (quitting, skipping, erasing) answers the safe way to a quick Enter.
    /// </summary>
    public Dialog Focus_Cancel()
    {
        layer.Default_Focus = Buttons[^1];
        return this;
    }

    /// <summary>Closes the dialog without answering.</summary>
    public void Close() => Answer(null);

    void Answer(Action? action)
    {
        if (closing) return;
        closing = true;
        if (action != null) Click_Feedback?.Invoke();
        layer.Block_For(Hide_Time + 1);
        Ui_Tween.Pop_Out(card, Hide_Time);
        Start_Sequence(Close_Then(action));
    }

    System.Collections.IEnumerator Close_Then(Action? action)
    {
        yield return new Wait(Hide_Time);
        Engine.Destroy(Game_Object);
        try { action?.Invoke(); }
        // The player's answer fails quietly: the dialog is already closed.
        catch (Exception e) { Log.Error("dialog answer failed", e); }
    }
}
