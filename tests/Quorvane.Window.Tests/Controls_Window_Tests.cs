using System.Diagnostics;
using System.Globalization;

namespace Quorvane.Window.Tests;

/// <summary>A key rebound on the Controls panel with the keyboard alone, kept, and used to play a move after a restart.</summary>
public class Controls_Window_Tests
{
    static void Terminate(Game_Window w)
    {
        using var kill = Process.Start("kill", new[] { "-TERM", w.Pid.ToString(CultureInfo.InvariantCulture) });
        kill?.WaitForExit(5000);
    }

    [Fact]
    public void Select_rebound_on_the_controls_panel_presses_the_panel_and_plays_a_move_after_a_restart()
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is null) throw new InvalidOperationException("run under xvfb-run -a");
        string saved;
        using (var w = new Game_Window(540, 960))
        {
            w.Find_Window();
            Assert.True(w.Wait_For("scene TitleScreen_Scene loaded", 30_000), w.Log_Text);
            Thread.Sleep(2500);
            // Title -> Settings -> More settings (the first page's last row) -> Controls (the second
            // page's last row) -> the Select row, which takes E.
            w.Keys("Down", "Down", "Down", "Return");
            Thread.Sleep(900);
            w.Keys("Down", "Down", "Down", "Down", "Down", "Down", "Return");
            Thread.Sleep(900);
            w.Keys("Down", "Down", "Down", "Down", "Down", "Down", "Return");
            Thread.Sleep(900);
            int from = w.Log_Length;
            w.Keys("Down", "Down", "Down", "Down", "Return", "e");
            Assert.True(w.Wait_For("controls: select is now E", 3000, from), w.Log_Text);
            // E now presses the focused row; a key Move up holds is refused, and Select keeps E.
            from = w.Log_Length;
            w.Keys("e", "Up");
            Assert.True(w.Wait_For("controls: Up refused for select", 3000, from), w.Log_Text);
            w.Keys("Escape", "Escape");
            Thread.Sleep(900);
            Terminate(w);
            Assert.Equal(0, w.Exit_Code(10_000));
            saved = w.Folder;
        }

        // The next start keeps the binding: the store is carried over into the new data folder.
        using var again = new Game_Window(540, 960, folder =>
        {
            foreach (var file in Directory.GetFiles(saved).Where(f => !f.EndsWith("window.cfg", StringComparison.Ordinal)))
                File.Copy(file, Path.Combine(folder, Path.GetFileName(file)), overwrite: true);
        }, "--level", "1", "--seed", "2");
        again.Find_Window();
        Assert.True(again.Wait_For("level 1 open for play", 30_000), again.Log_Text);
        // The first arrow shows the cursor on the first character, at (3,0).
        again.Keys("Right", "Left");
        int before = again.Log_Length;
        again.Keys("e");
        Assert.True(again.Wait_For("selected (3,0)", 3000, before), again.Log_Text);
        Thread.Sleep(350);
        again.Keys("Up", "e");
        Assert.True(again.Wait_For("move 1: (3,0) to (2,0)", 3000, before), again.Log_Text);
        Terminate(again);
        Assert.Equal(0, again.Exit_Code(10_000));
    }
}
