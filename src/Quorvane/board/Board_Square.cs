using System.Numerics;
using Quorvane.Platform;
using Quorvane.Play;
using Quorvane.Progress;

namespace Quorvane.Board;

/// <summary>
/// What every square of a board shares, the game's and the tutorial's: its grid position, its
/// renderer and colour, and its occupancy, which lives in the board state once it is on a board.
/// Each kind of square names the controller its taps go to.
/// </summary>
public abstract class Board_Square : Component
{
    public Vector2 gridPosition;
    public Mesh_Renderer _renderer = null!;
    public Property_Block _propBlock = null!;
    public Vector3 end_Pos;
    public Vector3 current_Pos;

    /// <summary>The board this square belongs to; its occupancy is the truth the rule reads.</summary>
    public Board_State? board;
    bool own_Occupancy;

    /// <summary>A character stands on this square (kept in the board state once the square is on a board).</summary>
    public bool has_Player_Block
    {
        get => board is { } b && b.In_Bounds((int)gridPosition.X, (int)gridPosition.Y)
            ? b.Is_Occupied((int)gridPosition.X, (int)gridPosition.Y)
            : own_Occupancy;
        set
        {
            if (board is { } b && b.In_Bounds((int)gridPosition.X, (int)gridPosition.Y)) b.Set_Occupied((int)gridPosition.X, (int)gridPosition.Y, value);
            else own_Occupancy = value;
        }
    }

    protected internal override void Awake()
    {
        gridPosition = Vector2.Zero;
        board = null;
        own_Occupancy = false;
        _propBlock = new Property_Block();
        _renderer = Game_Object.Get_Component<Mesh_Renderer>()!;
        bool night = Prefs_Manager.is_Dark_Tile_Theme();
        Set_Color(night ? Constants.tile_Normal_Color_Dark : Constants.tile_Normal_Color);
    }

    /// <summary>The controller of the board this square is on, which decides what a tap on it means.</summary>
    protected abstract Board_Controller? Controller { get; }

    /// <summary>While a character is selected, a tap on this square or on the background goes to the controller.</summary>
    protected internal override void Update()
    {
        var board = Controller;
        if (board is null || !board.Squares_Take_Taps) return;
        if (!board.Tap_This_Frame(out Raycast_Hit hit) || hit.Tag == board.Character_Tag) return;
        if (hit.Game_Object == Game_Object) board.Tap_Square(this);
        else if (hit.Tag == Game_Manager.Background_Tag) board.Tap_Square(null);
    }

    /// <summary>Read the renderer's block, set "_Color", write it back.</summary>
    public void Set_Color(Vector4 color)
    {
        _renderer.Get_Property_Block(_propBlock);
        _propBlock.Set_Color("_Color", color);
        _renderer.Set_Property_Block(_propBlock);
    }

    public Vector4 Color
    {
        get
        {
            _renderer.Get_Property_Block(_propBlock);
            return _propBlock.Get_Color("_Color");
        }
    }
}
