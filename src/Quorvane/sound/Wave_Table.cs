using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Quorvane.Sound;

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

    /// <summary>Phase is a 32-bit fraction of a cycle, so it wraps by itself.</summary>
    public const double Phase_Per_Cycle = 4294967296.0;

    /// <summary>The value at a 32-bit phase: the top twelve bits pick the entry, the rest interpolate.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Read(float[] table, uint phase)
    {
        ref float t = ref MemoryMarshal.GetArrayDataReference(table);
        int i = (int)(phase >> 20);
        float f = (phase & 0xFFFFF) * (1f / 1048576f);
        float a = Unsafe.Add(ref t, i);
        return a + (Unsafe.Add(ref t, i + 1) - a) * f;
    }

    public static float Sine(uint phase) => Read(sine, phase);

    /// <summary>A phase step for <paramref name="cycles"/> cycles per sample (may be negative, for modulation).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static uint Step(double cycles) => (uint)(long)(cycles * Phase_Per_Cycle);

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
