/*
 * Checks the undo history in both game modes and the undo button's change into a hint button.
 * Moves are made with g.Move, and the button is pressed by calling the manager's handler for the
 * mode; the board goes back at once, while the follow-up pass waits for the next frame, hence the
 * Step or Run after a press. The history keeps the last five moves, and undo_Top is the index of
 * the newest record, -1 when there is none. Ready, Squares, Lit and Wire_Widgets come from the
 * shared board fixtures.
 */
using System.Numerics;
using static Quorvane.Tests.Board.Board_Fixtures;
using Quorvane.Board;
using Quorvane.Play;

namespace Quorvane.Tests.Board;

public class Undo_Tests
{
    /// <summary>
    /// The offset from a tile's position to that of a character standing on it; used to check
    /// positions and to build a record by hand.
    /// </summary>
    static readonly Vector3 Rest = new(0, 0.3f, 0);

    /// <summary>
    /// Two characters circle through row 3 and end where they began: one goes (2,0), (3,0), (3,1),
    /// (2,0), the other (2,3), (3,3), (3,2), (2,3). Six moves overflow the history of five, so the
    /// first move's record is dropped and can't be undone.
    /// </summary>
    [Theory]
    [InlineData(Constants.gameType_Challenge)]
    [InlineData(Constants.gameType_Normal)]
    public void Six_moves_then_six_undos_restore_the_last_five_in_reverse_and_the_sixth_does_nothing(string mode)
    {
        var g = Ready(13, mode, 1); // rows 1 and 2 full: row 1 stays full, so nothing solves
        var gm = g.Manager;
        gm.perfect_Moves = 40;      // far below the hint threshold in Normal mode
        // Index i holds the squares after i moves, with the starting layout at 0.
        var snapshots = new List<string> { Squares(gm.player_Block_List) };
        foreach (var (fx, fy, tx, ty) in new[] { (2, 0, 3, 0), (2, 3, 3, 3), (3, 0, 3, 1), (3, 3, 3, 2), (3, 1, 2, 0), (3, 2, 2, 3) })
        {
            g.Move(fx, fy, tx, ty);
            snapshots.Add(Squares(gm.player_Block_List));
        }
        Assert.Equal(6, gm.moves);
        // Five records are left of six moves, and the top index stays at 4.
        Assert.Equal(4, gm.undo_Top);
        Assert.Equal(5, gm.undo_Stack.Count);
        for (int u = 1; u <= 6; u++)
        {
            // Emptied before each press, so the click found below belongs to this press and not to
            // an earlier one.
            g.Audio.Requests.Clear();
            if (mode == Constants.gameType_Challenge) gm.challenge_Undo_Button();
            else gm.normal_Undo_Button();
            Assert.Contains("play " + Constants.sound_Touch_Low_Intensity, g.Audio.Requests);
            g.Run(0.25);
            // Undo 1 must give snapshot 5 and undo 5 snapshot 1. For undo 6 the index would be 0,
            // and Max holds it at 1 because the oldest move is no longer recorded.
            Assert.Equal(snapshots[Math.Max(6 - u, 1)], Squares(gm.player_Block_List));
            Assert.All(gm.player_Block_List, c =>
            {
                Assert.True(gm.map[(int)c.grid_Position.X][(int)c.grid_Position.Y].has_Player_Block);
                Assert.True(Vector3.Distance(Game_Manager.Tile_World_Position((int)c.grid_Position.X, (int)c.grid_Position.Y) + Rest, c.Game_Object.Position) < 1e-4f);
            });
            // Eight characters must occupy exactly eight tiles; a higher sum would mean an undo
            // left a square marked after its character had gone.
            Assert.Equal(8, gm.map.Sum(row => row.Count(t => t.has_Player_Block)));
        }
        // Six moves less five undos leave 1. The sixth press plays its click but is not counted as
        // an undo.
        Assert.Equal(1, gm.moves);
        Assert.Equal(5, gm.number_Of_Undos);
        Assert.Equal(-1, gm.undo_Top);
        Assert.Equal("1", (mode == Constants.gameType_Challenge ? gm.moves_Text_Challenge : gm.moves_Text_Normal)!.Text);
        Assert.False(gm.game_Over);
    }

    [Fact]
    public void A_move_an_undo_and_a_move_leave_one_record_the_second_moves()
    {
        var g = Ready(13, Constants.gameType_Challenge, 1);
        var gm = g.Manager;
        g.Move(2, 0, 3, 0);
        gm.challenge_Undo_Button();
        // Gives the undo pass its frame before the next move is made.
        g.Step();
        g.Move(2, 1, 3, 1);
        // The undo took its record off the stack, so the second move is stored at index 0 instead
        // of on top of a stale entry.
        Assert.Equal(0, gm.undo_Top);
        var rec = Assert.Single(gm.undo_Stack);
        Assert.Equal(new Vector2(2, 1), rec.grid_Position);
        Assert.Same(g.Character_At(3, 1), rec.player_Object);
    }

    [Fact]
    public void The_undo_pass_runs_on_the_next_frame_and_an_undo_back_to_a_solved_board_ends_the_level()
    {
        var g = Ready(1, Constants.gameType_Challenge, 0); // a row of four on row 0
        var gm = g.Manager;
        g.Move(0, 0, 1, 0);                              // .### / #...: the row still holds three
        Assert.False(gm.game_Over);
        // A record that puts (0,3) back onto (1,3) leaves .##./#..#, which is solved.
        var c = g.Character_At(0, 3);
        // The character never stood on (1,3); the record makes the undo take it there. This
        // reaches a solved board by an undo, without a move that would already have ended the
        // level.
        gm.add_In_Undo_Stack(c, Game_Manager.Tile_World_Position(1, 3) + Rest, new Vector2(1, 3));
        gm.challenge_Undo_Button();
        // The press just raises the flag. The solved check, game_Over and the happy moods come
        // with the pass on the next frame, which also clears the flag.
        Assert.True(gm.undo_Pressed);
        Assert.False(gm.game_Over);
        g.Step();
        Assert.False(gm.undo_Pressed);
        Assert.True(gm.game_Over);
        Assert.All(gm.player_Block_List, b => Assert.Equal(PlayerBlockState.Correct_Happy, b.player_State));
    }

    [Fact]
    public void Undo_while_a_character_is_selected_first_ends_the_selection_completely()
    {
        var g = Ready(13, Constants.gameType_Challenge, 1);
        var gm = g.Manager;
        g.Move(2, 0, 3, 0);
        var selected = g.Character_At(2, 2);
        g.Tap(g.Screen_Of(selected));
        g.Run(0.25);
        // Makes sure the selection is really showing, or the checks for its removal below would
        // prove nothing.
        Assert.NotEqual("", Lit(gm));
        gm.challenge_Undo_Button();
        // All of this is checked with no frame in between: the press must clear the selection and
        // restore the board within the call itself.
        Assert.Equal(TouchState.None, gm.current_State);
        Assert.Null(gm.hit_Object);
        Assert.Equal(Vector3.One, selected.Game_Object.Local_Scale);
        Assert.Equal(PlayerBlockTouchStateUpdate.None, selected.player_TouchStateCurrent);
        Assert.NotEqual(gm.player_Block_Material_Love, selected.Face);
        Assert.True(float.IsNaN(gm.currently_Selected_Position.X));
        Assert.Equal("", Lit(gm));
        Assert.Equal("..../####/####/....", g.Occupancy());
        g.Run(0.25);
        // The board takes taps again: the next tap selects.
        g.Tap(g.Screen_Of(g.Character_At(1, 0)));
        Assert.Equal(TouchState.Selected, gm.current_State);
    }

    [Fact]
    public void Undo_pressed_during_a_slide_is_ignored_and_works_once_the_slide_has_ended()
    {
        var g = Ready(13, Constants.gameType_Challenge, 1);
        var gm = g.Manager;
        g.Tap(g.Screen_Of(g.Character_At(2, 0)));
        g.Run(0.25);
        g.Tap(g.Screen_Of_Tile(3, 0));
        Assert.Equal(TouchState.Moving, gm.current_State);
        // Drops the sounds of the selection and the move, so an empty list shows that the refused
        // press did not even click.
        g.Audio.Requests.Clear();
        gm.challenge_Undo_Button();
        Assert.Empty(g.Audio.Requests);
        Assert.Equal(0, gm.number_Of_Undos);
        // The move is recorded when its slide starts, so there was something to undo; the press
        // was refused because of the slide.
        Assert.Equal(0, gm.undo_Top);
        g.Run(0.3);
        Assert.Equal(1, gm.moves);
        Assert.Equal("..../####/.###/#...", g.Occupancy());
        gm.challenge_Undo_Button();
        g.Step();
        Assert.Equal(0, gm.moves);
        Assert.Equal("..../####/####/....", g.Occupancy());
    }

    [Fact]
    public void An_empty_stack_plays_the_click_and_changes_nothing()
    {
        var g = Ready(13, Constants.gameType_Normal, 1);
        var gm = g.Manager;
        g.Audio.Requests.Clear();
        gm.normal_Undo_Button();
        // Comparing the whole list also rules out a second sound.
        Assert.Equal(new[] { "play " + Constants.sound_Touch_Low_Intensity }, g.Audio.Requests);
        Assert.Equal(0, gm.moves);
        Assert.Equal(0, gm.number_Of_Undos);
        Assert.False(gm.undo_Pressed);
    }

    /// <summary>
    /// The counterpart of the test above where an undo ends the selection: with nothing to undo,
    /// the press must leave the state, the hit object and the lit tiles as they were.
    /// </summary>
    [Theory]
    [InlineData(Constants.gameType_Normal)]
    [InlineData(Constants.gameType_Challenge)]
    public void An_empty_stack_leaves_a_selection_showing(string mode)
    {
        var g = Ready(13, mode, 1);
        var gm = g.Manager;
        var selected = g.Character_At(2, 0);
        g.Tap(g.Screen_Of(selected));
        g.Run(0.25);
        string lit = Lit(gm);
        var hit = gm.hit_Object;
        Assert.NotEqual("", lit);
        Assert.NotNull(hit);
        g.Audio.Requests.Clear();
        if (mode == Constants.gameType_Normal) gm.normal_Undo_Button(); else gm.challenge_Undo_Button();
        Assert.Equal(new[] { "play " + Constants.sound_Touch_Low_Intensity }, g.Audio.Requests);
        Assert.Equal(TouchState.Selected, gm.current_State);
        Assert.Same(hit, gm.hit_Object);
        Assert.Equal(lit, Lit(gm));
        // The selection still moves on the next tap.
        g.Tap(g.Screen_Of_Tile(3, 0));
        // Long enough for the slide to end, since the move is counted on landing.
        g.Run(0.5);
        Assert.Equal(1, gm.moves);
    }

    /// <summary>
    /// The margin grows with the level's perfect count, but not in step with it: 2 perfect moves
    /// allow the hint at move 3, 12 at move 15 and 58 at move 71.
    /// </summary>
    public static TheoryData<int, int> Thresholds => new()
    {
        // perfect moves, the move after which the undo button has turned
        { 2, 3 }, { 4, 6 }, { 8, 11 }, { 12, 15 }, { 16, 20 }, { 22, 27 }, { 28, 35 }, { 35, 43 }, { 58, 71 },
    };

    [Theory]
    [MemberData(nameof(Thresholds))]
    public void The_undo_button_turns_into_the_hint_button_only_past_the_threshold(int perfect, int turning_Move)
    {
        var g = Ready(13, Constants.gameType_Normal, 1);
        var gm = g.Manager;
        Wire_Widgets(g);
        gm.perfect_Moves = perfect;
        // The count is set directly instead of playing the moves. One below the threshold must
        // leave the button alone and the threshold itself must turn it, which pins the exact
        // number.
        gm.moves = turning_Move - 1;
        gm.change_UndoButtonSpriteToHint_Normal();
        Assert.False(gm.show_Hint_Button_Normal);
        Assert.Equal("undo", gm.undo_Button_Normal_Image!.Sprite);
        gm.moves = turning_Move;
        gm.change_UndoButtonSpriteToHint_Normal();
        Assert.True(gm.show_Hint_Button_Normal);
        Assert.Equal("hint", gm.undo_Button_Normal_Image.Sprite);
    }

    [Fact]
    public void Past_the_threshold_a_move_turns_the_button_and_pressing_it_opens_the_hint_panel_instead_of_undoing()
    {
        var g = Ready(13, Constants.gameType_Normal, 1);
        var gm = g.Manager;
        Wire_Widgets(g);
        // With 2 perfect moves the button turns at move 3, so the first two moves must leave it as
        // undo.
        gm.perfect_Moves = 2;
        g.Move(2, 0, 3, 0);
        g.Move(2, 1, 3, 1);
        Assert.False(gm.show_Hint_Button_Normal);
        g.Move(3, 1, 3, 2);
        Assert.True(gm.show_Hint_Button_Normal);
        Assert.Equal("hint", gm.undo_Button_Normal_Image!.Sprite);
        string before = g.Occupancy();
        gm.normal_Undo_Button();
        // The same handler now opens the panel: board, move count and the three records (top index
        // 2) stay untouched.
        Assert.Equal(before, g.Occupancy());
        Assert.Equal(3, gm.moves);
        Assert.Equal(2, gm.undo_Top);
        Assert.True(gm.normal_Hint_Panel_Is_Showing);
        Assert.True(gm.level_Hint_Panel_Normal!.Active_Self);
        Assert.Equal("hint", gm.normal_Skip_Button_Image!.Sprite);
        Assert.False(gm.first_Time_Hand_Object!.Active_Self);
        // One hint entry for each of the eight characters, and as many solution points for them to
        // take.
        Assert.Equal(8, gm.player_Block_List_Hint.Count);
        Assert.Equal(8, gm.solution_Positions_From_Constants.Count);
        // The board takes no taps while the panel is up.
        g.Tap(g.Screen_Of(g.Character_At(1, 0)));
        Assert.Equal(TouchState.None, gm.current_State);
    }

    [Fact]
    public void The_pointing_hand_is_shown_the_first_time_the_button_turns_and_never_again()
    {
        // The store outlives the level and carries the mark that the hand has been shown, so both
        // levels must use this same one.
        var store = new Quorvane.Platform.Memory_Preferences_Store();
        var g = new Headless_Game(store: store, random: (min, _) => min);
        g.Play(13).Until_Playable();
        Assert.Equal(Constants.result_No, store.Get_String("First_Time_Skip_Hand"));
        Wire_Widgets(g);
        var gm = g.Manager;
        gm.perfect_Moves = 2;
        gm.moves = 3;
        gm.change_UndoButtonSpriteToHint_Normal();
        Assert.True(gm.first_Time_Hand_Object!.Active_Self);
        Assert.Equal(Constants.result_Yes, store.Get_String("First_Time_Skip_Hand"));

        // The next level, the same saved store: the button turns, the hand stays away.
        g.Play(14).Until_Playable();
        // Play makes a new manager, so the widgets have to be attached again and gm read afresh.
        Wire_Widgets(g);
        gm = g.Manager;
        gm.perfect_Moves = 2;
        gm.moves = 3;
        gm.change_UndoButtonSpriteToHint_Normal();
        // Shows that the button did turn this time, so the hidden hand is due to the saved mark
        // and not to a threshold that was missed.
        Assert.True(gm.show_Hint_Button_Normal);
        Assert.False(gm.first_Time_Hand_Object!.Active_Self);
    }

    /// <summary>
    /// Wire_Widgets is left out on purpose here: turning the button and opening the panel must
    /// still set their flags when the widgets it supplies are absent.
    /// </summary>
    [Fact]
    public void Missing_interface_pieces_are_tolerated()
    {
        var g = Ready(13, Constants.gameType_Normal, 1);
        var gm = g.Manager;
        gm.perfect_Moves = 2;
        gm.moves = 3;
        gm.change_UndoButtonSpriteToHint_Normal();
        Assert.True(gm.show_Hint_Button_Normal);
        gm.normal_Undo_Button();
        Assert.True(gm.normal_Hint_Panel_Is_Showing);
    }
}
