using System.Collections;
using System.Globalization;
using Quorvane.Platform;
using Quorvane.Platform.Ui;
using Quorvane.Progress;
using Quorvane.Shell;

namespace Quorvane.Play;

/// <summary>The end of a level: time, stars, records, totals, the cleared sequence and what comes next.</summary>
public sealed partial class Game_Manager
{
    /// <summary>The stars leaderboard of the games service.</summary>
    public const string Stars_Leaderboard_Id = "quorvane_total_stars";

    /// <summary>A button has started leaving the scene; further presses do nothing.</summary>
    public bool leaving_Scene;

    /// <summary>The cleared sequence has run to its end and the panel's buttons wait.</summary>
    public bool cleared_Sequence_Done;

    /// <summary>The level's fewest moves in this mode after this clear (0: none), and whether this clear beat the one before.</summary>
    public int best_Moves;
    public bool new_Best;
    /// <summary>The level's shortest time in this mode after this clear, in seconds (0: none).</summary>
    public int best_Time;

    public const string Best_Term = "Game_Scene/best_ui_text", New_Best_Term = "Game_Scene/new_best_ui_text";
    public const string Best_Time_Term = "Game_Scene/best_time_ui_text";

    public void level_Finished()
    {
        if (game_Over) return;
        if (generated != null) { generated_Finished(); return; }
        try
        {
            bool challenge = Challenge;
            if (!challenge)
            {
                float t = timer_Object_Normal?.Get_Component<Timer_Normal>()?.time ?? 0f;
                time_To_Complete = (int)Math.Round(t, MidpointRounding.ToEven);
            }
            else
            {
                float left = timer_Object_Challenge?.Get_Component<Timer>()?.timeLeft ?? 0f;
                time_To_Complete = countdown_Time - (int)Math.Round(left, MidpointRounding.ToEven);
            }
            stars_Attained = calculate_Number_Of_Stars();
            int k = overall_Level_Number;
            bool first_Clear = (challenge ? Prefs_Manager.get_ChallengeOverallLevelData_Finished(k) : Prefs_Manager.get_NormalOverallLevelData_Finished(k)) == Constants.result_No;
            // The clear's writes reach the disk together: a game killed among them must not keep
            // totals that count the clear without its records (the next clear would count it again),
            // nor a level finished without its stars.
            using var one_Commit = Prefs_Manager.Store.Gather_Commits();
            if (first_Clear)
            {
                if (challenge) Prefs_Manager.save_ChallengePlayer_Data(chapter, level, sublevel, k);
                else Prefs_Manager.save_NormalPlayer_Data(chapter, level, sublevel, k);
                save_OtherGamePlayData();
            }
            // The bests first: until they are written down, they are read from the records this clear rewrites.
            new_Best = Prefs_Manager.save_Clear_Bests(challenge, k, moves, time_To_Complete, level_Skipped);
            best_Moves = Prefs_Manager.get_Best_Moves(challenge, k);
            best_Time = Prefs_Manager.get_Best_Time(challenge, k);
            string skip = level_Skipped ? Constants.result_Yes : Constants.result_No;
            if (challenge)
            {
                Prefs_Manager.save_ChallengeOverallLevelData_SkipUsed(k, skip);
                Prefs_Manager.save_ChallengeOverallLevelData_NumberOfMoves(k, moves);
                Prefs_Manager.save_ChallengeOverallLevelData_Finished(k, Constants.result_Yes);
                Prefs_Manager.save_ChallengeOverallLevelData_NumberOfStarsAttained(k, stars_Attained);
                Prefs_Manager.save_ChallengeOverallLevelData_TimeTakenToComplete(k, time_To_Complete);
                Prefs_Manager.save_ChallengeOverallLevelData_NumberOfUndos(k, number_Of_Undos);
                Prefs_Manager.save_ChallengeOverallLevelData_Hints(k, hints_Shown);
                Engine.Services.Analytics.Custom_Event("gameOver_Challenge", new Dictionary<string, object>
                {
                    ["level"] = k, ["chapter"] = chapter, ["undos"] = number_Of_Undos, ["no_of_moves"] = moves,
                });
            }
            else
            {
                Prefs_Manager.save_NormalOverallLevelData_SkipUsed(k, skip);
                Prefs_Manager.save_NormalOverallLevelData_NumberOfMoves(k, moves);
                Prefs_Manager.save_NormalOverallLevelData_Finished(k, Constants.result_Yes);
                Prefs_Manager.save_NormalOverallLevelData_NumberOfStarsAttained(k, stars_Attained);
                Prefs_Manager.save_NormalOverallLevelData_TimeTakenToComplete(k, time_To_Complete);
                Prefs_Manager.save_NormalOverallLevelData_NumberOfUndos(k, number_Of_Undos);
                Prefs_Manager.save_NormalOverallLevelData_Hints(k, hints_Shown);
                Engine.Services.Analytics.Custom_Event("gameOver_Normal", new Dictionary<string, object>
                {
                    ["level"] = k, ["chapter"] = chapter, ["undos"] = number_Of_Undos,
                    ["time_taken_to_Complete"] = time_To_Complete, ["no_of_moves"] = moves,
                });
            }
            Log.Info("level " + k + " solved in " + moves + " moves (perfect " + perfect_Moves + "), " + time_To_Complete
                     + " s (target " + perfect_Time + "): " + stars_Attained + " stars" + (level_Skipped ? ", skipped" : "")
                     + (hints_Shown > 0 ? ", " + hints_Shown + " moves shown" : ""));
        }
        // Recording the end fails quietly: the level still ends.
        catch (Exception e)
        {
            Log.Error("recording the level's end", e);
        }
        stop_Timer = true;
        game_Over = true;
        // Nothing is left to skip: the button goes with the solved board, not with the play panel seconds later.
        new_Skip_Button_GP_Challenge?.Set_Active(false);
        Start_Sequence(Challenge ? show_Level_Cleared_Panel_ChallengeMode() : show_Level_Cleared_Panel_NormalMode());
    }

    public int calculate_Number_Of_Stars() => Stars_After_Hints(Stars_For(Game_Type, moves, perfect_Moves, time_To_Complete, perfect_Time, level_Skipped), hints_Shown);

    /// <summary>The star rule: moves against the perfect count and, in Normal mode, time against the target.</summary>
    public static int Stars_For(string game_Type, int m, int p, int t, int T, bool skipped)
    {
        if (game_Type == Constants.gameType_Normal)
        {
            // Three stars need both limits met, and meeting them exactly is enough. With a perfect
            // count of 10 and a target of 60, 10 moves in 60 seconds earn 3.
            if (m <= p && t <= T && !skipped) return 3;
            // Tested before the two-star ranges, so a skipped level gets 1 however few moves it
            // took.
            if (skipped) return 1;
            // Up to five moves over the perfect count give 2 whatever the time; the next line does
            // the same for up to five seconds over. With 10 and 60, 15 moves in 200 seconds earn
            // 2, and 10 moves in 66 seconds earn 1.
            if (m > p && m < p + 6) return 2;
            if (t > T && t < T + 6) return 2;
            return 1;
        }
        if (game_Type == Constants.gameType_Challenge)
        {
            // Time plays no part in this mode: with a perfect count of 10, 10 moves earn 3, 15
            // earn 2 and 16 earn 1.
            if (m <= p && !skipped) return 3;
            if (skipped) return 1;
            if (m > p && m < p + 6) return 2;
            return 1;
        }
        return 0;
    }

    /// <summary>
    /// The cast makes the division fractional; between integers, 5 of 78 would be 0 instead of
    /// 6.41.
    /// </summary>
    static float Percent(int numerator, int denominator) =>
        (float)Math.Round(numerator / (float)denominator * 100f, 2, MidpointRounding.ToEven);

    /// <summary>On a level's first clear: the mode's stars, the total and the completion percentages.</summary>
    public void save_OtherGamePlayData()
    {
        // The number of the last level finished in a mode serves as its count of cleared levels.
        int a = Prefs_Manager.get_NormalLastOverallLevelFinished(), b = Prefs_Manager.get_ChallengeLastOverallLevelFinished();
        int c = Prefs_Manager.get_TotalNormalMode_Stars(), d = Prefs_Manager.get_TotalChallengeMode_Stars();
        // Each mode has 78 levels, 156 together, so 39 in one mode and none in the other make 25
        // percent.
        float overall = Percent(a + b, 156);
        if (Challenge)
        {
            Prefs_Manager.save_TotalChallengeMode_Stars(d + stars_Attained);
            // c and d were read before any save, so the new stars have to be added here as well as
            // to the mode's own total.
            Prefs_Manager.save_TotalStars(d + stars_Attained + c);
            Prefs_Manager.save_Percent_Complete_Challenge_Mode(Percent(b, 78));
        }
        else
        {
            Prefs_Manager.save_TotalNormalMode_Stars(c + stars_Attained);
            Prefs_Manager.save_TotalStars(c + stars_Attained + d);
            Prefs_Manager.save_Percent_Complete_Normal_Mode(Percent(a, 78));
        }
        Prefs_Manager.save_Percent_Complete_Overall(overall);
    }

    public IEnumerator show_Level_Cleared_Panel_NormalMode() => Cleared_Sequence(challenge: false);
    public IEnumerator show_Level_Cleared_Panel_ChallengeMode() => Cleared_Sequence(challenge: true);

    /// <summary>
    /// The clear took fewer moves than the level's perfect count. That count is a par for the
    /// layout, not the least a board can be solved in, so a sharp player beats it; the panel
    /// then says so rather than showing a "perfect" below the player's own count unremarked.
    /// </summary>
    public bool Better_Than_Perfect => !level_Skipped && moves < perfect_Moves;

    public const string Better_Than_Perfect_Term = "Constant_Strings/better_than_perfect_compliment_constant_text";

    /// <summary>The praise for a number of stars.</summary>
    public static string Praise_Term(int stars, bool skipped) => stars switch
    {
        3 => "Constant_Strings/excellent_compliment_constant_text",
        2 => "Constant_Strings/great_compliment_constant_text",
        _ => skipped ? "Constant_Strings/ok_compliment_constant_text" : "Constant_Strings/good_compliment_constant_text",
    };

    IEnumerator Cleared_Sequence(bool challenge)
    {
        var globals = Globals_Resources_Sound_Container.Instance;
        yield return new Wait(0.75);
        if (stars_Attained == 3) confetti_Burst_Obj?.Get_Component<IBurst>()?.Emit(200);
        foreach (var c in player_Block_List) Play_State(c.Game_Object, "Player_Block_End");
        yield return new Wait(0.1);
        globals?.play_Sound(level_Skipped ? Constants.sound_GameOver_Laugh_HintUsed : Constants.sound_GameOver_Laugh_Normal);
        yield return new Wait(2.5);
        if (challenge)
        {
            gameplay_Canvas_Challenge?.Set_Active(true);
            gameplay_Panel_Challenge?.Set_Active(false);
        }
        else gameplay_Panel_Normal?.Set_Active(false);
        var panel = challenge ? level_Finished_Panel_Challenge : level_Finished_Panel_Normal;
        Fill_Finished_Panel(challenge);
        panel?.Set_Active(true);
        Play_State(panel, "Level_Finished_Show");
        yield return new Wait(0.7);
        (challenge ? star_Panel_Challenge : star_Panel_Normal)?.Set_Active(true);
        Play_State(challenge ? star_Panel_Challenge : star_Panel_Normal, "Star_Panel_Show");
        globals?.play_Sound(stars_Attained == 3 ? Constants.sound_GameOver_Win_Grand : Constants.sound_GameOver_Win);
        yield return new Wait(0.75);
        (challenge ? level_Number_GameFinished_Panel_Challenge : level_Number_GameFinished_Panel_Normal)
            ?.Set_Term_Value("Constant_Strings/level_constant_text", overall_Level_Number.ToString(CultureInfo.InvariantCulture));
        if (generated != null) Fill_Generated_Panel(level_Number_GameFinished_Panel_Normal);
        var stars = challenge ? new[] { star1_Challenge, star2_Challenge, star3_Challenge } : new[] { star1_Normal, star2_Normal, star3_Normal };
        var bursts = challenge ? star_Bursts_Challenge : star_Bursts_Normal;
        int shown = Math.Clamp(stars_Attained, 1, 3);
        for (int s = 0; s < shown; s++)
        {
            Show_Star(stars[s], bursts[s]);
            yield return new Wait(s == shown - 1 ? 0.15 : 0.45);
        }
        var praise = challenge ? appreciationText_GameFinished_Panel_Challenge : appreciationText_GameFinished_Panel_Normal;
        bool better = Better_Than_Perfect;
        praise?.Set_Term(better ? Better_Than_Perfect_Term : Praise_Term(stars_Attained, level_Skipped));
        if (Endless && endless_Run_Over) Fill_Generated_Panel(level_Number_GameFinished_Panel_Normal);
        Play_State(praise?.Game_Object, "Praise_Show");
        if (better)
        {
            var burst = challenge ? better_Than_Perfect_Burst_Challenge : better_Than_Perfect_Burst_Normal;
            burst?.Set_Active(true);
            Play_State(burst, "Better_Than_Perfect_Burst");
            globals?.play_Sound(Constants.sound_Better_Than_Perfect);
        }
        yield return new Wait(0.15);
        try
        {
            if (can_Show_Rate_Popup()) rate_Dialog_Show();
            globals?.set_SkyboxMaterial();
            globals?.update_Particle_System_Obj();
            // The title's board follows the levels; a generated board is not a step along them.
            if (generated is null)
            {
                if (challenge) Prefs_Manager.save_ChallengeMode_Last_Map_Size(mapSize);
                else Prefs_Manager.save_NormalMode_Last_Map_Size(mapSize);
            }
            // A clear with more time than the level gives is kept off the leaderboard.
            if (!Relaxed_Clock_On) Engine.Services.Games.Submit_Score(Stars_Leaderboard_Id, Prefs_Manager.get_TotalStars(), "");
        }
        // The cleared sequence ends quietly and still marks itself done.
        catch (Exception e)
        {
            Log.Error("finishing the cleared sequence", e);
        }
        cleared_Sequence_Done = true;
    }

    /// <summary>The numbers on the cleared panel: the player's moves, the perfect count, the time.</summary>
    void Fill_Finished_Panel(bool challenge)
    {
        (challenge ? moves_GameFinished_Panel_Challenge : moves_GameFinished_Panel_Normal)?.Set_Number(moves);
        (challenge ? perfect_GameFinished_Panel_Challenge : perfect_GameFinished_Panel_Normal)?.Set_Number(perfect_Moves);
        relaxed_Clock_GameFinished_Panel_Challenge?.Game_Object.Set_Active(challenge && Relaxed_Clock_On);
        if (!challenge && time_GameFinished_Panel_Normal != null)
            time_GameFinished_Panel_Normal.Text = Clock_Text(time_To_Complete);
        if ((challenge ? best_GameFinished_Panel_Challenge : best_GameFinished_Panel_Normal) is { } best)
        {
            if (best_Moves > 0) best.Set_Number(best_Moves);
            else best.Text = "-";
        }
        if (challenge && best_Time_GameFinished_Panel_Challenge is { } best_Clock)
            best_Clock.Text = best_Time > 0 ? Clock_Text(best_Time) : "-";
        if ((challenge ? best_Caption_GameFinished_Panel_Challenge : best_Caption_GameFinished_Panel_Normal) is { } caption)
        {
            caption.Set_Term(new_Best ? New_Best_Term : Best_Term);
            caption.Color = new_Best ? Style.Primary.Color : Style.Ink_Soft;
        }
    }

    /// <summary>Seconds as m:ss.</summary>
    public static string Clock_Text(int seconds)
    {
        // A negative time shows as 0:00. Minutes are not carried into hours: 125 gives 2:05 and
        // 3600 gives 60:00.
        seconds = Math.Max(0, seconds);
        return (seconds / 60).ToString(CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    void Show_Star(Image? star, GameObject? burst)
    {
        Globals_Resources_Sound_Container.Instance?.play_Sound(Constants.sound_Star_Display);
        star?.Game_Object.Set_Active(true);
        Play_State(star?.Game_Object, "Star_Show");
        burst?.Set_Active(true);
        Play_State(burst, "Star_Burst_Animation");
    }

    // ---- Leaving ---------------------------------------------------------------------

    /// <summary>Returns every character and tile to its pool, frees what is unused, and loads the scene.</summary>
    void Leave_To(string scene)
    {
        try
        {
            Engine.Pool.Return_All(character_Block);
            Engine.Pool.Return_All(Tile_Template);
        }
        // Leaving goes on even when a piece cannot go back to its pool.
        catch (Exception e)
        {
            Log.Error("returning the board to its pools", e);
        }
        // Away from the game scene, the levels are played again rather than a generated board.
        if (scene != Constants.gamePlay_Scene) Globals_Resources_Sound_Container.Instance?.Clear_Generated();
        GC.Collect();
        Engine.Scenes.Load(scene);
    }

    /// <summary>Whether a press may start leaving the scene (the first one only).</summary>
    bool Start_Leaving()
    {
        // Tests and sets in one step. None of the button handlers clears the flag again, so call
        // this only once leaving is certain.
        if (leaving_Scene) return false;
        leaving_Scene = true;
        return true;
    }

    public void launch_Next_Level()
    {
        if (leaving_Scene) return;
        var globals = Globals_Resources_Sound_Container.Instance;
        globals?.play_Sound(Constants.sound_Touch_Low_Intensity);
        if (globals is null) return;
        if (generated != null) { Next_Generated(); return; }
        int n = globals.overall_Level;
        if (n <= 77)
        {
            if (!Start_Leaving()) return;
            var row = Constants.Overall[n + 1];
            globals.overall_Level = n + 1;
            globals.chapter = row.chapter;
            globals.level = row.level;
            globals.sub_Level = row.sublevel;
            Leave_To(Constants.gamePlay_Scene);
        }
        else if (n == 78)
        {
            bool normal = Prefs_Manager.get_NormalOverallLevelData_Finished(78) == Constants.result_Yes;
            bool challenge = Prefs_Manager.get_ChallengeOverallLevelData_Finished(78) == Constants.result_Yes;
            if (normal && !challenge) DialogPopUp_AllLevelsFinished(Constants.finished_Normal_Mode_Only);
            else if (!normal && challenge) DialogPopUp_AllLevelsFinished(Constants.finished_Challenge_Mode_Only);
            else if (normal && challenge) DialogPopUp_AllLevelsFinished(Constants.finished_Both_Modes);
        }
    }

    public void goto_Main_Menu_Button()
    {
        // The gate comes before the sound, so repeated presses are silent. The all-levels dialog
        // uses this method as its Yes action too.
        if (!Start_Leaving()) return;
        Globals_Resources_Sound_Container.Instance?.play_Sound(Constants.sound_Touch_Low_Intensity);
        Leave_To(Constants.titleScreen_Scene);
    }

    /// <summary>The cleared panel's Levels button: this mode's level select, opened on the page of the level just played.</summary>
    public void level_Select_Button()
    {
        if (!Start_Leaving()) return;
        var globals = Globals_Resources_Sound_Container.Instance;
        globals?.play_Sound(Constants.sound_Touch_Low_Intensity);
        if (globals != null) globals.level_Select_Focus_Level = overall_Level_Number;
        Leave_To(Constants.levelSelect_Scene);
    }

    /// <summary>The cleared panel's Replay button: the same level again, as the pause panel's restart plays it.</summary>
    public void replay_Level_Button()
    {
        if (leaving_Scene) return;
        Globals_Resources_Sound_Container.Instance?.play_Sound(Constants.sound_Touch_Low_Intensity);
        if (!Challenge && Game_Type != Constants.gameType_Normal) return;
        try
        {
            if (Start_Leaving()) Reload_This_Level(Game_Type);
        }
        // A handler fails quietly: the player stays where they are.
        catch (Exception e) { Log.Error("replaying the level", e); }
    }

    Dialog? all_Levels_Dialog;

    public void DialogPopUp_AllLevelsFinished(int finish_Status)
    {
        try
        {
            if (all_Levels_Dialog is { Is_Open: true }) return;
            var (title, message) = finish_Status switch
            {
                Constants.finished_Normal_Mode_Only => ("Game_Scene/finish_1_message_text", "Game_Scene/finish_4_message_text"),
                Constants.finished_Challenge_Mode_Only => ("Game_Scene/finish_2_message_text", "Game_Scene/finish_5_message_text"),
                _ => ("Game_Scene/finish_3_message_text", "Game_Scene/finish_6_message_text"),
            };
            all_Levels_Dialog = Dialog.Show(Engine, title, message,
                new Dialog_Button("Constant_Strings/yes_constant_text", goto_Main_Menu_Button, Style.Primary),
                // Past the last level, an endless run; No stays last, the answer of the back key.
                new Dialog_Button("TitleScreen_Scene/endless_mode_ui_text", Endless_After_The_Levels, Style.Secondary),
                new Dialog_Button("Constant_Strings/no_constant_text", null, Style.Quiet));
        }
        // A handler fails quietly: the player stays where they are.
        catch (Exception e)
        {
            Log.Error("showing the all-levels dialog", e);
        }
    }
}
