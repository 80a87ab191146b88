using System.Numerics;
using Quorvane.Board;
using Quorvane.Platform;
using Quorvane.Platform.Ui;
using Quorvane.Play;
using Quorvane.Shell;

namespace Quorvane.Tutorial;

/// <summary>
/// The tutorial's controller: it builds the fixed 4 x 4 board with its five characters, drops
/// them in, and walks the player through the six guided steps and the closing step. The board
/// is the game's <see cref="Play_Model"/>; the script is a gate that decides which character may be
/// touched and where it may go. This file holds the fields, the start and the per-frame update;
/// the board, the taps and the steps live in the other parts of the class.
/// </summary>
public sealed partial class Help_Scene_Controller : Board_Controller
{
    /// <summary>The scene's controller, found in the scene on first use.</summary>
    public static Help_Scene_Controller? Instance => Of(Engine.Current);

    /// <summary>The Help_Scene_Controller of <paramref name="engine"/>'s scene, or null.</summary>
    public static Help_Scene_Controller? Of(Engine? engine) => Scene_Instance<Help_Scene_Controller>(engine);

    // ---- Set by the scene ------------------------------------------------------------

    public Camera camera = null!;
    public Template Tile_Help_Template = null!;
    public Template character_Help_Block = null!;
    public Label? header_Text, content_Text;
    public GameObject? Content_Text_Obj;
    public GameObject? panel_Obj;
    public Animator? help_Panel_Animator;
    public GameObject? text_Deselect_Here;
    public GameObject? confetti_Burst_Obj_Help;
    public Button? lets_Go_Button_Widget;
    public Ui_Layer? help_Layer;

    // ---- Board and interaction state -------------------------------------------------

    public List<List<Tile_Help>> map = new();
    public List<Player_Block_Help> player_Block_List = new();
    public TouchState state { get => board_Touch_State; set => board_Touch_State = value; }
    public bool object_Move_Finished;
    public bool can_Touch_BGMesh_Now { get => background_Takes_Taps; set => background_Takes_Taps = value; }
    public bool can_Perform_Actions;
    public HelpScreenState help_State;
    public bool init_Spawn_Anim_Done;
    public bool part1_Done, part2_Done, part3_Done, part4_Done, part5_Done, part6_Done;
    public Vector3 cons_Vector_Sub = new(0, 20, 0);

    /// <summary>Clock time at which the scene started; the script's times count from it.</summary>
    public double Started_At { get; private set; }

    /// <summary>The scene is being left (the closing button or Skip was answered); every later press is ignored.</summary>
    public bool Leaving { get; private set; }

    protected internal override void Awake() => Engine.Register_Service(this);

    protected internal override string Log_Prefix => "tutorial: ";

    protected internal override void On_Destroy()
    {
        Engine.Unregister_Service(this);
        Return_Board();
    }

    protected internal override void Start()
    {
        Started_At = Engine.Clock.Time;
        can_Perform_Actions = false;
        init_Spawn_Anim_Done = false;
        mapSize = 4;
        no_Of_Characters_In_current_Level = 5;
        cons_Vector_Sub = new Vector3(0, 20, 0);
        state = TouchState.None;
        hit_Object = to_Object = null;
        selected_Player_Block_State = PlayerBlockState.Wrong_Sad;
        currently_Moved_Player_Position = Vector2.Zero;
        help_State = HelpScreenState.Part1;
        help_Panel_Animator = panel_Obj?.Get_Component<Animator>();
        // The saving-off mark would sit on the card's text: it goes below the card here.
        Notice_Board.Instance?.Keep_Mark_Clear_Of(panel_Obj?.Get_Component<Widget>());
        Take_Saved_Faces();
        Camera_Setup();
        Start_Sequence(init_Character_Anim_Spawn());
    }

    protected internal override void Update()
    {
        if (Framed_For.X != Engine.Device.Screen_Width || Framed_For.Y != Engine.Device.Screen_Height) Camera_Setup();
        if (all_Player_Blocks_Spawned)
        {
            Start_Sequence(Part1_Sequence());
            all_Player_Blocks_Spawned = false;
            init_Spawn_Anim_Done = true;
        }
        if (object_Move_Finished && state == TouchState.None)
        {
            for (int i = 0; i < player_Block_List.Count; i++) update_Face_Material_For_Player(i);
            selected_Player_Block_State = PlayerBlockState.Wrong_Sad;
            object_Move_Finished = false;
        }
        Test_Step_Goals();
    }

    protected override Board_Square Square_At(int x, int y) => map[x][y];

    // ---- Camera ----------------------------------------------------------------------

    /// <summary>The window size the camera was last framed for.</summary>
    public Vector2 Framed_For { get; private set; }

    public static readonly Vector3 Camera_Position = new(1.63f, 5f, -3.67f);

    /// <summary>The orthographic size for a two-decimal aspect, by the bands of the 4 x 4 board (first match wins).</summary>
    public static float Camera_Size_For(float aspect) => Game_Manager.Aspect_Band(aspect) switch
    {
        0 => 4.624f,
        1 => 4.166f,
        2 => 4.22f,
        3 => 3.5f,
        4 => 3.82f,
        5 => 3.5f,
        _ => 4.624f,
    };

    /// <summary>
    /// Frames the board: tall windows by the size table; a window wider than 0.80, which the
    /// table was not made for, as the game frames its 4 x 4 board there, shifted so the help
    /// panel has the right part of the window.
    /// </summary>
    public void Camera_Setup()
    {
        try
        {
            var d = Engine.Device;
            Framed_For = new Vector2(d.Screen_Width, d.Screen_Height);
            if (camera is null) return;
            float aspect = Game_Manager.Rounded_Aspect(d.Screen_Width, d.Screen_Height);
            var cam = camera.Game_Object;
            cam.Local_Euler = new Vector3(60, 0, 0);
            if (aspect > Canvas.Wide_Ratio + 1e-4f)
            {
                var (position, size) = Game_Manager.Wide_Framing(4, aspect);
                // The board stands a little smaller in the left part of the window, the help panel on the right.
                size *= Wide_Board_Room;
                cam.Position = position + camera.Right * (size * aspect * Wide_Board_Shift);
                camera.Orthographic_Size = size;
            }
            else
            {
                cam.Position = Camera_Position;
                camera.Orthographic_Size = Camera_Size_For(aspect);
            }
        }
        // Framing fails quietly: the camera keeps its place.
        catch (Exception e)
        {
            Log.Error("framing the tutorial's camera", e);
        }
    }

    /// <summary>How far right of the board's middle a wide window's centre lies, as a share of the half-width.</summary>
    const float Wide_Board_Shift = 0.40f;

    /// <summary>How much more of the world a wide window shows than the game's framing, to leave the panel its room.</summary>
    const float Wide_Board_Room = 1.1f;
}
