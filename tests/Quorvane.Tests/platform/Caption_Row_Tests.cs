/*
 * Checks that captions sharing a row end up at one font size, on a headless game. Row builds the
 * buttons, Caption_Row.Share ties them together, and a stepped frame must pass before Sizes reads
 * the labels' font sizes back. The cases cover a row that fits at 52, rows held down by their
 * longest caption, and a row whose text changes after it was shared.
 */
using System.Numerics;
using Quorvane.Platform;
using Quorvane.Platform.Ui;

namespace Quorvane.Tests.Platform;

/// <summary>Buttons that stand together show their captions at one size, as large as the longest lets them be.</summary>
public class Caption_Row_Tests
{
    static List<Button> Row(Headless_Game g, params string[] captions)
    {
        var canvas = Ui_Factory.Canvas(g.Engine, "row_Canvas", 5).Game_Object;
        var buttons = new List<Button>();
        for (int i = 0; i < captions.Length; i++)
        {
            var b = Ui_Factory.Text_Button(g.Engine, canvas, "b" + i, "", Style.Quiet, new Vector2(0.5f, 0.5f), new Vector2(0, i * 150), new Vector2(500, 130), () => { }, icon: "play");
            // The button is made with an empty caption and the text set on its first child's
            // label. Sizes reads the same child, so both break if the label stops being child 0.
            b.Game_Object.Children[0].Get_Component<Label>()!.Text = captions[i];
            buttons.Add(b);
        }
        return buttons;
    }

    static float[] Sizes(List<Button> row) => row.Select(b => b.Game_Object.Children[0].Get_Component<Label>()!.Font_Size).ToArray();

    [Theory]
    // captions: the size they share (the estimate sets a bold letter 0.62 of the size wide)
    [InlineData(new[] { "Play", "Help", "Quit" }, 52f)]
    [InlineData(new[] { "Menu", "Next level", "A much longer caption" }, 20.4f)]
    [InlineData(new[] { "Menu", "Menu principal", "Niveau suivant" }, 37.68f)]
    public void The_captions_of_a_row_share_the_size_at_which_the_longest_fits(string[] captions, float shared)
    {
        var g = new Headless_Game();
        var row = Row(g, captions);
        var caption_Row = Caption_Row.Share(row);
        g.Step();
        // The expected size has a floor of 28, so the 20.4 case expects 28. Precision 0 compares
        // whole numbers: 37.68 matches any size that rounds to 38.
        Assert.Equal(Math.Max(shared, 28f), caption_Row.Size, 0);
        Assert.All(Sizes(row), s => Assert.Equal(caption_Row.Size, s, 3));
    }

    [Fact]
    public void A_longer_caption_shrinks_the_row_and_a_shorter_one_lets_it_grow_back_to_its_made_size()
    {
        var g = new Headless_Game();
        var row = Row(g, "Play", "Help");
        // Share is called just once; the later text changes must be picked up by stepping alone.
        Caption_Row.Share(row);
        g.Step();
        Assert.All(Sizes(row), s => Assert.Equal(52f, s));
        var second = row[1].Game_Object.Children[0].Get_Component<Label>()!;
        second.Text = "Menu principal";
        g.Step();
        float smaller = Sizes(row)[0];
        Assert.True(smaller < 52f && smaller >= Text_Layout.Min_Readable_Size, "shared " + smaller);
        Assert.All(Sizes(row), s => Assert.Equal(smaller, s));
        second.Text = "Menu";
        g.Step();
        Assert.All(Sizes(row), s => Assert.Equal(52f, s));
    }
}
