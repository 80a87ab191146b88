namespace Quorvane.Sound;

/// <summary>
/// Attack-decay-sustain-release, one value a sample. The attack is a straight ramp from
/// silence; decay and release fall exponentially (decay and release are time constants).
/// </summary>
internal struct Envelope
{
    /// <summary>The level, in a mix that peaks near one, where a fading tail counts as silent (about -70 dB).</summary>
    public const double Silence = 3e-4;

    /// <summary>How many time constants a note of this gain rings before it is silent.</summary>
    public static double Tail_Constants(float gain) => Math.Max(1, Math.Log(gain / Silence));

    readonly int attack, gate;
    readonly float decay_K, sustain, release_K;
    int t;
    float level;

    public Envelope(in Note n, int sample_Rate)
    {
        attack = Math.Max(1, (int)(n.Attack * sample_Rate));
        gate = Math.Max(1, (int)(n.Length * sample_Rate));
        decay_K = (float)Math.Exp(-1.0 / (Math.Max(n.Decay, 1e-4) * sample_Rate));
        release_K = (float)Math.Exp(-1.0 / (Math.Max(n.Release, 1e-4) * sample_Rate));
        sustain = n.Sustain;
        t = 0;
        level = 0;
    }

    public float Next()
    {
        if (t < gate)
            level = t < attack ? (float)t / attack : sustain + (level - sustain) * decay_K;
        else
            level *= release_K;
        t++;
        return level;
    }
}
