using System.Numerics;
using Quorvane.Platform;

namespace Quorvane;

/// <summary>
/// What every character shares, on the game's board and the tutorial's: its grid position and
/// mood, its body (the first child, which carries the collider) with its colour, and its face
/// (the second mesh renderer in the body and below it). Each kind handles its own taps.
/// </summary>
public abstract class Board_Character : Component
{
    public Vector2 grid_Position;
    public PlayerBlockState player_State;
    public GameObject child_Body = null!;
    public Mesh_Renderer _renderer = null!;
    public Property_Block _propBlock = null!;
    public Vector4 current_Color;

    /// <summary>The face renderer: the second mesh renderer found in the body and below it.</summary>
    public Mesh_Renderer Face_Renderer { get; private set; } = null!;

    protected internal override void Awake()
    {
        player_State = PlayerBlockState.Wrong_Sad;
        child_Body = Game_Object.Child(0);
        grid_Position = Vector2.Zero;
        _propBlock = new Property_Block();
        _renderer = child_Body.Get_Component<Mesh_Renderer>()!;
        Face_Renderer = child_Body.Get_Components_In_Children<Mesh_Renderer>()[1];
        var sad = Mood_Palette.Current.Sad;
        Set_Body_Color(sad);
        current_Color = sad;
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
