namespace Quorvane.Platform;

/// <summary>Facts about the machine the game runs on, and its random numbers.</summary>
public sealed class Device
{
    Random random;
    Random effects;
    Random runs;
    readonly Func<int, int, int>? scripted;

    public Device(int? seed = null)
    {
        random = seed is int s ? new Random(s) : new Random();
        effects = seed is int e ? new Random(e ^ Effects_Salt) : new Random();
        runs = seed is int r ? new Random(r ^ Runs_Salt) : new Random();
    }

    const int Effects_Salt = 0x5EED0F, Runs_Salt = 0x0E7D1E55;

    /// <summary>A device whose random numbers come from <paramref name="random_Range"/> (for tests that need exact layouts).</summary>
    public Device(Func<int, int, int> random_Range) : this(0) => scripted = random_Range;

    /// <summary>Window size in pixels; the host keeps these current.</summary>
    public int Screen_Width { get; set; } = 540;
    public int Screen_Height { get; set; } = 960;

    /// <summary>The display's refresh rate in Hz; 60 when the display reports none.</summary>
    public int Refresh_Rate { get; set; } = 60;

    /// <summary>The frame rate the game asks the host for; -1 means the display's rate.</summary>
    public int Target_Frame_Rate { get; set; } = -1;

    /// <summary>Scale of the window's pixels to the desktop's logical pixels (1 on most screens).</summary>
    public float Dpi_Scale { get; set; } = 1f;

    public void Seed(int seed)
    {
        random = new Random(seed);
        effects = new Random(seed ^ Effects_Salt);
        runs = new Random(seed ^ Runs_Salt);
    }

    /// <summary>
    /// A seed for a particle system's own random numbers. It comes from a stream apart from
    /// <see cref="Random_Range"/>, so effects never shift the layouts that a seed reproduces.
    /// </summary>
    public int Effects_Seed() => effects.Next();

    /// <summary>
    /// The seed of a new endless run: random, or fixed by the device's seed so that a seeded game
    /// plays the same runs again. A stream of its own, so it shifts no layout either.
    /// </summary>
    public ulong Run_Seed() => (ulong)runs.NextInt64(long.MinValue, long.MaxValue);

    /// <summary>A uniform random integer in [min, max); max itself never comes.</summary>
    public int Random_Range(int min, int max) => max <= min ? min : scripted?.Invoke(min, max) ?? random.Next(min, max);
}
