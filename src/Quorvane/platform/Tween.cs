using System.Numerics;

namespace Quorvane.Platform;

public enum Ease
{
    Linear,
    /// <summary>1 - (1 - t)^2</summary>
    Quad_Out,
    /// <summary>2t^2 below one half, 1 - (-2t + 2)^2 / 2 above.</summary>
    Quad_In_Out,
    /// <summary>t^3</summary>
    Cubic_In,
    /// <summary>A quick rise that overshoots a little and settles (for things popping into view).</summary>
    Back_Out,
}

/// <summary>One keyed animation of four floats (a colour, or a position in x, y, z).</summary>
public sealed class Tween
{
    internal GameObject Owner = null!;
    internal string Key = "";
    internal Vector4 From, To;
    internal double Start_Time;
    internal float Duration;
    internal Ease Ease;
    /// <summary>A colour: mixed in OKLab so the colours in between stay clean.</summary>
    internal bool Perceptual;
    internal Action<Vector4>? On_Progress;
    internal Action? On_Complete;
    public bool Finished { get; internal set; }

    internal Tween Mark_Perceptual()
    {
        Perceptual = true;
        return this;
    }

    public static float Apply(Ease ease, float t) => ease switch
    {
        Ease.Quad_Out => 1f - (1f - t) * (1f - t),
        Ease.Quad_In_Out => t < 0.5f ? 2f * t * t : 1f - (-2f * t + 2f) * (-2f * t + 2f) / 2f,
        Ease.Cubic_In => t * t * t,
        Ease.Back_Out => 1f + 2.2f * (t - 1f) * (t - 1f) * (t - 1f) + 1.2f * (t - 1f) * (t - 1f),
        _ => t,
    };
}

/// <summary>
/// The running tweens. Starting a tween under a key that is already running on the same
/// object replaces that tween (the old one neither progresses nor completes again).
/// </summary>
public sealed class Tween_Runner
{
    readonly Engine engine;
    readonly List<Tween> running = new();

    internal Tween_Runner(Engine engine) => this.engine = engine;

    public int Count => running.Count;

    public Tween Color(GameObject owner, string key, Vector4 from, Vector4 to, float duration, Ease ease,
        Action<Vector4> on_Progress, Action? on_Complete = null)
        => Add(owner, key, from, to, duration, ease, on_Progress, on_Complete).Mark_Perceptual();

    /// <summary>Four plain numbers (alpha, scale, offsets, fill) animated straight from one value to the other.</summary>
    public Tween Value(GameObject owner, string key, Vector4 from, Vector4 to, float duration, Ease ease,
        Action<Vector4> on_Progress, Action? on_Complete = null)
        => Add(owner, key, from, to, duration, ease, on_Progress, on_Complete);

    public Tween Move(GameObject owner, string key, Vector3 from, Vector3 to, float duration, Ease ease,
        Action<Vector3> on_Progress, Action? on_Complete = null)
        => Add(owner, key, new Vector4(from, 0), new Vector4(to, 0), duration, ease,
            v => on_Progress(new Vector3(v.X, v.Y, v.Z)), on_Complete);

    public bool Is_Running(GameObject owner, string key)
    {
        foreach (var t in running)
            if (!t.Finished && t.Owner == owner && t.Key == key) return true;
        return false;
    }

    /// <summary>Ends the tween of that key on the object, if one runs, without completing it.</summary>
    public void Cancel(GameObject owner, string key)
    {
        foreach (var t in running)
            if (t.Owner == owner && t.Key == key) t.Finished = true;
    }

    public void Cancel_All(GameObject owner)
    {
        foreach (var t in running)
            if (t.Owner == owner) t.Finished = true;
    }

    /// <summary>
    /// Brings every tween of <paramref name="root"/> and of the objects under it to its end at
    /// once: each writes its last value and completes. Tweens that a completion starts there
    /// (the next step of a chain) are ended too, a few rounds deep.
    /// </summary>
    public void Finish_Under(GameObject root)
    {
        for (int round = 0; round < 8; round++)
        {
            bool any = false;
            int count = running.Count;
            for (int i = 0; i < count; i++)
            {
                var t = running[i];
                if (t.Finished || t.Owner.Destroyed || !Is_Under(t.Owner, root)) continue;
                any = true;
                t.Finished = true;
                try
                {
                    t.On_Progress?.Invoke(t.To);
                    t.On_Complete?.Invoke();
                }
                // A failing tween callback ends that tween only; the others go on.
                catch (Exception e) { Log.Error("tween " + t.Key + " ended by a failure", e); }
            }
            if (!any) break;
        }
        running.RemoveAll(static t => t.Finished);
    }

    static bool Is_Under(GameObject o, GameObject root)
    {
        for (GameObject? p = o; p != null; p = p.Parent)
            if (p == root) return true;
        return false;
    }

    Tween Add(GameObject owner, string key, Vector4 from, Vector4 to, float duration, Ease ease,
        Action<Vector4> on_Progress, Action? on_Complete)
    {
        foreach (var t in running)
            if (t.Owner == owner && t.Key == key) t.Finished = true;
        var tween = new Tween
        {
            Owner = owner, Key = key, From = from, To = to, Duration = duration, Ease = ease,
            Start_Time = engine.Clock.Time, On_Progress = on_Progress, On_Complete = on_Complete,
        };
        running.Add(tween);
        return tween;
    }

    internal void Update()
    {
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var t = running[i];
            if (t.Finished) continue;
            if (t.Owner.Destroyed) { t.Finished = true; continue; }
            double elapsed = engine.Clock.Time - t.Start_Time;
            float p = t.Duration <= 0 ? 1f : (float)Math.Clamp(elapsed / t.Duration, 0, 1);
            if (elapsed + 1e-9 >= t.Duration) p = 1f;
            try
            {
                float e = Tween.Apply(t.Ease, p);
                t.On_Progress?.Invoke(t.Perceptual ? Color_Space.Mix(t.From, t.To, e) : Vector4.Lerp(t.From, t.To, e));
                if (p >= 1f)
                {
                    t.Finished = true;
                    t.On_Complete?.Invoke();
                }
            }
            // A failing tween callback ends that tween only; the others go on.
            catch (Exception e)
            {
                Log.Error("tween " + t.Key + " ended by a failure", e);
                t.Finished = true;
            }
        }
        running.RemoveAll(static t => t.Finished);
    }
}
