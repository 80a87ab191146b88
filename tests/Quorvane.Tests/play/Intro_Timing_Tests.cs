/*
 * Measures when a level opens for play and what its intro panel says, in both modes, by running
 * the game scene frame by frame on a headless game. The tests share one pattern: `Play` starts a
 * level, `Run_Until` steps until a panel shows or `level_Text_Show_Finished` turns true, and the
 * clock times are subtracted. That flag marks the moment the board opens. Two lookup tables hold
 * the expected terms, and the last test checks them on levels 1 to 78 in both modes.
 */
using static Quorvane.Tests.Play.Level_Play;
using Quorvane.Board;
using Quorvane.Play;

namespace Quorvane.Tests.Play;

public class Intro_Timing_Tests
{
    /// <summary>
    /// The text accounts for the longer wait: 5.75 s with one against 3.15 s without, so 2.6 s
    /// more. Level 1 is listed in both modes because only its Normal version has a text.
    /// </summary>
    [Theory]
    // level, mode, the intro text's term ("" for none), seconds from the intro's start to play
    [InlineData(1, Constants.gameType_Normal, "Game_Scene/game_intro_1_ui_text", 5.75)]
    [InlineData(34, Constants.gameType_Normal, "Game_Scene/game_intro_1_ui_text", 5.75)]
    [InlineData(2, Constants.gameType_Normal, "", 3.15)]
    [InlineData(1, Constants.gameType_Challenge, "", 3.15)]
    public void Play_opens_after_the_intro_and_its_text(int k, string mode, string text, double seconds)
    {
        var g = New_Game().Play(k, mode);
        var gm = g.Manager;
        double scene_Start = g.Engine.Clock.Time;
        var intro = mode == Constants.gameType_Normal ? gm.gameplay_Init_Panel_Normal : gm.gameplay_Init_Panel_Challenge;
        var content = mode == Constants.gameType_Normal ? gm.content_Text_Level_Text_Container_Normal! : gm.content_Text_Level_Text_Container_Challenge!;
        // `Run_Until` tests the condition before it steps, so this is the clock time of the first
        // frame found with the panel visible. The 5.75 s and 3.15 s count from here, not from the
        // scene's start.
        double intro_Start = g.Run_Until(() => Shown(intro));
        // The panel can only appear on a frame, so its 0.15 s delay is checked as a window up to
        // 0.16 s; the 1e-6 absorbs floating-point rounding in the clock.
        Assert.InRange(intro_Start - scene_Start, 0.15 - 1e-6, 0.16 + 1e-6);
        // The term has to be read while the intro is up: the same label carries the go term once
        // play has opened, as the last assertion checks.
        Assert.Equal(text, content.Term);
        Assert.Equal(text.Length > 0, gm.contains_Level_Text);
        Assert.False(gm.level_Text_Show_Finished);
        double open = g.Run_Until(() => gm.level_Text_Show_Finished);
        Assert.Equal(seconds, open - intro_Start, 3);
        Assert.False(Shown(intro));
        Assert.True(Shown(mode == Constants.gameType_Normal ? gm.gameplay_Panel_Normal : gm.gameplay_Panel_Challenge));
        Assert.Equal("Constant_Strings/go_constant_text", content.Term);
    }

    [Theory]
    [InlineData(Constants.gameType_Normal)]
    [InlineData(Constants.gameType_Challenge)]
    public void After_a_restart_play_opens_without_the_intro_0_65_s_after_the_scene_starts(string mode)
    {
        var g = Ready(2, mode);
        g.Press(mode == Constants.gameType_Normal ? "pause_Button_Normal" : "pause_Button_Challenge");
        // Gives the pause panel time to come up, because `Press` asserts that the restart button
        // is visible.
        g.Run(0.4);
        var old = g.Manager;
        g.Press("restart_Level_Button");
        var gm = g.Manager;
        Assert.NotSame(old, gm);
        g.Step(); // the reloaded scene's first frame
        double scene_Start = g.Engine.Clock.Time;
        bool intro_Seen = false;
        // The condition also records: `Run_Until` calls it before each step and once more on the
        // frame that ends the wait, so an intro panel visible on even one of those frames sets
        // `intro_Seen` for good.
        double open = g.Run_Until(() =>
        {
            intro_Seen |= Shown(gm.gameplay_Init_Panel_Normal) || Shown(gm.gameplay_Init_Panel_Challenge);
            return gm.level_Text_Show_Finished;
        });
        Assert.False(intro_Seen);
        Assert.Equal(0.65, open - scene_Start, 3);
        // The restart request has been used up by the time play opens, so a later level load does
        // not find it still set.
        Assert.False(g.Globals.level_Restarted);
        Assert.True(Shown(mode == Constants.gameType_Normal ? gm.gameplay_Panel_Normal : gm.gameplay_Panel_Challenge));
    }

    /// <summary>
    /// Fourteen characters drop one after another, so the last lands no sooner than 0.15 + 3.9 +
    /// 0.5 = 4.55 s after the start. A Challenge intro timed as on level 1 would be over at about
    /// 0.15 + 3.15 = 3.3 s, so there the opening has to wait for the drops.
    /// </summary>
    [Theory]
    [InlineData(Constants.gameType_Challenge)] // its intro is shorter than the fourteen drops
    [InlineData(Constants.gameType_Normal)]
    public void On_the_last_level_the_board_opens_only_once_every_character_has_landed(string mode)
    {
        var g = New_Game().Play(78, mode);
        var gm = g.Manager;
        double scene_Start = g.Engine.Clock.Time;
        Assert.Equal(14, gm.player_Block_List.Count);
        double open = g.Run_Until(() => gm.level_Text_Show_Finished);
        Assert.False(gm.Drops_Running);
        // A landed character rests 0.3 above its tile's world position. The distance check allows
        // 0.001 for rounding, so a character still visibly above its place fails and is named in
        // the message.
        foreach (var c in gm.player_Block_List)
        {
            var rest = Game_Manager.Tile_World_Position((int)c.grid_Position.X, (int)c.grid_Position.Y) + new System.Numerics.Vector3(0, 0.3f, 0);
            Assert.True(System.Numerics.Vector3.Distance(rest, c.Game_Object.Position) < 1e-3f, $"{c.Game_Object.Name} still falling at {c.Game_Object.Position}");
        }
        // The last drop starts 13 x 0.3 s after the first and lasts 0.5 s.
        Assert.True(open - scene_Start >= 0.15 + 13 * 0.3 + 0.5 - 1e-6, $"opened {open - scene_Start} s after the start");
    }

    [Fact]
    public void A_tap_on_a_character_during_the_intro_selects_nothing()
    {
        var g = New_Game().Play(2);
        var gm = g.Manager;
        // Level 2 has no intro text, so play opens about 3.3 s after the start. The tap at 2.0 s
        // and the check 0.3 s later both fall before that, which keeps the board closed
        // throughout.
        g.Run(2.0);
        Assert.False(gm.level_Text_Show_Finished);
        g.Tap(g.Screen_Of(gm.player_Block_List[0]));
        g.Run(0.3);
        Assert.Equal(TouchState.None, gm.current_State);
        Assert.Null(gm.hit_Object);
    }

    /// <summary>The Normal levels that show an intro text, and its term; every other level, and every Challenge level, has none.</summary>
    static readonly Dictionary<int, string> intro_Texts = new()
    {
        [1] = "Game_Scene/game_intro_1_ui_text", [34] = "Game_Scene/game_intro_1_ui_text",
        [5] = "Game_Scene/game_intro_5_ui_text",
        [8] = "Game_Scene/game_intro_6_ui_text",
        [15] = "Game_Scene/game_intro_9_ui_text",
        [16] = "Game_Scene/game_intro_ui_2_text", [55] = "Game_Scene/game_intro_ui_2_text",
        [19] = "Game_Scene/game_intro_7_ui_text",
        [27] = "Game_Scene/game_intro_3_ui_text",
        [33] = "Game_Scene/game_intro_10_ui_text",
        [40] = "Game_Scene/game_intro_4_ui_text",
        [54] = "Game_Scene/game_intro_11_ui_text",
        [60] = "Game_Scene/game_intro_8_ui_text",
        [78] = "Game_Scene/game_intro_12_ui_text",
    };

    /// <summary>Per board size: the intro panel's chapter header and chapter description terms.</summary>
    static readonly Dictionary<int, (string header, string description)> chapter_Texts = new()
    {
        [4] = ("Level_Select_Scene/chapter_1_panelheader_text", "Level_Select_Scene/chapter_1_desc_text_ui"),
        [5] = ("Level_Select_Scene/chapter_2_panelheader_text", "Level_Select_Scene/chapter_2_desc_text"),
        [6] = ("Level_Select_Scene/chapter_3_panel_header_text", "Level_Select_Scene/chapter_3_desc_text"),
        [7] = ("Level_Select_Scene/chapter_4_panel_header_text", "Level_Select_Scene/chapter_4_desc_text_ui"),
    };

    /// <summary>
    /// Builds 78 x 2 = 156 rows, a Normal and a Challenge one for each level, so the panel test
    /// covers levels without a text as well as those with one.
    /// </summary>
    public static TheoryData<int, string> Every_Level
    {
        get
        {
            var d = new TheoryData<int, string>();
            for (int k = 1; k <= 78; k++)
            {
                d.Add(k, Constants.gameType_Normal);
                d.Add(k, Constants.gameType_Challenge);
            }
            return d;
        }
    }

    [Theory]
    [MemberData(nameof(Every_Level))]
    public void The_intro_panel_names_the_chapter_and_level_and_shows_the_level_s_own_text(int k, string mode)
    {
        var g = New_Game().Play(k, mode);
        var gm = g.Manager;
        bool normal = mode == Constants.gameType_Normal;
        g.Run_Until(() => Shown(normal ? gm.gameplay_Init_Panel_Normal : gm.gameplay_Init_Panel_Challenge), 2);
        // Chapters are keyed by board size, 4 to 7, while their terms are numbered 1 to 4. Level
        // 15 is the last on size 4 and level 16 the first on size 5, so level 16 expects the
        // `chapter_2` terms.
        int chapter = k <= 15 ? 4 : k <= 33 ? 5 : k <= 54 ? 6 : 7;
        var (header, description) = chapter_Texts[chapter];
        Assert.Equal(header, (normal ? gm.chapter_Number_Level_Text_Container_Normal : gm.chapter_Number_Level_Text_Container_Challenge)!.Term);
        Assert.Equal(description, (normal ? gm.chapter_Text_Level_Text_Container_Normal : gm.chapter_Text_Level_Text_Container_Challenge)!.Term);
        var level = (normal ? gm.level_Number_Text_Level_Text_Container_Normal : gm.level_Number_Text_Level_Text_Container_Challenge)!;
        Assert.Equal("Constant_Strings/level_constant_text", level.Term);
        // The label keeps its term but shows more than the translation: the localized word, a
        // space and the overall level number, not the number within the chapter.
        Assert.Equal(Quorvane.Platform.Localization.Get("Constant_Strings/level_constant_text") + " " + k, level.Text);
        // The table is consulted for Normal only. Level 5 therefore expects its text in Normal and
        // an empty term in Challenge, and `contains_Level_Text` has to agree in both cases.
        string text = normal && intro_Texts.TryGetValue(k, out var t) ? t : "";
        Assert.Equal(text, (normal ? gm.content_Text_Level_Text_Container_Normal : gm.content_Text_Level_Text_Container_Challenge)!.Term);
        Assert.Equal(text.Length > 0, gm.contains_Level_Text);
    }
}
