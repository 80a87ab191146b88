namespace Quorvane.Tests.Store;

/// <summary>A test of Unix file modes or signals; skipped on Windows.</summary>
internal sealed class Unix_Fact : FactAttribute
{
    public Unix_Fact()
    {
        if (OperatingSystem.IsWindows()) Skip = "Unix only";
    }
}
