/*
 * Synthesises a note sample by sample and sums it into a buffer that may cover just a stretch of
 * the sound. Render turns the note's times into buffer positions, then hands over to Noise for
 * filtered random samples or to Tone for wavetable ones. Both run from the note's own first
 * sample, even when it lies before the buffer, and write only from skip on. The class keeps no
 * state between calls, so a later stretch costs a replay of the note's earlier samples.
 */
namespace Quorvane;

/// <summary>Adds notes into a float buffer. The loops allocate nothing.</summary>
internal static class Note_Renderer
{
    /// <summary>Mixes one note into <paramref name="into"/>, whose first sample is <paramref name="offset"/> of the whole sound.</summary>
    public static void Render(in Note n, float[] into, int offset, int sample_Rate)
    {
        // Negative when the note began before this buffer: a start of 0.5 s at 48000 Hz with
        // offset 24100 gives first = -100, so skip = 100 and writing begins at into[0].
        int first = (int)Math.Round(n.Start * sample_Rate) - offset;
        int count = (int)Math.Ceiling(n.Span * sample_Rate);
        int skip = Math.Max(0, -first);
        int end = Math.Min(into.Length, first + count);
        if (end <= first + skip) return;
        if (n.Kind == Note_Kind.Noise) Noise(n, into, first, skip, end, sample_Rate);
        else Tone(n, into, first, skip, end, sample_Rate);
    }

    static void Tone(in Note n, float[] into, int first, int skip, int end, int rate)
    {
        var env = new Envelope(n, rate);
        float[] table = Wave_Table.Of(n.Wave);
        double freq = n.Freq;
        int glide_Left = n.Freq_End > 0 && n.Glide > 0 ? (int)(n.Glide * rate) : 0;
        // The per-sample factor whose glide_Left-th power is Freq_End / Freq, so pitch moves
        // evenly in octaves and then holds.
        double glide_K = glide_Left > 0 ? Math.Pow(n.Freq_End / n.Freq, 1.0 / glide_Left) : 1;

        bool vibrato = n.Vibrato_Cents > 0;
        double vib_Phase = 0, vib_Step = n.Vibrato_Rate / (double)rate;
        // Cents as a natural-log ratio, close to the true pitch change when small: 50 cents gives
        // 0.0289 against an exact 0.0293.
        double vib_Depth = n.Vibrato_Cents * (Math.Log(2) / 1200);
        int vib_Delay = (int)(n.Vibrato_Delay * rate);
        double vib_Ramp = 1.0 / Math.Max(1, (int)(0.15 * rate));

        bool detune = n.Detune_Cents != 0;
        double detune_Ratio = Math.Pow(2, n.Detune_Cents / 1200.0);
        bool fm = n.Fm_Ratio > 0 && n.Fm_Index > 0;
        double fm_Index = n.Fm_Index, fm_K = Math.Exp(-1.0 / (Math.Max(n.Fm_Decay, 1e-4) * rate));

        bool low_Pass = n.Cutoff > 0;
        float lp_State = 0;
        double lp_W = 2 * Math.PI / rate;

        bool formants = n.Formant_1 > 0;
        var f1 = formants ? new Biquad(Filter_Kind.Band_Pass, n.Formant_1, 5, rate) : default;
        var f2 = formants ? new Biquad(Filter_Kind.Band_Pass, n.Formant_2, 7, rate) : default;

        double phase = 0, phase_2 = 0.37, mod_Phase = 0;
        float gain = n.Gain;
        for (int i = 0, j = first; j < end; i++, j++)
        {
            float e = env.Next();
            if (glide_Left > 0) { freq *= glide_K; glide_Left--; }
            double step = freq / rate;
            if (vibrato && i >= vib_Delay)
            {
                double ramp = Math.Min(1.0, (i - vib_Delay) * vib_Ramp);
                step *= 1 + vib_Depth * ramp * Wave_Table.Sine(vib_Phase);
                vib_Phase += vib_Step;
                if (vib_Phase >= 1) vib_Phase -= 1;
            }
            double mod = 0;
            if (fm)
            {
                // The index is in radians and the table phase in cycles, hence the division by 2
                // pi. The sum phase + mod can fall outside 0..1.
                mod = fm_Index * Wave_Table.Sine(mod_Phase) * (1 / (2 * Math.PI));
                fm_Index *= fm_K;
                mod_Phase += step * n.Fm_Ratio;
                if (mod_Phase >= 1) mod_Phase -= Math.Floor(mod_Phase);
            }
            float x = Wave_Table.Read(table, phase + mod);
            phase += step;
            if (phase >= 1) phase -= 1;
            if (detune)
            {
                x = 0.5f * (x + Wave_Table.Read(table, phase_2 + mod));
                phase_2 += step * detune_Ratio;
                if (phase_2 >= 1) phase_2 -= 1;
            }
            if (low_Pass)
            {
                double w = lp_W * (n.Cutoff + n.Cutoff_Env * e);
                // One-pole smoothing: a 1000 Hz cutoff at 48000 Hz gives w = 0.131 and moves the
                // state 0.116 of the way to x.
                lp_State += (float)(w / (1 + w)) * (x - lp_State);
                x = lp_State;
            }
            if (formants) x = 2.5f * (f1.Process(x) + 0.7f * f2.Process(x));
            if (i >= skip) into[j] += x * e * gain;
        }
    }

    static void Noise(in Note n, float[] into, int first, int skip, int end, int rate)
    {
        var env = new Envelope(n, rate);
        var filter = new Biquad(n.Filter, n.Freq, n.Q, rate);
        double centre = n.Freq;
        int glide_Left = n.Freq_End > 0 && n.Glide > 0 ? (int)(n.Glide * rate) : 0;
        double glide_K = glide_Left > 0 ? Math.Pow(n.Freq_End / n.Freq, 1.0 / glide_Left) : 1;
        // The low bit keeps the state from being zero, which the xorshift steps would never leave.
        // Equal seeds give equal noise.
        uint state = n.Seed * 2654435761u | 1u;
        float gain = n.Gain;
        for (int i = 0, j = first; j < end; i++, j++)
        {
            float e = env.Next();
            if (glide_Left > 0)
            {
                centre *= glide_K;
                glide_Left--;
                // Retunes on every 32nd sample of the note while it glides, counted from the
                // note's start so buffer boundaries don't shift the steps.
                if ((i & 31) == 0) filter.Tune(n.Filter, centre, n.Q, rate);
            }
            state ^= state << 13; state ^= state >> 17; state ^= state << 5;
            float white = (int)state * (1f / int.MaxValue);
            float x = filter.Process(white);
            if (i >= skip) into[j] += x * e * gain;
        }
    }
}
