using System.Numerics;
using Quorvane.Platform;

namespace Quorvane;

/// <summary>
/// What the game scene's controller and the tutorial's share: the play model under the board,
/// the line rule asked of it, the three faces of the saved character, lighting a selected
/// character's free neighbours, and the one board tap worked out each frame. Each controller
/// animates what the model says changed and decides, by its own rules, which taps it takes.
/// </summary>
public abstract class Board_Controller : Component
{
    /// <summary>The level in play: the board, the selection, the move count and the undo history.</summary>
    public readonly Play_Model model = new();

    /// <summary>The board as the rule sees it; tiles keep their occupancy here.</summary>
    public Board_State board => model.board;

    public Material? player_Block_Material_Sad, player_Block_Material_Love, player_Block_Material_Happy;

    // ---- The line rule ---------------------------------------------------------------

    // A failure (a position off the board) counts as an acceptable line.
    public bool check_Rows_No_three_In_A_Line(int x, int y) => board.Line_Ok(x, y, 0);
    public bool check_Columns_No_three_In_A_Line(int x, int y) => board.Line_Ok(x, y, 1);
    public bool check_Left_Diagonal(int x, int y) => board.Line_Ok(x, y, 2);
    public bool check_Right_Diagonal(int x, int y) => board.Line_Ok(x, y, 3);

    /// <summary>Whether the character at (x, y) is happy: no row, column or diagonal through it holds three.</summary>
    public bool check_No_Three_In_A_Line(int x, int y) =>
        check_Rows_No_three_In_A_Line(x, y) && check_Columns_No_three_In_A_Line(x, y)
        && check_Left_Diagonal(x, y) && check_Right_Diagonal(x, y);

    /// <summary>Every character is happy: the board holds no line of three.</summary>
    public bool check_Level_Solved() => model.Solved;

    // ---- Faces -----------------------------------------------------------------------

    /// <summary>Takes the three faces of the saved character; an unknown id keeps the scene's faces.</summary>
    protected void Take_Saved_Faces()
    {
        try
        {
            var faces = Globals_Resources_Sound_Container.Instance?.Faces_Of(Prefs_Manager.get_Character_Type());
            if (faces is not { } f) return;
            player_Block_Material_Happy = f.happy;
            player_Block_Material_Sad = f.sad;
            player_Block_Material_Love = f.love;
        }
        catch (Exception e)
        {
            Log.Error("choosing the character's faces", e);
        }
    }

    // ---- Tile colours ----------------------------------------------------------------

    /// <summary>The square on (x, y), which the caller has checked is on the board.</summary>
    protected abstract Board_Square Square_At(int x, int y);

    protected bool Default_Theme => Prefs_Manager.get_Tile_Theme() == Constants.tile_Theme_Default;

    /// <summary>Lights the free neighbours of a selected character, in the board's order.</summary>
    public void color_Tile_Blocks_On_Player_Block_Selection(Vector2 pos) =>
        Paint_Neighbours(pos, Default_Theme ? Constants.tile_HighLight_Color : Constants.tile_HighLight_Color_Dark, true);

    public void uncolor_Tile_Blocks_On_Player_Block_Selection(Vector2 pos) =>
        Paint_Neighbours(pos, Default_Theme ? Constants.tile_Normal_Color : Constants.tile_Normal_Color_Dark, false);

    void Paint_Neighbours(Vector2 pos, Vector4 color, bool free_Only)
    {
        int x = (int)pos.X, y = (int)pos.Y;
        for (int d = 0; d < 8; d++)
        {
            int i = x + Board_State.Neighbour_Dx[d], j = y + Board_State.Neighbour_Dy[d];
            if (board.In_Bounds(i, j) && (!free_Only || !board.Is_Occupied(i, j))) Square_At(i, j).Set_Color(color);
        }
    }

    // ---- Taps ------------------------------------------------------------------------

    long tap_Frame = -1;
    bool tap_Hit;
    Raycast_Hit tap;

    /// <summary>
    /// This frame's tap on the board: the pointer went down (and no widget took it) and the
    /// ray from the main camera hit a collider. Worked out once a frame for every tile and character.
    /// </summary>
    public bool Tap_This_Frame(out Raycast_Hit hit)
    {
        if (tap_Frame != Engine.Clock.Frame)
        {
            tap_Frame = Engine.Clock.Frame;
            tap_Hit = false;
            var input = Engine.Input;
            var camera = Engine.Main_Camera;
            if (input.Pointer_Went_Down && camera != null)
                tap_Hit = Engine.Physics.Raycast(camera.Screen_Point_To_Ray(input.Pointer_Position), out tap);
        }
        hit = tap;
        return tap_Hit;
    }
}
