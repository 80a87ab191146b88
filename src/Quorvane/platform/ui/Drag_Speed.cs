namespace Quorvane.Platform.Ui;

/// <summary>
/// How fast a drag is going across, measured over its last moments: a hand that slows for a
/// frame as it lets go still flicks, a pointer held still for longer does not. One place is kept
/// per frame, in a small ring, so measuring allocates nothing.
/// </summary>
public sealed class Drag_Speed
{
    const int Samples = 16;
    readonly double[] times = new double[Samples];
    readonly float[] places = new float[Samples];
    int count, next;

    /// <summary>How far back, in seconds, the speed is measured.</summary>
    public float Window { get; set; } = 0.08f;

    /// <summary>Starts a new drag at <paramref name="x"/>.</summary>
    public void Begin(double now, float x)
    {
        count = next = 0;
        Add(now, x);
    }

    /// <summary>Where the pointer is now; a second place in the same frame replaces the first.</summary>
    public void Add(double now, float x)
    {
        int newest = (next - 1 + Samples) % Samples;
        if (count > 0 && times[newest] == now)
        {
            places[newest] = x;
            return;
        }
        times[next] = now;
        places[next] = x;
        next = (next + 1) % Samples;
        count = Math.Min(count + 1, Samples);
    }

    /// <summary>Pixels per second to the right over the last <see cref="Window"/> (0 before two frames are known).</summary>
    public float Pixels_Per_Second()
    {
        if (count == 0) return 0f;
        int newest = (next - 1 + Samples) % Samples, oldest = newest;
        for (int i = 1; i < count; i++)
        {
            int k = (newest - i + Samples) % Samples;
            if (times[newest] - times[k] > Window + 1e-6) break;
            oldest = k;
        }
        double dt = times[newest] - times[oldest];
        return dt > 1e-4 ? (float)((places[newest] - places[oldest]) / dt) : 0f;
    }
}
