/*
 * Checks how text is broken into lines and shrunk to fit a box. No font is involved: the tests
 * pass in simple measuring functions, so expected breaks and sizes can be worked out by counting
 * characters. Wrap fills a list with lines and returns the widest width, while Fit also chooses
 * the size to draw at.
 */
using System.Numerics;
using Quorvane.Platform;
using Quorvane.Platform.Ui;

namespace Quorvane.Tests.Platform;

public class Text_Layout_Tests
{
    static float Width(string s) => s.Length * 10f;

    /// <summary>
    /// Runs of spaces shrink to one, so "a  b   c" gives "a b", exactly 3 letters wide. A 15-letter
    /// word at width 6 splits into 6, 6 and 3.
    /// </summary>
    [Theory]
    // text, width in letters, lines joined by |
    [InlineData("the quick brown fox", 10, "the quick|brown fox")]
    [InlineData("the quick brown fox", 19, "the quick brown fox")]
    [InlineData("a  b   c", 3, "a b|c")]
    [InlineData("extraordinarily long", 6, "extrao|rdinar|ily|long")]
    [InlineData("go\nnow please", 6, "go|now|please")]
    [InlineData("", 5, "")]
    public void Wrap_breaks_at_spaces_and_inside_a_word_wider_than_the_line(string text, int letters, string expected)
    {
        // The old entry proves that Wrap clears the list before filling it.
        var lines = new List<string> { "stale" };
        float widest = Text_Layout.Wrap(text, letters * 10f, Width, lines);
        Assert.Equal(expected, string.Join("|", lines));
        // Max throws on an empty list of floats, so Wrap must leave at least one line in each
        // case.
        Assert.Equal(lines.Max(l => Width(l)), widest);
        Assert.All(lines, l => Assert.True(Width(l) <= letters * 10f, l));
    }

    /// <summary>
    /// In the last row the name alone is wider than 8 letters, so it starts right after "/a/" and
    /// is cut wherever the line is full.
    /// </summary>
    [Theory]
    // a path breaks after its separators, not inside a name; a plain long word still breaks where it must
    [InlineData("/home/player/pictures/Quorvane", 14, "/home/player/|pictures/|Quorvane")]
    [InlineData("saved in C:\\Users\\Ann\\Pictures\\Quorvane", 12, "saved in|C:\\Users\\|Ann\\Pictures|\\Quorvane")]
    [InlineData("https://quorvane.games/privacy-policy", 16, "https://|quorvane.games/|privacy-policy")]
    [InlineData("/a/verylongfoldername", 8, "/a/veryl|ongfolde|rname")]
    public void Wrap_breaks_a_path_at_its_separators(string text, int letters, string expected)
    {
        var lines = new List<string>();
        Text_Layout.Wrap(text, letters * 10f, Width, lines);
        Assert.Equal(expected, string.Join("|", lines));
        Assert.All(lines, l => Assert.True(Width(l) <= letters * 10f, l));
    }

    static float Sized(string s, float size) => s.Length * size * 0.5f;

    /// <summary>
    /// "Next level" has 10 characters, so its width is 5 times the size: 220 / 5 = 44, and the
    /// expected 43.56 is 1% under that. "Small print" starts at 20 and stays there, wrapping
    /// instead of growing to the least size.
    /// </summary>
    [Theory]
    // text, box width and height, size, wraps: the size it is drawn at and its lines
    [InlineData("Play", 400, 60, 48, false, 48, 1)]
    [InlineData("Next level", 220, 60, 48, false, 43.56f, 1)]
    [InlineData("Économie d'énergie : désactivée", 590, 100, 48, false, 37.68f, 1)]
    [InlineData("The folder could not be opened: /home/player/Pictures/Quorvane/with/a/long/path", 1000, 120, 30, false, 28, 2)]
    [InlineData("A long description that wraps onto many lines in a short box and must stay readable", 300, 60, 40, true, 28, 5)]
    [InlineData("Small print", 50, 20, 20, false, 20, 2)]
    public void A_text_shrinks_to_fit_but_never_below_the_readable_least_and_wraps_instead(string text, float width, float height, float size, bool wrap,
        float drawn_At, int line_Count)
    {
        var lines = new List<string>();
        float s = Text_Layout.Fit(text, width, height, size, Text_Layout.Min_Readable_Size, wrap, shrink: true, 1.15f, Sized, lines);
        Assert.Equal(drawn_At, s, 1);
        Assert.Equal(line_Count, lines.Count);
        // Wrapping may drop spaces at the breaks, so they are ignored here; no other character may
        // be lost.
        Assert.Equal(text.Replace(" ", ""), string.Concat(lines).Replace(" ", ""));
        // Only a line without a space, a single unbroken word, may stick out of the box.
        Assert.All(lines, l => Assert.True(Sized(l, s) <= width + 0.5f || !l.Contains(' '), l));
    }
}
