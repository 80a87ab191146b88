using System.Buffers;
using System.Diagnostics;
using Quorvane.Platform;

namespace Quorvane.Sound;

/// <summary>
/// Every sound of the game, synthesized when the game starts: fourteen effects and two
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

    /// <summary>All sixteen clips, named by their constants. Every stage runs in parallel.</summary>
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

        // The music comes first in the list: its jobs are the longest, so they start soonest.
        // Workers take the jobs strictly in this order, so each plan gets them nearly in the
        // order it mixes them and only a few rendered buffers wait at any time.
        var jobs = new List<(Render_Plan plan, int index)>();
        foreach (var plan in plans)
            for (int k = 0; k < plan.Jobs.Length; k++) jobs.Add((plan, k));
        int next = -1;
        // The jobs' buffers are handed round: a few arrays serve every job, and go with the pool.
        var pool = ArrayPool<float>.Create(maxArrayLength: 1 << 24, maxArraysPerBucket: 16);
        void Work()
        {
            int i;
            while ((i = Interlocked.Increment(ref next)) < jobs.Count)
            {
                var (plan, k) = jobs[i];
                plan.Jobs[k].Run(pool);
                plan.Done(k, pool);
            }
        }
        int workers = Math.Max(1, threads > 0 ? threads : Environment.ProcessorCount);
        var helpers = new Task[workers - 1];
        for (int w = 0; w < helpers.Length; w++) helpers[w] = Task.Run(Work);
        Work();
        Task.WaitAll(helpers);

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
