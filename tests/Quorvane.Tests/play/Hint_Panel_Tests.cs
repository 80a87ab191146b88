/*
 * Brings up the Normal hint panel on level 13 and presses skip, cancel and restart in turn,
 * checking the flags, the board and the stored records after each. Panel_Up is the common start:
 * it makes more moves than the target so that the undo button becomes the hint button, presses it,
 * and empties the sound requests. Skip takes effect at the press, cancel only after the panel has
 * hidden, and restart loads a new Game_Manager that has to be read again.
 */
using static Quorvane.Tests.Play.Level_Play;
using Quorvane.Play;
using Quorvane.Progress;

namespace Quorvane.Tests.Play;

/// <summary>The Normal hint panel's three buttons, pressed as a player does.</summary>
public class Hint_Panel_Tests
{
    const string N = Constants.gameType_Normal;
    const string Click = "play " + Constants.sound_Touch_Low_Intensity;

    static string Key(int k, string suffix) => Prefs_Manager.overall_Level_Key("Normal_Overall-Level-", k, suffix);

    /// <summary>
    /// Level 13 (rows 1 and 2 full) with a target of 2 moves, four moves made that change nothing, so the undo button
    /// has turned into the hint button; the button pressed and the panel's show animation over. Four skips are on record.
    /// </summary>
    static Headless_Game Panel_Up()
    {
        var g = Ready(13, N, 1);
        // Four skips on record let a test tell one added skip (5) from none (4) or two (6).
        g.Store.Set_Int("Total_Skips_Made", 4);
        var gm = g.Manager;
        // Lowered before any move is made, so that the four wasted moves go over the target
        // without solving the level.
        gm.perfect_Moves = 2;
        g.Waste_Two_Moves();
        g.Waste_Two_Moves();
        Assert.True(gm.show_Hint_Button_Normal);
        Assert.Equal("hint", gm.undo_Button_Normal_Image!.Sprite);
        g.Press("undo_Button_Normal");
        g.Run(1);
        Assert.True(gm.normal_Hint_Panel_Is_Showing);
        Assert.True(Shown(gm.level_Hint_Panel_Normal));
        Assert.False(Shown(gm.gameplay_Panel_Normal));
        Assert.Equal("Game_Scene/skip_this_level_ui_text", gm.hint_Button_Hint_Panel_Normal!.Term);
        // Emptied last, so that the first request a test reads is the sound of the button it
        // pressed.
        g.Audio.Requests.Clear();
        return g;
    }

    [Fact]
    public void The_description_names_the_shown_move_as_well_as_the_skip_in_every_language()
    {
        var g = Panel_Up();
        var term = g.Manager.normal_Hint_Panel_Desc_Text!.Term;
        var texts = Quorvane.Platform.Localization.Table[term];
        var captions = Quorvane.Platform.Localization.Table[Game_Manager.Show_Move_Term];
        // The two tables are matched by index, one entry for each language, so the description in
        // a language is checked against the button's caption in that same language. Changing a
        // caption without its description fails here.
        for (int i = 0; i < texts.Length; i++)
            Assert.True(texts[i].Contains(captions[i], StringComparison.OrdinalIgnoreCase),
                Quorvane.Platform.Localization.Languages[i] + ": \"" + texts[i] + "\" does not name \"" + captions[i] + "\"");
    }

    [Fact]
    public void Skip_counts_the_skip_lets_the_solver_finish_and_records_a_skipped_one_star_clear()
    {
        var g = Panel_Up();
        var gm = g.Manager;
        g.Press("normal_Skip_Button");
        Assert.Equal(Click, g.Audio.Requests[0]);
        // Counted at the press, before the panel has gone.
        Assert.True(gm.level_Skipped);
        Assert.Equal(5, g.Store.Get_Int("Total_Skips_Made"));
        Assert.True(Shown(gm.level_Hint_Panel_Normal));
        // The three seconds cover the panel hiding and the solver making its moves.
        g.Run_Until(() => gm.game_Over, 3);
        Assert.False(Shown(gm.level_Hint_Panel_Normal));
        // The board must really be solved; a skip that only set game_Over would fail here.
        Assert.True(gm.check_Level_Solved());
        Assert.Equal(1, gm.stars_Attained);
        Assert.Equal(("Yes", "Yes", 1), (g.Store.Get_String(Key(13, "-SkipUsed")), g.Store.Get_String(Key(13, "-Finished")), g.Store.Get_Int(Key(13, "-NumberOfStarsAttained"))));
        // Still 5, so the end of the level does not count the skip a second time.
        Assert.Equal(5, g.Store.Get_Int("Total_Skips_Made"));
        g.Run_Until(() => gm.cleared_Sequence_Done, 10);
        Assert.Equal("Constant_Strings/ok_compliment_constant_text", gm.appreciationText_GameFinished_Panel_Normal!.Term);
    }

    [Fact]
    public void Cancel_puts_the_undo_picture_back_clears_the_hint_flag_and_lets_play_go_on()
    {
        var g = Panel_Up();
        var gm = g.Manager;
        // The occupied positions before cancelling, compared again once the panel has gone to show
        // that cancelling moves nobody.
        string board = g.Occupancy();
        g.Press("hint_Cancel_Button");
        Assert.Equal(Click, g.Audio.Requests[0]);
        // The panel hides first; the flags change once it has gone.
        g.Run(0.5);
        Assert.True(gm.normal_Hint_Panel_Is_Showing);
        // Together with the 0.5 s above this makes 0.8 s after the press, by which time the panel
        // is gone and the flags are cleared.
        g.Run(0.3);
        Assert.False(Shown(gm.level_Hint_Panel_Normal));
        Assert.True(Shown(gm.gameplay_Panel_Normal));
        Assert.Equal("undo", gm.undo_Button_Normal_Image!.Sprite);
        Assert.False(gm.show_Hint_Button_Normal);
        Assert.False(gm.normal_Hint_Panel_Is_Showing);
        Assert.False(gm.level_Skipped);
        Assert.Equal(4, g.Store.Get_Int("Total_Skips_Made"));
        Assert.Equal(board, g.Occupancy());
        Assert.False(gm.game_Over);
        // The board takes taps again, and the next unsolved move over the target turns the button once more.
        var (fx, fy, tx, ty) = Board_Planner.Any_Move(gm);
        g.Step_Character(fx, fy, tx, ty);
        // Cancelling keeps the move count: four wasted moves and this one make 5, still over the
        // target of 2, so a single move brings the hint button back.
        Assert.Equal(5, gm.moves);
        Assert.True(gm.show_Hint_Button_Normal);
        Assert.Equal("hint", gm.undo_Button_Normal_Image.Sprite);
    }

    [Fact]
    public void Restart_reloads_the_same_Normal_level_without_its_intro_and_records_nothing()
    {
        var g = Panel_Up();
        var old = g.Manager;
        g.Press("hint_Restart_Button");
        Assert.Equal(Click, g.Audio.Requests[0]);
        // Read again after the press, because the reload replaces the manager and the old one no
        // longer tells anything about the level in play.
        var gm = g.Manager;
        Assert.NotSame(old, gm);
        Assert.True(g.Globals.level_Restarted);
        Assert.Equal((13, N), (g.Globals.overall_Level, g.Globals.game_Type));
        // The reload has to keep the chapter, level and sub-level as well as the overall number,
        // or another board would come up.
        Assert.Equal((4, 8, 1), (g.Globals.chapter, g.Globals.level, g.Globals.sub_Level));
        g.Step();
        bool intro = false;
        // Shown is checked each time the condition runs, so an intro that came and went before
        // play opened would still be caught.
        g.Run_Until(() => { intro |= Shown(gm.gameplay_Init_Panel_Normal); return gm.level_Text_Show_Finished; }, 2);
        Assert.False(intro);
        Assert.Equal(0, gm.moves);
        Assert.False(gm.show_Hint_Button_Normal);
        Assert.False(gm.normal_Hint_Panel_Is_Showing);
        Assert.Equal("No", g.Store.Get_String(Key(13, "-Finished")));
        Assert.Equal(4, g.Store.Get_Int("Total_Skips_Made"));
    }

    [Fact]
    public void Losing_focus_while_the_panel_is_up_leaves_the_panel_up_and_does_not_pause()
    {
        var g = Panel_Up();
        var gm = g.Manager;
        g.Engine.Set_Focus(false);
        // A full second without focus gives a pause time to show itself if one were started.
        g.Run(1);
        Assert.False(gm.game_Paused);
        Assert.False(Shown(gm.pause_Panel));
        Assert.True(Shown(gm.level_Hint_Panel_Normal));
        // Its buttons still work.
        g.Engine.Set_Focus(true);
        // Focus is given back before this press, and the panel must then close as it does without
        // the interruption.
        g.Press("hint_Cancel_Button");
        g.Run(1);
        Assert.True(Shown(gm.gameplay_Panel_Normal));
    }
}
