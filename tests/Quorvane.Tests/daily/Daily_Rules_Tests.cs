/*
 * Checks the rules behind dated puzzles and the records kept of them, through the static
 * Daily_Puzzle and Prefs_Manager. The first tests are pure: a date string is parsed, turned into a
 * puzzle, and its size, seed and rows are compared. The others work on saved progress, which
 * Prefs_Manager keeps in a store that outlives a single call, so they begin by calling Fresh for
 * an empty one. Days are passed there as plain whole numbers, and two days are neighbours when
 * their numbers differ by one. That shared static state is why the class sits in the global-state
 * collection.
 */
using Quorvane.Board;
using Quorvane.Platform;
using Quorvane.Progress;

namespace Quorvane.Tests;

[Collection(Global_State_Collection.Name)]
public sealed class Daily_Rules_Tests
{
    /// <summary>
    /// One whole week, Monday to Sunday: Monday is the small board of 4, then the side grows every
    /// two days, 5, 5, 6, 6, 7, 7. Dates outside this week are not needed, since the side depends
    /// on the weekday.
    /// </summary>
    [Theory]
    [InlineData("2027-01-04", 4)] // a Monday
    [InlineData("2027-01-05", 5)]
    [InlineData("2027-01-06", 5)]
    [InlineData("2027-01-07", 6)]
    [InlineData("2027-01-08", 6)]
    [InlineData("2027-01-09", 7)]
    [InlineData("2027-01-10", 7)]
    public void The_day_of_the_week_sets_the_side_and_the_date_alone_sets_the_board(string day, int side)
    {
        // Parsing must succeed before the date is used, because date is only an out value and
        // would otherwise be the default day.
        Assert.True(Daily_Puzzle.Try_Parse(day, out var date));
        var a = Daily_Puzzle.For(date);
        var b = Daily_Puzzle.For(date);
        Assert.Equal(side, a.Size);
        // Two separate calls must give equal puzzles, so nothing random or clock-based may enter
        // into For.
        Assert.Equal(a, b);
        // The same weekday a week later is drawn from another seed.
        Assert.NotEqual(a.Seed, Daily_Puzzle.For(date.AddDays(7)).Seed);
    }

    [Fact]
    public void A_week_of_dates_gives_boards_of_their_own()
    {
        // Eight Mondays in a row share the side 4, so the rows can differ only through their
        // seeds. Small boards may repeat by chance, which is why four distinct ones out of eight
        // are enough.
        var mondays = Enumerable.Range(0, 8).Select(w => Daily_Puzzle.For(new DateOnly(2027, 1, 4).AddDays(7 * w)).Rows()).ToList();
        Assert.True(mondays.Distinct().Count() >= 4, string.Join(" ", mondays));
    }

    [Theory]
    [InlineData("2019-12-31", false)]
    [InlineData("2020-01-01", true)]
    [InlineData("2200-12-31", true)]
    [InlineData("2201-01-01", false)]
    public void Only_dates_from_2020_to_2200_have_a_puzzle(string day, bool has)
    {
        // Parsing accepts dates outside the range too: 2019-12-31 is a valid date without a
        // puzzle. The range is a separate check, and For enforces it by throwing.
        Assert.True(Daily_Puzzle.Try_Parse(day, out var date));
        Assert.Equal(has, Daily_Puzzle.In_Range(date));
        if (!has) Assert.Throws<ArgumentOutOfRangeException>(() => Daily_Puzzle.For(date));
    }

    /// <summary>
    /// The Test_World is built for its side effect and then dropped: after it, Prefs_Manager reads
    /// and writes the new store. The store is returned for tests that plant raw text in it.
    /// </summary>
    static Memory_Preferences_Store Fresh()
    {
        var store = new Memory_Preferences_Store();
        new Test_World(store);
        return store;
    }

    [Fact]
    public void Days_solved_one_after_another_make_a_streak_and_a_missed_day_ends_it()
    {
        Fresh();
        Assert.Equal(0, Prefs_Manager.get_Daily_Streak(100));
        Assert.True(Prefs_Manager.save_Daily_Result(100, 7, 3, 100));
        Assert.True(Prefs_Manager.save_Daily_Result(101, 9, 2, 101));
        Assert.True(Prefs_Manager.save_Daily_Result(102, 5, 3, 102));
        Assert.Equal(3, Prefs_Manager.get_Daily_Streak(102));
        // Traced: the last day solved is 102 with a streak of 3. On 103 the day is still open, so
        // 3 stands. On 104 day 103 is lost, so the streak reads 0, and solving 104 starts again at
        // 1.
        Assert.Equal(3, Prefs_Manager.get_Daily_Streak(103)); // today not solved yet: the streak still stands
        Assert.Equal(0, Prefs_Manager.get_Daily_Streak(104)); // a whole day missed
        Assert.True(Prefs_Manager.save_Daily_Result(104, 6, 3, 104));
        Assert.Equal(1, Prefs_Manager.get_Daily_Streak(104));
        Assert.Equal(new Daily_Result(101, 9, 2), Prefs_Manager.get_Daily_Result(101));
        Assert.Null(Prefs_Manager.get_Daily_Result(103));
    }

    [Fact]
    public void A_day_is_counted_once_however_often_it_is_cleared()
    {
        Fresh();
        Assert.True(Prefs_Manager.save_Daily_Result(200, 8, 2, 200));
        // The second save is refused and changes nothing, even though its 4 and 3 differ from the
        // stored 8 and 2: the first result of a day is final.
        Assert.False(Prefs_Manager.save_Daily_Result(200, 4, 3, 200));
        Assert.Equal(new Daily_Result(200, 8, 2), Prefs_Manager.get_Daily_Result(200));
        Assert.Equal(1, Prefs_Manager.get_Daily_Streak(200));
        Assert.Single(Prefs_Manager.get_Daily_Results());
    }

    [Fact]
    public void A_clock_set_back_neither_breaks_the_streak_nor_counts_a_day_again()
    {
        Fresh();
        for (int d = 300; d <= 304; d++) Assert.True(Prefs_Manager.save_Daily_Result(d, 5, 3, d));
        // The clock goes back ten days: the streak earned is still shown.
        Assert.Equal(5, Prefs_Manager.get_Daily_Streak(294));
        // A day already solved cannot be solved again.
        Assert.False(Prefs_Manager.save_Daily_Result(302, 3, 3, 302));
        // An unsolved earlier day gets its result, but adds nothing to the streak, nor takes from it.
        Assert.True(Prefs_Manager.save_Daily_Result(294, 6, 2, 294));
        Assert.Equal(5, Prefs_Manager.get_Daily_Streak(294));
        // Back to the true date: the streak goes on from where it was.
        Assert.True(Prefs_Manager.save_Daily_Result(305, 5, 3, 305));
        // Day 305 follows 304, the newest day of the streak, so 5 becomes 6. Had the late result
        // for 294 replaced 304 as the last day, this would read 1.
        Assert.Equal(6, Prefs_Manager.get_Daily_Streak(305));
    }

    [Fact]
    public void Damaged_results_are_passed_over_and_an_old_store_reads_as_nothing_played()
    {
        var store = Fresh();
        Assert.Empty(Prefs_Manager.get_Daily_Results());
        Assert.Equal(0, Prefs_Manager.get_Endless_Best_Run());
        // Entries are day:number:number, parted by commas. Dropped are the word, the x, the 9 in
        // third place, the negative day and the empty entry. Day 12 appears twice and its first
        // entry wins, leaving 12 and 15.
        store.Set_String(Prefs_Manager.Keys.Daily_Results, "12:5:3,bad,13:x:2,14:6:9,-1:2:2,15:4:1,,12:9:1");
        Assert.Equal(new[] { new Daily_Result(12, 5, 3), new Daily_Result(15, 4, 1) }, Prefs_Manager.get_Daily_Results());
        Assert.True(Prefs_Manager.save_Daily_Result(16, 3, 3, 16));
        // Saving on top of damaged text keeps the two readable results and adds day 16, which
        // makes three.
        Assert.Equal(3, Prefs_Manager.get_Daily_Results().Count);
    }

    [Fact]
    public void The_endless_best_run_is_kept_only_when_beaten()
    {
        Fresh();
        Assert.True(Prefs_Manager.save_Endless_Run(4));
        Assert.False(Prefs_Manager.save_Endless_Run(3));
        // Equalling the best run is not beating it, so a second 4 returns false just as 3 does.
        Assert.False(Prefs_Manager.save_Endless_Run(4));
        Assert.Equal(4, Prefs_Manager.get_Endless_Best_Run());
        Assert.True(Prefs_Manager.save_Endless_Run(6));
        Assert.Equal(6, Prefs_Manager.get_Endless_Best_Run());
    }
}
