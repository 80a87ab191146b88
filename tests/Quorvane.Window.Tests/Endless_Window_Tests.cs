namespace Quorvane.Window.Tests;

/// <summary>
/// An endless run in the real window, by the keys alone: its first board played in its fewest
/// moves, the best run saved, and the cleared panel's first button leading on to the next board.
/// </summary>
public class Endless_Window_Tests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(800, 600)]
    public void The_first_board_is_cleared_by_keys_and_the_next_board_follows(int width, int height)
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is null) throw new InvalidOperationException("run under xvfb-run -a");
        using var w = new Game_Window(width, height, "--endless", "--seed", "5");
        w.Find_Window();
        Assert.True(w.Wait_For("endless board 1 open for play", 30_000), w.Log_Text);
        // This seed's first board: four characters on one diagonal of a 4 x 4, two moves at the fewest.
        Assert.Contains("playing the endless board 4x4 ...#/..#./.#../#..., fewest moves 2", w.Log_Text);
        Thread.Sleep(600);

        // The first arrow shows the cursor on a character; Enter selects it. Either end of the
        // diagonal steps aside, then the other end does.
        int from = w.Log_Length;
        w.Keys("Right", "Return");
        Assert.True(w.Wait_For("selected (", 3000, from), w.Log_Text);
        bool top = w.Log_Text.IndexOf("selected (0,3)", from, StringComparison.Ordinal) >= 0;
        if (!top) Assert.True(w.Log_Text.IndexOf("selected (3,0)", from, StringComparison.Ordinal) >= 0, w.Log_Text);
        Thread.Sleep(400);
        w.Keys(top ? "Left" : "Right", "Return");
        Assert.True(w.Wait_For("move 1: ", 3000, from), w.Log_Text);
        Thread.Sleep(900);
        if (top) w.Keys("Down", "Down", "Down", "Left", "Left", "Return");
        else w.Keys("Up", "Up", "Up", "Right", "Right", "Return");
        Thread.Sleep(400);
        w.Keys(top ? "Right" : "Left", "Return");
        Assert.True(w.Wait_For("move 2: ", 3000, from), w.Log_Text);
        Assert.True(w.Wait_For("endless board 1 cleared", 5000, from), w.Log_Text);
        Assert.Contains("store: saved", w.Log_Text[from..]);

        // The cleared panel's first, focused button is the next board. The panel comes after the
        // clear's celebration, so Enter is tried until it has come.
        from = w.Log_Length;
        bool next = false;
        for (int i = 0; i < 10 && !next; i++)
        {
            Thread.Sleep(2000);
            w.Keys("Return");
            next = w.Wait_For("endless board 2 open for play", 2000, from);
        }
        Assert.True(next, w.Log_Text);
    }
}
