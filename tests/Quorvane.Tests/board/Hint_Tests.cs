/*
 * Checks the hint, which gives each character a target from the catalogue's solution points and
 * puts them all there at once. hint_Preparation comes before the matching, either directly or
 * through the button logic, and calculate_And_Store_Points_Hint then places the characters and
 * updates the tiles. The level ends on a later frame, and in Normal mode not before the hint
 * button is showing. The matching is also tested alone, by printing positions as text.
 */
using System.Numerics;
using static Quorvane.Tests.Board.Board_Fixtures;
using Quorvane.Board;
using Quorvane.Play;

namespace Quorvane.Tests.Board;

public class Hint_Tests
{
    /// <summary>
    /// Writes one from&gt;to pair per character in the order of the hint list, so a comparison of
    /// strings checks the order of serving as well as the targets.
    /// </summary>
    static string Assignment(Game_Manager gm) => string.Join(" ",
        gm.player_Block_List_Hint.Select(r => $"({r.previous_Player_Position.x},{r.previous_Player_Position.y})>({r.player_Position_After_Hint.x},{r.player_Position_After_Hint.y})"));

    static string Points(IEnumerable<Position2d> points) => string.Join(" ", points.Select(p => $"({p.x},{p.y})"));

    /// <summary>
    /// Being greedy, the matching depends on its order. In the first row (0,2) finds its own square
    /// taken and picks (1,3) at distance √2; (0,3), which was nearer to that point, must then go on
    /// to (2,3) at distance 2.
    /// </summary>
    public static TheoryData<int, int, string, string> Matchings => new()
    {
        // level, anchor drawn, what each character (in row-major order) is given, the points left over
        // A full row: (0,0) ties between (0,1) and (1,0) and takes (0,1), the earlier; each next one is pushed on.
        { 1, 0, "(0,0)>(0,1) (0,1)>(0,2) (0,2)>(1,3) (0,3)>(2,3)", "(1,0) (2,0) (3,1) (3,2)" },
        // The fifth character already stands on a free point and keeps it.
        { 4, 0, "(0,0)>(0,1) (0,1)>(0,2) (0,2)>(1,3) (0,3)>(2,3) (1,0)>(1,0)", "(2,0) (3,1) (3,2)" },
        // Eight on eight points: every point is used and none is left over.
        { 13, 1, "(1,0)>(1,0) (1,1)>(0,1) (1,2)>(0,2) (1,3)>(1,3) (2,0)>(2,0) (2,1)>(3,1) (2,2)>(2,3) (2,3)>(3,2)", "" },
        // 5 x 5: (1,1) takes (1,2), the point (1,2) stands on, so that character moves on to (2,1).
        { 23, 1, "(0,1)>(0,0) (0,2)>(0,2) (1,1)>(1,2) (1,2)>(2,1) (2,1)>(2,0) (3,1)>(4,1) (4,1)>(4,3)", "(1,4) (3,3) (3,4)" },
    };

    [Theory]
    [MemberData(nameof(Matchings))]
    public void Characters_are_served_in_row_major_order_each_taking_the_nearest_free_point(int k, int anchor, string assignment, string left)
    {
        var g = Ready(k, Constants.gameType_Challenge, anchor);
        var gm = g.Manager;
        gm.hint_Preparation();
        gm.findClosestPoints2d();
        Assert.Equal(assignment, Assignment(gm));
        // What remains in this list after the matching is the free points, so it has to be the
        // game's own copy. The check below would fail if points were removed from the shared
        // constant.
        Assert.Equal(left, Points(gm.solution_Positions_From_Constants));
        // The catalogue's points themselves are untouched.
        Assert.Equal("(0,1) (0,2) (1,0) (1,3) (2,0) (2,3) (3,1) (3,2)", Points(Constants.solution_Chapter4));
    }

    [Fact]
    public void Sorting_orders_by_row_then_column_and_keeps_a_short_list_as_it_is()
    {
        var one = new List<Position2d> { new(3, 1) };
        // A list of one comes back as the same object, not as a sorted copy, so a caller may not
        // count on getting a new list.
        Assert.Same(one, Game_Manager.sort_2D_Points(one));
        var many = new List<Position2d> { new(2, 0), new(0, 3), new(2, -1), new(0, 1) };
        // The row decides first and the column breaks ties, with negative columns sorting below
        // zero: (2,-1) comes before (2,0).
        Assert.Equal("(0,1) (0,3) (2,-1) (2,0)", Points(Game_Manager.sort_2D_Points(many)));
        Assert.Equal(5f, Game_Manager.dist(new Position2d(0, 0), new Position2d(3, 4)));
    }

    [Theory]
    [InlineData(Constants.gameType_Normal, 13, 1)]
    [InlineData(Constants.gameType_Challenge, 13, 1)]
    [InlineData(Constants.gameType_Normal, 78, 2)]
    [InlineData(Constants.gameType_Challenge, 52, 1)]
    public void The_hint_places_everyone_at_once_and_the_level_ends_solved_on_the_next_frame(string mode, int k, int anchor)
    {
        // The two modes reach the hint by different ways, the turned undo button in Normal and a
        // direct call in Challenge, but share everything from the placing on.
        var g = Ready(k, mode, anchor);
        var gm = g.Manager;
        Wire_Widgets(g);
        if (mode == Constants.gameType_Normal)
        {
            gm.show_Hint_Button_Normal = true; // the undo button has turned
            gm.normal_Undo_Button();
            Assert.True(gm.normal_Hint_Panel_Is_Showing);
        }
        else gm.hint_Logic_For_Challenge_Mode();
        gm.level_Skipped = true;
        gm.calculate_And_Store_Points_Hint();
        Assert.True(gm.level_Solved_Hint_Start_Color_Animation);
        var assigned = gm.player_Block_List_Hint.Select(r => (r.player_Position_After_Hint.x, r.player_Position_After_Hint.y)).ToHashSet();
        // The set drops duplicates, so equal counts prove that no two characters were given the
        // same square.
        Assert.Equal(gm.player_Block_List.Count, assigned.Count);
        // Every tile is looked at, not just the targets: a square that a character has left must
        // be free again, or later line checks would count someone who is gone.
        foreach (var row in gm.map)
            foreach (var t in row)
                Assert.Equal(assigned.Contains(((int)t.gridPosition.X, (int)t.gridPosition.Y)), t.has_Player_Block);
        foreach (var r in gm.player_Block_List_Hint)
        {
            // A character's place is held in its grid position, its world position 0.3 above the
            // tile and the manager's lookup. All of them have to agree after the jump.
            var c = r.player_Script;
            Assert.Equal(new Vector2(r.player_Position_After_Hint.x, r.player_Position_After_Hint.y), c.grid_Position);
            Assert.True(Vector3.Distance(Game_Manager.Tile_World_Position(r.player_Position_After_Hint.x, r.player_Position_After_Hint.y) + new Vector3(0, 0.3f, 0), c.Game_Object.Position) < 1e-4f);
            Assert.Same(c, gm.Character_On(r.player_Position_After_Hint.x, r.player_Position_After_Hint.y));
        }
        // Placing alone does not end the level. The end comes from the frame update, so one step
        // lies between the two checks.
        Assert.False(gm.game_Over);
        g.Step();
        Assert.True(gm.level_Solved_Through_Hint_Complete);
        Assert.True(gm.game_Over);
        Assert.True(g.Engine.Tweens.Is_Running(gm.player_Block_List[0].Game_Object, "ColorBlockchangeHappyHint0"));
        g.Run(0.25);
        Assert.All(gm.player_Block_List, c =>
        {
            Assert.Equal(PlayerBlockState.Correct_Happy, c.player_State);
            Assert.Equal(Constants.correct_Happy_Color, c.current_Color);
        });
    }

    [Fact]
    public void In_Normal_mode_the_hint_pass_waits_for_the_hint_button()
    {
        var g = Ready(13, Constants.gameType_Normal, 1);
        var gm = g.Manager;
        // The placing is complete after these two calls, yet three frames pass without an end.
        // Setting the flag is the one change before the frame that ends the level.
        gm.hint_Preparation();
        gm.calculate_And_Store_Points_Hint();
        g.Step(3);
        Assert.False(gm.game_Over);
        gm.show_Hint_Button_Normal = true;
        g.Step();
        Assert.True(gm.game_Over);
    }

    [Fact]
    public void A_slide_under_way_when_the_time_runs_out_lands_before_the_hint_takes_the_positions()
    {
        var g = Ready(13, Constants.gameType_Challenge, 1);
        var gm = g.Manager;
        g.Tap(g.Screen_Of(g.Character_At(2, 0)));
        g.Run(0.25);
        g.Tap(g.Screen_Of_Tile(3, 0));
        Assert.Equal(TouchState.Moving, gm.current_State);
        // The slide is finished at once and its new square recorded, so the matching starts from
        // (3,0) and not from the square being left.
        gm.hint_Logic_For_Challenge_Mode();
        Assert.Equal(TouchState.None, gm.current_State);
        Assert.Contains(gm.previous_Position_List, p => p.x == 3 && p.y == 0);
        gm.calculate_And_Store_Points_Hint();
        g.Run(0.5);
        Assert.True(gm.game_Over);
        Assert.True(gm.board.Solved);
        // Still eight occupied tiles for eight characters: the cut-off slide has neither left its
        // old square marked nor marked one twice after the hint moved everyone.
        Assert.Equal(8, gm.map.Sum(row => row.Count(t => t.has_Player_Block)));
    }
}
