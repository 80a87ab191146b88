using System.Numerics;

namespace Quorvane.Board;

/// <summary>
/// The board as the rule sees it, with nothing of the engine: the side n, which tiles are
/// occupied, which character stands on each, the line rule, the legal steps and the moves.
/// The game's board, the tutorial's board, the hint and the level verifier all play by it.
/// Tiles are bits of one 64-bit word (bit x * n + y), so no query allocates.
/// </summary>
public sealed class Board_State
{
    public const int Max_Side = 8;
    public const int No_Character = -1;

    /// <summary>A line holding this many characters makes every one of them sad.</summary>
    public const int Line_Limit = 3;

    readonly int[] occupant = new int[Max_Side * Max_Side];

    public Board_State(int n = 4) => Reset(n);

    /// <summary>The board side.</summary>
    public int n { get; private set; }

    /// <summary>Bit x * n + y is set when tile (x, y) is occupied.</summary>
    public ulong Occupancy { get; private set; }

    Line_Masks masks = null!;

    /// <summary>An empty board of side n (0..8; a side of 0 has no tiles).</summary>
    public void Reset(int side)
    {
        if (side < 0 || side > Max_Side) throw new ArgumentOutOfRangeException(nameof(side), "a board side runs from 0 to " + Max_Side);
        n = side;
        masks = Line_Masks.For(side);
        Occupancy = 0;
        Array.Fill(occupant, No_Character);
    }

    /// <summary>This board becomes a copy of <paramref name="other"/>: its side, its occupancy and who stands where.</summary>
    public void Copy_From(Board_State other)
    {
        n = other.n;
        masks = other.masks;
        Occupancy = other.Occupancy;
        Array.Copy(other.occupant, occupant, occupant.Length);
    }

    /// <summary>Where character <paramref name="character"/> stands, or false when it is not on the board.</summary>
    public bool Find(int character, out int x, out int y)
    {
        for (int b = 0; b < n * n; b++)
            if (occupant[b] == character && (Occupancy >> b & 1UL) != 0)
            {
                x = b / n;
                y = b % n;
                return true;
            }
        x = y = -1;
        return false;
    }

    public bool In_Bounds(int x, int y) => x >= 0 && x < n && y >= 0 && y < n;

    public int Bit(int x, int y) => x * n + y;

    public bool Is_Occupied(int x, int y) => (Occupancy >> Bit(x, y) & 1UL) != 0;

    /// <summary>Marks a tile occupied or free without naming a character (a character in mid-step, or a test's board).</summary>
    public void Set_Occupied(int x, int y, bool occupied)
    {
        int b = Bit(Check(x, y), y);
        if (occupied) Occupancy |= 1UL << b;
        else
        {
            Occupancy &= ~(1UL << b);
            occupant[b] = No_Character;
        }
    }

    /// <summary>The index of the character standing on (x, y), or <see cref="No_Character"/>.</summary>
    public int Character_On(int x, int y) => In_Bounds(x, y) ? occupant[Bit(x, y)] : No_Character;

    /// <summary>Character <paramref name="character"/> stands on (x, y) from now on.</summary>
    public void Place(int character, int x, int y)
    {
        int b = Bit(Check(x, y), y);
        Occupancy |= 1UL << b;
        occupant[b] = character;
    }

    /// <summary>Takes whoever stands on (x, y) off the board and returns that character's index.</summary>
    public int Lift(int x, int y)
    {
        int b = Bit(Check(x, y), y);
        int who = occupant[b];
        Occupancy &= ~(1UL << b);
        occupant[b] = No_Character;
        return who;
    }

    int Check(int x, int y)
    {
        if (!In_Bounds(x, y)) throw new ArgumentOutOfRangeException(nameof(x), "(" + x + ", " + y + ") is off a board of side " + n);
        return x;
    }

    // ---- The line rule ---------------------------------------------------------------

    /// <summary>
    /// Whether the line of one family through (x, y) holds fewer than three: 0 the row, 1 the
    /// column, 2 the left and 3 the right diagonal. A position off the board counts as a line
    /// that is fine, and says so in the log.
    /// </summary>
    public bool Line_Ok(int x, int y, int family)
    {
        if (!In_Bounds(x, y))
        {
            Quorvane.Platform.Log.Error("counting a line: (" + x + ", " + y + ") is off a board of side " + n);
            return true;
        }
        int count = family switch
        {
            0 => Row_Count(x, y),
            1 => Column_Count(x, y),
            2 => Left_Diagonal_Count(x, y),
            _ => Right_Diagonal_Count(x, y),
        };
        return count < Line_Limit;
    }

    public int Row_Count(int x, int y) => BitOperations.PopCount(Occupancy & masks.Row[Bit(x, y)]);
    public int Column_Count(int x, int y) => BitOperations.PopCount(Occupancy & masks.Column[Bit(x, y)]);

    /// <summary>The diagonal through (x, y) along which row and column grow together.</summary>
    public int Left_Diagonal_Count(int x, int y) => BitOperations.PopCount(Occupancy & masks.Left[Bit(x, y)]);

    /// <summary>The diagonal through (x, y) along which the row grows as the column shrinks.</summary>
    public int Right_Diagonal_Count(int x, int y) => BitOperations.PopCount(Occupancy & masks.Right[Bit(x, y)]);

    /// <summary>A character at (x, y) is happy: its row, column and both diagonals hold fewer than three.</summary>
    public bool Is_Happy(int x, int y) => Is_Happy(n, Occupancy, x * n + y);

    public PlayerBlockState Mood(int x, int y) => Is_Happy(x, y) ? PlayerBlockState.Correct_Happy : PlayerBlockState.Wrong_Sad;

    /// <summary>Every character is happy, that is, no row, column or diagonal holds three.</summary>
    public bool Solved => Is_Solved(n, Occupancy);

    public static bool Is_Happy(int n, ulong occupancy, int bit)
    {
        var m = Line_Masks.For(n);
        return BitOperations.PopCount(occupancy & m.Row[bit]) < Line_Limit
               && BitOperations.PopCount(occupancy & m.Column[bit]) < Line_Limit
               && BitOperations.PopCount(occupancy & m.Left[bit]) < Line_Limit
               && BitOperations.PopCount(occupancy & m.Right[bit]) < Line_Limit;
    }

    public static bool Is_Solved(int n, ulong occupancy)
    {
        foreach (ulong line in Line_Masks.For(n).Lines)
            if (BitOperations.PopCount(occupancy & line) >= Line_Limit) return false;
        return true;
    }

    /// <summary>How far from solved: over every line, the characters beyond two. One step changes it by at most 4.</summary>
    public static int Excess(int n, ulong occupancy)
    {
        int excess = 0;
        foreach (ulong line in Line_Masks.For(n).Lines)
        {
            int c = BitOperations.PopCount(occupancy & line);
            if (c >= Line_Limit) excess += c - (Line_Limit - 1);
        }
        return excess;
    }

    /// <summary>
    /// The <see cref="Excess"/> after whoever stands on bit <paramref name="from"/> steps to the
    /// free bit <paramref name="to"/>, worked out from the excess before it on the eight lines
    /// the step touches.
    /// </summary>
    public static int Excess_After_Step(int n, ulong occupancy, int excess, int from, int to)
    {
        var m = Line_Masks.For(n);
        excess += Step_Change(occupancy, m.Row[from], m.Row[to]);
        excess += Step_Change(occupancy, m.Column[from], m.Column[to]);
        excess += Step_Change(occupancy, m.Left[from], m.Left[to]);
        excess += Step_Change(occupancy, m.Right[from], m.Right[to]);
        return excess;
    }

    static int Step_Change(ulong occupancy, ulong leaving, ulong entering)
    {
        if (leaving == entering) return 0; // a step along the line leaves its count alone
        int left = BitOperations.PopCount(occupancy & leaving), entered = BitOperations.PopCount(occupancy & entering);
        return (left >= Line_Limit ? -1 : 0) + (entered >= Line_Limit - 1 ? 1 : 0);
    }

    // ---- Steps -----------------------------------------------------------------------

    /// <summary>The eight neighbours in the order the board lights them: up, down, then the column to the left, then the one to the right.</summary>
    public static readonly int[] Neighbour_Dx = { -1, 1, -1, 0, 1, -1, 0, 1 };
    public static readonly int[] Neighbour_Dy = { 0, 0, -1, -1, -1, 1, 1, 1 };

    public static bool Is_Adjacent(int x, int y, int i, int j) =>
        Math.Abs(i - x) <= 1 && Math.Abs(j - y) <= 1 && (i != x || j != y);

    /// <summary>A character on (fx, fy) may step to (tx, ty): a neighbour on the board and free.</summary>
    public bool Is_Legal_Target(int fx, int fy, int tx, int ty) =>
        In_Bounds(tx, ty) && !Is_Occupied(tx, ty) && Is_Adjacent(fx, fy, tx, ty);

    /// <summary>The free neighbours of (x, y) as bits of the occupancy word.</summary>
    public ulong Legal_Targets(int x, int y) => In_Bounds(x, y) ? masks.Neighbours[Bit(x, y)] & ~Occupancy : 0;

    /// <summary>Moves whoever stands on (fx, fy) to (tx, ty); false, and nothing changes, when that is not a legal step.</summary>
    public bool Apply_Move(int fx, int fy, int tx, int ty)
    {
        if (!In_Bounds(fx, fy) || !Is_Occupied(fx, fy) || !Is_Legal_Target(fx, fy, tx, ty)) return false;
        Place(Lift(fx, fy), tx, ty);
        return true;
    }

    /// <summary>Takes back a move from (fx, fy) to (tx, ty): whoever stands on the target goes home.</summary>
    public void Undo_Move(int fx, int fy, int tx, int ty) => Place(Lift(tx, ty), fx, fy);

    public override string ToString()
    {
        var s = new System.Text.StringBuilder();
        for (int x = 0; x < n; x++)
        {
            if (x > 0) s.Append('/');
            for (int y = 0; y < n; y++) s.Append(Is_Occupied(x, y) ? '#' : '.');
        }
        return s.ToString();
    }
}

/// <summary>The lines of one board side as bit masks: per tile its row, column, diagonals and neighbours, and every line of three or more tiles.</summary>
public sealed class Line_Masks
{
    static readonly Line_Masks[] by_Side = Enumerable.Range(0, Board_State.Max_Side + 1).Select(n => new Line_Masks(n)).ToArray();

    public readonly ulong[] Row, Column, Left, Right, Neighbours;

    /// <summary>Every row, column and diagonal long enough to hold three.</summary>
    public readonly ulong[] Lines;

    public static Line_Masks For(int n) => by_Side[n];

    Line_Masks(int n)
    {
        int tiles = n * n;
        Row = new ulong[tiles]; Column = new ulong[tiles]; Left = new ulong[tiles]; Right = new ulong[tiles]; Neighbours = new ulong[tiles];
        for (int x = 0; x < n; x++)
            for (int y = 0; y < n; y++)
            {
                int b = x * n + y;
                for (int i = 0; i < n; i++)
                    for (int j = 0; j < n; j++)
                    {
                        ulong bit = 1UL << (i * n + j);
                        if (i == x) Row[b] |= bit;
                        if (j == y) Column[b] |= bit;
                        if (i - j == x - y) Left[b] |= bit;
                        if (i + j == x + y) Right[b] |= bit;
                        if (Board_State.Is_Adjacent(x, y, i, j)) Neighbours[b] |= bit;
                    }
            }
        var lines = new HashSet<ulong>();
        foreach (var family in new[] { Row, Column, Left, Right })
            foreach (ulong m in family)
                if (BitOperations.PopCount(m) >= Board_State.Line_Limit) lines.Add(m);
        Lines = lines.OrderBy(m => m).ToArray();
    }
}
