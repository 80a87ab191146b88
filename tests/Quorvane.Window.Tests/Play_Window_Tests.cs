using System.Diagnostics;
using System.Globalization;
using static Quorvane.Window.Tests.Screen_Colours;
using Quorvane.Play;

namespace Quorvane.Window.Tests;

/// <summary>
/// Level play in the real window with the keyboard alone: a level solved by keys, and the
/// pause, hint, failed and cleared panels photographed at a tall and a wide size and checked
/// for what must be on them.
/// </summary>
public class Play_Window_Tests
{
    static int Count(Png_Reader png, Func<byte, byte, byte, bool> match)
    {
        int n = 0;
        for (int y = 0; y < png.Height; y += 2)
            for (int x = 0; x < png.Width; x += 2)
            {
                var (r, g, b) = png.Pixel(x, y);
                if (match(r, g, b)) n++;
            }
        return n * 4;
    }

    static double Share(Png_Reader png, Func<byte, byte, byte, bool> match) => Count(png, match) / (double)(png.Width * png.Height);

    static bool Gold(byte r, byte g, byte b) => r > 215 && g > 150 && b < 120 && r - g < 90 && r - g > 10;

    /// <summary>A card with its main (orange) button on it fills the middle of the picture.</summary>
    static void Assert_Panel(Png_Reader png, string what, string path)
    {
        double card = Share(png, Card), orange = Share(png, Orange);
        Assert.True(card > 0.08, $"{what}: only {card:P1} of the window looks like the card ({path})");
        Assert.True(orange > 0.004, $"{what}: only {orange:P2} of the window looks like its main button ({path})");
    }

    /// <summary>
    /// Whether a picture shows a panel as <see cref="Assert_Panel"/> looks for it: what to wait for
    /// before checking it. A panel half faded in already shows so, so a panel that must take a key
    /// next is first given its entrance's time.
    /// </summary>
    static bool Panel_Shown(Png_Reader png) => Share(png, Card) > 0.08 && Share(png, Orange) > 0.004;

    /// <summary>Ends the game as the system would at log-out: SIGTERM, which it answers by closing cleanly.</summary>
    static void Terminate(Game_Window w)
    {
        using var kill = Process.Start("kill", new[] { "-TERM", w.Pid.ToString(CultureInfo.InvariantCulture) });
        kill?.WaitForExit(5000);
    }

    public static IEnumerable<object[]> Sizes => new[] { new object[] { 540, 960 }, new object[] { 1920, 1080 } };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void A_level_is_played_and_solved_with_the_keyboard_alone_through_the_hint_and_cleared_panels(int width, int height)
    {
        using var play = new Keyboard_Level_One(width, height);
        var w = play.Window;
        // Back and forth on column 0 until the move count passes the hint threshold; the level stays unsolved.
        int made = play.Past_The_Hint_Threshold();

        // Past the threshold the undo button is the hint button, and U opens its panel.
        w.Keys("u");
        // Its entrance takes this long, and until it is over the panel does not take Escape.
        Thread.Sleep(900);
        string hint = Path.Combine(w.Folder, $"hint-{width}x{height}.png");
        Assert_Panel(w.Screenshot_When(hint, Panel_Shown), "the hint panel", hint);
        // Escape cancels it; play goes on.
        w.Keys("Escape");
        Thread.Sleep(1100);

        play.Step_Until("selected (3,3)", "Right", "Right", "Right", "Down", "Return");
        play.Step_Until("level 1 solved in " + (made + 1) + " moves", "Up", "Return");

        // The cleared panel: its stars land one after the other.
        string cleared = Path.Combine(w.Folder, $"cleared-{width}x{height}.png");
        var png = w.Screenshot_When(cleared, p => Panel_Shown(p) && Share(p, Gold) > 0.004);
        Assert_Panel(png, "the cleared panel", cleared);
        Assert.True(Share(png, Gold) > 0.004, $"the stars are not lit ({cleared})");

        // Enter presses the focused button, next level.
        w.Keys_Until("playing level 2 ", "Return");
        Terminate(w);
        Assert.Equal(0, w.Exit_Code(10_000));
    }

    /// <summary>The challenge level, a class of its own so it runs beside the one above.</summary>
    public sealed class Challenge
    {
        [Theory]
        [MemberData(nameof(Sizes), MemberType = typeof(Play_Window_Tests))]
        public void A_challenge_level_pauses_runs_out_of_time_and_is_finished_by_skipping(int width, int height)
        {
            if (Environment.GetEnvironmentVariable("DISPLAY") is null) throw new InvalidOperationException("run under xvfb-run -a");
            using var w = new Game_Window(width, height, "--level", "1", "--seed", "2", "--mode", "challenge");
            w.Find_Window();
            Assert.True(w.Wait_For("level 1 open for play", 30_000), w.Log_Text);

            w.Keys("Escape");
            // Its entrance takes this long, and until it is over the panel does not take Escape.
            Thread.Sleep(700);
            string pause = Path.Combine(w.Folder, $"pause-{width}x{height}.png");
            Assert_Panel(w.Screenshot_When(pause, Panel_Shown), "the pause panel", pause);
            w.Keys("Escape");
            Thread.Sleep(900);

            // Twenty seconds on the clock for level 1.
            Assert.True(w.Wait_For("failed: the time ran out", 40_000), w.Log_Text);
            Thread.Sleep(900);
            string failed = Path.Combine(w.Folder, $"failed-{width}x{height}.png");
            Assert_Panel(w.Screenshot_When(failed, Panel_Shown), "the failed panel", failed);

            // Enter presses the focused button: finish by skipping. The solver places everyone and the level ends with one star.
            w.Keys_Until("1 stars, skipped", "Return");
            string cleared = Path.Combine(w.Folder, $"skipped-{width}x{height}.png");
            var png = w.Screenshot_When(cleared, p => Panel_Shown(p) && Share(p, Gold) > 0.002);
            Assert_Panel(png, "the cleared panel", cleared);
            Assert.True(Share(png, Gold) > 0.002, $"the star is not lit ({cleared})");
            Terminate(w);
            Assert.Equal(0, w.Exit_Code(10_000));
        }
    }
}
