using System.Globalization;
using System.Text;

namespace Quorvane.Platform;

/// <summary>Where the game's analytics events go: a name and a few named values.</summary>
public interface IAnalytics
{
    void Custom_Event(string name, IReadOnlyDictionary<string, object> values);
}

/// <summary>Events dropped on the floor (tests and runs without a data folder).</summary>
public sealed class No_Analytics : IAnalytics
{
    public void Custom_Event(string name, IReadOnlyDictionary<string, object> values) { }
}

/// <summary>Events kept in memory, for tests to read.</summary>
public sealed class Recording_Analytics : IAnalytics
{
    public List<(string name, Dictionary<string, object> values)> Events { get; } = new();

    public void Custom_Event(string name, IReadOnlyDictionary<string, object> values) =>
        Events.Add((name, new Dictionary<string, object>(values)));
}

/// <summary>
/// Events written as one JSON line each to a file in the data folder and never sent anywhere.
/// The file is opened without following a link, made owner-only, and kept to a bound: once it
/// reaches <see cref="Rotate_At_Bytes"/> it becomes NAME.1 (replacing the one before) and a new
/// one is begun. A file that cannot be written is reported once in the log; play goes on.
/// </summary>
public sealed class Local_Analytics : IAnalytics
{
    public const long Rotate_At_Bytes = 1024 * 1024;

    readonly string path;
    readonly long rotate_At;
    bool failed;

    public Local_Analytics(string path) : this(path, Rotate_At_Bytes) { }

    internal Local_Analytics(string path, long rotate_At)
    {
        this.path = path;
        this.rotate_At = rotate_At;
    }

    public void Custom_Event(string name, IReadOnlyDictionary<string, object> values)
    {
        try
        {
            byte[] line = Encoding.UTF8.GetBytes(To_Json_Line(DateTime.UtcNow, name, values) + "\n");
            var stream = Safe_File.Open_Append(path);
            try
            {
                if (stream.Length > 0 && stream.Length + line.Length > rotate_At)
                {
                    stream.Dispose();
                    Safe_File.Set_Aside_If_Link(path + ".1");
                    File.Move(path, path + ".1", overwrite: true);
                    stream = Safe_File.Open_Append(path);
                }
                stream.Write(line);
            }
            finally
            {
                stream.Dispose();
            }
        }
        // The analytics file is the outside world: events are dropped, said once, and the game goes on.
        catch (Exception e)
        {
            if (failed) return;
            failed = true;
            Log.Warn("analytics: " + path + " cannot be written (" + e.Message + "); events are not kept");
        }
    }

    /// <summary>{"time":"...","event":"name","values":{"k":v,...}} with strings escaped.</summary>
    public static string To_Json_Line(DateTime utc, string name, IReadOnlyDictionary<string, object> values)
    {
        var b = new StringBuilder();
        b.Append("{\"time\":");
        String_Value(b, utc.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture));
        b.Append(",\"event\":");
        String_Value(b, name);
        b.Append(",\"values\":{");
        bool first = true;
        foreach (var (k, v) in values)
        {
            if (!first) b.Append(',');
            first = false;
            String_Value(b, k);
            b.Append(':');
            switch (v)
            {
                case bool f: b.Append(f ? "true" : "false"); break;
                case int or long or short: b.Append(System.Convert.ToString(v, CultureInfo.InvariantCulture)); break;
                case float f when float.IsFinite(f): b.Append(f.ToString("R", CultureInfo.InvariantCulture)); break;
                case double d when double.IsFinite(d): b.Append(d.ToString("R", CultureInfo.InvariantCulture)); break;
                default: String_Value(b, System.Convert.ToString(v, CultureInfo.InvariantCulture) ?? ""); break;
            }
        }
        b.Append("}}");
        return b.ToString();
    }

    static void String_Value(StringBuilder b, string s)
    {
        b.Append('"');
        foreach (char c in s)
        {
            switch (c)
            {
                case '"': b.Append("\\\""); break;
                case '\\': b.Append("\\\\"); break;
                case '\n': b.Append("\\n"); break;
                case '\r': b.Append("\\r"); break;
                case '\t': b.Append("\\t"); break;
                default:
                    if (c < 0x20) b.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else b.Append(c);
                    break;
            }
        }
        b.Append('"');
    }
}
