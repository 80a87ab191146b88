namespace Quorvane.Tests.Store;

/// <summary>A table of cases about Unix file modes; skipped on Windows.</summary>
internal sealed class Unix_Theory : TheoryAttribute
{
    public Unix_Theory()
    {
        if (OperatingSystem.IsWindows()) Skip = "Unix only";
    }
}
