namespace Quorvane.Tests.Store;

/// <summary>A table of cases that needs to be root (to act as another user); skipped otherwise.</summary>
internal sealed class Root_Theory : TheoryAttribute
{
    public Root_Theory()
    {
        if (OperatingSystem.IsWindows() || Environment.UserName != "root") Skip = "needs root on Unix";
    }
}
