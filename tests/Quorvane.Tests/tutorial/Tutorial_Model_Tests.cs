using Stage = Quorvane.Tests.Tutorial.Tutorial_Play.Stage;

namespace Quorvane.Tests.Tutorial;

/// <summary>The tutorial plays on the game's play model: what the script lets through is a selection, a move or a release of that model.</summary>
public class Tutorial_Model_Tests
{
    [Theory]
    // step reached, the character the play holds selected (-1 none), moves made, solved
    [InlineData(Stage.Part1_Ready, -1, 0, false)]
    [InlineData(Stage.Part2_Wait, 1, 0, false)]
    [InlineData(Stage.Part3_Reading, -1, 1, false)]
    [InlineData(Stage.Part4, 2, 1, false)]
    [InlineData(Stage.Part5, -1, 1, false)]
    [InlineData(Stage.Part6, 2, 1, false)]
    [InlineData(Stage.Last, -1, 2, true)]
    public void Each_step_leaves_the_play_where_the_script_has_taken_it(Stage stage, int selected, int moves, bool solved)
    {
        var t = new Tutorial_Play();
        t.Reach(stage);
        t.Run(0.3);
        var model = t.Hs.model;
        Assert.Equal(selected, model.Has_Selection ? model.Selected : -1);
        Assert.Equal(t.Selected_Index(), model.Has_Selection ? model.Selected : -1);
        Assert.Equal(moves, model.Moves);
        Assert.Equal(solved, t.Hs.check_Level_Solved());
        Assert.Same(model.board, t.Hs.map[0][0].board);
    }
}
