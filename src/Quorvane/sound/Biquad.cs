namespace Quorvane.Sound;

/// <summary>A two-pole filter (the usual audio-cookbook low, high and band pass), direct form I.</summary>
internal struct Biquad
{
    float b0, b1, b2, a1, a2;
    float x1, x2, y1, y2;

    public Biquad(Filter_Kind kind, double hz, double q, int sample_Rate)
    {
        this = default;
        Tune(kind, hz, q, sample_Rate);
    }

    /// <summary>Sets new coefficients and keeps the filter's memory, so a sweep stays smooth.</summary>
    public void Tune(Filter_Kind kind, double hz, double q, int sample_Rate)
    {
        double w = 2 * Math.PI * Math.Clamp(hz, 10, sample_Rate * 0.45) / sample_Rate;
        double cos = Math.Cos(w), alpha = Math.Sin(w) / (2 * q);
        double n0, n1, n2;
        switch (kind)
        {
            case Filter_Kind.High_Pass:
                n0 = (1 + cos) / 2; n1 = -(1 + cos); n2 = n0;
                break;
            case Filter_Kind.Band_Pass:
                n0 = alpha; n1 = 0; n2 = -alpha;
                break;
            default:
                n0 = (1 - cos) / 2; n1 = 1 - cos; n2 = n0;
                break;
        }
        double d0 = 1 + alpha;
        b0 = (float)(n0 / d0); b1 = (float)(n1 / d0); b2 = (float)(n2 / d0);
        a1 = (float)(-2 * cos / d0); a2 = (float)((1 - alpha) / d0);
    }

    public float Process(float x)
    {
        float y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        x2 = x1; x1 = x;
        y2 = y1; y1 = y;
        return y;
    }
}
