
namespace Quorvane.Platform;

/// <summary>Opens a web address in the player's browser.</summary>
public interface IBrowser
{
    /// <summary>Starts opening <paramref name="url"/>; false when it could not be started.</summary>
    bool Open(string url);
}

/// <summary>
/// The system's browser, through <see cref="System_Launcher"/>: the opener is started directly
/// with the address as its one argument, never through a shell command line, so nothing in an
/// address is ever run. Only http and https addresses are opened.
/// </summary>
public sealed class System_Browser : IBrowser
{
    public bool Open(string url)
    {
        bool opened = System_Launcher.Open_Url(url);
        if (opened) Log.Info("opening " + url);
        else Log.Warn("could not open " + url);
        return opened;
    }
}

/// <summary>No browser (headless runs): nothing opens.</summary>
public sealed class No_Browser : IBrowser
{
    public bool Open(string url)
    {
        Log.Info("no browser here; not opened: " + url);
        return false;
    }
}

/// <summary>Remembers every address asked for, and answers as told (for tests).</summary>
public sealed class Recording_Browser : IBrowser
{
    public List<string> Opened { get; } = new();

    /// <summary>What <see cref="Open"/> answers.</summary>
    public bool Succeeds { get; set; } = true;

    public bool Open(string url)
    {
        Opened.Add(url);
        return Succeeds;
    }
}
