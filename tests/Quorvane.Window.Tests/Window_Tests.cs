/*
 * Starts the game as a process of its own and judges it by its exit code, its output and what it
 * leaves on disk. For the picture test, the game saves a screenshot, and Assert_Free_Tiles_Light
 * works out the layout and camera again from the same level, seed and picture size to know which
 * pixels to sample; Window_Place_Tests uses that check too. The other tests expect a refusal: exit
 * 2 for bad arguments, 1 when the window or the screenshot fails.
 */
using System.Numerics;
using Quorvane.Platform;

namespace Quorvane.Window.Tests;

public class Window_Tests : IClassFixture<Own_Display>
{
    /// <summary>
    /// xUnit builds a new instance for each test but shares the fixture, so the display is put in
    /// use before every test body.
    /// </summary>
    public Window_Tests(Own_Display display) => display.Use();

    [Fact]
    public void Level_78_in_a_real_window_shows_its_board()
    {
        string folder = Directory.CreateTempSubdirectory("quorvane-window-").FullName;
        string shot = Path.Combine(folder, "shot.png");
        var (code, output) = Game_Process.Run("--level", "78", "--seed", "7", "--exit-after", "7", "--screenshot", shot, "--data-dir", folder);
        Assert.True(code == 0, output);
        var png = new Png_Reader(File.ReadAllBytes(shot));
        // 540 x 960, or smaller where the screen is smaller, always upright.
        Assert.True(png.Height > png.Width && png.Height <= 960, png.Width + " x " + png.Height);
        // Level and seed must be those of the run above, or the check would look for free tiles of
        // another layout.
        Assert_Free_Tiles_Light(png, 78, seed: 7, shot);
    }

    /// <summary>Every free tile of the level's layout (with nothing in front of it) looks light where the camera puts it.</summary>
    internal static void Assert_Free_Tiles_Light(Png_Reader png, int level, int seed, string shot)
    {
        // Where the game's camera puts the free tiles of this layout on a window of the picture's size.
        var (gm, cam) = Game_Process.Layout(level, seed, png.Width, png.Height);
        int light = 0, free = 0;
        var dark = new List<string>();
        foreach (var row in gm.map)
            foreach (var tile in row)
            {
                // On the last x there is no front neighbour: with mapSize 10 and x = 9, 10 < 10 is
                // false, so map[10] is not read.
                int x = (int)tile.gridPosition.X, y = (int)tile.gridPosition.Y;
                // A free tile whose front neighbour is free too, so no character stands in front of its middle.
                if (tile.has_Player_Block || (x + 1 < gm.mapSize && gm.map[x + 1][y].has_Player_Block)) continue;
                Vector2 p = cam.World_To_Screen(tile.Game_Object.Position);
                var (r, g, b) = png.Pixel((int)p.X, (int)p.Y);
                free++;
                // All three channels must pass: 171,171,171 is light, while 200,200,170 is dark.
                if (r > 170 && g > 170 && b > 170) light++;
                else dark.Add($"({x},{y}) at {p} is {r},{g},{b}");
            }
        // Without this floor, a layout with no free tiles would pass the next check as 0 == 0.
        Assert.True(free >= 20, "only " + free + " tiles to look at");
        Assert.True(light == free, $"{light} of {free} free tiles look light in {shot}: {string.Join("; ", dark)}");
    }

    [Theory]
    [InlineData("--level", "99")]
    [InlineData("--bogus")]
    [InlineData("--mode", "sideways")]
    public void A_bad_command_line_exits_2_without_a_window(params string[] args)
    {
        var (code, output) = Game_Process.Run(args);
        Assert.Equal(2, code);
        Assert.Contains("usage: quorvane", output);
    }

    [Fact]
    public void Without_a_display_the_game_says_so_and_exits_without_crashing()
    {
        if (!OperatingSystem.IsLinux()) return;
        string folder = Directory.CreateTempSubdirectory("quorvane-nodisplay-").FullName;
        var (code, output) = Game_Process.Run(without_Display: true, "--level", "3", "--exit-after", "2", "--data-dir", folder);
        Assert.Equal(1, code);
        Assert.Contains("no window could be opened", output);
    }

    [Fact]
    public void A_screenshot_into_a_missing_folder_fails_and_makes_no_folder()
    {
        string folder = Directory.CreateTempSubdirectory("quorvane-shot-").FullName;
        string missing = Path.Combine(folder, "missing");
        // Two folder levels are absent, and making the deeper one would make the upper one too, so
        // checking the upper one is enough.
        var (code, output) = Game_Process.Run("--level", "2", "--exit-after", "1", "--screenshot", Path.Combine(missing, "deeper", "shot.png"), "--data-dir", folder);
        Assert.Equal(1, code);
        Assert.Contains("the screenshot could not be saved", output);
        Assert.False(Directory.Exists(missing), "the screenshot made the folder " + missing);
    }

    [Fact]
    public void A_screenshot_that_cannot_be_saved_is_not_reported_as_success()
    {
        string folder = Directory.CreateTempSubdirectory("quorvane-shot-").FullName;
        string blocker = Path.Combine(folder, "not-a-folder");
        // A plain file where a folder is needed makes the save fail even for root, whom file
        // permissions would not stop.
        File.WriteAllText(blocker, "");
        var (code, output) = Game_Process.Run("--level", "2", "--exit-after", "1", "--screenshot", Path.Combine(blocker, "shot.png"), "--data-dir", folder);
        Assert.Equal(1, code);
        Assert.Contains("the screenshot could not be saved", output);
    }
}
