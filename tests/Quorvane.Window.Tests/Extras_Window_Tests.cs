using System.Globalization;
using static Quorvane.Window.Tests.Screen_Colours;

namespace Quorvane.Window.Tests;

/// <summary>
/// The extras screen in the real window: the menu, each panel opened with the keyboard and
/// photographed, and the character pages turned with a real mouse drag, tall and wide.
/// </summary>
public class Extras_Window_Tests
{

    // The lit green of a happy character's block.
    static bool Block_Green(byte r, byte g, byte b) => g > 110 && g - r > 50 && g - b > 50;

    public static IEnumerable<object[]> Sizes => new[] { new object[] { 540, 960 }, new object[] { 1920, 1080 } };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Each_extras_panel_opens_by_keys_and_the_characters_turn_with_a_real_drag(int width, int height)
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is null) throw new InvalidOperationException("run under xvfb-run -a");
        using var w = new Game_Window(width, height, "--extras");
        w.Find_Window();
        Assert.True(w.Wait_For("scene Extras_Scene loaded", 30_000), w.Log_Text);
        Thread.Sleep(1200);
        string Shot(string name) => Path.Combine(w.Folder, $"extras-{name}-{width}x{height}.png");

        var menu = w.Screenshot(Shot("menu"));
        Assert.True(Share(menu, Block_Green) > 0.01, "no character block on the menu: " + Shot("menu"));
        Assert.True(Share(menu, Orange) > 0.01, "no statistics button on the menu: " + Shot("menu"));

        // The statistics button has the focus: Enter opens it.
        w.Keys("Return");
        Thread.Sleep(700);
        var stats = w.Screenshot(Shot("statistics"));
        Assert.True(Share(stats, Card) > 0.25, "the statistics card is not up: " + Shot("statistics"));

        // Each panel pops in and takes no keys until it has: a player's pause between keys.
        void Back_To_Menu()
        {
            w.Keys("Escape");
            Thread.Sleep(500);
        }
        Back_To_Menu();
        w.Keys("Down", "Down", "Return");
        Thread.Sleep(700);
        var about = w.Screenshot(Shot("about"));
        Assert.True(Share(about, Card) > 0.25, "the about card is not up: " + Shot("about"));

        // Back on the menu the focus is on About, which opened the panel: the characters are just above.
        Back_To_Menu();
        w.Keys("Up", "Return");
        Assert.True(w.Wait_For("characters: at rest on page 0", 5000), w.Log_Text);
        Thread.Sleep(500);
        var first = w.Screenshot(Shot("characters"));
        Assert.True(Share(first, Block_Green) > 0.01, "no character block on the first page: " + Shot("characters"));

        // A drag from right to left across the pages, in small steps as a hand makes it.
        bool tall = width < height;
        int cy = tall ? height * 410 / 960 : height * 530 / 1080;
        int x0 = tall ? width * 400 / 540 : width * 1200 / 1920, x1 = tall ? width * 140 / 540 : width * 780 / 1920;
        string S(int v) => v.ToString(CultureInfo.InvariantCulture);
        int from = w.Log_Length;
        w.Mouse("mousemove", "--window", w.Window, S(x0), S(cy), "mousedown", "1");
        for (int i = 1; i <= 12; i++)
        {
            w.Mouse("mousemove", "--window", w.Window, S(x0 + (x1 - x0) * i / 12), S(cy));
            Thread.Sleep(25);
        }
        w.Mouse("mouseup", "1");
        Assert.True(w.Wait_For("characters: at rest on page 1", 5000, from), "the drag did not turn the page; the log:\n" + w.Log_Text);
        Thread.Sleep(300);
        w.Screenshot(Shot("characters-dragged"));

        // The arrow keys turn it back, and Enter chooses.
        from = w.Log_Length;
        w.Keys("Left");
        Assert.True(w.Wait_For("characters: at rest on page 0", 5000, from), w.Log_Text);
        w.Keys("Right", "Right", "Return");
        Assert.True(w.Wait_For("character chosen: Male_Pirate", 5000, from), w.Log_Text);
        Thread.Sleep(400);
        w.Screenshot(Shot("characters-chosen"));
    }
}
