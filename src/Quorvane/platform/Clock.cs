namespace Quorvane.Platform;

/// <summary>
/// The one clock of the game. Only the host advances it; sequences, tweens and
/// timers read it. Time is kept in double seconds so a stepped test clock is exact.
/// </summary>
public sealed class Clock
{
    /// <summary>Seconds since the engine started.</summary>
    public double Time { get; private set; }

    /// <summary>Length of the current frame in seconds.</summary>
    public float Delta_Time { get; private set; }

    /// <summary>Frames stepped so far.</summary>
    public long Frame { get; private set; }

    public void Advance(double seconds)
    {
        if (seconds < 0 || double.IsNaN(seconds)) seconds = 0;
        Time += seconds;
        Delta_Time = (float)seconds;
        Frame++;
    }

    /// <summary>Whether <paramref name="moment"/> has been reached, allowing for float rounding of stepped time.</summary>
    public bool Reached(double moment) => Time + 1e-9 >= moment;
}
