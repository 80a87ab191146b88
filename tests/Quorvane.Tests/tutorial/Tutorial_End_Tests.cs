/*
 * Plays the tutorial to its closing step and out of it, by the closing button, by Skip or by
 * Escape, and checks what each way leaves behind. Reach brings a Tutorial_Play to a stage, taps,
 * presses and keys then act on it, and the checks read the help screen, the active scene, the
 * globals, the store and the analytics events. Both exits are held to one table, Destinations, so
 * they must agree on scene, flag and event. Finish, with Ready, walks the remaining steps from the
 * current one, which shows that a dismissed question left the path playable.
 */
using Quorvane.Platform;
using Quorvane.Platform.Ui;
using Quorvane.Shell;
using Quorvane.Tutorial;
using Stage = Quorvane.Tests.Tutorial.Tutorial_Play.Stage;

namespace Quorvane.Tests.Tutorial;

/// <summary>The closing step, the closing button's two destinations with the first-run flags, and Skip.</summary>
public class Tutorial_End_Tests
{
    /// <summary>
    /// Checks the closing step's timetable by bracketing: the state is read just before and just
    /// after each change is due. The hop, for instance, must not have begun at 0.14 s and must have
    /// begun at 0.17 s, so a change to the script's delays beyond these few hundredths fails here.
    /// </summary>
    [Fact]
    public void The_closing_step_celebrates_then_brings_in_the_button()
    {
        var t = new Tutorial_Play();
        t.Reach(Stage.Part6);
        t.Tap("t0,2");
        while (t.Hs.help_State != HelpScreenState.Last) t.Step();
        // The offsets below count from the first step in which the state is seen as Last, so the
        // loop above must advance one step at a time; a longer run would make this start late and
        // shift every bracket.
        double last_At = t.Now;
        var button = t.Hs.lets_Go_Button_Widget!;
        // The animators are collected once, before the hop, so the same objects are compared
        // before and after it.
        var characters = t.Hs.player_Block_List.Select(c => c.Game_Object.Get_Component<Animator>()!).ToList();
        Assert.False(t.Hs.can_Perform_Actions);
        Assert.All(t.Hs.player_Block_List, c => Assert.False(c.can_Move));

        t.Run_Until(last_At + 0.14);
        Assert.All(characters, a => Assert.Equal("", a.Current_State));
        t.Run_Until(last_At + 0.17);
        Assert.All(characters, a => Assert.Equal(Help_Scene_Controller.End_Animation, a.Current_State));
        Assert.DoesNotContain("play " + Constants.sound_GameOver_Laugh_Normal, t.Game.Audio.Requests);
        t.Run_Until(last_At + 0.27);
        Assert.Contains("play " + Constants.sound_GameOver_Laugh_Normal, t.Game.Audio.Requests);
        var confetti = t.Hs.confetti_Burst_Obj_Help!.Get_Component<Particle_System>()!;
        // The count is read at the same moment as the laugh, 0.27 s in, so the burst must have
        // been emitted by then with its 200 particles still alive.
        Assert.Equal(200, confetti.Particle_Count);
        t.Run_Until(last_At + 0.42);
        Assert.Equal("Help_Scene/help_14_ui_text", t.Content);
        // The first closing text has to stay until at least 9.13 s, and both header and content
        // must have changed by 9.17 s.
        t.Run_Until(last_At + 9.13);
        Assert.Equal("Help_Scene/help_14_ui_text", t.Content);
        t.Run_Until(last_At + 9.17);
        Assert.Equal("Help_Scene/help_header_3_text", t.Header);
        Assert.Equal("Help_Scene/help_15_ui_text", t.Content);
        Assert.False(button.Visible);
        t.Run_Until(last_At + 12.63);
        Assert.False(button.Visible);
        t.Run_Until(last_At + 12.67);
        Assert.True(t.Hs.help_Panel_Animator!.Get_Bool(Help_Scene_Controller.Bring_Button));
        Assert.True(button.Visible);
        // The characters' hop has ended long before, back on their tiles.
        Assert.All(t.Hs.player_Block_List, c => Assert.Equal(0.3f, c.Game_Object.Position.Y, 4));
    }

    /// <summary>
    /// The columns are the two flags going in, the scene that must open, the first-run flag
    /// afterwards and the key of the analytics entry. The rows cover the four combinations of the
    /// two flags; only false with true, a first run not started from the title, leads to the game
    /// and keeps the flag.
    /// </summary>
    public static TheoryData<bool, bool, string, bool, string> Destinations => new()
    {
        // From level select on the first run: on to the chosen level, and the first run goes on.
        { false, true, Constants.gamePlay_Scene, true, "first_Time_Tutorial_Finished" },
        // From the title screen's Help button: back to the title, and the first run is over.
        { true, true, Constants.titleScreen_Scene, false, "tutorial_played_From_Help" },
        { true, false, Constants.titleScreen_Scene, false, "tutorial_played_From_Help" },
        { false, false, Constants.titleScreen_Scene, false, "tutorial_played_From_Help" },
    };

    /// <summary>
    /// Builds a tutorial whose exit will be decided by the given flags. They are set after
    /// construction and before any step is played, so they are in place whichever exit the test
    /// takes.
    /// </summary>
    static Tutorial_Play With_Flags(bool from_Title, bool first_Time)
    {
        var t = new Tutorial_Play();
        t.Game.Globals.help_ClickedFromTitleScreen = from_Title;
        t.Game.Globals.first_Time_Game_Played = first_Time;
        // The title screen is another screen's work; a stand-in records that it was loaded.
        t.Engine.Scenes.Register(Constants.titleScreen_Scene, e => e.Create("title stand-in"));
        return t;
    }

    [Theory]
    [MemberData(nameof(Destinations))]
    public void The_closing_button_leads_on_by_the_first_run_flags(bool from_Title, bool first_Time, string scene, bool first_Time_After, string entry)
    {
        var t = With_Flags(from_Title, first_Time);
        var store = (Memory_Preferences_Store)t.Game.Store;
        // Copied into a new dictionary, because a reference to the store's own values would change
        // along with them and the comparison below could never fail.
        var saved = new Dictionary<string, object>(store.Values);
        t.Reach(Stage.Last);
        // The button comes in by 12.67 s after the closing step starts, so 13 s is enough to have
        // it on screen.
        t.Run(13);
        Assert.True(t.Hs.lets_Go_Button_Widget!.Visible);
        // Nothing of the tutorial was written to the saved progress.
        Assert.Equal(saved, new Dictionary<string, object>(store.Values));

        t.Press(t.Hs.lets_Go_Button_Widget);
        t.Step();
        Assert.Equal(scene, t.Engine.Scenes.Active_Scene);
        Assert.Equal(first_Time_After, t.Game.Globals.first_Time_Game_Played);
        // Assert.Single fails on none as well as on two, so a press that reported the tutorial
        // twice would be caught here.
        var e = Assert.Single(t.Analytics.Events);
        Assert.Equal("tutorial_played", e.name);
        Assert.Equal(new Dictionary<string, object> { [entry] = true }, e.values);
        Assert.Contains("play " + Constants.sound_Touch_Low_Intensity, t.Game.Audio.Requests);
        // Leaving must hand the tiles and characters back to the pool; pieces still counted as in
        // use could not be taken again by a later visit.
        Assert.Equal(0, t.Engine.Pool.Count_In_Use(Help_Templates.Tile_Help_Template));
        Assert.Equal(0, t.Engine.Pool.Count_In_Use(Help_Templates.Character_Help_Block(null!)));
        // Only the row that goes on to the game has a chosen level to check, and it must be level
        // 1.
        if (scene == Constants.gamePlay_Scene) Assert.Equal(1, t.Game.Manager.overall_Level_Number);
    }

    /// <summary>
    /// Runs the same table as the closing button, but leaves from the middle of the script, while
    /// character 1 is selected and its move is not yet accepted.
    /// </summary>
    [Theory]
    [MemberData(nameof(Destinations))]
    public void Skip_asks_and_then_leaves_as_the_closing_button_would(bool from_Title, bool first_Time, string scene, bool first_Time_After, string entry)
    {
        var t = With_Flags(from_Title, first_Time);
        t.Reach(Stage.Part2_Wait);
        t.Press(Skip_Button(t));
        Assert.True(t.Hs.Skip_Dialog_Open);
        var dialog = t.Engine.Find_Object_Of_Type<Dialog>()!;
        t.Run(0.3);
        // While the question is up the board takes nothing.
        string before = t.Snapshot();
        t.Tap("t0,1");
        Assert.Equal(before, t.Snapshot());
        // The first button confirms the skip; the second, pressed in the test that answers no,
        // declines it.
        t.Press(dialog.Buttons[0]);
        t.Run(0.3);
        Assert.Equal(scene, t.Engine.Scenes.Active_Scene);
        Assert.Equal(first_Time_After, t.Game.Globals.first_Time_Game_Played);
        var e = Assert.Single(t.Analytics.Events);
        Assert.Equal(new Dictionary<string, object> { [entry] = true }, e.values);
    }

    /// <summary>
    /// Leaves the tutorial for level 1, then picks level 2 from level select, for both exits and
    /// both modes. The first-run flag is still true when level 2 opens, so opening it directly
    /// cannot depend on that flag having been cleared.
    /// </summary>
    [Theory]
    // finished (true) or skipped (false), and the mode the next level is chosen in
    [InlineData(true, Constants.gameType_Normal)]
    [InlineData(false, Constants.gameType_Normal)]
    [InlineData(true, Constants.gameType_Challenge)]
    [InlineData(false, Constants.gameType_Challenge)]
    public void After_the_tutorial_a_level_from_level_select_opens_directly_for_the_rest_of_the_run(bool finished, string mode)
    {
        var t = new Tutorial_Play();
        Assert.True(t.Game.Globals.first_Time_Game_Played);
        t.Engine.Scenes.Register(Constants.titleScreen_Scene, e => e.Create("title stand-in"));
        if (finished) Finish(t);
        else
        {
            t.Reach(Stage.Part2_Wait);
            t.Press(Skip_Button(t));
            t.Run(0.3);
            t.Press(t.Engine.Find_Object_Of_Type<Dialog>()!.Buttons[0]);
        }
        t.Run(0.3);
        Assert.Equal(Constants.gamePlay_Scene, t.Engine.Scenes.Active_Scene);
        // The baseline is taken after the tutorial has been left, so the comparison at the end
        // covers the visit to level select and the opening of level 2.
        var saved = new Dictionary<string, object>(((Memory_Preferences_Store)t.Game.Store).Values);

        // Level 2 is open, as after clearing level 1; the player goes back to level select and chooses it.
        t.Game.Store.Set_Int(mode == Constants.gameType_Challenge ? "Challenge_Last_overallLevel_Finished" : "Normal_Last_overallLevel_Finished", 1);
        Game_App.Open_Level_Select(t.Engine, mode);
        t.Run(1);
        Assert.Equal(Constants.levelSelect_Scene, t.Engine.Scenes.Active_Scene);
        // The shown buttons count from 0, so index 1 is level 2, as the level number checked below
        // confirms.
        var button = Level_Select_Screen_Controller.Instance!.Shown_Buttons[1].button;
        // Press and release are queued at the same point, the button's centre, so together they
        // make one click.
        t.Engine.Input.Queue_Press(button.Screen_Rectangle.Center);
        t.Engine.Input.Queue_Release(button.Screen_Rectangle.Center);
        t.Run(1);
        Assert.Equal(Constants.gamePlay_Scene, t.Engine.Scenes.Active_Scene);
        Assert.Equal(2, t.Game.Manager.overall_Level_Number);
        Assert.Equal(mode, t.Game.Globals.game_Type);
        // The first run itself goes on: the flag keeps its meaning elsewhere, and nothing more was saved for the tutorial.
        Assert.True(t.Game.Globals.first_Time_Game_Played);
        var after = new Dictionary<string, object>(((Memory_Preferences_Store)t.Game.Store).Values);
        // The test itself wrote this progress key, so it is taken out of both sides. Remove does
        // nothing when the key is absent, which lets the same line serve a baseline without it.
        after.Remove(mode == Constants.gameType_Challenge ? "Challenge_Last_overallLevel_Finished" : "Normal_Last_overallLevel_Finished");
        saved.Remove(mode == Constants.gameType_Challenge ? "Challenge_Last_overallLevel_Finished" : "Normal_Last_overallLevel_Finished");
        Assert.Equal(saved, after);
    }

    /// <summary>
    /// Looks the button up by its object name under the help layer. A missing piece on the way ends
    /// in a null reference, so renaming skip_Button breaks each test that skips.
    /// </summary>
    static Button Skip_Button(Tutorial_Play t) =>
        t.Engine.Find_Object_Of_Type<Help_Scene_Controller>()!.help_Layer!.Game_Object.Find("skip_Button")!.Get_Component<Button>()!;

    [Fact]
    public void Answering_no_to_skip_keeps_the_tutorial_on_its_path()
    {
        var t = new Tutorial_Play();
        t.Reach(Stage.Part1_Ready);
        t.Press(Skip_Button(t));
        t.Run(0.3);
        var dialog = t.Engine.Find_Object_Of_Type<Dialog>()!;
        t.Press(dialog.Buttons[1]);
        t.Run(0.3);
        Assert.False(t.Hs.Skip_Dialog_Open);
        Assert.Equal(Constants.help_Scene, t.Engine.Scenes.Active_Scene);
        Assert.Empty(t.Analytics.Events);
        // Character 1 is the tap this step was waiting for, so reaching Part2 shows that the board
        // takes input again after the dialog closes.
        t.Tap("c1");
        Assert.Equal(HelpScreenState.Part2, t.Hs.help_State);
    }

    /// <summary>
    /// Part4 is left out because Escape there releases the selected character instead of asking;
    /// the next test covers it.
    /// </summary>
    [Theory]
    [InlineData(Stage.Part1_Drops)]
    [InlineData(Stage.Part1_Reading)]
    [InlineData(Stage.Part1_Ready)]
    [InlineData(Stage.Part2_Wait)]
    [InlineData(Stage.Part2_Ready)]
    [InlineData(Stage.Part3_Reading)]
    [InlineData(Stage.Part3_Ready)]
    [InlineData(Stage.Part5)]
    [InlineData(Stage.Part6)]
    [InlineData(Stage.Last)]
    public void Escape_at_any_step_asks_to_skip_and_Escape_again_goes_back_to_the_step(Stage stage)
    {
        var t = new Tutorial_Play();
        t.Reach(stage);
        string before = t.Snapshot();
        t.Engine.Input.Queue_Key(Key.Escape);
        // One step is enough for the dialog to open, and it leaves the script little time to
        // change the snapshot by itself.
        t.Step();
        Assert.True(t.Hs.Skip_Dialog_Open);
        Assert.Equal(before, t.Snapshot());
        t.Run(0.3);
        t.Engine.Input.Queue_Key(Key.Escape);
        t.Run(0.3);
        Assert.False(t.Hs.Skip_Dialog_Open);
        Assert.Equal(Constants.help_Scene, t.Engine.Scenes.Active_Scene);
        Assert.Empty(t.Analytics.Events);
        // Whatever the step, the path can still be followed to its end.
        Finish(t);
    }

    /// <summary>
    /// In the deselect step Escape lets the selected character go, as in a level, and the
    /// script goes on; the next Escape asks to skip. Where the selection must be used (the
    /// moves), Escape asks at once. The question comes up on No: Enter keeps the tutorial.
    /// </summary>
    [Theory]
    [InlineData(Stage.Part4, true)]
    [InlineData(Stage.Part2_Ready, false)]
    [InlineData(Stage.Part6, false)]
    public void Escape_with_a_selection_releases_it_where_the_step_allows_and_the_skip_question_answers_No_to_Enter(Stage stage, bool releases)
    {
        var t = new Tutorial_Play();
        t.Reach(stage);
        // An index of -1 means no selection, and without one the release case would prove nothing.
        Assert.NotEqual(-1, t.Selected_Index());
        t.Engine.Input.Queue_Key(Key.Escape);
        t.Step();
        t.Run(0.3);
        // Where the step allows a release, the first Escape is used up by it and must not open the
        // question too.
        Assert.Equal(!releases, t.Hs.Skip_Dialog_Open);
        if (releases)
        {
            Assert.Equal(-1, t.Selected_Index());
            Assert.Equal(HelpScreenState.Part5, t.Hs.help_State);
            t.Engine.Input.Queue_Key(Key.Escape);
            t.Step();
            t.Run(0.3);
            Assert.True(t.Hs.Skip_Dialog_Open);
        }
        t.Engine.Input.Queue_Key(Key.Enter);
        t.Run(0.5);
        Assert.False(t.Hs.Skip_Dialog_Open);
        Assert.Equal(Constants.help_Scene, t.Engine.Scenes.Active_Scene);
        Assert.Empty(t.Analytics.Events);
        Finish(t);
    }

    /// <summary>Follows the rest of the path from wherever the tutorial stands, then presses the closing button.</summary>
    static void Finish(Tutorial_Play t)
    {
        var hs = t.Hs;
        // Six taps lead from Part1 to Last, so 20 rounds leave room for a tap that is not taken:
        // the state then stays and the next round tries again. The limits on this loop and the
        // wait inside it let a stuck script fail at the check below instead of hanging the run.
        for (int guard = 0; guard < 20 && hs.help_State != HelpScreenState.Last; guard++)
        {
            // Wait for the script to open the board to the step's tap.
            for (int i = 0; i < 3000 && !Ready(hs); i++) t.Step();
            switch (hs.help_State)
            {
                case HelpScreenState.Part1: t.Tap("c1"); break;
                case HelpScreenState.Part2: t.Tap("t0,1"); break;
                // Character 2 is tapped in three steps running: here it is selected, in Part4 let
                // go, and in Part5 selected again for the move to (0, 2) in Part6.
                case HelpScreenState.Part3: t.Tap("c2"); break;
                // The extra 0.25 s lets the selection settle, since a tap before that is ignored
                // and would waste the round.
                case HelpScreenState.Part4: t.Run(0.25); t.Tap("c2"); break;
                case HelpScreenState.Part5: t.Tap("c2"); break;
                case HelpScreenState.Part6: t.Tap("t0,2"); break;
            }
            t.Run(0.4);
        }
        Assert.Equal(HelpScreenState.Last, hs.help_State);
        for (int i = 0; i < 2000 && !hs.lets_Go_Button_Widget!.Visible; i++) t.Step();
        t.Run(0.5);
        t.Press(hs.lets_Go_Button_Widget!);
        t.Step();
        // Questions dismissed earlier report nothing, so the one event comes from this press.
        Assert.Single(t.Analytics.Events);
    }

    /// <summary>
    /// True when the current step would accept its tap. The board as a whole must be open, and in
    /// the steps that select or move a character that character must be free to move too: number 1
    /// in Part1 and Part2, number 2 in Part3 and Part6. Part4 and Part5 rest on the board's flag
    /// alone.
    /// </summary>
    static bool Ready(Help_Scene_Controller hs) => hs.can_Perform_Actions && hs.help_State switch
    {
        HelpScreenState.Part1 => hs.player_Block_List[1].can_Move,
        HelpScreenState.Part2 => hs.player_Block_List[1].can_Move,
        HelpScreenState.Part3 => hs.player_Block_List[2].can_Move,
        HelpScreenState.Part4 or HelpScreenState.Part5 => true,
        HelpScreenState.Part6 => hs.player_Block_List[2].can_Move,
        _ => true,
    };
}
