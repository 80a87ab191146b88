using System.Collections;
using System.Globalization;
using System.Numerics;
using Quorvane.Platform;
using Quorvane.Platform.Ui;

namespace Quorvane;

/// <summary>How a level starts: the chosen level, the counters, the camera, the targets, the intro.</summary>
public sealed partial class Game_Manager
{
    // ---- Level-play fields -----------------------------------------------------------

    public float aspectRatio;
    public int perfect_Time;
    public int time_To_Complete;
    public int stars_Attained;
    public bool game_Paused, game_Over, stop_Timer, timer_Over, level_Skipped;
    public bool normal_Hint_Panel_Is_Showing, challenge_Hint_Panel_Is_Showing;
    public bool challenge_Time_Set;
    public bool contains_Level_Text;
    public bool level_Text_Show_Finished;
    public bool can_Call_Cr_Normal_Init, can_Call_Cr_Challenge_Init, share_Button_Pressed;

    // ---- Objects that come with the scene ----------------------------------------------

    public Camera camera_Object = null!;
    public GameObject? gameplay_Canvas_Normal, gameplay_Canvas_Challenge;
    public GameObject? gameplay_Init_Panel_Normal, gameplay_Init_Panel_Challenge;
    public GameObject? gameplay_Panel_Normal, gameplay_Panel_Challenge;
    public Label? moves_Text_Normal, moves_Text_Challenge;
    public Label? perfect_Moves_Text_Normal, perfect_Moves_Text_Challenge;
    public Label? timer_Text_Challenge;
    public Label? level_Text_Normal, level_Text_Challenge;
    public Label? content_Text_Level_Text_Container_Normal, content_Text_Level_Text_Container_Challenge;

    /// <summary>The last window size the camera was framed for; a new size reframes it.</summary>
    Vector2 framed_For;

    string Game_Type => Globals_Resources_Sound_Container.Instance?.game_Type ?? "";

    protected internal override void Start()
    {
        initialise_Varialbles();
        var globals = Globals_Resources_Sound_Container.Instance;
        if (globals != null)
        {
            globals.titleScreen_State = Constants.titleScreen_State_None;
            mapSize = chapter = globals.chapter;
            level = no_Of_Characters_In_current_Level = globals.level;
            sublevel = globals.sub_Level;
            overall_Level_Number = globals.overall_Level;
        }
        temp_Positons_PlayerBlock_Init = new List<Vector3>();
        temp_Positons_PlayerBlock_Final = new List<Vector3>();
        can_Call_Cr_Normal_Init = can_Call_Cr_Challenge_Init = false;
        change_Player_Block_Material_In_GameManagerInspector();
        currently_Moved_Player_Position = Vector2.Zero;
        change_AspectRatio();
        Start_Sequence(init_Character_Anim_Spawn());
        perfect_Moves_Time_Set_Init();
        Log.Info("playing " + Constants.Overall[Math.Clamp(overall_Level_Number, 0, 78)] + " in " + Game_Type);
    }

    public void initialise_Varialbles()
    {
        map = new List<List<Tile>>();
        player_Block_List = new List<Player_Block>();
        solution_Positions_From_Constants = new List<Position2d>();
        previous_Position_List = new List<Position2d>();
        player_Block_List_Hint = new List<Player_Block_Hint_Container>();
        undo_Stack = new List<Undo_Container>();
        current_State = TouchState.None;
        selected_Player_Block_State = PlayerBlockState.Wrong_Sad;
        game_Paused = game_Over = false;
        show_Hint_Button_Normal = normal_Hint_Panel_Is_Showing = challenge_Hint_Panel_Is_Showing = false;
        level_Solved_Hint_Start_Color_Animation = level_Solved_Through_Hint_Complete = false;
        object_Move_Finished = all_Player_Blocks_Spawned = stop_Timer = false;
        hit_Object = to_Object = null;
        sub_Level_Random_Index_Row = sub_Level_Random_Index_Column = 0;
        cons_VectorSub = new Vector3(0, 20, 0);
        undo_Top = -1;
        bounds_Initialised = undo_Pressed = challenge_Time_Set = share_Button_Pressed = false;
        moves = number_Of_Undos = 0;
    }

    // ---- Camera framing --------------------------------------------------------------

    static readonly Vector3[] Camera_Positions =
    {
        new(1.63f, 5f, -3.67f), new(2.17f, 4.25f, -3.67f), new(2.71f, 5.32f, -4.72f), new(3.27f, 7.29f, -5.86f),
    };

    // Per board size: the sizes for the bands 0.55-0.56, 0.62-0.63, 0.58-0.60, 0.74-0.75, 0.66-0.67, 0.80, and any other ratio.
    static readonly float[][] Camera_Sizes =
    {
        new[] { 4.624f, 4.166f, 4.22f, 3.5f, 3.82f, 3.5f, 4.624f },
        new[] { 5.62f, 5.06f, 5.4f, 4.161f, 4.63f, 4.44f, 5.62f },
        new[] { 6.68f, 6.264f, 6.322f, 5.118f, 5.77f, 5.26f, 6.9f },
        new[] { 7.523f, 6.92f, 7.148f, 5.72f, 6.45f, 5.301f, 7.523f },
    };

    /// <summary>The width / height ratio rounded to two decimals, halves to even.</summary>
    public static float Rounded_Aspect(int width, int height) =>
        height <= 0 ? 0f : (float)Math.Round(width / (float)height * 100f, MidpointRounding.ToEven) / 100f;

    /// <summary>The column of the size table for a rounded ratio (bands tested in table order).</summary>
    public static int Aspect_Band(float ratio)
    {
        static bool In(float r, float lo, float hi) => r >= lo - 1e-4f && r <= hi + 1e-4f;
        if (In(ratio, 0.55f, 0.56f)) return 0;
        if (In(ratio, 0.62f, 0.63f)) return 1;
        if (In(ratio, 0.58f, 0.60f)) return 2;
        if (In(ratio, 0.74f, 0.75f)) return 3;
        if (In(ratio, 0.66f, 0.67f)) return 4;
        if (In(ratio, 0.80f, 0.80f)) return 5;
        return 6;
    }

    public void change_AspectRatio()
    {
        try
        {
            var d = Engine.Device;
            framed_For = new Vector2(d.Screen_Width, d.Screen_Height);
            aspectRatio = Rounded_Aspect(d.Screen_Width, d.Screen_Height);
            if (mapSize < 4 || mapSize > 7) return;
            var cam = camera_Object.Game_Object;
            cam.Position = Camera_Positions[mapSize - 4];
            cam.Local_Euler = new Vector3(60, 0, 0);
            camera_Object.Orthographic_Size = Camera_Sizes[mapSize - 4][Aspect_Band(aspectRatio)];
        }
        catch (Exception e)
        {
            Log.Error("framing the camera", e);
        }
    }

    // ---- Targets ---------------------------------------------------------------------

    public int calculate_LevelFromChapterLevelOutof26() => chapter switch
    {
        4 when level >= 4 && level <= 8 => level - 3,
        5 when level >= 5 && level <= 10 => level + 1,
        6 when level >= 6 && level <= 12 => level + 6,
        7 when level >= 7 && level <= 14 => level + 12,
        _ => 0,
    };

    public void perfect_Moves_Time_Set_Init()
    {
        try
        {
            if (sublevel >= 1 && sublevel <= 3)
            {
                int i = calculate_LevelFromChapterLevelOutof26() - 1, o = overall_Level_Number - 1;
                int[] moves_Table, time_Table;
                if (sublevel == 3) { moves_Table = Constants.moves_Count_For_Clearing_Diagonal; time_Table = Constants.time_For_Clearing_Diagonal; }
                else if (bounds_Initialised) { moves_Table = Constants.moves_Count_For_Clearing_HorVer_Corner; time_Table = Constants.time_For_Clearing_HorVer_Corner; }
                else { moves_Table = Constants.moves_Count_For_Clearing_HorVer; time_Table = Constants.time_For_Clearing_HorVer; }
                perfect_Moves = moves_Table[i];
                perfect_Time = time_Table[o];
                string text = perfect_Moves.ToString(CultureInfo.InvariantCulture);
                if (Game_Type == Constants.gameType_Normal && perfect_Moves_Text_Normal != null) perfect_Moves_Text_Normal.Text = text;
                if (Game_Type == Constants.gameType_Challenge)
                {
                    if (perfect_Moves_Text_Challenge != null) perfect_Moves_Text_Challenge.Text = text;
                    if (timer_Text_Challenge != null) timer_Text_Challenge.Text = perfect_Time.ToString(CultureInfo.InvariantCulture);
                }
            }
        }
        catch (Exception e)
        {
            Log.Error("looking up the level's targets", e);
        }
        if (Game_Type == Constants.gameType_Challenge) challenge_Time_Set = true;
    }

    // ---- The intro -------------------------------------------------------------------

    /// <summary>Called by the spawn sequence once the drops are about to begin.</summary>
    void Hand_Over_To_Level_Setup(bool restarted)
    {
        if (restarted)
        {
            Show_Mode_Canvas(intro: false);
            return;
        }
        if (Game_Type == Constants.gameType_Challenge) can_Call_Cr_Challenge_Init = true;
        else can_Call_Cr_Normal_Init = true;
    }

    void Show_Mode_Canvas(bool intro)
    {
        bool challenge = Game_Type == Constants.gameType_Challenge;
        gameplay_Canvas_Normal?.Set_Active(!challenge);
        gameplay_Canvas_Challenge?.Set_Active(challenge);
        (challenge ? gameplay_Init_Panel_Challenge : gameplay_Init_Panel_Normal)?.Set_Active(intro);
        (challenge ? gameplay_Panel_Challenge : gameplay_Panel_Normal)?.Set_Active(!intro);
    }

    /// <summary>Shows the level's intro panel, then the start word, then opens the board.</summary>
    IEnumerator Intro(Label? content)
    {
        Show_Mode_Canvas(intro: true);
        yield return new Wait(1.4);
        if (content != null) { content.Font_Size = 75; content.Bold = true; }
        yield return new Wait(0.15);
        if (content != null) content.Text = "Go!";
        yield return new Wait(0.5);
        Show_Mode_Canvas(intro: false);
        yield return new Wait(1.1);
        level_Text_Show_Finished = true;
        Log.Info("level " + overall_Level_Number + " open for play");
    }

    void Init_Level_Text(bool challenge)
    {
        if ((Game_Type == Constants.gameType_Challenge) != challenge) return;
        var label = challenge ? level_Text_Challenge : level_Text_Normal;
        if (label != null) label.Text = "Level " + overall_Level_Number.ToString(CultureInfo.InvariantCulture);
        Start_Sequence(Intro(challenge ? content_Text_Level_Text_Container_Challenge : content_Text_Level_Text_Container_Normal));
    }

    protected internal override void Update()
    {
        if (can_Call_Cr_Normal_Init) { can_Call_Cr_Normal_Init = false; Init_Level_Text(challenge: false); }
        if (can_Call_Cr_Challenge_Init) { can_Call_Cr_Challenge_Init = false; Init_Level_Text(challenge: true); }
        var d = Engine.Device;
        if (d.Screen_Width > 0 && d.Screen_Height > 0 && (framed_For.X != d.Screen_Width || framed_For.Y != d.Screen_Height))
            change_AspectRatio();
    }

    // ---- The end of a level ----------------------------------------------------------

    /// <summary>The level is solved. Stars, records and the cleared panel come with level completion; for now the board closes.</summary>
    public void level_Finished()
    {
        if (game_Over) return;
        game_Over = true;
        Log.Info("level " + overall_Level_Number + " solved in " + moves + " moves (perfect " + perfect_Moves + ")");
        var content = Game_Type == Constants.gameType_Challenge ? content_Text_Level_Text_Container_Challenge : content_Text_Level_Text_Container_Normal;
        var intro = Game_Type == Constants.gameType_Challenge ? gameplay_Init_Panel_Challenge : gameplay_Init_Panel_Normal;
        if (content != null) content.Text = "Solved!";
        intro?.Set_Active(true);
    }
}
