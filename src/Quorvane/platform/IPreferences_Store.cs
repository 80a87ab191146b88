namespace Quorvane.Platform;

/// <summary>
/// The saved key-value store. A key holds one value of one type; reading a key under
/// another type gives the default. Sets are kept in memory until <see cref="Commit"/>,
/// which makes them durable and returns false (never throws) when that failed.
/// </summary>
public interface IPreferences_Store
{
    bool Has_Key(string key);
    int Get_Int(string key, int default_Value = 0);
    float Get_Float(string key, float default_Value = 0f);
    /// <summary>The stored string, or <paramref name="default_Value"/> (the empty string) when missing.</summary>
    string Get_String(string key, string default_Value = "");
    bool Get_Bool(string key, bool default_Value = false);
    void Set_Int(string key, int value);
    void Set_Float(string key, float value);
    void Set_String(string key, string value);
    void Set_Bool(string key, bool value);
    bool Commit();

    /// <summary>
    /// Until the returned scope is disposed, commits are gathered into one, written when it ends:
    /// for a burst of commits made in one go with nothing the player did in between (the defaults
    /// of a first start), which would otherwise each be written to disk and synced.
    /// </summary>
    IDisposable Gather_Commits() => No_Scope.Instance;

    /// <summary>A short notice for the player about a saving problem, given once per problem; null when there is none.</summary>
    string? Take_Notice() => null;

    /// <summary>Why progress is not being saved right now, for the player; null while saving works.</summary>
    string? Saving_Off_Reason => null;
}

/// <summary>A scope with nothing to end.</summary>
public sealed class No_Scope : IDisposable
{
    public static readonly No_Scope Instance = new();
    public void Dispose() { }
}
