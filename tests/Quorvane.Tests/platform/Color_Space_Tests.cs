/*
 * Checks that colours are mixed so that a change between moods never dips into something darker or
 * greyer than its two ends. The tween test gathers the colours that the engine hands out frame by
 * frame and measures them with the helpers here; the others call Color_Space directly for exact
 * ends, alpha and the Oklab conversion.
 */
using System.Numerics;
using Quorvane.Platform;

namespace Quorvane.Tests.Platform;

public class Color_Space_Tests
{
    static Engine New_Engine() =>
        new(new Services(new Device(1) { Screen_Width = 1080, Screen_Height = 1920 }, new Memory_Preferences_Store(), new Silent_Audio()));

    // Measured without the conversion under test: relative luminance from linear sRGB, and
    // saturation as (max - min) / max of the sRGB numbers.
    static float Luminance(Vector4 c) =>
        0.2126f * Color_Space.To_Linear(c.X) + 0.7152f * Color_Space.To_Linear(c.Y) + 0.0722f * Color_Space.To_Linear(c.Z);

    /// <summary>
    /// 0 for any grey and 1 for a pure primary; black returns 0 early, because the division would
    /// be by zero.
    /// </summary>
    static float Saturation(Vector4 c)
    {
        float max = MathF.Max(c.X, MathF.Max(c.Y, c.Z)), min = MathF.Min(c.X, MathF.Min(c.Y, c.Z));
        return max <= 0 ? 0 : (max - min) / max;
    }

    /// <summary>
    /// Each pair of the three moods appears in both directions, since the easing makes the way back
    /// pass through other colours.
    /// </summary>
    public static TheoryData<string, string> Mood_Changes => new()
    {
        { "sad", "happy" }, { "happy", "sad" }, { "sad", "love" }, { "love", "sad" }, { "happy", "love" }, { "love", "happy" },
    };

    /// <summary>
    /// Any name but "sad" and "happy" gives the love colour, so a misspelt mood would not fail
    /// here.
    /// </summary>
    static Vector4 Mood(string name) => name switch
    {
        "sad" => Constants.sad_Wrong_Color,
        "happy" => Constants.correct_Happy_Color,
        _ => Constants.selected_Love_Color,
    };

    [Theory]
    [MemberData(nameof(Mood_Changes))]
    public void A_mood_change_passes_through_colours_no_darker_or_greyer_than_its_ends(string from_Mood, string to_Mood)
    {
        Vector4 from = Mood(from_Mood), to = Mood(to_Mood);
        var e = New_Engine();
        var o = e.Create("o");
        var seen = new List<Vector4>();
        // The game's own tween: the same duration and curve a mood change uses.
        e.Tweens.Color(o, "ColorBlockZoom", from, to, Constants.color_Change_Tween_Duration, Ease.Quad_Out, seen.Add);
        for (int i = 0; i < 25; i++) e.Step(0.01);

        // A plain mix of the sRGB numbers of red and green is a brown of saturation 0.51, well below both.
        float dark = MathF.Min(Luminance(from), Luminance(to)), grey = MathF.Min(Saturation(from), Saturation(to));
        Assert.True(seen.Count > 10);
        // Exact equality: the last colour must be the target itself, not a value rounded on its
        // way through the conversion.
        Assert.Equal(to, seen[^1]);
        foreach (var c in seen)
        {
            // The small slack allows for rounding and slight dips along the way; the midpoint
            // below gets none.
            Assert.True(Luminance(c) >= dark - 0.005f, $"{c} is darker than both ends ({Luminance(c)} < {dark})");
            Assert.True(Saturation(c) >= grey - 0.05f, $"{c} is greyer than both ends ({Saturation(c)} < {grey})");
        }

        var mid = Color_Space.Mix(from, to, 0.5f);
        Assert.True(Luminance(mid) >= dark && Saturation(mid) >= grey, $"midpoint {mid}");
    }

    [Fact]
    public void The_ends_are_exact_and_alpha_mixes_in_a_straight_line()
    {
        // Alpha starts at 0, so with an opaque end the mixed alpha equals the fraction: 0.25 at a
        // quarter.
        Vector4 from = new(0.969f, 0.263f, 0.263f, 0f), to = Constants.correct_Happy_Color;
        Assert.Equal(from, Color_Space.Mix(from, to, 0f));
        Assert.Equal(to, Color_Space.Mix(from, to, 1f));
        Assert.Equal(0.5f, Color_Space.Mix(from, to, 0.5f).W, 4);
        Assert.Equal(0.25f, Color_Space.Mix(from, to, 0.25f).W, 4);
    }

    [Theory]
    [InlineData(1f, 1f, 1f, 1f, 0f, 0f)]
    [InlineData(1f, 0f, 0f, 0.62796f, 0.22486f, 0.12585f)]
    [InlineData(0f, 0f, 1f, 0.45201f, -0.03246f, -0.31153f)]
    public void Oklab_matches_its_published_values_and_comes_back(float r, float g, float b, float l, float a, float bb)
    {
        var lab = Color_Space.To_Oklab(new Vector3(r, g, b));
        Assert.Equal(l, lab.X, 3);
        Assert.Equal(a, lab.Y, 3);
        Assert.Equal(bb, lab.Z, 3);
        // The way back is checked from the computed value, so the two conversions must undo each
        // other to three decimals.
        var back = Color_Space.From_Oklab(lab);
        Assert.Equal(r, back.X, 3);
        Assert.Equal(g, back.Y, 3);
        Assert.Equal(b, back.Z, 3);
    }
}
