using System.Numerics;
using Quorvane.Board;
using Quorvane.Platform;
using Quorvane.Shell;

namespace Quorvane.Play;

/// <summary>Selecting a character, lighting its free neighbours, moving it one step, releasing it.</summary>
public sealed partial class Game_Manager
{

    /// <summary>The board takes taps: nothing else has the player's attention and no release is under way.</summary>
    public bool Board_Open =>
        !game_Over && !game_Paused && !normal_Hint_Panel_Is_Showing && !challenge_Hint_Panel_Is_Showing
        && level_Text_Show_Finished && !release_In_Progress;

    public static bool is_Adjacent_Point(int tr, int tc, int i, int j) =>
        Math.Abs(i - tr) <= 1 && Math.Abs(j - tc) <= 1 && (i != tr || j != tc);

    /// <summary>True when the tile is NOT a legal target for the character.</summary>
    public bool check_Adjacent_Is_Touched_Or_Not(GameObject character, GameObject tile)
    {
        var t = tile.Get_Component<Tile>()!;
        var c = character.Get_Component<Player_Block>()!;
        int tx = (int)t.gridPosition.X, ty = (int)t.gridPosition.Y;
        int bx = (int)c.grid_Position.X, by = (int)c.grid_Position.Y;
        return !board.Is_Legal_Target(bx, by, tx, ty);
    }

    public void update_Moves_Count_In_Gui()
    {
        string type = Globals_Resources_Sound_Container.Instance?.game_Type ?? "";
        if (type == Constants.gameType_Normal && moves_Text_Normal != null) moves_Text_Normal.Text = moves.ToString(System.Globalization.CultureInfo.InvariantCulture);
        else if (type == Constants.gameType_Challenge && moves_Text_Challenge != null) moves_Text_Challenge.Text = moves.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    // ---- What a tap means ------------------------------------------------------------

    /// <summary>
    /// The one place that decides what a tap does, for the pointer and the keyboard alike:
    /// a tap on character <paramref name="c"/>, else on tile <paramref name="t"/>, else (both
    /// null) on the background. Returns whether the tap did anything.
    /// </summary>
    public bool Tap_On(Player_Block? c, Tile? t)
    {
        if (!Board_Open || current_State == TouchState.Moving) return false;
        try
        {
            if (c != null)
            {
                if (current_State == TouchState.None) { Select(c); return true; }
                // Another character's tap is ignored while one is selected; the selected one releases once its tween has ended.
                if (current_State == TouchState.Selected && c.player_TouchStateCurrent == PlayerBlockTouchStateUpdate.Touch_Finished
                    && c.Game_Object == hit_Object)
                {
                    Release_Same_Block(c);
                    return true;
                }
                return false;
            }
            if (current_State != TouchState.Selected) return false;
            if (t != null) { Tile_Tapped(t); return true; }
            if (!can_Touch_BG_Mesh_Now) return false;
            Background_Tapped();
            return true;
        }
        // A board operation fails quietly: the board stays as it was.
        catch (Exception e)
        {
            Log.Error("a tap on the board", e);
            return false;
        }
    }

    /// <summary>A tap on grid square (x, y): on the character standing there, else on the tile.</summary>
    public override bool Tap_On_Square(int x, int y)
    {
        if (!In_2DArray_Bounds(x, y)) return false;
        var c = Character_On(x, y);
        return Tap_On(c, c is null ? map[x][y] : null);
    }

    // ---- What the tiles, the characters and the keyboard ask --------------------------

    protected internal override bool Board_Takes_Taps => Board_Open;
    protected internal override string Character_Tag => Player_Block.Collider_Tag;
    protected internal override void Tap_Square(Board_Square? s) => Tap_On(null, (Tile?)s);
    protected internal override void Tap_Character(Board_Character c) => Tap_On((Player_Block)c, null);

    /// <summary>Keys wait while the characters drop in, the intro runs, a character slides, or a pause or panel is up.</summary>
    protected internal override bool Keys_Wait => !Board_Open || Dropping_In || current_State == TouchState.Moving || mapSize <= 0;

    /// <summary>A solved board shows no cursor, on it or under the cleared panel, as it shows no skip button.</summary>
    protected internal override bool Cursor_Gone => game_Over;

    /// <summary>Arrows pressed while the pause panel goes away are played when the board opens.</summary>
    protected internal override bool Keeps_Arrows => Resuming;

    /// <summary>The cursor first comes up on the first character.</summary>
    protected internal override bool Cursor_Start(out int x, out int y)
    {
        x = y = 0;
        if (player_Block_List.Count == 0) return false;
        var c = player_Block_List[0];
        (x, y) = ((int)c.grid_Position.X, (int)c.grid_Position.Y);
        return true;
    }

    // ---- Selection -------------------------------------------------------------------

    internal void Select(Player_Block c)
    {
        if (!Take_Selection(c, "ColorBlockZoom")) return;
        currently_Selected_Position = c.grid_Position;
        current_State = TouchState.Selected;
    }

    /// <summary>The selected character was tapped again: it goes back to its mood's look.</summary>
    internal void Release_Same_Block(Player_Block c)
    {
        uncolor_Tile_Blocks_On_Player_Block_Selection(c.grid_Position);
        Start_Release(c, "Colorblockbackhappysameblock", "Colorblockbacksadsameblock");
    }

    internal void Tile_Tapped(Tile t)
    {
        to_Object = t.Game_Object;
        if (hit_Object is null) return;
        if (check_Adjacent_Is_Touched_Or_Not(hit_Object, to_Object)) Cancel_Selection("Colorblockbackhappy", "Colorblockbacksad");
        else Start_Move(t);
    }

    internal void Background_Tapped() => Cancel_Selection("Colorblockbackhappymesh", "Colorblockbacksadmesh");

    void Cancel_Selection(string happy_Key, string sad_Key)
    {
        var c = hit_Object?.Get_Component<Player_Block>();
        if (c is null) return;
        uncolor_Tile_Blocks_On_Player_Block_Selection(c.grid_Position);
        Start_Release(c, happy_Key, sad_Key);
    }

    void Start_Release(Player_Block c, string happy_Key, string sad_Key)
    {
        release_In_Progress = true;
        Show_Released(c, selected_Player_Block_State == PlayerBlockState.Correct_Happy, happy_Key, sad_Key, (face, color) => Release_Ending(c, face, color));
    }

    void Release_Ending(Player_Block c, Material? face, Vector4 color)
    {
        Log.Info("released (" + (int)c.grid_Position.X + "," + (int)c.grid_Position.Y + ")");
        End_Release_Look(c, face, color);
        c.player_TouchStateCurrent = PlayerBlockTouchStateUpdate.None;
        currently_Selected_Position = new Vector2(float.NaN, float.NaN);
        current_State = TouchState.None;
        can_Touch_BG_Mesh_Now = false;
    }

    // ---- The move --------------------------------------------------------------------

    /// <summary>The character sliding and the tile it slides to, while <see cref="TouchState.Moving"/>.</summary>
    Player_Block? moving_Block;
    Tile? moving_Tile;

    void Start_Move(Tile t)
    {
        var s = hit_Object!.Get_Component<Player_Block>()!;
        // The play records the board before the step and takes the character off its tile.
        if (model.Move((int)t.gridPosition.X, (int)t.gridPosition.Y).Count == 0) return;
        current_State = TouchState.Moving;
        moving_Block = s;
        moving_Tile = t;
        Show_Slide(s, t, () => Move_Finished(s, t));
    }

    void Move_Finished(Player_Block s, Tile t)
    {
        Log.Info("move " + (moves + 1) + ": (" + (int)s.grid_Position.X + "," + (int)s.grid_Position.Y + ") to (" + (int)t.gridPosition.X + "," + (int)t.gridPosition.Y + ")");
        moving_Block = null;
        moving_Tile = null;
        s.Game_Object.Local_Scale = Vector3.One;
        uncolor_Tile_Blocks_On_Player_Block_Selection(s.grid_Position);
        var landed = model.Land();
        s.grid_Position = t.gridPosition;
        s.player_TouchStateCurrent = PlayerBlockTouchStateUpdate.None;
        hit_Object = null;
        to_Object = null;
        update_Moves_Count_In_Gui();
        currently_Moved_Player_Position = t.gridPosition;
        currently_Selected_Position = new Vector2(float.NaN, float.NaN);
        current_State = TouchState.None;
        Hand_On(landed);
        can_Touch_BG_Mesh_Now = false;
    }

    // ---- Settling the board ----------------------------------------------------------

    /// <summary>
    /// Ends whatever a tap left under way, at once: a slide lands on its tile, a selection
    /// (or its release) ends as a release does. Undo and the hint act on a settled board.
    /// </summary>
    public void Settle_Board()
    {
        try
        {
            if (current_State == TouchState.Moving && moving_Block is { } s && moving_Tile is { } t)
            {
                Engine.Tweens.Cancel_All(t.Game_Object);
                s.Game_Object.Position = t.Game_Object.Position + Rest_Offset;
                Move_Finished(s, t);
            }
            if (current_State == TouchState.Selected) End_Selection_Now();
        }
        // A board operation fails quietly: the board stays as it was.
        catch (Exception e)
        {
            Log.Error("settling the board", e);
        }
    }

    /// <summary>The selection ends completely, as a release does, without waiting for a tween.</summary>
    void End_Selection_Now()
    {
        var c = hit_Object?.Get_Component<Player_Block>();
        if (!float.IsNaN(currently_Selected_Position.X)) uncolor_Tile_Blocks_On_Player_Block_Selection(currently_Selected_Position);
        if (c is null)
        {
            model.Release();
            release_In_Progress = false;
            hit_Object = to_Object = null;
            currently_Selected_Position = new Vector2(float.NaN, float.NaN);
            current_State = TouchState.None;
            can_Touch_BG_Mesh_Now = false;
            return;
        }
        Engine.Tweens.Cancel_All(c.Game_Object);
        bool happy = selected_Player_Block_State == PlayerBlockState.Correct_Happy;
        var palette = Mood_Palette.Current;
        var color = happy ? palette.Happy : palette.Sad;
        c.Set_Body_Color(color);
        Release_Ending(c, happy ? player_Block_Material_Happy : player_Block_Material_Sad, color);
    }
}
