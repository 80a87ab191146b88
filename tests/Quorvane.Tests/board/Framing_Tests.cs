/*
 * Checks how the camera is placed and sized for a window and board, and the level catalogue the
 * board sizes come from. The framing tests start a headless game at a chosen window size, look up
 * the first level with the wanted side, and compare the camera's values or the projected tiles
 * with what is expected. The catalogue test guards the numbering those lookups rely on.
 */
using Quorvane.Play;

namespace Quorvane.Tests.Board;

public class Framing_Tests
{
    /// <summary>Where the camera stands for each board size, on tall screens in the game and on the title.</summary>
    public static System.Numerics.Vector3 Camera_Position(int n) => n switch
    {
        4 => new(1.63f, 5f, -3.67f),
        5 => new(2.17f, 4.25f, -3.67f),
        6 => new(2.71f, 5.32f, -4.72f),
        7 => new(3.27f, 7.29f, -5.86f),
        _ => throw new ArgumentOutOfRangeException(nameof(n)),
    };

    [Theory]
    [InlineData(1080, 1920, 4, 0.56f, 4.624f)]
    [InlineData(1536, 2048, 5, 0.75f, 4.161f)]
    [InlineData(1600, 2000, 7, 0.80f, 5.301f)]
    [InlineData(1080, 2340, 4, 0.46f, 4.624f)]
    [InlineData(1080, 2340, 6, 0.46f, 6.9f)]
    [InlineData(1080, 1920, 6, 0.56f, 6.68f)]
    [InlineData(790, 1000, 4, 0.79f, 4.624f)]
    [InlineData(1200, 1920, 7, 0.62f, 6.92f)]
    [InlineData(1000, 1700, 5, 0.59f, 5.4f)]
    [InlineData(1300, 1950, 6, 0.67f, 5.77f)]
    public void The_camera_frames_the_board_for_the_window(int width, int height, int n, float ratio, float size)
    {
        // The first catalogue row whose chapter equals the side gives a level with that board:
        // sides 4, 5, 6 and 7 start at levels 1, 16, 34 and 55.
        int k = Constants.Overall.First(r => r.chapter == n).overall_Level_Number;
        var g = new Headless_Game(width: width, height: height).Play(k);
        var gm = g.Manager;
        // The ratio is width over height rounded to two places, not cut off: 1300 / 1950 = 0.6667
        // gives 0.67, while the tie 1200 / 1920 = 0.625 goes to the even digit, 0.62.
        Assert.Equal(ratio, gm.aspectRatio, 4);
        Assert.Equal(size, gm.camera_Object.Orthographic_Size, 4);
        Assert.Equal(new System.Numerics.Vector3(60, 0, 0), gm.camera_Object.Game_Object.Local_Euler);
        Assert.Equal(Camera_Position(n), gm.camera_Object.Game_Object.Position);
    }

    [Theory]
    [InlineData(1920, 1080, 4)]
    [InlineData(1920, 1080, 7)]
    [InlineData(800, 600, 5)]
    [InlineData(800, 600, 7)]
    [InlineData(1000, 1000, 6)]
    public void A_wide_window_shows_the_whole_board_filling_most_of_its_height(int width, int height, int n)
    {
        int k = Constants.Overall.First(r => r.chapter == n).overall_Level_Number;
        var g = new Headless_Game(width: width, height: height).Play(k).Until_Playable();
        var points = new List<System.Numerics.Vector2>();
        for (int x = 0; x < n; x++)
            for (int y = 0; y < n; y++)
            {
                var tile = Game_Manager.Tile_World_Position(x, y);
                // Two heights are projected for each tile, a little below it and one unit above,
                // so the bounds take in what stands on the board as well as its surface.
                points.Add(g.Screen_Of(tile + new System.Numerics.Vector3(0, -0.2f, 0)));
                points.Add(g.Screen_Of(tile + new System.Numerics.Vector3(0, 1f, 0)));
            }
        // Screen y grows downwards, so the smallest y is the top edge and the largest the bottom.
        float top = points.Min(p => p.Y), bottom = points.Max(p => p.Y), left = points.Min(p => p.X), right = points.Max(p => p.X);
        Assert.True(top > 0.05f * height && bottom < 0.95f * height, $"board from {top} to {bottom} of {height}");
        Assert.True(left > 0.15f * width && right < 0.85f * width, $"board from {left} to {right} of {width}");
        // One of the two is enough: a board that is limited by the window's width may stay lower
        // than 55% of its height. The earlier limits stop it from being too big, this one from
        // being too small.
        Assert.True(bottom - top > 0.55f * height || right - left > 0.45f * width, $"board only {bottom - top} of {height} high");
        Assert.InRange((left + right) / 2, 0.45f * width, 0.55f * width);
    }

    [Fact]
    public void A_window_resized_to_a_sliver_and_back_reframes_without_failing()
    {
        var g = new Headless_Game(width: 540, height: 960).Play(78).Until_Playable();
        var d = g.Engine.Device;
        (d.Screen_Width, d.Screen_Height) = (1, 1);
        // At one pixel by one the ratio is still defined. The frames and the tap run framing and
        // picking at that size, where an exception would fail the test.
        g.Step(3);
        g.Tap(new System.Numerics.Vector2(0, 0));
        (d.Screen_Width, d.Screen_Height) = (1536, 2048);
        // A single frame has to be enough to notice the new size: 1536 / 2048 gives 0.75, and
        // level 78 is a 7 x 7 board.
        g.Step();
        Assert.Equal(0.75f, g.Manager.aspectRatio, 4);
        Assert.Equal(5.72f, g.Manager.camera_Object.Orthographic_Size, 4);
    }

    [Fact]
    public void The_catalogue_follows_its_rule()
    {
        // Row 0 is an all-zero filler, so that level k sits at index k. Side n has the character
        // counts n to 2n with three sublevels each, 3(n + 1) levels: 15 + 18 + 21 + 24 = 78.
        Assert.Equal(79, Constants.Overall.Length);
        var zero = Constants.Overall[0];
        Assert.Equal((0, 0, 0, 0), (zero.chapter, zero.level, zero.sublevel, zero.overall_Level_Number));
        Assert.Equal((4, 4, 1), (Constants.Overall[1].chapter, Constants.Overall[1].level, Constants.Overall[1].sublevel));
        Assert.Equal((7, 14, 3), (Constants.Overall[78].chapter, Constants.Overall[78].level, Constants.Overall[78].sublevel));
        // A level's number is its chapter's first + 3 × (level − chapter) + sublevel − 1. Here
        // that is 16 + 3 × 4 + 1 = 29, and for the next row 55 + 3 × 1 + 2 = 60.
        Assert.Equal((5, 9, 2), (Constants.Overall[29].chapter, Constants.Overall[29].level, Constants.Overall[29].sublevel));
        Assert.Equal((7, 8, 3), (Constants.Overall[60].chapter, Constants.Overall[60].level, Constants.Overall[60].sublevel));
        int[] first_Of_Chapter = { 1, 16, 34, 55 };
        for (int n = 4; n <= 7; n++) Assert.Equal(first_Of_Chapter[n - 4], Constants.Overall.First(r => r.chapter == n).overall_Level_Number);
        for (int k = 1; k <= 78; k++)
        {
            var r = Constants.Overall[k];
            Assert.Equal(k, r.overall_Level_Number);
            Assert.InRange(r.level, r.chapter, 2 * r.chapter);
        }
        // The diagonal table has 26 entries, a third of the 78 levels, while the corner table has
        // 78, which makes 77 its last index.
        Assert.Equal(26, Constants.moves_Count_For_Clearing_Diagonal.Length);
        Assert.Equal(78, Constants.time_For_Clearing_HorVer_Corner.Length);
        Assert.Equal(305, Constants.time_For_Clearing_HorVer_Corner[77]);
        Assert.Equal(20, Constants.time_For_Clearing_HorVer[0]);
    }
}
