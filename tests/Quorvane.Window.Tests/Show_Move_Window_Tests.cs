using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Quorvane.Play;

namespace Quorvane.Window.Tests;

/// <summary>
/// The hint that shows a move, in the real window with the keyboard alone: the hint panel opened
/// past the threshold, "show a move" (its focused first button) pressed, the move drawn on the
/// board and made, again and again until the level is cleared.
/// </summary>
public partial class Show_Move_Window_Tests
{
    [GeneratedRegex(@"hint shows \((\d),(\d)\)>\((\d),(\d)\)")]
    private static partial Regex Shown_Move();

    // The shown move's deep violet, anywhere in its pulse (from about 26,10,61 to 56,20,115).
    static bool Violet(byte r, byte g, byte b) => r >= 16 && r <= 66 && g <= 30 && b >= 50 && b <= 125 && b > r + 28 && r > g;

    static int Count(Png_Reader png, Func<byte, byte, byte, bool> match)
    {
        int n = 0;
        for (int y = 0; y < png.Height; y++)
            for (int x = 0; x < png.Width; x++)
            {
                var (r, g, b) = png.Pixel(x, y);
                if (match(r, g, b)) n++;
            }
        return n;
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(800, 600)]
    public void The_hint_shows_a_move_the_player_makes_it_and_the_level_clears(int width, int height)
    {
        using var play = new Keyboard_Level_One(width, height);
        var w = play.Window;
        // Back and forth on column 0 past the hint threshold; the character ends on (2,0), and so does the cursor.
        int made = play.Past_The_Hint_Threshold();
        int cx = 2, cy = 0, shown = 0;
        for (int round = 0; round < 12 && !w.Log_Text.Contains("level 1 solved in", StringComparison.Ordinal); round++)
        {
            // The board before, with the keyboard's cursor on it.
            int violet_Before = round == 0 ? Count(w.Screenshot(Path.Combine(w.Folder, $"before-{width}x{height}.png")), Violet) : 0;
            // U opens the hint panel; Enter presses its first, focused button.
            w.Keys("u");
            Thread.Sleep(900);
            int before = w.Log_Length;
            w.Keys("Return");
            Assert.True(w.Wait_For("hint shows", 5000, before), w.Log_Text);
            var m = Shown_Move().Match(w.Log_Text, before);
            Assert.True(m.Success, w.Log_Text);
            shown++;
            int fx = int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), fy = int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
            int tx = int.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture), ty = int.Parse(m.Groups[4].Value, CultureInfo.InvariantCulture);
            Thread.Sleep(900);
            if (round == 0)
            {
                // The move is drawn on the board in its violet: two frames and the arrow, where nothing was that colour before.
                string path = Path.Combine(w.Folder, $"move-{width}x{height}.png");
                int violet = Count(w.Screenshot(path), Violet);
                Assert.True(violet > 2 * violet_Before + 300, $"no move drawn on the board: {violet} violet pixels against {violet_Before} before ({path})");
            }
            // The shown move puts the keyboard's cursor on the character to move.
            (cx, cy) = (fx, fy);
            var keys = new List<string>();
            for (; cx < fx; cx++) keys.Add("Down");
            for (; cx > fx; cx--) keys.Add("Up");
            for (; cy < fy; cy++) keys.Add("Right");
            for (; cy > fy; cy--) keys.Add("Left");
            keys.Add("Return");
            play.Step_Until("selected (" + fx + "," + fy + ")", keys.ToArray());
            keys.Clear();
            for (; cx < tx; cx++) keys.Add("Down");
            for (; cx > tx; cx--) keys.Add("Up");
            for (; cy < ty; cy++) keys.Add("Right");
            for (; cy > ty; cy--) keys.Add("Left");
            keys.Add("Return");
            made++;
            play.Step_Until("move " + made + ": (" + fx + "," + fy + ") to (" + tx + "," + ty + ")", keys.ToArray());
        }
        Assert.True(w.Wait_For("level 1 solved in " + made + " moves", 3000), w.Log_Text);
        Assert.Contains(", " + shown + " moves shown", w.Log_Text, StringComparison.Ordinal);
        using var kill = Process.Start("kill", new[] { "-TERM", w.Pid.ToString(CultureInfo.InvariantCulture) });
        kill?.WaitForExit(5000);
        Assert.Equal(0, w.Exit_Code(10_000));
    }
}
