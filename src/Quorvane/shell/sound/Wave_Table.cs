namespace Quorvane;

/// <summary>
/// One cycle of each oscillator shape, read with linear interpolation. The shapes are built
/// from a handful of harmonics so they stay free of aliasing at the pitches the game plays.
/// </summary>
internal static class Wave_Table
{
    public const int Size = 4096;

    static readonly float[] sine = Build(h => h == 1 ? 1.0 : 0.0);
    static readonly float[] triangle = Build(h => h % 2 == 1 && h <= 9 ? ((h / 2) % 2 == 0 ? 1.0 : -1.0) / (h * h) : 0.0);
    static readonly float[] soft_Square = Build(h => h % 2 == 1 && h <= 9 ? 1.0 / h * Math.Exp(-0.18 * (h - 1)) : 0.0);
    static readonly float[] buzz = Build(h => h <= 10 ? 1.0 / h * Math.Exp(-0.08 * (h - 1)) : 0.0);

    public static float[] Of(Wave wave) => wave switch
    {
        Wave.Triangle => triangle,
        Wave.Soft_Square => soft_Square,
        Wave.Buzz => buzz,
        _ => sine,
    };

    /// <summary>The value at a phase counted in cycles (any real number; only the fraction matters).</summary>
    public static float Read(float[] table, double phase)
    {
        double p = (phase - Math.Floor(phase)) * Size;
        int i = (int)p;
        float f = (float)(p - i);
        float a = table[i];
        return a + (table[i + 1] - a) * f;
    }

    /// <summary>A sine read for a phase already in [0, 1).</summary>
    public static float Sine(double phase)
    {
        double p = phase * Size;
        int i = (int)p;
        float f = (float)(p - i);
        float a = sine[i];
        return a + (sine[i + 1] - a) * f;
    }

    /// <summary>Sums sine harmonics (amplitude by harmonic number) and scales the cycle to a peak of one.</summary>
    static float[] Build(Func<int, double> amplitude)
    {
        var t = new float[Size + 1];
        double peak = 0;
        var values = new double[Size];
        for (int h = 1; h <= 10; h++)
        {
            double a = amplitude(h);
            if (a == 0) continue;
            for (int i = 0; i < Size; i++) values[i] += a * Math.Sin(2 * Math.PI * h * i / Size);
        }
        for (int i = 0; i < Size; i++) peak = Math.Max(peak, Math.Abs(values[i]));
        for (int i = 0; i < Size; i++) t[i] = (float)(values[i] / peak);
        t[Size] = t[0];
        return t;
    }
}
