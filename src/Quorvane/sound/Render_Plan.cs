using System.Buffers;
using System.Runtime.CompilerServices;
using Quorvane.Platform;

namespace Quorvane.Sound;

/// <summary>
/// Turns a recipe into render jobs and, as they finish, into a finished clip: mixed, wrapped
/// round (loops) or faded at both ends (one-shots), and scaled to its peak level. Each job is
/// mixed in as soon as every job before it has been, and its buffer let go, so only a few
/// buffers are alive at once however long the track; mixing in job order keeps the sums, and so
/// the clip, the same sample for sample on every build.
/// </summary>
internal sealed class Render_Plan
{
    /// <summary>Seconds of fade-in on a one-shot sound, enough to start from true silence.</summary>
    public const double Fade_In = 0.003;
    /// <summary>How many pieces a music track is cut into for rendering.</summary>
    const int Music_Jobs = 24;

    readonly Sound_Recipe recipe;
    readonly int rate;
    readonly int clip_Length, buffer_Length;
    readonly Render_Job?[] finished;
    float[]? mix;
    short[]? pcm;
    int next_To_Mix;

    public Render_Plan(Sound_Recipe recipe, int sample_Rate)
    {
        this.recipe = recipe;
        rate = sample_Rate;
        clip_Length = (int)Math.Round(recipe.Seconds * rate);
        int end = clip_Length;
        if (recipe.Loops)
            foreach (var n in recipe.Notes) end = Math.Max(end, End_Of(n));
        buffer_Length = end;
        Jobs = Split(recipe.Loops ? Music_Jobs : 1);
        finished = new Render_Job?[Jobs.Length];
        if (Jobs.Length == 0) Finish();
    }

    public Render_Job[] Jobs { get; }

    /// <summary>
    /// Takes job <paramref name="index"/> once it has run; safe from any thread. It and every
    /// waiting job after it are mixed in while the jobs before them are all in, and when the
    /// last is, the clip is finished.
    /// </summary>
    public void Done(int index, ArrayPool<float> pool)
    {
        lock (finished)
        {
            finished[index] = Jobs[index];
            while (next_To_Mix < Jobs.Length && finished[next_To_Mix] is { } job)
            {
                Mix(job);
                job.Release(pool);
                finished[next_To_Mix] = null;
                next_To_Mix++;
            }
            if (next_To_Mix == Jobs.Length && pcm is null) Finish();
        }
    }

    int Start_Of(in Note n) => (int)Math.Round(n.Start * rate);
    int End_Of(in Note n) => Start_Of(n) + (int)Math.Ceiling(n.Span * rate);

    /// <summary>Cuts the notes, in time order, into pieces of about equal work.</summary>
    Render_Job[] Split(int pieces)
    {
        var notes = recipe.Notes.ToArray();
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

    /// <summary>
    /// Adds one job into the clip. A loop also takes in whatever rings past its end, a whole
    /// pass later, so its last sample flows into its first.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Mix(Render_Job job)
    {
        mix ??= new float[clip_Length];
        float[] b = job.Buffer;
        for (int shift = 0; shift < buffer_Length; shift += clip_Length)
        {
            int lo = Math.Max(shift, job.Offset), hi = Math.Min(clip_Length + shift, job.Offset + job.Length);
            int at = lo - shift, src = lo - job.Offset;
            for (int i = 0; i < hi - lo; i++) mix[at + i] += b[src + i];
        }
    }

    /// <summary>
    /// With every job in: a one-shot is faded, the loudest sample is put at the recipe's peak
    /// level, and the mix becomes 16-bit samples, rounded to nearest (the limits are never reached).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Finish()
    {
        var m = mix ?? new float[clip_Length];
        mix = null;
        if (!recipe.Loops) Fade(m);
        float peak = 0;
        for (int i = 0; i < m.Length; i++) peak = Math.Max(peak, Math.Abs(m[i]));
        float scale = peak > 0 ? (float)(Math.Pow(10, recipe.Peak_Db / 20) * short.MaxValue / peak) : 0;
        var samples = new short[clip_Length];
        for (int i = 0; i < samples.Length; i++)
            samples[i] = (short)Math.Clamp(MathF.Round(m[i] * scale), short.MinValue + 2, short.MaxValue - 1);
        pcm = samples;
    }

    /// <summary>Raised-cosine fades at both ends of a one-shot sound, reaching zero on the edge samples.</summary>
    void Fade(float[] m)
    {
        int n = clip_Length;
        int fade_In = Math.Max(2, (int)(Fade_In * rate));
        int fade_Out = Math.Clamp((int)(recipe.Fade_Out * rate), 2, n / 2);
        for (int i = 0; i < Math.Min(n, fade_In); i++) m[i] *= (float)(0.5 - 0.5 * Math.Cos(Math.PI * i / fade_In));
        for (int i = Math.Max(0, n - fade_Out); i < n; i++) m[i] *= (float)(0.5 - 0.5 * Math.Cos(Math.PI * (n - 1 - i) / fade_Out));
    }

    public Sound_Clip Clip() => new(recipe.Name, pcm ?? throw new InvalidOperationException(recipe.Name + " is not finished"), rate, 1);
}
