/*
 * Exercises Local_Games_Service directly over a temporary folder: sign-in, achievements, scores,
 * and how it copes with a file or folder it can't use. Open builds a service on that folder, and
 * opening a second one stands for a restart, since the two share nothing but the file. Sign_In
 * drives the callback style of the sign-in calls, with Name_Giver answering the name question. The
 * last test puts the service into a headless game to follow its notice to the window.
 */
using Quorvane.Platform;

namespace Quorvane.Tests.Games;

/// <summary>The local games service's file: what it keeps, how it writes, and a damaged file.</summary>
public sealed class Local_Games_Service_Tests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("quorvane-games-").FullName;
    static readonly DateTime Day = new(2026, 12, 23, 14, 0, 0, DateTimeKind.Local);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    Local_Games_Service Open() => new(folder, () => Day);

    /// <summary>
    /// Turns the callback into a return value: the call itself must leave the answer pending, and
    /// one Pump must deliver it. A sign-in that never answers throws.
    /// </summary>
    static Sign_In_Result Sign_In(Local_Games_Service s, bool interactive)
    {
        Sign_In_Result? got = null;
        if (interactive) s.Interactive_Sign_In(r => got = r);
        else s.Silent_Sign_In(r => got = r);
        Assert.Null(got); // answers come on the main loop, not inside the call
        s.Pump();
        return got ?? throw new InvalidOperationException("no answer");
    }

    /// <summary>
    /// Answers the name question at once, inside the call; a null name stands for a cancel. It
    /// counts the questions and keeps the last suggestion for the tests to check.
    /// </summary>
    sealed class Name_Giver(string? name) : IGames_Screens
    {
        public int Asked;
        public string Suggested = "";
        public bool Show_Achievements(Local_Games_Service service, Action closed) => true;
        public bool Show_Leaderboard(Local_Games_Service service, string leaderboard_Id, Action closed) => true;
        public void Ask_Player_Name(string suggested, Action<string?> answered) { Asked++; Suggested = suggested; answered(name); }
    }

    [Fact]
    public void Progress_survives_a_restart_and_the_file_is_written_whole_and_private()
    {
        var s = Open();
        s.Screens = new Name_Giver("Ada");
        s.Suggested_Name = "ada_login";
        s.Define("stepped", 25);
        Assert.True(Sign_In(s, interactive: true).Success);
        s.Unlock("a");
        s.Set_Steps_At_Least("stepped", 3);
        s.Submit_Score("board", 7, "");
        s.Submit_Score("board", 5, "");
        s.Submit_Score("board", 9, "");

        // Opened while the first service is still alive and without any closing call, so each
        // change must already be in the file.
        var again = Open();
        Assert.Equal("Ada", again.Last_Signed_In_Account);
        Assert.True(again.Achievement("a").Unlocked);
        Assert.Equal(Day, again.Achievement("a").Unlocked_At);
        Assert.Equal(3, again.Achievement("stepped").Steps);
        // Only a score above the best so far is kept: 7 goes in, 5 is dropped, 9 goes in.
        Assert.Equal(new long[] { 7, 9 }, again.Bests("board").Select(e => e.Score));
        // The file is written under a temporary name first; none may be left once it is in place.
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(folder, Local_Games_Service.File_Name)));
    }

    [Fact]
    public void The_name_is_asked_once_with_the_login_name_and_a_cancel_fails_the_sign_in()
    {
        var cancel = new Name_Giver(null);
        var s = Open();
        s.Screens = cancel;
        s.Suggested_Name = "someone";
        Assert.False(Sign_In(s, interactive: true).Success);
        Assert.Equal("someone", cancel.Suggested);
        // After the cancel no name is known, and a silent sign-in fails instead of asking.
        Assert.False(Sign_In(s, interactive: false).Success);

        var give = new Name_Giver("  Bo  ");
        s.Screens = give;
        Assert.True(Sign_In(s, interactive: true).Success);
        Assert.Equal("Bo", s.Last_Signed_In_Account);
        // Signing out clears the account but not the name, so the next interactive sign-in
        // succeeds without a second question and the count below stays at 1.
        s.Sign_Out();
        Assert.Null(s.Last_Signed_In_Account);
        Assert.True(Sign_In(s, interactive: true).Success);
        Assert.True(Sign_In(s, interactive: false).Success);
        Assert.Equal(1, give.Asked);
    }

    [Fact]
    public void A_stepped_achievement_completes_itself_at_its_goal_and_steps_stop_there()
    {
        var s = Open();
        s.Define("stepped", 25);
        s.Set_Steps_At_Least("stepped", 24);
        Assert.False(s.Achievement("stepped").Unlocked);
        // 27 is past the goal of 25, so the steps are held at 25 and the achievement unlocks
        // without a call to Unlock.
        s.Set_Steps_At_Least("stepped", 27);
        Assert.True(s.Achievement("stepped").Unlocked);
        Assert.Equal(25, s.Achievement("stepped").Steps);
    }

    /// <summary>
    /// The rows are broken text, a list in place of an object, a version that isn't accepted, a
    /// date that can't be read and a score entry without its score.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"version\":7}")]
    [InlineData("{\"version\":1,\"achievements\":{\"a\":{\"unlocked\":true,\"at\":\"yesterday\"}}}")]
    [InlineData("{\"version\":1,\"leaderboards\":{\"b\":[{\"at\":\"2026-01-01T00:00:00\"}]}}")]
    public void A_damaged_file_is_set_aside_and_the_service_starts_afresh_with_a_notice(string damaged)
    {
        string path = Path.Combine(folder, Local_Games_Service.File_Name);
        File.WriteAllText(path, damaged);
        var s = Open();
        // Taking the notice clears it, so the second call gives null and the player is told once.
        Assert.NotNull(s.Take_Notice());
        Assert.Null(s.Take_Notice());
        Assert.False(File.Exists(path));
        // The damaged text is kept under a new name, unchanged, so nothing the player had is
        // thrown away.
        var aside = Directory.GetFiles(folder, Local_Games_Service.File_Name + ".damaged-*");
        Assert.Equal(damaged, File.ReadAllText(Assert.Single(aside)));
        // One of the rows does say that "a" is unlocked; nothing from a damaged file may be taken
        // over, even the parts that can be read.
        Assert.False(s.Achievement("a").Unlocked);
        s.Unlock("a");
        Assert.True(Open().Achievement("a").Unlocked);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_gives_a_notice_and_the_service_goes_on_in_memory()
    {
        // A plain file stands where the folder should be, so writing fails whatever rights the
        // user running the test has.
        string blocked = Path.Combine(folder, "file-not-folder");
        File.WriteAllText(blocked, "");
        var s = new Local_Games_Service(blocked, () => Day);
        s.Unlock("a");
        Assert.NotNull(s.Take_Notice());
        Assert.True(s.Achievement("a").Unlocked);
        // This write fails too, but the player has already been told, so no second notice is made.
        s.Unlock("b");
        Assert.Null(s.Take_Notice());
    }

    [Fact]
    public void The_notice_of_a_damaged_file_reaches_the_window()
    {
        File.WriteAllText(Path.Combine(folder, Local_Games_Service.File_Name), "\0\0garbage");
        var g = new Headless_Game();
        // The service has read the damaged file by the time the game gets it, so the notice waits
        // in the service until a step shows it.
        g.Engine.Services.Games = Open();
        g.Step(2);
        var strip = g.Engine.Objects.Single(o => o.Name == "notice_Strip");
        Assert.True(strip.Active_Self);
        // The strip wraps long notices onto lines of their own.
        string shown = g.Engine.Objects.Single(o => o.Name == "notice_Text").Get_Component<Quorvane.Platform.Ui.Label>()!.Text;
        Assert.Equal(Localization.Get("Games/file_damaged_text"), shown.Replace('\n', ' '));
    }
}
