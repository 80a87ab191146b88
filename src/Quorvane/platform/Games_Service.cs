namespace Quorvane.Platform;

/// <summary>What a sign-in attempt reports: success, or a status code and a message.</summary>
public readonly record struct Sign_In_Result(bool Success, int Status_Code = 0, string Message = "");

/// <summary>
/// The games service the game reports to: the player's account, achievements and the stars
/// leaderboard, and the service's own two screens. The calls never throw into the game; answers
/// come back later on the main loop through the callbacks, and a failure is only reported there.
/// </summary>
public interface IGames_Service
{
    /// <summary>Whether the service needs the network; when it does not, the flows skip their network checks.</summary>
    bool Needs_Network { get; }

    /// <summary>0 when the service can be used now, anything else when it must first be made available.</summary>
    int Availability();

    /// <summary>Asks for the service to be made available; <paramref name="done"/> runs when that has ended, whatever its result.</summary>
    void Make_Available(Action done);

    void Silent_Sign_In(Action<Sign_In_Result> done);
    void Interactive_Sign_In(Action<Sign_In_Result> done);
    void Sign_Out();

    /// <summary>The signed-in account's name, or null when nobody is signed in.</summary>
    string? Last_Signed_In_Account { get; }

    void Unlock(string achievement_Id);

    /// <summary>Raises a stepped achievement's progress to at least <paramref name="steps"/>; the service unlocks it at its goal.</summary>
    void Set_Steps_At_Least(string achievement_Id, int steps);
    void Submit_Score(string leaderboard_Id, long score, string tag);

    /// <summary>Asks for the achievements screen: <paramref name="ready"/> gets whether it can be shown; <paramref name="closed"/> runs when the player closes it.</summary>
    void Show_Achievements(Action<bool> ready, Action closed);

    /// <summary>Asks for a leaderboard's screen, as <see cref="Show_Achievements"/>.</summary>
    void Show_Leaderboard(string leaderboard_Id, Action<bool> ready, Action closed);

    /// <summary>A notice for the player (a damaged file set aside), once, in the current language; null when there is none.</summary>
    string? Take_Notice() => null;

    /// <summary>Until the returned scope is disposed, changes are kept and written once when it ends (a burst such as restoring the saved progress).</summary>
    IDisposable Gather_Writes() => No_Scope.Instance;
}

/// <summary>Draws the local service's screens and asks the player's name; the game supplies it.</summary>
public interface IGames_Screens
{
    /// <summary>Shows the achievements list; false when it cannot be shown now.</summary>
    bool Show_Achievements(Local_Games_Service service, Action closed);

    /// <summary>Shows the player's best totals of a leaderboard; false when it cannot be shown now.</summary>
    bool Show_Leaderboard(Local_Games_Service service, string leaderboard_Id, Action closed);

    /// <summary>Asks the player's name once, with a suggestion; the answer is null when the player cancels.</summary>
    void Ask_Player_Name(string suggested, Action<string?> answered);
}

/// <summary>One achievement as the service keeps it.</summary>
public sealed class Achievement_Record
{
    public bool Unlocked { get; set; }
    public DateTime? Unlocked_At { get; set; }
    public int Steps { get; set; }
}

/// <summary>A best total of a leaderboard and when it was reached.</summary>
public sealed record Leaderboard_Entry(long Score, DateTime At);
