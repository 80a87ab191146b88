using Quorvane.Platform;

namespace Quorvane.Board;

/// <summary>
/// Keyboard play of a board, the game's or the tutorial's, on the object of its
/// <see cref="Board_Controller"/>: the arrow keys move a cursor over the tiles, Enter or Space
/// taps the square under it (exactly as a tap would, so the tutorial's gate decides as it does
/// for the pointer), and Backspace, or Escape where the controller lets it, taps the selected
/// character, which releases it. The cursor stays hidden until the first arrow key and hides
/// again when the pointer is pressed; the host draws it while it is visible. The controller
/// says where it first comes up, when the board is done with and the cursor goes for good, and whether arrows pressed while the board is closed are kept
/// and played when it opens (the game's, while the pause panel goes away).
/// </summary>
public sealed class Board_Cursor : Component
{
    /// <summary>The cursor is shown on the board.</summary>
    public bool Visible;

    /// <summary>The grid square under the cursor: x the row, y the column.</summary>
    public int x, y;

    bool placed;

    // Arrows pressed while the board was closed, played once it opens again.
    readonly Key[] kept = new Key[4];
    int kept_Count;

    protected internal override void Awake()
    {
        Visible = false;
        placed = false;
        x = y = 0;
        kept_Count = 0;
    }

    protected internal override void Update()
    {
        var input = Engine.Input;
        if (input.Pointer_Went_Down_Raw) Visible = false;
        var board = Game_Object.Get_Component<Board_Controller>();
        if (board is null) return;
        if (board.Cursor_Gone) { Visible = false; kept_Count = 0; return; }
        if (board.Keeps_Arrows) { Keep_Arrows(input); return; }
        // Keys wait, unused, while the board takes no taps (a drop, the intro, a slide, a pause or panel, the script).
        if (board.Keys_Wait) return;
        for (int i = 0; i < kept_Count; i++) Step(board, kept[i]);
        kept_Count = 0;
        Arrow(input, board, Key.Up, -1, 0);
        Arrow(input, board, Key.Down, 1, 0);
        Arrow(input, board, Key.Left, 0, -1);
        Arrow(input, board, Key.Right, 0, 1);
        if (Visible && (input.Key_Pressed(Key.Enter) || input.Key_Pressed(Key.Space)))
        {
            input.Consume_Key(Key.Enter);
            input.Consume_Key(Key.Space);
            board.Tap_On_Square(x, y);
        }
        // Otherwise these keys are left to the scene (the pause panel, or the tutorial's question whether to skip).
        bool escape = board.Escape_Releases_Selection && input.Key_Pressed(Key.Escape);
        if (board.Selection_Shown && (input.Key_Pressed(Key.Backspace) || escape))
        {
            input.Consume_Key(Key.Escape);
            input.Consume_Key(Key.Backspace);
            board.Tap_Selected();
        }
    }

    void Keep_Arrows(Input input)
    {
        var keys = input.Keys;
        for (int i = 0; i < keys.Count; i++)
        {
            var k = keys[i].Key;
            if (k is not (Key.Up or Key.Down or Key.Left or Key.Right) || !input.Key_Pressed(k)) continue;
            if (kept_Count < kept.Length) kept[kept_Count++] = k;
        }
        for (int i = 0; i < keys.Count; i++)
            if (keys[i].Key is Key.Up or Key.Down or Key.Left or Key.Right) input.Consume_Key(keys[i].Key);
    }

    void Step(Board_Controller board, Key key)
    {
        switch (key)
        {
            case Key.Up: Move(board, -1, 0); break;
            case Key.Down: Move(board, 1, 0); break;
            case Key.Left: Move(board, 0, -1); break;
            case Key.Right: Move(board, 0, 1); break;
        }
    }

    void Arrow(Input input, Board_Controller board, Key key, int dx, int dy)
    {
        if (!input.Key_Pressed(key)) return;
        input.Consume_Key(key);
        Move(board, dx, dy);
    }

    void Move(Board_Controller board, int dx, int dy)
    {
        if (!placed || (!Visible && board.Cursor_Starts_Afresh))
        {
            // The first time it shows, the cursor stands where the controller says.
            placed = true;
            if (board.Cursor_Start(out int sx, out int sy)) (x, y) = (sx, sy);
            Visible = true;
            return;
        }
        if (!Visible) { Visible = true; return; }
        int n = board.mapSize;
        x = Math.Clamp(x + dx, 0, n - 1);
        y = Math.Clamp(y + dy, 0, n - 1);
    }
}
