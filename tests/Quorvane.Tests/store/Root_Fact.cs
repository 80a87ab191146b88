namespace Quorvane.Tests.Store;

/// <summary>A test that needs to be root (to hand a file to another user); skipped otherwise.</summary>
internal sealed class Root_Fact : FactAttribute
{
    public Root_Fact()
    {
        if (OperatingSystem.IsWindows() || Environment.UserName != "root") Skip = "needs root on Unix";
    }

    /// <summary>The test runs a child as another user, from a copy in the temporary folder: that folder must be in the user's reach.</summary>
    public bool As_Another_User
    {
        get => as_Another_User;
        set
        {
            as_Another_User = value;
            if (value && Skip == null && !OperatingSystem.IsWindows() && !Player_Readable_Child.Reachable_By_Others(Path.GetTempPath()))
                Skip = "the temporary folder " + Path.GetTempPath() + " is out of other users' reach";
        }
    }

    bool as_Another_User;
}
