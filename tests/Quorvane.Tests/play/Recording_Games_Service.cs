/*
 * Wraps a Local_Games_Service and passes every call on to it, so the game behaves as it would with
 * the local service alone. Submit_Score also notes the board and score in a list, which a test
 * reads after playing.
 */
using Quorvane.Platform;

namespace Quorvane.Tests.Play;

/// <summary>The local games service, with every score it is sent written down for the test to read.</summary>
public sealed class Recording_Games_Service : IGames_Service
{
    readonly Local_Games_Service inner = new(null);

    /// <summary>
    /// Holds submissions in the order they came, repeats included, and nothing here empties it. The
    /// tag is passed on but not kept.
    /// </summary>
    public List<(string board, long score)> Submitted { get; } = new();

    public bool Needs_Network => inner.Needs_Network;
    public int Availability() => inner.Availability();
    public void Make_Available(Action done) => inner.Make_Available(done);
    public void Silent_Sign_In(Action<Sign_In_Result> done) => inner.Silent_Sign_In(done);
    public void Interactive_Sign_In(Action<Sign_In_Result> done) => inner.Interactive_Sign_In(done);
    public void Sign_Out() => inner.Sign_Out();
    public string? Last_Signed_In_Account => inner.Last_Signed_In_Account;
    public void Unlock(string achievement_Id) => inner.Unlock(achievement_Id);
    public void Set_Steps_At_Least(string achievement_Id, int steps) => inner.Set_Steps_At_Least(achievement_Id, steps);
    public void Show_Achievements(Action<bool> ready, Action closed) => inner.Show_Achievements(ready, closed);
    public void Show_Leaderboard(string leaderboard_Id, Action<bool> ready, Action closed) => inner.Show_Leaderboard(leaderboard_Id, ready, closed);

    public void Submit_Score(string leaderboard_Id, long score, string tag)
    {
        // Noted before it is passed on, so the entry stands even if the inner call throws.
        Submitted.Add((leaderboard_Id, score));
        inner.Submit_Score(leaderboard_Id, score, tag);
    }
}
