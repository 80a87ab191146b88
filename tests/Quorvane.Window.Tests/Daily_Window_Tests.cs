using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Quorvane.Board;
using Quorvane.Platform;
using static Quorvane.Window.Tests.Screen_Colours;
using Quorvane.Play;
using Quorvane.Shell;

namespace Quorvane.Window.Tests;

/// <summary>
/// The daily puzzle in the real window: opened from the title with the keys, solved with the
/// mouse in its fewest moves, counted for the day, and shown solved on its card afterwards.
/// </summary>
public class Daily_Window_Tests
{
    static int Count(Png_Reader png, Func<byte, byte, byte, bool> match, double from_Height = 0)
    {
        int n = 0;
        for (int y = (int)(from_Height * png.Height) & ~1; y < png.Height; y += 2)
            for (int x = 0; x < png.Width; x += 2)
            {
                var (r, g, b) = png.Pixel(x, y);
                if (match(r, g, b)) n++;
            }
        return n * 4;
    }

    // The calendar's green square of a solved day (the lower part of a tall window: the title's
    // board above the card has happy green characters too).
    static bool Solved_Green(byte r, byte g, byte b) => g > 170 && r > 50 && r < 110 && b > 60 && b < 120;

    /// <summary>The game's board for this window size, worked out headless: where to click.</summary>
    static Camera Framing(DateOnly date, int width, int height)
    {
        var engine = new Engine(new Services(new Device(1) { Screen_Width = width, Screen_Height = height }, new Memory_Preferences_Store(), new Silent_Audio()));
        Log.To_Standard_Error = false;
        Game_App.Boot(engine);
        Game_App.Open_Daily(engine, date);
        engine.Step(0.01);
        return engine.Main_Camera!;
    }

    [Fact]
    public void The_daily_puzzle_is_opened_from_the_title_solved_in_its_fewest_moves_and_shown_solved()
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is null) throw new InvalidOperationException("run under xvfb-run -a");
        const int width = 540, height = 960;
        using var w = new Game_Window(width, height);
        w.Find_Window();
        Assert.True(w.Wait_For("scene TitleScreen_Scene first drawn", 30_000), w.Log_Text);
        Thread.Sleep(2500);

        // Play; on a first start the sign-in offer comes first and Escape says not now; then the
        // third mode button, the daily puzzle.
        w.Keys("Return");
        Thread.Sleep(1000);
        w.Keys("Escape");
        Thread.Sleep(1000);
        w.Keys("Down", "Down", "Return");
        Thread.Sleep(1500);
        string panel = Path.Combine(w.Folder, "daily-card.png");
        var card = w.Screenshot(panel);
        Assert.True(Count(card, Card) > 0.08 * card.Width * card.Height, "the daily card is not up (" + panel + ")");
        Assert.True(Count(card, Orange) > 0.004 * card.Width * card.Height, "the daily card has no Play button (" + panel + ")");
        Assert.True(Count(card, Solved_Green, 0.55) < 50, "a day shows solved before any was played (" + panel + ")");

        // Play is focused.
        var date = DateOnly.FromDateTime(DateTime.Now);
        int from = w.Log_Length;
        w.Keys("Return");
        Assert.True(w.Wait_For("daily " + Daily_Puzzle.Date_Text(date) + " open for play", 30_000, from), w.Log_Text);
        var board = Daily_Puzzle.For(date);
        Assert.True(w.Wait_For("playing the daily board " + board.Size + "x" + board.Size + " " + board.Rows(), 100, from), "another board than today's:\n" + w.Log_Text);

        var cam = Framing(date, width, height);
        Vector2 Character(int x, int y) => cam.World_To_Screen(Game_Manager.Tile_World_Position(x, y) + new Vector3(0, 0.6f, 0));
        Vector2 Tile(int x, int y) => cam.World_To_Screen(Game_Manager.Tile_World_Position(x, y) + new Vector3(0, 0, 0.3f));
        void Click_Until(Vector2 at, string logged)
        {
            for (int attempt = 0; attempt < 3; attempt++)
            {
                int before = w.Log_Length;
                w.Click(at.X, at.Y);
                if (w.Wait_For(logged, 1500, before)) { Thread.Sleep(350); return; }
            }
            Assert.Fail("no \"" + logged + "\" after clicking at " + at + "; the log:\n" + w.Log_Text);
        }
        var path = Fewest_Moves_Search.Shortest(board.Size, board.Occupancy, 4 * Board_Generator.Search_Budget)!;
        for (int i = 0; i < path.Count; i++)
        {
            var m = path[i];
            Click_Until(Character(m.From_X, m.From_Y), "selected (" + m.From_X + "," + m.From_Y + ")");
            Click_Until(Tile(m.To_X, m.To_Y), "move " + (i + 1) + ": (" + m.From_X + "," + m.From_Y + ") to (" + m.To_X + "," + m.To_Y + ")");
        }
        string solved = "daily " + Daily_Puzzle.Date_Text(date) + " solved in " + path.Count + " moves (fewest " + board.Perfect + ")";
        Assert.True(w.Wait_For(solved, 3000, from), w.Log_Text);
        Thread.Sleep(300);
        Assert.DoesNotContain(solved + ", not counted", w.Log_Text);

        // The cleared panel's first button goes back to the daily card, which shows today solved.
        w.Keys_Until("scene TitleScreen_Scene loaded", "Return");
        string after = Path.Combine(w.Folder, "daily-card-solved.png");
        var shown = w.Screenshot_When(after, p => Count(p, Solved_Green, 0.55) > 200);
        Assert.True(Count(shown, Solved_Green, 0.55) > 200, "today is not shown solved on the calendar (" + after + ")");

        using (var kill = Process.Start("kill", new[] { "-TERM", w.Pid.ToString(CultureInfo.InvariantCulture) })) kill?.WaitForExit(5000);
        Assert.Equal(0, w.Exit_Code(10_000));
    }
}
