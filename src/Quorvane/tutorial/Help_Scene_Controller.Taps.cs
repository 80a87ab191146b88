using System.Numerics;
using Quorvane.Board;
using Quorvane.Platform;

namespace Quorvane.Tutorial;

/// <summary>
/// Selecting, moving and releasing on the tutorial's board, under the script's gate: the
/// board takes taps only while <see cref="can_Perform_Actions"/>, each character only while
/// its <see cref="Player_Block_Help.can_Move"/>, and a tile is a target only by the scripted rule.
/// </summary>
public sealed partial class Help_Scene_Controller
{

    long handled_Frame = -1;

    static bool Same(Vector2 a, float x, float y) => Vector2.DistanceSquared(a, new Vector2(x, y)) < 1e-10f;

    /// <summary>
    /// The scripted target rule for tile (tr, tc) and a character at (i, j): the first move's
    /// tile (0, 1) until that move is made; any neighbour during the deselect step (which then
    /// repeats the instruction instead of moving); the second move's tile (0, 2) in its step.
    /// </summary>
    public bool is_Adjacent_Point(int tr, int tc, int i, int j)
    {
        if (tr == 0 && tc == 1 && !part2_Done) return true;
        if (part2_Done && help_State == HelpScreenState.Part4 && Board_State.Is_Adjacent(tr, tc, i, j)) return true;
        if (tr == 0 && tc == 2 && part3_Done && help_State == HelpScreenState.Part6) return true;
        return false;
    }

    /// <summary>True when the tile is NOT a target for the character: off the board, taken, or refused by the script.</summary>
    public bool check_Adjacent_Is_Touched_Or_Not(GameObject character, GameObject tile)
    {
        var t = tile.Get_Component<Tile_Help>()!;
        var c = character.Get_Component<Player_Block_Help>()!;
        int tx = (int)t.gridPosition.X, ty = (int)t.gridPosition.Y;
        int bx = (int)c.grid_Position.X, by = (int)c.grid_Position.Y;
        return !(In_2DArray_Bounds(tx, ty) && check_Tile_Is_Empty(tx, ty) && is_Adjacent_Point(tx, ty, bx, by));
    }

    /// <summary>
    /// Escape lets the selection go, as in a level, in the step where the script lets the
    /// selected character be released (the deselect step); in the other steps, where the
    /// selection must be used, Escape asks whether to skip instead.
    /// </summary>
    public bool Escape_Releases => !Leaving && state == TouchState.Selected && hit_Object != null && help_State == HelpScreenState.Part4;

    bool Step_Refuses_Cancel => help_State is HelpScreenState.Part2 or HelpScreenState.Part3 or HelpScreenState.Part6;

    /// <summary>
    /// The one place that decides what a tap does, for the pointer and the keyboard alike: on
    /// character <paramref name="c"/>, else on tile <paramref name="t"/>, else (both null) on the
    /// background. One tap a frame at most; returns whether it did anything.
    /// </summary>
    public bool Tap_On(Player_Block_Help? c, Tile_Help? t)
    {
        if (Leaving || !can_Perform_Actions || state == TouchState.Moving || release_In_Progress) return false;
        if (handled_Frame == Engine.Clock.Frame) return false;
        try
        {
            if (c != null)
            {
                if (!c.can_Move) return false;
                if (state == TouchState.None) { handled_Frame = Engine.Clock.Frame; Select(c); return true; }
                if (state == TouchState.Selected && c.player_TouchStateCurrentHelp == PlayerBlockTouchStateUpdate.Touch_Finished
                    && c.Game_Object == hit_Object && help_State == HelpScreenState.Part4)
                {
                    handled_Frame = Engine.Clock.Frame;
                    uncolor_Tile_Blocks_On_Player_Block_Selection(c.grid_Position);
                    Start_Release(c, "Colorblockbackhappymeshhelp1", "Colorblockbacksadmeshhelp2");
                    return true;
                }
                return false;
            }
            if (state != TouchState.Selected || hit_Object is null) return false;
            var selected = hit_Object.Get_Component<Player_Block_Help>()!;
            if (t != null)
            {
                to_Object = t.Game_Object;
                bool legal = !check_Adjacent_Is_Touched_Or_Not(hit_Object, t.Game_Object);
                if (legal && help_State != HelpScreenState.Part4 && selected.can_Move)
                {
                    handled_Frame = Engine.Clock.Frame;
                    Start_Move(selected, t);
                    return true;
                }
                if (legal && help_State == HelpScreenState.Part4 && selected.can_Move)
                {
                    handled_Frame = Engine.Clock.Frame;
                    Set_Content("Help_Scene/help_11_ui_text");
                    content_Animate();
                    return true;
                }
                if (!legal && !Step_Refuses_Cancel)
                {
                    handled_Frame = Engine.Clock.Frame;
                    Cancel_Selection(selected, "Colorblockbackhappy", "Colorblockbacksad");
                    return true;
                }
                return false;
            }
            if (!can_Touch_BGMesh_Now || Step_Refuses_Cancel) return false;
            handled_Frame = Engine.Clock.Frame;
            Cancel_Selection(selected, "Colorblockbackhappymesh", "Colorblockbacksadmesh");
            return true;
        }
        // A tutorial step fails quietly: the tutorial stays on it.
        catch (Exception e)
        {
            Log.Error("a tap on the tutorial's board", e);
            return false;
        }
    }

    /// <summary>
    /// A tap on grid square (x, y): on the character standing there, else on the tile. A
    /// character the script does not let react takes the tap and does nothing, as a click on
    /// it does: the tile beneath never hears it.
    /// </summary>
    public override bool Tap_On_Square(int x, int y)
    {
        if (!In_2DArray_Bounds(x, y) || map.Count <= x) return false;
        var c = Character_On(x, y);
        return c is null ? Tap_On(null, map[x][y]) : Tap_On(c, null);
    }

    // ---- What the tiles, the characters and the keyboard ask, within the gate ----------

    protected internal override bool Board_Takes_Taps => can_Perform_Actions;
    protected internal override string Character_Tag => Player_Block_Help.Collider_Tag;
    protected internal override void Tap_Square(Board_Square? s) => Tap_On(null, (Tile_Help?)s);
    protected internal override void Tap_Character(Board_Character c) => Tap_On((Player_Block_Help)c, null);

    /// <summary>Backspace taps the selected character (which lets it go in the deselect step); so does Escape, in that step only.</summary>
    protected internal override bool Escape_Releases_Selection => Escape_Releases;

    protected internal override bool Keys_Wait => !can_Perform_Actions || Leaving || state == TouchState.Moving || map.Count < mapSize;

    /// <summary>The cursor comes up, each time it shows, on the character the script lets move (else the first one).</summary>
    protected internal override bool Cursor_Start(out int x, out int y)
    {
        x = y = 0;
        var list = player_Block_List;
        if (list.Count == 0) return false;
        var c = list[0];
        for (int i = 0; i < list.Count; i++)
            if (list[i].can_Move) { c = list[i]; break; }
        (x, y) = ((int)c.grid_Position.X, (int)c.grid_Position.Y);
        return true;
    }

    protected internal override bool Cursor_Starts_Afresh => true;

    /// <summary>Once the board is solved the cursor goes, as a level's does: the keys are the closing button's.</summary>
    protected internal override bool Cursor_Gone => help_State == HelpScreenState.Last;

    // ---- Selection -------------------------------------------------------------------

    void Select(Player_Block_Help c)
    {
        // The gate has let the tap through; the play takes the selection.
        if (!Take_Selection(c, "ColorBlockZoomHelp")) return;
        state = TouchState.Selected;
    }

    void Cancel_Selection(Player_Block_Help c, string happy_Key, string sad_Key)
    {
        uncolor_Tile_Blocks_On_Player_Block_Selection(c.grid_Position);
        Start_Release(c, happy_Key, sad_Key);
    }

    void Start_Release(Player_Block_Help c, string happy_Key, string sad_Key)
    {
        release_In_Progress = true;
        Engine.Tweens.Cancel(c.Game_Object, "ColorBlockZoomHelp");
        Show_Released(c, selected_Player_Block_State == PlayerBlockState.Correct_Happy, happy_Key, sad_Key, (face, color) => Release_Ending(c, face, color));
    }

    void Release_Ending(Player_Block_Help c, Material? face, Vector4 color)
    {
        Log.Info("tutorial: released (" + (int)c.grid_Position.X + "," + (int)c.grid_Position.Y + ")");
        End_Release_Look(c, face, color);
        c.player_TouchStateCurrentHelp = PlayerBlockTouchStateUpdate.None;
        state = TouchState.None;
        can_Touch_BGMesh_Now = false;
    }

    // ---- The move --------------------------------------------------------------------

    void Start_Move(Player_Block_Help s, Tile_Help t)
    {
        if (model.Move((int)t.gridPosition.X, (int)t.gridPosition.Y).Count == 0) return;
        state = TouchState.Moving;
        Show_Slide(s, t, () => Move_Finished(s, t));
    }

    void Move_Finished(Player_Block_Help s, Tile_Help t)
    {
        Log.Info("tutorial: moved (" + (int)s.grid_Position.X + "," + (int)s.grid_Position.Y + ") to (" + (int)t.gridPosition.X + "," + (int)t.gridPosition.Y + ")");
        s.Game_Object.Local_Scale = Vector3.One;
        uncolor_Tile_Blocks_On_Player_Block_Selection(s.grid_Position);
        model.Land();
        s.grid_Position = t.gridPosition;
        s.player_TouchStateCurrentHelp = PlayerBlockTouchStateUpdate.None;
        hit_Object = null;
        to_Object = null;
        currently_Moved_Player_Position = t.gridPosition;
        state = TouchState.None;
        object_Move_Finished = true;
        can_Touch_BGMesh_Now = false;
    }
}
