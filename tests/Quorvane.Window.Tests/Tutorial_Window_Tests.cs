using System.Numerics;
using Quorvane.Platform;
using static Quorvane.Window.Tests.Screen_Colours;
using Quorvane.Shell;
using Quorvane.Tutorial;

namespace Quorvane.Window.Tests;

/// <summary>
/// The tutorial in the real window, played to its end with the mouse at a tall and a wide
/// size, with a picture taken at every step. Each size is a class of its own (below), so the two
/// run side by side.
/// </summary>
public abstract class Tutorial_Window_Tests(int width, int height)
{

    /// <summary>Where the characters, the tiles and the closing button are at this window size, worked out on the headless game.</summary>
    static (Vector2[] characters, Func<int, int, Vector2> tile, Vector2 lets_Go) Points(int width, int height)
    {
        var engine = new Engine(new Services(new Device(1) { Screen_Width = width, Screen_Height = height }, new Memory_Preferences_Store(), new Silent_Audio()));
        Log.To_Standard_Error = false;
        Game_App.Boot(engine);
        Game_App.Open_Tutorial(engine);
        for (int i = 0; i < 300; i++) engine.Step(0.01);
        var hs = Help_Scene_Controller.Instance!;
        var cam = engine.Main_Camera!;
        var characters = hs.player_Block_List.Select(c => cam.World_To_Screen(c.child_Body.Position)).ToArray();
        // A tile's far half: the character on the row in front rises over its near half.
        Vector2 Tile(int r, int c) => cam.World_To_Screen(Help_Scene_Controller.Tile_World_Position(r, c) + new Vector3(0, 0, 0.38f));
        return (characters, Tile, hs.lets_Go_Button_Widget!.Screen_Rectangle.Center);
    }

    static bool Red(byte r, byte g, byte b) => r > 150 && g < 90 && b < 90;
    static bool Green(byte r, byte g, byte b) => g > 150 && r < 120 && b < 120;

    static double Share(Png_Reader png, Func<byte, byte, byte, bool> match) => Screen_Colours.Share(png, match, 3);

    [Fact]
    public void The_tutorial_is_played_to_its_end_with_the_mouse()
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is null) throw new InvalidOperationException("run under xvfb-run -a");
        using var w = new Game_Window(width, height, "--tutorial");
        w.Find_Window();
        Assert.True(w.Wait_For("scene Help_Scene loaded", 30_000), w.Log_Text);
        var (_, _, ww, wh) = w.Geometry();
        var (characters, tile, lets_Go) = Points(ww, wh);
        string shots = Directory.CreateTempSubdirectory($"quorvane-tutorial-{width}x{height}-").FullName;

        void Shot(string name, bool any_Green = true)
        {
            string path = Path.Combine(shots, name + ".png");
            var png = w.Screenshot(path);
            Assert.True(Share(png, Card) > 0.08, $"{name}: the help panel is missing ({path})");
            Assert.True(Share(png, Red) + Share(png, Green) > 0.01, $"{name}: no characters on the board ({path})");
            if (any_Green) Assert.True(Share(png, Green) > 0.002, $"{name}: no happy character ({path})");
        }
        void Wait(string line, int ms)
        {
            Assert.True(w.Wait_For(line, ms), "no \"" + line + "\"; the log:\n" + w.Log_Text);
            Thread.Sleep(250);
        }
        // Clicks the point until the log shows what it did; the board may still be busy with the last step once.
        void Click_Until(string logged, Vector2 at)
        {
            for (int attempt = 0; attempt < 2; attempt++)
            {
                int from = w.Log_Length;
                w.Click(at.X, at.Y);
                if (w.Wait_For(logged, 2500, from)) { Thread.Sleep(300); return; }
            }
            Assert.Fail("no \"" + logged + "\" after clicking " + at + "; the log:\n" + w.Log_Text);
        }

        Wait("tutorial: Part1 ready", 40_000);
        Shot("1_tap_character");
        Click_Until("tutorial: selected (1,1)", characters[1]);
        Shot("2_selected");
        Wait("tutorial: Part2 ready", 10_000);
        Shot("2_tap_tile");
        Click_Until("tutorial: moved (1,1) to (0,1)", tile(0, 1));
        Thread.Sleep(600);
        Shot("3_happy");
        Wait("tutorial: Part3 ready", 40_000);
        Shot("3_tap_character");
        Click_Until("tutorial: selected (1,2)", characters[2]);
        Wait("tutorial: Part4 ready", 5_000);
        Shot("4_deselect");
        Click_Until("tutorial: released (1,2)", characters[2]);
        Wait("tutorial: Part5 ready", 5_000);
        Shot("5_select_again");
        Click_Until("tutorial: selected (1,2)", characters[2]);
        Wait("tutorial: Part6 ready", 5_000);
        Shot("6_tap_tile");
        Click_Until("tutorial: moved (1,2) to (0,2)", tile(0, 2));
        Thread.Sleep(900);
        Shot("7_celebration");
        Wait("tutorial: closing button in", 30_000);
        Thread.Sleep(500);
        Shot("7_lets_go");
        // A fresh save folder is the game's first run: the button goes on to level 1.
        int before = w.Log_Length;
        w.Click(lets_Go.X, lets_Go.Y);
        Assert.True(w.Wait_For("scene Game_Scene loaded", 10_000, before), w.Log_Text);
        Console.WriteLine("tutorial pictures in " + shots);
    }
}

public sealed class Tutorial_Window_Tests_540x960() : Tutorial_Window_Tests(540, 960);

public sealed class Tutorial_Window_Tests_1920x1080() : Tutorial_Window_Tests(1920, 1080);
