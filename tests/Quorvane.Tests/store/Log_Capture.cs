/*
 * Points the shared log at an in-memory list until disposal; Lines copies the list under the lock,
 * so lines logged later cannot disturb a reader.
 */
using Quorvane.Platform;

namespace Quorvane.Tests.Store;

/// <summary>Collects the log lines written while it is alive.</summary>
internal sealed class Log_Capture : IDisposable
{
    readonly List<string> lines = new();

    public Log_Capture()
    {
        Log.To_Standard_Error = false;
        Log.Set_Sink(line => { lock (lines) lines.Add(line); });
    }

    public IReadOnlyList<string> Lines { get { lock (lines) return lines.ToArray(); } }
    public string All => string.Join("\n", Lines);

    public void Dispose() => Log.Set_Sink(null);
}
