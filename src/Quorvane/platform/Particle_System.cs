using System.Numerics;

namespace Quorvane.Platform;

/// <summary>A value chosen at random between <see cref="Min"/> and <see cref="Max"/> for each new particle.</summary>
public readonly record struct Value_Range(float Min, float Max)
{
    public static implicit operator Value_Range(float value) => new(value, value);
}

/// <summary>Where a system's particles live and are drawn.</summary>
public enum Simulation_Space
{
    /// <summary>In the game's world coordinates, drawn as sprites facing the camera.</summary>
    World,
    /// <summary>
    /// Over the interface, in the 1080 x 1920 reference units of the canvas, relative to the
    /// centre of the rectangle of the widget the system stands on; y points down the screen.
    /// </summary>
    Screen,
}

/// <summary>The volume new particles start in and the way they set off.</summary>
public enum Emitter_Shape
{
    /// <summary>Anywhere in a box of the shape's scale, leaving along the shape's +z (up the screen in screen space).</summary>
    Box,
    /// <summary>From a disc of the shape's radius, leaving within the shape's angle of its +z (up the screen in screen space).</summary>
    Cone,
    /// <summary>From a ball of the shape's radius (a point when it is 0), leaving in every direction (every way across the screen in screen space).</summary>
    Sphere,
}

/// <summary>One live particle. The system works out the current colour and size in its update, so drawing only reads.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Start_Size;
    /// <summary>Size now, start size times the size over lifetime.</summary>
    public float Size;
    /// <summary>Width over height of the particle's quad.</summary>
    public float Aspect;
    /// <summary>Turn about the axis toward the viewer, in degrees.</summary>
    public float Rotation;
    public float Spin;
    /// <summary>Turn about the particle's own upright axis, in degrees: paper seen edge-on at 90.</summary>
    public float Tumble;
    public float Tumble_Speed;
    public Vector4 Start_Color;
    /// <summary>Colour now, start colour times the colour over lifetime.</summary>
    public Vector4 Color;
    public float Noise_Phase;
    /// <summary>Born while calm motion was on: it drifts slowly, does not spin or grow, and fades in and out.</summary>
    public bool Calm;

    /// <summary>Age over lifetime, 0 at birth and 1 at death.</summary>
    public readonly float Life_Fraction => Lifetime > 0 ? Age / Lifetime : 1f;
}

/// <summary>
/// A colour that changes over a particle's life: up to eight colour keys and eight alpha keys,
/// each at a time from 0 to 1, blended linearly between keys and held beyond the first and last.
/// </summary>
public sealed class Particle_Gradient
{
    public const int Max_Keys = 8;
    readonly float[] color_Time = new float[Max_Keys];
    readonly Vector3[] color_Value = new Vector3[Max_Keys];
    readonly float[] alpha_Time = new float[Max_Keys];
    readonly float[] alpha_Value = new float[Max_Keys];
    int color_Count, alpha_Count;

    public Particle_Gradient() => Set_White();

    /// <summary>Opaque white all life long.</summary>
    public void Set_White()
    {
        color_Count = alpha_Count = 1;
        color_Time[0] = alpha_Time[0] = 0;
        color_Value[0] = Vector3.One;
        alpha_Value[0] = 1;
    }

    /// <summary>Replaces the colour keys with (time, colour) pairs in order of time.</summary>
    public void Set_Color_Keys(params (float time, Vector3 rgb)[] keys)
    {
        if (keys.Length is 0 or > Max_Keys) throw new ArgumentException("a gradient takes 1 to " + Max_Keys + " colour keys");
        for (int i = 0; i < keys.Length; i++) { color_Time[i] = keys[i].time; color_Value[i] = keys[i].rgb; }
        color_Count = keys.Length;
    }

    /// <summary>Replaces the alpha keys with (time, alpha) pairs in order of time.</summary>
    public void Set_Alpha_Keys(params (float time, float alpha)[] keys)
    {
        if (keys.Length is 0 or > Max_Keys) throw new ArgumentException("a gradient takes 1 to " + Max_Keys + " alpha keys");
        for (int i = 0; i < keys.Length; i++) { alpha_Time[i] = keys[i].time; alpha_Value[i] = keys[i].alpha; }
        alpha_Count = keys.Length;
    }

    public Vector4 Evaluate(float t)
    {
        Vector3 c = Lerp_Keys(color_Time, color_Value, color_Count, t);
        float a = Lerp_Keys(alpha_Time, alpha_Value, alpha_Count, t);
        return new Vector4(c, a);
    }

    static Vector3 Lerp_Keys(float[] times, Vector3[] values, int count, float t)
    {
        if (t <= times[0]) return values[0];
        for (int i = 1; i < count; i++)
        {
            if (t > times[i]) continue;
            float span = times[i] - times[i - 1];
            return span <= 0 ? values[i] : Vector3.Lerp(values[i - 1], values[i], (t - times[i - 1]) / span);
        }
        return values[count - 1];
    }

    static float Lerp_Keys(float[] times, float[] values, int count, float t)
    {
        if (t <= times[0]) return values[0];
        for (int i = 1; i < count; i++)
        {
            if (t > times[i]) continue;
            float span = times[i] - times[i - 1];
            return span <= 0 ? values[i] : values[i - 1] + (values[i] - values[i - 1]) * (t - times[i - 1]) / span;
        }
        return values[count - 1];
    }
}

/// <summary>A multiplier over a particle's life: up to four (time, value) keys blended linearly.</summary>
public sealed class Particle_Curve
{
    public const int Max_Keys = 4;
    readonly float[] times = new float[Max_Keys];
    readonly float[] values = new float[Max_Keys];
    int count = 1;

    public Particle_Curve() => values[0] = 1;

    public void Set_Keys(params (float time, float value)[] keys)
    {
        if (keys.Length is 0 or > Max_Keys) throw new ArgumentException("a curve takes 1 to " + Max_Keys + " keys");
        for (int i = 0; i < keys.Length; i++) { times[i] = keys[i].time; values[i] = keys[i].value; }
        count = keys.Length;
    }

    public float Evaluate(float t)
    {
        if (t <= times[0]) return values[0];
        for (int i = 1; i < count; i++)
        {
            if (t > times[i]) continue;
            float span = times[i] - times[i - 1];
            return span <= 0 ? values[i] : values[i - 1] + (values[i] - values[i - 1]) * (t - times[i - 1]) / span;
        }
        return values[count - 1];
    }
}

/// <summary>
/// A particle emitter simulated on the game's clock in its <see cref="Update"/>. Settings are
/// grouped as the platform's particle modules are: <see cref="Main"/>, <see cref="Emission"/>,
/// <see cref="Shape"/>, <see cref="Color_Over_Lifetime"/>, <see cref="Size_Over_Lifetime"/>,
/// <see cref="Noise"/> and <see cref="Renderer"/>. Particles live in one array sized to the
/// maximum when the system starts, so a running system allocates nothing. Random numbers come
/// from a generator of the system's own, seeded from the device's effect seeds (or
/// <see cref="Main_Module.Random_Seed"/>), so the same seed plays the same particles without
/// touching the game's own random numbers.
/// </summary>
public sealed partial class Particle_System : Component, IBurst
{
    public sealed class Main_Module
    {
        internal Particle_System? owner;
        int max_Particles = 1000;

        /// <summary>Seconds of one emission cycle; a system that does not loop stops after one.</summary>
        public float Duration = 5f;
        public bool Looping = true;
        /// <summary>Starts playing on the system's first frame.</summary>
        public bool Play_On_Awake;
        public Value_Range Start_Lifetime = 5f;
        /// <summary>World units (or reference units in screen space) per second.</summary>
        public Value_Range Start_Speed = 5f;
        /// <summary>World units (or reference units in screen space) across.</summary>
        public Value_Range Start_Size = 1f;
        /// <summary>Width over height of each particle's quad.</summary>
        public Value_Range Start_Aspect = 1f;
        /// <summary>Degrees.</summary>
        public Value_Range Start_Rotation = 0f;
        /// <summary>Degrees per second about the axis toward the viewer.</summary>
        public Value_Range Start_Spin = 0f;
        /// <summary>Degrees per second about the particle's own upright axis (paper turning over).</summary>
        public Value_Range Start_Tumble_Speed = 0f;
        public Vector4 Start_Color = Vector4.One;
        /// <summary>When set, each particle takes one of these colours instead of <see cref="Start_Color"/>.</summary>
        public Vector4[]? Start_Color_Palette;
        /// <summary>Acceleration in units per second squared (screen space: +y falls down the screen).</summary>
        public Vector3 Gravity;
        /// <summary>Share of the speed lost per second to the air.</summary>
        public float Drag;
        public Simulation_Space Simulation_Space = Simulation_Space.World;
        /// <summary>Multiplies the clock's time; 0 holds the particles still.</summary>
        public float Time_Scale = 1f;
        /// <summary>Holds the particles still and emits nothing while set.</summary>
        public bool Paused;
        /// <summary>A fixed seed for the particles; null takes one from the device. Read when the system first plays or emits.</summary>
        public int? Random_Seed;

        public int Max_Particles
        {
            get => max_Particles;
            set
            {
                max_Particles = Math.Max(0, value);
                owner?.Trim(max_Particles);
            }
        }
    }

    public sealed class Emission_Module
    {
        public bool Enabled = true;
        /// <summary>Particles per second while playing.</summary>
        public float Rate_Over_Time = 10f;
        /// <summary>Particles per unit the emitter moves while playing (world space).</summary>
        public float Rate_Over_Distance;
        /// <summary>Particles emitted at once at <see cref="Burst_Time"/> of every cycle.</summary>
        public int Burst_Count;
        public float Burst_Time;
    }

    public sealed class Shape_Module
    {
        public bool Enabled = true;
        public Emitter_Shape Type = Emitter_Shape.Cone;
        /// <summary>Offset, turn (Euler degrees, applied z, x, y) and scale of the shape on its object.</summary>
        public Vector3 Position;
        public Vector3 Rotation;
        public Vector3 Scale = Vector3.One;
        /// <summary>Cone: degrees between the axis and the widest direction.</summary>
        public float Angle = 25f;
        /// <summary>Cone and sphere: radius of the disc or ball particles start in.</summary>
        public float Radius = 1f;
        /// <summary>Cone: length of the cone (kept for the settings; particles start on its base).</summary>
        public float Length = 5f;
        /// <summary>0 keeps the shape's directions; 1 sends each particle off in a random direction.</summary>
        public float Random_Direction_Amount;
    }

    public sealed class Color_Over_Lifetime_Module
    {
        public bool Enabled;
        public readonly Particle_Gradient Gradient = new();
    }

    public sealed class Size_Over_Lifetime_Module
    {
        public bool Enabled;
        public readonly Particle_Curve Curve = new();
    }

    public sealed class Noise_Module
    {
        public bool Enabled;
        /// <summary>Largest speed, in units per second on each axis, that the noise adds.</summary>
        public float Strength = 1f;
        /// <summary>How often the noise changes its mind, per second of a particle's life.</summary>
        public float Frequency = 0.5f;
    }

    public sealed class Renderer_Module
    {
        /// <summary>The sprite the host draws each particle with ("confetti", "spark", "one_Of_Eight" ...).</summary>
        public string Material = "";
        /// <summary>World space: smallest and largest drawn size, as shares of the screen's height.</summary>
        public float Min_Particle_Size;
        public float Max_Particle_Size = 0.5f;
        public float Normal_Direction = 1f;
        /// <summary>Light adds to what is behind instead of covering it (glows and sparks).</summary>
        public bool Additive;
    }

    public readonly Main_Module Main = new();
    public readonly Emission_Module Emission = new();
    public readonly Shape_Module Shape = new();
    public readonly Color_Over_Lifetime_Module Color_Over_Lifetime = new();
    public readonly Size_Over_Lifetime_Module Size_Over_Lifetime = new();
    public readonly Noise_Module Noise = new();
    public readonly Renderer_Module Renderer = new();

    Particle[] particles = Array.Empty<Particle>();
    int count;
    readonly float[] noise_Table = new float[Noise_Size];
    const int Noise_Size = 256;
    uint random_State = 1;
    bool seeded;
    bool playing;
    double cycle_Time;
    bool burst_Done;
    float emit_Carry;
    Vector3 last_Emitter_Position;
    bool has_Last_Position;

    public Particle_System() => Main.owner = this;

    /// <summary>The live particles, oldest first until some die (the dead make room for the last).</summary>
    public ReadOnlySpan<Particle> Particles => new(particles, 0, count);
    public int Particle_Count => count;

    /// <summary>Whether the system is emitting: played and not stopped, nor past the end of a cycle that does not loop.</summary>
    public bool Is_Playing => playing;

    /// <summary>Playing, or particles still flying.</summary>
    public bool Is_Alive => playing || count > 0;

    void Trim(int capacity)
    {
        if (count > capacity) count = capacity;
    }

    /// <summary>
    /// Makes room for the maximum, once: on the first frame, or at the first emission after the
    /// maximum was raised, never while the particles merely fly.
    /// </summary>
    void Ensure_Capacity()
    {
        int capacity = Main.Max_Particles;
        if (capacity <= particles.Length) return;
        var larger = new Particle[capacity];
        Array.Copy(particles, larger, count);
        particles = larger;
    }

    /// <summary>On its first frame, once whoever made it has set it up.</summary>
    protected internal override void Start()
    {
        Ensure_Capacity();
        if (Main.Play_On_Awake) Play(with_Children: false);
    }

    void Ensure_Seeded()
    {
        if (seeded) return;
        Reseed(Main.Random_Seed ?? Engine.Device.Effects_Seed());
    }

    /// <summary>Restarts the particles' random numbers from <paramref name="seed"/>.</summary>
    public void Reseed(int seed)
    {
        seeded = true;
        random_State = (uint)seed * 2654435761u ^ 0x9E3779B9u;
        if (random_State == 0) random_State = 0x6C8E9CF5u;
        for (int i = 0; i < Noise_Size; i++) noise_Table[i] = Next() * 2f - 1f;
    }

    /// <summary>Starts emitting (this system and, unless told otherwise, those on its object's descendants).</summary>
    public void Play(bool with_Children = true)
    {
        Ensure_Seeded();
        if (!playing)
        {
            playing = true;
            cycle_Time = 0;
            burst_Done = false;
            emit_Carry = 0;
            has_Last_Position = false;
        }
        if (with_Children) For_Children(Game_Object, static s => s.Play(false));
    }

    /// <summary>Stops emitting; the particles in flight live out their lives.</summary>
    public void Stop(bool with_Children = true)
    {
        playing = false;
        if (with_Children) For_Children(Game_Object, static s => s.Stop(false));
    }

    /// <summary>Removes every particle at once; emission goes on if the system is playing.</summary>
    public void Clear(bool with_Children = true)
    {
        count = 0;
        if (with_Children) For_Children(Game_Object, static s => s.Clear(false));
    }

    static void For_Children(GameObject o, Action<Particle_System> act)
    {
        var children = o.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            var s = c.Get_Component<Particle_System>();
            if (s != null) act(s);
            For_Children(c, act);
        }
    }

    /// <summary>
    /// With calm motion on, a burst or an emit of this system gives at most this many pieces, which
    /// drift slowly without spinning or growing and fade in and out (0: the system is never calmed).
    /// </summary>
    public int Calm_Count;

    /// <summary>Where calm pieces appear: a box of this size about the emitter, in the system's units (zero: from the shape as usual).</summary>
    public Vector2 Calm_Area;

    bool Calming => Calm_Count > 0 && Comfort.Reduce_Motion;

    /// <summary>Emits <paramref name="n"/> particles now, playing or not; past the maximum the rest are dropped.</summary>
    public void Emit(int n)
    {
        if (Calming) n = Math.Min(n, Calm_Count);
        if (n <= 0) return;
        Ensure_Seeded();
        Ensure_Capacity();
        Matrix4x4 placement = Emitter_Matrix();
        for (int i = 0; i < n && count < Main.Max_Particles; i++) Spawn(placement);
    }

    protected internal override void Update()
    {
        if (Main.Paused) return;
        float dt = Engine.Clock.Delta_Time * Main.Time_Scale;
        if (dt <= 0) return;
        Simulate(dt);
        if (playing) Run_Emission(dt);
    }

    void Run_Emission(float dt)
    {
        double start = cycle_Time;
        cycle_Time += dt;
        if (!Emission.Enabled) { End_Cycle_If_Over(); return; }
        Ensure_Capacity();
        Matrix4x4 placement = Emitter_Matrix();

        float due = Emission.Rate_Over_Time * dt;
        if (Emission.Rate_Over_Distance > 0 && Main.Simulation_Space == Simulation_Space.World)
        {
            Vector3 here = placement.Translation;
            if (has_Last_Position) due += Emission.Rate_Over_Distance * Vector3.Distance(here, last_Emitter_Position);
            last_Emitter_Position = here;
            has_Last_Position = true;
        }
        emit_Carry += due;
        int n = (int)emit_Carry;
        emit_Carry -= n;

        if (!burst_Done && Emission.Burst_Count > 0 && cycle_Time + 1e-6 >= Emission.Burst_Time && start <= Emission.Burst_Time + 1e-6)
        {
            n += Calming ? Math.Min(Emission.Burst_Count, Calm_Count) : Emission.Burst_Count;
            burst_Done = true;
        }
        for (int i = 0; i < n && count < Main.Max_Particles; i++) Spawn(placement);
        End_Cycle_If_Over();
    }

    void End_Cycle_If_Over()
    {
        if (Main.Duration <= 0 || cycle_Time < Main.Duration) return;
        if (!Main.Looping) { playing = false; return; }
        cycle_Time -= Main.Duration;
        burst_Done = false;
    }

    void Simulate(float dt)
    {
        var main = Main;
        bool screen = main.Simulation_Space == Simulation_Space.Screen;
        float keep = main.Drag > 0 ? MathF.Max(0f, 1f - main.Drag * dt) : 1f;
        Vector3 gravity = main.Gravity * dt;
        bool noise = Noise.Enabled && Noise.Strength != 0;
        float frequency = Noise.Frequency, strength = Noise.Strength;
        int i = 0;
        while (i < count)
        {
            ref Particle p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // The last one takes the dead one's place: the array stays packed.
                particles[i] = particles[--count];
                continue;
            }
            if (!p.Calm) p.Velocity = (p.Velocity + gravity) * keep;
            Vector3 move = p.Velocity;
            if (noise && !p.Calm)
            {
                float t = p.Age * frequency + p.Noise_Phase;
                move += strength * new Vector3(Smooth_Noise(t), Smooth_Noise(t + 83.17f), screen ? 0f : Smooth_Noise(t + 171.71f));
            }
            p.Position += move * dt;
            p.Rotation += p.Spin * dt;
            p.Tumble += p.Tumble_Speed * dt;
            Apply_Life(ref p);
            i++;
        }
    }

    void Apply_Life(ref Particle p)
    {
        float life = p.Life_Fraction;
        p.Color = Color_Over_Lifetime.Enabled ? p.Start_Color * Color_Over_Lifetime.Gradient.Evaluate(life) : p.Start_Color;
        p.Size = Size_Over_Lifetime.Enabled && !p.Calm ? p.Start_Size * Size_Over_Lifetime.Curve.Evaluate(life) : p.Start_Size;
        if (p.Calm) p.Color.W *= Calm_Envelope(life);
    }

    /// <summary>A calm piece's opacity over its life: up over the first quarter, down over the last two fifths, smoothly.</summary>
    public static float Calm_Envelope(float life)
    {
        float up = Math.Clamp(life / 0.25f, 0f, 1f), down = Math.Clamp((1f - life) / 0.4f, 0f, 1f);
        float e = MathF.Min(up, down);
        return e * e * (3f - 2f * e);
    }

    /// <summary>Smooth value noise from -1 to 1, from the system's own table.</summary>
    float Smooth_Noise(float x)
    {
        float f = MathF.Floor(x);
        int i = (int)f & (Noise_Size - 1);
        float t = x - f;
        t = t * t * (3f - 2f * t);
        float a = noise_Table[i], b = noise_Table[(i + 1) & (Noise_Size - 1)];
        return a + (b - a) * t;
    }

    /// <summary>Shape space to simulation space: the shape's own placement, then the object's in world space.</summary>
    Matrix4x4 Emitter_Matrix()
    {
        Matrix4x4 shape = Matrix4x4.CreateScale(Vector3.One)
            * Matrix4x4.CreateFromQuaternion(GameObject.Euler_To_Quaternion(Shape.Rotation))
            * Matrix4x4.CreateTranslation(Shape.Position);
        return Main.Simulation_Space == Simulation_Space.World ? shape * Game_Object.Local_To_World : shape;
    }

    void Spawn(Matrix4x4 placement)
    {
        var main = Main;
        bool screen = main.Simulation_Space == Simulation_Space.Screen;
        Shape_Point(screen, out Vector3 local, out Vector3 direction);
        float random_Amount = Math.Clamp(Shape.Random_Direction_Amount, 0f, 1f);
        if (random_Amount > 0)
        {
            Vector3 r = screen ? Random_On_Circle() : Random_On_Sphere();
            direction = Vector3.Lerp(direction, r, random_Amount);
            float length = direction.Length();
            direction = length > 1e-5f ? direction / length : r;
        }

        ref Particle p = ref particles[count++];
        p.Position = Vector3.Transform(local, placement);
        p.Velocity = Vector3.TransformNormal(direction, placement);
        float speed_Scale = p.Velocity.Length();
        p.Velocity = speed_Scale > 1e-6f ? p.Velocity / speed_Scale * Pick(main.Start_Speed) : Vector3.Zero;
        if (screen) { p.Position.Z = 0; p.Velocity.Z = 0; }
        p.Age = 0;
        p.Lifetime = MathF.Max(1e-3f, Pick(main.Start_Lifetime));
        p.Start_Size = Pick(main.Start_Size);
        p.Aspect = Pick(main.Start_Aspect);
        p.Rotation = Pick(main.Start_Rotation);
        p.Spin = Pick(main.Start_Spin);
        p.Tumble = Next() * 360f;
        p.Tumble_Speed = Pick(main.Start_Tumble_Speed) * (Next() < 0.5f ? -1f : 1f);
        var palette = main.Start_Color_Palette;
        p.Start_Color = palette is { Length: > 0 } ? palette[(int)(Next() * palette.Length) % palette.Length] : main.Start_Color;
        p.Noise_Phase = Next() * Noise_Size;
        p.Calm = Calming;
        if (p.Calm)
        {
            // A slow drift where it would have flown, no spin, and time for a gentle fade.
            if (Calm_Area != Vector2.Zero)
            {
                var at = new Vector3((Next() - 0.5f) * Calm_Area.X, (Next() - 0.5f) * Calm_Area.Y, 0);
                p.Position = screen ? at : Vector3.Transform(at, Game_Object.Local_To_World);
            }
            p.Velocity *= 0.04f;
            p.Spin = 0;
            p.Tumble_Speed = 0;
            p.Lifetime *= 1.6f;
        }
        Apply_Life(ref p);
    }

    /// <summary>
    /// A start point in shape space (before the shape's and object's placement) and the way it leaves.
    /// In screen space shapes lie flat on the screen and "forward" is up the screen.
    /// </summary>
    void Shape_Point(bool screen, out Vector3 point, out Vector3 direction)
    {
        var s = Shape;
        Vector3 forward = screen ? new Vector3(0, -1, 0) : Vector3.UnitZ;
        if (!s.Enabled) { point = Vector3.Zero; direction = forward; return; }
        switch (s.Type)
        {
            case Emitter_Shape.Box:
                point = new Vector3(Next() - 0.5f, Next() - 0.5f, screen ? 0f : Next() - 0.5f) * s.Scale;
                direction = forward;
                break;
            case Emitter_Shape.Sphere:
                {
                    Vector3 d = screen ? Random_On_Circle() : Random_On_Sphere();
                    float r = s.Radius * (screen ? MathF.Sqrt(Next()) : MathF.Cbrt(Next()));
                    point = d * r * s.Scale;
                    direction = d;
                    break;
                }
            default:
                {
                    // From the base disc (a line across in screen space), leaning outward as far as the angle allows.
                    float spread = MathF.Sin(Math.Clamp(s.Angle, 0f, 90f) * MathF.PI / 180f);
                    if (screen)
                    {
                        float u = Next() * 2f - 1f;
                        point = new Vector3(u * s.Radius, 0, 0) * s.Scale;
                        direction = Vector3.Normalize(new Vector3(u * spread, -1f * MathF.Sqrt(1f - spread * spread * u * u), 0));
                    }
                    else
                    {
                        float a = Next() * MathF.Tau, r = MathF.Sqrt(Next());
                        var disc = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
                        point = new Vector3(disc * s.Radius, 0) * s.Scale;
                        Vector2 lean = disc * spread;
                        direction = new Vector3(lean, MathF.Sqrt(MathF.Max(0f, 1f - lean.LengthSquared())));
                    }
                    break;
                }
        }
    }

    Vector3 Random_On_Sphere()
    {
        float z = Next() * 2f - 1f, a = Next() * MathF.Tau, r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    Vector3 Random_On_Circle()
    {
        float a = Next() * MathF.Tau;
        return new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
    }

    float Pick(Value_Range r) => r.Min == r.Max ? r.Min : r.Min + (r.Max - r.Min) * Next();

    /// <summary>A uniform float in [0, 1) from the system's xorshift generator.</summary>
    float Next()
    {
        uint x = random_State;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        random_State = x;
        return (x >> 8) * (1f / 16777216f);
    }
}
