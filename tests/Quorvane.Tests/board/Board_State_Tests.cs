/*
 * Pins down the rules of Board_State: which steps are legal, how a move and its undo carry a
 * character, and how the excess over two on a line is counted, afresh or after one step. In the
 * text form each row is one x and its characters run over y, so "#.../..#./..../...." holds (0,0)
 * and (1,2). Legal steps and occupancy are 64-bit masks with one bit a square.
 */
using Quorvane.Board;

namespace Quorvane.Tests.Board;

public class Board_State_Tests
{
    static string Targets(Board_State b, int x, int y)
    {
        var list = new List<string>();
        ulong t = b.Legal_Targets(x, y);
        // Walks x, then y, so the expected lists must be in that order. The shift binds tighter
        // than &, so the test below reads the square's own bit.
        for (int i = 0; i < b.n; i++)
            for (int j = 0; j < b.n; j++)
                if ((t >> b.Bit(i, j) & 1) != 0) list.Add($"({i},{j})");
        return string.Join(" ", list);
    }

    [Theory]
    // side, occupied squares (the first one asks), its legal steps
    [InlineData(4, "0,0", "(0,1) (1,0) (1,1)")]
    [InlineData(4, "3,3", "(2,2) (2,3) (3,2)")]
    [InlineData(5, "2,2", "(1,1) (1,2) (1,3) (2,1) (2,3) (3,1) (3,2) (3,3)")]
    [InlineData(5, "2,2 1,1 2,3 3,2", "(1,2) (1,3) (2,1) (3,1) (3,3)")]
    [InlineData(4, "0,3 0,2 1,2 1,3", "")]
    public void Legal_targets_are_the_free_neighbours_on_the_board(int n, string squares, string targets)
    {
        var b = new Board_State(n);
        var points = squares.Split(' ').Select(s => s.Split(',').Select(int.Parse).ToArray()).ToArray();
        // Characters are numbered by their place in the list. In the fourth case three of the
        // eight neighbours of (2,2) are taken, which leaves five steps.
        for (int i = 0; i < points.Length; i++) b.Place(i, points[i][0], points[i][1]);
        Assert.Equal(targets, Targets(b, points[0][0], points[0][1]));
    }

    [Fact]
    public void A_move_and_its_undo_carry_the_character_and_refuse_illegal_steps()
    {
        var b = new Board_State(4);
        b.Place(0, 0, 0);
        b.Place(1, 0, 1);
        Assert.False(b.Apply_Move(0, 0, 0, 1)); // occupied
        Assert.False(b.Apply_Move(0, 0, 2, 0)); // two steps
        Assert.False(b.Apply_Move(0, 0, -1, 0)); // off the board
        Assert.False(b.Apply_Move(2, 2, 2, 3)); // nobody there
        Assert.Equal("##../..../..../....", b.ToString());
        Assert.True(b.Apply_Move(0, 1, 1, 2));
        Assert.Equal("#.../..#./..../....", b.ToString());
        Assert.Equal(1, b.Character_On(1, 2));
        Assert.Equal(Board_State.No_Character, b.Character_On(0, 1));
        // The undo takes the squares in the move's own order, start then end, and character 1 must
        // come back with its number.
        b.Undo_Move(0, 1, 1, 2);
        Assert.Equal("##../..../..../....", b.ToString());
        Assert.Equal(1, b.Character_On(0, 1));
    }

    [Theory]
    [InlineData(4, "####/..../..../....", 2)]           // one row of four: two too many
    [InlineData(4, "####/####/..../....", 4)]           // two rows
    [InlineData(4, "#.../.#../..#./...#", 2)]           // the main diagonal
    [InlineData(4, ".##./#..#/#..#/.##.", 0)]           // the 4 x 4 solution
    [InlineData(5, "###../...../...../...../.....", 1)]
    public void Excess_counts_the_characters_beyond_two_on_every_line(int n, string rows, int excess)
    {
        var b = new Board_State(n);
        var r = rows.Split('/');
        for (int x = 0; x < n; x++) for (int y = 0; y < n; y++) if (r[x][y] == '#') b.Place(x * n + y, x, y);
        Assert.Equal(excess, Board_State.Excess(n, b.Occupancy));
        Assert.Equal(excess == 0, b.Solved);
    }

    [Fact]
    public void The_excess_after_a_step_matches_the_excess_counted_afresh()
    {
        var rng = new Random(7);
        for (int trial = 0; trial < 3000; trial++)
        {
            // The upper bounds are exclusive: sides 4 to 7, with n to 2n characters, so at most 49
            // bits are used. The loop below may draw a taken square again, which adds nothing, so
            // it counts bits instead of draws.
            int n = rng.Next(4, 8), k = rng.Next(n, 2 * n + 1);
            ulong occ = 0;
            while (System.Numerics.BitOperations.PopCount(occ) < k) occ |= 1UL << rng.Next(n * n);
            var masks = Line_Masks.For(n);
            int excess = Board_State.Excess(n, occ);
            for (int from = 0; from < n * n; from++)
            {
                if ((occ >> from & 1) == 0) continue;
                for (ulong t = masks.Neighbours[from] & ~occ; t != 0; t &= t - 1)
                {
                    int to = System.Numerics.BitOperations.TrailingZeroCount(t);
                    // Clears the start bit, then sets the end bit, as & binds tighter than |.
                    ulong next = occ & ~(1UL << from) | 1UL << to;
                    Assert.Equal(Board_State.Excess(n, next), Board_State.Excess_After_Step(n, occ, excess, from, to));
                }
            }
        }
    }
}
