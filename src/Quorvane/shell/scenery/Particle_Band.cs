using System.Numerics;
using Quorvane.Platform;

namespace Quorvane.Shell;

/// <summary>Where the scenery's particles start from, and how.</summary>
public enum Particle_Placement
{
    /// <summary>A wide, slow box of particles low behind the board.</summary>
    Low,
    /// <summary>A cone further back, turned to send its particles toward the camera.</summary>
    Deep,
}

/// <summary>
/// One look of the scenery's particles, chosen by the player's progress: the levels finished
/// it covers, how many particles and how fast, its shape, its fade, its noise,
/// its largest drawn size and its placement.
/// </summary>
public sealed record Particle_Band(
    int number,
    int first_Finished,
    int last_Finished,
    int max_Particles,
    Value_Range start_Speed,
    float emission_Per_Second,
    Emitter_Shape shape,
    bool shape_Sets_Scale,
    float mid_Life_Alpha,
    bool noise,
    float max_Particle_Size,
    Particle_Placement placement,
    bool additive,
    float spin = 0f,
    float tumble = 0f)
{
    // ---- Values every band shares --------------------------------------------------------

    public const float start_Lifetime = 5f;
    public const float start_Size_Min = 0.5f, start_Size_Max = 1f;
    public const float start_Rotation = 0f;
    public const float rate_Over_Distance = 0f;
    public const float random_Direction_Amount = 1f;
    public const float normal_Direction = 1f;
    public const float min_Particle_Size = 0f;

    public static readonly Vector3 shape_Scale = new(12.69f, 7.83f, 8.88f);
    public const float cone_Angle = 25f, cone_Radius = 0.54f, cone_Length = 5f;

    public const float noise_Off_Strength = 0f, noise_Off_Frequency = 10f;
    public const float noise_On_Strength = 0.001f, noise_On_Frequency = 5.12f;

    public static readonly Vector3 low_Position = new(3.2f, -7.87f, 7.52f);
    public static readonly Vector3 low_Rotation = Vector3.Zero;
    public static readonly Vector3 deep_Position = new(3.2f, -9.21f, 10f);
    public static readonly Vector3 deep_Rotation = new(-180f, 0f, 0f);

    public Vector3 Position => placement == Particle_Placement.Low ? low_Position : deep_Position;
    public Vector3 Rotation => placement == Particle_Placement.Low ? low_Rotation : deep_Rotation;
    public float Noise_Strength => noise ? noise_On_Strength : noise_Off_Strength;
    public float Noise_Frequency => noise ? noise_On_Frequency : noise_Off_Frequency;

    /// <summary>
    /// The eight bands in order; band n draws with the service's n-th particle material. The glows, sparkles and stars add their light to the sky; the
    /// petals, bubbles, snowflakes, leaves and hearts are laid over it. Petals and leaves turn
    /// over as they go (tumble, degrees per second), and most looks spin gently (up to spin
    /// degrees per second either way).
    /// </summary>
    public static readonly Particle_Band[] All =
    {
        new(1, 0, 7, 38, new(0.05f, 0.05f), 20, Emitter_Shape.Box, true, 0.93f, false, 0.03f, Particle_Placement.Low, additive: true),
        new(2, 8, 15, 34, new(0.05f, 0.05f), 18, Emitter_Shape.Box, true, 0.93f, false, 0.0125f, Particle_Placement.Low, additive: true, spin: 25f),
        new(3, 16, 24, 34, new(0.6f, 0.9f), 12, Emitter_Shape.Cone, false, 1f, true, 0.035f, Particle_Placement.Deep, additive: false, spin: 40f, tumble: 90f),
        new(4, 25, 33, 30, new(0.6f, 0.9f), 10, Emitter_Shape.Cone, true, 1f, true, 0.0138f, Particle_Placement.Deep, additive: false),
        new(5, 34, 43, 30, new(0.6f, 0.9f), 10, Emitter_Shape.Cone, true, 1f, true, 0.041f, Particle_Placement.Deep, additive: false, spin: 30f),
        new(6, 44, 54, 30, new(0.6f, 0.9f), 10, Emitter_Shape.Cone, true, 1f, true, 0.035f, Particle_Placement.Deep, additive: false, spin: 50f, tumble: 120f),
        new(7, 55, 66, 34, new(0.05f, 0.05f), 18, Emitter_Shape.Box, true, 0.93f, false, 0.0125f, Particle_Placement.Low, additive: true, spin: 20f),
        new(8, 67, 78, 38, new(0.05f, 0.05f), 20, Emitter_Shape.Box, true, 0.93f, false, 0.03f, Particle_Placement.Low, additive: false, spin: 15f),
    };

    /// <summary>The band for a count of levels finished, or null outside 0..78.</summary>
    public static Particle_Band? Of(int finished)
    {
        foreach (var b in All)
            if (finished >= b.first_Finished && finished <= b.last_Finished) return b;
        return null;
    }
}
