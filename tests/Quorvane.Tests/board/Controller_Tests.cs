/*
 * Plays single moves on a ready board and checks what the game manager shows after each one: a
 * skip button or hint flag while the level is unsolved, the end of the game once it is solved.
 * Each test calls Wire_Widgets before it reads a button, and the extension at the end reaches the
 * running controller so that a test can reset its state between moves.
 */
using static Quorvane.Tests.Board.Board_Fixtures;
using Quorvane.Board;
using Quorvane.Play;

namespace Quorvane.Tests.Board;

public class Controller_Tests
{
    [Fact]
    public void In_Challenge_mode_the_skip_button_shows_once_after_the_first_move_that_leaves_the_level_unsolved()
    {
        var g = Ready(13, Constants.gameType_Challenge, 1);
        Wire_Widgets(g);
        var skip = g.Manager.new_Skip_Button_GP_Challenge!;
        g.Move(2, 0, 3, 0);
        Assert.True(skip.Active_Self);
        // Hidden by hand, so that a second showing after the next unsolved move would be noticed.
        skip.Set_Active(false);
        g.Move(2, 1, 3, 1);
        Assert.False(skip.Active_Self);
        Assert.False(g.Manager.show_Hint_Button_Normal);
    }

    [Theory]
    [InlineData(Constants.gameType_Normal)]
    [InlineData(Constants.gameType_Challenge)]
    public void A_move_that_solves_the_level_ends_it_instead_of_turning_or_showing_buttons(string mode)
    {
        var g = Ready(1, mode, 0); // a row of four on row 0: two moves solve it
        Wire_Widgets(g);
        var gm = g.Manager;
        gm.perfect_Moves = 0;      // any unsolved move would turn the undo button
        g.Move(0, 0, 1, 0);
        Assert.Equal(mode == Constants.gameType_Normal, gm.show_Hint_Button_Normal);
        // The first move leaves (0,1), (0,2) and (0,3) in line. Its traces are wiped here, so
        // anything showing after the second move, which breaks that line, was shown by that move.
        gm.show_Hint_Button_Normal = false;
        gm.new_Skip_Button_GP_Challenge!.Set_Active(false);
        g.Controller().temp_1 = false;
        g.Move(0, 3, 1, 3);
        Assert.True(gm.game_Over);
        Assert.False(gm.show_Hint_Button_Normal);
        Assert.False(gm.new_Skip_Button_GP_Challenge.Active_Self);
        Assert.Equal(PlayerBlockState.Wrong_Sad, gm.selected_Player_Block_State);
    }
}

static class Controller_Access
{
    public static Game_Controller Controller(this Headless_Game g) => g.Engine.Find_Object_Of_Type<Game_Controller>()!;
}
