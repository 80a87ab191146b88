using Quorvane.Play;

namespace Quorvane.Window.Tests;

/// <summary>
/// Level 1 (seed 2: the four characters on the last row) opened in a real window and played by
/// the keys alone, as the play and the shown-move tests both begin.
/// </summary>
internal sealed class Keyboard_Level_One : IDisposable
{
    public Game_Window Window { get; }

    /// <summary>The same level laid out headless, for its perfect count.</summary>
    public Game_Manager Board { get; }

    public Keyboard_Level_One(int width, int height)
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is null) throw new InvalidOperationException("run under xvfb-run -a");
        Window = new Game_Window(width, height, "--level", "1", "--seed", "2");
        try
        {
            Window.Find_Window();
            Assert.True(Window.Wait_For("level 1 open for play", 30_000), Window.Log_Text);
            (Board, _) = Game_Process.Layout(1, seed: 2, width, height);
            Assert.Equal(new[] { 3, 3, 3, 3 }, Board.player_Block_List.Select(c => (int)c.grid_Position.X));
        }
        catch
        {
            Window.Dispose();
            throw;
        }
    }

    /// <summary>Presses the keys (arrows step the cursor, Enter presses where it is), then waits for the log line.</summary>
    public void Step_Until(string logged, params string[] keys)
    {
        int from = Window.Log_Length;
        Window.Keys(keys);
        Assert.True(Window.Wait_For(logged, 3000, from), "no \"" + logged + "\" after " + string.Join(" ", keys) + "; the log:\n" + Window.Log_Text);
        Thread.Sleep(350);
    }

    /// <summary>
    /// Moves back and forth on column 0 until the move count passes the hint threshold, the
    /// level unsolved; the character ends on (2,0), and so does the cursor. Returns the moves made.
    /// </summary>
    public int Past_The_Hint_Threshold()
    {
        // The first arrow shows the cursor on the first character; the edges stop it.
        Window.Keys("Right", "Left", "Left", "Left", "Down", "Down", "Down");
        int turn = Game_Manager.Hint_Threshold(Board.perfect_Moves) + 1, made = 0;
        bool up = false;
        while (made < turn || !up)
        {
            string from = up ? "(2,0)" : "(3,0)", to = up ? "(3,0)" : "(2,0)";
            Step_Until("selected " + from, "Return");
            Step_Until("move " + (made + 1) + ": " + from + " to " + to, up ? "Down" : "Up", "Return");
            made++;
            up = !up;
        }
        return made;
    }

    public void Dispose() => Window.Dispose();
}
