/*
 * Drives the tutorial as a chain of timed coroutines, each opened by something the player does.
 * Test_Step_Goals compares the selection and the characters' grid positions with the current goal,
 * sets that step's done flag and starts the next sequence. The sequences change the instruction,
 * the tile colours, the hand and arrow markers and each character's can_Move, which together steer
 * the player to the next goal. Last_Sequence brings in the closing button, and lets_Go_Button
 * leaves the scene, whether pressed there or reached through the Skip question.
 */
using System.Collections;
using System.Numerics;
using Quorvane.Board;
using Quorvane.Platform;
using Quorvane.Platform.Ui;
using Quorvane.Shell;

namespace Quorvane.Tutorial;

/// <summary>The walkthrough: the step goals, the seven step sequences, the closing button and Skip.</summary>
public sealed partial class Help_Scene_Controller
{
    public const string Content_Animation = "Content_Scene_Animation";
    /// <summary>
    /// Must stay equal to the literal state name that Define_End_Animation gives the characters'
    /// animators.
    /// </summary>
    public const string End_Animation = "Player_Block_Help_End";
    /// <summary>
    /// Help_Scene_Builder uses this one string both as the name of the animator's bool and as the
    /// name of the state that the bool starts.
    /// </summary>
    public const string Bring_Button = "can_Bring_Button";

    /// <summary>The bystanders' bounce: world x of characters 0 and 3, their z, and the heights up and down.</summary>
    public const float Bounce_X0 = 0f, Bounce_X3 = 3.27f, Bounce_Z = -1.15f, Bounce_Up = 0.6f, Bounce_Down = 0.3f;

    /// <summary>
    /// Samples the state at the moment of the call, so it has to be called again and again while
    /// the player acts. Each test needs the flag of the step before, which keeps the order fixed,
    /// and sets its own flag before starting a sequence, so that no sequence is started twice. The
    /// goals in turn: select character 1, bring it to (0, 1), select character 2, release it,
    /// select it again, bring it to (0, 2).
    /// </summary>
    void Test_Step_Goals()
    {
        if (!part1_Done && init_Spawn_Anim_Done && Is_Selected(1))
        {
            part1_Done = true;
            Show_Hand(1, false);
            Start_Sequence(Part2_Sequence());
        }
        if (!part2_Done && part1_Done && Stands_At(1, 0, 1))
        {
            part2_Done = true;
            Start_Sequence(Part3_Sequence());
        }
        if (!part3_Done && part2_Done && Is_Selected(2))
        {
            part3_Done = true;
            Start_Sequence(Part4_Sequence());
        }
        // An empty selection counts as a goal only after part3_Done, which was set while character
        // 2 was selected; so null here means the player has let it go.
        if (!part4_Done && part3_Done && hit_Object is null)
        {
            part4_Done = true;
            text_Deselect_Here?.Set_Active(false);
            Start_Sequence(Part5_Sequence());
        }
        if (!part5_Done && part4_Done && Is_Selected(2))
        {
            part5_Done = true;
            Start_Sequence(Part6_Sequence());
        }
        if (!part6_Done && part5_Done && Stands_At(2, 0, 2))
        {
            part6_Done = true;
            Start_Sequence(Last_Sequence());
        }
    }

    /// <summary>
    /// False when the list is shorter than i, which can happen because placing the characters logs
    /// an error and carries on with those already made.
    /// </summary>
    bool Is_Selected(int i) => hit_Object != null && i < player_Block_List.Count && hit_Object == player_Block_List[i].Game_Object;

    bool Stands_At(int i, float r, float c) => i < player_Block_List.Count && Same(player_Block_List[i].grid_Position, r, c);

    // ---- What the script sets ----------------------------------------------------------

    public void set_CanMove_Init()
    {
        // Assigns every character, not just number 1, so permissions left by an earlier step are
        // cleared. The keyboard cursor also depends on this: Help_Cursor comes up on the first
        // character whose can_Move is true.
        for (int i = 0; i < player_Block_List.Count; i++) player_Block_List[i].can_Move = i == 1;
    }

    public void set_CanMove_After()
    {
        // Hands the turn to character 2 and locks character 1, which has reached its tile by then.
        for (int i = 0; i < player_Block_List.Count; i++) player_Block_List[i].can_Move = i == 2;
    }

    public void set_CanMove_End()
    {
        for (int i = 0; i < player_Block_List.Count; i++) player_Block_List[i].can_Move = false;
    }

    void Can_Move(int i, bool value)
    {
        if (i < player_Block_List.Count) player_Block_List[i].can_Move = value;
    }

    /// <summary>
    /// Only switches the character's HandObj; Help_Markers reads that state in its Update and draws
    /// the hand on the interface at the object's position.
    /// </summary>
    void Show_Hand(int i, bool shown)
    {
        if (i < player_Block_List.Count) player_Block_List[i].HandObj.Set_Active(shown);
    }

    void Show_Arrow(int i, bool shown)
    {
        if (i < player_Block_List.Count) player_Block_List[i].arrow_Obj.Set_Active(shown);
    }

    void Sound() => Globals_Resources_Sound_Container.Instance?.play_Sound(Constants.sound_Touch_Strong);

    void Set_Header(string term) => header_Text?.Set_Term(term);

    /// <summary>Shows an instruction and plays the label's entrance.</summary>
    void Set_Content(string term)
    {
        // The new text goes in before the animation restarts, so the entrance, which begins at
        // zero alpha, fades in the new instruction and not the old one.
        content_Text?.Set_Term(term);
        content_Animate();
    }

    /// <summary>Replays the instruction label's animation.</summary>
    public void content_Animate() => Content_Text_Obj?.Get_Component<Animator>()?.Play(Content_Animation);

    /// <summary>
    /// Resets the tiles around (r, c) but not (r, c) itself. The bounds test is needed because
    /// uncolor_Particular_Tile_Pos indexes the map directly and would throw for a position such as
    /// row -1.
    /// </summary>
    void Paint_Neighbours_Normal(int r, int c)
    {
        for (int d = 0; d < 8; d++)
        {
            int i = r + Board_State.Neighbour_Dx[d], j = c + Board_State.Neighbour_Dy[d];
            if (In_2DArray_Bounds(i, j)) uncolor_Particular_Tile_Pos(i, j);
        }
    }

    /// <summary>
    /// Sets an absolute world position and leaves grid_Position alone, so the board's rules don't
    /// notice the movement.
    /// </summary>
    void Place(int i, float x, float y, float z)
    {
        if (i < player_Block_List.Count) player_Block_List[i].Game_Object.Position = new Vector3(x, y, z);
    }

    // ---- The steps -------------------------------------------------------------------

    IEnumerator Part1_Sequence()
    {
        help_State = HelpScreenState.Part1;
        // Holds back input while the introduction is read; Help_Cursor, for one, ignores its keys
        // until this is true again. The three waits add up to 16.85.
        can_Perform_Actions = false;
        yield return new Wait(4.45);
        Set_Header("Help_Scene/help_header_2_text");
        Sound();
        Set_Content("Help_Scene/help_2_ui_text");
        yield return new Wait(5.95);
        Sound();
        Set_Content("Help_Scene/help_3_ui_text");
        yield return new Wait(6.45);
        can_Perform_Actions = true;
        Show_Hand(1, true);
        Sound();
        Set_Content("Help_Scene/help_4_ui_text");
        set_CanMove_Init();
        Log.Info("tutorial: Part1 ready");
    }

    IEnumerator Part2_Sequence()
    {
        help_State = HelpScreenState.Part2;
        Sound();
        // The character just selected is held in place until the target tile has been shown, then
        // released at the end of the sequence.
        Can_Move(1, false);
        Set_Content("Help_Scene/help_5_ui_text");
        yield return new Wait(5);
        // Must come before the next line: (0, 1) is itself a neighbour of (1, 1), so resetting
        // afterwards would wipe out its highlight. What stays lit is the tile that Test_Step_Goals
        // waits for.
        Paint_Neighbours_Normal(1, 1);
        color_Particular_Tile_Pos(0, 1);
        Sound();
        Set_Content("Help_Scene/help_6_ui_text");
        Can_Move(1, true);
        Log.Info("tutorial: Part2 ready");
    }

    IEnumerator Part3_Sequence()
    {
        help_State = HelpScreenState.Part3;
        uncolor_Particular_Tile_Pos(0, 1);
        Can_Move(1, false);
        yield return new Wait(0.15);
        Sound();
        Set_Content("Help_Scene/help_7_ui_text");
        yield return new Wait(8.85);
        Sound();
        Set_Content("Help_Scene/help_8_ui_text");
        yield return new Wait(5.35);
        Can_Move(1, false);
        // The arrow marks a character to watch. It gives way to the hand, which marks one to tap,
        // only after the bounce, when set_CanMove_After lets character 2 move.
        Show_Arrow(2, true);
        Sound();
        Set_Content("Help_Scene/help_9_ui_text");
        yield return new Wait(4.35);
        // The two sad bystanders bounce, to show who is still unhappy.
        for (int beat = 0; beat < Bounce_Beats.Length; beat++)
        {
            var (first, last, wait) = Bounce_Beats[beat];
            // NaN compares unequal to everything, itself included, so it has to be detected with
            // IsNaN. In the first beat character 0 goes to 0.6 while character 3 stays put; the
            // last beat leaves both at 0.3. All the beats together wait 4.5.
            if (!float.IsNaN(first)) Place(0, Bounce_X0, first, Bounce_Z);
            if (!float.IsNaN(last)) Place(3, Bounce_X3, last, Bounce_Z);
            yield return new Wait(wait);
        }
        Show_Arrow(2, false);
        Show_Hand(2, true);
        set_CanMove_After();
        Sound();
        Set_Content("Help_Scene/help_10_ui_text");
        Log.Info("tutorial: Part3 ready");
    }

    /// <summary>The bounce, beat by beat: character 0's height, character 3's (NaN: resting where it is), the wait after.</summary>
    public static readonly (float first, float last, double wait)[] Bounce_Beats =
    {
        (Bounce_Up, float.NaN, 0.75),
        (Bounce_Down, Bounce_Up, 0.75),
        (Bounce_Up, Bounce_Up, 0.5),
        (Bounce_Down, Bounce_Down, 0.5),
        (Bounce_Up, Bounce_Up, 0.5),
        (Bounce_Down, Bounce_Down, 0.5),
        (Bounce_Up, Bounce_Up, 0.5),
        (Bounce_Down, Bounce_Down, 0.5),
    };

    /// <summary>
    /// Leaves can_Move as it is, so character 2 stays movable from Part3_Sequence. The hint shown
    /// here is hidden again by Test_Step_Goals once the selection is empty.
    /// </summary>
    IEnumerator Part4_Sequence()
    {
        help_State = HelpScreenState.Part4;
        Show_Arrow(2, false);
        Show_Hand(2, false);
        yield return new Wait(0.05);
        Sound();
        Set_Content("Help_Scene/help_11_ui_text");
        text_Deselect_Here?.Set_Active(true);
        Log.Info("tutorial: Part4 ready");
    }

    /// <summary>
    /// Brings the hand back to character 2, as the next goal is to select the same character a
    /// second time.
    /// </summary>
    IEnumerator Part5_Sequence()
    {
        help_State = HelpScreenState.Part5;
        yield return new Wait(0.05);
        Show_Hand(2, true);
        Sound();
        Set_Content("Help_Scene/help_12_ui_text");
        Log.Info("tutorial: Part5 ready");
    }

    IEnumerator Part6_Sequence()
    {
        help_State = HelpScreenState.Part6;
        can_Perform_Actions = false;
        // As in Part2_Sequence, the reset comes first because (0, 2) is a neighbour of (1, 2).
        // Input is off until the goal tile is lit and character 2 may move again.
        Paint_Neighbours_Normal(1, 2);
        Show_Hand(2, false);
        Can_Move(2, false);
        yield return new Wait(0.05);
        Sound();
        Set_Content("Help_Scene/help_13_ui_text");
        color_Particular_Tile_Pos(0, 2);
        can_Perform_Actions = true;
        Can_Move(2, true);
        Log.Info("tutorial: Part6 ready");
    }

    IEnumerator Last_Sequence()
    {
        help_State = HelpScreenState.Last;
        set_CanMove_End();
        // Stays false to the end of the sequence, so the board takes no more keyboard moves during
        // the closing texts.
        can_Perform_Actions = false;
        Can_Move(1, false);
        Can_Move(2, false);
        Show_Hand(2, false);
        yield return new Wait(0.15);
        for (int i = 0; i < player_Block_List.Count; i++) player_Block_List[i].Game_Object.Get_Component<Animator>()?.Play(End_Animation);
        yield return new Wait(0.1);
        confetti_Burst_Obj_Help?.Get_Component<IBurst>()?.Emit(200);
        Globals_Resources_Sound_Container.Instance?.play_Sound(Constants.sound_GameOver_Laugh_Normal);
        yield return new Wait(0.15);
        Sound();
        Set_Content("Help_Scene/help_14_ui_text");
        yield return new Wait(8.75);
        Set_Header("Help_Scene/help_header_3_text");
        Sound();
        Set_Content("Help_Scene/help_15_ui_text");
        yield return new Wait(3.5);
        // Setting the bool runs the state defined in Help_Scene_Builder, which activates the
        // closing button, pops it in and gives it the focus. By then the waits have added up to
        // 12.65.
        help_Panel_Animator?.Set_Bool(Bring_Button, true);
        Log.Info("tutorial: closing button in");
    }

    // ---- Leaving ---------------------------------------------------------------------

    /// <summary>
    /// The closing button: on a first play reached from level select, on to the chosen level;
    /// otherwise back to the title screen, and the first run is over.
    /// </summary>
    public void lets_Go_Button()
    {
        if (Leaving) return;
        try
        {
            // Set before any other work, so a second press, or Skip pressed during the exit,
            // returns at once. Help_Cursor checks it too.
            Leaving = true;
            var globals = Globals_Resources_Sound_Container.Instance;
            globals?.play_Sound(Constants.sound_Touch_Low_Intensity);
            // Worked out before first_Time_Game_Played is cleared further down. A missing
            // container gives false and so leads to the title screen. A first-time player who
            // opened the tutorial from the title screen also gets false: the flag is then cleared
            // and the title screen loads.
            bool first_Play = globals != null && !globals.help_ClickedFromTitleScreen && globals.first_Time_Game_Played;
            // Returns the pooled tiles and characters before either branch loads the next scene.
            Return_Board();
            // Once the player has been through the tutorial (or skipped it), levels open directly for the rest of the run.
            if (globals != null) globals.tutorial_Done_This_Run = true;
            if (first_Play)
            {
                Engine.Services.Analytics.Custom_Event("tutorial_played", new Dictionary<string, object> { ["first_Time_Tutorial_Finished"] = true });
                GC.Collect();
                Engine.Scenes.Load(Constants.gamePlay_Scene);
            }
            else
            {
                if (globals is { first_Time_Game_Played: true }) globals.first_Time_Game_Played = false;
                Engine.Services.Analytics.Custom_Event("tutorial_played", new Dictionary<string, object> { ["tutorial_played_From_Help"] = true });
                GC.Collect();
                Engine.Scenes.Load(Constants.titleScreen_Scene);
            }
        }
        // A handler fails quietly: the player stays where they are.
        catch (Exception e)
        {
            Log.Error("leaving the tutorial", e);
        }
    }

    /// <summary>
    /// Null until Skip is first used, and kept after the dialog closes, so Is_Open and not the
    /// reference tells whether the question is showing.
    /// </summary>
    Dialog? skip_Dialog;

    /// <summary>The Skip button and Escape: asks whether to leave, and if so leaves as the closing button does.</summary>
    public void skip_Button()
    {
        if (Leaving || skip_Dialog is { Is_Open: true }) return;
        try
        {
            Globals_Resources_Sound_Container.Instance?.play_Sound(Constants.sound_Touch_Low_Intensity);
            // Yes runs lets_Go_Button itself, so skipping also returns the board, marks the
            // tutorial done for this run and picks the next scene by the same rule. No has no
            // handler, and the walkthrough's state is left unchanged.
            skip_Dialog = Dialog.Show(Engine, "Help_Scene/skip_tutorial_header_text", "Help_Scene/skip_tutorial_desc_text",
                new Dialog_Button("Constant_Strings/yes_constant_text", lets_Go_Button, Style.Primary),
                new Dialog_Button("Constant_Strings/no_constant_text", null, Style.Quiet)).Focus_Cancel();
        }
        // A handler fails quietly: the player stays where they are.
        catch (Exception e)
        {
            Log.Error("asking to skip the tutorial", e);
        }
    }

    /// <summary>The skip question is up.</summary>
    public bool Skip_Dialog_Open => skip_Dialog is { Is_Open: true };
}
