namespace Quorvane.Tests.Store;

/// <summary>A test that needs to be root (to hand a file to another user); skipped otherwise.</summary>
internal sealed class Root_Fact : FactAttribute
{
    public Root_Fact()
    {
        if (OperatingSystem.IsWindows() || Environment.UserName != "root") Skip = "needs root on Unix";
    }
}
