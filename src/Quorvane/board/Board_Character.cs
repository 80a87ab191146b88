using System.Numerics;
using Quorvane.Platform;

namespace Quorvane.Board;

/// <summary>
/// What every character shares, on the game's board and the tutorial's: its grid position and
/// mood, its body (the first child, which carries the collider) with its colour, and its face
/// (the second mesh renderer in the body and below it). Each kind names the controller its taps go to.
/// </summary>
public abstract class Board_Character : Component
{
    public Vector2 grid_Position;
    public PlayerBlockState player_State;
    public GameObject child_Body = null!;
    public Mesh_Renderer _renderer = null!;
    public Property_Block _propBlock = null!;
    public Vector4 current_Color;

    /// <summary>How far a tap on this character has gone: picked up, its love look on, or nothing under way.</summary>
    public PlayerBlockTouchStateUpdate touch_State = PlayerBlockTouchStateUpdate.None;

    /// <summary>The face renderer: the second mesh renderer found in the body and below it.</summary>
    public Mesh_Renderer Face_Renderer { get; private set; } = null!;

    protected internal override void Awake()
    {
        player_State = PlayerBlockState.Wrong_Sad;
        touch_State = PlayerBlockTouchStateUpdate.None;
        child_Body = Game_Object.Child(0);
        grid_Position = Vector2.Zero;
        _propBlock = new Property_Block();
        _renderer = child_Body.Get_Component<Mesh_Renderer>()!;
        Face_Renderer = child_Body.Get_Components_In_Children<Mesh_Renderer>()[1];
        var sad = Mood_Palette.Current.Sad;
        Set_Body_Color(sad);
        current_Color = sad;
    }

    /// <summary>The controller of the board this character stands on, which decides what a tap on it means.</summary>
    protected abstract Board_Controller? Controller { get; }

    /// <summary>This character hears taps at all (the tutorial's script holds some still).</summary>
    protected virtual bool Takes_Taps => true;

    /// <summary>A tap on this character's body goes to the controller, while the board takes taps and nothing slides.</summary>
    protected internal override void Update()
    {
        // A character that hears no taps ignores every one, even one on itself.
        if (!Takes_Taps) return;
        var board = Controller;
        if (board is null || !board.Characters_Take_Taps) return;
        if (!board.Tap_This_Frame(out Raycast_Hit hit) || hit.Tag != board.Character_Tag || hit.Game_Object != child_Body) return;
        board.Tap_Character(this);
    }

    /// <summary>Read the body's block, set "_Color", write it back.</summary>
    public void Set_Body_Color(Vector4 color)
    {
        _renderer.Get_Property_Block(_propBlock);
        _propBlock.Set_Color("_Color", color);
        _renderer.Set_Property_Block(_propBlock);
    }

    public Vector4 Body_Color
    {
        get
        {
            _renderer.Get_Property_Block(_propBlock);
            return _propBlock.Get_Color("_Color");
        }
    }

    public void Set_Face(Material? face)
    {
        if (face != null) Face_Renderer.Shared_Material = face;
    }

    public Material? Face => Face_Renderer.Shared_Material;
}
