using Quorvane.Platform;

namespace Quorvane;

/// <summary>
/// Keyboard play of the tutorial's board, within the script's gate: the arrow keys move a
/// cursor over the tiles, Enter or Space taps the square under it exactly as a tap would, and
/// Backspace taps the selected character (which lets it go in the deselect step); so does
/// Escape in that step, as it releases in a level. The cursor appears on the first arrow key,
/// on the character the script points at, and hides when the pointer is pressed. Otherwise
/// Escape is left to the scene (it asks whether to skip).
/// </summary>
public sealed class Help_Cursor : Component
{
    public bool Visible;
    public int x, y;
    bool placed;

    protected internal override void Awake()
    {
        Visible = false;
        placed = false;
        x = y = 0;
    }

    protected internal override void Update()
    {
        var input = Engine.Input;
        if (input.Pointer_Went_Down_Raw) Visible = false;
        var hs = Help_Scene_Controller.Instance;
        if (hs is null) return;
        try
        {
            if (!hs.can_Perform_Actions || hs.Leaving || hs.state == TouchState.Moving || hs.map.Count < hs.mapSize) return;
            Arrow(input, hs, Key.Up, -1, 0);
            Arrow(input, hs, Key.Down, 1, 0);
            Arrow(input, hs, Key.Left, 0, -1);
            Arrow(input, hs, Key.Right, 0, 1);
            if (Visible && (input.Key_Pressed(Key.Enter) || input.Key_Pressed(Key.Space)))
            {
                input.Consume_Key(Key.Enter);
                input.Consume_Key(Key.Space);
                hs.Tap_On_Square(x, y);
            }
            bool escape = hs.Escape_Releases && input.Key_Pressed(Key.Escape);
            if (hs.state == TouchState.Selected && (input.Key_Pressed(Key.Backspace) || escape))
            {
                input.Consume_Key(Key.Backspace);
                input.Consume_Key(Key.Escape);
                var selected = hs.hit_Object?.Get_Component<Player_Block_Help>();
                if (selected != null) hs.Tap_On(selected, null);
            }
        }
        catch (Exception e)
        {
            Log.Error("keyboard play of the tutorial", e);
        }
    }

    void Arrow(Input input, Help_Scene_Controller hs, Key key, int dx, int dy)
    {
        if (!input.Key_Pressed(key)) return;
        input.Consume_Key(key);
        if (!placed || !Visible)
        {
            placed = true;
            Visible = true;
            Point_At_Script(hs);
            return;
        }
        x = Math.Clamp(x + dx, 0, hs.mapSize - 1);
        y = Math.Clamp(y + dy, 0, hs.mapSize - 1);
    }

    /// <summary>The cursor comes up on the character the script lets move (else the first one).</summary>
    void Point_At_Script(Help_Scene_Controller hs)
    {
        var list = hs.player_Block_List;
        if (list.Count == 0) return;
        var c = list[0];
        for (int i = 0; i < list.Count; i++)
            if (list[i].can_Move) { c = list[i]; break; }
        x = (int)c.grid_Position.X;
        y = (int)c.grid_Position.Y;
    }
}
