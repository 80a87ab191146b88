using System.Numerics;
using Quorvane.Platform;

namespace Quorvane;

/// <summary>One tutorial tile. While a character is selected it handles taps on itself and on the background.</summary>
public sealed class Tile_Help : Component
{
    public Vector2 gridPosition;
    public Mesh_Renderer _renderer = null!;
    public Property_Block _propBlock = null!;
    public Vector3 end_Pos;
    public Vector3 current_Pos;

    /// <summary>The tutorial's board; its occupancy is the truth the rule reads.</summary>
    public Board_State? board;
    bool own_Occupancy;

    /// <summary>A character stands on this tile (kept in the board state once the tile is on a board).</summary>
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
        bool night = Prefs_Manager.Store.Has_Key("Tile_Theme") && Prefs_Manager.get_Tile_Theme() != Constants.tile_Theme_Default;
        Set_Color(night ? Constants.tile_Normal_Color_Dark : Constants.tile_Normal_Color);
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

    protected internal override void Update()
    {
        var hs = Help_Scene_Controller.Instance;
        if (hs is null || hs.state != TouchState.Selected || !hs.can_Perform_Actions) return;
        if (!hs.Tap_This_Frame(out Raycast_Hit hit) || hit.Tag == Player_Block_Help.Collider_Tag) return;
        if (hit.Game_Object == Game_Object) hs.Tap_On(null, this);
        else if (hit.Tag == Game_Manager.Background_Tag) hs.Tap_On(null, null);
    }
}
