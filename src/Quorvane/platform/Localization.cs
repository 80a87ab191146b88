using System.Globalization;
using System.Reflection;

namespace Quorvane.Platform;

/// <summary>
/// The game's texts in its six languages. The table ships inside the game as
/// "content/localization.tsv": a header row "term" followed by the language names, then one
/// row a term ("Group/term"), one column a language, tab-separated. A "\n" in a cell is a line
/// break. A term missing in the current language falls back to English; a term missing
/// altogether shows as itself. Each miss is logged once.
/// </summary>
public static class Localization
{
    public const string English = "English", French = "French", Italian = "Italian",
        Spanish = "Spanish", Portuguese = "Portuguese", German = "German";

    public static readonly IReadOnlyList<string> Languages = new[] { English, French, Italian, Spanish, Portuguese, German };

    static Dictionary<string, string[]>? table;
    static readonly HashSet<string> reported = new();
    /// <summary>The language an engine shows its texts in; each engine has its own.</summary>
    public sealed class Shown_Language
    {
        // Every engine starts in English; the boot scene then shows the stored (or the run's) language.
        internal int Index;
        internal int Version;
    }

    // What a flow of work without an engine shows (a tool, a test of the table alone).
    static readonly Shown_Language before_Any_Engine = new();

    static Shown_Language Shown => Engine.Current?.Language ?? before_Any_Engine;

    static int language_Index => Shown.Index;

    /// <summary>The language texts are shown in.</summary>
    public static string Current_Language => Languages[language_Index];

    /// <summary>Goes up by one whenever the language changes, so shown texts know to look themselves up again.</summary>
    public static int Version => Shown.Version;

    /// <summary>Every term of the table and its texts, one per language in the order of <see cref="Languages"/>.</summary>
    public static IReadOnlyDictionary<string, string[]> Table => table ??= Load();

    /// <summary>Shows texts in the named language; an unknown name keeps the current one and returns false.</summary>
    public static bool Set_Language(string name)
    {
        for (int i = 0; i < Languages.Count; i++)
        {
            if (Languages[i] != name) continue;
            var shown = Shown;
            if (i != shown.Index) { shown.Index = i; shown.Version++; }
            return true;
        }
        Log.Warn("unknown language " + name + "; texts stay in " + Current_Language);
        return false;
    }

    /// <summary>The term's text in the current language.</summary>
    public static string Get(string term)
    {
        if (Table.TryGetValue(term, out var texts))
        {
            string text = texts[language_Index];
            if (text.Length > 0) return text;
            Report(term, "has no " + Current_Language + " text; English is shown");
            return texts[0];
        }
        Report(term, "is not in the table");
        return term;
    }

    /// <summary>The term's text with {0}, {1}, ... filled in.</summary>
    public static string Format(string term, params object[] args) =>
        string.Format(CultureInfo.InvariantCulture, Get(term), args);

    /// <summary>A name and its value as the current language writes them: "Level: 7", « Niveau : 7 ».</summary>
    public static string Name_Value(string term, string value) => Format(Name_Value_Term, Get(term), value);

    /// <summary>How a name is joined to its value; each language sets its own colon.</summary>
    public const string Name_Value_Term = "Constant_Strings/name_value_text";

    static void Report(string term, string what)
    {
        lock (reported)
            if (!reported.Add(term + "\u0001" + Current_Language)) return;
        Log.Warn("localisation: the term " + term + " " + what);
    }

    /// <summary>
    /// Shows texts from the given table instead of the shipped one (null brings the shipped one
    /// back) and forgets which misses were already logged. For tests.
    /// </summary>
    internal static void Use_Table(Dictionary<string, string[]>? replacement)
    {
        table = replacement;
        lock (reported) reported.Clear();
    }

    internal const string Resource_Name = "Quorvane.Game.content.localization.tsv";

    static Dictionary<string, string[]> Load()
    {
        using var stream = typeof(Localization).Assembly.GetManifestResourceStream(Resource_Name);
        if (stream is null)
        {
            Log.Error("the localisation table is missing from the game");
            return new Dictionary<string, string[]>();
        }
        using var reader = new StreamReader(stream);
        return Parse(reader.ReadToEnd());
    }

    /// <summary>Reads the table's text. Rows with the wrong number of cells are logged and skipped.</summary>
    internal static Dictionary<string, string[]> Parse(string text)
    {
        var result = new Dictionary<string, string[]>(StringComparer.Ordinal);
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int n = 1; n < lines.Length; n++)
        {
            string line = lines[n];
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var cells = line.Split('\t');
            if (cells.Length != Languages.Count + 1)
            {
                Log.Warn("localisation: line " + (n + 1) + " has " + cells.Length + " cells, not " + (Languages.Count + 1));
                continue;
            }
            var texts = new string[Languages.Count];
            for (int i = 0; i < texts.Length; i++) texts[i] = cells[i + 1].Replace("\\n", "\n");
            if (!result.TryAdd(cells[0], texts)) Log.Warn("localisation: the term " + cells[0] + " is in the table twice");
        }
        return result;
    }
}
