using System.Numerics;
using Quorvane.Platform;
using Quorvane.Play;

namespace Quorvane.Board;

/// <summary>
/// What makes a character look alive: a slow breath and an occasional blink while it waits, a
/// squash when it lands from the drop, a crouch when it is picked up, a lean into a move and a
/// wobble after it, and a happy hop when the level is solved. It only watches its character and
/// the clock and works out a pose for drawing (<see cref="Visual_Matrix"/>, <see cref="Blink"/>):
/// the character's position, scale, collider and tweens are never touched, so nothing here can
/// delay a tap or change the board. Everything stops while the game is paused.
/// </summary>
public sealed class Block_Life : Component, IDrawn_Pose
{
    /// <summary>Length of the hop of a solved level, in seconds.</summary>
    public const float Hop_Duration = 0.5f;
    /// <summary>Height of the hop at its top, in world units.</summary>
    public const float Hop_Height = 0.42f;

    public const float Breath_Period = 2.9f;
    public const float Breath_Depth = 0.014f;
    public const float Blink_Duration = 0.13f;
    public const float Land_Duration = 0.32f;
    public const float Pick_Duration = 0.16f;
    public const float Slide_Duration = 0.2f;
    public const float Settle_Duration = 0.34f;

    /// <summary>The feet sit this far below the character's root.</summary>
    const float Foot_Depth = 0.3f;

    Player_Block? block;
    float phase;
    float seed;

    double life_Time;
    bool tracking;
    Vector3 last_Position;
    bool falling, sliding;
    PlayerBlockTouchStateUpdate last_Touch;
    Vector3 slide_Direction;

    // When each short animation began, in life time; NaN when it is not playing.
    double land_Start = double.NaN, pick_Start = double.NaN, slide_Start = double.NaN;
    double settle_Start = double.NaN, hop_Start = double.NaN, blink_Start = double.NaN;
    double next_Blink;

    /// <summary>Seconds this character has lived with the game running (paused time does not count).</summary>
    public double Life_Time => life_Time;

    /// <summary>Scale about the feet: x and z across, y up.</summary>
    public Vector3 Visual_Scale { get; private set; } = Vector3.One;
    /// <summary>Shift of the whole character in world units (the hop, the wobble after a move).</summary>
    public Vector3 Visual_Offset { get; private set; }
    /// <summary>How far the top leans per unit of height, along world x and z.</summary>
    public Vector2 Visual_Lean { get; private set; }
    /// <summary>How shut the eyes are: 0 open, 1 closed.</summary>
    public float Blink { get; private set; }
    /// <summary>The pose as a world-space transform (row vectors) to apply after the character's own; identity at rest.</summary>
    public Matrix4x4 Visual_Matrix { get; private set; } = Matrix4x4.Identity;

    public bool Hopping => !double.IsNaN(hop_Start);

    protected internal override void Awake()
    {
        block = Game_Object.Get_Component<Player_Block>();
        life_Time = 0;
        tracking = false;
        falling = sliding = false;
        land_Start = pick_Start = slide_Start = settle_Start = hop_Start = blink_Start = double.NaN;
        Visual_Scale = Vector3.One;
        Visual_Offset = Vector3.Zero;
        Visual_Lean = Vector2.Zero;
        Blink = 0;
        Visual_Matrix = Matrix4x4.Identity;
    }

    protected internal override void Start()
    {
        // Each character breathes and blinks on its own beat, chosen by its square so that a level looks the same every
        // time: square i = row + 2 * column, spread by the golden angle, keeps every pair of neighbours out of step.
        Vector2 square = block?.grid_Position ?? Vector2.Zero;
        int n = (int)square.X + 2 * (int)square.Y;
        phase = n * 2.3999632f % (2f * MathF.PI);
        seed = Fraction(MathF.Sin(n * 12.9898f + 4.1414f) * 43758.547f);
        next_Blink = life_Time + 1.2 + 3.0 * seed;
    }

    static float Fraction(float x) => x - MathF.Floor(x);

    /// <summary>The solved level's hop: a crouch, a jump and a squash on landing, in <see cref="Hop_Duration"/> seconds.</summary>
    public void Play_Hop() => hop_Start = life_Time;

    protected internal override void Update()
    {
        if (Game_Manager.Instance is { game_Paused: true }) return;
        life_Time += Engine.Clock.Delta_Time;
        Watch();
        Pose();
    }

    /// <summary>Starts the short animations from what the character has just done.</summary>
    void Watch()
    {
        Vector3 now = Game_Object.Position;
        var touch = block?.player_TouchStateCurrent ?? PlayerBlockTouchStateUpdate.None;
        if (!tracking)
        {
            tracking = true;
            last_Position = now;
            last_Touch = touch;
            return;
        }
        Vector3 d = now - last_Position;
        last_Position = now;
        // A jump farther than any slide or frame of a drop is a placement (the pool, an undo): no animation.
        if (d.LengthSquared() > 9f)
        {
            falling = sliding = false;
            return;
        }
        bool down = d.Y < -1e-5f;
        if (falling && !down && MathF.Abs(d.Y) < 1e-5f) land_Start = life_Time;
        falling = down;

        Vector2 across = new(d.X, d.Z);
        bool moving = across.LengthSquared() > 1e-10f && !down;
        if (moving && !sliding)
        {
            slide_Start = life_Time;
            settle_Start = double.NaN;
        }
        if (moving) slide_Direction = Vector3.Normalize(new Vector3(d.X, 0, d.Z));
        if (sliding && !moving)
        {
            settle_Start = life_Time;
            slide_Start = double.NaN;
        }
        sliding = moving;

        if (touch == PlayerBlockTouchStateUpdate.Touch_Started && last_Touch != PlayerBlockTouchStateUpdate.Touch_Started)
            pick_Start = life_Time;
        last_Touch = touch;
    }

    /// <summary>0..1 through an animation that began at <paramref name="start"/>, or -1 when it is not playing (and it is cleared once over).</summary>
    float Progress(ref double start, float duration)
    {
        if (double.IsNaN(start)) return -1f;
        float u = (float)((life_Time - start) / duration);
        if (u >= 1f) { start = double.NaN; return -1f; }
        return Math.Max(u, 0f);
    }

    void Pose()
    {
        float t = (float)life_Time;
        // Squash: positive is shorter and wider, negative taller and thinner; the volume roughly stays.
        float squash = 0f;
        Vector2 lean = Vector2.Zero;
        Vector3 offset = Vector3.Zero;
        Vector2 dir = new(slide_Direction.X, slide_Direction.Z);

        bool busy = false;
        float u;
        if ((u = Progress(ref land_Start, Land_Duration)) >= 0f)
        {
            // Squashed at the touch, a little stretch as it springs back, then still.
            squash += 0.16f * (1f - u) * (1f - u) * MathF.Cos(2.5f * MathF.PI * u);
            busy = true;
        }
        if ((u = Progress(ref pick_Start, Pick_Duration)) >= 0f)
        {
            squash += 0.07f * MathF.Sin(MathF.PI * u);
            busy = true;
        }
        if ((u = Progress(ref slide_Start, Slide_Duration + 0.1f)) >= 0f)
        {
            // The slide starts slowly: the first part is a crouch leaning back, then it leans into the step.
            float s = u * (Slide_Duration + 0.1f) / Slide_Duration;
            if (s < 0.4f)
            {
                float a = MathF.Sin(MathF.PI * s / 0.4f);
                squash += 0.06f * a;
                lean -= dir * 0.08f * a;
            }
            else lean += dir * 0.11f * Math.Min((s - 0.4f) / 0.6f, 1f);
            busy = true;
        }
        if ((u = Progress(ref settle_Start, Settle_Duration)) >= 0f)
        {
            // Follow-through: the top carries on past the stop and swings back, the body squashes once.
            float decay = (1f - u) * (1f - u);
            lean += dir * 0.11f * decay * MathF.Cos(2.6f * MathF.PI * u);
            squash += 0.07f * decay * MathF.Sin(2f * MathF.PI * u);
            offset += new Vector3(dir.X, 0, dir.Y) * 0.035f * MathF.Sin(MathF.PI * u) * (1f - u);
            busy = true;
        }
        if ((u = Progress(ref hop_Start, Hop_Duration)) >= 0f)
        {
            const float crouch = 0.16f, land = 0.82f;
            if (u < crouch) squash += 0.13f * MathF.Sin(MathF.PI * u / crouch);
            else if (u < land)
            {
                float p = (u - crouch) / (land - crouch);
                offset.Y += Hop_Height * 4f * p * (1f - p);
                squash -= 0.09f * (1f - 2f * p) * (p < 0.5f ? 1f : 0.3f);
            }
            else squash += 0.11f * MathF.Sin(MathF.PI * (u - land) / (1f - land));
            busy = true;
        }
        // The breath goes on under everything, softer while something else is playing.
        squash -= (busy ? 0.4f : 1f) * Breath_Depth * MathF.Sin(2f * MathF.PI * t / Breath_Period + phase);

        if (life_Time >= next_Blink)
        {
            blink_Start = life_Time;
            seed = Fraction(seed * 7.31f + 0.137f);
            // Now and then a double blink.
            next_Blink = life_Time + (seed < 0.18f ? 0.3 : 2.2 + 3.6 * seed);
        }
        u = Progress(ref blink_Start, Blink_Duration);
        Blink = u >= 0f ? MathF.Sin(MathF.PI * u) : 0f;

        // Calm motion: the character stands still (it still blinks); no breath, squash, lean or hop.
        if (Comfort.Reduce_Motion)
        {
            squash = 0f;
            lean = Vector2.Zero;
            offset = Vector3.Zero;
        }
        Visual_Scale = new Vector3(1f + squash * 0.5f, 1f - squash, 1f + squash * 0.5f);
        Visual_Lean = lean;
        Visual_Offset = offset;
        Vector3 foot = Game_Object.Position - new Vector3(0, Foot_Depth * Game_Object.Local_Scale.Y, 0);
        var pose = new Matrix4x4(
            Visual_Scale.X, 0, 0, 0,
            lean.X, Visual_Scale.Y, lean.Y, 0,
            0, 0, Visual_Scale.Z, 0,
            0, 0, 0, 1);
        Visual_Matrix = Matrix4x4.CreateTranslation(-foot) * pose * Matrix4x4.CreateTranslation(foot + offset);
    }
}
