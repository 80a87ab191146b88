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
/// A file that cannot be written is reported once in the log; play goes on.
/// </summary>
public sealed class Local_Analytics : IAnalytics
{
    readonly string path;
    bool failed;

    public Local_Analytics(string path) => this.path = path;

    public void Custom_Event(string name, IReadOnlyDictionary<string, object> values)
    {
        try
        {
            string line = To_Json_Line(DateTime.UtcNow, name, values);
            if (!File.Exists(path) && !OperatingSystem.IsWindows())
                using (new FileStream(path, new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite })) { }
            File.AppendAllText(path, line + "\n");
        }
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
