/*
 * Pins the scoring rules as tables of plain values: the stars for a clear, the praise for those
 * stars, and the place of a level in the overall numbering. The calls are static and the lookup
 * reads a constant table, so no game is started and the rows can run in any order.
 */
using Quorvane.Play;

namespace Quorvane.Tests.Play;

public class Star_Rule_Tests
{
    const string N = Constants.gameType_Normal, C = Constants.gameType_Challenge;

    /// <summary>
    /// In Normal mode, 9 to 13 moves against 8, or 61 to 65 seconds against 60, is enough for two
    /// stars: 14 moves in 62 seconds earns two, in 40 only one. Challenge ignores time.
    /// </summary>
    [Theory]
    // mode, moves, perfect moves, time, target time, skipped, stars
    [InlineData(N, 8, 8, 60, 60, false, 3)]
    [InlineData(N, 8, 8, 61, 60, false, 2)]
    [InlineData(N, 8, 8, 65, 60, false, 2)]
    [InlineData(N, 8, 8, 66, 60, false, 1)]
    [InlineData(N, 13, 8, 60, 60, false, 2)]
    [InlineData(N, 13, 8, 200, 60, false, 2)]
    [InlineData(N, 14, 8, 40, 60, false, 1)]
    [InlineData(N, 14, 8, 62, 60, false, 2)]
    [InlineData(N, 3, 8, 10, 60, true, 1)]
    [InlineData(C, 8, 8, 0, 60, false, 3)]
    [InlineData(C, 8, 8, 500, 60, false, 3)]
    [InlineData(C, 13, 8, 5, 60, false, 2)]
    [InlineData(C, 14, 8, 5, 60, false, 1)]
    [InlineData(C, 2, 8, 60, 60, true, 1)]
    [InlineData("Tutorial", 1, 8, 1, 60, false, 0)]
    public void Stars_follow_moves_time_and_skip(string mode, int m, int p, int t, int T, bool skipped, int stars) =>
        Assert.Equal(stars, Game_Manager.Stars_For(mode, m, p, t, T, skipped));

    /// <summary>
    /// One star alone doesn't settle the praise; the skip flag picks between two terms.
    /// </summary>
    [Theory]
    [InlineData(3, false, "Constant_Strings/excellent_compliment_constant_text")]
    [InlineData(2, false, "Constant_Strings/great_compliment_constant_text")]
    [InlineData(1, false, "Constant_Strings/good_compliment_constant_text")]
    [InlineData(1, true, "Constant_Strings/ok_compliment_constant_text")]
    public void Praise_follows_the_stars(int stars, bool skipped, string term) =>
        Assert.Equal(term, Game_Manager.Praise_Term(stars, skipped));

    /// <summary>
    /// Overall is indexed from 1 here; rows 15 and 16 straddle a chapter change, catching a shifted
    /// table.
    /// </summary>
    [Theory]
    [InlineData(4, 4, 1, 1)]
    [InlineData(4, 8, 3, 15)]
    [InlineData(5, 5, 1, 16)]
    [InlineData(6, 7, 3, 39)]
    [InlineData(7, 14, 3, 78)]
    public void The_overall_number_of_a_catalogue_row(int chapter, int level, int sublevel, int overall) =>
        Assert.Equal((chapter, level, sublevel), (Constants.Overall[overall].chapter, Constants.Overall[overall].level, Constants.Overall[overall].sublevel));
}
