using System.Numerics;
using Quorvane.Platform;

namespace Quorvane.Shell;

/// <summary>
/// Holds the one background particle system behind every screen. The first one made becomes
/// <see cref="Instance"/> and survives every scene load; a later one destroys itself at once.
/// Its look is one of the eight progress bands (<see cref="Particle_Band"/>); whether it runs
/// follows the quality setting.
/// </summary>
public sealed class Particle_System_Script : Component
{
    public static Particle_System_Script? Instance => Of(Engine.Current);

    /// <summary>The Particle_System_Script of <paramref name="engine"/>, or null when it has none.</summary>
    public static Particle_System_Script? Of(Engine? engine) => engine?.Get<Particle_System_Script>();

    /// <summary>The background particle system.</summary>
    public Particle_System current_ParticleSystem = null!;

    /// <summary>The object the system stands on: the band's placement moves and turns it.</summary>
    public GameObject current_TransPos = null!;

    /// <summary>The band last configured (1..8), 0 before the first.</summary>
    public int current_Band { get; private set; }

    public static GameObject Create(Engine engine)
    {
        var o = engine.Create("Particle_System_Script");
        o.Add_Component<Particle_System_Script>();
        return o;
    }

    protected internal override void Awake()
    {
        if (!Engine.Claim_Service(this)) return;
        current_TransPos = Game_Object;
        current_ParticleSystem = Game_Object.Add_Component<Particle_System>();
        var main = current_ParticleSystem.Main;
        main.Play_On_Awake = false;
        main.Looping = true;
        main.Simulation_Space = Simulation_Space.World;
        // As the scenery was set up before any band applied: the box's scale, which the first
        // cone band keeps.
        current_ParticleSystem.Shape.Scale = Particle_Band.shape_Scale;
        current_ParticleSystem.Color_Over_Lifetime.Enabled = true;
        Engine.Dont_Destroy_On_Load(Game_Object);
    }

    /// <summary>On the first frame the stored quality decides whether the particles run.</summary>
    protected internal override void Start()
    {
        try { Scenery_Quality.apply_Quality(Scenery_Quality.Stored_Quality()); }
        // The scenery keeps its look when it cannot take the new quality.
        catch (Exception e) { Log.Error("applying the stored quality", e); }
    }

    protected internal override void On_Destroy()
    {
        Engine.Unregister_Service(this);
    }

    /// <summary>
    /// Sets the system up as <paramref name="band"/> with <paramref name="material"/>, in the
    /// order main, emission, shape, colour over lifetime, noise, renderer, placement. Whether it
    /// plays is left as it was.
    /// </summary>
    public void Configure(Particle_Band band, Material material)
    {
        var s = current_ParticleSystem;

        var main = s.Main;
        main.Start_Lifetime = Particle_Band.start_Lifetime;
        main.Max_Particles = band.max_Particles;
        main.Start_Size = new Value_Range(Particle_Band.start_Size_Min, Particle_Band.start_Size_Max);
        main.Start_Speed = band.start_Speed;
        main.Start_Rotation = Particle_Band.start_Rotation;
        main.Start_Spin = new Value_Range(-band.spin, band.spin);
        main.Start_Tumble_Speed = band.tumble;

        s.Emission.Rate_Over_Time = band.emission_Per_Second;
        s.Emission.Rate_Over_Distance = Particle_Band.rate_Over_Distance;

        var shape = s.Shape;
        shape.Type = band.shape;
        if (band.shape == Emitter_Shape.Cone)
        {
            shape.Angle = Particle_Band.cone_Angle;
            shape.Radius = Particle_Band.cone_Radius;
            shape.Length = Particle_Band.cone_Length;
        }
        if (band.shape_Sets_Scale) shape.Scale = Particle_Band.shape_Scale;
        shape.Random_Direction_Amount = Particle_Band.random_Direction_Amount;

        var colour = s.Color_Over_Lifetime;
        colour.Enabled = true;
        colour.Gradient.Set_Color_Keys((0f, Vector3.One), (0.5f, Vector3.One), (1f, Vector3.One));
        colour.Gradient.Set_Alpha_Keys((0f, 0f), (0.5f, band.mid_Life_Alpha), (1f, 0f));

        s.Noise.Enabled = band.noise;
        s.Noise.Strength = band.Noise_Strength;
        s.Noise.Frequency = band.Noise_Frequency;

        var renderer = s.Renderer;
        renderer.Material = material.Name;
        renderer.Normal_Direction = Particle_Band.normal_Direction;
        renderer.Min_Particle_Size = Particle_Band.min_Particle_Size;
        renderer.Max_Particle_Size = band.max_Particle_Size;
        renderer.Additive = band.additive;

        current_TransPos.Position = band.Position;
        current_TransPos.Local_Euler = band.Rotation;
        current_Band = band.number;
    }
}
