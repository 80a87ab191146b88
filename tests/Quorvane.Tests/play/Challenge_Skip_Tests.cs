/*
 * Plays level 1 to check when the Challenge skip button is shown, what a press of it counts, and
 * how the skipped level then ends. The button stays hidden until a move leaves the board unsolved,
 * so the tests make a move first, mostly one picked by Board_Planner, and then read the manager's
 * flags and the store. Frames pass only when a test steps or runs the game, so a check made
 * straight after a step sees that exact moment.
 */
using static Quorvane.Tests.Play.Level_Play;
using Quorvane.Progress;

namespace Quorvane.Tests.Play;

public class Challenge_Skip_Tests
{
    const string C = Constants.gameType_Challenge;

    [Fact]
    public void The_skip_button_appears_after_the_first_move_that_leaves_the_level_unsolved()
    {
        var g = Ready(1, C, 0);
        var gm = g.Manager;
        var skip = gm.new_Skip_Button_GP_Challenge!;
        Assert.False(Shown(skip));
        var (fx, fy, tx, ty) = Board_Planner.Any_Move(gm);
        g.Step_Character(fx, fy, tx, ty);
        Assert.True(Shown(skip));
        Assert.False(gm.game_Over);
    }

    [Fact]
    public void The_skip_button_goes_as_soon_as_the_board_is_solved()
    {
        var g = Ready(1, C, 0);
        var gm = g.Manager;
        g.Waste_Two_Moves();
        Assert.True(Shown(gm.new_Skip_Button_GP_Challenge));
        g.Solve_And_Time_The_End();
        Assert.False(Shown(gm.new_Skip_Button_GP_Challenge));
        // Nor does it come back while the cheer plays and the cleared panel comes up.
        for (int i = 0; i < 400; i++)
        {
            g.Step();
            Assert.False(Shown(gm.new_Skip_Button_GP_Challenge));
        }
        Assert.True(Shown(gm.level_Finished_Panel_Challenge));
    }

    [Fact]
    public void Normal_mode_never_shows_the_Challenge_skip()
    {
        var g = Ready(1, Constants.gameType_Normal, 0);
        var (fx, fy, tx, ty) = Board_Planner.Any_Move(g.Manager);
        g.Step_Character(fx, fy, tx, ty);
        // Active_Self is the button's own flag, so a hidden Challenge canvas around it cannot make
        // this pass.
        Assert.False(g.Manager.new_Skip_Button_GP_Challenge!.Active_Self);
    }

    [Fact]
    public void Pressing_skip_counts_the_skip_once_and_hides_the_button()
    {
        var g = Ready(1, C, 0);
        var gm = g.Manager;
        // Starting from 2 makes the expected 3 mean exactly one added skip, although two presses
        // follow.
        g.Store.Set_Int("Total_Skips_Made", 2);
        var (fx, fy, tx, ty) = Board_Planner.Any_Move(gm);
        g.Step_Character(fx, fy, tx, ty);
        // The centre is read while the button is still up; both presses are queued there before
        // another frame runs.
        var at = g.Button("new_Skip_Button_GP_Challenge").Screen_Rectangle.Center;
        g.Audio.Requests.Clear();
        g.Engine.Input.Queue_Press(at);
        g.Engine.Input.Queue_Press(at);
        g.Step(2);
        Assert.True(gm.level_Skipped);
        Assert.Equal(3, g.Store.Get_Int("Total_Skips_Made"));
        Assert.False(Shown(gm.new_Skip_Button_GP_Challenge));
        Assert.Equal(gm.player_Block_List.Count, gm.player_Block_List_Hint.Count);
        // The matching takes one solution point for each character.
        Assert.Equal(Constants.solution_Chapter4.Count - gm.player_Block_List.Count, gm.solution_Positions_From_Constants.Count);
        // This button skips without the touch sound that the failed panel's buttons play.
        Assert.DoesNotContain("play " + Constants.sound_Touch_Low_Intensity, g.Audio.Requests);
    }

    [Fact]
    public void Skipping_during_play_ends_the_level_with_one_star_and_the_skip_recorded()
    {
        var g = Ready(1, C, 0);
        var gm = g.Manager;
        var (fx, fy, tx, ty) = Board_Planner.Any_Move(gm);
        g.Step_Character(fx, fy, tx, ty);
        g.Press("new_Skip_Button_GP_Challenge");
        g.Run_Until(() => gm.game_Over, 5);
        Assert.Equal(1, gm.stars_Attained);
        Assert.Equal("Yes", g.Store.Get_String(Prefs_Manager.overall_Level_Key("Challenge_Overall-Level-", 1, "-SkipUsed")));
    }
}
