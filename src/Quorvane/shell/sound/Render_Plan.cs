using Quorvane.Platform;

namespace Quorvane;

/// <summary>
/// Turns a design into render jobs and, once they have run, into a finished clip: mixed,
/// wrapped round (loops) or faded at both ends (one-shots), and scaled to its peak level.
/// </summary>
internal sealed class Render_Plan
{
    /// <summary>Seconds of fade-in on a one-shot sound, enough to start from true silence.</summary>
    public const double Fade_In = 0.003;
    /// <summary>How many pieces a music track is cut into for rendering in parallel.</summary>
    const int Music_Jobs = 24;

    readonly Sound_Design design;
    readonly int rate;
    readonly int clip_Length, buffer_Length;

    public Render_Plan(Sound_Design design, int sample_Rate)
    {
        this.design = design;
        rate = sample_Rate;
        clip_Length = (int)Math.Round(design.Seconds * rate);
        int end = clip_Length;
        if (design.Loops)
            foreach (var n in design.Notes) end = Math.Max(end, End_Of(n));
        buffer_Length = end;
        Jobs = Split(design.Loops ? Music_Jobs : 1);
    }

    public Render_Job[] Jobs { get; }

    int Start_Of(in Note n) => (int)Math.Round(n.Start * rate);
    int End_Of(in Note n) => Start_Of(n) + (int)Math.Ceiling(n.Span * rate);

    /// <summary>Cuts the notes, in time order, into pieces of about equal work.</summary>
    Render_Job[] Split(int pieces)
    {
        var notes = design.Notes.ToArray();
        Array.Sort(notes, (a, b) => a.Start.CompareTo(b.Start));
        double total = 0;
        foreach (var n in notes) total += Cost(n);
        var jobs = new List<Render_Job>();
        int from = 0;
        double done = 0;
        for (int i = 0; i < notes.Length; i++)
        {
            done += Cost(notes[i]);
            bool last = i == notes.Length - 1;
            if (!last && done < total * (jobs.Count + 1) / pieces) continue;
            var part = notes[from..(i + 1)];
            int start = Math.Max(0, Start_Of(part[0]));
            int end = start;
            foreach (var n in part) end = Math.Max(end, End_Of(n));
            end = Math.Min(end, buffer_Length);
            if (end > start) jobs.Add(new Render_Job(part, start, end - start, rate));
            from = i + 1;
        }
        return [.. jobs];
    }

    static double Cost(in Note n)
    {
        double c = n.Kind == Note_Kind.Noise ? 1.2 : 1;
        if (n.Detune_Cents != 0) c += 0.6;
        if (n.Fm_Ratio > 0) c += 0.5;
        if (n.Formant_1 > 0) c += 0.6;
        return c * n.Span;
    }

    public Sound_Clip Finish()
    {
        var mix = new float[buffer_Length];
        foreach (var job in Jobs)
        {
            float[] b = job.Buffer;
            int o = job.Offset;
            for (int i = 0; i < b.Length; i++) mix[o + i] += b[i];
        }
        if (design.Loops) Wrap(mix);
        else Fade(mix);
        return new Sound_Clip(design.Name, To_Pcm(mix, clip_Length, design.Peak_Db), rate, 1);
    }

    /// <summary>Folds what rings past the end of the loop back onto its start, so the seam is seamless.</summary>
    void Wrap(float[] mix)
    {
        for (int i = clip_Length; i < mix.Length; i++) mix[i % clip_Length] += mix[i];
    }

    /// <summary>Raised-cosine fades at both ends of a one-shot sound, reaching zero on the edge samples.</summary>
    void Fade(float[] mix)
    {
        int n = clip_Length;
        int fade_In = Math.Max(2, (int)(Fade_In * rate));
        int fade_Out = Math.Clamp((int)(design.Fade_Out * rate), 2, n / 2);
        for (int i = 0; i < fade_In; i++) mix[i] *= (float)(0.5 - 0.5 * Math.Cos(Math.PI * i / fade_In));
        for (int i = 0; i < fade_Out; i++) mix[n - 1 - i] *= (float)(0.5 - 0.5 * Math.Cos(Math.PI * i / fade_Out));
    }

    /// <summary>Scales the first <paramref name="length"/> samples so the loudest sits at <paramref name="peak_Db"/> dBFS.</summary>
    static short[] To_Pcm(float[] mix, int length, double peak_Db)
    {
        float peak = 0;
        for (int i = 0; i < length; i++) peak = Math.Max(peak, Math.Abs(mix[i]));
        double scale = peak > 0 ? Math.Pow(10, peak_Db / 20) * short.MaxValue / peak : 0;
        var pcm = new short[length];
        for (int i = 0; i < length; i++)
            pcm[i] = (short)Math.Clamp(Math.Round(mix[i] * scale), short.MinValue + 2, short.MaxValue - 1);
        return pcm;
    }
}
