using Quorvane.Platform;
using Quorvane.Platform.Ui;
using Quorvane.Progress;

namespace Quorvane.Play;

/// <summary>
/// The relaxed clock, an assist for Challenge mode: the countdown gives 1.5 or 2 times the
/// level's time. A clear made with it counts as usual in the records, but it is not sent to
/// the leaderboard and earns none of the achievements played against the countdown, and the
/// cleared panel says the assist was on.
/// </summary>
public sealed partial class Game_Manager
{
    public const string Relaxed_Clock_Cleared_Term = "Game_Scene/relaxed_clock_cleared_text";

    /// <summary>How many times the level's time this level's countdown gives (1: the clock as it is), read as the level starts.</summary>
    public float relaxed_Clock_Factor = 1f;

    /// <summary>This level runs a countdown longer than its own time.</summary>
    public bool Relaxed_Clock_On => Challenge && relaxed_Clock_Factor > 1f;

    /// <summary>The seconds the countdown starts from: the level's time, or more with the relaxed clock.</summary>
    public int countdown_Time => Challenge ? (int)MathF.Ceiling(perfect_Time * relaxed_Clock_Factor) : perfect_Time;

    /// <summary>The Challenge cleared panel's line that says the relaxed clock was on.</summary>
    public Label? relaxed_Clock_GameFinished_Panel_Challenge;

    void read_Relaxed_Clock()
    {
        try { relaxed_Clock_Factor = Prefs_Manager.get_Relaxed_Clock_Factor(); }
        // A step of the level's setup fails quietly: the countdown keeps the level's own time.
        catch (Exception e)
        {
            Log.Error("reading the relaxed clock", e);
            relaxed_Clock_Factor = 1f;
        }
    }
}
