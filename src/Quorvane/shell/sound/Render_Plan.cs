using System.Runtime.CompilerServices;
using Quorvane.Platform;

namespace Quorvane;

/// <summary>
/// Turns a recipe into render jobs and, once they have run, into a finished clip: mixed,
/// wrapped round (loops) or faded at both ends (one-shots), and scaled to its peak level.
/// Mixing and conversion are cut into pieces so long tracks can finish in parallel too.
/// </summary>
internal sealed class Render_Plan
{
    /// <summary>Seconds of fade-in on a one-shot sound, enough to start from true silence.</summary>
    public const double Fade_In = 0.003;
    /// <summary>How many pieces a music track is cut into for rendering and for mixing.</summary>
    const int Music_Jobs = 24, Music_Pieces = 16;

    readonly Sound_Recipe recipe;
    readonly int rate;
    readonly int clip_Length, buffer_Length;
    readonly float[] mix;
    readonly float[] piece_Peak;
    readonly short[] pcm;
    float scale;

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
        Pieces = recipe.Loops ? Music_Pieces : 1;
        mix = new float[clip_Length];
        pcm = new short[clip_Length];
        piece_Peak = new float[Pieces];
    }

    public Render_Job[] Jobs { get; }
    public int Pieces { get; }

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

    (int from, int to) Range(int piece) => ((int)((long)clip_Length * piece / Pieces), (int)((long)clip_Length * (piece + 1) / Pieces));

    /// <summary>
    /// Sums the jobs over one piece of the clip. A loop also takes in whatever rings past its
    /// end, a whole pass later, so its last sample flows into its first; a one-shot is faded.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Mix(int piece)
    {
        var (from, to) = Range(piece);
        foreach (var job in Jobs)
        {
            float[] b = job.Buffer;
            for (int shift = 0; shift < buffer_Length; shift += clip_Length)
            {
                int lo = Math.Max(from + shift, job.Offset), hi = Math.Min(to + shift, job.Offset + b.Length);
                int at = lo - shift, src = lo - job.Offset;
                for (int i = 0; i < hi - lo; i++) mix[at + i] += b[src + i];
            }
        }
        if (!recipe.Loops) Fade(from, to);
        float peak = 0;
        for (int i = from; i < to; i++) peak = Math.Max(peak, Math.Abs(mix[i]));
        piece_Peak[piece] = peak;
    }

    /// <summary>Raised-cosine fades at both ends of a one-shot sound, reaching zero on the edge samples.</summary>
    void Fade(int from, int to)
    {
        int n = clip_Length;
        int fade_In = Math.Max(2, (int)(Fade_In * rate));
        int fade_Out = Math.Clamp((int)(recipe.Fade_Out * rate), 2, n / 2);
        for (int i = from; i < Math.Min(to, fade_In); i++) mix[i] *= (float)(0.5 - 0.5 * Math.Cos(Math.PI * i / fade_In));
        for (int i = Math.Max(from, n - fade_Out); i < to; i++) mix[i] *= (float)(0.5 - 0.5 * Math.Cos(Math.PI * (n - 1 - i) / fade_Out));
    }

    /// <summary>After every piece is mixed: the scale that puts the loudest sample at the recipe's peak level.</summary>
    public void Level()
    {
        float peak = 0;
        foreach (float p in piece_Peak) peak = Math.Max(peak, p);
        scale = peak > 0 ? (float)(Math.Pow(10, recipe.Peak_Db / 20) * short.MaxValue / peak) : 0;
    }

    /// <summary>Scales one piece to 16-bit samples, rounding to nearest; the limits are never reached.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Convert(int piece)
    {
        var (from, to) = Range(piece);
        for (int i = from; i < to; i++)
            pcm[i] = (short)Math.Clamp(MathF.Round(mix[i] * scale), short.MinValue + 2, short.MaxValue - 1);
    }

    public Sound_Clip Clip() => new(recipe.Name, pcm, rate, 1);
}
