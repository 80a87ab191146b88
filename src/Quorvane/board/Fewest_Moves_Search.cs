using System.Numerics;

namespace Quorvane.Board;

/// <summary>
/// The exact search that makes generated boards: A* guided by the most characters beyond two
/// over the lines of one direction. A step takes one character out of one row (one column,
/// one diagonal of each slant) and into another, so it lowers each direction's excess by one at
/// most; the largest of the four is therefore never more than the moves still needed. On boards
/// crowded along one direction (a full row, a long diagonal) it is close to exact, where a
/// quarter of the whole excess is far below, so far fewer positions are opened.
/// </summary>
public static class Fewest_Moves_Search
{
    /// <summary>The lines of three or more tiles of each side, one array per direction.</summary>
    static readonly ulong[][][] by_Side = Enumerable.Range(0, Board_State.Max_Side + 1).Select(Directions).ToArray();

    static ulong[][] Directions(int n)
    {
        if (n < 1) return Array.Empty<ulong[]>();
        var m = Line_Masks.For(n);
        ulong[] Distinct(ulong[] per_Tile) => per_Tile.Distinct().Where(l => BitOperations.PopCount(l) >= Board_State.Line_Limit).ToArray();
        return new[] { Distinct(m.Row), Distinct(m.Column), Distinct(m.Left), Distinct(m.Right) };
    }

    /// <summary>The largest, over the four directions, of the characters beyond two on that direction's lines.</summary>
    public static int Lower_Bound(int n, ulong occupancy)
    {
        int most = 0;
        foreach (var direction in by_Side[n])
        {
            int excess = 0;
            foreach (ulong line in direction)
            {
                int c = BitOperations.PopCount(occupancy & line);
                if (c >= Board_State.Line_Limit) excess += c - (Board_State.Line_Limit - 1);
            }
            if (excess > most) most = excess;
        }
        return most;
    }

    /// <summary>A shortest solution, or null when it needs more than <paramref name="budget"/> opened positions.</summary>
    public static List<Board_Move>? Shortest(int n, ulong start, int budget) => Board_A_Star.Shortest(n, start, budget, new Line_Excess_Guide(n));

    readonly struct Line_Excess_Guide(int n) : Search_Guide
    {
        public int Of(ulong occupancy) => Lower_Bound(n, occupancy);
    }
}
