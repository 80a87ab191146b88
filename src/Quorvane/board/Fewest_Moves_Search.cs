using System.Numerics;

namespace Quorvane;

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
    public static List<Board_Move>? Shortest(int n, ulong start, int budget)
    {
        var masks = Line_Masks.For(n);
        var best_G = new Dictionary<ulong, (ulong parent, int g)>(1 << 12) { [start] = (start, 0) };
        var open = new PriorityQueue<(ulong state, int g), (int f, int h)>();
        int h0 = Lower_Bound(n, start);
        open.Enqueue((start, 0), (h0, h0));
        int expanded = 0;
        while (open.TryDequeue(out var node, out _))
        {
            var (state, g) = node;
            if (best_G[state].g < g) continue; // reached again by a shorter way after this entry was queued
            if (Board_State.Is_Solved(n, state)) return Path(n, best_G, start, state);
            if (++expanded > budget) return null;
            for (ulong pieces = state; pieces != 0; pieces &= pieces - 1)
            {
                int from = BitOperations.TrailingZeroCount(pieces);
                ulong moved_Off = state & ~(1UL << from);
                for (ulong targets = masks.Neighbours[from] & ~state; targets != 0; targets &= targets - 1)
                {
                    ulong next = moved_Off | 1UL << BitOperations.TrailingZeroCount(targets);
                    int g2 = g + 1;
                    if (best_G.TryGetValue(next, out var known) && known.g <= g2) continue;
                    best_G[next] = (state, g2);
                    int h = Lower_Bound(n, next);
                    open.Enqueue((next, g2), (g2 + h, h));
                }
            }
        }
        return null;
    }

    static List<Board_Move> Path(int n, Dictionary<ulong, (ulong parent, int g)> came_From, ulong start, ulong end)
    {
        var moves = new List<Board_Move>();
        for (ulong s = end; s != start;)
        {
            ulong parent = came_From[s].parent;
            int from = BitOperations.TrailingZeroCount(parent & ~s), to = BitOperations.TrailingZeroCount(s & ~parent);
            moves.Add(new Board_Move(from / n, from % n, to / n, to % n));
            s = parent;
        }
        moves.Reverse();
        return moves;
    }
}
