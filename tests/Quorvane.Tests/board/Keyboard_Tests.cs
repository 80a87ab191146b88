/*
 * Plays the board with keys through a cursor that selects and moves characters just as taps do.
 * Each press is queued and followed by one frame, since input is read in the frame update. Row x
 * grows with Down and column y with Right, and the first arrow on a hidden cursor shows it without
 * moving it. The tests also check who gets a key: the cursor consumes what it uses and leaves the
 * rest in the input for other parts, such as the pause panel. They check as well that a closed
 * board ignores keys.
 */
using System.Numerics;
using Quorvane.Board;
using Quorvane.Platform;
using Quorvane.Tests.Play;
using static Quorvane.Tests.Board.Board_Fixtures;

namespace Quorvane.Tests.Board;

public class Keyboard_Tests
{
    static Board_Cursor Cursor(Headless_Game g) => g.Engine.Find_Object_Of_Type<Board_Cursor>()!;

    static void Press(Headless_Game g, Key key)
    {
        g.Engine.Input.Queue_Key(key);
        g.Step();
    }

    /// <summary>
    /// One frame passes per key, so repeated keys count as separate presses. The call inside binds
    /// to the single-key overload, which C# prefers to the params form, so this does not call
    /// itself.
    /// </summary>
    static void Press(Headless_Game g, params Key[] keys)
    {
        foreach (var k in keys) Press(g, k);
    }

    [Fact]
    public void The_cursor_shows_on_the_first_character_moves_with_the_arrows_and_clamps_at_the_edges()
    {
        var g = Ready(13, Constants.gameType_Normal, 1); // rows 1 and 2 full; the first character stands on (1,0)
        var cursor = Cursor(g);
        Assert.False(cursor.Visible);
        Press(g, Key.Right);
        Assert.True(cursor.Visible);
        Assert.Equal((1, 0), (cursor.x, cursor.y));
        // From (1,0) a single Up reaches row 0. The other two and the Left push against the edge
        // and must neither wrap round nor leave the board.
        Press(g, Key.Up, Key.Up, Key.Up, Key.Left);
        Assert.Equal((0, 0), (cursor.x, cursor.y));
        Press(g, Key.Down, Key.Down, Key.Down, Key.Down, Key.Right, Key.Right, Key.Right, Key.Right, Key.Right);
        Assert.Equal((3, 3), (cursor.x, cursor.y));
        // A pointer press hides it; the next arrow shows it again where it was.
        g.Tap(new Vector2(5, 5));
        Assert.False(cursor.Visible);
        Press(g, Key.Left);
        Assert.True(cursor.Visible);
        Assert.Equal((3, 3), (cursor.x, cursor.y));
    }

    /// <summary>Walks the cursor with arrows onto grid square (x, y) and presses Enter there.</summary>
    static void Enter_At(Headless_Game g, int x, int y)
    {
        var cursor = Cursor(g);
        // Right serves here to show the cursor and does not move it. The loops that follow rely on
        // each press moving the cursor by one square, so the board must be open for play, or they
        // would not end.
        if (!cursor.Visible) Press(g, Key.Right);
        while (cursor.x != x) Press(g, cursor.x < x ? Key.Down : Key.Up);
        while (cursor.y != y) Press(g, cursor.y < y ? Key.Right : Key.Left);
        Press(g, Key.Enter);
    }

    [Theory]
    [InlineData(Constants.gameType_Normal)]
    [InlineData(Constants.gameType_Challenge)]
    public void The_cursor_goes_when_its_last_move_solves_the_board_and_arrows_do_not_bring_it_back(string mode)
    {
        var g = Ready(13, mode, 1);
        var gm = g.Manager;
        var plan = Board_Planner.Plan(gm);
        // All moves but the last are made directly. The last goes through the keys, so that the
        // cursor is visible at the moment the board is solved.
        for (int i = 0; i < plan.Count - 1; i++) g.Step_Character(plan[i].fx, plan[i].fy, plan[i].tx, plan[i].ty);
        var (fx, fy, tx, ty) = plan[^1];
        Enter_At(g, fx, fy);
        g.Run(0.25);
        Enter_At(g, tx, ty);
        var cursor = Cursor(g);
        Assert.True(cursor.Visible); // the keys made the move
        g.Run_Until(() => gm.game_Over, 3);
        g.Step();
        Assert.False(cursor.Visible);
        // Waiting for the whole closing sequence tests the arrows in the settled end state, not
        // just while the animation might be blocking input.
        g.Run_Until(() => gm.cleared_Sequence_Done, 15);
        Press(g, Key.Left, Key.Up);
        Assert.False(cursor.Visible);
    }

    [Fact]
    public void Enter_selects_and_then_moves_to_a_lit_tile_through_the_same_move_as_a_tap()
    {
        var g = Ready(13, Constants.gameType_Normal, 1);
        var gm = g.Manager;
        var c = g.Character_At(2, 0);
        Press(g, Key.Down, Key.Down); // shown on (1,0), then down to (2,0)
        // Earlier sounds are dropped, so the one found below must come from this Enter.
        g.Audio.Requests.Clear();
        Press(g, Key.Enter);
        Assert.Equal(TouchState.Selected, gm.current_State);
        Assert.Equal(c.Game_Object, gm.hit_Object);
        // A character may step to any of the squares around it, diagonals included. From (2,0) the
        // squares (1,0), (1,1) and (2,1) are occupied, which leaves these two.
        Assert.Equal("(3,0) (3,1)", Lit(gm));
        Assert.Contains("play " + Constants.sound_Love, g.Audio.Requests);
        g.Run(0.25);
        Press(g, Key.Down);
        // Space does the same as Enter, and using it for the second press covers both keys in one
        // move.
        Press(g, Key.Space);
        Assert.Equal(TouchState.Moving, gm.current_State);
        g.Run(0.3);
        Assert.Equal(1, gm.moves);
        Assert.Equal(new Vector2(3, 0), c.grid_Position);
        Assert.Equal("..../####/.###/#...", g.Occupancy());
        Assert.Equal(0, gm.undo_Top);
        Assert.False(gm.object_Move_Finished); // the mood pass has run
    }

    [Fact]
    public void Escape_releases_a_selection_and_is_consumed_but_with_nothing_selected_it_is_left_alone()
    {
        var g = Ready(13, Constants.gameType_Normal, 1);
        var gm = g.Manager;
        var c = g.Character_At(1, 0);
        // The mood is kept before selecting, because the release has to give back the colour that
        // belongs to it, whichever it was.
        var mood = c.player_State;
        Press(g, Key.Right);
        Press(g, Key.Enter);
        g.Run(0.25);
        g.Engine.Input.Queue_Key(Key.Escape);
        g.Step();
        // A key that is still readable after the frame was not consumed. Here it must be gone, or
        // the play panel would pause the game with the same press that released the character.
        Assert.False(g.Engine.Input.Key_Pressed(Key.Escape));
        g.Run(0.25);
        Assert.Equal(TouchState.None, gm.current_State);
        Assert.Null(gm.hit_Object);
        Assert.Equal(0, gm.moves);
        Assert.Equal(mood == PlayerBlockState.Correct_Happy ? Constants.correct_Happy_Color : Constants.sad_Wrong_Color, c.current_Color);
        Assert.Equal(Vector3.One, c.Game_Object.Local_Scale);
        Assert.Equal("", Lit(gm));
        Assert.False(gm.game_Paused);
        // Nothing selected: the key goes to the play panel, which pauses.
        g.Engine.Input.Queue_Key(Key.Escape);
        g.Step();
        Assert.True(gm.game_Paused);
    }

    /// <summary>
    /// Leaving the pause panel with Escape, an arrow pressed at once (while the card still goes)
    /// or later moves the cursor: the first arrow after the pause is never lost.
    /// </summary>
    [Theory]
    [InlineData(0.0)]
    [InlineData(0.3)]
    [InlineData(1.5)]
    public void The_first_arrow_after_leaving_the_pause_panel_moves_the_cursor(double after)
    {
        var g = Ready(13, Constants.gameType_Normal, 1);
        var gm = g.Manager;
        var cursor = Cursor(g);
        Press(g, Key.Right); // shown on (1,0)
        Press(g, Key.Escape);
        g.Run(1.0);
        Assert.True(gm.game_Paused);
        Press(g, Key.Escape);
        // With 0.0 no time passes, so the arrow comes on the frame right after Escape, while the
        // panel is still leaving. The full second after the arrow gives a kept press time to be
        // played.
        g.Run(after);
        Press(g, Key.Down);
        g.Run(1.0);
        Assert.False(gm.game_Paused);
        Assert.True(cursor.Visible);
        Assert.Equal((2, 0), (cursor.x, cursor.y));
        // The next arrow moves on from there: the kept one is played once only.
        Press(g, Key.Down);
        Assert.Equal((3, 0), (cursor.x, cursor.y));
    }

    [Fact]
    public void Enter_on_a_tile_that_is_not_lit_cancels_as_a_tap_there_would()
    {
        var g = Ready(13, Constants.gameType_Normal, 1);
        var gm = g.Manager;
        Press(g, Key.Right);           // on (1,0)
        Press(g, Key.Enter);
        g.Run(0.25);
        // Row 3 is the last, so the third Down changes nothing and the cursor ends two rows and
        // two columns from the selected character.
        Press(g, Key.Down, Key.Down, Key.Down, Key.Right, Key.Right); // (3,2): two steps away
        Press(g, Key.Enter);
        g.Run(0.25);
        Assert.Equal(TouchState.None, gm.current_State);
        Assert.Equal(0, gm.moves);
        Assert.Equal("..../####/####/....", g.Occupancy());
    }

    [Theory]
    [InlineData("intro")]
    [InlineData("paused")]
    [InlineData("panel")]
    [InlineData("over")]
    [InlineData("sliding")]
    public void Keys_are_neither_used_nor_consumed_while_the_board_is_closed(string when)
    {
        Headless_Game g;
        if (when == "intro")
        {
            // This random source returns the lowest value allowed, which makes the layout the same
            // on each run. Half a second in, the intro is still showing.
            g = new Headless_Game(random: (min, _) => min).Play(13);
            g.Run(0.5);
        }
        else g = Ready(13, Constants.gameType_Normal, 1);
        var gm = g.Manager;
        switch (when)
        {
            case "paused": gm.game_Paused = true; break;
            case "panel": gm.normal_Hint_Panel_Is_Showing = true; break;
            case "over": gm.game_Over = true; break;
            case "sliding":
                g.Tap(g.Screen_Of(g.Character_At(2, 0)));
                g.Run(0.25);
                g.Tap(g.Screen_Of_Tile(3, 0));
                break;
        }
        // Both keys are queued for one frame: the arrow would show the cursor and Enter would
        // select, so either one getting through is noticed.
        g.Engine.Input.Queue_Key(Key.Right);
        g.Engine.Input.Queue_Key(Key.Enter);
        g.Step();
        Assert.True(g.Engine.Input.Key_Pressed(Key.Right));
        Assert.True(g.Engine.Input.Key_Pressed(Key.Enter));
        Assert.False(Cursor(g).Visible);
        // In the sliding case the state is Moving, not None, so the check rules out a new
        // selection instead of asking for one fixed state.
        Assert.NotEqual(TouchState.Selected, gm.current_State);
    }

    [Fact]
    public void Keys_wait_while_the_last_characters_are_still_dropping_in()
    {
        // Level 78 drops fourteen characters, the last well after the Challenge intro's 3.15 s:
        // the board opens only when the last has landed, and keys before that do nothing.
        var g = new Headless_Game(random: (min, _) => min).Play(78, Constants.gameType_Challenge);
        var gm = g.Manager;
        // With the first drop at 0.15 s and 0.3 s between drops, the fourteenth starts at 0.15 +
        // 13 × 0.3 = 4.05 s, so at 3.5 s some characters have yet to fall.
        g.Run(3.5);
        Assert.True(gm.Dropping_In);
        Assert.False(gm.level_Text_Show_Finished);
        g.Engine.Input.Queue_Key(Key.Right);
        g.Step();
        Assert.False(Cursor(g).Visible);
        // Stepping frame by frame catches the very frame on which the board opens, where no drop
        // may be left. The limit of 2000 frames ends the wait if it never opens, and the check
        // after the loop then fails.
        for (int i = 0; i < 2000 && !gm.level_Text_Show_Finished; i++)
        {
            g.Step();
            if (!gm.level_Text_Show_Finished) continue;
            Assert.False(gm.Dropping_In);
        }
        Press(g, Key.Right);
        Assert.True(Cursor(g).Visible);
    }
}
