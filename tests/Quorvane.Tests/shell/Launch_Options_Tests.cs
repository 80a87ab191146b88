/*
 * Pins down how Launch_Options.Parse reads a command line. Each test splits a line at its spaces,
 * as a shell would for these simple cases, and hands over the parts. A refused line gives null
 * options and an error text; an accepted one gives options and a null error, with options that
 * were not given left null or false. The refused and accepted rows together mark the limits of
 * each range, so a change to a limit needs both tables changed.
 */
using Quorvane.Board;
using Quorvane.Shell;

namespace Quorvane.Tests.Shell;

public class Launch_Options_Tests
{
    /// <summary>
    /// The second value need only occur somewhere in the error text, so wording can change while
    /// the option at fault is still named. A row that ends with an option, such as "--level",
    /// covers a missing value.
    /// </summary>
    [Theory]
    [InlineData("--level 0", "--level")]
    [InlineData("--level 79", "--level")]
    [InlineData("--level x", "--level")]
    [InlineData("--level", "--level")]
    [InlineData("--mode hard", "--mode")]
    [InlineData("--exit-after -1", "--exit-after")]
    [InlineData("--exit-after NaN", "--exit-after")]
    [InlineData("--bench 5", "--bench")]
    [InlineData("--screenshot a.png", "--exit-after")]
    [InlineData("--frobnicate", "unknown option --frobnicate")]
    [InlineData("--data-dir", "--data-dir")]
    [InlineData("--language Klingon", "--language")]
    [InlineData("--language", "--language")]
    [InlineData("--seeds 4", "--seeds needs --verify-levels")]
    [InlineData("--verify-levels --seeds 0", "--seeds")]
    [InlineData("--verify-levels --seeds", "--seeds")]
    [InlineData("--level-select", "--level-select")]
    [InlineData("--level-select hard", "--level-select")]
    [InlineData("--level-select normal --level 3", "--level-select")]
    [InlineData("--tutorial --level 3", "--tutorial and --level")]
    [InlineData("--extras --level 3", "--extras and --level")]
    [InlineData("--daily 2019-12-31", "--daily")]
    [InlineData("--daily 2201-01-01", "--daily")]
    [InlineData("--daily 2027-02-30", "--daily")]
    [InlineData("--daily 3/1/2027", "--daily")]
    [InlineData("--daily", "--daily")]
    [InlineData("--verify-daily 0", "--verify-daily")]
    [InlineData("--verify-daily x", "--verify-daily")]
    [InlineData("--daily 2027-01-03 --level 3", "--daily and --endless")]
    [InlineData("--endless --tutorial", "--daily and --endless")]
    [InlineData("--endless --bench 100", "--bench")]
    public void Bad_command_lines_say_what_is_wrong(string line, string mention)
    {
        Assert.Null(Launch_Options.Parse(line.Split(' '), out string? error));
        Assert.Contains(mention, error);
    }

    /// <summary>
    /// The first two rows are the earliest and latest dates accepted; the days just outside them,
    /// 2019-12-31 and 2201-01-01, are refused above.
    /// </summary>
    [Theory]
    [InlineData("--daily 2020-01-01", "2020-01-01", null, false)]
    [InlineData("--daily 2200-12-31", "2200-12-31", null, false)]
    [InlineData("--verify-daily 365", null, 365, false)]
    [InlineData("--daily 2027-01-03 --verify-daily 7", "2027-01-03", 7, false)]
    [InlineData("--endless --seed 9", null, null, true)]
    public void The_daily_and_endless_options_are_read(string line, string? daily, int? verify, bool endless)
    {
        var o = Launch_Options.Parse(line.Split(' '), out string? error);
        Assert.Null(error);
        // The date is compared as text because attribute arguments cannot hold a DateOnly; no date
        // given becomes null on both sides.
        Assert.Equal(daily, o!.Daily is DateOnly d ? Daily_Puzzle.Date_Text(d) : null);
        Assert.Equal(verify, o.Verify_Daily);
        Assert.Equal(endless, o.Endless);
    }

    [Fact]
    public void A_full_command_line_is_read()
    {
        // The seed shows that a value may begin with a minus sign and is not mistaken for an
        // option, and "german" must come back in the table's spelling, "German".
        var o = Launch_Options.Parse("--level 13 --mode challenge --seed -4 --exit-after 2.5 --screenshot s.png --data-dir d --language german".Split(' '), out string? error);
        Assert.Null(error);
        Assert.Equal(13, o!.Level);
        Assert.Equal(Constants.gameType_Challenge, o.Mode);
        Assert.Equal(-4, o.Seed);
        Assert.Equal(2.5, o.Exit_After);
        Assert.Equal("s.png", o.Screenshot);
        Assert.Equal("d", o.Data_Dir);
        Assert.Equal("German", o.Language);
    }

    /// <summary>
    /// The last row puts the seeds first, so the rule that they need the verifier can only be
    /// judged once the whole line is read. Null means that no count was given.
    /// </summary>
    [Theory]
    [InlineData("--verify-levels", null)]
    [InlineData("--verify-levels --seeds 3", 3)]
    [InlineData("--seeds 50 --verify-levels", 50)]
    public void The_level_verifier_is_asked_for_with_its_seeds(string line, int? seeds)
    {
        var o = Launch_Options.Parse(line.Split(' '), out string? error);
        Assert.Null(error);
        Assert.True(o!.Verify_Levels);
        Assert.Equal(seeds, o.Seeds);
        Assert.Contains("--verify-levels", Launch_Options.Usage);
    }

    /// <summary>
    /// The mode's name is matched whatever its case, and a line without the option leaves
    /// Level_Select null.
    /// </summary>
    [Theory]
    [InlineData("--level-select normal", Constants.gameType_Normal)]
    [InlineData("--level-select Challenge --language german", Constants.gameType_Challenge)]
    [InlineData("--seed 3", null)]
    public void Level_select_opens_on_the_mode_asked_for(string line, string? mode)
    {
        var o = Launch_Options.Parse(line.Split(' '), out string? error);
        Assert.Null(error);
        Assert.Equal(mode, o!.Level_Select);
    }

    /// <summary>
    /// The tutorial combines with a language, a timed exit and a benchmark, though not with a
    /// level, which the refused lines cover.
    /// </summary>
    [Theory]
    [InlineData("--tutorial")]
    [InlineData("--tutorial --language french --exit-after 3")]
    [InlineData("--tutorial --bench 100")]
    public void The_tutorial_is_asked_for(string line)
    {
        var o = Launch_Options.Parse(line.Split(' '), out string? error);
        Assert.Null(error);
        Assert.True(o!.Tutorial);
        Assert.Null(o.Level);
        Assert.Contains("--tutorial", Launch_Options.Usage);
    }

    /// <summary>
    /// The last row is the control: an unrelated option must leave Extras false.
    /// </summary>
    [Theory]
    [InlineData("--extras", true)]
    [InlineData("--extras --language french --exit-after 2", true)]
    [InlineData("--mode challenge", false)]
    public void The_extras_screen_can_be_opened_directly(string line, bool extras)
    {
        var o = Launch_Options.Parse(line.Split(' '), out string? error);
        Assert.Null(error);
        Assert.Equal(extras, o!.Extras);
        Assert.Contains("--extras", Launch_Options.Usage);
    }
}
