using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Quorvane.Platform;
using Quorvane.Platform.Ui;
using Xunit.Abstractions;
using Quorvane.Shell;
using Quorvane.Tutorial;

namespace Quorvane.Window.Tests;

/// <summary>
/// The game started with no options, walked from its first frame through the menus with the
/// mouse and again with the keyboard alone, in a tall and a wide window, with a screenshot of
/// every screen on one contact sheet.
/// </summary>
public class Menu_Walk_Tests(ITestOutputHelper output)
{
    /// <summary>
    /// One step of the walk: the button the mouse clicks, the keys pressed instead (one after
    /// another), what the log shows once the step has happened ("" for nothing), and how long
    /// its animation takes (a screen the walk looks at is then waited for until it shows what the
    /// walk looks for); and what the log must not show by then ("" for nothing to watch).
    /// </summary>
    public sealed record Step(string Screen, string Button, string Keys, string Log_Shows, double Settle, string Log_Never = "");

    // The screens in the order a player meets them, from the title to a level and back; a new
    // screen is one more line here. On a fresh install the first level opens the tutorial, and
    // skipping it goes on to that level.
    static readonly Step[] Walk =
    [
        new("title", "", "", "scene TitleScreen_Scene loaded", 2.0),
        new("sign_in", "play_Button", "Return", "", 0.9),
        new("mode", "sign_In_Not_Now_Button", "Escape", "", 0.9),
        new("level_select", "normal_Button", "Return", "scene Level_Select_Scene loaded", 1.2),
        new("tutorial", "level_1", "Return", "tutorial: Part1 ready", 1.0),
        // The character the first step asks for, selected (the cursor comes up on it); Escape then
        // asks whether to skip, on No, since this step does not let it go back.
        new("tutorial_selected", "tutorial_character_1", "Right Return", "tutorial: selected (1,1)", 0.6),
        new("skip_tutorial", "", "Escape", "", 0.9),
        // The skip question comes up on No: Tab goes round to Yes.
        new("level", "dialog_Button_0", "Tab Return", "open for play", 0.6),
        new("pause", "pause_Button", "Escape", "", 1.0),
        new("title_again", "quit_To_MainMenu", "Down Down Return", "scene TitleScreen_Scene loaded", 2.0),
        // The same first session, a second level from level select: the tutorial is not shown again.
        new("mode_again", "play_Button", "Return", "", 0.9),
        new("level_select_again", "normal_Button", "Return", "scene Level_Select_Scene loaded", 1.2),
        new("level_again", "level_1", "Return", "open for play", 0.6, Log_Never: "scene Help_Scene loaded"),
        new("pause_again", "pause_Button", "Escape", "", 1.0),
        new("title_third", "quit_To_MainMenu", "Down Down Return", "scene TitleScreen_Scene loaded", 2.0),
        new("settings", "settings_Button", "Down Down Down Return", "", 0.9),
        new("title_from_settings", "settings_Back_Button", "Escape", "", 0.9),
        // Escape is the title's back key with the mouse too: the window's close button quits without asking.
        new("quit_dialog", "", "Escape", "", 0.9),
    ];

    // What each screen must show where the walk looks: the button pressed next, in its own colour.
    static readonly Dictionary<string, (string button, Button_Style style)> Seen = new()
    {
        ["title"] = ("play_Button", Style.Primary),
        ["sign_in"] = ("sign_In_Yes_Button", Style.Primary),
        ["mode"] = ("normal_Button", Style.Primary),
        ["tutorial"] = ("skip_Button", Style.Quiet),
        ["skip_tutorial"] = ("dialog_Button_0", Style.Primary),
        ["pause_again"] = ("quit_To_MainMenu", Style.Quiet),
        ["pause"] = ("quit_To_MainMenu", Style.Quiet),
        ["title_again"] = ("play_Button", Style.Primary),
        ["settings"] = ("settings_Music_Button", Style.Quiet),
        ["title_from_settings"] = ("play_Button", Style.Primary),
        ["quit_dialog"] = ("dialog_Button_1", Style.Quiet),
    };

    static readonly (int width, int height)[] Sizes = [(540, 960), (1920, 1080)];

    [Fact]
    public async Task The_menus_walk_from_the_first_frame_with_the_mouse_and_with_the_keyboard()
    {
        string folder = Path.Combine(AppContext.BaseDirectory, "menu_walk");
        Directory.CreateDirectory(folder);
        // Laid out headless one at a time (the engine's instances are static), then walked side by side.
        var centres = Sizes.ToDictionary(s => s, s => Button_Centres(s.width, s.height));
        var runs = new List<Task<Walked>>();
        foreach (var (w, h) in Sizes)
            foreach (bool keys in new[] { false, true })
                runs.Add(Task.Run(() => Walk_Once(folder, w, h, keys, centres[(w, h)])));
        var walked = await Task.WhenAll(runs);

        var sheet = new Contact_Sheet();
        foreach (var run in walked)
            foreach (var (screen, shot) in run.Shots) sheet.Add(run.Name, screen, shot);
        string sheet_Path = Path.Combine(folder, "menu_walk_sheet.png");
        sheet.Save(sheet_Path);
        output.WriteLine("contact sheet: " + sheet_Path);

        foreach (var run in walked)
        {
            output.WriteLine(run.Name + ": " + run.Failure);
            Assert.True(run.Failure is null, run.Name + ": " + run.Failure + "\nlog:\n" + run.Log);
        }
    }

    /// <summary>
    /// On a fresh install the title's first entrance runs 1.3 s; a click on Play half a second
    /// after the title is up ends it and opens the sign-in panel (its analytics event is the sign).
    /// </summary>
    [Fact]
    public void A_click_on_Play_during_the_title_entrance_is_not_lost()
    {
        const int width = 540, height = 960;
        var engine = new Engine(new Services(new Device(1) { Screen_Width = width, Screen_Height = height }, new Memory_Preferences_Store(), new Silent_Audio()));
        Log.To_Standard_Error = false;
        Game_App.Boot(engine);
        engine.Scenes.Load(Constants.titleScreen_Scene);
        for (int i = 0; i < 300; i++) engine.Step(0.01);
        var play = engine.Objects.Single(o => o.Name == "play_Button" && !o.Destroyed).Get_Component<Button>()!.Screen_Rectangle.Center;

        string data = Directory.CreateTempSubdirectory("quorvane-entrance-").FullName;
        File.WriteAllText(Path.Combine(data, "window.cfg"), $"x=0\ny=0\nwidth={width}\nheight={height}\nfullscreen=0\n");
        string log_Path = Path.Combine(data, "quorvane.log"), analytics_Path = Path.Combine(data, "analytics.jsonl");
        string Read(string path) => File.Exists(path) ? File.ReadAllText(path) : "";
        using var display = new Own_Display();
        using var game = display.Start("--data-dir", data, "--exit-after", "30");
        string window = display.Run("xdotool", "search", "--all", "--sync", "--pid", game.Id.ToString(CultureInfo.InvariantCulture), "--name", "Quorvane").Trim().Split('\n').Last();
        var clock = Stopwatch.StartNew();
        while (!Read(log_Path).Contains("scene TitleScreen_Scene loaded", StringComparison.Ordinal) && clock.ElapsedMilliseconds < 30_000) Thread.Sleep(20);
        Assert.Contains("scene TitleScreen_Scene loaded", Read(log_Path));
        Thread.Sleep(500);
        display.Run("xdotool", "mousemove", "--window", window, ((int)play.X).ToString(CultureInfo.InvariantCulture), ((int)play.Y).ToString(CultureInfo.InvariantCulture));
        display.Run("xdotool", "mousedown", "1", "sleep", "0.03", "mouseup", "1");
        clock.Restart();
        while (!Read(analytics_Path).Contains("\"device_Aspect\"", StringComparison.Ordinal) && clock.ElapsedMilliseconds < 5000) Thread.Sleep(20);
        Assert.True(Read(analytics_Path).Contains("\"device_Aspect\"", StringComparison.Ordinal), "the click on Play was lost; the log:\n" + Read(log_Path));
    }

    sealed record Walked(string Name, List<(string screen, string shot)> Shots, string? Failure, string Log);

    static Walked Walk_Once(string folder, int width, int height, bool keys, Dictionary<string, Vector2> buttons)
    {
        string name = (keys ? "keys" : "mouse") + "_" + width + "x" + height;
        var shots = new List<(string, string)>();
        string data = Directory.CreateTempSubdirectory("quorvane-walk-").FullName;
        File.WriteAllText(Path.Combine(data, "window.cfg"), $"x=0\ny=0\nwidth={width}\nheight={height}\nfullscreen=0\n");
        string log_Path = Path.Combine(data, "quorvane.log");
        string Log() => File.Exists(log_Path) ? File.ReadAllText(log_Path) : "";
        using var display = new Own_Display();
        try
        {
            // The boot scene shows for half a second: the game's own screenshot catches it.
            string boot_Shot = Path.Combine(folder, name + "_boot.png");
            var boot = display.Start("--data-dir", data, "--exit-after", "0.25", "--screenshot", boot_Shot);
            if (!boot.WaitForExit(60_000)) return new Walked(name, shots, "the boot run did not end", Log());
            if (!Log().Contains("scene VeryFirstScene loaded", StringComparison.Ordinal)) return new Walked(name, shots, "the run did not start at the boot scene", Log());
            shots.Add(("boot", boot_Shot));
            // The walk itself starts from a fresh install, so Play meets the sign-in panel.
            File.Delete(Path.Combine(data, "quorvane.log"));
            foreach (var f in Directory.GetFiles(data)) if (!f.EndsWith("window.cfg", StringComparison.Ordinal)) File.Delete(f);

            using var game = display.Start("--data-dir", data, "--exit-after", "90");
            string window = display.Run("xdotool", "search", "--all", "--sync", "--pid", game.Id.ToString(CultureInfo.InvariantCulture), "--name", "Quorvane").Trim().Split('\n').Last();
            var (w, h) = display.Window_Size(window);
            void Click(Vector2 at)
            {
                display.Run("xdotool", "mousemove", "--window", window, ((int)at.X).ToString(CultureInfo.InvariantCulture), ((int)at.Y).ToString(CultureInfo.InvariantCulture));
                display.Run("xdotool", "mousedown", "1", "sleep", "0.03", "mouseup", "1");
            }
            if ((w, h) != (width, height)) return new Walked(name, shots, $"the window is {w} x {h}, not {width} x {height}", Log());
            foreach (var step in Walk)
            {
                int log_From = Log().Length;
                if (step.Button.Length > 0 || step.Keys.Length > 0)
                {
                    if (keys || step.Button.Length == 0)
                        foreach (string key in step.Keys.Split(' '))
                        {
                            display.Run("xdotool", "key", "--window", window, key);
                            Thread.Sleep(300);
                        }
                    else Click(buttons[step.Button]);
                }
                if (step.Log_Shows.Length > 0)
                {
                    var clock = Stopwatch.StartNew();
                    bool Shown() => Log().IndexOf(step.Log_Shows, log_From, StringComparison.Ordinal) >= 0;
                    while (!Shown() && clock.ElapsedMilliseconds < 20_000) Thread.Sleep(50);
                    if (!Shown()) return new Walked(name, shots, step.Screen + ": the log never showed " + step.Log_Shows, Log());
                }
                if (step.Log_Never.Length > 0 && Log().IndexOf(step.Log_Never, log_From, StringComparison.Ordinal) >= 0)
                    return new Walked(name, shots, step.Screen + ": the log showed " + step.Log_Never, Log());
                // Each screen is given its animation's time; one the walk looks at is then
                // photographed again, a little apart, until it shows the button pressed next in its
                // own colour, however long a busy machine takes to bring it up.
                bool looked_At = Seen.ContainsKey(step.Screen);
                Thread.Sleep((int)(step.Settle * 1000));
                string shot = Path.Combine(folder, name + "_" + shots.Count + "_" + step.Screen + ".png");
                string? wrong;
                var settle = Stopwatch.StartNew();
                while (true)
                {
                    File.Delete(shot);
                    display.Run("scrot", "-o", "-a", $"0,0,{w},{h}", shot);
                    if (!File.Exists(shot)) return new Walked(name, shots, step.Screen + ": no screenshot", Log());
                    wrong = Check(step.Screen, new Png_Reader(File.ReadAllBytes(shot)), buttons);
                    if (wrong is null || !looked_At || settle.ElapsedMilliseconds > 20_000) break;
                    Thread.Sleep(100);
                }
                shots.Add((step.Screen, shot));
                if (wrong != null) return new Walked(name, shots, step.Screen + ": " + wrong, Log());
            }
            // Yes on the quit dialog closes the game (it comes up on No: Tab goes round to Yes).
            if (keys)
            {
                display.Run("xdotool", "key", "--window", window, "Tab");
                Thread.Sleep(300);
                display.Run("xdotool", "key", "--window", window, "Return");
            }
            else Click(buttons["dialog_Button_0"]);
            if (!game.WaitForExit(15_000)) return new Walked(name, shots, "Yes on the quit dialog did not close the game", Log());
            if (game.ExitCode != 0) return new Walked(name, shots, "the game closed with status " + game.ExitCode, Log());
            string analytics = File.ReadAllText(Path.Combine(data, "analytics.jsonl"));
            if (!analytics.Contains("\"device_Aspect\"", StringComparison.Ordinal) || !analytics.Contains("\"googleplay_Signin_No\"", StringComparison.Ordinal))
                return new Walked(name, shots, "the sign-in panel's events are missing: " + analytics, Log());
            return new Walked(name, shots, null, Log());
        }
        catch (Exception e) { return new Walked(name, shots, e.ToString(), Log()); }
    }

    static string? Check(string screen, Png_Reader shot, Dictionary<string, Vector2> buttons)
    {
        if (!Seen.TryGetValue(screen, out var next)) return null;
        // A point inside the button's plate, off its caption and icon.
        var at = buttons[next.button + "_Probe"];
        var (r, g, b) = shot.Pixel((int)at.X, (int)at.Y);
        var want = next.style.Color * 255;
        // Close enough to tell a quiet plate from the cream card it stands on.
        bool close = Math.Abs(r - want.X) < 14 && Math.Abs(g - want.Y) < 14 && Math.Abs(b - want.Z) < 14;
        return close ? null : $"{next.button} is not seen at {at}: the pixel there is ({r}, {g}, {b})";
    }

    /// <summary>
    /// Where the walk's buttons are in a window of this size: the same walk taken headless, each
    /// button tapped where it stands, on a fresh install as the real walk is.
    /// </summary>
    static Dictionary<string, Vector2> Button_Centres(int width, int height)
    {
        var engine = new Engine(new Services(new Device(1) { Screen_Width = width, Screen_Height = height }, new Memory_Preferences_Store(), new Silent_Audio()));
        Log.To_Standard_Error = false;
        Game_App.Boot(engine);
        engine.Scenes.Load(Constants.titleScreen_Scene);
        void Run(double seconds) { for (int i = 0; i < seconds * 100; i++) engine.Step(0.01); }
        Run(3);
        var result = new Dictionary<string, Vector2>();
        void Note_All()
        {
            foreach (var o in engine.Objects)
            {
                if (o.Destroyed || !o.Active_In_Hierarchy || o.Get_Component<Button>() is not Button b) continue;
                var r = b.Screen_Rectangle;
                string name = o.Get_Component<LevelButton>() is LevelButton l ? "level_" + l.index
                    : o.Name.StartsWith("pause_Button_", StringComparison.Ordinal) ? "pause_Button" : o.Name;
                result[name] = r.Center;
                result[name + "_Probe"] = new Vector2(r.X + r.Width * 0.9f, r.Y + r.Height * 0.5f);
            }
            // The tutorial's characters are on the board, not buttons: where the camera shows them.
            if (engine.Scenes.Active_Scene == Constants.help_Scene && Help_Scene_Controller.Instance is { } hs && engine.Main_Camera is { } cam)
                for (int i = 0; i < hs.player_Block_List.Count; i++)
                    result["tutorial_character_" + i] = cam.World_To_Screen(hs.player_Block_List[i].child_Body.Position);
        }
        foreach (var step in Walk)
        {
            if (step.Button.Length > 0)
            {
                Note_All();
                if (!result.TryGetValue(step.Button, out var at)) throw new InvalidOperationException("the headless walk found no " + step.Button + " before " + step.Screen + " in " + engine.Scenes.Active_Scene + "; it found " + string.Join(", ", result.Keys));
                engine.Input.Queue_Press(at);
                engine.Input.Queue_Release(at);
            }
            else if (step.Keys == "Escape") engine.Input.Queue_Key(Key.Escape);
            // Long enough for any screen to open and settle, the level's intro included.
            Run(7);
        }
        Note_All();
        return result;
    }

    /// <summary>An X server of its own, large enough for a 1920 x 1080 window, on a free display number.</summary>
    sealed class Own_Display : IDisposable
    {
        readonly Process server;
        readonly List<Process> started = new();
        public string Name { get; }

        public Own_Display()
        {
            (server, Name) = Private_X_Server.Start(2048, 1440);
        }

        ProcessStartInfo Info(string file, string[] args)
        {
            var psi = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            psi.Environment["DISPLAY"] = Name;
            foreach (var a in args) psi.ArgumentList.Add(a);
            return psi;
        }

        /// <summary>Starts the game on this display; its output is let go.</summary>
        public Process Start(params string[] args)
        {
            var command = Game_Process.Command;
            var p = Process.Start(Info(command[0], [.. command.Skip(1), .. args]))!;
            p.OutputDataReceived += static (_, _) => { };
            p.ErrorDataReceived += static (_, _) => { };
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            started.Add(p);
            return p;
        }

        /// <summary>Runs a tool on this display and returns what it printed.</summary>
        public string Run(string file, params string[] args)
        {
            using var p = Process.Start(Info(file, args)) ?? throw new InvalidOperationException(file + " is not installed");
            return Running_Game.Output_Within(p, 60_000);
        }

        public (int width, int height) Window_Size(string window)
        {
            var lines = Run("xdotool", "getwindowgeometry", "--shell", window).Split('\n');
            int Value(string key) => int.Parse(lines.Single(l => l.StartsWith(key + "=", StringComparison.Ordinal))[(key.Length + 1)..], CultureInfo.InvariantCulture);
            return (Value("WIDTH"), Value("HEIGHT"));
        }

        public void Dispose()
        {
            foreach (var p in started)
            {
                try { if (!p.HasExited) { p.Kill(entireProcessTree: true); p.WaitForExit(5000); } } catch (Exception) { }
                p.Dispose();
            }
            try { if (!server.HasExited) { server.Kill(); server.WaitForExit(5000); } } catch (Exception) { }
            server.Dispose();
        }
    }
}
