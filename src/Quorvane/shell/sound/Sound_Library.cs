using System.Diagnostics;
using Quorvane.Platform;

namespace Quorvane;

/// <summary>
/// Every sound of the game, synthesized when the game starts: thirteen effects and two
/// looping music tracks, mono 16-bit at <see cref="Sample_Rate"/>.
/// </summary>
public static class Sound_Library
{
    public const int Sample_Rate = 32000;
    /// <summary>Where the loudest sample of each effect sits, in dB below full scale.</summary>
    public const double Effect_Peak_Db = -3;
    /// <summary>The light interface tap sits a little lower than the other effects, under the firm press.</summary>
    public const double Soft_Effect_Peak_Db = -6;
    /// <summary>Music peaks well below the effects so they always read over it.</summary>
    public const double Music_Peak_Db = -9;

    /// <summary>All fifteen clips, named by their constants. Every stage runs in parallel.</summary>
    public static IReadOnlyList<Sound_Clip> Make_All() => Make_All(-1);

    /// <summary>
    /// Every clip, on at most <paramref name="threads"/> threads at once (-1: as many as there are
    /// cores). Made in the background while the game starts, a few threads leave the cores the
    /// window needs free and keep fewer buffers alive at once.
    /// </summary>
    public static IReadOnlyList<Sound_Clip> Make_All(int threads)
    {
        var options = new ParallelOptions { MaxDegreeOfParallelism = threads };
        Func<Sound_Recipe>[] recipes = [Title_Theme.Compose, Gameplay_Theme.Compose, .. Effect_Sounds.All];
        var plans = new Render_Plan[recipes.Length];
        Parallel.For(0, recipes.Length, options, i => plans[i] = new Render_Plan(recipes[i](), Sample_Rate));

        // the music comes first in the list: its jobs are the longest, so they start soonest
        var jobs = new List<Render_Job>();
        var pieces = new List<(Render_Plan plan, int piece)>();
        foreach (var plan in plans)
        {
            jobs.AddRange(plan.Jobs);
            for (int p = 0; p < plan.Pieces; p++) pieces.Add((plan, p));
        }
        Parallel.For(0, jobs.Count, options, i => jobs[i].Run());
        Parallel.For(0, pieces.Count, options, i => pieces[i].plan.Mix(pieces[i].piece));
        foreach (var plan in plans) plan.Level();
        Parallel.For(0, pieces.Count, options, i => pieces[i].plan.Convert(pieces[i].piece));

        // effects first, then the two tracks
        var clips = new Sound_Clip[plans.Length];
        for (int i = 0; i < plans.Length; i++) clips[(i + plans.Length - 2) % plans.Length] = plans[i].Clip();
        return clips;
    }

    /// <summary>True for the two music tracks, which play on a loop.</summary>
    public static bool Is_Music(string name) => name is Constants.music_TitleScreen or Constants.music_Gameplay;

    /// <summary>Milliseconds one full <see cref="Make_All"/> takes, for benchmarks and start-up logs.</summary>
    public static double Measure()
    {
        var watch = Stopwatch.StartNew();
        Make_All();
        return watch.Elapsed.TotalMilliseconds;
    }
}
