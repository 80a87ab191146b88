namespace Quorvane.Tests.Store;

/// <summary>Why a test that acts as another user cannot run here, or null when it can.</summary>
internal static class Root_Skip
{
    public static string? Unless_Root() =>
        OperatingSystem.IsWindows() || Environment.UserName != "root" ? "needs root on Unix" : null;

    /// <summary>The test runs a child as another user, from a copy in the temporary folder: that folder must be in the user's reach.</summary>
    public static string? Unless_Others_Reach_Temp(string? skip) =>
        skip == null && !OperatingSystem.IsWindows() && !Player_Readable_Child.Reachable_By_Others(Path.GetTempPath())
            ? "the temporary folder " + Path.GetTempPath() + " is out of other users' reach"
            : skip;
}

/// <summary>A test that needs to be root (to hand a file to another user); skipped otherwise.</summary>
internal sealed class Root_Fact : FactAttribute
{
    public Root_Fact() => Skip = Root_Skip.Unless_Root();

    /// <summary>The test runs a child as another user from a copy in the temporary folder.</summary>
    public bool As_Another_User
    {
        get => as_Another_User;
        set { as_Another_User = value; if (value) Skip = Root_Skip.Unless_Others_Reach_Temp(Skip); }
    }

    bool as_Another_User;
}
