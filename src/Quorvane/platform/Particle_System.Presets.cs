using System.Numerics;

namespace Quorvane.Platform;

/// <summary>Where a confetti shower comes from.</summary>
public enum Confetti_Origin
{
    /// <summary>Falls from above the top of the screen over its whole width.</summary>
    Above,
    /// <summary>Bursts up and out of the middle of the widget it stands on, then flutters down.</summary>
    Panel,
}

public sealed partial class Particle_System
{
    static readonly Vector4[] Confetti_Colors =
    [
        Hex(0xFF4D6D), Hex(0xFFC93C), Hex(0x4ADE80), Hex(0x38BDF8),
        Hex(0xA78BFA), Hex(0xFF8A3D), Hex(0xF472B6), Hex(0x2DD4BF),
    ];

    static readonly Vector4[] Spark_Colors = [Hex(0xFFF4C2), Hex(0xFFD65C), Hex(0xFFFFFF), Hex(0xFFB347)];

    static Vector4 Hex(uint rgb) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, 1f);

    /// <summary>
    /// Adds a confetti emitter to <paramref name="o"/> (an interface object: its widget's rectangle
    /// places the shower) and returns it. It emits nothing by itself: <c>Emit(200)</c> throws a
    /// handful of bright paper strips that tumble, flutter and fall, each gone within 5.5 s.
    /// </summary>
    public static Particle_System Confetti(GameObject o, Confetti_Origin origin = Confetti_Origin.Above)
    {
        var p = o.Add_Component<Particle_System>();
        var m = p.Main;
        m.Simulation_Space = Simulation_Space.Screen;
        m.Max_Particles = 400;
        m.Looping = false;
        m.Start_Size = new Value_Range(28, 46);
        m.Start_Aspect = new Value_Range(0.5f, 0.8f);
        m.Start_Rotation = new Value_Range(0, 360);
        m.Start_Spin = new Value_Range(-220, 220);
        m.Start_Tumble_Speed = new Value_Range(180, 540);
        m.Start_Color_Palette = Confetti_Colors;
        p.Emission.Rate_Over_Time = 0;
        p.Noise.Enabled = true;
        p.Noise.Frequency = 1.3f;
        p.Color_Over_Lifetime.Enabled = true;
        p.Color_Over_Lifetime.Gradient.Set_Alpha_Keys((0f, 1f), (0.85f, 1f), (1f, 0f));
        p.Renderer.Material = "confetti";
        // Calm: a dozen strips over the middle of the screen, fading in and out where they stand.
        p.Calm_Count = 12;
        p.Calm_Area = new Vector2(900, 1300);
        if (origin == Confetti_Origin.Above)
        {
            // A deep band above the top edge, so the pieces of one burst reach the screen over a second or so.
            m.Start_Lifetime = new Value_Range(4.2f, 5.5f);
            m.Start_Speed = new Value_Range(120, 420);
            m.Gravity = new Vector3(0, 700, 0);
            m.Drag = 1.1f;
            p.Shape.Type = Emitter_Shape.Box;
            p.Shape.Position = new Vector3(0, -1250, 0);
            p.Shape.Scale = new Vector3(1500, 520, 0);
            p.Shape.Rotation = new Vector3(0, 0, 180);
            p.Shape.Random_Direction_Amount = 0.35f;
            p.Noise.Strength = 230;
        }
        else
        {
            m.Start_Lifetime = new Value_Range(3.2f, 4.4f);
            m.Start_Speed = new Value_Range(900, 1750);
            m.Gravity = new Vector3(0, 1400, 0);
            m.Drag = 1.7f;
            p.Shape.Type = Emitter_Shape.Cone;
            p.Shape.Angle = 55;
            p.Shape.Radius = 80;
            p.Noise.Strength = 200;
        }
        return p;
    }

    /// <summary>
    /// Adds a star's burst to <paramref name="o"/> (the star's interface object) and returns it:
    /// a flash of small sparks flying out and a ring of light widening behind them, under a child
    /// object "Star_Burst_Ring". <c>Play()</c> sets both off; all is over within 0.8 s.
    /// </summary>
    public static Particle_System Star_Burst(GameObject o)
    {
        var sparks = o.Add_Component<Particle_System>();
        Burst_Once(sparks, 16, 32);
        var m = sparks.Main;
        m.Start_Lifetime = new Value_Range(0.45f, 0.8f);
        m.Start_Speed = new Value_Range(650, 1250);
        m.Drag = 4f;
        m.Start_Size = new Value_Range(60, 110);
        m.Start_Rotation = new Value_Range(0, 360);
        m.Start_Spin = new Value_Range(-240, 240);
        m.Start_Color_Palette = Spark_Colors;
        sparks.Shape.Type = Emitter_Shape.Sphere;
        sparks.Shape.Radius = 12;
        sparks.Size_Over_Lifetime.Enabled = true;
        sparks.Size_Over_Lifetime.Curve.Set_Keys((0f, 0.5f), (0.1f, 1f), (0.6f, 0.75f), (1f, 0f));
        sparks.Color_Over_Lifetime.Enabled = true;
        sparks.Color_Over_Lifetime.Gradient.Set_Alpha_Keys((0f, 1f), (0.6f, 1f), (1f, 0f));
        // Blended rather than added, so the sparks still show over a bright star or panel.
        sparks.Renderer.Material = "spark";
        sparks.Calm_Count = 4;

        var ring_Object = o.Engine.Create("Star_Burst_Ring", o);
        var ring = ring_Object.Add_Component<Particle_System>();
        Burst_Once(ring, 1, 2);
        ring.Main.Start_Lifetime = 0.5f;
        ring.Main.Start_Speed = 0f;
        ring.Main.Start_Size = 300f;
        ring.Main.Start_Color = Hex(0xFFD75E);
        ring.Shape.Enabled = false;
        ring.Size_Over_Lifetime.Enabled = true;
        ring.Size_Over_Lifetime.Curve.Set_Keys((0f, 0.4f), (0.4f, 1.2f), (1f, 1.6f));
        ring.Color_Over_Lifetime.Enabled = true;
        ring.Color_Over_Lifetime.Gradient.Set_Alpha_Keys((0f, 0.95f), (1f, 0f));
        ring.Renderer.Material = "ring";
        ring.Calm_Count = 1;
        return sparks;
    }

    /// <summary>Screen space, one burst of <paramref name="burst"/> at the start of a single short cycle.</summary>
    static void Burst_Once(Particle_System p, int burst, int max)
    {
        p.Main.Simulation_Space = Simulation_Space.Screen;
        p.Main.Max_Particles = max;
        p.Main.Looping = false;
        p.Main.Duration = 1f;
        p.Emission.Rate_Over_Time = 0;
        p.Emission.Burst_Count = burst;
    }
}
