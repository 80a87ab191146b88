using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Quorvane.Platform;
using Quorvane.Progress;
using Quorvane.Shell;
using K = Quorvane.Progress.Prefs_Manager.Keys;

namespace Quorvane.Window.Tests;

/// <summary>The level select screen in a real window: paged by a real drag and by keys, a level played with the mouse, pictures taken.</summary>
public class Level_Select_Window_Tests : IClassFixture<Own_Display>
{
    public Level_Select_Window_Tests(Own_Display display) => display.Use();

    /// <summary>Where the pictures are kept for people to look at.</summary>
    static readonly string Shots = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "quorvane-level-select-shots")).FullName;

    const int Last_Finished = 20;

    static void Seed(IPreferences_Store store)
    {
        // Not the first run, so a level goes straight to the game.
        store.Set_String(K.First_Time, Constants.result_No);
        store.Set_Int(K.Normal_Last_overallLevel_Finished, Last_Finished);
        for (int n = 1; n <= Last_Finished; n++)
        {
            store.Set_Int(Prefs_Manager.overall_Level_Key(K.Normal_Level_Prefix, n, K.NumberOfStarsAttained), n % 3 + 1);
            store.Set_String(Prefs_Manager.overall_Level_Key(K.Normal_Level_Prefix, n, K.Finished), Constants.result_Yes);
        }
    }

    /// <summary>A data folder with the window's size and a saved game 20 levels into Normal mode.</summary>
    static string Folder(int width, int height)
    {
        string folder = Directory.CreateTempSubdirectory("quorvane-level-select-").FullName;
        File.WriteAllText(Path.Combine(folder, "window.cfg"), $"x=0\ny=0\nwidth={width}\nheight={height}\nfullscreen=0\n");
        using (var store = Encrypted_File_Store.Open(folder))
        {
            Seed(store);
            Assert.True(store.Commit());
        }
        return folder;
    }

    /// <summary>The same screen worked out headless at the window's size: where its buttons and page dots are.</summary>
    static Level_Select_Screen_Controller Layout(int width, int height, string mode)
    {
        var store = new Memory_Preferences_Store();
        Seed(store);
        var engine = new Engine(new Services(new Device(1) { Screen_Width = width, Screen_Height = height }, store, new Silent_Audio()));
        Log.To_Standard_Error = false;
        Game_App.Boot(engine);
        Game_App.Open_Level_Select(engine, mode);
        engine.Step(0.01);
        engine.Step(0.01);
        return engine.Find_Object_Of_Type<Level_Select_Screen_Controller>()!;
    }

    /// <summary>The window's inside size as the X server has it (the game keeps it within the display).</summary>
    static (int width, int height) Window_Size(string window)
    {
        var lines = Running_Game.Xdotool("getwindowgeometry", "--shell", window).Split('\n');
        int Value(string name) => int.Parse(lines.Single(l => l.StartsWith(name + "=", StringComparison.Ordinal))[(name.Length + 1)..], CultureInfo.InvariantCulture);
        return (Value("WIDTH"), Value("HEIGHT"));
    }

    static string S(float v) => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture);

    static void Run(string program, params string[] args)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi.On_It()) ?? throw new InvalidOperationException(program + " is not installed");
        p.WaitForExit(10_000);
    }

    static Png_Reader Capture(int width, int height, string name)
    {
        string file = Path.Combine(Shots, name);
        File.Delete(file);
        Run("scrot", "-o", "-a", $"0,0,{width},{height}", file);
        return new Png_Reader(File.ReadAllBytes(file));
    }

    static bool Gold(Png_Reader png, Vector2 at)
    {
        var (r, g, b) = png.Pixel((int)at.X, (int)at.Y);
        return r > 200 && g > 150 && b < 120;
    }

    /// <summary>Takes pictures until the page's dot is the lit one, for a few seconds at most.</summary>
    static void Wait_For_Page(Level_Select_Screen_Controller layout, int page, int width, int height, string name)
    {
        var dot = layout.page_Dots[page].Screen_Rectangle.Center;
        Png_Reader png = Capture(width, height, name);
        for (var clock = Stopwatch.StartNew(); !Gold(png, dot) && clock.ElapsedMilliseconds < 6000; Thread.Sleep(150))
            png = Capture(width, height, name);
        Assert.True(Gold(png, dot), "page " + (page + 1) + " is not the one shown in " + Path.Combine(Shots, name));
        // The dot lights as the snap begins; the page is still sliding (and takes no clicks) for a third of a second.
        Thread.Sleep(600);
        png = Capture(width, height, name);
        for (int i = 0; i < layout.page_Dots.Length; i++)
            if (i != page) Assert.False(Gold(png, layout.page_Dots[i].Screen_Rectangle.Center), "two pages lit in " + Path.Combine(Shots, name));
    }

    [Fact]
    public void Paged_by_a_real_drag_and_by_keys_then_a_level_played_with_the_mouse()
    {
        string folder = Folder(540, 960);
        using var game = new Running_Game("--level-select", "normal", "--exit-after", "90", "--data-dir", folder);
        Assert.True(game.Says("scene Level_Select_Scene loaded", 30_000), game.Output);
        string window = game.Window();
        var (W, H) = Window_Size(window);
        var layout = Layout(W, H, Constants.gameType_Normal);

        // It opens on the chapter of level 21, the next to play.
        Wait_For_Page(layout, 1, W, H, "level_select_window_open.png");

        // A real drag from the right to the left, starting on a level button: the next page, and no level starts.
        var from = layout.Shown_Buttons[20].button.Screen_Rectangle.Center;
        Running_Game.Xdotool("mousemove", "--window", window, S(from.X), S(from.Y));
        Running_Game.Xdotool("mousedown", "1");
        // Held a moment before it moves, as a hand does: the game, slowed by the other tests'
        // games beside it, sees the press where it was made and not halfway through the drag.
        Thread.Sleep(250);
        for (int i = 1; i <= 12; i++)
        {
            Running_Game.Xdotool("mousemove", "--window", window, S(from.X - i * 0.6f * W / 12), S(from.Y));
            Thread.Sleep(40);
        }
        Thread.Sleep(150);
        Running_Game.Xdotool("mouseup", "1");
        Wait_For_Page(layout, 2, W, H, "level_select_window_dragged.png");
        Assert.DoesNotContain("scene Game_Scene loaded", game.Output);

        // The keys: Page Up back one page, Home to the first.
        Running_Game.Xdotool("key", "--window", window, "Prior");
        Wait_For_Page(layout, 1, W, H, "level_select_window_page_up.png");
        Running_Game.Xdotool("key", "--window", window, "Home");
        Wait_For_Page(layout, 0, W, H, "level_select_window_home.png");

        // A click on level 3 plays it.
        layout.Shown_Pages.Go_To(0, animate: false);
        var level = layout.Shown_Buttons[2].button.Screen_Rectangle.Center;
        Running_Game.Xdotool("mousemove", "--window", window, S(level.X), S(level.Y));
        Running_Game.Xdotool("mousedown", "1", "sleep", "0.04", "mouseup", "1");
        Assert.True(game.Says("level 3 open for play", 20_000), game.Output);
        Assert.DoesNotContain(" error ", game.Output);
    }

    [Fact]
    public void The_keyboard_alone_pages_and_plays()
    {
        string folder = Folder(540, 960);
        using var game = new Running_Game("--level-select", "normal", "--exit-after", "90", "--data-dir", folder);
        Assert.True(game.Says("scene Level_Select_Scene loaded", 30_000), game.Output);
        string window = game.Window();
        var (W, H) = Window_Size(window);
        var layout = Layout(W, H, Constants.gameType_Normal);
        Wait_For_Page(layout, 1, W, H, "level_select_window_keys_open.png");
        // Page Down, and the arrows over the page's edge back to the previous chapter.
        Running_Game.Xdotool("key", "--window", window, "Next");
        Wait_For_Page(layout, 2, W, H, "level_select_window_page_down.png");
        // The focus came along to the same place in the page's grid, the last column: three steps left cross the edge.
        Running_Game.Xdotool("key", "--window", window, "Left", "Left", "Left");
        Wait_For_Page(layout, 1, W, H, "level_select_window_focus.png");
        // Home takes the focus along to the first chapter, where every level is open: Enter plays the focused one.
        Running_Game.Xdotool("key", "--window", window, "Home");
        Wait_For_Page(layout, 0, W, H, "level_select_window_keys_home.png");
        Running_Game.Xdotool("key", "--window", window, "Return");
        Assert.True(game.Says("open for play", 20_000), game.Output);
        Assert.DoesNotContain(" error ", game.Output);
    }

    /// <summary>
    /// Runs the game to its end on a display of its own, a little larger than the window, which
    /// the game keeps inside 95 % by 90 % of the display: the window gets exactly the size asked for.
    /// </summary>
    static (int code, string output) Run_On_Own_Display(int width, int height, params string[] args)
    {
        var (server, display) = Private_X_Server.Start(width * 100 / 95 + 8, height * 10 / 9 + 8);
        try
        {
            var psi = Game_Process.Start_Info(args);
            psi.Environment["DISPLAY"] = display;
            using var p = Process.Start(psi)!;
            var output = p.StandardOutput.ReadToEndAsync();
            var errors = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(120_000)) { p.Kill(true); throw new TimeoutException("the game did not exit"); }
            return (p.ExitCode, output.Result + errors.Result);
        }
        finally
        {
            try { if (!server.HasExited) server.Kill(true); } catch (InvalidOperationException) { }
            server.WaitForExit(10_000);
            server.Dispose();
        }
    }

    [Theory]
    [InlineData(1920, 1080, "challenge")]
    [InlineData(540, 960, "normal")]
    [InlineData(800, 600, "normal")]
    public void A_picture_at_each_size(int width, int height, string mode)
    {
        string folder = Folder(width, height);
        string shot = Path.Combine(Shots, $"level_select_{width}x{height}_{mode}.png");
        File.Delete(shot);
        var (code, output) = Run_On_Own_Display(width, height, "--level-select", mode, "--exit-after", "3", "--screenshot", shot, "--data-dir", folder);
        Assert.True(code == 0, output);
        var png = new Png_Reader(File.ReadAllBytes(shot));
        Assert.Equal((width, height), (png.Width, png.Height));
        var layout = Layout(width, height, mode == "challenge" ? Constants.gameType_Challenge : Constants.gameType_Normal);
        // Challenge has nothing finished in this save: the first chapter; Normal opens on the second.
        int page = mode == "challenge" ? 0 : 1;
        Assert.True(Gold(png, layout.page_Dots[page].Screen_Rectangle.Center), "page " + (page + 1) + " is not shown in " + shot);
    }

    /// <summary>Level select at rest for long: a class of its own, so it runs beside the tests above.</summary>
    public sealed class At_Rest : IClassFixture<Own_Display>
    {
        public At_Rest(Own_Display display) => display.Use();

        /// <summary>
        /// Left alone, level select allocates nothing, however long it stays: its pages' pictures,
        /// freed a while after the pages stop, must not be made again at rest (a list for every page
        /// every ten seconds, the game's memory growing by a megabyte a minute).
        /// </summary>
        [Fact]
        public void Level_select_left_alone_for_long_allocates_nothing()
        {
            string folder = Directory.CreateTempSubdirectory("quorvane-select-rest-").FullName;
            // Long enough for the pictures to be freed and looked for again, more than once. The
            // bench draws every frame of it several ways: on a busy machine that takes minutes.
            var (code, output) = Game_Process.Run_Within(360_000, "--bench", "1500", "--level-select", "normal", "--data-dir", folder);
            Assert.True(code == 0, "the bench failed:\n" + output);
            string line = output.Split('\n').First(l => l.StartsWith("bench level select:", StringComparison.Ordinal));
            Assert.Contains(" alloc 0 B/frame ", line);
        }
    }
}
