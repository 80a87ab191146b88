namespace Quorvane;

/// <summary>What one operation of the <see cref="Play_Model"/> changed.</summary>
public enum Play_Event_Kind
{
    /// <summary>A character was picked up; From is where it stands.</summary>
    Selected,

    /// <summary>The selected character was put down where it stands.</summary>
    Released,

    /// <summary>A character stepped From one tile To a free neighbour; the move count grew by one.</summary>
    Moved,

    /// <summary>An undo put a character back: it stood on From and stands on To again.</summary>
    Undone,

    /// <summary>The hint put a character From where it stood To its point of the solution layout.</summary>
    Hint_Placed,

    /// <summary>After the operation every character is happy.</summary>
    Solved,
}

/// <summary>One change: its kind, the character's index and the two tiles it concerns (both the same where it did not move).</summary>
public readonly record struct Play_Event(Play_Event_Kind Kind, int Character, int From_X, int From_Y, int To_X, int To_Y);

/// <summary>
/// A level in play, with nothing of the engine: the board, the selected character, the move
/// count and the undo history, which holds the board as it stood before each of the last
/// <see cref="Undo_Limit"/> moves. Every operation either changes nothing and returns no
/// events, or returns what it changed in the order it happened; the board scene and the
/// tutorial animate those events. The returned list is the model's own and is reused by the
/// next operation, so nothing here allocates once a level is set up.
/// </summary>
public sealed class Play_Model
{
    /// <summary>Only the newest five moves can be taken back.</summary>
    public const int Undo_Limit = 5;

    public readonly Board_State board = new();

    readonly Board_State[] history = new Board_State[Undo_Limit];
    int history_Oldest, history_Count;
    readonly List<Play_Event> events = new(Board_State.Max_Side * Board_State.Max_Side + 2);

    // The hint's working lists, kept so a hint allocates nothing.
    readonly List<int> hint_Order = new(Board_State.Max_Side * Board_State.Max_Side);
    readonly List<Position2d> hint_Free = new(Board_State.Max_Side * Board_State.Max_Side);
    readonly int[] hint_To = new int[Board_State.Max_Side * Board_State.Max_Side];

    public Play_Model()
    {
        for (int i = 0; i < Undo_Limit; i++) history[i] = new Board_State();
    }

    /// <summary>The selected character's index, or <see cref="Board_State.No_Character"/>.</summary>
    public int Selected { get; private set; } = Board_State.No_Character;

    public int Selected_X { get; private set; } = -1;
    public int Selected_Y { get; private set; } = -1;

    public bool Has_Selection => Selected != Board_State.No_Character;

    /// <summary>Moves made in this play, less the moves taken back.</summary>
    public int Moves { get; private set; }

    /// <summary>Moves taken back in this play.</summary>
    public int Undos { get; private set; }

    /// <summary>How many moves can still be taken back (0 to <see cref="Undo_Limit"/>).</summary>
    public int Undo_Count => history_Count;

    /// <summary>Every character is happy: no row, column or diagonal holds three.</summary>
    public bool Solved => board.Solved;

    /// <summary>A new play on an empty board of side n: no selection, no moves, nothing to undo.</summary>
    public void Start(int n)
    {
        board.Reset(n);
        Clear_Selection();
        Moves = 0;
        Undos = 0;
        history_Oldest = 0;
        history_Count = 0;
        events.Clear();
    }

    /// <summary>Puts character <paramref name="character"/> on (x, y) while the level is set up.</summary>
    public void Place(int character, int x, int y) => board.Place(character, x, y);

    /// <summary>Picks up the character on (x, y); nothing when one is already selected or the tile is free or off the board.</summary>
    public IReadOnlyList<Play_Event> Select(int x, int y)
    {
        events.Clear();
        if (Has_Selection || !board.In_Bounds(x, y)) return events;
        int c = board.Character_On(x, y);
        if (c == Board_State.No_Character || !board.Is_Occupied(x, y)) return events;
        Selected = c;
        Selected_X = x;
        Selected_Y = y;
        events.Add(new Play_Event(Play_Event_Kind.Selected, c, x, y, x, y));
        return events;
    }

    /// <summary>Puts the selected character down where it stands; nothing when none is selected.</summary>
    public IReadOnlyList<Play_Event> Release()
    {
        events.Clear();
        Add_Release();
        return events;
    }

    /// <summary>Whether the selected character may step to (x, y): a free neighbour on the board.</summary>
    public bool Can_Move_To(int x, int y) => Has_Selection && board.Is_Legal_Target(Selected_X, Selected_Y, x, y);

    /// <summary>
    /// The selected character steps to (x, y): the board before the step goes into the undo
    /// history (the oldest record gives way past five), the move count grows, the selection
    /// ends. Nothing changes when no character is selected or (x, y) is not a legal step.
    /// </summary>
    public IReadOnlyList<Play_Event> Move(int x, int y)
    {
        events.Clear();
        if (!Can_Move_To(x, y)) return events;
        Push_History();
        int c = Selected, fx = Selected_X, fy = Selected_Y;
        board.Apply_Move(fx, fy, x, y);
        Moves++;
        Clear_Selection();
        events.Add(new Play_Event(Play_Event_Kind.Moved, c, fx, fy, x, y));
        Add_Solved();
        return events;
    }

    /// <summary>
    /// Takes back the newest move: a selection ends first, the board returns to how it stood
    /// before that move, the move count falls and the undo count grows. Nothing changes when
    /// there is nothing to undo.
    /// </summary>
    public IReadOnlyList<Play_Event> Undo()
    {
        events.Clear();
        if (history_Count == 0) return events;
        Add_Release();
        var before = history[(history_Oldest + history_Count - 1) % Undo_Limit];
        history_Count--;
        // The character that moved is the one standing somewhere else in the older board.
        for (int x = 0; x < before.n; x++)
            for (int y = 0; y < before.n; y++)
            {
                int c = before.Character_On(x, y);
                if (c == Board_State.No_Character || board.Character_On(x, y) == c) continue;
                if (board.Find(c, out int cx, out int cy)) events.Add(new Play_Event(Play_Event_Kind.Undone, c, cx, cy, x, y));
            }
        board.Copy_From(before);
        Moves--;
        Undos++;
        Add_Solved();
        return events;
    }

    /// <summary>
    /// The hint: the characters, served in row-major order of where they stand, each take the
    /// nearest point of <paramref name="solution"/> still free (the earlier point on a tie) and
    /// stand there at once. The move count and the undo history stay as they were. Nothing
    /// changes when the solution has fewer points than the board has characters.
    /// </summary>
    public IReadOnlyList<Play_Event> Place_Hint(IReadOnlyList<Position2d> solution)
    {
        events.Clear();
        hint_Order.Clear();
        for (int b = 0; b < board.n * board.n; b++)
            if ((board.Occupancy >> b & 1UL) != 0) hint_Order.Add(b);
        if (solution.Count < hint_Order.Count) return events;
        foreach (var p in solution)
            if (!board.In_Bounds(p.x, p.y)) return events;
        Add_Release();
        hint_Free.Clear();
        for (int i = 0; i < solution.Count; i++) hint_Free.Add(solution[i]);
        for (int i = 0; i < hint_Order.Count; i++)
        {
            int fx = hint_Order[i] / board.n, fy = hint_Order[i] % board.n;
            int best = 0;
            float d = Distance(hint_Free[0], fx, fy);
            for (int j = 1; j < hint_Free.Count; j++)
            {
                float dj = Distance(hint_Free[j], fx, fy);
                if (dj < d) { best = j; d = dj; }
            }
            hint_To[i] = board.Bit(hint_Free[best].x, hint_Free[best].y);
            hint_Free.RemoveAt(best);
        }
        // Everyone leaves first, then everyone lands, so a point another character is leaving can be taken.
        Span<int> who = stackalloc int[hint_Order.Count];
        for (int i = 0; i < hint_Order.Count; i++) who[i] = board.Lift(hint_Order[i] / board.n, hint_Order[i] % board.n);
        for (int i = 0; i < hint_Order.Count; i++)
        {
            int tx = hint_To[i] / board.n, ty = hint_To[i] % board.n;
            board.Place(who[i], tx, ty);
            events.Add(new Play_Event(Play_Event_Kind.Hint_Placed, who[i], hint_Order[i] / board.n, hint_Order[i] % board.n, tx, ty));
        }
        Add_Solved();
        return events;
    }

    static float Distance(Position2d p, int x, int y)
    {
        float dx = x - p.x, dy = y - p.y;
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    void Push_History()
    {
        if (history_Count == Undo_Limit)
        {
            history_Oldest = (history_Oldest + 1) % Undo_Limit;
            history_Count--;
        }
        history[(history_Oldest + history_Count) % Undo_Limit].Copy_From(board);
        history_Count++;
    }

    void Add_Release()
    {
        if (!Has_Selection) return;
        events.Add(new Play_Event(Play_Event_Kind.Released, Selected, Selected_X, Selected_Y, Selected_X, Selected_Y));
        Clear_Selection();
    }

    void Clear_Selection()
    {
        Selected = Board_State.No_Character;
        Selected_X = Selected_Y = -1;
    }

    void Add_Solved()
    {
        if (board.Occupancy != 0 && board.Solved) events.Add(new Play_Event(Play_Event_Kind.Solved, Board_State.No_Character, -1, -1, -1, -1));
    }
}
