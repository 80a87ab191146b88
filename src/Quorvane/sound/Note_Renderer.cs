/*
 * Turns one note at a time into samples and adds them to whatever the buffer already holds, so
 * overlapping notes sum and the caller must clear the buffer first. Render works out which part of
 * the note falls inside the buffer, then hands it to Tone or Noise. Both run from the note's first
 * sample even when the buffer starts later, because envelope, phase and filter state build up
 * sample by sample.
 */
using System.Runtime.CompilerServices;

namespace Quorvane.Sound;

/// <summary>Adds notes into a float buffer. The loops allocate nothing.</summary>
internal static class Note_Renderer
{
    /// <summary>Samples between updates of pitch, vibrato and filter (a power of two).</summary>
    const int Control = 16;

    /// <summary>Mixes one note into <paramref name="into"/>, whose first sample is <paramref name="offset"/> of the whole sound.</summary>
    public static void Render(in Note n, float[] into, int offset, int sample_Rate)
    {
        // Negative when the note began before this buffer. With first at -100, skip is 100 and the
        // first sample written lands on index 0.
        int first = (int)Math.Round(n.Start * sample_Rate) - offset;
        int count = (int)Math.Ceiling(n.Span * sample_Rate);
        int skip = Math.Max(0, -first);
        int end = Math.Min(into.Length, first + count);
        // Covers a note that ended before the buffer as well as one that starts after it.
        if (end <= first + skip) return;
        // a partial above the highest pitch the rate can hold would fold back as noise
        if (n.Kind == Note_Kind.Tone && Math.Max(n.Freq, n.Freq_End) > 0.45 * sample_Rate) return;
        if (n.Kind == Note_Kind.Noise) Noise(n, into, first, skip, end, sample_Rate);
        else Tone(n, into, first, skip, end, sample_Rate);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Tone(in Note n, float[] into, int first, int skip, int end, int rate)
    {
        var env = new Envelope(n, rate);
        float[] table = Wave_Table.Of(n.Wave);
        double freq = n.Freq / (double)rate;
        int glide_Left = n.Freq_End > 0 && n.Glide > 0 ? (int)(n.Glide * rate) : 0;
        // Ratio per sample, so that glide_Left multiplications land on Freq_End: 140 to 46 Hz over
        // 2560 samples gives about 0.999565.
        double glide_K = glide_Left > 0 ? Math.Pow(n.Freq_End / n.Freq, 1.0 / glide_Left) : 1;

        bool vibrato = n.Vibrato_Cents > 0;
        uint vib_Phase = 0, vib_Step = Wave_Table.Step(n.Vibrato_Rate / (double)rate);
        // Cents as a fraction of the pitch, by the small-angle form of 2^(cents/1200) - 1: 5 cents
        // is about 0.0029. The depth grows to this over 0.15 seconds.
        float vib_Full = (float)(n.Vibrato_Cents * (Math.Log(2) / 1200));
        float vib_Depth = 0, vib_Grow = vib_Full / Math.Max(1, (int)(0.15 * rate));
        int vib_Delay = (int)(n.Vibrato_Delay * rate);

        bool detune = n.Detune_Cents != 0;
        double detune_Ratio = Math.Pow(2, n.Detune_Cents / 1200.0);
        bool fm = n.Fm_Ratio > 0 && n.Fm_Index > 0;
        // The index goes from radians to cycles, and fm_K shrinks it to 1/e in Fm_Decay seconds;
        // the floor keeps a zero decay from dividing by zero.
        float fm_Index = (float)(n.Fm_Index / (2 * Math.PI)), fm_K = (float)Math.Exp(-1.0 / (Math.Max(n.Fm_Decay, 1e-4) * rate));

        bool low_Pass = n.Cutoff > 0;
        float lp_State = 0, lp_W = (float)(2 * Math.PI / rate), cutoff = n.Cutoff, cutoff_Env = n.Cutoff_Env;

        bool formants = n.Formant_1 > 0;
        var f1 = formants ? new Biquad(Filter_Kind.Band_Pass, n.Formant_1, 5, rate) : default;
        var f2 = formants ? new Biquad(Filter_Kind.Band_Pass, n.Formant_2, 7, rate) : default;

        uint phase = 0, phase_2 = 0x5EB85000, mod_Phase = 0;
        uint step = Wave_Table.Step(freq), step_2 = Wave_Table.Step(freq * detune_Ratio), mod_Step = Wave_Table.Step(freq * n.Fm_Ratio);
        bool moving = glide_Left > 0 || vibrato;
        float gain = n.Gain, e = 0, lp_A = 0;
        for (int i = 0, j = first; j < end; i++, j++)
        {
            // pitch, vibrato and filter move at control rate, every Control samples
            if ((i & (Control - 1)) == 0)
            {
                if (moving)
                {
                    if (glide_Left > 0)
                    {
                        // The last step may be shorter than a control block, so the glide does not
                        // overshoot.
                        int k = Math.Min(Control, glide_Left);
                        freq *= Math.Pow(glide_K, k);
                        glide_Left -= k;
                    }
                    // Vibrato bends a copy; applied to freq itself it would pile up from block to
                    // block.
                    double f = freq;
                    if (vibrato && i >= vib_Delay)
                    {
                        vib_Depth = Math.Min(vib_Full, vib_Depth + vib_Grow * Control);
                        f *= 1 + vib_Depth * Wave_Table.Sine(vib_Phase);
                        vib_Phase += vib_Step * Control;
                    }
                    step = Wave_Table.Step(f);
                    step_2 = Wave_Table.Step(f * detune_Ratio);
                    mod_Step = Wave_Table.Step(f * n.Fm_Ratio);
                }
                if (low_Pass)
                {
                    // Uses the envelope of the previous sample. The form w / (1 + w) stays below
                    // one however far the cutoff opens: 900 Hz at a rate of 32000 gives w of 0.177
                    // and lp_A of 0.150.
                    float w = lp_W * (cutoff + cutoff_Env * e);
                    lp_A = w / (1 + w);
                }
            }
            e = env.Next();
            uint mod = 0;
            if (fm)
            {
                // Scaling by 2^30 and then shifting by two makes one cycle 2^32, a full turn of
                // the phase, without overflowing the int on the way. Going through int lets
                // negative swings wrap backwards.
                mod = (uint)(int)(fm_Index * Wave_Table.Sine(mod_Phase) * 1073741824f) << 2;
                fm_Index *= fm_K;
                mod_Phase += mod_Step;
            }
            float x = Wave_Table.Read(table, phase + mod);
            phase += step;
            if (detune)
            {
                x = 0.5f * (x + Wave_Table.Read(table, phase_2 + mod));
                phase_2 += step_2;
            }
            if (low_Pass)
            {
                lp_State += lp_A * (x - lp_State);
                x = lp_State;
            }
            if (formants) x = 2.5f * (f1.Process(x) + 0.7f * f2.Process(x));
            if (i >= skip) into[j] += x * e * gain;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Noise(in Note n, float[] into, int first, int skip, int end, int rate)
    {
        var env = new Envelope(n, rate);
        var filter = new Biquad(n.Filter, n.Freq, n.Q, rate);
        double centre = n.Freq;
        int glide_Left = n.Freq_End > 0 && n.Glide > 0 ? (int)(n.Glide * rate) : 0;
        double glide_K = glide_Left > 0 ? Math.Pow(n.Freq_End / n.Freq, 1.0 / glide_Left) : 1;
        // Setting the low bit keeps the state from being zero, where the xorshift below would
        // stick and give silence. The same seed repeats the same noise.
        uint state = n.Seed * 2654435761u | 1u;
        float gain = n.Gain;
        for (int i = 0, j = first; j < end; i++, j++)
        {
            float e = env.Next();
            if (glide_Left > 0)
            {
                centre *= glide_K;
                glide_Left--;
                // The centre moves every sample, but the filter is retuned only every 32, which
                // spares working out its coefficients each time.
                if ((i & 31) == 0) filter.Tune(n.Filter, centre, n.Q, rate);
            }
            state ^= state << 13; state ^= state >> 17; state ^= state << 5;
            // Maps the signed 32-bit state onto -1 to 1.
            float white = (int)state * (1f / int.MaxValue);
            float x = filter.Process(white);
            if (i >= skip) into[j] += x * e * gain;
        }
    }
}
