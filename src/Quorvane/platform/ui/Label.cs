using System.Globalization;
using System.Numerics;

namespace Quorvane.Platform.Ui;

public enum Text_Align { Left, Center, Right }

/// <summary>
/// Text, sized in reference units. Its words come from a localisation term (looked up again
/// whenever the language changes) or, for numbers and names, are set directly. Long text
/// wraps inside the label's box when <see cref="Wrap"/> is on, and shrinks to fit the box
/// when <see cref="Shrink_To_Fit"/> is on; the drawing side does both.
/// </summary>
public sealed class Label : Widget
{
    string text = "";
    string term = "";
    object[]? args;
    string looked_Up = "";
    string suffix = "";
    string? value_Shown;
    int looked_Up_Version = -1;
    long number = long.MinValue;

    public float Font_Size { get; set; } = 48;
    public bool Bold { get; set; }
    public Vector4 Color { get; set; } = Vector4.One;
    public Text_Align Align { get; set; } = Text_Align.Center;
    public bool Wrap { get; set; }
    public bool Shrink_To_Fit { get; set; } = true;
    /// <summary>Space between wrapped lines, as a share of the font size.</summary>
    public float Line_Spacing { get; set; } = 1.15f;

    /// <summary>
    /// Room kept free at the right of the box, in reference units (a pad's glyph sits there on a
    /// button): the text is laid out, centred and shrunk in what is left.
    /// </summary>
    public float Reserved_Right { get; set; }

    public override Screen_Rect Screen_Rectangle
    {
        get
        {
            var r = base.Screen_Rectangle;
            if (Reserved_Right <= 0) return r;
            float cut = MathF.Min(Reserved_Right * (Canvas?.Pixel_Scale ?? 1f) * Cumulative_Scale.X, r.Width * 0.6f);
            return r with { Width = r.Width - cut };
        }
    }

    /// <summary>
    /// How much larger than made this text is still to be drawn for the player's text size: the
    /// text size, less what the card it stands on has already grown by to give it room (never
    /// below 1).
    /// </summary>
    public float Text_Scale => MathF.Max(1f, Comfort.Text_Scale / MathF.Max(1e-3f, Cumulative_Growth));

    /// <summary>The localisation term shown, or "" when the text is set directly.</summary>
    public string Term => term;

    /// <summary>What the label shows now.</summary>
    public string Text
    {
        get
        {
            if (term.Length == 0) return text;
            if (looked_Up_Version != Localization.Version)
            {
                looked_Up = value_Shown is not null ? Localization.Name_Value(term, value_Shown)
                    : (args is null ? Localization.Get(term) : Localization.Format(term, args)) + suffix;
                looked_Up_Version = Localization.Version;
            }
            return looked_Up;
        }
        set
        {
            text = value ?? "";
            term = "";
            suffix = "";
            value_Shown = null;
            args = null;
            number = long.MinValue;
        }
    }

    /// <summary>Shows a term's text in the current language, with {0}... filled from <paramref name="format_Args"/>.</summary>
    public void Set_Term(string key, params object[] format_Args)
    {
        if (key == term && format_Args.Length == 0 && args is null && suffix.Length == 0 && value_Shown is null) return;
        term = key;
        suffix = "";
        value_Shown = null;
        args = format_Args.Length == 0 ? null : format_Args;
        looked_Up_Version = -1;
        number = long.MinValue;
    }

    /// <summary>Shows a term's text followed by <paramref name="after"/> (a number, a separator).</summary>
    public void Set_Term_With(string key, string after)
    {
        if (key == term && after == suffix && args is null) return;
        Set_Term(key);
        value_Shown = null;
        suffix = after;
        looked_Up_Version = -1;
    }

    /// <summary>
    /// Shows a term's text, a colon and a value ("Level: 7"), with the colon set as the current
    /// language sets it (French puts a no-break space before it).
    /// </summary>
    public void Set_Term_Value(string key, string shown_Value)
    {
        if (key == term && shown_Value == value_Shown && args is null) return;
        Set_Term(key);
        value_Shown = shown_Value;
        looked_Up_Version = -1;
    }

    /// <summary>Shows a whole number; the same number again makes no new string.</summary>
    public void Set_Number(long value)
    {
        if (value == number && term.Length == 0) return;
        Text = value >= 0 && value < Small_Numbers.Length ? Small_Numbers[value] : value.ToString(CultureInfo.InvariantCulture);
        number = value;
    }

    // Counters and clocks show small numbers over and over: their texts are made once.
    static readonly string[] Small_Numbers = Enumerable.Range(0, 1000).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();
}
