using Quorvane.Play;

namespace Quorvane.Tests.Play;

/// <summary>
/// Finds moves that solve a board, on the test's own copy of the line rule: a character is
/// happy when its row, its column and its two diagonals each hold at most two characters.
/// A best-first search over the occupied cells, short plans first.
/// </summary>
static class Board_Planner
{
    public static List<(int fx, int fy, int tx, int ty)> Plan(Game_Manager gm)
    {
        int n = gm.mapSize;
        ulong start = Occupied(gm);
        var came = new Dictionary<ulong, (ulong from, int a, int b)> { [start] = (0, -1, -1) };
        var depth = new Dictionary<ulong, int> { [start] = 0 };
        var open = new PriorityQueue<ulong, int>();
        open.Enqueue(start, 2 * Excess(start, n));
        while (open.TryDequeue(out ulong s, out _))
        {
            if (Excess(s, n) == 0) return Path(came, s, n);
            if (came.Count > 400_000) break;
            int d = depth[s];
            foreach (var (a, b) in Steps(s, n))
            {
                ulong t = s & ~(1UL << a) | (1UL << b);
                if (depth.TryGetValue(t, out int known) && known <= d + 1) continue;
                depth[t] = d + 1;
                came[t] = (s, a, b);
                open.Enqueue(t, d + 1 + 2 * Excess(t, n));
            }
        }
        throw new InvalidOperationException("no plan found for the board");
    }

    /// <summary>A move that leaves the board unsolved (and its way back does too).</summary>
    public static (int fx, int fy, int tx, int ty) Any_Move(Game_Manager gm)
    {
        int n = gm.mapSize;
        ulong s = Occupied(gm);
        foreach (var (a, b) in Steps(s, n))
            if (Excess(s & ~(1UL << a) | (1UL << b), n) > 0) return (a / n, a % n, b / n, b % n);
        throw new InvalidOperationException("every move solves the board");
    }

    static ulong Occupied(Game_Manager gm)
    {
        int n = gm.mapSize;
        ulong s = 0;
        foreach (var c in gm.player_Block_List) s |= 1UL << ((int)c.grid_Position.X * n + (int)c.grid_Position.Y);
        return s;
    }

    static IEnumerable<(int from, int to)> Steps(ulong s, int n)
    {
        for (int a = 0; a < n * n; a++)
        {
            if ((s & (1UL << a)) == 0) continue;
            int x = a / n, y = a % n;
            for (int dx = -1; dx <= 1; dx++)
                for (int dy = -1; dy <= 1; dy++)
                {
                    int i = x + dx, j = y + dy;
                    if ((dx == 0 && dy == 0) || i < 0 || j < 0 || i >= n || j >= n) continue;
                    int b = i * n + j;
                    if ((s & (1UL << b)) == 0) yield return (a, b);
                }
        }
    }

    /// <summary>Characters beyond two in every row, column and diagonal: 0 exactly when all are happy.</summary>
    public static int Excess(ulong s, int n)
    {
        Span<int> rows = stackalloc int[n], cols = stackalloc int[n], diag = stackalloc int[2 * n], anti = stackalloc int[2 * n];
        for (int a = 0; a < n * n; a++)
        {
            if ((s & (1UL << a)) == 0) continue;
            int x = a / n, y = a % n;
            rows[x]++; cols[y]++; diag[x - y + n]++; anti[x + y]++;
        }
        int e = 0;
        foreach (int c in rows) e += Math.Max(0, c - 2);
        foreach (int c in cols) e += Math.Max(0, c - 2);
        foreach (int c in diag) e += Math.Max(0, c - 2);
        foreach (int c in anti) e += Math.Max(0, c - 2);
        return e;
    }

    static List<(int, int, int, int)> Path(Dictionary<ulong, (ulong from, int a, int b)> came, ulong s, int n)
    {
        var path = new List<(int, int, int, int)>();
        while (came[s].a >= 0)
        {
            var (from, a, b) = came[s];
            path.Add((a / n, a % n, b / n, b % n));
            s = from;
        }
        path.Reverse();
        return path;
    }
}
