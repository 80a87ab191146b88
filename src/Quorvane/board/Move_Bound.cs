using System.Numerics;

namespace Quorvane.Board;

/// <summary>
/// A lower bound on the moves a board needs, for the hint's exact search; it never
/// overestimates, and one step changes it by at most one, so the first solved board the
/// search reaches is reached by a shortest way.
///
/// Rows: a step takes a character at most one row up or down, so the fewest row changes that
/// bring every row down to two (the cost of carrying the surplus of full rows to rows with
/// room, one row per move) is a bound, and so for columns. Diagonals: a step takes a character
/// at most two diagonals of one direction along, so the least total of half the distance
/// (rounded up) from each character beyond two to a diagonal with room is a bound, for each
/// direction. And no step changes more than three of these four: a step
/// along a row keeps its row, a step along a diagonal keeps that diagonal. So a third of their
/// sum is a bound too. The bound is the greatest of these.
/// </summary>
public sealed class Move_Bound
{
    static readonly Move_Bound?[] by_Side = new Move_Bound?[Board_State.Max_Side + 1];

    readonly int n;
    readonly ulong[] rows, columns, left, right;

    /// <summary>Every diagonal of each direction in order along the board, short ones too, and how many each may keep.</summary>
    readonly ulong[] all_Left, all_Right;
    readonly int[] keeps;

    /// <summary>Per worker thread, the carrying cost of each vector of diagonal counts met so far.</summary>
    [ThreadStatic] static Dictionary<ulong, int>? diagonal_Costs;

    /// <summary>The cost of carrying the surplus of a vector of line counts (three bits each) down to two per line; 255 while not worked out.</summary>
    readonly byte[] carry_Cost;

    public static Move_Bound For(int n)
    {
        var known = Volatile.Read(ref by_Side[n]);
        if (known != null) return known;
        var made = new Move_Bound(n);
        return Interlocked.CompareExchange(ref by_Side[n], made, null) ?? made;
    }

    Move_Bound(int n)
    {
        this.n = n;
        var m = Line_Masks.For(n);
        rows = new ulong[n];
        columns = new ulong[n];
        for (int i = 0; i < n; i++)
        {
            rows[i] = m.Row[i * n];
            columns[i] = m.Column[i];
        }
        var l = new List<ulong>();
        var r = new List<ulong>();
        foreach (ulong line in m.Lines)
        {
            int b = BitOperations.TrailingZeroCount(line);
            if (line == m.Left[b] && line != m.Row[b] && line != m.Column[b]) l.Add(line);
            else if (line == m.Right[b] && line != m.Row[b] && line != m.Column[b]) r.Add(line);
        }
        left = l.ToArray();
        right = r.ToArray();
        all_Left = new ulong[2 * n - 1];
        all_Right = new ulong[2 * n - 1];
        keeps = new int[2 * n - 1];
        for (int x = 0; x < n; x++)
            for (int y = 0; y < n; y++)
            {
                all_Left[x - y + n - 1] |= 1UL << (x * n + y);
                all_Right[x + y] |= 1UL << (x * n + y);
            }
        for (int d = 0; d < 2 * n - 1; d++) keeps[d] = Math.Min(Board_State.Line_Limit - 1, BitOperations.PopCount(all_Left[d]));
        carry_Cost = new byte[1 << (3 * n)];
        Array.Fill(carry_Cost, (byte)255);
    }

    /// <summary>The bound for <paramref name="occupancy"/>; 0 exactly when the board is solved.</summary>
    public int Of(ulong occupancy)
    {
        int row_Key = 0, column_Key = 0;
        for (int i = 0; i < n; i++)
        {
            row_Key |= Math.Min(7, BitOperations.PopCount(occupancy & rows[i])) << (3 * i);
            column_Key |= Math.Min(7, BitOperations.PopCount(occupancy & columns[i])) << (3 * i);
        }
        int r = Carry(row_Key), c = Carry(column_Key);
        int l = Excess(left, occupancy), d = Excess(right, occupancy);
        if (l > 0) l = Diagonal_Carry(all_Left, 0, occupancy);
        if (d > 0) d = Diagonal_Carry(all_Right, 1, occupancy);
        int best = Math.Max(Math.Max(r, c), Math.Max(l, d));
        return Math.Max(best, (r + c + l + d + 2) / 3);
    }

    static int Excess(ulong[] lines, ulong occupancy)
    {
        int excess = 0;
        foreach (ulong line in lines)
        {
            int count = BitOperations.PopCount(occupancy & line);
            if (count >= Board_State.Line_Limit) excess += count - (Board_State.Line_Limit - 1);
        }
        return excess;
    }

    /// <summary>
    /// The diagonals of one direction: a step takes a character at most two diagonals along
    /// (one step across a diagonal of the other direction), so each character beyond two on a
    /// diagonal needs half the distance, rounded up, to a diagonal with room; the least total of
    /// those over the characters sent and the room taken. Never less than the excess itself.
    /// </summary>
    int Diagonal_Carry(ulong[] diagonals, int family, ulong occupancy)
    {
        ulong key = (ulong)family << 60 | (ulong)n << 56;
        for (int d = 0; d < diagonals.Length; d++) key |= (ulong)Math.Min(7, BitOperations.PopCount(occupancy & diagonals[d])) << (3 * d);
        var costs = diagonal_Costs ??= new Dictionary<ulong, int>();
        if (costs.TryGetValue(key, out int known)) return known;
        if (costs.Count > 1 << 20) costs.Clear();
        Span<int> from = stackalloc int[64];
        Span<int> to = stackalloc int[64];
        int senders = 0, rooms = 0;
        for (int d = 0; d < diagonals.Length; d++)
        {
            int count = (int)(key >> (3 * d) & 7);
            for (int i = keeps[d]; i < count; i++) from[senders++] = d;
            for (int i = count; i < keeps[d]; i++) to[rooms++] = d;
        }
        int cost = senders > rooms ? 254 : Least_Assignment(from[..senders], to[..rooms]);
        costs[key] = cost;
        return cost;
    }

    /// <summary>Hungarian method: each sender to its own room, least total of ceil(|from - to| / 2).</summary>
    static int Least_Assignment(ReadOnlySpan<int> from, ReadOnlySpan<int> to)
    {
        int rows_N = from.Length, cols_M = to.Length;
        if (rows_N == 0) return 0;
        Span<int> u = stackalloc int[rows_N + 1];
        Span<int> v = stackalloc int[cols_M + 1];
        Span<int> owner = stackalloc int[cols_M + 1];
        Span<int> way = stackalloc int[cols_M + 1];
        Span<int> least = stackalloc int[cols_M + 1];
        Span<bool> used = stackalloc bool[cols_M + 1];
        u.Clear(); v.Clear(); owner.Clear(); way.Clear();
        for (int i = 1; i <= rows_N; i++)
        {
            owner[0] = i;
            int j0 = 0;
            least.Fill(int.MaxValue);
            used.Clear();
            do
            {
                used[j0] = true;
                int i0 = owner[j0], delta = int.MaxValue, j1 = 0;
                for (int j = 1; j <= cols_M; j++)
                {
                    if (used[j]) continue;
                    int cur = (Math.Abs(from[i0 - 1] - to[j - 1]) + 1) / 2 - u[i0] - v[j];
                    if (cur < least[j]) { least[j] = cur; way[j] = j0; }
                    if (least[j] < delta) { delta = least[j]; j1 = j; }
                }
                for (int j = 0; j <= cols_M; j++)
                {
                    if (used[j]) { u[owner[j]] += delta; v[j] -= delta; }
                    else least[j] -= delta;
                }
                j0 = j1;
            } while (owner[j0] != 0);
            do
            {
                int j1 = way[j0];
                owner[j0] = owner[j1];
                j0 = j1;
            } while (j0 != 0);
        }
        return Math.Min(254, -v[0]);
    }

    int Carry(int key)
    {
        int known = carry_Cost[key];
        if (known != 255) return known;
        int cost = Carry_Cost(key);
        carry_Cost[key] = (byte)cost; // a race only writes the same value twice
        return cost;
    }

    /// <summary>
    /// Least total distance that moves characters between lines in a row of n lines until no
    /// line holds more than two: lines taken in order, carrying characters forward or owing
    /// them; each line keeps none, one or two, and every character carried past a line costs one.
    /// </summary>
    int Carry_Cost(int key)
    {
        int total = 0;
        for (int i = 0; i < n; i++) total += key >> (3 * i) & 7;
        if (total > 2 * n) return 254; // cannot be solved at all; no board of the game has so many
        int span = 2 * total + 1; // carried amounts from -total to +total
        var cost = new int[span];
        var next = new int[span];
        Array.Fill(cost, int.MaxValue);
        cost[total] = 0;
        for (int i = 0; i < n; i++)
        {
            int count = key >> (3 * i) & 7;
            Array.Fill(next, int.MaxValue);
            for (int carried = -total; carried <= total; carried++)
            {
                int here = cost[carried + total];
                if (here == int.MaxValue) continue;
                for (int keep = 0; keep <= 2; keep++)
                {
                    int onward = carried + count - keep;
                    if (onward < -total || onward > total) continue;
                    int step = here + (i < n - 1 ? Math.Abs(onward) : 0);
                    if (i == n - 1 && onward != 0) continue;
                    if (step < next[onward + total]) next[onward + total] = step;
                }
            }
            (cost, next) = (next, cost);
        }
        return Math.Min(254, cost[total]);
    }
}
