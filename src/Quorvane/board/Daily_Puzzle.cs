using System.Diagnostics;
using System.Globalization;

namespace Quorvane.Board;

/// <summary>
/// One board a day, the same for every player on that date: its seed comes from the date
/// alone, its side from the day of the week (small early in the week, large at the weekend),
/// its number of characters from the seed.
/// </summary>
public static class Daily_Puzzle
{
    public static readonly DateOnly First_Day = new(2020, 1, 1);
    public static readonly DateOnly Last_Day = new(2200, 12, 31);

    /// <summary>Mixed into every day's seed, so the daily boards are not the endless mode's.</summary>
    const ulong Salt = 0x51A7_E0D4_1157_0001UL;

    /// <summary>Today's date on this machine's clock; tests put a clock of their own here.</summary>
    public static Func<DateOnly> Clock_Date = static () => DateOnly.FromDateTime(DateTime.Now);

    public static bool In_Range(DateOnly date) => date >= First_Day && date <= Last_Day;

    /// <summary>Days since the first day: the number a day's result is saved under.</summary>
    public static int Day_Number(DateOnly date) => date.DayNumber - First_Day.DayNumber;

    public static DateOnly Date_Of(int day_Number) => First_Day.AddDays(day_Number);

    /// <summary>The date as the game writes it everywhere, year first (the same in every language).</summary>
    public static string Date_Text(DateOnly date) => date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>Reads a date written year first; false for anything else.</summary>
    public static bool Try_Parse(string? text, out DateOnly date) =>
        DateOnly.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out date);

    /// <summary>Board side by the day of the week: Monday 4, Tuesday and Wednesday 5, Thursday and Friday 6, the weekend 7.</summary>
    public static int Size_On(DayOfWeek day) => day switch
    {
        DayOfWeek.Monday => 4,
        DayOfWeek.Tuesday or DayOfWeek.Wednesday => 5,
        DayOfWeek.Thursday or DayOfWeek.Friday => 6,
        _ => 7,
    };

    public static ulong Seed_Of(DateOnly date) => Seeded_Random.Mix(Salt, (ulong)Day_Number(date));

    /// <summary>The day's board.</summary>
    public static Generated_Board For(DateOnly date)
    {
        if (!In_Range(date)) throw new ArgumentOutOfRangeException(nameof(date), Date_Text(date) + " is outside " + Date_Text(First_Day) + ".." + Date_Text(Last_Day));
        ulong seed = Seed_Of(date);
        int n = Size_On(date.DayOfWeek);
        var rng = new Seeded_Random(Seeded_Random.Mix(seed, 1));
        int k = rng.Range(n, Board_Generator.Most_Characters(n) + 1);
        return Board_Generator.Generate(seed, n, k);
    }

    /// <summary>
    /// Checks the puzzles of <paramref name="days"/> days from <paramref name="from"/>: each made
    /// twice alike, solved by moves that replay to a solved board, and its perfect count the
    /// fewest (a plain breadth-first walk finds no way in fewer steps). Writes a
    /// line per day and a summary; returns 0 when every day passes, 1 otherwise.
    /// </summary>
    public static int Verify(DateOnly from, int days, TextWriter output)
    {
        var clock = Stopwatch.StartNew();
        int failed = 0, checked_Days = 0;
        double slowest = 0;
        for (int i = 0; i < days; i++)
        {
            var date = from.AddDays(i);
            if (!In_Range(date)) break;
            checked_Days++;
            var started = clock.Elapsed.TotalMilliseconds;
            string? fault = null;
            Generated_Board? board = null;
            try
            {
                board = For(date);
                var again = For(date);
                var path = Fewest_Moves_Search.Shortest(board.Size, board.Occupancy, Board_Generator.Search_Budget);
                if (again != board) fault = "made differently the second time";
                else if (path is null) fault = "no shortest solution found";
                else if (!Board_Search.Replays_To_Solved(board.Size, board.Occupancy, path)) fault = "the solution does not replay";
                else if (path.Count != board.Perfect) fault = "perfect " + board.Perfect + " but the search found " + path.Count;
                else if (Fewest_Moves_Check.Solvable_Within(board.Size, board.Occupancy, board.Perfect - 1)) fault = "solvable in fewer than its perfect " + board.Perfect;
            }
            // Any failure is that day's fault, reported with the others.
            catch (Exception e) { fault = e.Message; }
            double ms = clock.Elapsed.TotalMilliseconds - started;
            slowest = Math.Max(slowest, ms);
            if (fault != null) failed++;
            output.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0}  {1,-9}  {2}  {3}{4}",
                Date_Text(date), date.DayOfWeek,
                board is null ? "-" : board.Size + "x" + board.Size + " " + board.Characters + " chars, perfect " + board.Perfect + ", " + board.Rows(),
                ms.ToString("0", CultureInfo.InvariantCulture) + " ms", fault is null ? "" : "  FAILED: " + fault));
        }
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0}: {1} days from {2}, {3:0.0} s in all, slowest day {4:0} ms",
            failed == 0 ? "every daily puzzle is solvable with its perfect count the fewest" : failed + " day(s) failed",
            checked_Days, Date_Text(from), clock.Elapsed.TotalSeconds, slowest));
        return failed == 0 ? 0 : 1;
    }
}
