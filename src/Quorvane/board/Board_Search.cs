using System.Numerics;

namespace Quorvane.Board;

/// <summary>One step of a character from one square to a neighbouring free one.</summary>
public readonly record struct Board_Move(int From_X, int From_Y, int To_X, int To_Y)
{
    public override string ToString() => "(" + From_X + "," + From_Y + ")>(" + To_X + "," + To_Y + ")";
}

/// <summary>
/// Finds some way to solve a board by moves, on the board state alone. Characters are alike
/// as far as the rule goes, so a position is just its occupancy word. First an exact A* search
/// guided by <see cref="Move_Bound"/>, which never overestimates and so finds a shortest
/// solution when the board is small enough for its budget; then a beam search, which keeps
/// only the best positions of each depth and so finds a short (not always shortest) solution
/// on any board of the catalogue in a fraction of a second.
/// </summary>
public static class Board_Search
{
    /// <summary>Positions the exact search may expand before it gives way to the beam.</summary>
    public const int Exact_Budget = 20_000;

    /// <summary>Beam widths tried in turn, and the deepest a beam goes.</summary>
    static readonly int[] Beam_Widths = { 300, 3000 };
    const int Beam_Depth = 200;

    /// <summary>Solves the board of side n from the given occupancy; null when no search finds a solution.</summary>
    public static List<Board_Move>? Solve(int n, ulong occupancy) => Solve(n, occupancy, out _);

    /// <summary>As <see cref="Solve(int, ulong)"/>; <paramref name="shortest"/> tells whether the solution is known to be a shortest one.</summary>
    public static List<Board_Move>? Solve(int n, ulong occupancy, out bool shortest) => Solve(n, occupancy, Exact_Budget, out shortest);

    /// <summary>As <see cref="Solve(int, ulong, out bool)"/>, with the exact search allowed <paramref name="exact_Budget"/> positions.</summary>
    public static List<Board_Move>? Solve(int n, ulong occupancy, int exact_Budget, out bool shortest)
    {
        shortest = true;
        if (Board_State.Is_Solved(n, occupancy)) return new List<Board_Move>();
        var path = Exact(n, occupancy, exact_Budget);
        if (path != null) return path;
        shortest = false;
        foreach (int width in Beam_Widths)
        {
            path = Beam(n, occupancy, width);
            if (path != null) return path;
        }
        return null;
    }

    /// <summary>
    /// A shortest solution by the exact search alone, or null when it needs more than
    /// <paramref name="budget"/> expanded positions. The guide never overestimates, so what it
    /// returns is the true minimum.
    /// </summary>
    public static List<Board_Move>? Shortest(int n, ulong occupancy, int budget) =>
        Board_State.Is_Solved(n, occupancy) ? new List<Board_Move>() : Exact(n, occupancy, budget);


    /// <summary>A short (not always shortest) solution found by the beam alone, quickly; null when it finds none, an empty list on a solved board.</summary>
    public static List<Board_Move>? Short_Solution(int n, ulong occupancy)
    {
        if (Board_State.Is_Solved(n, occupancy)) return new List<Board_Move>();
        foreach (int width in Beam_Widths)
            if (Beam(n, occupancy, width) is { } path) return path;
        return null;
    }

    /// <summary>A* with f = g + h, h the <see cref="Move_Bound"/>; null once the budget is spent.</summary>
    static List<Board_Move>? Exact(int n, ulong start, int budget) => Board_A_Star.Shortest(n, start, budget, new Bound_Guide(Move_Bound.For(n)));

    readonly struct Bound_Guide(Move_Bound bound) : Search_Guide
    {
        public int Of(ulong occupancy) => bound.Of(occupancy);
    }

    /// <summary>Breadth-first, keeping the <paramref name="width"/> positions of least excess at each depth.</summary>
    static List<Board_Move>? Beam(int n, ulong start, int width)
    {
        var masks = Line_Masks.For(n);
        var came_From = new Dictionary<ulong, (ulong parent, int g)> { [start] = (start, 0) };
        var layer = new List<ulong> { start };
        var children = new List<(int h, int order, ulong state)>();
        for (int depth = 1; depth <= Beam_Depth && layer.Count > 0; depth++)
        {
            children.Clear();
            foreach (ulong state in layer)
            {
                int h_State = Board_State.Excess(n, state);
                foreach (var (from, to, next) in new Board_Steps(masks, state))
                {
                    if (!came_From.TryAdd(next, (state, depth))) continue;
                    int h = Board_State.Excess_After_Step(n, state, h_State, from, to);
                    if (h == 0) return Board_A_Star.Path(n, came_From, start, next);
                    children.Add((h, children.Count, next));
                }
            }
            children.Sort(static (a, b) => a.h != b.h ? a.h.CompareTo(b.h) : a.order.CompareTo(b.order));
            layer.Clear();
            for (int i = 0; i < children.Count && i < width; i++) layer.Add(children[i].state);
        }
        return null;
    }

    /// <summary>Plays the moves on a copy of the board; true when each is a legal step and the board ends solved.</summary>
    public static bool Replays_To_Solved(int n, ulong occupancy, IReadOnlyList<Board_Move> moves)
    {
        var b = new Board_State(n);
        for (int bit = 0; bit < n * n; bit++)
            if ((occupancy >> bit & 1) != 0) b.Place(bit, bit / n, bit % n);
        foreach (var m in moves)
            if (!b.Apply_Move(m.From_X, m.From_Y, m.To_X, m.To_Y)) return false;
        return b.Solved;
    }
}
