namespace Quorvane.Window.Tests;

public class Closing_Tests : IClassFixture<Own_Display>
{
    public Closing_Tests(Own_Display display) => display.Use();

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

    /// <summary>
    /// The X server dies in the middle of a level while a commit is pending (the save file could
    /// not be written a moment before: something stood where the new file goes). The game cannot
    /// go on, but it closes the store on its way out, so the pending commit gets its last try and
    /// lands, and the log gets its closing line.
    /// </summary>
    [Fact]
    public void The_X_server_dying_mid_level_still_saves_what_is_pending()
    {
        string blocker = "";
        using var game = new Game_Window(800, 600, folder =>
        {
            blocker = Path.Combine(folder, "store.tmp");
            Directory.CreateDirectory(blocker);
            File.WriteAllText(Path.Combine(blocker, "in the way"), "x");
        }, "--level", "5", "--exit-after", "60");
        Assert.True(game.Wait_For("level 5 open for play", 30_000), "the level did not open; its log:\n" + game.Log_Text);
        Assert.True(game.Wait_For("the changes stay pending", 5_000), "no commit was left pending; its log:\n" + game.Log_Text);
        Assert.False(File.Exists(Path.Combine(game.Folder, "store.dat")));

        Directory.Delete(blocker, recursive: true);
        game.Kill_X_Server();
        game.Exit_Code(10_000);

        string log = File.ReadAllText(Path.Combine(game.Folder, "quorvane.log"));
        Assert.Contains("the connection to the X server was lost", log);
        Assert.Contains("the pending changes are saved", log);
        Assert.Contains("quorvane closing", log);
        Assert.True(File.Exists(Path.Combine(game.Folder, "store.dat")), "the pending commit was lost; the log:\n" + log);
    }

    /// <summary>
    /// A second copy on a folder another copy holds writes nothing there: its window's place, as
    /// it closes, is not saved over the first copy's file.
    /// </summary>
    [Fact]
    public void A_second_copy_on_a_held_folder_leaves_the_window_file_alone()
    {
        string folder = Directory.CreateTempSubdirectory("quorvane-second-").FullName;
        string window_File = Path.Combine(folder, "window.cfg");
        File.WriteAllText(window_File, "x=0\ny=0\nwidth=800\nheight=600\nfullscreen=0\n");
        using var first = new Running_Game("--level", "5", "--exit-after", "60", "--data-dir", folder);
        Assert.True(first.Says("level 5 open for play", 30_000), "the first copy did not open its level:\n" + first.Output);
        byte[] before = File.ReadAllBytes(window_File);
        var written = File.GetLastWriteTimeUtc(window_File);

        using var second = new Running_Game("--level", "6", "--exit-after", "3", "--data-dir", folder);
        int? code = second.Exit_Code(60_000);
        Assert.True(code == 0, "the second copy " + (code is null ? "was still running" : "exited with " + code) + ":\n" + second.Output);
        Assert.Contains("another copy", second.Output);
        Assert.Equal(before, File.ReadAllBytes(window_File));
        Assert.Equal(written, File.GetLastWriteTimeUtc(window_File));
    }
}
