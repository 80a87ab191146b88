using System.Collections;
using System.Globalization;
using System.Numerics;
using Quorvane.Board;
using Quorvane.Platform;
using Quorvane.Platform.Ui;
using Quorvane.Progress;
using Quorvane.Shell;

namespace Quorvane.Play;

/// <summary>How a level starts: the chosen level, the counters, the camera, the targets, the intro, the focus pause.</summary>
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

    /// <summary>The last window size the camera was framed for; a new size reframes it.</summary>
    Vector2 framed_For;

    string Game_Type => Globals_Resources_Sound_Container.Instance?.game_Type ?? "";
    bool Challenge => Game_Type == Constants.gameType_Challenge;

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
            Take_Generated_Board(globals);
        }
        temp_Positons_PlayerBlock_Init = new List<Vector3>();
        temp_Positons_PlayerBlock_Final = new List<Vector3>();
        can_Call_Cr_Normal_Init = can_Call_Cr_Challenge_Init = false;
        change_Player_Block_Material_In_GameManagerInspector();
        currently_Moved_Player_Position = Vector2.Zero;
        change_AspectRatio();
        pause_Settings_Sounds_Init();
        Start_Sequence(init_Character_Anim_Spawn());
        perfect_Moves_Time_Set_Init();
        set_hint_Desc_Text();
        string number = " " + overall_Level_Number.ToString(CultureInfo.InvariantCulture);
        level_Title_Normal?.Set_Term_With("Constant_Strings/level_constant_text", number);
        level_Title_Challenge?.Set_Term_With("Constant_Strings/level_constant_text", number);
        if (generated != null) Show_Generated_Title(level_Title_Normal);
        if (generated != null) Log.Info("playing the " + generated_Kind.ToLowerInvariant() + " board " + generated.Size + "x" + generated.Size + " " + generated.Rows() + ", fewest moves " + generated.Perfect);
        else Log.Info("playing " + Constants.Overall[Math.Clamp(overall_Level_Number, 0, 78)] + " in " + Game_Type);
    }

    public void initialise_Varialbles()
    {
        map = new List<List<Tile>>();
        player_Block_List = new List<Player_Block>();
        solution_Positions_From_Constants = new List<Position2d>();
        previous_Position_List = new List<Position2d>();
        player_Block_List_Hint = new List<Player_Block_Hint_Container>();
        current_State = TouchState.None;
        selected_Player_Block_State = PlayerBlockState.Wrong_Sad;
        game_Paused = game_Over = false;
        show_Hint_Button_Normal = normal_Hint_Panel_Is_Showing = challenge_Hint_Panel_Is_Showing = false;
        level_Solved_Hint_Start_Color_Animation = level_Solved_Through_Hint_Complete = false;
        object_Move_Finished = all_Player_Blocks_Spawned = stop_Timer = false;
        hit_Object = to_Object = null;
        sub_Level_Random_Index_Row = sub_Level_Random_Index_Column = 0;
        cons_VectorSub = new Vector3(0, 20, 0);
        bounds_Initialised = undo_Pressed = challenge_Time_Set = share_Button_Pressed = false;
        moves = number_Of_Undos = hints_Shown = 0;
        shown_Move = null;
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

    /// <summary>Share of a wide window's height the board may fill, and of its width (the rest is for the play panels).</summary>
    const float Wide_Fill_Height = 0.80f, Wide_Fill_Width = 0.56f;

    /// <summary>
    /// Frames the board in a window wider than 0.80, which the table was not made for: the
    /// camera keeps its angle and slides across its own view plane until the board (with the
    /// height of a character) is centred, and its size makes the board fill most of the height.
    /// </summary>
    public static (Vector3 position, float size) Wide_Framing(int map_Size, float ratio)
    {
        var rotation = GameObject.Euler_To_Quaternion(new Vector3(60, 0, 0));
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var eye = Camera_Positions[map_Size - 4];
        float u_Min = float.MaxValue, u_Max = float.MinValue, v_Min = float.MaxValue, v_Max = float.MinValue;
        float far_X = 1.09f * (map_Size - 1), far_Z = -1.18f * (map_Size - 1);
        foreach (float x in new[] { -0.55f, far_X + 0.55f })
        foreach (float z in new[] { 0.6f, far_Z - 0.6f })
        foreach (float y in new[] { -0.25f, 1.1f })
        {
            var d = new Vector3(x, y, z) - eye;
            float u = Vector3.Dot(d, right), v = Vector3.Dot(d, up);
            u_Min = MathF.Min(u_Min, u); u_Max = MathF.Max(u_Max, u);
            v_Min = MathF.Min(v_Min, v); v_Max = MathF.Max(v_Max, v);
        }
        var position = eye + right * ((u_Min + u_Max) / 2) + up * ((v_Min + v_Max) / 2);
        float size = MathF.Max((v_Max - v_Min) / 2 / Wide_Fill_Height, (u_Max - u_Min) / 2 / (ratio * Wide_Fill_Width));
        return (position, size);
    }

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

    /// <summary>
    /// Puts <paramref name="camera"/> where a board of <paramref name="map_Size"/> is framed for a
    /// window of the rounded ratio <paramref name="ratio"/>: looking down at 60 degrees, at the
    /// table's place and size. A size outside 4..7 leaves the camera as it is. The game scene and
    /// the extras scene share it.
    /// </summary>
    public static void Frame_Camera(Camera camera, int map_Size, float ratio)
    {
        if (map_Size < 4 || map_Size > 7) return;
        var cam = camera.Game_Object;
        cam.Local_Euler = new Vector3(60, 0, 0);
        if (ratio > 0.80f + 1e-4f)
        {
            // The table holds for the tall screens it was made for; a wider window frames the
            // board by its height so it fills the window instead of shrinking to a strip.
            var (position, size) = Wide_Framing(map_Size, ratio);
            cam.Position = position;
            camera.Orthographic_Size = size;
        }
        else
        {
            cam.Position = Camera_Positions[map_Size - 4];
            camera.Orthographic_Size = Camera_Sizes[map_Size - 4][Aspect_Band(ratio)];
        }
    }

    public void change_AspectRatio()
    {
        try
        {
            var d = Engine.Device;
            framed_For = new Vector2(d.Screen_Width, d.Screen_Height);
            aspectRatio = Rounded_Aspect(d.Screen_Width, d.Screen_Height);
            Frame_Camera(camera_Object, mapSize, aspectRatio);
        }
        // Framing fails quietly: the camera keeps its place.
        catch (Exception e)
        {
            Log.Error("framing the camera", e);
        }
    }

    /// <summary>The pause panel's sound and music images follow the stored settings.</summary>
    public void pause_Settings_Sounds_Init()
    {
        try
        {
            var g = Globals_Resources_Sound_Container.Instance;
            if (g is null) return;
            if (pause_Panel_SoundImage != null) pause_Panel_SoundImage.Sprite = Prefs_Manager.get_Sound() == Constants.settings_On ? g.sound_On : g.sound_Off;
            if (pause_Panel_MusicImage != null) pause_Panel_MusicImage.Sprite = Prefs_Manager.get_Music() == Constants.settings_On ? g.music_On : g.music_Off;
        }
        // A step of the scene's start fails quietly: the others still run.
        catch (Exception e)
        {
            Log.Error("showing the sound settings", e);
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
            if (generated != null) Set_Generated_Targets();
            else if (sublevel >= 1 && sublevel <= 3)
            {
                int i = calculate_LevelFromChapterLevelOutof26() - 1, o = overall_Level_Number - 1;
                int[] moves_Table, time_Table;
                if (sublevel == 3) { moves_Table = Constants.moves_Count_For_Clearing_Diagonal; time_Table = Constants.time_For_Clearing_Diagonal; }
                else if (bounds_Initialised) { moves_Table = Constants.moves_Count_For_Clearing_HorVer_Corner; time_Table = Constants.time_For_Clearing_HorVer_Corner; }
                else { moves_Table = Constants.moves_Count_For_Clearing_HorVer; time_Table = Constants.time_For_Clearing_HorVer; }
                perfect_Moves = moves_Table[i];
                perfect_Time = time_Table[o];
                read_Relaxed_Clock();
                if (!Challenge) perfect_Moves_Text_Normal?.Set_Number(perfect_Moves);
                else
                {
                    perfect_Moves_Text_Challenge?.Set_Number(perfect_Moves);
                    timer_Text_Challenge?.Set_Number(countdown_Time);
                }
            }
        }
        // A step of the scene's start fails quietly: the others still run.
        catch (Exception e)
        {
            Log.Error("looking up the level's targets", e);
        }
        set_Timer_Object_Time();
        activate_Timer_Objects();
    }

    /// <summary>Challenge mode loads the countdown with the level's time.</summary>
    public void set_Timer_Object_Time()
    {
        try
        {
            if (!Challenge) return;
            var timer = timer_Object_Challenge?.Get_Component<Timer>();
            if (timer != null) timer.timeLeft = timer.temp_Time_left = countdown_Time;
            if (Relaxed_Clock_On) Log.Info("relaxed clock: the countdown gives " + countdown_Time + " s for the level's " + perfect_Time + " s");
            challenge_Time_Set = true;
        }
        // A step of the scene's start fails quietly: the others still run.
        catch (Exception e)
        {
            Log.Error("loading the countdown", e);
        }
    }

    /// <summary>Only the mode's own clock runs.</summary>
    public void activate_Timer_Objects()
    {
        timer_Object_Normal?.Set_Active(!Challenge);
        timer_Object_Challenge?.Set_Active(Challenge);
    }

    /// <summary>The hint panel's description, which names both its offers: a shown move and the skip.</summary>
    public const string Hint_Panel_Desc_Term = "Game_Scene/hint_panel_show_move_or_skip_text";

    /// <summary>The hint panel explains its two offers (a shown move, the skip); the failed panel only skipping.</summary>
    public void set_hint_Desc_Text()
    {
        if (Challenge)
            challenge_Level_Failed_Panel_Desc_Text?.Set_Term("Constant_Strings/presskiplevel_constant_text");
        else
            normal_Hint_Panel_Desc_Text?.Set_Term(Hint_Panel_Desc_Term);
    }

    // ---- The intro -------------------------------------------------------------------

    static readonly string[] Chapter_Header_Terms =
    {
        "Level_Select_Scene/chapter_1_panelheader_text", "Level_Select_Scene/chapter_2_panelheader_text",
        "Level_Select_Scene/chapter_3_panel_header_text", "Level_Select_Scene/chapter_4_panel_header_text",
    };

    static readonly string[] Chapter_Description_Terms =
    {
        "Level_Select_Scene/chapter_1_desc_text_ui", "Level_Select_Scene/chapter_2_desc_text",
        "Level_Select_Scene/chapter_3_desc_text", "Level_Select_Scene/chapter_4_desc_text_ui",
    };

    /// <summary>The intro text of a Normal level, or null for the levels that have none.</summary>
    public static string? Intro_Text_Term(int overall) => overall switch
    {
        1 or 34 => "Game_Scene/game_intro_1_ui_text",
        5 => "Game_Scene/game_intro_5_ui_text",
        8 => "Game_Scene/game_intro_6_ui_text",
        15 => "Game_Scene/game_intro_9_ui_text",
        16 or 55 => "Game_Scene/game_intro_ui_2_text",
        19 => "Game_Scene/game_intro_7_ui_text",
        27 => "Game_Scene/game_intro_3_ui_text",
        33 => "Game_Scene/game_intro_10_ui_text",
        40 => "Game_Scene/game_intro_4_ui_text",
        54 => "Game_Scene/game_intro_11_ui_text",
        60 => "Game_Scene/game_intro_8_ui_text",
        78 => "Game_Scene/game_intro_12_ui_text",
        _ => null,
    };

    /// <summary>Called by the spawn sequence once the drops are about to begin.</summary>
    void Hand_Over_To_Level_Setup(bool restarted)
    {
        if (restarted)
        {
            Show_Mode_Canvas(intro: false);
            return;
        }
        if (Challenge) can_Call_Cr_Challenge_Init = true;
        else can_Call_Cr_Normal_Init = true;
    }

    void Show_Mode_Canvas(bool intro)
    {
        bool challenge = Challenge;
        gameplay_Canvas_Normal?.Set_Active(!challenge);
        gameplay_Canvas_Challenge?.Set_Active(challenge);
        (challenge ? gameplay_Init_Panel_Challenge : gameplay_Init_Panel_Normal)?.Set_Active(intro);
        Set_Play_Panel(!intro);
    }

    /// <summary>Shows or hides the mode's play panel (the bar and its buttons).</summary>
    void Set_Play_Panel(bool shown) => (Challenge ? gameplay_Panel_Challenge : gameplay_Panel_Normal)?.Set_Active(shown);

    public void init_Level_Text_Container_Normal() => Init_Level_Text(challenge: false);
    public void init_Level_Text_Container_Challenge() => Init_Level_Text(challenge: true);

    void Init_Level_Text(bool challenge)
    {
        if (Challenge != challenge) return;
        gameplay_Canvas_Normal?.Set_Active(!challenge);
        gameplay_Canvas_Challenge?.Set_Active(challenge);
        int c = Math.Clamp(chapter, 4, 7) - 4;
        (challenge ? chapter_Number_Level_Text_Container_Challenge : chapter_Number_Level_Text_Container_Normal)?.Set_Term(Chapter_Header_Terms[c]);
        (challenge ? level_Number_Text_Level_Text_Container_Challenge : level_Number_Text_Level_Text_Container_Normal)
            ?.Set_Term_With("Constant_Strings/level_constant_text", " " + overall_Level_Number.ToString(CultureInfo.InvariantCulture));
        (challenge ? chapter_Text_Level_Text_Container_Challenge : chapter_Text_Level_Text_Container_Normal)?.Set_Term(Chapter_Description_Terms[c]);
        if (generated != null) Show_Generated_Intro();
        var content = challenge ? content_Text_Level_Text_Container_Challenge : content_Text_Level_Text_Container_Normal;
        if (content != null) content.Text = "";
        if (!challenge && Intro_Text_Term(overall_Level_Number) is string intro)
        {
            content_Text_Level_Text_Container_Normal?.Set_Term(intro);
            contains_Level_Text = true;
        }
        Start_Sequence(challenge ? display_Initial_Text_ChallengeMode() : display_Initial_Text_NormalMode());
    }

    /// <summary>The Normal intro: the level's card, its intro text if it has one, the start word, then play.</summary>
    public IEnumerator display_Initial_Text_NormalMode()
    {
        var content = content_Text_Level_Text_Container_Normal;
        gameplay_Init_Panel_Normal?.Set_Active(true);
        Play_State(gameplay_Init_Panel_Normal, "Intro_Panel_Show");
        yield return new Wait(1.4);
        if (contains_Level_Text)
        {
            yield return new Wait(2.75);
            Start_Word(content);
        }
        else
        {
            Start_Word_Look(content);
            yield return new Wait(0.15);
            Start_Word_Text(content);
        }
        yield return new Wait(0.5);
        gameplay_Init_Panel_Normal?.Set_Active(false);
        gameplay_Panel_Normal?.Set_Active(true);
        Play_State(gameplay_Panel_Normal, "Play_Panel_Show");
        yield return new Wait(1.1);
        foreach (var step in Open_For_Play()) yield return step;
    }

    /// <summary>The Challenge intro: the level's card, the start word, then play.</summary>
    public IEnumerator display_Initial_Text_ChallengeMode()
    {
        var content = content_Text_Level_Text_Container_Challenge;
        gameplay_Init_Panel_Challenge?.Set_Active(true);
        Play_State(gameplay_Init_Panel_Challenge, "Intro_Panel_Show");
        yield return new Wait(1.4);
        Start_Word_Look(content);
        yield return new Wait(0.15);
        Start_Word_Text(content);
        yield return new Wait(0.5);
        gameplay_Init_Panel_Challenge?.Set_Active(false);
        gameplay_Panel_Challenge?.Set_Active(true);
        Play_State(gameplay_Panel_Challenge, "Play_Panel_Show");
        yield return new Wait(1.1);
        foreach (var step in Open_For_Play()) yield return step;
    }

    static void Start_Word_Look(Label? content)
    {
        if (content is null) return;
        content.Font_Size = 75;
        content.Bold = true;
    }

    void Start_Word_Text(Label? content)
    {
        content?.Set_Term("Constant_Strings/go_constant_text");
        Play_State(content?.Game_Object, "Start_Word_Pop");
    }

    void Start_Word(Label? content)
    {
        Start_Word_Look(content);
        Start_Word_Text(content);
    }

    /// <summary>Whether a character is still falling onto its tile.</summary>
    public bool Drops_Running
    {
        get
        {
            for (int i = 0; i < player_Block_List.Count; i++)
                if (Engine.Tweens.Is_Running(player_Block_List[i].Game_Object, Drop_Key(i))) return true;
            return false;
        }
    }

    static readonly string[] drop_Keys = Enumerable.Range(0, 16).Select(i => "BlockSpawn" + i).ToArray();
    static string Drop_Key(int i) => i < drop_Keys.Length ? drop_Keys[i] : "BlockSpawn" + i;

    /// <summary>
    /// The end of the intro opens the board and starts the clocks. On a big board the drops can
    /// outlast the intro; the board then opens when the last character has landed, so no tap
    /// can ever reach a falling character.
    /// </summary>
    IEnumerable<object?> Open_For_Play()
    {
        while (!all_Drops_Started || Drops_Running) yield return null;
        level_Text_Show_Finished = true;
        Log.Info(Board_Name + " open for play");
    }

    /// <summary>The spawn sequence has started the last drop.</summary>
    public bool all_Drops_Started;

    /// <summary>Plays a named animation state on the object's animator, if it has one.</summary>
    static void Play_State(GameObject? o, string state)
    {
        var a = o?.Get_Component<Animator>();
        if (a != null && a.Has_State(state)) a.Play(state);
    }

    // ---- Per frame -------------------------------------------------------------------

    protected internal override void Update()
    {
        if (can_Call_Cr_Normal_Init) { can_Call_Cr_Normal_Init = false; init_Level_Text_Container_Normal(); }
        if (can_Call_Cr_Challenge_Init) { can_Call_Cr_Challenge_Init = false; init_Level_Text_Container_Challenge(); }
        if (share_Button_Pressed) { share_Button_Pressed = false; share_Operation(); }
        Show_Move_Step();
        Update_Generated();
        var d = Engine.Device;
        if (d.Screen_Width > 0 && d.Screen_Height > 0 && (framed_For.X != d.Screen_Width || framed_For.Y != d.Screen_Height))
            change_AspectRatio();
        if (Engine.Input.Pad_Unplugged) Pause_Away("the pad was unplugged");
        Keyboard_Shortcuts();
    }

    /// <summary>P pauses (Escape resumes, on the pause panel); U and Ctrl+Z press the undo (or hint) button.</summary>
    void Keyboard_Shortcuts()
    {
        var input = Engine.Input;
        if (input.Keys.Count == 0) return;
        if (input.Key_Pressed(Key.P))
        {
            input.Consume_Key(Key.P);
            if (!game_Paused) Pause();
        }
        if (input.Key_Pressed(Key.U) || input.Key_Pressed(Key.Z, shift: false, ctrl: true))
        {
            input.Consume_Key(Key.U);
            input.Consume_Key(Key.Z);
            if (Challenge) challenge_Undo_Button();
            else normal_Undo_Button();
        }
    }

    /// <summary>Escape on the play panel: the pause.</summary>
    public void Back_Key()
    {
        if (!game_Paused) Pause();
    }

    /// <summary>The pause of the current mode (the pause buttons, Escape, P).</summary>
    public void Pause()
    {
        // The keys wait for play to open, as the pause button does: a pause during the intro
        // would be overlaid by the play panel when the intro ends.
        if (!level_Text_Show_Finished) return;
        if (Challenge) pause_Button_Challenge();
        else pause_Button_Normal();
    }

    // ---- Focus -----------------------------------------------------------------------

    protected internal override void On_Application_Focus(bool has_Focus)
    {
        if (!has_Focus) Pause_Away("the window lost focus");
    }

    /// <summary>Opens the pause panel when the player is away (the window lost focus, the pad was unplugged).</summary>
    void Pause_Away(string why)
    {
        if (game_Paused || game_Over || !level_Text_Show_Finished) return;
        try
        {
            if (Challenge)
            {
                if (challenge_Hint_Panel_Is_Showing) return;
                gameplay_Panel_Challenge?.Set_Active(false);
            }
            else
            {
                if (normal_Hint_Panel_Is_Showing) return;
                gameplay_Panel_Normal?.Set_Active(false);
            }
            Open_Pause_Panel();
            Log.Info("paused: " + why);
        }
        // Pausing on focus loss fails quietly: the game goes on unpaused.
        catch (Exception e)
        {
            Log.Error("pausing on focus loss", e);
        }
    }
}
