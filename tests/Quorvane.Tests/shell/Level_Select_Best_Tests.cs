/*
 * Checks which best result a level select button shows and that the text fits there. Screen writes
 * a store with three finished levels, opens the level select over it and steps two frames; the
 * tests then read the buttons through Button and Shown_Text. The three records differ on purpose:
 * one without a kept best, one skipped, and one whose best beats its last clear.
 */
using Quorvane.Platform;
using Quorvane.Platform.Ui;
using Quorvane.Progress;
using Quorvane.Shell;
using K = Quorvane.Progress.Prefs_Manager.Keys;

namespace Quorvane.Tests.Shell;

/// <summary>The best under a cleared level's stars on the level select screen, and its room on the button.</summary>
public class Level_Select_Best_Tests
{
    /// <summary>
    /// Three levels finished: level 1 by an old store's unskipped clear of 9 moves in 30 s (no bests kept),
    /// level 2 skipped, level 3 with a best of 5 moves in 21 s kept beside a last clear of 12.
    /// </summary>
    static Headless_Game Screen(string mode, int width, int height)
    {
        var store = new Memory_Preferences_Store();
        store.Set_String(K.First_Time, Constants.result_No);
        bool challenge = mode == Constants.gameType_Challenge;
        // Each mode keeps its records under its own prefix, so the same three levels are written
        // for whichever mode is opened.
        string prefix = challenge ? K.Challenge_Level_Prefix : K.Normal_Level_Prefix;
        // With level 3 as the last finished, level 4 is open but unplayed and level 5 is closed,
        // which gives the two further cases without a best.
        store.Set_Int(challenge ? K.Challenge_Last_overallLevel_Finished : K.Normal_Last_overallLevel_Finished, 3);
        void Level(int n, string skipped, int moves, int seconds)
        {
            store.Set_String(Prefs_Manager.overall_Level_Key(prefix, n, K.Finished), Constants.result_Yes);
            store.Set_String(Prefs_Manager.overall_Level_Key(prefix, n, K.SkipUsed), skipped);
            store.Set_Int(Prefs_Manager.overall_Level_Key(prefix, n, K.NumberOfStarsAttained), 2);
            store.Set_Int(Prefs_Manager.overall_Level_Key(prefix, n, K.NumberOfMoves), moves);
            store.Set_Int(Prefs_Manager.overall_Level_Key(prefix, n, K.TimeTakenToComplete), seconds);
        }
        Level(1, "No", 9, 30);
        Level(2, "Yes", 4, 8);
        Level(3, "No", 12, 50);
        // Only level 3 gets best keys. Its last clear took 12 moves and 50 s, so showing "best 5"
        // proves that the kept best is read and not the last clear.
        store.Set_Int(Prefs_Manager.overall_Level_Key(prefix, 3, K.BestMoves), 5);
        store.Set_Int(Prefs_Manager.overall_Level_Key(prefix, 3, K.BestTime), 21);
        var g = new Headless_Game(width: width, height: height, store: store);
        Game_App.Open_Level_Select(g.Engine, mode);
        g.Step(2);
        return g;
    }

    /// <summary>
    /// Levels count from 1 and the list from 0, so level 3 is at index 2.
    /// </summary>
    static LevelButton Button(Headless_Game g, int k) => g.Engine.Find_Object_Of_Type<Level_Select_Screen_Controller>()!.Shown_Buttons[k - 1];

    /// <summary>
    /// Normal mode shows moves alone, while Challenge adds the time as minutes and seconds: 21 s
    /// reads 0:21.
    /// </summary>
    [Theory]
    [InlineData(Constants.gameType_Normal, "best 9", "best 5")]
    [InlineData(Constants.gameType_Challenge, "best 9 · 0:30", "best 5 · 0:21")]
    public void A_cleared_level_shows_its_best_and_a_skipped_or_unplayed_one_none(string mode, string level_1, string level_3)
    {
        var g = Screen(mode, 1080, 1920);
        Assert.Equal(level_1, Shown_Text(Button(g, 1)));
        // Level 2 has 4 moves and 8 s on record, yet a skipped clear must not count as a best.
        Assert.Null(Shown_Text(Button(g, 2)));
        Assert.Equal(level_3, Shown_Text(Button(g, 3)));
        Assert.Null(Shown_Text(Button(g, 4))); // open, never cleared
        Assert.Null(Shown_Text(Button(g, 5))); // closed
    }

    /// <summary>
    /// Null covers both a button without the label and one whose label is inactive, so the tests
    /// need not tell them apart.
    /// </summary>
    static string? Shown_Text(LevelButton b) => b.Best_Text is { } l && l.Game_Object.Active_In_Hierarchy ? l.Text : null;

    [Theory]
    [InlineData(540, 960)]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    public void The_best_fits_on_its_button_below_the_stars(int width, int height)
    {
        // Challenge has the longer text, with moves and time, so it is the harder one to fit.
        var g = Screen(Constants.gameType_Challenge, width, height);
        foreach (int k in new[] { 1, 3 })
        {
            var b = Button(g, k);
            var best = b.Best_Text!.Screen_Rectangle;
            var plate = b.button.Screen_Rectangle;
            var stars = b.star_Panel.Get_Component<Panel>()!.Screen_Rectangle;
            Assert.True(best.X >= plate.X && best.X + best.Width <= plate.X + plate.Width, $"level {k}: the best's box leaves its button across");
            Assert.True(best.Y >= plate.Y && best.Y + best.Height <= plate.Y + plate.Height, $"level {k}: the best's box leaves its button at {best.Y}..{best.Y + best.Height} against {plate.Y}..{plate.Y + plate.Height}");
            // One pixel of overlap is allowed: with stars ending at 100, a best starting at 99
            // passes and one at 98 fails.
            Assert.True(best.Y >= stars.Y + stars.Height - 1, $"level {k}: the best at {best.Y} runs into the stars, down to {stars.Y + stars.Height}");
        }
    }
}
