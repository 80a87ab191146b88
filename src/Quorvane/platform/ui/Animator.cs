using System.Numerics;

namespace Quorvane.Platform.Ui;

/// <summary>
/// Named animation states on an object: each state is a short recipe of tweens with a known
/// length, started by <see cref="Play"/>. Boolean parameters can start states when they
/// change. Everything runs on the one clock, so a stepped test sees exactly what a player does.
/// </summary>
public sealed class Animator : Component
{
    sealed record State(string Name, float Length, Action<Animator> Enter);

    readonly Dictionary<string, State> states = new(StringComparer.Ordinal);
    readonly Dictionary<string, bool> bools = new(StringComparer.Ordinal);
    readonly List<(string param, bool value, string state)> transitions = new();

    /// <summary>The state played last ("" before any).</summary>
    public string Current_State { get; private set; } = "";

    /// <summary>Clock time at which the current state started.</summary>
    public double State_Started_At { get; private set; } = double.NegativeInfinity;

    /// <summary>Whether the current state is still running.</summary>
    public bool Is_Playing => Current_State.Length > 0 && !Engine.Clock.Reached(State_Started_At + Length_Of(Current_State));

    /// <summary>Adds a state: <paramref name="enter"/> starts its tweens and lasts <paramref name="length"/> seconds.</summary>
    public Animator Define(string name, float length, Action<Animator> enter)
    {
        states[name] = new State(name, length, enter);
        return this;
    }

    /// <summary>When the parameter is set to the value, the state plays.</summary>
    public Animator On_Bool(string parameter, bool value, string state)
    {
        transitions.Add((parameter, value, state));
        return this;
    }

    public bool Has_State(string name) => states.ContainsKey(name);

    public float Length_Of(string name) => states.TryGetValue(name, out var s) ? s.Length : 0f;

    /// <summary>Plays the state from its start; an unknown name is logged and ignored.</summary>
    public void Play(string name)
    {
        if (!states.TryGetValue(name, out var s))
        {
            Log.Warn("no animation state " + name + " on " + Game_Object.Name);
            return;
        }
        Current_State = name;
        State_Started_At = Engine.Clock.Time;
        try { s.Enter(this); }
        // A failing state is logged; the object keeps its look.
        catch (Exception e) { Log.Error("animation state " + name + " failed", e); }
    }

    public bool Get_Bool(string parameter) => bools.TryGetValue(parameter, out bool v) && v;

    public void Set_Bool(string parameter, bool value)
    {
        bool old = Get_Bool(parameter);
        bools[parameter] = value;
        if (old == value) return;
        foreach (var (p, v, state) in transitions)
            if (p == parameter && v == value) Play(state);
    }
}

/// <summary>Tweens of the interface's properties, one key per property so a new one replaces the old.</summary>
public static class Ui_Tween
{
    public static Tween Fade(Widget w, float to, float duration, Ease ease = Ease.Quad_Out, Action? done = null) =>
        w.Engine.Tweens.Value(w.Game_Object, "ui_Alpha", new Vector4(w.Alpha, 0, 0, 0), new Vector4(to, 0, 0, 0), duration, ease, v => w.Alpha = v.X, done);

    // With calm motion on, a widget that would grow, shrink or travel is at once where it ends, and
    // only fades: the tween still runs its time, so what waits on it comes when it always did.
    public static Tween Scale_To(Widget w, Vector2 to, float duration, Ease ease = Ease.Quad_Out, Action? done = null)
    {
        if (Comfort.Reduce_Motion) w.Scale = to;
        return w.Engine.Tweens.Value(w.Game_Object, "ui_Scale", new Vector4(w.Scale, 0, 0), new Vector4(to, 0, 0), duration, ease, v => w.Scale = new Vector2(v.X, v.Y), done);
    }

    public static Tween Move_To(Widget w, Vector2 offset, float duration, Ease ease = Ease.Quad_Out, Action? done = null)
    {
        if (Comfort.Reduce_Motion) w.Offset = offset;
        return w.Engine.Tweens.Value(w.Game_Object, "ui_Offset", new Vector4(w.Offset, 0, 0), new Vector4(offset, 0, 0), duration, ease, v => w.Offset = new Vector2(v.X, v.Y), done);
    }

    public static Tween Tint_To(Widget w, Vector4 to, float duration, Ease ease = Ease.Quad_Out, Action? done = null) =>
        w.Engine.Tweens.Value(w.Game_Object, "ui_Tint", w.Tint, to, duration, ease, v => w.Tint = v, done);

    /// <summary>A panel's entrance: fades in while it grows from a little smaller with a slight overshoot.</summary>
    public static void Pop_In(Widget w, float duration)
    {
        w.Alpha = 0f;
        w.Uniform_Scale = 0.86f;
        Fade(w, 1f, duration * 0.7f);
        Scale_To(w, Vector2.One, duration, Ease.Back_Out);
    }

    /// <summary>A panel's exit: fades out while it shrinks a little.</summary>
    public static void Pop_Out(Widget w, float duration)
    {
        Fade(w, 0f, duration, Ease.Quad_In_Out);
        if (!Comfort.Reduce_Motion) Scale_To(w, new Vector2(0.9f, 0.9f), duration, Ease.Quad_In_Out);
    }

    /// <summary>Slides in from <paramref name="from"/> (an offset) to where it stands now, fading in.</summary>
    public static void Slide_In(Widget w, Vector2 from, float duration)
    {
        var to = w.Offset;
        w.Offset = from;
        w.Alpha = 0f;
        Fade(w, 1f, duration * 0.8f);
        Move_To(w, to, duration, Ease.Back_Out);
    }
}
