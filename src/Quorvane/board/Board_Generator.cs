using System.Numerics;

namespace Quorvane.Board;

/// <summary>
/// A board made from a seed: its side, its characters, where they start, and the fewest moves
/// that solve it (found by the exact search, so no player can do better than <see cref="Perfect"/>).
/// </summary>
public sealed record Generated_Board(int Size, int Characters, int Layout, ulong Occupancy, int Perfect, ulong Seed)
{
    /// <summary>Whether a character starts on row x, column y.</summary>
    public bool Occupied(int x, int y) => (Occupancy >> (x * Size + y) & 1) != 0;

    /// <summary>The squares taken at the start, row by row (x the row, y the column).</summary>
    public IEnumerable<Position2d> Positions()
    {
        for (int bit = 0; bit < Size * Size; bit++)
            if ((Occupancy >> bit & 1) != 0) yield return new Position2d(bit / Size, bit % Size);
    }

    /// <summary>The board as rows of '#' and '.', joined by '/'.</summary>
    public string Rows()
    {
        var s = new System.Text.StringBuilder(Size * (Size + 1));
        for (int x = 0; x < Size; x++)
        {
            if (x > 0) s.Append('/');
            for (int y = 0; y < Size; y++) s.Append(Occupied(x, y) ? '#' : '.');
        }
        return s.ToString();
    }
}

/// <summary>
/// A small random generator whose sequence is fixed by its seed alone (splitmix64), so a board
/// made from a seed is the same on every machine and in every version of the runtime.
/// </summary>
public struct Seeded_Random
{
    ulong state;

    public Seeded_Random(ulong seed) => state = seed;

    public ulong Next()
    {
        ulong z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>A whole number from <paramref name="min"/> up to, not including, <paramref name="max_Exclusive"/>.</summary>
    public int Range(int min, int max_Exclusive) =>
        max_Exclusive <= min ? min : min + (int)(Next() % (ulong)(max_Exclusive - min));

    /// <summary>Mixes two values into one seed (used to derive a board's seed from a date or a step).</summary>
    public static ulong Mix(ulong a, ulong b)
    {
        var r = new Seeded_Random(a * 0xD1B54A32D192ED03UL ^ b);
        r.Next();
        return r.Next();
    }
}

/// <summary>
/// Makes boards from a seed, laid out as the levels are: full rows, full columns, or a
/// diagonal with part of its neighbour, turned or mirrored at random, the partial line's
/// characters on random squares of it. Each board is solved by the exact search
/// (<see cref="Fewest_Moves_Search"/>); a board the
/// search cannot settle within its budget, or one solved in fewer than two moves, is drawn again
/// from the same sequence, so the result depends on the seed alone.
/// </summary>
public static class Board_Generator
{
    /// <summary>Positions the exact search may expand for one generated board.</summary>
    public const int Search_Budget = 60_000;

    /// <summary>Draws before a count gives way to one character fewer.</summary>
    const int Draws = 12;

    /// <summary>Fewest moves a generated board asks for.</summary>
    public const int Least_Perfect = 2;

    public const int Rows_Layout = 1, Columns_Layout = 2, Diagonals_Layout = 3;

    /// <summary>
    /// The most characters a layout kind is given on a side, so that the exact search settles
    /// most draws within its budget and the fewest-moves check proves each in well under a
    /// second (measured over many seeds: a diagonal of seven with four beside it asks seven
    /// moves, a full row of seven and one more asks seven; more than that on six or seven
    /// squares a side is beyond the budget). Zero: the kind is not used on that side.
    /// </summary>
    public static int Most_Characters(int n, int kind) => (n, kind) switch
    {
        (4, _) => 8,
        (5, Diagonals_Layout) => 10,
        (5, _) => 8,
        (6, Diagonals_Layout) => 11,
        (6, _) => 8,
        (7, Diagonals_Layout) => 11,
        (7, _) => 8,
        _ => 0,
    };

    /// <summary>The most characters any layout kind is given on side n.</summary>
    public static int Most_Characters(int n) =>
        Math.Max(Most_Characters(n, Rows_Layout), Math.Max(Most_Characters(n, Columns_Layout), Most_Characters(n, Diagonals_Layout)));

    /// <summary>
    /// A board of side <paramref name="size"/> (clamped to 4..7) with <paramref name="characters"/>
    /// characters (clamped to n and the most the side is given) drawn from <paramref name="seed"/>.
    /// When no draw of that count can be settled, the count steps down until one can; n
    /// characters on a diagonal always can.
    /// </summary>
    public static Generated_Board Generate(ulong seed, int size, int characters)
    {
        int n = Math.Clamp(size, 4, 7);
        var rng = new Seeded_Random(seed);
        Span<int> kinds = stackalloc int[3];
        for (int k = Math.Clamp(characters, n, Most_Characters(n)); k >= n; k--)
        {
            int count = 0;
            for (int kind = Rows_Layout; kind <= Diagonals_Layout; kind++)
                if (Most_Characters(n, kind) >= k) kinds[count++] = kind;
            for (int draw = 0; draw < Draws; draw++)
            {
                int kind = kinds[rng.Range(0, count)];
                ulong occupancy = Transform(n, Layout(n, k, kind, ref rng), rng.Range(0, 8));
                var path = Fewest_Moves_Search.Shortest(n, occupancy, Search_Budget);
                if (path is null || path.Count < Least_Perfect) continue;
                return new Generated_Board(n, k, kind, occupancy, path.Count, seed);
            }
        }
        // Not reached for sides 4 to 7: a lone diagonal is always settled quickly.
        throw new InvalidOperationException("no board could be made from seed " + seed);
    }

    /// <summary>The starting squares of one layout kind, before any turn or mirror.</summary>
    public static ulong Layout(int n, int k, int kind, ref Seeded_Random rng)
    {
        ulong occupancy = 0;
        void Put(int x, int y) => occupancy |= 1UL << (x * n + y);
        switch (kind)
        {
            case Rows_Layout or Columns_Layout:
            {
                int full = k / n, rest = k % n;
                int lines = full + (rest > 0 ? 1 : 0);
                int first = rng.Range(0, n - lines + 1);
                for (int line = first; line < first + full; line++)
                    for (int i = 0; i < n; i++) Put(line, i);
                if (rest > 0)
                    foreach (int i in Pick(n, rest, ref rng)) Put(first + full, i);
                break;
            }
            default:
            {
                for (int i = 0; i < n; i++) Put(i, i);
                int extra = k - n;
                // The neighbour diagonal above or below the main one, n - 1 squares long.
                int side = rng.Range(0, 2) == 0 ? 1 : -1;
                int on_First = Math.Min(extra, n - 1);
                foreach (int i in Pick(n - 1, on_First, ref rng))
                {
                    if (side > 0) Put(i, i + 1);
                    else Put(i + 1, i);
                }
                // Twice n characters: the last one goes onto the other neighbour diagonal.
                if (extra > n - 1)
                {
                    int i = rng.Range(0, n - 1);
                    if (side > 0) Put(i + 1, i);
                    else Put(i, i + 1);
                }
                break;
            }
        }
        return kind == Columns_Layout ? Transform(n, occupancy, 1) : occupancy;
    }

    /// <summary><paramref name="count"/> different whole numbers below <paramref name="of"/>, chosen at random.</summary>
    static IEnumerable<int> Pick(int of, int count, ref Seeded_Random rng)
    {
        var all = new int[of];
        for (int i = 0; i < of; i++) all[i] = i;
        for (int i = 0; i < count; i++)
        {
            int j = rng.Range(i, of);
            (all[i], all[j]) = (all[j], all[i]);
        }
        return all.Take(count);
    }

    /// <summary>
    /// One of the board's eight symmetries (0 none, 1 transpose, then turns and mirrors). The
    /// line rule counts rows, columns and both diagonals alike, so every image is as hard.
    /// </summary>
    public static ulong Transform(int n, ulong occupancy, int symmetry)
    {
        ulong result = 0;
        for (ulong bits = occupancy; bits != 0; bits &= bits - 1)
        {
            int bit = BitOperations.TrailingZeroCount(bits);
            int x = bit / n, y = bit % n, m = n - 1;
            (int a, int b) = symmetry switch
            {
                1 => (y, x),
                2 => (m - x, y),
                3 => (x, m - y),
                4 => (m - x, m - y),
                5 => (m - y, m - x),
                6 => (y, m - x),
                7 => (m - y, x),
                _ => (x, y),
            };
            result |= 1UL << (a * n + b);
        }
        return result;
    }
}

/// <summary>A check of a board's fewest moves that does not lean on the guided search.</summary>
public static class Fewest_Moves_Check
{
    /// <summary>
    /// Whether the board can be solved in <paramref name="moves"/> steps or fewer: a breadth-first
    /// walk over every position within reach, each seen once, dropping those that even four fixes a
    /// step could not finish in the steps left.
    /// </summary>
    public static bool Solvable_Within(int n, ulong occupancy, int moves)
    {
        var masks = Line_Masks.For(n);
        var seen = new HashSet<ulong> { occupancy };
        var layer = new List<ulong> { occupancy };
        var next = new List<ulong>();
        for (int depth = 0; ; depth++)
        {
            foreach (ulong state in layer) if (Board_State.Is_Solved(n, state)) return true;
            if (depth >= moves || layer.Count == 0) return false;
            next.Clear();
            int left = moves - depth - 1;
            foreach (ulong state in layer)
                for (ulong pieces = state; pieces != 0; pieces &= pieces - 1)
                {
                    int from = BitOperations.TrailingZeroCount(pieces);
                    for (ulong targets = masks.Neighbours[from] & ~state; targets != 0; targets &= targets - 1)
                    {
                        ulong after = state & ~(1UL << from) | 1UL << BitOperations.TrailingZeroCount(targets);
                        if (Board_State.Excess(n, after) > 4 * left || !seen.Add(after)) continue;
                        next.Add(after);
                    }
                }
            (layer, next) = (next, layer);
        }
    }
}
