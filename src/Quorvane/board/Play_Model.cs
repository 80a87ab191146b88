using System.Numerics;

namespace Quorvane.Board;

/// <summary>What one operation of the <see cref="Play_Model"/> changed.</summary>
public enum Play_Event_Kind
{
    /// <summary>A character was picked up; From is where it stands.</summary>
    Selected,

    /// <summary>The selected character was put down where it stands.</summary>
    Released,

    /// <summary>The selected character left From for the free neighbour To; it is off the board until it lands.</summary>
    Move_Started,

    /// <summary>The moving character landed on To, having left From; the move count grew by one.</summary>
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

    // The hint's working list, kept so a hint allocates nothing.
    readonly List<Position2d> hint_Free = new(Board_State.Max_Side * Board_State.Max_Side);

    public Play_Model()
    {
        for (int i = 0; i < Undo_Limit; i++) history[i] = new Board_State();
    }

    /// <summary>The selected character's index, or <see cref="Board_State.No_Character"/>.</summary>
    public int Selected { get; private set; } = Board_State.No_Character;

    public int Selected_X { get; private set; } = -1;
    public int Selected_Y { get; private set; } = -1;

    public bool Has_Selection => Selected != Board_State.No_Character;

    /// <summary>A character has left its tile and not yet landed (see <see cref="Move"/> and <see cref="Land"/>); nothing else is taken meanwhile.</summary>
    public bool Moving => moving != Board_State.No_Character;

    int moving = Board_State.No_Character, moving_From_X, moving_From_Y, moving_To_X, moving_To_Y;

    /// <summary>Moves made in this play, less the moves taken back (a level's setup may set it).</summary>
    public int Moves { get; set; }

    /// <summary>Moves taken back in this play (a level's setup may set it).</summary>
    public int Undos { get; set; }

    /// <summary>How many moves can still be taken back (0 to <see cref="Undo_Limit"/>).</summary>
    public int Undo_Count => history_Count;

    /// <summary>Every character is happy: no row, column or diagonal holds three.</summary>
    public bool Solved => board.Solved;

    /// <summary>A new play on an empty board of side n: no selection, no moves, nothing to undo.</summary>
    public void Start(int n)
    {
        board.Reset(n);
        Clear_Selection();
        moving = Board_State.No_Character;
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
        if (Has_Selection || Moving || !board.In_Bounds(x, y)) return events;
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
        if (Moving) return events;
        Add_Release();
        return events;
    }

    /// <summary>Whether the selected character may step to (x, y): a free neighbour on the board.</summary>
    public bool Can_Move_To(int x, int y) => Has_Selection && board.Is_Legal_Target(Selected_X, Selected_Y, x, y);

    /// <summary>
    /// The selected character sets off for (x, y): the board before the step goes into the undo
    /// history (the oldest record gives way past five), the character leaves its tile and the
    /// selection ends; <see cref="Land"/> ends the step. Nothing changes when no character is
    /// selected or (x, y) is not a legal step.
    /// </summary>
    public IReadOnlyList<Play_Event> Move(int x, int y)
    {
        events.Clear();
        if (Moving || !Can_Move_To(x, y)) return events;
        Push_History();
        moving = Selected;
        moving_From_X = Selected_X;
        moving_From_Y = Selected_Y;
        moving_To_X = x;
        moving_To_Y = y;
        board.Lift(moving_From_X, moving_From_Y);
        Clear_Selection();
        events.Add(new Play_Event(Play_Event_Kind.Move_Started, moving, moving_From_X, moving_From_Y, x, y));
        return events;
    }

    /// <summary>The moving character lands on its tile and the move counts; nothing when no character is moving.</summary>
    public IReadOnlyList<Play_Event> Land()
    {
        events.Clear();
        if (!Moving) return events;
        int c = moving;
        moving = Board_State.No_Character;
        board.Place(c, moving_To_X, moving_To_Y);
        Moves++;
        events.Add(new Play_Event(Play_Event_Kind.Moved, c, moving_From_X, moving_From_Y, moving_To_X, moving_To_Y));
        Add_Solved();
        return events;
    }

    /// <summary>
    /// Records, as the newest board of the undo history, the board with
    /// <paramref name="character"/> standing on (x, y) instead of where it stands now: an undo
    /// then puts it there. False, and nothing is recorded, when the character is not on the
    /// board or (x, y) is off it or under someone else.
    /// </summary>
    public bool Record(int character, int x, int y)
    {
        if (!board.Find(character, out int cx, out int cy) || !board.In_Bounds(x, y)) return false;
        int there = board.Character_On(x, y);
        if (board.Is_Occupied(x, y) && there != character) return false;
        var rec = Push_History();
        rec.Lift(cx, cy);
        rec.Place(character, x, y);
        return true;
    }

    /// <summary>
    /// Record i of the undo history, oldest first (0 to <see cref="Undo_Count"/> - 1): the
    /// character an undo to that board would put back, and the tile it stood on there.
    /// </summary>
    public bool Undo_Record(int i, out int character, out int x, out int y)
    {
        character = Board_State.No_Character;
        x = y = -1;
        if (i < 0 || i >= history_Count) return false;
        var before = history[(history_Oldest + i) % Undo_Limit];
        var after = i + 1 < history_Count ? history[(history_Oldest + i + 1) % Undo_Limit] : board;
        for (int bx = 0; bx < before.n; bx++)
            for (int by = 0; by < before.n; by++)
            {
                int c = before.Character_On(bx, by);
                if (c == Board_State.No_Character || after.Character_On(bx, by) == c) continue;
                character = c;
                x = bx;
                y = by;
                return true;
            }
        return false;
    }

    /// <summary>
    /// Takes back the newest move: a selection ends first, the board returns to how it stood
    /// before that move, the move count falls and the undo count grows. Nothing changes when
    /// there is nothing to undo.
    /// </summary>
    public IReadOnlyList<Play_Event> Undo()
    {
        events.Clear();
        if (Moving || history_Count == 0) return events;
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
        Match_Hint(solution);
        if (events.Count == 0) return events;
        bool released = Has_Selection;
        int rs = Selected, rx = Selected_X, ry = Selected_Y;
        Clear_Selection();
        // Everyone leaves first, then everyone lands, so a point another character is leaving can be taken.
        for (int i = 0; i < events.Count; i++) board.Lift(events[i].From_X, events[i].From_Y);
        for (int i = 0; i < events.Count; i++) board.Place(events[i].Character, events[i].To_X, events[i].To_Y);
        if (released) events.Insert(0, new Play_Event(Play_Event_Kind.Released, rs, rx, ry, rx, ry));
        Add_Solved();
        return events;
    }

    /// <summary>
    /// The hint's matching alone, with nothing changed: one <see cref="Play_Event_Kind.Hint_Placed"/>
    /// per character, in the order they are served. Empty while a character is moving, or when
    /// the solution has too few points or a point off the board.
    /// </summary>
    public IReadOnlyList<Play_Event> Match_Hint(IReadOnlyList<Position2d> solution)
    {
        events.Clear();
        if (Moving) return events;
        int count = BitOperations.PopCount(board.Occupancy);
        if (solution.Count < count) return events;
        foreach (var p in solution)
            if (!board.In_Bounds(p.x, p.y)) return events;
        hint_Free.Clear();
        for (int i = 0; i < solution.Count; i++) hint_Free.Add(solution[i]);
        for (int b = 0; b < board.n * board.n; b++)
        {
            if ((board.Occupancy >> b & 1UL) == 0) continue;
            int fx = b / board.n, fy = b % board.n;
            int best = 0;
            float d = Distance(hint_Free[0], fx, fy);
            for (int j = 1; j < hint_Free.Count; j++)
            {
                float dj = Distance(hint_Free[j], fx, fy);
                if (dj < d) { best = j; d = dj; }
            }
            events.Add(new Play_Event(Play_Event_Kind.Hint_Placed, board.Character_On(fx, fy), fx, fy, hint_Free[best].x, hint_Free[best].y));
            hint_Free.RemoveAt(best);
        }
        return events;
    }

    static float Distance(Position2d p, int x, int y)
    {
        float dx = x - p.x, dy = y - p.y;
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    Board_State Push_History()
    {
        if (history_Count == Undo_Limit)
        {
            history_Oldest = (history_Oldest + 1) % Undo_Limit;
            history_Count--;
        }
        var rec = history[(history_Oldest + history_Count) % Undo_Limit];
        rec.Copy_From(board);
        history_Count++;
        return rec;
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
