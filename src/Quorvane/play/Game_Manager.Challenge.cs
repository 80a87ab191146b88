/*
 * Ends a Challenge level whose countdown has run out, and answers the buttons that restart it,
 * leave for the title or finish it as a skip. Restart and quit share one claim, leaving_Scene
 * taken through Start_Leaving, so only the first press loads a scene through Leave_To. The two
 * skips, from the failed panel and during play, each hold a latch of their own, set level_Skipped
 * and add one to the stored skip total. level_Finished later reads level_Skipped when it scores
 * and records the clear.
 */
using System.Collections;
using Quorvane.Board;
using Quorvane.Platform;
using Quorvane.Progress;
using Quorvane.Shell;

namespace Quorvane.Play;

/// <summary>Challenge mode's failure when the time runs out, the failed panel's buttons and the skip during play.</summary>
public sealed partial class Game_Manager
{
    /// <summary>The countdown reached zero.</summary>
    public void Level_Failed()
    {
        try
        {
            gameplay_Panel_Challenge?.Set_Active(false);
            Globals_Resources_Sound_Container.Instance?.play_Sound(Constants.sound_GameOver_Loose);
            if (current_State == TouchState.Selected) Background_Tapped();
            level_Failed_Panel_Challenge?.Set_Active(true);
            Play_State(level_Failed_Panel_Challenge, "Level_Failed_Show");
            hint_Logic_For_Challenge_Mode();
        }
        // Failing the level goes on quietly: the countdown still ends it.
        catch (Exception e)
        {
            Log.Error("failing the level", e);
        }
        // Set after the catch, so both flags hold even when showing the panel threw.
        timer_Over = true;
        challenge_Hint_Panel_Is_Showing = true;
        Log.Info("level " + overall_Level_Number + " failed: the time ran out");
    }

    /// <summary>Sets the global level back to this one and reloads the scene without its intro.</summary>
    void Reload_This_Level(string game_Type)
    {
        var globals = Globals_Resources_Sound_Container.Instance;
        if (globals is null) return;
        // The table is indexed by the overall level number itself, as in launch_Next_Level, where
        // level n + 1 reads Overall[n + 1].
        var row = Constants.Overall[overall_Level_Number];
        globals.level_Restarted = true;
        globals.overall_Level = overall_Level_Number;
        globals.game_Type = game_Type;
        globals.chapter = row.chapter;
        globals.level = row.level;
        globals.sub_Level = row.sublevel;
        // Leave_To drops a generated board only on the way to another scene, so this reload keeps
        // it.
        Leave_To(Constants.gamePlay_Scene);
    }

    public void restart_Level_Button_Challenge_Failed_Panel()
    {
        if (leaving_Scene) return;
        Globals_Resources_Sound_Container.Instance?.play_Sound(Constants.sound_Touch_Low_Intensity);
        if (!Challenge) return;
        try
        {
            // The claim comes after the mode check, so a press outside Challenge mode leaves the
            // other exits usable.
            if (Start_Leaving()) Reload_This_Level(Constants.gameType_Challenge);
        }
        // A handler fails quietly: the player stays where they are.
        catch (Exception e) { Log.Error("restarting the level", e); }
    }

    public void quit_To_MainMenu_Level_Button_Challenge_Failed_Panel()
    {
        if (leaving_Scene) return;
        Globals_Resources_Sound_Container.Instance?.play_Sound(Constants.sound_Touch_Low_Intensity);
        try
        {
            if (!Start_Leaving()) return;
            // From here level_Finished returns at once, so a board solved while the scene unloads
            // records no clear.
            game_Over = true;
            Leave_To(Constants.titleScreen_Scene);
        }
        // A handler fails quietly: the player stays where they are.
        catch (Exception e) { Log.Error("leaving for the title", e); }
    }

    /// <summary>
    /// Latches on the first press: a second one during the 0.7 wait would start another sequence
    /// and count the skip twice.
    /// </summary>
    bool finishing_By_Skip;

    public void finish_Level_Button_Challenge_Failed_Panel()
    {
        if (finishing_By_Skip || leaving_Scene) return;
        finishing_By_Skip = true;
        Globals_Resources_Sound_Container.Instance?.play_Sound(Constants.sound_Touch_Low_Intensity);
        Start_Sequence(hide_Hint_Panel_Challenge_Anim_ShowHint_Button());
    }

    public IEnumerator hide_Hint_Panel_Challenge_Anim_ShowHint_Button()
    {
        Play_State(level_Failed_Panel_Challenge, "Level_Failed_Hide");
        // Leaves the hide animation time to play before the panel is switched off.
        yield return new Wait(0.7);
        level_Failed_Panel_Challenge?.Set_Active(false);
        // Stars_For gives a skipped clear 1 star, however few the moves.
        level_Skipped = true;
        Prefs_Manager.save_Total_Skips_Made(Prefs_Manager.get_Total_Skips_Made() + 1);
        calculate_And_Store_Points_Hint();
    }

    bool skipping_In_Play;

    /// <summary>The play panel's skip button: the solver finishes the level at once.</summary>
    public void new_Skip_Level_Button_Challenge_Mode()
    {
        // A block still moving refuses the skip, while one merely selected is let go below.
        if (skipping_In_Play || game_Over || game_Paused || !level_Text_Show_Finished || current_State == TouchState.Moving) return;
        skipping_In_Play = true;
        try
        {
            if (current_State == TouchState.Selected) Background_Tapped();
            player_Block_List_Hint.Clear();
            previous_Position_List.Clear();
            // Stops at the smaller count: 5 characters with 4 blocks listed give 4 entries. Both
            // lists are filled together, so index i means the same character in each.
            for (int i = 0; i < no_Of_Characters_In_current_Level && i < player_Block_List.Count; i++)
            {
                var c = player_Block_List[i];
                // The casts cut off any fraction, so 2.9 becomes cell 2.
                var at = new Position2d((int)c.grid_Position.X, (int)c.grid_Position.Y);
                player_Block_List_Hint.Add(new Player_Block_Hint_Container(c, at, new Position2d(0, 0)));
                previous_Position_List.Add(new Position2d(at.x, at.y));
            }
            solution_Positions_From_Constants.Clear();
            // Every chapter other than 4, 5 and 6 takes the chapter 7 table. The entries are
            // copied in, so the Clear above empties this list and not the table.
            solution_Positions_From_Constants.AddRange(chapter switch { 4 => Constants.solution_Chapter4, 5 => Constants.solution_Chapter5, 6 => Constants.solution_Chapter6, _ => Constants.solution_Chapter7 });
            level_Skipped = true;
            Prefs_Manager.save_Total_Skips_Made(Prefs_Manager.get_Total_Skips_Made() + 1);
            new_Skip_Button_GP_Challenge?.Set_Active(false);
            findClosestPoints2d();
            move_PlayerBlocks_Hint();
        }
        // A handler fails quietly: the player stays where they are.
        catch (Exception e)
        {
            Log.Error("skipping the level", e);
        }
    }
}
