/*
 * Turns the command line into one object whose properties the rest of the program can read but not
 * set. Parse walks the arguments once from left to right, with its local Value taking an option's
 * argument and Int checking whole numbers against a range. Once the walk is over it tests which
 * options may stand together. The first mistake ends the parse with null and a message in error,
 * so a caller gets either a fully checked object or none. Nothing is opened, written or run here;
 * the options are only recorded.
 */
using System.Globalization;
using Quorvane.Board;

namespace Quorvane.Shell;

/// <summary>The command line of the game, read strictly: anything unknown or out of range is an error with a message.</summary>
public sealed class Launch_Options
{
    /// <summary>
    /// Null means the option was not given, so a caller can tell that from any number; the other
    /// nullable options follow the same rule. Once Parse succeeds the value lies in 1 to 78.
    /// </summary>
    public int? Level { get; private set; }
    public bool Tutorial { get; private set; }
    /// <summary>
    /// Holds one of the two game type constants, not the word typed, and is Normal when --mode is
    /// absent.
    /// </summary>
    public string Mode { get; private set; } = Constants.gameType_Normal;
    /// <summary>The mode whose level select opens first (instead of a level), or null.</summary>
    public string? Level_Select { get; private set; }
    public int? Seed { get; private set; }
    /// <summary>
    /// In seconds, above 0 and at most 86400 when set.
    /// </summary>
    public double? Exit_After { get; private set; }
    public string? Screenshot { get; private set; }
    public int? Bench_Frames { get; private set; }
    public string? Data_Dir { get; private set; }
    public string? Export_Sounds { get; private set; }
    /// <summary>A folder to write the game's icon into at every size an icon theme asks for, then quit.</summary>
    public string? Export_Icons { get; private set; }
    /// <summary>
    /// Spelled as in Localization.Languages whatever case was typed, so it can be compared with
    /// that list directly.
    /// </summary>
    public string? Language { get; private set; }
    public bool Verify_Levels { get; private set; }
    public bool Extras { get; private set; }
    /// <summary>With --bench: measure the title screen, and what the power saver does to the frame rate and the processor.</summary>
    public bool Title { get; private set; }
    /// <summary>
    /// Stays null when --seeds is absent: the default of 20 that the usage text names is not filled
    /// in by Parse.
    /// </summary>
    public int? Seeds { get; private set; }
    /// <summary>The day whose daily puzzle opens (or, with --verify-daily, the first day checked).</summary>
    public DateOnly? Daily { get; private set; }
    /// <summary>Check this many days' daily puzzles, then quit.</summary>
    public int? Verify_Daily { get; private set; }
    /// <summary>Open a new endless run.</summary>
    public bool Endless { get; private set; }
    public bool Help { get; private set; }
    public bool Version { get; private set; }

    /// <summary>
    /// The ranges and defaults here are plain text, repeated by hand from the checks in Parse, so a
    /// changed limit must be changed in both places and in its error message.
    /// </summary>
    public const string Usage =
        "usage: quorvane [options]\n" +
        "  --level K            open overall level K (1..78) directly\n" +
        "  --tutorial           open the tutorial directly\n" +
        "  --mode normal|challenge   the mode of that level (default normal)\n" +
        "  --level-select normal|challenge   open the level select of that mode\n" +
        "  --extras             open the extras screen directly (with --bench: measure it)\n" +
        "  --title              with --bench: measure the title screen and the power saver, from the first frame\n" +
        "  --seed S             make the starting layouts reproducible\n" +
        "  --exit-after SECONDS quit cleanly after that much time\n" +
        "  --screenshot FILE    with --exit-after: save a PNG of the last frame\n" +
        "  --bench FRAMES       measure frame times of a level (or, with --level-select or --tutorial, of that screen) against a bare loop, then quit\n" +
        "  --data-dir DIR       keep saves and logs in DIR\n" +
        "  --language NAME      show this run in English, French, Italian, Spanish, Portuguese or German\n" +
        "  --export-sounds DIR  write every sound and music track as WAV files, then quit\n" +
        "  --export-icons DIR   write the game's icon as PNG files at 16 to 512 pixels, then quit\n" +
        "  --verify-levels      solve every level headless by the hint and by a search, report, then quit\n" +
        "  --seeds N            with --verify-levels: seeds per level and mode (default 20)\n" +
        "  --daily YYYY-MM-DD   open the daily puzzle of that day (2020-01-01 to 2200-12-31)\n" +
        "  --verify-daily N     check that the daily puzzles of the next N days (from --daily, or today) are solvable\n" +
        "                       and their perfect counts the fewest moves, report, then quit\n" +
        "  --endless            open a new endless run\n" +
        "  --help               show this text\n" +
        "  --version            show the version";

    /// <summary>Reads the arguments; on a mistake returns null and says what is wrong.</summary>
    public static Launch_Options? Parse(IReadOnlyList<string> args, out string? error)
    {
        // An option given twice overwrites its earlier value, so "--level 3 --level 5" opens with
        // Level 5.
        var o = new Launch_Options();
        error = null;
        // The index is shared with Value, which moves it past an argument it consumes so that the
        // loop does not read that argument again as an option.
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Returns the next argument and steps over it, or returns null without moving when
            // there is none or it starts with "--". A single dash is let through, so "--seed -5"
            // yields "-5", while "--level --tutorial" gives --level nothing and reports its error.
            // Call it once per option, since each successful call consumes an argument.
            string? Value()
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }
            switch (a)
            {
                // Parsing goes on after this, so a mistake in a later argument still gives null
                // rather than an object with Help set.
                case "--help" or "-h": o.Help = true; break;
                case "--version": o.Version = true; break;
                case "--level":
                    if (!Int(Value(), 1, 78, out int k)) { error = "--level takes a whole number from 1 to 78"; return null; }
                    o.Level = k;
                    break;
                case "--tutorial": o.Tutorial = true; break;
                case "--mode":
                    // A missing value is null here and falls to the default case, giving the same
                    // message as a wrong word.
                    switch (Value()?.ToLowerInvariant())
                    {
                        case "normal": o.Mode = Constants.gameType_Normal; break;
                        case "challenge": o.Mode = Constants.gameType_Challenge; break;
                        default: error = "--mode takes normal or challenge"; return null;
                    }
                    break;
                case "--level-select":
                    switch (Value()?.ToLowerInvariant())
                    {
                        case "normal": o.Level_Select = Constants.gameType_Normal; break;
                        case "challenge": o.Level_Select = Constants.gameType_Challenge; break;
                        default: error = "--level-select takes normal or challenge"; return null;
                    }
                    break;
                case "--seed":
                    if (!Int(Value(), int.MinValue, int.MaxValue, out int s)) { error = "--seed takes a whole number"; return null; }
                    o.Seed = s;
                    break;
                case "--exit-after":
                    string? v = Value();
                    // Written as !(secs > 0) so that NaN, which fails every comparison, is refused
                    // too; the upper limit also stops infinity. The invariant culture keeps the
                    // point as decimal sign on every system, and an exponent is accepted: "1e3" is
                    // 1000 seconds.
                    if (v is null || !double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out double secs) || !(secs > 0) || secs > 86400)
                    { error = "--exit-after takes a number of seconds above 0"; return null; }
                    o.Exit_After = secs;
                    break;
                case "--screenshot":
                    o.Screenshot = Value();
                    // The null test alone would not do: an empty quoted argument does not start
                    // with "--", so Value returns it.
                    if (string.IsNullOrWhiteSpace(o.Screenshot)) { error = "--screenshot takes a file name"; return null; }
                    break;
                case "--bench":
                    if (!Int(Value(), 10, 1_000_000, out int f)) { error = "--bench takes a number of frames from 10 to 1000000"; return null; }
                    o.Bench_Frames = f;
                    break;
                case "--data-dir":
                    o.Data_Dir = Value();
                    if (string.IsNullOrWhiteSpace(o.Data_Dir)) { error = "--data-dir takes a folder"; return null; }
                    break;
                case "--language":
                    string? name = Value();
                    // A missing name is null, matches no language and so ends in the error below.
                    o.Language = Platform.Localization.Languages.FirstOrDefault(l => string.Equals(l, name, StringComparison.OrdinalIgnoreCase));
                    if (o.Language is null) { error = "--language takes " + string.Join(", ", Platform.Localization.Languages); return null; }
                    break;
                case "--export-sounds":
                    o.Export_Sounds = Value();
                    if (string.IsNullOrWhiteSpace(o.Export_Sounds)) { error = "--export-sounds takes a folder"; return null; }
                    break;
                case "--export-icons":
                    o.Export_Icons = Value();
                    if (string.IsNullOrWhiteSpace(o.Export_Icons)) { error = "--export-icons takes a folder"; return null; }
                    break;
                case "--verify-levels": o.Verify_Levels = true; break;
                case "--daily":
                    // The range is tested only after the text has parsed, so date holds a real
                    // result by then.
                    if (!Daily_Puzzle.Try_Parse(Value(), out var date) || !Daily_Puzzle.In_Range(date))
                    { error = "--daily takes a date YYYY-MM-DD from 2020-01-01 to 2200-12-31"; return null; }
                    o.Daily = date;
                    break;
                case "--verify-daily":
                    if (!Int(Value(), 1, 100_000, out int days)) { error = "--verify-daily takes a number of days from 1 to 100000"; return null; }
                    o.Verify_Daily = days;
                    break;
                case "--endless": o.Endless = true; break;
                case "--extras": o.Extras = true; break;
                case "--title": o.Title = true; break;
                case "--seeds":
                    if (!Int(Value(), 1, 10_000, out int n)) { error = "--seeds takes a whole number from 1 to 10000"; return null; }
                    o.Seeds = n;
                    break;
                // Stray values land here too: in "--tutorial 5" the flag takes no value, so "5" is
                // reported as unknown, and so is "--level=5", since a value must be its own
                // argument.
                default:
                    error = "unknown option " + a;
                    return null;
            }
        }
        // The combinations are tested after the loop so that the order of the options does not
        // matter.
        if (o.Screenshot != null && o.Exit_After is null) { error = "--screenshot needs --exit-after"; return null; }
        if (o.Tutorial && o.Level != null) { error = "--tutorial and --level open different scenes; give one"; return null; }
        if (o.Extras && o.Level != null) { error = "--extras and --level cannot be used together"; return null; }
        // --daily and --endless need no mention here: --title requires --bench, and the last check
        // refuses them with it.
        if (o.Title && (o.Bench_Frames is null || o.Level != null || o.Extras || o.Tutorial || o.Level_Select != null)) { error = "--title goes with --bench alone"; return null; }
        if (o.Seeds != null && !o.Verify_Levels) { error = "--seeds needs --verify-levels"; return null; }
        if (o.Level_Select != null && o.Level != null) { error = "--level-select opens a screen of its own: leave out --level"; return null; }
        // Counts the screens asked for. --daily counts only without --verify-daily, where it is a
        // starting day and opens nothing: "--daily 2024-05-01 --tutorial" gives 2 and is refused,
        // while "--daily 2024-05-01 --verify-daily 7" gives 0 and passes.
        int opened = (o.Level != null ? 1 : 0) + (o.Tutorial ? 1 : 0) + (o.Extras ? 1 : 0) + (o.Level_Select != null ? 1 : 0) + (o.Daily != null && o.Verify_Daily is null ? 1 : 0) + (o.Endless ? 1 : 0);
        if ((o.Daily != null || o.Endless) && opened > 1) { error = "--daily and --endless open a screen of their own: give one of them alone"; return null; }
        if ((o.Daily != null || o.Endless) && o.Bench_Frames != null) { error = "--bench measures a level or a screen: leave out --daily and --endless"; return null; }
        return o;
    }

    /// <summary>
    /// True only for a whole number within min and max, both included. Null, spaces, decimals,
    /// group separators and overflow all fail to parse. Use value only on true: for "79" against 1
    /// to 78 it holds 79 although the result is false.
    /// </summary>
    static bool Int(string? text, int min, int max, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value) && value >= min && value <= max;
}
