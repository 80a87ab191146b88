namespace Quorvane.Platform;

/// <summary>Facts about the machine the game runs on, and its random numbers.</summary>
public sealed class Device
{
    Random random;
    readonly Func<int, int, int>? scripted;

    public Device(int? seed = null) => random = seed is int s ? new Random(s) : new Random();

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

    public void Seed(int seed) => random = new Random(seed);

    /// <summary>A uniform random integer in [min, max); max itself never comes.</summary>
    public int Random_Range(int min, int max) => max <= min ? min : scripted?.Invoke(min, max) ?? random.Next(min, max);
}
