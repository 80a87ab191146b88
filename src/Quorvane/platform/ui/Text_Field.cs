using System.Numerics;

namespace Quorvane.Platform.Ui;

/// <summary>
/// A one-line box the player types into: the typed characters arrive through
/// <see cref="Input.Text"/>, Backspace takes the last one off. It sits on a panel with a label
/// child; <see cref="Take_Key"/> is given to its layer's key hook so Backspace and Space go to
/// the text rather than to the layer. The caret blinks by switching between two strings made
/// when the text changes, so a field at rest makes no garbage.
/// </summary>
public sealed class Text_Field : Component
{
    string text = "";
    string with_Caret = "|";
    Label label = null!;

    public int Max_Length { get; set; } = 24;

    public string Text
    {
        get => text;
        set
        {
            text = value.Length > Max_Length ? value[..Max_Length] : value;
            with_Caret = text + "|";
        }
    }

    public static Text_Field Create(Engine engine, GameObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, float font_Size)
    {
        var box = Ui_Factory.Panel(engine, parent, name, anchor, offset, size, Vector4.One, 28);
        box.Outline = 4;
        box.Outline_Color = new Vector4(0.33f, 0.62f, 1f, 1f);
        var f = box.Game_Object.Add_Component<Text_Field>();
        f.label = Ui_Factory.Text(engine, box.Game_Object, name + "_Text", "", new Text_Style(font_Size, true, Style.Ink), new Vector2(0.5f, 0.5f), Vector2.Zero,
            new Vector2(size.X - 60, size.Y - 20));
        f.label.Align = Text_Align.Left;
        return f;
    }

    public Label Label => label;

    /// <summary>For the layer's key hook: Backspace deletes, Space is typed; everything else is left to the layer.</summary>
    public bool Take_Key(Key_Press k)
    {
        if (!Game_Object.Active_In_Hierarchy) return false;
        if (k.Key == Key.Backspace)
        {
            if (text.Length > 0) Text = text[..^(char.IsLowSurrogate(text[^1]) && text.Length > 1 ? 2 : 1)];
            return true;
        }
        // A space is also reported as typed text; the key itself must not press a button. So
        // with a letter, digit or sign, even one bound to an action: it is typed, not acted on.
        return k.Key == Key.Space || Is_Typing_Key(k.Physical);
    }

    static bool Is_Typing_Key(Physical_Key key) =>
        key is >= Physical_Key.A and <= Physical_Key.Digit_9 or >= Physical_Key.Minus and <= Physical_Key.Grave;

    protected internal override void Update()
    {
        string typed = Engine.Input.Text;
        if (typed.Length > 0 && text.Length < Max_Length) Text = text + typed;
        bool caret = ((int)(Engine.Clock.Time * 2)) % 2 == 0;
        var shown = caret ? with_Caret : text;
        if (!ReferenceEquals(label.Text, shown)) label.Text = shown;
    }
}
