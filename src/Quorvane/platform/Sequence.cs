using System.Collections;

namespace Quorvane.Platform;

/// <summary>A pause inside a timed sequence: <c>yield return new Wait(0.3)</c>.</summary>
public sealed class Wait
{
    public Wait(double seconds) => Seconds = seconds;
    public double Seconds { get; }
}

/// <summary>
/// A running timed sequence (a coroutine). Its steps run on the main loop: the first
/// step at once when it is started, each later one on the first frame at which its
/// wait has passed. <c>yield return null</c> waits one frame.
/// </summary>
public sealed class Sequence
{
    internal Sequence(Component owner, IEnumerator steps)
    {
        Owner = owner;
        Steps = steps;
    }

    public Component Owner { get; }
    internal IEnumerator Steps { get; }
    internal double Resume_At { get; set; }
    internal long Resume_Frame { get; set; }
    public bool Finished { get; internal set; }

    public void Stop() => Finished = true;
}

/// <summary>All running sequences, advanced once a frame after the components' updates.</summary>
public sealed class Sequence_Runner
{
    readonly Engine engine;
    readonly List<Sequence> running = new();

    internal Sequence_Runner(Engine engine) => this.engine = engine;

    public int Count => running.Count;

    public Sequence Start(Component owner, IEnumerator steps)
    {
        var s = new Sequence(owner, steps);
        running.Add(s);
        Advance(s);
        return s;
    }

    public void Stop_All(Component owner)
    {
        foreach (var s in running)
            if (s.Owner == owner) s.Finished = true;
    }

    internal void Update()
    {
        // Sequences started during this pass are advanced from the next frame on.
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var s = running[i];
            if (s.Finished || s.Owner.Destroyed) { s.Finished = true; continue; }
            if (!s.Owner.Game_Object.Active_In_Hierarchy) continue;
            if (engine.Clock.Frame < s.Resume_Frame || !engine.Clock.Reached(s.Resume_At)) continue;
            Advance(s);
        }
        running.RemoveAll(static s => s.Finished);
    }

    void Advance(Sequence s)
    {
        try
        {
            if (!s.Steps.MoveNext()) { s.Finished = true; return; }
        }
        catch (Exception e)
        {
            // A failing step ends its sequence quietly; the game goes on.
            Log.Error("sequence of " + s.Owner.GetType().Name + " ended by a failure", e);
            s.Finished = true;
            return;
        }
        switch (s.Steps.Current)
        {
            case Wait w:
                s.Resume_At = engine.Clock.Time + w.Seconds;
                s.Resume_Frame = engine.Clock.Frame + 1;
                break;
            default:
                s.Resume_At = engine.Clock.Time;
                s.Resume_Frame = engine.Clock.Frame + 1;
                break;
        }
    }
}
