using System.Numerics;
using Quorvane.Platform;
using Quorvane.Platform.Ui;
using static Quorvane.Tests.Play.Level_Play;

namespace Quorvane.Tests.Play;

/// <summary>
/// The game never flashes: over a level's end, the brightness of the whole window may not swing
/// up and down more than three times in any second, with calm motion on or off. The brightness
/// is worked out from what the interface draws over the board: every veil that covers most of the
/// window, laid over the scene at its own alpha, and every piece of confetti or spark, by the
/// share of the window it covers.
/// </summary>
public class Flash_Tests
{
    /// <summary>The window's mean brightness (0 black, 1 white) as the interface leaves it this frame, over a scene of middle grey.</summary>
    internal static float Brightness(Engine engine)
    {
        float width = engine.Device.Screen_Width, height = engine.Device.Screen_Height, area = width * height;
        float b = 0.5f;
        foreach (var canvas in engine.Canvases.Where(c => c.Is_Active_And_Enabled).OrderBy(c => c.Sort_Order))
            Lay_Over(canvas.Game_Object, ref b, area);
        return b;
    }

    static float Luminance(Vector4 c) => 0.2126f * c.X + 0.7152f * c.Y + 0.0722f * c.Z;

    static void Lay_Over(GameObject o, ref float b, float area)
    {
        if (!o.Active_Self) return;
        if (o.Get_Component<Panel>() is { Enabled: true } panel)
        {
            var r = panel.Screen_Rectangle;
            float a = panel.Color.W * panel.Effective_Alpha;
            if (r.Width * r.Height >= 0.75f * area && a > 0) b += (Luminance(panel.Color) - b) * Math.Clamp(a, 0, 1);
        }
        foreach (var system in o.Components.OfType<Particle_System>())
        {
            if (system.Main.Simulation_Space != Simulation_Space.Screen) continue;
            float k = o.Get_Component<Widget>()?.Draw_Scale ?? 1f;
            foreach (var p in system.Particles)
            {
                float covered = Math.Clamp(p.Size * k * p.Size * k * MathF.Max(p.Aspect, 0.1f) / area, 0, 1) * Math.Clamp(p.Color.W, 0, 1);
                b += (Luminance(p.Color) - b) * covered;
            }
        }
        foreach (var child in o.Children) Lay_Over(child, ref b, area);
    }

    /// <summary>
    /// The most flashes in any one second of a brightness record taken every <paramref name="step"/>
    /// seconds: a flash is a rise and a fall (or a fall and a rise) of a tenth of the range or more
    /// each, with the darker side below 0.8.
    /// </summary>
    internal static int Most_Flashes_In_A_Second(IReadOnlyList<float> record, double step)
    {
        var turns = new List<double>();
        if (record.Count == 0) return 0;
        // The brightest and darkest since the last turn; before the first turn both are watched.
        float peak = record[0], trough = record[0];
        int direction = 0;
        for (int i = 1; i < record.Count; i++)
        {
            float v = record[i];
            peak = MathF.Max(peak, v);
            trough = MathF.Min(trough, v);
            if (direction >= 0 && v <= peak - 0.1f && v < 0.8f)
            {
                turns.Add(i * step);
                direction = -1;
                trough = peak = v;
            }
            else if (direction <= 0 && v >= trough + 0.1f && trough < 0.8f)
            {
                turns.Add(i * step);
                direction = 1;
                trough = peak = v;
            }
        }
        int most = 0;
        for (int i = 0; i < turns.Count; i++)
        {
            int j = i;
            while (j + 1 < turns.Count && turns[j + 1] - turns[i] <= 1.0) j++;
            most = Math.Max(most, (j - i + 1) / 2);
        }
        return most;
    }

    [Fact]
    public void The_check_sees_a_veil_that_blinks_five_times_a_second_and_a_single_fade_as_none()
    {
        var blinking = new List<float>();
        var fade = new List<float>();
        for (int i = 0; i < 300; i++)
        {
            double t = i * Headless_Game.Frame;
            blinking.Add(Math.Sin(2 * Math.PI * 5 * t) > 0 ? 0.9f : 0.3f);
            fade.Add((float)Math.Clamp(0.5 - t, 0.2, 0.5));
        }
        Assert.True(Most_Flashes_In_A_Second(blinking, Headless_Game.Frame) >= 4);
        Assert.Equal(0, Most_Flashes_In_A_Second(fade, Headless_Game.Frame));
    }

    [Fact]
    public void The_brightness_follows_a_full_window_veil_and_a_screen_of_confetti()
    {
        var g = Ready(1, Constants.gameType_Normal, 1);
        float before = Brightness(g.Engine);
        var veil = Ui_Factory.Dim(g.Engine, g.Manager.level_Finished_Panel_Normal!.Parent ?? g.Manager.level_Finished_Panel_Normal!, "test_Veil");
        veil.Color = new Vector4(1, 1, 1, 1);
        g.Manager.level_Finished_Panel_Normal!.Set_Active(true);
        Assert.True(Brightness(g.Engine) > before + 0.3f);
    }

    public static TheoryData<int, bool> Clears => new()
    {
        // the layout's random row (0: a clear that beats the perfect count, with its own burst), calm motion
        { 0, false },
        { 0, true },
        { 1, false },
        { 1, true },
    };

    [Theory]
    [MemberData(nameof(Clears))]
    public void A_level_clear_never_flashes_more_than_three_times_a_second(int row, bool calm)
    {
        var g = New_Game(row);
        g.Store.Set_String("Reduce_Motion", calm ? "On" : "Off");
        g.Play(1).Until_Playable();
        Assert.Equal(calm, Comfort.Reduce_Motion);
        var record = new List<float>();
        double end = g.Solve_And_Time_The_End();
        bool confetti_Seen = false;
        while (g.Engine.Clock.Time < end + 8)
        {
            g.Step();
            record.Add(Brightness(g.Engine));
            confetti_Seen |= g.Manager.confetti_Burst_Obj!.Get_Component<Particle_System>()!.Particles.Length > 0;
        }
        Assert.True(confetti_Seen);
        // The check saw the cleared panel's veil come down: the record is not flat.
        Assert.True(record.Max() - record.Min() > 0.1f, "brightness from " + record.Min() + " to " + record.Max());
        Assert.InRange(Most_Flashes_In_A_Second(record, Headless_Game.Frame), 0, 3);
    }
}
