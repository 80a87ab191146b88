using System.Numerics;
using static Quorvane.Tests.Board.Board_Fixtures;
using Quorvane.Board;

namespace Quorvane.Tests.Board;

/// <summary>The game scene asks its play model: the board, the move count and the undo history live there alone.</summary>
public class Play_Facade_Tests
{
    [Theory]
    // where the four of level 1 stand, the moods their looks show, solved
    [InlineData(new[] { 1, 0, 0, 1, 0, 2, 1, 3 }, PlayerBlockState.Wrong_Sad, true)]     // solved, the looks not yet changed
    [InlineData(new[] { 0, 0, 0, 1, 0, 2, 0, 3 }, PlayerBlockState.Correct_Happy, false)] // a full row that still looks happy
    public void The_level_is_solved_when_the_board_is_whatever_the_looks_say(int[] squares, PlayerBlockState looks, bool solved)
    {
        var g = Ready(1, Constants.gameType_Challenge, 0);
        var gm = g.Manager;
        Arrange(g, (squares[0], squares[1]), (squares[2], squares[3]), (squares[4], squares[5]), (squares[6], squares[7]));
        foreach (var c in gm.player_Block_List) c.player_State = looks;
        Assert.Equal(solved, gm.check_Level_Solved());
    }

    [Fact]
    public void Moves_and_undos_go_through_the_play_and_its_history_of_boards()
    {
        var g = Ready(13, Constants.gameType_Challenge, 1); // rows 1 and 2 full
        var gm = g.Manager;
        var first = g.Character_At(2, 0);
        g.Move(2, 0, 3, 0);
        g.Move(2, 1, 3, 1);
        Assert.Equal(2, gm.model.Moves);
        Assert.Equal(2, gm.model.Undo_Count);
        Assert.Equal(gm.board.ToString(), g.Occupancy());
        // The history names who moved from where; the oldest record comes first.
        Assert.Equal(new[] { new Vector2(2, 0), new Vector2(2, 1) }, gm.undo_Stack.Select(r => r.grid_Position));
        Assert.Same(first, gm.undo_Stack[0].player_Object);
        gm.challenge_Undo_Button();
        gm.challenge_Undo_Button();
        Assert.Equal("..../####/####/....", gm.board.ToString());
        Assert.Equal(gm.player_Block_List.IndexOf(first), gm.board.Character_On(2, 0));
        Assert.Equal(new Vector2(2, 0), first.grid_Position);
        Assert.Equal((0, 2, -1), (gm.moves, gm.number_Of_Undos, gm.undo_Top));
    }

    [Theory]
    // what the player does, then which passes are due before the next frame: move, undo, hint
    [InlineData("move", true, false, false)]
    [InlineData("refused move", false, false, false)] // a tile two rows away only cancels
    [InlineData("empty undo", false, false, false)]
    [InlineData("undo", false, true, false)]
    [InlineData("hint", false, false, true)]
    public void The_passes_due_are_those_the_plays_events_call_for(string action, bool move_Due, bool undo_Due, bool hint_Due)
    {
        var g = Ready(13, Constants.gameType_Challenge, 1); // rows 1 and 2 full
        var gm = g.Manager;
        if (action == "undo") { g.Move(2, 0, 3, 0); g.Step(); }
        Assert.False(gm.object_Move_Finished || gm.undo_Pressed || gm.level_Solved_Hint_Start_Color_Animation);
        Play_Before_The_Referee(g, action);
        Assert.Equal((move_Due, undo_Due, hint_Due), (gm.object_Move_Finished, gm.undo_Pressed, gm.level_Solved_Hint_Start_Color_Animation));
    }
}
