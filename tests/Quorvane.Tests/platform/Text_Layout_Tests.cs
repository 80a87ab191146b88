/*
 * Checks how Text_Layout.Wrap breaks text into lines, with a made-up measure of 10 units per
 * character so that widths can be counted in letters.
 */
using System.Numerics;
using Quorvane.Platform;
using Quorvane.Platform.Ui;

namespace Quorvane.Tests.Platform;

public class Text_Layout_Tests
{
    static float Width(string s) => s.Length * 10f;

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
        // The leftover entry shows that Wrap empties the list it is given.
        var lines = new List<string> { "stale" };
        float widest = Text_Layout.Wrap(text, letters * 10f, Width, lines);
        Assert.Equal(expected, string.Join("|", lines));
        // Max throws on an empty list, so empty text has to give one empty line.
        Assert.Equal(lines.Max(l => Width(l)), widest);
        Assert.All(lines, l => Assert.True(Width(l) <= letters * 10f, l));
    }
}
