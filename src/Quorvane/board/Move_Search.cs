using System.Diagnostics;
using System.Numerics;
using Quorvane.Play;

namespace Quorvane.Board;

/// <summary>The move the hint shows: one step, and how many more a shortest way needs after it (-1 when not known).</summary>
public readonly record struct Shown_Move(Board_Move Move, int Remaining, bool Shortest);

/// <summary>
/// The next move toward a solved board, for the hint that shows one move. First an exact A*
/// on the board state alone, guided by <see cref="Move_Bound"/> and capped by the length of a
/// short way the board search's beam finds at once, bounded by a number of positions and by
/// time, which gives the first step of a shortest solution. It runs on a
/// worker, so its time bound may be well over a frame's. When the bound is reached, the step of
/// the solver's placement: the first character (row-major) not yet on its matched solution
/// point takes a free neighbouring square that brings it nearer that point, and never the step
/// that takes back the player's last move while another one will do.
/// Nothing here touches the scene, so it may run on a worker.
/// </summary>
public static class Move_Search
{
    /// <summary>Positions the exact search may expand (and eight times as many it may keep); past it the placement step is shown.</summary>
    public const int Default_Budget = 400_000;

    /// <summary>The longest the exact search may run on its worker before it gives way, in milliseconds.</summary>
    public const double Default_Time_Bound_Ms = 2000;

    /// <summary>
    /// The move to show on the board of side <paramref name="n"/> with <paramref name="occupancy"/>;
    /// <paramref name="placement"/> pairs each character's square (From) with its solution point (To)
    /// for the fallback. Null on a solved board, or one where no character can step.
    /// </summary>
    public static Shown_Move? Next_Move(int n, ulong occupancy, IReadOnlyList<Board_Move> placement,
        int budget = Default_Budget, double time_Bound_Ms = Default_Time_Bound_Ms, Board_Move? last_Move = null)
    {
        if (Board_State.Is_Solved(n, occupancy)) return null;
        if (First_Shortest_Move(n, occupancy, budget, time_Bound_Ms, out var move, out int length))
            return new Shown_Move(move, length - 1, true);
        return Placement_Step(n, occupancy, placement, last_Move) is { } step ? new Shown_Move(step, -1, false) : null;
    }

    /// <summary>
    /// The first move of a shortest solution and that solution's length; false when the board is
    /// solved already or the budget or the time ran out first. A* guided by <see cref="Move_Bound"/>:
    /// since one step changes the bound by at most one, a position is first reached by a shortest
    /// way, and the first solved position reached ends the search.
    /// </summary>
    public static bool First_Shortest_Move(int n, ulong start, int budget, double time_Bound_Ms, out Board_Move move, out int length)
    {
        move = default;
        length = 0;
        if (Board_State.Is_Solved(n, start) || budget <= 0) return false;
        var clock = Stopwatch.StartNew();
        var masks = Line_Masks.For(n);
        var bound = Move_Bound.For(n);
        // A short way found quickly: when it is no longer than the bound it is a shortest one, and
        // otherwise the search below need not look past its length. Once every position of an
        // f below that length is expanded, nothing shorter exists and its first move is shown.
        var quick = Board_Search.Short_Solution(n, start);
        int upper = quick?.Count ?? int.MaxValue;
        if (quick is { Count: > 0 } && upper <= bound.Of(start)) return Known_Way(quick, out move, out length);
        // Each position reached, with the first step of the way that reached it (from * 64 + to) and its depth.
        var seen = new Dictionary<ulong, (int first, int g)>(1 << 12) { [start] = (-1, 0) };
        var open = new PriorityQueue<(ulong state, int g), int>();
        int h0 = bound.Of(start);
        open.Enqueue((start, 0), Priority(h0, 0));
        int expanded = 0;
        while (open.TryDequeue(out var node, out int priority))
        {
            var (state, g) = node;
            if (priority / 256 >= upper) return Known_Way(quick!, out move, out length);
            var (first_Here, g_Known) = seen[state];
            if (g_Known < g) continue; // a shorter way here was found after this entry was queued
            if (++expanded > budget || seen.Count > 8L * budget) return false;
            if ((expanded & 255) == 0 && clock.Elapsed.TotalMilliseconds > time_Bound_Ms) return false;
            int g2 = g + 1;
            foreach (var (from, to, next) in new Board_Steps(masks, state))
            {
                if (seen.TryGetValue(next, out var known) && known.g <= g2) continue;
                int first = first_Here < 0 ? from * 64 + to : first_Here;
                int h = bound.Of(next);
                if (h == 0)
                {
                    length = g2;
                    move = new Board_Move(first / 64 / n, first / 64 % n, first % 64 / n, first % 64 % n);
                    return true;
                }
                seen[next] = (first, g2);
                open.Enqueue((next, g2), Priority(h, g2));
            }
        }
        return false;
    }

    static bool Known_Way(List<Board_Move> way, out Board_Move move, out int length)
    {
        move = way[0];
        length = way.Count;
        return true;
    }

    /// <summary>Least f = g + h first, and among equals the deepest, which is nearest a solution.</summary>
    static int Priority(int h, int g) => (g + h) * 256 + h;

    /// <summary>
    /// The placement's step: the first pair whose character stands on the board away from its point
    /// moves to the free neighbour nearest that point, if that brings it nearer; when none can,
    /// the first free step of a character off its point. The step that takes back
    /// <paramref name="last_Move"/> (the player's newest move) is shown only when no other
    /// step of that kind exists. Null when no character can step.
    /// </summary>
    public static Board_Move? Placement_Step(int n, ulong occupancy, IReadOnlyList<Board_Move> placement, Board_Move? last_Move = null)
    {
        int undo_From = -1, undo_To = -1;
        if (last_Move is { } last)
        {
            undo_From = last.To_X * n + last.To_Y;
            undo_To = last.From_X * n + last.From_Y;
        }
        return Nearer_Step(n, occupancy, placement, undo_From, undo_To)
               ?? Nearer_Step(n, occupancy, placement, -1, -1)
               ?? Any_Step(n, occupancy, placement, undo_From, undo_To)
               ?? Any_Step(n, occupancy, placement, -1, -1);
    }

    /// <summary>The first character off its point that can step nearer it, to the free neighbour nearest it; never from bit <paramref name="not_From"/> to <paramref name="not_To"/>.</summary>
    static Board_Move? Nearer_Step(int n, ulong occupancy, IReadOnlyList<Board_Move> placement, int not_From, int not_To)
    {
        var masks = Line_Masks.For(n);
        foreach (var p in placement)
        {
            if (p.From_X == p.To_X && p.From_Y == p.To_Y) continue;
            int from = p.From_X * n + p.From_Y;
            if ((occupancy >> from & 1) == 0) continue;
            float here = Distance_Squared(p.From_X, p.From_Y, p.To_X, p.To_Y);
            int best = -1;
            float best_D = here;
            for (ulong targets = masks.Neighbours[from] & ~occupancy; targets != 0; targets &= targets - 1)
            {
                int to = BitOperations.TrailingZeroCount(targets);
                if (from == not_From && to == not_To) continue;
                float d = Distance_Squared(to / n, to % n, p.To_X, p.To_Y);
                if (d < best_D) { best = to; best_D = d; }
            }
            if (best >= 0) return new Board_Move(p.From_X, p.From_Y, best / n, best % n);
        }
        return null;
    }

    /// <summary>The first free step of a character off its point; never from bit <paramref name="not_From"/> to <paramref name="not_To"/>.</summary>
    static Board_Move? Any_Step(int n, ulong occupancy, IReadOnlyList<Board_Move> placement, int not_From, int not_To)
    {
        var masks = Line_Masks.For(n);
        foreach (var p in placement)
        {
            if (p.From_X == p.To_X && p.From_Y == p.To_Y) continue;
            int from = p.From_X * n + p.From_Y;
            if ((occupancy >> from & 1) == 0) continue;
            ulong targets = masks.Neighbours[from] & ~occupancy;
            if (from == not_From && not_To >= 0) targets &= ~(1UL << not_To);
            if (targets == 0) continue;
            int to = BitOperations.TrailingZeroCount(targets);
            return new Board_Move(p.From_X, p.From_Y, to / n, to % n);
        }
        return null;
    }

    /// <summary>The solver's placement for a board alone: each character's square and the solution point the hint would give it.</summary>
    public static List<Board_Move> Placement_Of(int n, ulong occupancy)
    {
        var pairs = new List<Board_Move>();
        if (Game_Manager.Solution_For(n) is not { } points) return pairs;
        var model = new Play_Model();
        model.Start(n);
        int character = 0;
        for (int bit = 0; bit < n * n; bit++)
            if ((occupancy >> bit & 1) != 0) model.Place(character++, bit / n, bit % n);
        foreach (var e in model.Match_Hint(points))
            if (e.Kind == Play_Event_Kind.Hint_Placed) pairs.Add(new Board_Move(e.From_X, e.From_Y, e.To_X, e.To_Y));
        return pairs;
    }

    static float Distance_Squared(int x, int y, int tx, int ty) => (tx - x) * (tx - x) + (ty - y) * (ty - y);
}
