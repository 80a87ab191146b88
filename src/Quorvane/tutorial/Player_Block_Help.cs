using System.Numerics;
using Quorvane.Platform;

namespace Quorvane;

/// <summary>
/// One tutorial character. Its first child, <see cref="child_Body"/>, carries the
/// "Playerblockhelp" collider and the body; beneath it come the face, the hand marker and
/// the arrow marker. It takes taps on itself only while the script lets it move.
/// </summary>
public sealed class Player_Block_Help : Component
{
    public const string Collider_Tag = "Playerblockhelp";

    public Vector2 grid_Position;
    public PlayerBlockState player_State;
    public GameObject child_Body = null!;
    public Mesh_Renderer _renderer = null!;
    public Property_Block _propBlock = null!;
    public Vector4 current_Color;
    public PlayerBlockTouchStateUpdate player_TouchStateCurrentHelp;

    /// <summary>The script lets this character be selected, released and moved.</summary>
    public bool can_Move;

    /// <summary>The hand marker (child 1 of the body): hidden unless the script shows it.</summary>
    public GameObject HandObj = null!;

    /// <summary>The arrow marker (child 2 of the body): hidden unless the script shows it.</summary>
    public GameObject arrow_Obj = null!;

    /// <summary>The face renderer: the second mesh renderer in the body and below it.</summary>
    public Mesh_Renderer Face_Renderer { get; private set; } = null!;

    protected internal override void Awake()
    {
        player_State = PlayerBlockState.Wrong_Sad;
        child_Body = Game_Object.Child(0);
        player_TouchStateCurrentHelp = PlayerBlockTouchStateUpdate.None;
        grid_Position = Vector2.Zero;
        can_Move = false;
        _propBlock = new Property_Block();
        _renderer = child_Body.Get_Component<Mesh_Renderer>()!;
        Face_Renderer = child_Body.Get_Components_In_Children<Mesh_Renderer>()[1];
        HandObj = child_Body.Child(1);
        arrow_Obj = child_Body.Child(2);
        HandObj.Set_Active(false);
        arrow_Obj.Set_Active(false);
        Set_Body_Color(Constants.sad_Wrong_Color);
        current_Color = Constants.sad_Wrong_Color;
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

    protected internal override void Update()
    {
        // A character the script holds still ignores every tap, even one on itself.
        if (!can_Move) return;
        var hs = Help_Scene_Controller.Instance;
        if (hs is null || !hs.can_Perform_Actions || hs.state == TouchState.Moving) return;
        if (!hs.Tap_This_Frame(out Raycast_Hit hit) || hit.Tag != Collider_Tag || hit.Game_Object != child_Body) return;
        hs.Tap_On(this, null);
    }
}
