/*
 * Puts the tutorial through conditions beyond the plain tapped path: keyboard play, cursor and
 * focus display, lost window focus, resizing, different screen shapes and memory use at rest. Each
 * test builds its own Tutorial_Play, usually brings it to a step with Reach, disturbs it, and then
 * checks that the script, the board and the cursor still agree. Reach plays by taps from the
 * beginning, so it is called before a test makes moves of its own.
 */
using System.Numerics;
using Quorvane.Board;
using Quorvane.Platform;
using Quorvane.Tutorial;
using Stage = Quorvane.Tests.Tutorial.Tutorial_Play.Stage;

namespace Quorvane.Tests.Tutorial;

/// <summary>The keyboard within the script's gate, focus loss, resizing mid-step, and no garbage at rest.</summary>
// Counting allocations needs the game to itself: a test elsewhere that switches the language
// would make every label here look its text up again.
[Collection(Quorvane.Tests.Global_State_Collection.Name)]
public class Tutorial_Robust_Tests
{
    /// <summary>
    /// Gives each key a frame of its own, so keys act in the order listed and a later one sees the
    /// cursor where the earlier one left it.
    /// </summary>
    static void Press(Tutorial_Play t, params Key[] keys)
    {
        foreach (var k in keys)
        {
            t.Engine.Input.Queue_Key(k);
            t.Step();
        }
        // The board takes the last key on its own frame and the script answers one frame later, so
        // callers can assert the new step straight away.
        t.Step();
    }

    [Fact]
    public void The_keyboard_alone_plays_the_tutorial_to_its_end()
    {
        var t = new Tutorial_Play();
        var cursor = t.Engine.Find_Object_Of_Type<Board_Cursor>()!;
        // Keys while the texts are read do nothing, and the cursor stays hidden.
        t.Run_Until(8);
        Press(t, Key.Down, Key.Enter);
        Assert.False(cursor.Visible);
        Assert.Equal(-1, t.Selected_Index());

        // The scene is already past 8 s, so the wait for 1 s inside Reach returns at once and the
        // later waits carry on from here.
        t.Reach(Stage.Part1_Ready);
        // The first arrow only brings the cursor up on character 1. Had it also moved, the cursor
        // would be on (2, 1).
        Press(t, Key.Down);
        Assert.True(cursor.Visible);
        Assert.Equal((1, 1), (cursor.x, cursor.y)); // on the character the hand points at
        Press(t, Key.Enter);
        Assert.Equal(HelpScreenState.Part2, t.Hs.help_State);
        t.Run(5.1);
        // A refused square does nothing; then up to (0, 1) and the move.
        Press(t, Key.Down, Key.Enter);
        // After 5 s only (0, 1) is lit, so Enter on (2, 1) is refused and character 1 stays
        // selected. From there two steps up reach (0, 1).
        Assert.Equal(1, t.Selected_Index());
        Press(t, Key.Up, Key.Up, Key.Enter);
        t.Run(0.4);
        Assert.Equal(HelpScreenState.Part3, t.Hs.help_State);
        Assert.Equal(new Vector2(0, 1), t.C(1).grid_Position);

        t.Run_Until_Content("Help_Scene/help_10_ui_text");
        // From (0, 1), one down and one right lead to (1, 2), the square of character 2.
        Press(t, Key.Down, Key.Right, Key.Enter);
        Assert.Equal(HelpScreenState.Part4, t.Hs.help_State);
        t.Run(0.3);
        // Backspace taps the selected character: in this step it lets it go.
        Press(t, Key.Backspace);
        t.Run(0.3);
        Assert.Equal(HelpScreenState.Part5, t.Hs.help_State);
        // The cursor is still on character 2, so Enter alone selects it again.
        Press(t, Key.Enter);
        Assert.Equal(HelpScreenState.Part6, t.Hs.help_State);
        t.Run(0.1);
        Press(t, Key.Up, Key.Enter);
        t.Run(0.4);
        Assert.Equal(HelpScreenState.Last, t.Hs.help_State);
        // Rules out only the combination: a visible cursor while the board still accepts actions.
        Assert.False(cursor.Visible && t.Hs.can_Perform_Actions);

        t.Run(13);
        Assert.True(t.Hs.lets_Go_Button_Widget!.Visible);
        // The title scene registered here creates a single object, enough to see the change of
        // scene. With help_ClickedFromTitleScreen set, the closing button leads to it.
        t.Engine.Scenes.Register(Constants.titleScreen_Scene, e => e.Create("title stand-in"));
        t.Game.Globals.help_ClickedFromTitleScreen = true;
        Press(t, Key.Enter);
        t.Step();
        Assert.Equal(Constants.titleScreen_Scene, t.Engine.Scenes.Active_Scene);
    }

    [Fact]
    public void Once_the_board_is_solved_the_cursor_goes_and_the_arrows_do_not_bring_it_back()
    {
        var t = new Tutorial_Play();
        var cursor = t.Engine.Find_Object_Of_Type<Board_Cursor>()!;
        t.Reach(Stage.Part6);
        // The first arrow brings the cursor up on the character, the second takes it to the lit tile.
        Press(t, Key.Up, Key.Up);
        Assert.True(cursor.Visible);
        Assert.Equal((0, 2), (cursor.x, cursor.y));
        Press(t, Key.Enter);
        t.Run(0.4);
        Assert.Equal(HelpScreenState.Last, t.Hs.help_State);
        Assert.False(cursor.Visible);
        t.Run(13);
        Assert.True(t.Hs.lets_Go_Button_Widget!.Visible);
        // The closing button is up by now, so these arrows arrive while the solved board is still
        // on the screen behind it.
        Press(t, Key.Left, Key.Down);
        Assert.False(cursor.Visible);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_closing_button_shows_its_focus_when_the_board_was_played_at_the_keys(bool keys)
    {
        var t = new Tutorial_Play();
        t.Reach(Stage.Part6);
        // Both ways make the same last move to (0, 2), so the input used is the only difference
        // between the two cases.
        if (keys) Press(t, Key.Up, Key.Up, Key.Enter);
        else t.Tap("t0,2");
        t.Run(0.4);
        Assert.Equal(HelpScreenState.Last, t.Hs.help_State);
        t.Run(13);
        var lets_Go = t.Hs.lets_Go_Button_Widget!;
        Assert.True(lets_Go.Visible);
        Assert.True(lets_Go.Focused);
        // Having focus and showing it are separate: the button is focused either way, but the mark
        // appears only after play at the keys.
        Assert.Equal(keys, t.Engine.Ui.Shows_Focus(lets_Go));
    }

    [Fact]
    public void After_a_pointer_press_the_next_arrow_brings_the_cursor_back_on_the_character_the_script_points_at()
    {
        var t = new Tutorial_Play();
        var cursor = t.Engine.Find_Object_Of_Type<Board_Cursor>()!;
        t.Reach(Stage.Part1_Ready);
        // Down shows the cursor on (1, 1), and the two Rights take it to (1, 3), away from the
        // character the script points at.
        Press(t, Key.Down, Key.Right, Key.Right);
        Assert.Equal((1, 3), (cursor.x, cursor.y));
        t.Tap_Background();
        Assert.False(cursor.Visible);
        // Resuming from (1, 3) would give (1, 2) after this key, so the (1, 1) below can only come
        // from a fresh placement.
        Press(t, Key.Left);
        Assert.True(cursor.Visible);
        // Not where it was hidden (a level's cursor comes back there): on the character the hand points at.
        Assert.Equal((1, 1), (cursor.x, cursor.y));
        Assert.Equal(-1, t.Selected_Index());
    }

    [Theory]
    [InlineData(Stage.Part1_Reading)]
    [InlineData(Stage.Part2_Wait)]
    [InlineData(Stage.Part4)]
    [InlineData(Stage.Part6)]
    public void Losing_and_regaining_focus_mid_step_leaves_the_script_on_its_path(Stage stage)
    {
        var t = new Tutorial_Play();
        t.Reach(stage);
        // The snapshot holds the step, selection, text, board, character states and lit tiles.
        // Each stage is reached well clear of the next timed change, so any difference comes from
        // the focus change.
        string before = t.Snapshot();
        t.Engine.Set_Focus(false);
        t.Step();
        Assert.Equal(before, t.Snapshot());
        t.Engine.Set_Focus(true);
        t.Step();
        Assert.Equal(before, t.Snapshot());
    }

    [Theory]
    [InlineData(Stage.Part2_Ready, 1920, 1080)]
    [InlineData(Stage.Part4, 540, 960)]
    [InlineData(Stage.Part6, 800, 600)]
    public void Resizing_mid_step_reframes_the_board_and_taps_still_land(Stage stage, int width, int height)
    {
        var t = new Tutorial_Play();
        t.Reach(stage);
        t.Engine.Device.Screen_Width = width;
        t.Engine.Device.Screen_Height = height;
        // The step must come before the tap: it lets the scene reframe for the new size, and the
        // tap point is then worked out from the moved camera.
        t.Step();
        Assert.Equal(new Vector2(width, height), t.Hs.Framed_For);
        // The tile the step waits for still takes the tap at its new place on the screen.
        switch (stage)
        {
            case Stage.Part2_Ready:
                t.Tap("t0,1");
                t.Run(0.4);
                Assert.Equal(HelpScreenState.Part3, t.Hs.help_State);
                break;
            case Stage.Part4:
                t.Tap("c2");
                t.Run(0.4);
                Assert.Equal(HelpScreenState.Part5, t.Hs.help_State);
                break;
            default:
                t.Tap("t0,2");
                t.Run(0.4);
                Assert.Equal(HelpScreenState.Last, t.Hs.help_State);
                break;
        }
    }

    [Theory]
    [InlineData(1600, 2560, 4.166f)]
    [InlineData(1200, 1920, 4.166f)]
    [InlineData(1080, 1920, 4.624f)]
    [InlineData(1536, 2048, 3.5f)]
    [InlineData(1080, 2340, 4.624f)]
    [InlineData(790, 1000, 4.624f)]
    [InlineData(800, 1000, 3.5f)]
    [InlineData(1000, 1500, 3.82f)]
    public void The_camera_takes_its_size_from_the_rounded_aspect(int width, int height, float size)
    {
        var t = new Tutorial_Play(width, height);
        var cam = t.Engine.Main_Camera!;
        // Width over height picks the size, and it does not change steadily: 0.75 and 0.80 give
        // 3.5, yet 0.79 gives 4.624 like 0.5625. The rounding must keep 0.79 and 0.80 apart.
        Assert.Equal(size, cam.Orthographic_Size, 3);
        Assert.Equal(Help_Scene_Controller.Camera_Position, cam.Game_Object.Position);
        Assert.Equal(new Vector3(60, 0, 0), cam.Game_Object.Local_Euler);
    }

    [Theory]
    [InlineData(Stage.Part1_Reading, 540, 960)]
    [InlineData(Stage.Part1_Ready, 540, 960)]
    [InlineData(Stage.Part2_Ready, 1920, 1080)]
    [InlineData(Stage.Part4, 1080, 1920)]
    public void A_step_at_rest_allocates_nothing_per_frame(Stage stage, int width, int height)
    {
        var t = new Tutorial_Play(width, height);
        t.Reach(stage);
        // Half a second lets the one-time work of entering the step finish before counting starts.
        t.Run(0.5);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The two seconds must hold no script event. Part1_Reading is counted from 12.5 to 14.5 s,
        // clear of the text due at 16.85 s.
        t.Run(2.0);
        // The count covers this thread, which also steps the game, and one allocation in any frame
        // is enough to fail.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
