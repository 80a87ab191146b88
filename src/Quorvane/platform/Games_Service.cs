namespace Quorvane.Platform;

/// <summary>
/// The games service the game reports to: achievements and the stars leaderboard. The calls
/// never throw into the game; a service that cannot take them reports that itself.
/// </summary>
public interface IGames_Service
{
    /// <summary>Submits a score to a leaderboard; the answer arrives later and a failure is only logged.</summary>
    void Submit_Score(string leaderboard_Id, long score, string tag);
}

/// <summary>Until the local games service exists, scores are only written to the log.</summary>
public sealed class Logging_Games_Service : IGames_Service
{
    public List<(string board, long score)> Submitted { get; } = new();

    public void Submit_Score(string leaderboard_Id, long score, string tag)
    {
        Submitted.Add((leaderboard_Id, score));
        Log.Info("games service: score " + score + " for " + leaderboard_Id + " (kept in the log until the games service is built)");
    }
}
