using System.Numerics;
using Quorvane.Board;
using Quorvane.Platform;

namespace Quorvane.Play;

/// <summary>
/// The game scene's controller: it owns the board, the level's counters and the panels.
/// This file holds the board model; the rules, layouts, moves and level setup live in
/// the other parts of the class.
/// </summary>
public sealed partial class Game_Manager : Board_Controller
{
    public const string Background_Tag = "Background";

    /// <summary>The scene's Game_Manager, found in the scene on first use.</summary>
    public static Game_Manager? Instance => Of(Engine.Current);

    /// <summary>The Game_Manager of <paramref name="engine"/>'s scene, or null.</summary>
    public static Game_Manager? Of(Engine? engine) => Scene_Instance<Game_Manager>(engine);

    // ---- Board fields ----------------------------------------------------------------

    public List<List<Tile>> map = new();
    public Template Tile_Template = null!;
    public Template character_Block = null!;
    public TouchState current_State { get => board_Touch_State; set => board_Touch_State = value; }
    public List<Player_Block> player_Block_List = new();
    public Vector2 currently_Selected_Position = new(float.NaN, float.NaN);
    /// <summary>Moves made in this play, less those taken back.</summary>
    public int moves { get => model.Moves; set => model.Moves = value; }

    public int perfect_Moves;
    public int number_Of_Undos { get => model.Undos; set => model.Undos = value; }
    public bool bounds_Initialised;
    public bool show_Hint_Button_Normal;
    public bool can_Touch_BG_Mesh_Now { get => background_Takes_Taps; set => background_Takes_Taps = value; }
    public bool level_Solved_Through_Hint_Complete;
    public List<Position2d> solution_Positions_From_Constants = new();
    public List<Position2d> previous_Position_List = new();
    public List<Player_Block_Hint_Container> player_Block_List_Hint = new();
    public int overall_Level_Number, chapter, level, sublevel;
    public int sub_Level_Random_Index_Row, sub_Level_Random_Index_Column;
    public List<Vector3> temp_Positons_PlayerBlock_Init = new(), temp_Positons_PlayerBlock_Final = new();
    public Vector3 cons_VectorSub = new(0, 20, 0);
    public Vector3 temp_Vec3;
    public Vector3 temp_Orgin = Vector3.Zero;

    protected internal override void Awake() => Engine.Register_Service(this);

    protected internal override void On_Destroy()
    {
        Engine.Unregister_Service(this);
        // Leaving the scene hands the tiles and characters back for the next level.
        Return_Board(Tile_Template, character_Block, "returning the board to the pool");
    }

    // ---- Board operations ------------------------------------------------------------

    public static Vector3 Tile_World_Position(int x, int y) => new(1.09f * y, 0f, -1.18f * x);

    public bool In_2DArray_Bounds(int x, int y) => x >= 0 && x <= mapSize - 1 && y >= 0 && y <= mapSize - 1;

    /// <summary>The caller guarantees the position is on the board.</summary>
    public bool check_Tile_Is_Empty(float x, float y) => !board.Is_Occupied((int)x, (int)y);

    /// <summary>The character standing on (x, y), or null.</summary>
    public Player_Block? Character_On(int x, int y)
    {
        int i = board.Character_On(x, y);
        return i >= 0 && i < player_Block_List.Count ? player_Block_List[i] : null;
    }

    /// <summary>Takes the three faces of the saved character; an unknown id keeps the scene's faces.</summary>
    public void change_Player_Block_Material_In_GameManagerInspector() => Take_Saved_Faces();

    protected override Board_Square Square_At(int x, int y) => map[x][y];

    /// <summary>Builds the n x n tiles, then the starting layout.</summary>
    public void generateGrid() => Build_Board<Tile>(Tile_Template, mapSize, m => map = m, generate_Cube_Positions, "building the board");
}
