/*
 * Checks the static Localization class and the tab-separated table of texts embedded in its
 * assembly. One group of tests walks Localization.Table and looks for gaps, differing
 * placeholders, wrong spacing and wrong wording; they gather their finds in a list first, so one
 * failure names the whole lot. Another group feeds small hand-written tables to Parse, Get and
 * Format and reads the complaints through Logged, which diverts the log into a list. The last test
 * goes the other way and searches the game's source for quoted terms that the table lacks.
 * Language, table and log sink are static, so tests that change them put them back in a finally
 * block.
 */
using System.Text.RegularExpressions;
using Quorvane.Platform;

namespace Quorvane.Tests.Shell;

/// <summary>
/// The language, the table and the log sink belong to the whole process. xUnit runs the tests of
/// one collection one after another, so members of this collection can't change that state under
/// each other.
/// </summary>
[Collection(Global_State_Collection.Name)]
public class Localization_Tests
{
    /// <summary>
    /// Captures just the index and lets [^}]* swallow an alignment or format, so {0} and {0:N0}
    /// both count as placeholder 0.
    /// </summary>
    static readonly Regex placeholder = new(@"\{(\d+)[^}]*\}", RegexOptions.Compiled);
    /// <summary>
    /// Matches a whole quoted literal with a single slash. The group part allows letters and
    /// underscores only, while the term part allows digits too, as in "Help_Scene/help_1_ui_text".
    /// </summary>
    static readonly Regex term_literal = new(@"""([A-Za-z_]+)/([A-Za-z0-9_]+)""", RegexOptions.Compiled);

    static string Shipped_Text()
    {
        using var stream = typeof(Localization).Assembly.GetManifestResourceStream(Localization.Resource_Name)!;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>
    /// Runs the action and returns the lines logged meanwhile. An assertion that fails inside the
    /// action still passes through to the test, and the finally takes the sink away first, so later
    /// logging doesn't land in this list.
    /// </summary>
    static List<string> Logged(Action action)
    {
        var lines = new List<string>();
        Log.To_Standard_Error = false;
        Log.Set_Sink(lines.Add);
        try { action(); }
        finally { Log.Set_Sink(null); }
        return lines;
    }

    [Fact]
    public void The_shipped_table_has_its_header_and_parses_without_a_complaint()
    {
        string text = Shipped_Text();
        // The header pins the column order: the other tests use an index into Languages as the
        // index into a row's texts. The trimmed '\r' allows for a file with Windows line ends.
        Assert.Equal("term\t" + string.Join('\t', Localization.Languages), text.Split('\n')[0].TrimEnd('\r'));

        Dictionary<string, string[]> parsed = null!;
        var complaints = Logged(() => parsed = Localization.Parse(text));

        // No row has the wrong number of cells and no term is there twice.
        Assert.Empty(complaints);
        // Counts the rows independently of the parser, leaving out the header, empty lines and #
        // comments. A row that was dropped or merged without a log line would make the two counts
        // differ.
        int rows = text.Split('\n').Skip(1).Count(l => l.Length > 0 && !l.StartsWith('#'));
        Assert.Equal(rows, parsed.Count);
    }

    [Fact]
    public void Every_term_has_a_text_in_every_language()
    {
        var gaps = new List<string>();
        foreach (var (term, texts) in Localization.Table)
            for (int i = 0; i < texts.Length; i++)
                if (string.IsNullOrWhiteSpace(texts[i]) || texts[i] != texts[i].Trim())
                    gaps.Add(term + " (" + Localization.Languages[i] + ")");
        Assert.True(gaps.Count == 0, "empty or untrimmed texts: " + string.Join(", ", gaps));
    }

    [Fact]
    public void Placeholders_agree_across_the_languages_of_a_row_and_every_text_formats()
    {
        var faults = new List<string>();
        // Ten arguments cover the indexes 0 to 9; a text with {10} would make string.Format throw
        // and be reported as a fault.
        var args = Enumerable.Range(0, 10).Select(i => (object)("<" + i + ">")).ToArray();
        foreach (var (term, texts) in Localization.Table)
        {
            // Distinct and sorted, because a translation may reorder or repeat its placeholders:
            // "{1} of {0}" and "{0}: {1}" both give "0,1". Column 0 is English and serves as the
            // measure for the row.
            string english = string.Join(",", placeholder.Matches(texts[0]).Select(m => m.Groups[1].Value).Distinct().Order());
            for (int i = 0; i < texts.Length; i++)
            {
                string these = string.Join(",", placeholder.Matches(texts[i]).Select(m => m.Groups[1].Value).Distinct().Order());
                if (these != english) faults.Add(term + " (" + Localization.Languages[i] + ") has {" + these + "}, English has {" + english + "}");
                // The result is thrown away; only the FormatException matters. It catches what the
                // regex can't see, such as an opening brace that is never closed.
                try { string.Format(texts[i], args); }
                catch (FormatException) { faults.Add(term + " (" + Localization.Languages[i] + ") is not a valid format: a lone brace?"); }
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [InlineData("English")]
    [InlineData("French")]
    [InlineData("Italian")]
    [InlineData("Spanish")]
    [InlineData("Portuguese")]
    [InlineData("German")]
    public void Each_language_sets_its_own_space_before_a_colon_or_a_mark(string language)
    {
        // French puts a no-break space before : ; ! ? and », so the mark never starts a line;
        // the other languages put none.
        int column = Localization.Languages.ToList().IndexOf(language);
        bool french = language == Localization.French;
        // The French pattern finds a mark whose preceding character isn't a no-break space (U+00A0
        // or U+202F), and an ordinary space after « or before a mark. "Volume:" is caught at its
        // colon, while a mark that opens the text passes, as the lookbehind needs a character
        // there. The pattern for the other languages finds a space of any of the three kinds
        // before a mark.
        var wrong = new Regex(french ? @"(?<=[^\u00a0\u202f])[:;!?»]|« (?=\S)|(?<=\S) (?=[:;!?»])" : @"[ \u00a0\u202f][:;!?]", RegexOptions.Compiled);
        var faults = new List<string>();
        foreach (var (term, texts) in Localization.Table)
            foreach (Match m in wrong.Matches(texts[column]))
                faults.Add(term + ": …" + texts[column][Math.Max(0, m.Index - 12)..Math.Min(texts[column].Length, m.Index + 4)] + "…");
        Assert.True(faults.Count == 0, language + ":\n" + string.Join("\n", faults));
    }

    [Fact]
    public void No_English_text_asks_for_a_tap_on_the_desktop()
    {
        // The word boundaries keep words such as "tape" or "untouched" from counting.
        var touch = new Regex(@"\b(tap|taps|tapping|touch)\b", RegexOptions.IgnoreCase);
        var faults = Localization.Table.Where(t => touch.IsMatch(t.Value[0])).Select(t => t.Key + ": " + t.Value[0]).ToList();
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// The second value is a stem, not a word, so that inflected forms pass: "cliqu" is found in
    /// "Cliquez" as well as in "clique". Case is ignored.
    /// </summary>
    [Theory]
    [InlineData("French", "cliqu")]
    [InlineData("Italian", "clic")]
    [InlineData("Spanish", "clic")]
    [InlineData("Portuguese", "cliqu")]
    [InlineData("German", "klick")]
    public void A_text_that_says_click_in_English_says_it_in_the_language_too(string language, string click)
    {
        int column = Localization.Languages.ToList().IndexOf(language);
        var asks = Localization.Table.Where(t => Regex.IsMatch(t.Value[0], @"\bclick\b", RegexOptions.IgnoreCase)).ToList();
        // Without a single English text that says click, the check below would pass having
        // compared nothing.
        Assert.NotEmpty(asks);
        var faults = asks.Where(t => !t.Value[column].Contains(click, StringComparison.OrdinalIgnoreCase)).Select(t => t.Key + ": " + t.Value[column]).ToList();
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void The_game_is_called_Quorvane_in_every_language()
    {
        Assert.All(Localization.Table["Game_Name/title"], t => Assert.Equal("Quorvane", t));
    }

    /// <summary>
    /// A good row has 7 cells, the term and six texts. The bad rows have 3, 8 and, for want of
    /// tabs, just 1. The reason given with each only appears in the failure message.
    /// </summary>
    [Theory]
    [InlineData("A/short\tone\ttwo", "a line with 3 cells")]
    [InlineData("A/long\t1\t2\t3\t4\t5\t6\t7", "a line with 8 cells")]
    [InlineData("A/spaces 1 2 3 4 5 6", "spaces instead of tabs")]
    public void The_parser_skips_a_bad_row_with_a_log_line_and_keeps_the_rest(string bad, string why)
    {
        string text = "term\tEnglish\tFrench\tItalian\tSpanish\tPortuguese\tGerman\n"
            + "# a comment\n"
            + "A/before\tOne\\nTwo\tb\tc\td\te\tf\n"
            + bad + "\n"
            + "\n"
            + "A/after\tg\th\ti\tj\tk\tl\r\n";

        Dictionary<string, string[]> parsed = null!;
        var lines = Logged(() => parsed = Localization.Parse(text));

        Assert.Equal(new[] { "A/before", "A/after" }, parsed.Keys.ToArray());
        // The table holds a backslash and an n here, which the parser turns into a real line
        // break.
        Assert.Equal("One\nTwo", parsed["A/before"][0]);
        // The last row ends in \r\n, so a carriage return left on the final cell would show here.
        Assert.Equal("l", parsed["A/after"][5]);
        Assert.True(lines.Count == 1 && lines[0].Contains("line 4"), why + ": " + string.Join(" | ", lines));
    }

    [Fact]
    public void A_term_that_is_there_twice_keeps_its_first_row_and_is_logged()
    {
        string text = "term\tEnglish\tFrench\tItalian\tSpanish\tPortuguese\tGerman\n"
            + "A/twice\tfirst\tb\tc\td\te\tf\n"
            + "A/twice\tsecond\tb\tc\td\te\tf\n";

        Dictionary<string, string[]> parsed = null!;
        var lines = Logged(() => parsed = Localization.Parse(text));

        Assert.Equal("first", parsed["A/twice"][0]);
        Assert.Single(lines, l => l.Contains("A/twice") && l.Contains("twice"));
    }

    [Fact]
    public void A_missing_text_shows_English_and_an_unknown_term_shows_itself_each_logged_once()
    {
        // Empty cells stand for missing translations. Get falls back to column 0 for them, and to
        // the term itself when there is no row at all.
        Localization.Use_Table(new Dictionary<string, string[]>
        {
            ["T/both"] = new[] { "Hello", "Bonjour", "Ciao", "Hola", "Olá", "Hallo" },
            ["T/english_only"] = new[] { "Only English", "", "", "", "", "" },
            ["T/count"] = new[] { "{0} moves", "{0} coups", "{0} mosse", "{0} movimientos", "{0} movimentos", "{0} Züge" },
        });
        try
        {
            Assert.True(Localization.Set_Language(Localization.French));
            var lines = Logged(() =>
            {
                Assert.Equal("Bonjour", Localization.Get("T/both"));
                Assert.Equal("Only English", Localization.Get("T/english_only"));
                Assert.Equal("Only English", Localization.Get("T/english_only"));
                Assert.Equal("T/nowhere", Localization.Get("T/nowhere"));
                Assert.Equal("T/nowhere", Localization.Get("T/nowhere"));
                Assert.Equal("12 coups", Localization.Format("T/count", 12));
            });
            // Six lookups leave two lines: the two misses are each asked for twice but logged
            // once, and the two hits log nothing.
            Assert.Equal(2, lines.Count);
            Assert.Single(lines, l => l.Contains("T/english_only") && l.Contains("French"));
            Assert.Single(lines, l => l.Contains("T/nowhere") && l.Contains("not in the table"));

            // The same miss in another language is news again.
            Assert.True(Localization.Set_Language(Localization.German));
            var german = Logged(() => Assert.Equal("Only English", Localization.Get("T/english_only")));
            Assert.Single(german);
        }
        finally
        {
            // Runs even after a failed assertion, because the other tests read the same static
            // table and language.
            Localization.Set_Language(Localization.English);
            Localization.Use_Table(null);
        }
    }

    [Fact]
    public void Changing_the_language_bumps_the_version_and_an_unknown_one_changes_nothing()
    {
        try
        {
            // Starts from a known language, because choosing the current one again succeeds
            // without raising the version. If Italian were already set, the count below would stay
            // at before instead of before + 1.
            Localization.Set_Language(Localization.English);
            int before = Localization.Version;
            Assert.True(Localization.Set_Language(Localization.Italian));
            Assert.True(Localization.Set_Language(Localization.Italian));
            Assert.Equal(before + 1, Localization.Version);
            Assert.Equal("Gioca", Localization.Get("TitleScreen_Scene/play_ui_label"));

            // A refused language returns false and leaves one log line, with the language and
            // version as they were.
            var lines = Logged(() => Assert.False(Localization.Set_Language("Klingon")));
            Assert.Equal(Localization.Italian, Localization.Current_Language);
            Assert.Equal(before + 1, Localization.Version);
            Assert.Single(lines);
        }
        finally { Localization.Set_Language(Localization.English); }
    }

    /// <summary>The "Group/term" literals of a source text whose group is one of the table's.</summary>
    static IEnumerable<string> Terms_In(string source, ISet<string> groups) =>
        term_literal.Matches(source).Where(m => groups.Contains(m.Groups[1].Value)).Select(m => m.Groups[1].Value + "/" + m.Groups[2].Value);

    /// <summary>
    /// The group decides whether a literal counts: Male_Normal isn't a group of the table, so its
    /// literal is ignored. An unknown term in a known group is kept, since that is the very miss
    /// the source scan has to report.
    /// </summary>
    [Theory]
    [InlineData("label.Text = Localization.Get(\"Game_Scene/resume_ui_text\");", "Game_Scene/resume_ui_text")]
    [InlineData("var m = materials[\"Male_Normal/Sad\"];", "")]
    [InlineData("Get(\"Game_Scene/no_such_term\") + \"Help_Scene/help_1_ui_text\"", "Game_Scene/no_such_term,Help_Scene/help_1_ui_text")]
    [InlineData("// Game_Scene/resume_ui_text without quotes", "")]
    public void The_source_scan_finds_terms_of_the_table_groups_only(string source, string expected)
    {
        var groups = new HashSet<string> { "Game_Scene", "Help_Scene" };
        Assert.Equal(expected, string.Join(",", Terms_In(source, groups)));
    }

    [Fact]
    public void Every_term_the_game_code_uses_is_in_the_table()
    {
        // Climbs from the test's output folder to the one that holds the solution file. At the
        // root of the drive Parent is null, which ends the loop and fails the assertion below.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Quorvane.slnx"))) dir = dir.Parent;
        Assert.NotNull(dir);
        // The group is what stands before the first slash. A key without a slash would throw here,
        // as IndexOf gives -1.
        var groups = Localization.Table.Keys.Select(k => k[..k.IndexOf('/')]).ToHashSet();

        // Sorted for a steady message; a term missing several times in one file is listed once.
        var missing = new SortedSet<string>();
        int files = 0;
        foreach (string file in Directory.EnumerateFiles(Path.Combine(dir!.FullName, "src"), "*.cs", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(dir.FullName, file);
            // Skips build output. The separators on both sides make it match whole folder names,
            // so a folder called "cabin" is still scanned.
            if (relative.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}") || relative.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")) continue;
            files++;
            foreach (string term in Terms_In(File.ReadAllText(file), groups))
                if (!Localization.Table.ContainsKey(term)) missing.Add(term + " (" + relative + ")");
        }
        // Guards against an empty pass: a scan that reached hardly any files would find nothing
        // missing either.
        Assert.True(files > 20, "the scan found only " + files + " source files under " + dir.FullName);
        Assert.True(missing.Count == 0, "terms used in the code but not in the table:\n" + string.Join("\n", missing));
    }
}
