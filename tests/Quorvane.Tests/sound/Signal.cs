using Quorvane.Platform;

namespace Quorvane.Tests.Sound;

/// <summary>Measurements the sound tests make on clips.</summary>
internal static class Signal
{
    public static double Db(double amplitude) => 20 * Math.Log10(amplitude / 32768.0);

    public static int Peak(short[] s)
    {
        int peak = 0;
        foreach (short x in s) peak = Math.Max(peak, Math.Abs((int)x));
        return peak;
    }

    public static double Rms(ReadOnlySpan<short> s)
    {
        double sum = 0;
        foreach (short x in s) sum += (double)x * x;
        return Math.Sqrt(sum / s.Length);
    }

    /// <summary>
    /// The given quantile (0..1) of the absolute first differences (order 1) or second differences
    /// (order 2) of the clip played as a loop, leaving out the differences that cross the seam.
    /// </summary>
    public static double Difference_Quantile(short[] s, int order, double q)
    {
        var d = new int[s.Length - order];
        for (int i = order; i < s.Length; i++) d[i - order] = Math.Abs(Difference(s, i, order));
        Array.Sort(d);
        return d[(int)(q * (d.Length - 1))];
    }

    /// <summary>The difference of the given order ending at sample <paramref name="i"/>, reading the clip as a loop.</summary>
    public static int Difference(short[] s, int i, int order)
    {
        int n = s.Length;
        int at(int k) => s[((k % n) + n) % n];
        return order == 1 ? at(i) - at(i - 1) : at(i) - 2 * at(i - 1) + at(i - 2);
    }

    /// <summary>
    /// The strongest frequency between 150 Hz and 3 kHz in a stretch of the clip, searched on a
    /// quarter-semitone grid with a Hann-windowed single-bin DFT.
    /// </summary>
    public static double Dominant_Hz(Sound_Clip clip, double from_Seconds, double to_Seconds)
    {
        int a = (int)(from_Seconds * clip.Sample_Rate), b = (int)(to_Seconds * clip.Sample_Rate);
        double best = 0, best_Hz = 0;
        for (double hz = 150; hz < 3000; hz *= Math.Pow(2, 1 / 48.0))
        {
            double w = 2 * Math.PI * hz / clip.Sample_Rate, re = 0, im = 0;
            for (int i = a; i < b; i++)
            {
                double hann = 0.5 - 0.5 * Math.Cos(2 * Math.PI * (i - a) / (b - a));
                re += clip.Samples[i] * hann * Math.Cos(w * i);
                im += clip.Samples[i] * hann * Math.Sin(w * i);
            }
            double power = re * re + im * im;
            if (power > best) { best = power; best_Hz = hz; }
        }
        return best_Hz;
    }
}
