/*
 * Fills the store with clears of a few levels, opens the leaderboard in a headless game and reads
 * the table's cells by object name. The bests come from save_Clear_Bests and, for level 9, from
 * the older per-level entries. The list opens only after a sign-in, so the test goes through the
 * name question first.
 */
using Quorvane.Platform;
using Quorvane.Platform.Ui;
using Quorvane.Progress;
using Quorvane.Shell;

namespace Quorvane.Tests.Games;

/// <summary>The leaderboard screen's table of the player's bests per level.</summary>
public class Level_Bests_Table_Tests
{
    /// <summary>
    /// Cells are named by row and column, as in "level_Bests_Row_2_1": column 0 is the level, 1 the
    /// normal and 2 the challenge best.
    /// </summary>
    static string Cell(Headless_Game g, string row, int column) =>
        g.Engine.Objects.Single(o => o.Name == row + "_" + column && !o.Destroyed).Get_Component<Label>()!.Text;

    static bool Has(Headless_Game g, string name) => g.Engine.Objects.Any(o => o.Name == name && !o.Destroyed);

    [Fact]
    public void The_leaderboard_lists_each_level_with_a_best_and_only_those()
    {
        var g = new Headless_Game(width: 540, height: 960);
        g.Step();
        Prefs_Manager.save_Clear_Bests(false, 2, 7, 30, skipped: false);
        Prefs_Manager.save_Clear_Bests(true, 5, 11, 41, skipped: false);
        // A skipped clear sets no best, so level 6 must be missing below.
        Prefs_Manager.save_Clear_Bests(true, 6, 3, 4, skipped: true);
        // Level 9 from a store older than the bests: its last clear, unskipped, in both modes.
        foreach (var prefix in new[] { "Normal_Overall-Level-9", "Challenge_Overall-Level-9" })
        {
            g.Store.Set_String(prefix + "-Finished", "Yes");
            g.Store.Set_String(prefix + "-SkipUsed", "No");
            g.Store.Set_Int(prefix + "-NumberOfMoves", 16);
            g.Store.Set_Int(prefix + "-TimeTakenToComplete", 75);
        }
        var service = (Local_Games_Service)g.Engine.Services.Games;
        var m = Google_Play_Manager.Instance!;
        // Enter accepts this suggested name, and Escape then closes the list of achievements.
        service.Suggested_Name = "Kim";
        m.show_Achievement_Button();
        g.Run(0.4);
        g.Engine.Input.Queue_Key(Key.Enter);
        g.Run(1.0);
        g.Engine.Input.Queue_Key(Key.Escape);
        g.Run(0.5);
        m.leaderboard_Button();
        g.Run(1.0);
        Assert.NotNull(Games_Screens.Current!.Open_List);

        Assert.True(Has(g, "level_Bests_Header"));
        Assert.Equal(("2", "7", "-"), (Cell(g, "level_Bests_Row_2", 0), Cell(g, "level_Bests_Row_2", 1), Cell(g, "level_Bests_Row_2", 2)));
        Assert.Equal(("5", "-", "11 · 0:41"), (Cell(g, "level_Bests_Row_5", 0), Cell(g, "level_Bests_Row_5", 1), Cell(g, "level_Bests_Row_5", 2)));
        // 75 seconds are shown as 1:15; the normal column shows moves alone.
        Assert.Equal(("9", "16", "16 · 1:15"), (Cell(g, "level_Bests_Row_9", 0), Cell(g, "level_Bests_Row_9", 1), Cell(g, "level_Bests_Row_9", 2)));
        foreach (int k in new[] { 1, 3, 6, 78 }) Assert.False(Has(g, "level_Bests_Row_" + k), "level " + k + " has no best");
    }
}
