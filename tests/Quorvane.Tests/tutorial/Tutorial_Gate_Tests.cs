/*
 * Taps what each tutorial step refuses and checks that nothing moves, then tries the steps where a
 * tap has a finer meaning. Forbidden lists stage and target pairs, Forbidden_By_Pointer_And_Keys
 * turns them into pointer and keyboard cases, and one theory compares snapshots around each tap.
 * The remaining tests cover the deselect step, Part4, where a tile's distance from the character
 * decides the outcome, and quick repeated taps.
 */
using Quorvane.Board;
using Quorvane.Platform;
using Quorvane.Tutorial;
using Stage = Quorvane.Tests.Tutorial.Tutorial_Play.Stage;

namespace Quorvane.Tests.Tutorial;

/// <summary>The script's gate: at every step the taps it does not allow change nothing.</summary>
public class Tutorial_Gate_Tests
{
    /// <summary>
    /// A target is "c" with a character's index, "t" with a tile's two grid coordinates, or "bg"
    /// for the background. A target the step does accept must stay out: Part2_Ready has no "t0,1",
    /// and Part4 lists just the other characters, because tiles, background and character 2 itself
    /// have an effect there.
    /// </summary>
    public static TheoryData<Stage, string> Forbidden => new()
    {
        // During the drops and while the first texts are read, nothing can be touched.
        { Stage.Part1_Drops, "c1" }, { Stage.Part1_Drops, "bg" }, { Stage.Part1_Drops, "t0,1" },
        { Stage.Part1_Reading, "c1" }, { Stage.Part1_Reading, "c4" }, { Stage.Part1_Reading, "t2,2" },
        // Only character 1 may be selected.
        { Stage.Part1_Ready, "c0" }, { Stage.Part1_Ready, "c2" }, { Stage.Part1_Ready, "c4" }, { Stage.Part1_Ready, "t0,1" }, { Stage.Part1_Ready, "bg" },
        // Character 1 is selected: during the 5 s wait not even (0, 1) moves it; nothing cancels.
        { Stage.Part2_Wait, "t0,1" }, { Stage.Part2_Wait, "t2,2" }, { Stage.Part2_Wait, "bg" }, { Stage.Part2_Wait, "c1" }, { Stage.Part2_Wait, "c0" },
        { Stage.Part2_Ready, "t0,0" }, { Stage.Part2_Ready, "t2,2" }, { Stage.Part2_Ready, "t3,3" }, { Stage.Part2_Ready, "bg" }, { Stage.Part2_Ready, "c1" }, { Stage.Part2_Ready, "c2" },
        // While the lesson on sadness is read, nothing.
        { Stage.Part3_Reading, "c1" }, { Stage.Part3_Reading, "c2" }, { Stage.Part3_Reading, "t0,0" }, { Stage.Part3_Reading, "bg" },
        // Only character 2 may be selected.
        { Stage.Part3_Ready, "c1" }, { Stage.Part3_Ready, "c3" }, { Stage.Part3_Ready, "t2,2" }, { Stage.Part3_Ready, "bg" },
        // Character 2 is selected; other characters do nothing.
        { Stage.Part4, "c1" }, { Stage.Part4, "c0" }, { Stage.Part4, "c4" },
        // Nothing is selected: only character 2 may be.
        { Stage.Part5, "c1" }, { Stage.Part5, "c3" }, { Stage.Part5, "t0,2" }, { Stage.Part5, "bg" },
        // Only (0, 2) is accepted; the other free neighbours, unlit tiles, the background and the characters are refused.
        { Stage.Part6, "t0,3" }, { Stage.Part6, "t1,1" }, { Stage.Part6, "t2,1" }, { Stage.Part6, "t2,2" }, { Stage.Part6, "t2,3" },
        { Stage.Part6, "t3,0" }, { Stage.Part6, "bg" }, { Stage.Part6, "c2" }, { Stage.Part6, "c1" },
        // The closing step takes nothing.
        { Stage.Last, "c2" }, { Stage.Last, "c1" }, { Stage.Last, "t1,1" }, { Stage.Last, "bg" },
    };

    /// <summary>Every forbidden tap, by the pointer and by the keyboard (which has no background to tap).</summary>
    public static TheoryData<Stage, string, bool> Forbidden_By_Pointer_And_Keys()
    {
        var all = new TheoryData<Stage, string, bool>();
        foreach (var row in Forbidden)
        {
            // Rows come out as object arrays, so both cells are cast back. A row such as
            // Part1_Ready with "c0" yields two cases, one with "bg" yields only the pointer case.
            var (stage, target) = ((Stage)row[0], (string)row[1]);
            all.Add(stage, target, false);
            if (target != "bg") all.Add(stage, target, true);
        }
        return all;
    }

    [Theory]
    [MemberData(nameof(Forbidden_By_Pointer_And_Keys))]
    public void A_tap_the_script_does_not_allow_changes_nothing(Stage stage, string target, bool keys)
    {
        var t = new Tutorial_Play();
        t.Reach(stage);
        // Lets whatever the stage has just started settle, so that the baseline does not differ
        // from later snapshots for reasons other than the tap.
        t.Run(0.3);
        string before = t.Snapshot();
        if (keys) t.Key_Tap(target);
        else t.Tap(target);
        // Two snapshots follow the tap: this one catches an immediate change, the one 0.3 s later
        // a delayed one.
        string just_After = t.Snapshot();
        t.Run(0.3);
        Assert.Equal(before, just_After);
        Assert.Equal(before, t.Snapshot());
    }

    /// <summary>
    /// Character 2 stands at (1, 2). Tile (2, 2) is one row away and so a neighbour, while (3, 3)
    /// is two rows away and counts as far.
    /// </summary>
    [Fact]
    public void In_the_deselect_step_a_free_neighbour_repeats_the_instruction_and_a_far_tile_deselects()
    {
        var t = new Tutorial_Play();
        t.Reach(Stage.Part4);
        var animator = t.Hs.Content_Text_Obj!.Get_Component<Quorvane.Platform.Ui.Animator>()!;
        // The replayed animation has the same state name as before, so only a later start time can
        // show that it ran again.
        double played_At = animator.State_Started_At;
        string before = t.Snapshot();
        t.Tap("t2,2");
        Assert.Equal(before, t.Snapshot());
        Assert.Equal("Help_Scene/help_11_ui_text", t.Content);
        Assert.Equal(Help_Scene_Controller.Content_Animation, animator.Current_State);
        Assert.True(animator.State_Started_At > played_At, "the instruction's animation replays");
        Assert.Equal(2, t.Selected_Index());

        t.Tap("t3,3");
        t.Run(0.3);
        Assert.Equal(-1, t.Selected_Index());
        Assert.Equal(HelpScreenState.Part5, t.Hs.help_State);
        // Letting go must not move the character: it is still on the tile it was selected on.
        Assert.Equal(new System.Numerics.Vector2(1, 2), t.C(2).grid_Position);
        Assert.Equal("", t.Lit_Tiles());
    }

    /// <summary>
    /// Tile (0, 0) is two columns from the character at (1, 2), so it is far even though it is one
    /// row away.
    /// </summary>
    [Theory]
    [InlineData("bg")]
    [InlineData("c2")]
    [InlineData("t0,0")]
    public void In_the_deselect_step_the_character_the_background_or_a_far_tile_deselects(string target)
    {
        var t = new Tutorial_Play();
        t.Reach(Stage.Part4);
        t.Tap(target);
        t.Run(0.3);
        Assert.Equal(-1, t.Selected_Index());
        Assert.Equal(HelpScreenState.Part5, t.Hs.help_State);
        Assert.Equal(PlayerBlockState.Wrong_Sad, t.C(2).player_State);
        Assert.Equal(Constants.sad_Wrong_Color, t.C(2).Body_Color);
        Assert.Equal(1f, t.C(2).Game_Object.Local_Scale.X);
    }

    /// <summary>
    /// The state turns to Part4 at once on the first tap, before the selection has settled. The
    /// second tap comes inside that gap, where it must not be read as the deselecting one.
    /// </summary>
    [Fact]
    public void In_the_deselect_step_a_second_tap_before_the_selection_settles_does_nothing()
    {
        var t = new Tutorial_Play();
        t.Reach(Stage.Part3_Ready);
        t.Tap("c2");
        Assert.Equal(HelpScreenState.Part4, t.Hs.help_State);
        t.Tap("c2");
        t.Run(0.3);
        Assert.Equal(2, t.Selected_Index());
        Assert.Equal(HelpScreenState.Part4, t.Hs.help_State);
    }

    [Fact]
    public void Double_taps_on_the_path_take_it_one_step_at_a_time()
    {
        var t = new Tutorial_Play();
        t.Reach(Stage.Part2_Ready);
        // This first tap aims 0.38 along z from the tile's position, and two more on the tile
        // follow; together they may make just one move.
        t.Game.Tap(t.Game.Screen_Of(Help_Scene_Controller.Tile_World_Position(0, 1) + new System.Numerics.Vector3(0, 0, 0.38f)));
        t.Tap("t0,1");
        t.Tap("t0,1");
        t.Run(0.5);
        // Rows are parted by slashes and # marks a taken tile. From "..../####/#.../....",
        // character 1 has left (1, 1) for (0, 1), and nothing else has moved.
        Assert.Equal(".#../#.##/#.../....", t.Hs.board.ToString());
        Assert.Equal(HelpScreenState.Part3, t.Hs.help_State);
        Assert.Equal(-1, t.Selected_Index());
        Assert.Equal(TouchState.None, t.Hs.state);
    }
}
