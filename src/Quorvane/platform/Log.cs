namespace Quorvane.Platform;

/// <summary>
/// The game's plain-text log. Lines go to standard error and, once the host has
/// opened one, to a log file. Tests swap the sinks for a list they can read.
/// </summary>
public static class Log
{
    static readonly object gate = new();
    static TextWriter? file;
    static Action<string>? extra_Sink;

    /// <summary>Whether lines also go to standard error (the host turns this off in tests).</summary>
    public static bool To_Standard_Error { get; set; } = true;

    /// <summary>Also writes to <paramref name="path"/>; when it cannot be opened the log stays on standard error and says so.</summary>
    public static void Open_File(string path)
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
            try
            {
                // The log lives in the save folder, which only its owner may enter.
                string folder = Path.GetDirectoryName(path)!;
                if (OperatingSystem.IsWindows()) Directory.CreateDirectory(folder);
                else Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
                file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine("quorvane: the log file " + path + " cannot be opened (" + e.Message + "); logging to standard error only");
            }
        }
    }

    public static void Close_File()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }

    /// <summary>Sends every line also to <paramref name="sink"/> (null removes it).</summary>
    public static void Set_Sink(Action<string>? sink) => extra_Sink = sink;

    public static void Info(string message) => Write("info", message);
    public static void Warn(string message) => Write("warn", message);
    public static void Error(string message) => Write("error", message);
    public static void Error(string message, Exception e) => Write("error", message + ": " + e.GetType().Name + ": " + e.Message);

    static void Write(string level, string message)
    {
        string line = DateTime.Now.ToString("HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture) + " " + level + " " + message;
        lock (gate)
        {
            if (To_Standard_Error) Console.Error.WriteLine(line);
            try { file?.WriteLine(line); }
            catch (IOException) { /* a full disk must not stop the game; stderr still has the line */ }
        }
        extra_Sink?.Invoke(line);
    }
}
