using Quorvane.Platform;

namespace Quorvane;

/// <summary>
/// Keyboard play of the board: the arrow keys move a cursor over the tiles, Enter or Space
/// taps the square under it (select, move there, or release, exactly as a tap would), and
/// Escape or Backspace releases a selection. The cursor stays hidden until the first arrow
/// key and hides again when the pointer is pressed; the host draws it while it is visible.
/// Arrows pressed while the pause panel goes away are kept and played when the board opens.
/// </summary>
public sealed class Board_Cursor : Component
{
    /// <summary>The cursor is shown on the board.</summary>
    public bool Visible;

    /// <summary>The grid square under the cursor: x the row, y the column.</summary>
    public int x, y;

    bool placed;

    // Arrows pressed while the pause panel goes away, played once the board opens again.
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
        var gm = Game_Manager.Instance;
        if (gm is null) return;
        try
        {
            if (gm.Resuming) { Keep_Arrows(input); return; }
            // Keys wait, unused, while the characters drop in, the intro runs, a character slides, or a pause or panel is up.
            if (!gm.Board_Open || gm.Dropping_In || gm.current_State == TouchState.Moving || gm.mapSize <= 0) return;
            for (int i = 0; i < kept_Count; i++) Step(gm, kept[i]);
            kept_Count = 0;
            Arrow(input, gm, Key.Up, -1, 0);
            Arrow(input, gm, Key.Down, 1, 0);
            Arrow(input, gm, Key.Left, 0, -1);
            Arrow(input, gm, Key.Right, 0, 1);
            if (Visible && (input.Key_Pressed(Key.Enter) || input.Key_Pressed(Key.Space)))
            {
                input.Consume_Key(Key.Enter);
                input.Consume_Key(Key.Space);
                gm.Tap_On_Square(x, y);
            }
            // With nothing selected these keys are left for the pause panel.
            if (gm.current_State == TouchState.Selected && (input.Key_Pressed(Key.Escape) || input.Key_Pressed(Key.Backspace)))
            {
                input.Consume_Key(Key.Escape);
                input.Consume_Key(Key.Backspace);
                Release(gm);
            }
        }
        catch (Exception e)
        {
            Log.Error("keyboard play", e);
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

    void Step(Game_Manager gm, Key key)
    {
        switch (key)
        {
            case Key.Up: Move(gm, -1, 0); break;
            case Key.Down: Move(gm, 1, 0); break;
            case Key.Left: Move(gm, 0, -1); break;
            case Key.Right: Move(gm, 0, 1); break;
        }
    }

    void Arrow(Input input, Game_Manager gm, Key key, int dx, int dy)
    {
        if (!input.Key_Pressed(key)) return;
        input.Consume_Key(key);
        Move(gm, dx, dy);
    }

    void Move(Game_Manager gm, int dx, int dy)
    {
        if (!placed)
        {
            // The first time it shows, the cursor stands on the first character.
            placed = true;
            if (gm.player_Block_List.Count > 0)
            {
                var c = gm.player_Block_List[0];
                x = (int)c.grid_Position.X;
                y = (int)c.grid_Position.Y;
            }
            Visible = true;
            return;
        }
        if (!Visible) { Visible = true; return; }
        int n = gm.mapSize;
        x = Math.Clamp(x + dx, 0, n - 1);
        y = Math.Clamp(y + dy, 0, n - 1);
    }

    /// <summary>A release is a tap on the selected character.</summary>
    static void Release(Game_Manager gm)
    {
        var selected = gm.hit_Object?.Get_Component<Player_Block>();
        if (selected != null) gm.Tap_On(selected, null);
    }
}
