namespace Quorvane.Platform;

/// <summary>
/// The game's plain-text log. Lines go to standard error and, once the host has
/// opened one, to a log file. Tests swap the sinks for a list they can read.
/// Nothing here ever throws: a log that cannot be written (a full disk) must not stop the game.
/// </summary>
public static class Log
{
    static readonly object gate = new();
    static TextWriter? file;
    static Stream? file_Stream;
    static bool file_Failing;
    // The extra sink belongs to the flow of work that set it (and what it starts), so a test
    // that reads the log sees its own lines, not those of a test running beside it.
    static readonly AsyncLocal<Action<string>?> extra_Sink = new();

    /// <summary>Whether lines also go to standard error (the host turns this off in tests).</summary>
    public static bool To_Standard_Error { get; set; } = true;

    /// <summary>
    /// A log longer than this at start is moved to NAME.1 (replacing the one before) and a new one
    /// begun, so the log holds the last few runs and never grows without bound.
    /// </summary>
    public const long Rotate_At_Bytes = 512 * 1024;

    /// <summary>
    /// The lines logged while the game does not yet know whether it may write its data folder (a
    /// second copy, a folder that is someone else's or read-only may not): kept here, on standard
    /// error as always, and written to the file once it opens, or let go when it never will.
    /// </summary>
    static List<string>? held;
    static int held_Chars;

    /// <summary>How much is held at most; past it the oldest lines go (standard error still had them).</summary>
    public const int Held_Lines_At_Most = 512, Held_Chars_At_Most = 256 * 1024;

    /// <summary>Keeps every line from now on until <see cref="Open_File(string)"/> or <see cref="Let_Held_Lines_Go"/>.</summary>
    public static void Hold_Lines()
    {
        lock (gate) { held ??= new(); }
    }

    /// <summary>The data folder is not to be written: the lines held so far stay on standard error only.</summary>
    public static void Let_Held_Lines_Go()
    {
        lock (gate) { held = null; held_Chars = 0; }
    }

    /// <summary>Also writes to <paramref name="path"/>, first the lines held till now; when it cannot be opened the log stays on standard error and says so.</summary>
    public static void Open_File(string path) => Open_File(path, Store_Disk.Instance);

    internal static void Open_File(string path, IStore_Disk disk)
    {
        Stream? stream = null;
        try
        {
            // The log lives in the save folder, which only its owner may enter; the file is the
            // owner's alone too. A folder that is someone else's gets nothing written into it.
            string folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
            if (Store_Disk.Prepare_Folder(folder, disk) == Store_Disk.Folder_State.Not_Ours)
            {
                Console.Error.WriteLine("quorvane: the folder " + folder + " belongs to another user; logging to standard error only");
                Use_Stream(null);
                return;
            }
            Rotate(path);
            // Unbuffered, so every line is with the system when the game dies; never through a link.
            stream = Safe_File.Open_Append(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Console.Error.WriteLine("quorvane: the log file " + path + " cannot be opened (" + e.Message + "); logging to standard error only");
        }
        Use_Stream(stream);
        // A log left by an older build may be readable by others.
        if (stream is FileStream opened) Owner_Only.Tighten(opened.SafeFileHandle, path, "log file");
    }

    /// <summary>Moves a log that has reached <see cref="Rotate_At_Bytes"/> to NAME.1; the renames never follow a link.</summary>
    static void Rotate(string path)
    {
        try
        {
            if (Safe_File.Is_Link(path) || !File.Exists(path) || new FileInfo(path).Length < Rotate_At_Bytes) return;
            string old = path + ".1";
            Safe_File.Set_Aside_If_Link(old);
            File.Move(path, old, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("quorvane: the log file " + path + " could not be rotated (" + e.Message + ")");
        }
    }

    /// <summary>Writes the log to <paramref name="stream"/> from now on (null: standard error only), closing the file before it.</summary>
    internal static void Use_Stream(Stream? stream)
    {
        lock (gate)
        {
            Close_Quietly();
            var kept = held;
            held = null;
            held_Chars = 0;
            if (stream == null) return;
            file_Stream = stream;
            file = new StreamWriter(stream) { AutoFlush = true };
            file_Failing = false;
            if (kept == null) return;
            try
            {
                foreach (string line in kept) file.Write(line);
            }
            catch (Exception e) { Report_Failure("writing", e); }
        }
    }

    /// <summary>Closes the log file. Never throws, whatever state the disk is in.</summary>
    public static void Close_File()
    {
        lock (gate) Close_Quietly();
    }

    static void Close_Quietly()
    {
        try { file?.Dispose(); }
        // The log file is the outside world: a close that fails is reported and the rest still closes.
        catch (Exception e) { Report_Failure("closing", e); }
        try { file_Stream?.Dispose(); }
        // The log file is the outside world: a close that fails is reported and the rest still closes.
        catch (Exception e) { Report_Failure("closing", e); }
        file = null;
        file_Stream = null;
    }

    /// <summary>Sends every line also to <paramref name="sink"/> (null removes it).</summary>
    public static void Set_Sink(Action<string>? sink) => extra_Sink.Value = sink;

    public static void Info(string message) => Write("info", message);
    public static void Warn(string message) => Write("warn", message);
    public static void Error(string message) => Write("error", message);
    public static void Error(string message, Exception e) => Write("error", message + ": " + e.GetType().Name + ": " + e.Message);

    // The line being written, made in place so that logging allocates nothing once it has
    // written its longest line (a screen that logs as it pages stays free of garbage).
    static char[] line_Buffer = new char[256];

    static void Write(string level, string message)
    {
        string? for_Sink = null;
        var sink = extra_Sink.Value;
        lock (gate)
        {
            int length = Compose(level, message);
            var line = new ReadOnlySpan<char>(line_Buffer, 0, length);
            if (To_Standard_Error) Console.Error.Write(line);
            if (held != null) Hold(line);
            try
            {
                file?.Write(line);
                file_Failing = false;
            }
            catch (Exception e) { Report_Failure("writing", e); }
            // Without its line end, as the sinks have always had it.
            if (sink != null) for_Sink = new string(line[..(length - Environment.NewLine.Length)]);
        }
        if (for_Sink != null) sink?.Invoke(for_Sink);
    }

    static void Hold(ReadOnlySpan<char> line)
    {
        held!.Add(new string(line));
        held_Chars += line.Length;
        while (held.Count > Held_Lines_At_Most || held_Chars > Held_Chars_At_Most)
        {
            held_Chars -= held[0].Length;
            held.RemoveAt(0);
        }
    }

    /// <summary>Writes "HH:mm:ss.fff level message" and a line end into the buffer; returns its length.</summary>
    static int Compose(string level, string message)
    {
        string end = Environment.NewLine;
        int needed = 12 + 1 + level.Length + 1 + message.Length + end.Length;
        if (line_Buffer.Length < needed) line_Buffer = new char[Math.Max(needed, line_Buffer.Length * 2)];
        var span = line_Buffer.AsSpan();
        DateTime.Now.TryFormat(span, out int n, "HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture);
        span[n++] = ' ';
        level.AsSpan().CopyTo(span[n..]);
        n += level.Length;
        span[n++] = ' ';
        message.AsSpan().CopyTo(span[n..]);
        n += message.Length;
        end.AsSpan().CopyTo(span[n..]);
        return n + end.Length;
    }

    /// <summary>Says once per run of failures on standard error that the file is not being written; stderr still has every line.</summary>
    static void Report_Failure(string doing, Exception e)
    {
        if (file_Failing) return;
        file_Failing = true;
        try { Console.Error.WriteLine("quorvane: " + doing + " the log file failed (" + e.Message + "); logging to standard error only"); }
        catch (IOException) { }
    }
}
