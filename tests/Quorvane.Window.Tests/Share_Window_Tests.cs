using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using Quorvane.Platform.Ui;
using Quorvane.Play;

namespace Quorvane.Window.Tests;

/// <summary>Sharing a cleared level in the real window writes a JPEG of the window's size, showing the share card, to the pictures folder.</summary>
public class Share_Window_Tests : IClassFixture<Own_Display>
{
    readonly Xunit.Abstractions.ITestOutputHelper output;

    public Share_Window_Tests(Xunit.Abstractions.ITestOutputHelper output, Own_Display display)
    {
        this.output = output;
        display.Use();
    }

    static void Click(string window, Vector2 at)
    {
        Running_Game.Xdotool("mousemove", "--window", window, ((int)at.X).ToString(CultureInfo.InvariantCulture), ((int)at.Y).ToString(CultureInfo.InvariantCulture));
        Running_Game.Xdotool("mousedown", "1", "sleep", "0.03", "mouseup", "1");
    }

    static (int width, int height) Window_Size(string window)
    {
        var lines = Running_Game.Xdotool("getwindowgeometry", "--shell", window).Split('\n');
        int Value(string name) => int.Parse(lines.Single(l => l.StartsWith(name + "=", StringComparison.Ordinal))[(name.Length + 1)..], CultureInfo.InvariantCulture);
        return (Value("WIDTH"), Value("HEIGHT"));
    }

    /// <summary>The width and height in a JPEG's first start-of-frame segment, or null when the bytes are not a JPEG.</summary>
    static (int width, int height)? Jpeg_Size(byte[] b)
    {
        if (b.Length < 4 || b[0] != 0xFF || b[1] != 0xD8) return null;
        int i = 2;
        while (i + 9 < b.Length)
        {
            if (b[i] != 0xFF) return null;
            byte marker = b[i + 1];
            int length = (b[i + 2] << 8) | b[i + 3];
            if (marker is >= 0xC0 and <= 0xC3) return ((b[i + 7] << 8) | b[i + 8], (b[i + 5] << 8) | b[i + 6]);
            i += 2 + length;
        }
        return null;
    }

    /// <summary>The picture's pixels as rows of RGB bytes, decoded by ImageMagick.</summary>
    static byte[] Rgb_Pixels(string jpeg, int width, int height)
    {
        var psi = new ProcessStartInfo("convert") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { jpeg, "-depth", "8", "rgb:-" }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        using var bytes = new MemoryStream();
        p.StandardOutput.BaseStream.CopyTo(bytes);
        string errors = p.StandardError.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, "convert could not read the picture: " + errors);
        Assert.Equal(width * height * 3, bytes.Length);
        return bytes.ToArray();
    }

    /// <summary>The mean colour (0..1) of the 9 x 9 pixels around a point.</summary>
    static Vector3 Mean_Around(byte[] rgb, int width, Vector2 at)
    {
        var sum = Vector3.Zero;
        for (int dy = -4; dy <= 4; dy++)
            for (int dx = -4; dx <= 4; dx++)
            {
                int i = (((int)at.Y + dy) * width + (int)at.X + dx) * 3;
                sum += new Vector3(rgb[i], rgb[i + 1], rgb[i + 2]);
            }
        return sum / (81 * 255f);
    }

    /// <summary>
    /// The picture shows the share card over the board: its light face where no text stands, and its three gold
    /// stars (level 1 in 2 moves earns three). Where they are comes from the same scene laid out headless at the window's size.
    /// </summary>
    static void Assert_Shows_The_Card(string jpeg, Quorvane.Play.Game_Manager layout, int width, int height)
    {
        var rgb = Rgb_Pixels(jpeg, width, height);
        // The card is placed as the picture is taken, clear of the board standing in its place:
        // placed the same way here, once the headless board has dropped in.
        for (int i = 0; i < 1000 && !layout.Board_Open; i++) layout.Engine.Step(0.02);
        Assert.True(layout.Board_Open, "the headless board never opened");
        layout.Place_Share_Card();
        var card = layout.Engine.Objects.Single(o => o.Name == "share_Card").Get_Component<Panel>()!.Screen_Rectangle;
        // Down the card's left margin, clear of its rounded corners, its text and its stars.
        foreach (float down in new[] { 0.2f, 0.45f, 0.7f, 0.9f })
        {
            var at = new Vector2(card.X + card.Width * 0.05f, card.Y + card.Height * down);
            var c = Mean_Around(rgb, width, at);
            Assert.True(c.X > 0.85f && c.Y > 0.85f && c.Z > 0.85f, $"the card's face at {at} is {c}, not its light colour");
        }
        foreach (var star in new[] { layout.star1_Share!, layout.star2_Share!, layout.star3_Share! })
        {
            var at = star.Screen_Rectangle.Center + new Vector2(0, star.Screen_Rectangle.Height * 0.08f);
            var c = Mean_Around(rgb, width, at);
            Assert.True(c.X > 0.8f && c.Y > 0.5f && c.Y < 0.92f && c.Z < 0.45f, $"the star at {at} is {c}, not gold");
        }
        // And the card stands over something else: just outside it, the picture is not the card's colour.
        var outside = Mean_Around(rgb, width, new Vector2(card.X - 12, card.Y + card.Height * 0.5f));
        Assert.False(outside.X > 0.85f && outside.Y > 0.85f && outside.Z > 0.85f, $"beside the card the picture is {outside}, as light as the card");
    }

    [Fact]
    public void Sharing_a_cleared_level_saves_a_jpeg_of_the_window_in_the_pictures_folder()
    {
        if (Test_Display.Name is null) throw new InvalidOperationException("run under xvfb-run -a");
        string root = Directory.CreateTempSubdirectory("quorvane-share-window-").FullName;
        string data = Path.Combine(root, "data"), home = Path.Combine(root, "home"), pictures = Path.Combine(root, "pictures");
        Directory.CreateDirectory(home);
        var psi = Game_Process.Start_Info(["--level", "1", "--seed", "2", "--exit-after", "45", "--data-dir", data]);
        psi.Environment["HOME"] = home;
        psi.Environment["XDG_PICTURES_DIR"] = pictures;
        using var game = Process.Start(psi)!;
        var log = new StringBuilder();
        game.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (log) log.AppendLine(e.Data); };
        game.OutputDataReceived += (_, e) => { if (e.Data != null) lock (log) log.AppendLine(e.Data); };
        game.BeginErrorReadLine();
        game.BeginOutputReadLine();
        string Log_Text() { lock (log) return log.ToString(); }
        bool Logged(string text, int within_Ms)
        {
            for (var clock = Stopwatch.StartNew(); clock.ElapsedMilliseconds < within_Ms; Thread.Sleep(20))
                if (Log_Text().Contains(text, StringComparison.Ordinal)) return true;
            return false;
        }
        void Click_Until(string window, Vector2 at, string logged)
        {
            for (int attempt = 0; attempt < 3; attempt++)
            {
                Click(window, at);
                if (Logged(logged, 1500)) return;
            }
            Assert.Fail("the click never reached the game (" + logged + "); its log:\n" + Log_Text());
        }
        try
        {
            string window = Game_Process.Window_Of(game.Id);
            Assert.True(Logged("level 1 open for play", 30_000), "the level did not open; its log:\n" + Log_Text());
            var (width, height) = Window_Size(window);
            var (gm, cam) = Game_Process.Layout(1, seed: 2, width, height);
            Vector2 Character(int y) => cam.World_To_Screen(Quorvane.Play.Game_Manager.Tile_World_Position(3, y) + new Vector3(0, 0.6f, 0));
            Vector2 Tile(int x, int y) => cam.World_To_Screen(Quorvane.Play.Game_Manager.Tile_World_Position(x, y) + new Vector3(0, 0, 0.3f));
            var share = gm.Engine.Objects.Single(o => o.Name == "share_Button_Normal").Get_Component<Button>()!.Screen_Rectangle.Center;

            Click_Until(window, Character(0), "selected (3,0)");
            Thread.Sleep(300);
            Click_Until(window, Tile(2, 0), "move 1: (3,0) to (2,0)");
            Thread.Sleep(300);
            Click_Until(window, Character(3), "selected (3,3)");
            Thread.Sleep(300);
            Click_Until(window, Tile(2, 3), "move 2: (3,3) to (2,3)");
            Assert.True(Logged("level 1 solved", 5_000), Log_Text());
            Thread.Sleep(6_500); // the cleared sequence brings up the panel and its stars
            Click_Until(window, share, "share: picture saved to");

            string file = Assert.Single(Directory.GetFiles(Path.Combine(pictures, "Quorvane"), "*.jpg"));
            Assert.Contains(file, Log_Text(), StringComparison.Ordinal);
            Assert.Equal((width, height), Jpeg_Size(File.ReadAllBytes(file)));
            Assert_Shows_The_Card(file, gm, width, height);
            Assert.Empty(Directory.GetFiles(Path.Combine(pictures, "Quorvane"), "*.tmp"));
            // How long the frame waited for the pixels and how long the encoding took beside it.
            var timing = Log_Text().Split('\n').FirstOrDefault(l => l.Contains("capture: ", StringComparison.Ordinal) && l.Contains(" read in ", StringComparison.Ordinal));
            Assert.NotNull(timing);
            output.WriteLine(timing);
        }
        finally
        {
            if (!game.WaitForExit(60_000)) game.Kill(entireProcessTree: true);
            try { Directory.Delete(root, recursive: true); } catch (IOException) { }
        }
        Assert.Equal(0, game.ExitCode);
    }
}
