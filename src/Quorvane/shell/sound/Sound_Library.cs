using System.Diagnostics;
using Quorvane.Platform;

namespace Quorvane;

/// <summary>
/// Every sound of the game, synthesized when the game starts: thirteen effects and two
/// looping music tracks, mono 16-bit at <see cref="Sample_Rate"/>.
/// </summary>
public static class Sound_Library
{
    public const int Sample_Rate = 44100;
    /// <summary>Where the loudest sample of each effect sits, in dB below full scale.</summary>
    public const double Effect_Peak_Db = -3;
    /// <summary>Music peaks well below the effects so they always read over it.</summary>
    public const double Music_Peak_Db = -9;

    /// <summary>All fifteen clips, named by their constants; renders in parallel.</summary>
    public static IReadOnlyList<Sound_Clip> Make_All()
    {
        Sound_Design[] effects = Effect_Sounds.All();
        var plans = new Render_Plan[effects.Length + 2];
        for (int i = 0; i < effects.Length; i++) plans[i] = new Render_Plan(effects[i], Sample_Rate);
        plans[effects.Length] = new Render_Plan(Title_Theme.Design(), Sample_Rate);
        plans[effects.Length + 1] = new Render_Plan(Gameplay_Theme.Design(), Sample_Rate);

        var jobs = new List<Render_Job>();
        // music first: its pieces are the longest, so they should start soonest
        for (int i = plans.Length - 1; i >= 0; i--) jobs.AddRange(plans[i].Jobs);
        Parallel.For(0, jobs.Count, i => jobs[i].Run());

        var clips = new Sound_Clip[plans.Length];
        Parallel.For(0, plans.Length, i => clips[i] = plans[i].Finish());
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
