namespace Quorvane.Tests.Store;

/// <summary>A table of cases that needs to be root (to act as another user); skipped otherwise.</summary>
internal sealed class Root_Theory : TheoryAttribute
{
    public Root_Theory() => Skip = Root_Skip.Unless_Root();

    /// <summary>The test runs a child as another user from a copy in the temporary folder.</summary>
    public bool As_Another_User
    {
        get => as_Another_User;
        set { as_Another_User = value; if (value) Skip = Root_Skip.Unless_Others_Reach_Temp(Skip); }
    }

    bool as_Another_User;
}
