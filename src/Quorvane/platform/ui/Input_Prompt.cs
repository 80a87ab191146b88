using System.Numerics;

namespace Quorvane.Platform.Ui;

/// <summary>
/// A small badge on a button naming the key its action has (following the bindings), shown after
/// a key or the mouse was used last. After the pad was, it steps aside for the pad's glyphs, which
/// <see cref="Pad_Prompts"/> puts on the button as on every other (the action's key is the
/// button's <see cref="Button.Shortcut"/>). It changes only when the device or the key does, so at
/// rest it makes nothing.
/// </summary>
public sealed class Input_Prompt : Component
{
    Key_Action action;
    Button button = null!;
    Panel plate = null!;
    Label key_Label = null!;
    Input_Device shown_Device = (Input_Device)(-1);
    Physical_Key shown_Key = (Physical_Key)(-1);
    int shown_Language = -1;

    /// <summary>Turns a key into the text the badge shows (the controls panel's names); set by the game at start.</summary>
    public static Func<Physical_Key, string> Key_Text { get; set; } = static k => Key_Names.Name_Of(k);

    public const float Height = 60;

    /// <summary>Puts a badge at the lower right of <paramref name="button"/> for <paramref name="action"/>; the action's key becomes the button's shortcut.</summary>
    public static Input_Prompt Attach(Engine engine, Button button, Key_Action action)
    {
        var plate = Ui_Factory.Panel(engine, button.Game_Object, button.Game_Object.Name + "_Prompt", new Vector2(1, 1), new Vector2(-6, -6), new Vector2(Height, Height), new Vector4(0.20f, 0.16f, 0.32f, 0.88f), Height / 2);
        plate.Pivot = new Vector2(1, 1);
        var p = plate.Game_Object.Add_Component<Input_Prompt>();
        p.action = action;
        p.button = button;
        button.Shortcut = Key_Bindings.Game_Key(action);
        p.plate = plate;
        p.key_Label = Ui_Factory.Label(engine, plate.Game_Object, plate.Game_Object.Name + "_Key", "", new Vector2(0.5f, 0.5f), 34, Vector4.One, bold: true);
        p.key_Label.Size = new Vector2(Height - 12, Height - 10);
        p.Show();
        return p;
    }

    /// <summary>Whether the button shows the pad's glyph now (and this badge steps aside), rather than the key's text.</summary>
    public bool Shows_Pad => button.Pad_Badge is { Showing: true } && plate.Alpha == 0f;
    public string Key_Shown => key_Label.Text;

    protected internal override void Update() => Show();

    void Show()
    {
        var input = Engine.Input;
        var device = input.Last_Device;
        var key = input.Bindings.Key_Of(action);
        if (device == shown_Device && key == shown_Key && shown_Language == Localization.Version) return;
        shown_Device = device;
        shown_Key = key;
        shown_Language = Localization.Version;
        // The pad's glyphs take this corner.
        if (device == Input_Device.Pad) { plate.Alpha = 0f; return; }
        string text = key == Physical_Key.None ? "" : Key_Text(key);
        key_Label.Text = text;
        // A longer name ("Space") widens the badge instead of shrinking below reading size.
        float width = text.Length <= 2 ? Height : MathF.Min(40 + 20 * text.Length, 220);
        plate.Size = new Vector2(width, Height);
        key_Label.Size = new Vector2(width - 14, Height - 10);
        // A short one sits on the button's lower right corner; a longer one on the middle of its lower edge, clear of the icon.
        bool corner = width <= Height;
        plate.Anchor = corner ? new Vector2(1, 1) : new Vector2(0.5f, 1);
        plate.Pivot = corner ? new Vector2(1, 1) : new Vector2(0.5f, 0.5f);
        plate.Offset = corner ? new Vector2(-6, -6) : Vector2.Zero;
        // An action without a key shows no badge (the plate stays, unseen, to keep listening).
        plate.Alpha = text.Length > 0 ? 1f : 0f;
    }
}
