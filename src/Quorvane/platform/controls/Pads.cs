namespace Quorvane.Platform;

/// <summary>The buttons of a pad the game knows, in the usual layout (A below, B right, X left, Y above).</summary>
[Flags]
public enum Pad_Buttons
{
    None = 0,
    A = 1 << 0,
    B = 1 << 1,
    X = 1 << 2,
    Y = 1 << 3,
    Start = 1 << 4,
    Select = 1 << 5,
    Dpad_Up = 1 << 6,
    Dpad_Down = 1 << 7,
    Dpad_Left = 1 << 8,
    Dpad_Right = 1 << 9,
    Left_Shoulder = 1 << 10,
    Right_Shoulder = 1 << 11,
}

/// <summary>One pad at one poll: plugged in or not, the buttons held and the left stick (x right, y down, -1..1).</summary>
public readonly record struct Pad_State(bool Connected, Pad_Buttons Held = Pad_Buttons.None, float Stick_X = 0f, float Stick_Y = 0f);

/// <summary>One of the pad's buttons, the game's key it gives, and the icon of its painted glyph.</summary>
public readonly record struct Pad_Mapping(Pad_Buttons Button, Key Key, string Glyph);

/// <summary>
/// Turns what the pads report at each poll into the game's keys, so a pad drives everything the
/// keyboard does: the D-pad and the left stick are the arrows (repeating while held, as a held
/// key does), A is Enter, B is Escape, Start is the pause key, Y the undo key, Select is Tab (it
/// walks the buttons the arrows leave to the board, such as the play bar's) and the shoulders are
/// the page keys. Buttons it does not map (X, anything unknown) do nothing, and the stick counts only
/// past its dead zone, so a stick resting a little off centre moves nothing. With two pads the
/// last one used drives; the other's presses take over only when it is used. When the driving pad
/// is unplugged, <see cref="Input.Pad_Unplugged"/> tells the next frame (a level in play pauses).
/// </summary>
public sealed class Pads
{
    public const int Slots = 4;

    /// <summary>How far the stick must lean before it counts as a direction, and where it lets go again.</summary>
    public const float Dead_Zone = 0.5f, Release_Zone = 0.35f;

    /// <summary>A held direction repeats after this long, then at this interval.</summary>
    public const double Repeat_Delay = 0.4, Repeat_Interval = 0.1;

    readonly Input input;
    readonly Pad_State[] last = new Pad_State[Slots];
    readonly Key[] stick_Direction = new Key[Slots];
    Key held_Direction = Key.Unbound;
    double next_Repeat;

    /// <summary>The pad that drives (-1 before any was used).</summary>
    public int Active { get; private set; } = -1;

    internal Pads(Input input)
    {
        this.input = input;
        Array.Fill(stick_Direction, Key.Unbound);
    }

    public bool Connected(int slot) => (uint)slot < Slots && last[slot].Connected;

    /// <summary>The pads at one poll, at <paramref name="now"/> seconds on any steady clock.</summary>
    public void Poll(ReadOnlySpan<Pad_State> pads, double now)
    {
        for (int slot = 0; slot < Slots; slot++)
        {
            var state = slot < pads.Length ? pads[slot] : default;
            Poll_Slot(slot, state.Connected ? state : default, state.Connected);
        }
        Repeat(now);
    }

    void Poll_Slot(int slot, Pad_State state, bool connected)
    {
        var before = last[slot];
        last[slot] = state;
        if (before.Connected && !connected)
        {
            Log.Info("pad " + slot + " unplugged");
            stick_Direction[slot] = Key.Unbound;
            if (slot == Active)
            {
                Active = -1;
                held_Direction = Key.Unbound;
                input.Note_Pad_Unplugged();
            }
            return;
        }
        if (!before.Connected && connected) Log.Info("pad " + slot + " plugged in");
        if (!connected) return;

        var pressed = state.Held & ~before.Held;
        var stick = Stick(slot, state);
        bool stick_Moved = stick != Key.Unbound && stick != stick_Direction[slot];
        stick_Direction[slot] = stick;
        if ((pressed & Mapped) != 0 || stick_Moved)
        {
            if (Active != slot) { Active = slot; held_Direction = Key.Unbound; }
        }
        if (slot != Active) return;
        for (int i = 0; i < Map.Length; i++)
            if ((pressed & Map[i].Button) != 0) input.Queue_Pad_Key(Map[i].Key);
    }

    /// <summary>
    /// The one table of what each of the pad's buttons presses, and the painted glyph a button on
    /// the screen shows for it after the pad was used (Select has none: Tab walks, it presses nothing).
    /// </summary>
    public static readonly Pad_Mapping[] Map =
    {
        new(Pad_Buttons.A, Key.Enter, "pad_a"),
        new(Pad_Buttons.B, Key.Escape, "pad_b"),
        new(Pad_Buttons.Start, Key.P, "pad_start"),
        new(Pad_Buttons.Y, Key.U, "pad_y"),
        new(Pad_Buttons.Select, Key.Tab, ""),
        new(Pad_Buttons.Left_Shoulder, Key.Page_Up, "pad_lb"),
        new(Pad_Buttons.Right_Shoulder, Key.Page_Down, "pad_rb"),
    };

    /// <summary>The glyph of the pad's button that gives <paramref name="key"/>, or "" when none does.</summary>
    public static string Glyph_Of(Key key)
    {
        for (int i = 0; i < Map.Length; i++)
            if (Map[i].Key == key) return Map[i].Glyph;
        return "";
    }

    const Pad_Buttons Mapped = Pad_Buttons.A | Pad_Buttons.B | Pad_Buttons.Y | Pad_Buttons.Start
        | Pad_Buttons.Select | Pad_Buttons.Left_Shoulder | Pad_Buttons.Right_Shoulder
        | Pad_Buttons.Dpad_Up | Pad_Buttons.Dpad_Down | Pad_Buttons.Dpad_Left | Pad_Buttons.Dpad_Right;

    /// <summary>The stick's direction: the axis it leans along most, past the dead zone (held until it comes back inside the release zone).</summary>
    Key Stick(int slot, Pad_State s)
    {
        float x = float.IsFinite(s.Stick_X) ? s.Stick_X : 0f, y = float.IsFinite(s.Stick_Y) ? s.Stick_Y : 0f;
        float ax = MathF.Abs(x), ay = MathF.Abs(y);
        float need = stick_Direction[slot] == Key.Unbound ? Dead_Zone : Release_Zone;
        if (MathF.Max(ax, ay) < need) return Key.Unbound;
        return ax >= ay ? (x < 0 ? Key.Left : Key.Right) : (y < 0 ? Key.Up : Key.Down);
    }

    /// <summary>The driving pad's direction: the D-pad first, else the stick.</summary>
    Key Direction()
    {
        if (Active < 0) return Key.Unbound;
        var held = last[Active].Held;
        if ((held & Pad_Buttons.Dpad_Up) != 0) return Key.Up;
        if ((held & Pad_Buttons.Dpad_Down) != 0) return Key.Down;
        if ((held & Pad_Buttons.Dpad_Left) != 0) return Key.Left;
        if ((held & Pad_Buttons.Dpad_Right) != 0) return Key.Right;
        return stick_Direction[Active];
    }

    void Repeat(double now)
    {
        var direction = Direction();
        if (direction == Key.Unbound) { held_Direction = Key.Unbound; return; }
        if (direction != held_Direction)
        {
            held_Direction = direction;
            next_Repeat = now + Repeat_Delay;
            input.Queue_Pad_Key(direction);
            return;
        }
        if (now < next_Repeat) return;
        input.Queue_Pad_Key(direction);
        // One step per poll at most: a stalled frame does not fire a burst.
        next_Repeat += Repeat_Interval;
        if (next_Repeat <= now) next_Repeat = now + Repeat_Interval;
    }
}
