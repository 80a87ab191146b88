using System.Numerics;

namespace Quorvane.Shell;

/// <summary>
/// One row of the sky colour table: a numbered, named pair of colours for the vertical
/// gradient behind the menus and levels. Colours are (r, g, b, a) in 0..1, kept exactly as
/// the row's colour texts give them (alpha included).
/// </summary>
public sealed class Background_Gradient
{
    /// <summary>The row's number as written in the table (not always its index: see row 43).</summary>
    public readonly int overall_LevelNumber;
    public readonly string color_Name;
    public readonly Vector4 top_Color;
    public readonly Vector4 bottom_Color;

    /// <summary>Note the argument order: the bottom colour comes before the top one.</summary>
    public Background_Gradient(int overall_LevelNumber, string color_Name, string bottom_Color_Html, string top_Color_Html)
    {
        this.overall_LevelNumber = overall_LevelNumber;
        this.color_Name = color_Name;
        bottom_Color = parse_Html_Color(bottom_Color_Html);
        top_Color = parse_Html_Color(top_Color_Html);
    }

    /// <summary>
    /// Reads an HTML colour code: "#" and then six hex digits (red, green, blue; alpha 1) or
    /// eight (the last pair is alpha), in either case. Anything else - no "#", another
    /// length, spaces, signs, non-hex characters - throws a <see cref="FormatException"/>
    /// whose message quotes the text.
    /// </summary>
    public static Vector4 parse_Html_Color(string text)
    {
        if (text is null) throw new FormatException("not an HTML colour: null");
        if ((text.Length != 7 && text.Length != 9) || text[0] != '#')
            throw new FormatException("not an HTML colour: \"" + text + "\" (expected # and 6 or 8 hex digits)");
        Span<float> channels = stackalloc float[4];
        channels[3] = 1f;
        for (int c = 0; c < (text.Length - 1) / 2; c++)
        {
            int high = Hex_Value(text[1 + 2 * c]), low = Hex_Value(text[2 + 2 * c]);
            if (high < 0 || low < 0)
                throw new FormatException("not an HTML colour: \"" + text + "\" (bad hex digit)");
            channels[c] = (high * 16 + low) / 255f;
        }
        return new Vector4(channels[0], channels[1], channels[2], channels[3]);
    }

    static int Hex_Value(char ch) => ch switch
    {
        >= '0' and <= '9' => ch - '0',
        >= 'a' and <= 'f' => ch - 'a' + 10,
        >= 'A' and <= 'F' => ch - 'A' + 10,
        _ => -1,
    };

    public override string ToString() => overall_LevelNumber + " " + color_Name;
}
