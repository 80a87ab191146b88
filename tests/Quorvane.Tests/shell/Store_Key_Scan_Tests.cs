/*
 * Scans the game's C# source for store keys written as literals and fails when one stands outside
 * the progress folder. Strip reduces a source to code with numbered markers and a list of literal
 * texts; Scan_Code and Scan_String do this by calling each other, sharing one position, so that
 * strings nested in interpolation holes are read properly. Store_Key_Literals then picks the
 * suspicious markers by text and by call. The known keys come by reflection from the constants in
 * Prefs_Manager.Keys, so a new constant there is covered without a change here.
 */
using System.Reflection;
using System.Text;
using System.Text.RegularExpressions;
using Quorvane.Progress;

namespace Quorvane.Tests.Shell;

/// <summary>
/// Prefs_Manager is the only code that names the store's keys: anywhere else in the game's
/// source a key written as a literal is a second owner that drifts out of step.
/// </summary>
public class Store_Key_Scan_Tests
{
    /// <summary>The store's reads and writes whose first argument is a key.</summary>
    static readonly Regex store_Call = new(@"\b(Has_Key|Get_(Int|Float|String|Bool)|Set_(Int|Float|String|Bool)|Delete_Key)\s*\(\s*""#(\d+)""", RegexOptions.Compiled);

    /// <summary>A literal alone between brackets: an indexer or a dictionary entry, which the store has not.</summary>
    static readonly Regex bracketed = new(@"\[\s*""#(\d+)""\s*\]", RegexOptions.Compiled);

    /// <summary>Every key, record prefix and record suffix Prefs_Manager names.</summary>
    static readonly HashSet<string> store_Keys = typeof(Prefs_Manager.Keys)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.IsLiteral && f.FieldType == typeof(string))
        .Select(f => (string)f.GetRawConstantValue()!)
        .ToHashSet();

    /// <summary>
    /// The source with comments dropped and each string literal (each text piece of an
    /// interpolated one) replaced by a numbered marker "#n"; the literals' texts by number.
    /// A hole's code follows its string's markers.
    /// </summary>
    static (string code, List<string> literals) Strip(string source)
    {
        var code = new StringBuilder();
        var literals = new List<string>();
        int i = 0;
        Scan_Code(source, ref i, code, literals, in_Hole: false);
        return (code.ToString(), literals);
    }

    /// <summary>
    /// Copies code until the end of the text or, inside a hole, until the brace that closes it. It
    /// leaves i on that brace, and Scan_String steps over it.
    /// </summary>
    static void Scan_Code(string s, ref int i, StringBuilder code, List<string> literals, bool in_Hole)
    {
        int depth = 0;
        while (i < s.Length)
        {
            char c = s[i];
            char next = i + 1 < s.Length ? s[i + 1] : '\0';
            if (c == '/' && next == '/')
            {
                while (i < s.Length && s[i] != '\n') i++;
                continue;
            }
            // The space keeps the tokens on both sides apart; an unclosed comment swallows the
            // rest of the text.
            if (c == '/' && next == '*')
            {
                int end = s.IndexOf("*/", i + 2, StringComparison.Ordinal);
                i = end < 0 ? s.Length : end + 2;
                code.Append(' ');
                continue;
            }
            // Character literals are skipped whole, or the quote in '"' would open a string and
            // shift every literal after it. A backslash skips two characters, so '\'' ends at its
            // last quote.
            if (c == '\'')
            {
                i++;
                while (i < s.Length && s[i] != '\'' && s[i] != '\n') i += s[i] == '\\' ? 2 : 1;
                i++;
                code.Append("' '");
                continue;
            }
            // Looks past at most two prefix characters, which covers $, @, $@ and @$; with no
            // quote behind them they are copied as code.
            int quote = i;
            while (quote < s.Length && quote - i < 2 && (s[quote] == '$' || s[quote] == '@')) quote++;
            if (quote < s.Length && s[quote] == '"' && (quote == i || !char.IsLetterOrDigit(i > 0 ? s[i - 1] : ' ')))
            {
                string prefix = s[i..quote];
                i = quote;
                Scan_String(s, ref i, code, literals, verbatim: prefix.Contains('@'), interpolated: prefix.Contains('$'));
                continue;
            }
            if (in_Hole)
            {
                if (c == '{') depth++;
                else if (c == '}')
                {
                    // Depth counts the braces opened inside the hole, so only a brace at depth 0
                    // belongs to the string around it.
                    if (depth == 0) return;
                    depth--;
                }
            }
            code.Append(c);
            i++;
        }
    }

    /// <summary>Reads one string literal from its opening quote (a raw literal's text is taken whole).</summary>
    static void Scan_String(string s, ref int i, StringBuilder code, List<string> literals, bool verbatim, bool interpolated)
    {
        int quotes = 0;
        while (i + quotes < s.Length && s[i + quotes] == '"') quotes++;
        // Three or more quotes open a raw literal, which ends at the next run of as many. An empty
        // "" counts two and goes on below, where it yields an empty text.
        if (quotes >= 3)
        {
            string fence = new('"', quotes);
            int end = s.IndexOf(fence, i + quotes, StringComparison.Ordinal);
            Add(s[(i + quotes)..(end < 0 ? s.Length : end)]);
            i = end < 0 ? s.Length : end + quotes;
            return;
        }
        i++;
        var text = new StringBuilder();
        // Hole code is held back so that the string's own markers stand together. $"now {(on ?
        // "On" : "current_Language")} set" becomes "#0""#3"(on ? "#1" : "#2"): numbers follow the
        // source order, while the markers do not.
        var holes = new StringBuilder();
        while (i < s.Length)
        {
            char c = s[i];
            char next = i + 1 < s.Length ? s[i + 1] : '\0';
            if (verbatim && c == '"')
            {
                if (next == '"') { text.Append('"'); i += 2; continue; }
                i++;
                break;
            }
            if (!verbatim)
            {
                // A line break also ends an ordinary literal, so one unclosed quote cannot swallow
                // the following lines.
                if (c == '"' || c == '\n') { i++; break; }
                // Only \n and \t are translated; any other escape keeps the character after the
                // backslash, so an escaped quote does not end the string.
                if (c == '\\') { text.Append(next == 'n' ? '\n' : next == 't' ? '\t' : next); i += 2; continue; }
            }
            if (interpolated && (c == '{' || c == '}') && next == c) { text.Append(c); i += 2; continue; }
            if (interpolated && c == '{')
            {
                // The piece before the hole must be added first, as strings inside the hole take
                // the next numbers.
                Add(text.ToString());
                text.Clear();
                i++;
                Scan_Code(s, ref i, holes, literals, in_Hole: true);
                holes.Append(' ');
                i++;
                continue;
            }
            text.Append(c);
            i++;
        }
        Add(text.ToString());
        code.Append(holes);

        void Add(string literal)
        {
            // The marker takes the count before the text is added, so "#n" is the index of its
            // text in literals.
            code.Append("\"#").Append(literals.Count).Append('"');
            literals.Add(literal);
        }
    }

    /// <summary>The store keys a source text writes as literals, in the order they stand.</summary>
    static List<string> Store_Key_Literals(string source)
    {
        var (code, literals) = Strip(source);
        // Holds marker numbers, not texts: a key written twice is reported twice, while one found
        // by both routes below is reported once. Sorting restores the source order.
        var found = new SortedSet<int>();
        var in_Brackets = bracketed.Matches(code).Select(m => int.Parse(m.Groups[1].Value)).ToHashSet();
        // Catches a known key wherever it stands, even when it is passed through a helper or a
        // variable.
        for (int n = 0; n < literals.Count; n++)
            if (store_Keys.Contains(literals[n]) && !in_Brackets.Contains(n)) found.Add(n);
        // Catches a literal handed straight to the store even if no constant declares it. Group 4
        // is the marker number; groups 1 to 3 belong to the method name.
        foreach (Match m in store_Call.Matches(code)) found.Add(int.Parse(m.Groups[4].Value));
        return found.Select(n => literals[n]).ToList();
    }

    /// <summary>
    /// Runs the scanner on small sources, with the expected keys joined by commas and an empty text
    /// for none. Repeats count, hence "Music,Music".
    /// </summary>
    [Theory]
    // Known keys, prefixes and suffixes written out, and anything handed straight to the store.
    [InlineData("bool on = store.Has_Key(\"Music\") && store.Get_String(\"Music\") == \"On\";", "Music,Music")]
    [InlineData("string? s = Stored(\"Sound\"), t = Stored(\"Tile_Theme\");", "Sound,Tile_Theme")]
    [InlineData("store.Set_Int(\"A_Key_Nobody_Declared\", 3); store.Commit();", "A_Key_Nobody_Declared")]
    [InlineData("string k = \"Normal_Overall-Level-\" + n + \"-NumberOfMoves\";", "Normal_Overall-Level-,-NumberOfMoves")]
    [InlineData("string k = $\"Challenge_Overall-Level-{n}-Undos\";", "Challenge_Overall-Level-,-Undos")]
    [InlineData("Log.Info($\"now {(on ? \"On\" : \"current_Language\")} set\");", "current_Language")]
    [InlineData("char q = '\"'; int x = store.Get_Int(\"Quality\");", "Quality")]
    [InlineData("string dir = @\"C:\\data\\\"; store.Set_String(\"Date\", today);", "Date")]
    [InlineData("string s = @\"say \"\"Power_Save\"\"\"; string t = \"Power_Save\";", "Power_Save")]
    // Dictionary entries, comments, messages and other texts are not store keys.
    [InlineData("var e = new Dictionary<string, object> { [\"Total_Stars\"] = Prefs_Manager.get_TotalStars() };", "")]
    [InlineData("int n = counts[ \"Share_Made\" ];", "")]
    [InlineData("// store.Get_String(\"Sound\") was read here\nint x = 1;", "")]
    [InlineData("/* \"Tile_Theme\" */ int x = 1; string s = \"// not a comment\";", "")]
    [InlineData("Log.Warn(\"Sound off: \" + e.Message); material.Set_Color(\"_Color\", c);", "")]
    [InlineData("string k = Prefs_Manager.Keys.Music; store.Get_String(Prefs_Manager.Keys.Sound);", "")]
    public void The_scan_finds_the_store_keys_a_source_writes_out(string source, string expected)
    {
        Assert.Equal(expected, string.Join(",", Store_Key_Literals(source)));
    }

    [Fact]
    public void No_game_source_outside_the_progress_folder_names_a_store_key()
    {
        // These two guard the reflection: an empty key set would let the scan pass without looking
        // for anything.
        Assert.Contains(Prefs_Manager.Keys.current_Language, store_Keys);
        Assert.Contains(Prefs_Manager.Keys.Normal_Level_Prefix, store_Keys);
        // Climbs from the test's output folder to the one holding Quorvane.slnx, so the test has
        // to run from inside the source tree.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Quorvane.slnx"))) dir = dir.Parent;
        Assert.NotNull(dir);
        string sep = Path.DirectorySeparatorChar.ToString();

        var named = new List<string>();
        bool saw_Progress = false;
        foreach (string file in Directory.EnumerateFiles(Path.Combine(dir!.FullName, "src"), "*.cs", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(dir.FullName, file);
            // Separators on both sides match whole folder names only, and "src" in front ensures
            // there is a leading one. Build output is left out.
            if (relative.Contains(sep + "bin" + sep) || relative.Contains(sep + "obj" + sep)) continue;
            if (relative.Contains(sep + "progress" + sep)) { saw_Progress = true; continue; }
            foreach (string key in Store_Key_Literals(File.ReadAllText(file))) named.Add(relative + ": \"" + key + "\"");
        }
        // If the progress folder moved or was renamed, this says so plainly.
        Assert.True(saw_Progress, "the scan did not find the progress folder under " + dir.FullName);
        // Findings are gathered over all the files first, so one run lists every place to change.
        Assert.True(named.Count == 0, "store keys written outside Prefs_Manager (use its accessors):\n" + string.Join("\n", named));
    }
}
