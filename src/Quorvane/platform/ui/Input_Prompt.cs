using System.Numerics;

namespace Quorvane.Platform.Ui;

/// <summary>
/// A small badge on a button naming what presses it without the pointer: the key its action has
/// (following the bindings) after a key or the mouse was used last, or the pad's button glyph
/// after the pad was. It changes only when the device or the key does, so at rest it makes nothing.
/// </summary>
public sealed class Input_Prompt : Component
{
    Key_Action action;
    string pad_Glyph = "";
    Panel plate = null!;
    Label key_Label = null!;
    Image pad_Image = null!;
    Input_Device shown_Device = (Input_Device)(-1);
    Physical_Key shown_Key = (Physical_Key)(-1);
    int shown_Language = -1;

    /// <summary>Turns a key into the text the badge shows (the controls panel's names); set by the game at start.</summary>
    public static Func<Physical_Key, string> Key_Text { get; set; } = static k => Key_Names.Name_Of(k);

    public const float Height = 60;

    /// <summary>Puts a badge at the lower right of <paramref name="button"/> for <paramref name="action"/>, with the pad's <paramref name="pad_Glyph"/> icon.</summary>
    public static Input_Prompt Attach(Engine engine, Button button, Key_Action action, string pad_Glyph)
    {
        var plate = Ui_Factory.Panel(engine, button.Game_Object, button.Game_Object.Name + "_Prompt", new Vector2(1, 1), new Vector2(-6, -6), new Vector2(Height, Height), new Vector4(0.20f, 0.16f, 0.32f, 0.88f), Height / 2);
        plate.Pivot = new Vector2(1, 1);
        var p = plate.Game_Object.Add_Component<Input_Prompt>();
        p.action = action;
        p.pad_Glyph = pad_Glyph;
        p.plate = plate;
        p.key_Label = Ui_Factory.Label(engine, plate.Game_Object, plate.Game_Object.Name + "_Key", "", new Vector2(0.5f, 0.5f), 34, Vector4.One, bold: true);
        p.key_Label.Size = new Vector2(Height - 12, Height - 10);
        p.pad_Image = Ui_Factory.Image(engine, plate.Game_Object, plate.Game_Object.Name + "_Pad", pad_Glyph, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(Height - 8, Height - 8), Vector4.One);
        p.Show();
        return p;
    }

    /// <summary>What the badge shows now: the pad's glyph, or the key's text.</summary>
    public bool Shows_Pad => pad_Image.Game_Object.Active_Self;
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
        bool pad = device == Input_Device.Pad;
        pad_Image.Game_Object.Set_Active(pad);
        key_Label.Game_Object.Set_Active(!pad);
        if (pad)
        {
            plate.Size = new Vector2(Height, Height);
            plate.Anchor = new Vector2(1, 1);
            plate.Pivot = new Vector2(1, 1);
            plate.Offset = new Vector2(-6, -6);
            plate.Alpha = 1f;
            return;
        }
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
