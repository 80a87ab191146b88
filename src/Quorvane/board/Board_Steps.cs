using System.Numerics;

namespace Quorvane.Board;

/// <summary>
/// Every step from one position: each character (in bit order) to each free neighbouring square
/// (in bit order). The searches walk a position's steps through this, so they all meet them in
/// the same order and break their ties alike. Used with foreach; it allocates nothing.
/// </summary>
public ref struct Board_Steps
{
    readonly ulong state;
    readonly ulong[] neighbours;
    ulong pieces, targets, moved_Off;
    int from, to;

    public Board_Steps(Line_Masks masks, ulong state)
    {
        this.state = state;
        neighbours = masks.Neighbours;
        pieces = state;
    }

    public readonly Board_Steps GetEnumerator() => this;

    /// <summary>The step: the square left, the square taken, and the position after it.</summary>
    public readonly (int From, int To, ulong Next) Current => (from, to, moved_Off | 1UL << to);

    public bool MoveNext()
    {
        while (targets == 0)
        {
            if (pieces == 0) return false;
            from = BitOperations.TrailingZeroCount(pieces);
            pieces &= pieces - 1;
            moved_Off = state & ~(1UL << from);
            targets = neighbours[from] & ~state;
        }
        to = BitOperations.TrailingZeroCount(targets);
        targets &= targets - 1;
        return true;
    }
}

/// <summary>A lower bound on the moves a position still needs, for <see cref="Board_A_Star"/>.</summary>
public interface Search_Guide
{
    int Of(ulong occupancy);
}

/// <summary>
/// The exact search the board searches share: A* with f = g + h over occupancy words, h from a
/// guide that never overestimates, so the first solved position taken off the queue ends a
/// shortest way. Each caller brings its own guide and its own budget of expanded positions.
/// </summary>
public static class Board_A_Star
{
    /// <summary>A shortest solution from <paramref name="start"/>, or null once more than <paramref name="budget"/> positions are expanded.</summary>
    public static List<Board_Move>? Shortest<TGuide>(int n, ulong start, int budget, TGuide guide) where TGuide : struct, Search_Guide
    {
        var masks = Line_Masks.For(n);
        var came_From = new Dictionary<ulong, (ulong parent, int g)>(1 << 12) { [start] = (start, 0) };
        var open = new PriorityQueue<(ulong state, int g), (int f, int h)>();
        int h0 = guide.Of(start);
        open.Enqueue((start, 0), (h0, h0));
        int expanded = 0;
        while (open.TryDequeue(out var node, out _))
        {
            var (state, g) = node;
            if (came_From[state].g < g) continue; // a shorter way here was found after this entry was queued
            if (Board_State.Is_Solved(n, state)) return Path(n, came_From, start, state);
            if (++expanded > budget) return null;
            int g2 = g + 1;
            foreach (var (_, _, next) in new Board_Steps(masks, state))
            {
                if (came_From.TryGetValue(next, out var known) && known.g <= g2) continue;
                came_From[next] = (state, g2);
                int h = guide.Of(next);
                open.Enqueue((next, g2), (g2 + h, h));
            }
        }
        return null;
    }

    /// <summary>The moves from <paramref name="start"/> to <paramref name="end"/>, read back through each position's parent.</summary>
    public static List<Board_Move> Path(int n, Dictionary<ulong, (ulong parent, int g)> came_From, ulong start, ulong end)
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
