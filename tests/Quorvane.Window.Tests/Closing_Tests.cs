namespace Quorvane.Window.Tests;

public class Closing_Tests
{
    const int SIGINT = 2, SIGTERM = 15;

    /// <summary>
    /// However the game is asked to end, it ends as it would at --exit-after: its loop finishes,
    /// the window's place is saved, the log gets its closing line, and the status is 0. A request
    /// that is lost leaves the game running until --exit-after, a minute later.
    /// </summary>
    [Theory]
    [InlineData("close request")]
    [InlineData("SIGTERM")]
    [InlineData("Ctrl+C")]
    [InlineData("window destroyed")]
    public void Closing_the_window_or_a_signal_ends_the_game_cleanly(string how)
    {
        string folder = Directory.CreateTempSubdirectory("quorvane-close-").FullName;
        using var game = new Running_Game("--level", "5", "--exit-after", "60", "--data-dir", folder);
        Assert.True(game.Says("level 5 open for play", 30_000), "the level did not open; the game's output:\n" + game.Output);

        switch (how)
        {
            case "close request": game.Ask_Window_To_Close(); break;
            case "SIGTERM": game.Signal(SIGTERM); break;
            case "Ctrl+C": game.Signal(SIGINT); break;
            case "window destroyed": Running_Game.Xdotool("windowclose", game.Window()); break;
        }

        // Closing takes a frame and the shut-down; the bound is loose for a busy machine.
        int? code = game.Exit_Code(5_000);
        Assert.True(code == 0, "after a " + how + " the game " + (code is null ? "was still running" : "exited with " + code) + "; its output:\n" + game.Output);
        Assert.Contains("closing: ", game.Output);
        Assert.Contains("quorvane closing", File.ReadAllText(Path.Combine(folder, "quorvane.log")));
        // A destroyed window has no place left to read.
        if (how != "window destroyed") Assert.Contains("width=", File.ReadAllText(Path.Combine(folder, "window.cfg")));
    }
}
