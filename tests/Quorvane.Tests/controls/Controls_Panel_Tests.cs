/*
 * Drives the key settings through the real menus: each panel test starts a title game, taps its
 * way to the controls panel, then taps rows and queues physical keys. A tap on a row opens a
 * question (Asking), and the next key answers it by being bound, refused or, for Escape, mostly
 * taken as a cancel. The tests compare three places that must agree: the live bindings, the text
 * saved under Key_Bindings, and what the panel shows. One test leaves the panel out and plays a
 * board with saved bindings.
 */
using Quorvane.Board;
using Quorvane.Platform;
using Quorvane.Platform.Ui;
using Quorvane.Shell;
using Quorvane.Tests.Shell;
using static Quorvane.Tests.Board.Board_Fixtures;

namespace Quorvane.Tests.Controls;

public class Controls_Panel_Tests
{
    /// <summary>
    /// The game starts in here, so a store passed in must already hold the Key_Bindings the test
    /// wants read. The walk goes title, settings, more settings, controls, settling after each tap,
    /// and ends with a check that the panel is really open.
    /// </summary>
    static Title_Game Open_Controls(Memory_Preferences_Store? store = null)
    {
        store ??= new Memory_Preferences_Store();
        store.Set_String("First_Time", "Yes");
        var t = new Title_Game(store: store);
        t.Tap(t.Button("settings_Button"));
        t.Settle();
        t.Tap(t.Button("settings_More_Button"));
        t.Settle();
        t.Tap(t.Button("settings_Controls_Button"));
        t.Settle();
        Assert.True(t.C.controls_Panel.Game_Object.Active_Self);
        return t;
    }

    /// <summary>
    /// The single step hands the queued key to the game; the short run after it gives the panel
    /// time to react before the test looks.
    /// </summary>
    static void Press(Title_Game t, Physical_Key key)
    {
        t.Engine.Input.Queue_Physical_Key(key);
        t.Game.Step();
        t.Game.Run(0.05);
    }

    [Fact]
    public void A_row_takes_the_next_key_saves_it_at_once_and_shows_it()
    {
        var t = Open_Controls();
        var panel = t.C.controls_Panel;
        t.Tap(panel.Row(Key_Action.Undo));
        Assert.Equal(Key_Action.Undo, panel.Asking);
        // The host hands over even the fullscreen key while a key is asked for.
        Assert.True(t.Engine.Input.Key_Capture);
        Assert.Equal(Controls_Panel.Press_Term, panel.Message.Term);
        Assert.Contains(Localization.Get("Controls/action_undo"), panel.Message.Text);
        Press(t, Physical_Key.K);
        Assert.Null(panel.Asking);
        Assert.False(t.Engine.Input.Key_Capture);
        Assert.Equal(Physical_Key.K, t.Engine.Input.Bindings.Key_Of(Key_Action.Undo));
        // Only the changed pair is looked for, so the test does not depend on how the rest of the
        // table is written.
        Assert.Contains("undo=K", t.Game.Store.Get_String("Key_Bindings"));
        Assert.Equal(Localization.Name_Value("Controls/action_undo", "K"), panel.Row_Label(Key_Action.Undo).Text);
        Assert.Equal("", panel.Message.Text);
    }

    /// <summary>
    /// The first three keys are the defaults of up, frame_time and fullscreen, so the message must
    /// name that holder. Tab is held by no action and has a message of its own, hence the null.
    /// </summary>
    public static TheoryData<Key_Action, Physical_Key, string, string?> Refused => new()
    {
        // action asked, key pressed -> message term, the action it names
        { Key_Action.Undo, Physical_Key.Up, Controls_Panel.Taken_Term, "Controls/action_up" },
        { Key_Action.Select, Physical_Key.F3, Controls_Panel.Taken_Term, "Controls/action_frame_time" },
        { Key_Action.Undo, Physical_Key.F11, Controls_Panel.Taken_Term, "Controls/action_fullscreen" },
        { Key_Action.Pause, Physical_Key.Tab, Controls_Panel.Tab_Term, null },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_key_that_cannot_be_bound_is_refused_with_a_message_and_nothing_is_saved(Key_Action action, Physical_Key key, string term, string? holder)
    {
        var t = Open_Controls();
        var panel = t.C.controls_Panel;
        t.Tap(panel.Row(action));
        Press(t, key);
        Assert.Equal(term, panel.Message.Term);
        if (holder != null) Assert.Contains(Localization.Get(holder), panel.Message.Text);
        // The game started on the defaults, whose saved text is empty. An unchanged key together
        // with an empty text shows that the refusal touched neither the table nor the store.
        Assert.Equal(Key_Bindings.Default_Of(action), t.Engine.Input.Bindings.Key_Of(action));
        Assert.Equal("", t.Game.Store.Get_String("Key_Bindings"));
        Assert.True(panel.Game_Object.Active_Self);
    }

    [Fact]
    public void A_refusal_stays_while_the_focus_does_and_goes_when_the_focus_moves_or_a_new_question_starts()
    {
        var t = Open_Controls();
        var panel = t.C.controls_Panel;
        // The question is opened from the keyboard here: Enter is the default key of Select and
        // presses the focused row.
        panel.Layer.Set_Focus(panel.Row(Key_Action.Undo));
        Press(t, Physical_Key.Enter);
        Assert.Equal(Key_Action.Undo, panel.Asking);
        Press(t, Physical_Key.F3);
        Assert.Equal(Controls_Panel.Taken_Term, panel.Message.Term);
        t.Game.Run(1);
        Assert.Equal(Controls_Panel.Taken_Term, panel.Message.Term);
        // Down moves the focus, which shows that the refusal had already ended the question: were
        // it still open, Down would be taken as an answer and refused as the key of another
        // action.
        Press(t, Physical_Key.Down);
        Assert.NotEqual(panel.Row(Key_Action.Undo), panel.Layer.Focus);
        Assert.Equal("", panel.Message.Text);

        // Refused again, then another row asked for a key by the pointer: its question replaces the refusal.
        Press(t, Physical_Key.Enter);
        Press(t, Physical_Key.F3);
        Assert.Equal(Controls_Panel.Taken_Term, panel.Message.Term);
        t.Tap(panel.Row(Key_Action.Pause));
        Assert.Equal(Controls_Panel.Press_Term, panel.Message.Term);
        Press(t, Physical_Key.Escape);
        Assert.Equal("", panel.Message.Text);
    }

    [Fact]
    public void Escape_cancels_a_question_and_leaves_the_panel_even_when_back_is_on_another_key()
    {
        var t = Open_Controls();
        var panel = t.C.controls_Panel;
        t.Tap(panel.Row(Key_Action.Back));
        Press(t, Physical_Key.Q);
        Assert.Equal(Physical_Key.Q, t.Engine.Input.Bindings.Key_Of(Key_Action.Back));
        // Escape still cancels a question here, and leaves.
        t.Tap(panel.Row(Key_Action.Pause));
        // With the question open, Escape only closes it, so pause keeps its default P and the
        // panel stays. The second Escape, with no question open, leaves the panel although back is
        // now on Q.
        Press(t, Physical_Key.Escape);
        Assert.Null(panel.Asking);
        Assert.Equal(Physical_Key.P, t.Engine.Input.Bindings.Key_Of(Key_Action.Pause));
        Assert.True(panel.Game_Object.Active_Self);
        Press(t, Physical_Key.Escape);
        Assert.False(panel.Game_Object.Active_Self);
        Assert.True(t.C.more_Settings!.Panel.Active_Self);
        // On the settings' pages, Q goes back now: to the first page, then to the title.
        t.Settle();
        Press(t, Physical_Key.Q);
        Assert.True(t.C.settings_Panel.Active_Self);
        t.Settle();
        Press(t, Physical_Key.Q);
        Assert.False(t.C.settings_Panel.Active_Self);
        Assert.True(t.C.title_Screen_Panel.Active_Self);
    }

    [Fact]
    public void Back_can_have_Escape_again_and_the_reset_puts_every_key_back_and_saves_the_defaults()
    {
        var store = new Memory_Preferences_Store();
        // Saved before the game starts, so the panel opens with back on Q and up on W, and the row
        // label can be checked against a loaded key.
        store.Set_String("Key_Bindings", "back=Q;up=W;undo=Space");
        var t = Open_Controls(store);
        var panel = t.C.controls_Panel;
        Assert.Equal(Localization.Name_Value("Controls/action_up", "W"), panel.Row_Label(Key_Action.Up).Text);
        t.Tap(panel.Row(Key_Action.Back));
        // Back has a question text of its own because Escape is a valid answer for it: the key is
        // bound, where on any other row it would cancel.
        Assert.Equal(Controls_Panel.Press_Back_Term, panel.Message.Term);
        Press(t, Physical_Key.Escape);
        Assert.Equal(Physical_Key.Escape, t.Engine.Input.Bindings.Key_Of(Key_Action.Back));
        Assert.True(panel.Game_Object.Active_Self);
        t.Tap(panel.Reset_Button);
        Assert.True(t.Engine.Input.Bindings.Is_Default);
        // The defaults are saved as an empty text, not as a list of pairs.
        Assert.Equal("", t.Game.Store.Get_String("Key_Bindings"));
        Assert.Equal(Localization.Name_Value("Controls/action_up", Localization.Get("Controls/key_up")), panel.Row_Label(Key_Action.Up).Text);
    }

    [Fact]
    public void The_panel_is_walked_with_rebound_keys_alone()
    {
        var store = new Memory_Preferences_Store();
        store.Set_String("Key_Bindings", "down=S;select=E");
        var t = Open_Controls(store);
        var panel = t.C.controls_Panel;
        // S walks down the rows, E presses the focused one, the next key is bound.
        Press(t, Physical_Key.S);
        Press(t, Physical_Key.S);
        Press(t, Physical_Key.E);
        Assert.NotNull(panel.Asking);
        // Which row two steps down reach is left open; the test takes the action from the panel
        // and only requires that the focus has left the Up row. J is free in this table, so it
        // binds without a refusal.
        var asked = panel.Asking!.Value;
        Press(t, Physical_Key.J);
        Assert.Equal(Physical_Key.J, t.Engine.Input.Bindings.Key_Of(asked));
        Assert.NotEqual(Key_Action.Up, asked);
    }

    [Fact]
    public void A_saved_binding_plays_the_board_and_a_freed_letter_does_nothing_there()
    {
        // The first random draw gives 1 and each later one the lowest value allowed, so the board
        // is the same on every run.
        var queue = new Queue<int>(new[] { 1 });
        var store = new Memory_Preferences_Store();
        store.Set_String("Key_Bindings", "down=S;select=E;undo=Y");
        var g = new Headless_Game(store: store, random: (min, max) => queue.Count > 0 ? queue.Dequeue() : min);
        g.Store.Set_String("Tile_Theme", Constants.tile_Theme_Default);
        g.Play(13).Until_Playable();
        var gm = g.Manager;
        var cursor = g.Engine.Find_Object_Of_Type<Board_Cursor>()!;
        // Stands in for the class's Press, which needs a title game: it queues the key and runs a
        // single frame.
        void Press(Physical_Key k) { g.Engine.Input.Queue_Physical_Key(k); g.Step(); }
        Press(Physical_Key.S);
        Press(Physical_Key.S);
        // x counts rows downwards, so two presses of S reach row 2 while the column stays 0.
        Assert.Equal((2, 0), (cursor.x, cursor.y));
        // E picks the tile under the cursor, S moves the cursor one row on and E again puts the
        // tile there: one counted move, which the undo below has to take back.
        Press(Physical_Key.E);
        Assert.Equal(TouchState.Selected, gm.current_State);
        g.Run(0.25);
        Press(Physical_Key.S);
        Press(Physical_Key.E);
        g.Run(1);
        Assert.Equal(1, gm.moves);
        // U is undo's default key, freed by undo=Y. It must not undo, so the count stays at 1
        // until Y brings it to 0.
        Press(Physical_Key.U);
        g.Run(0.5);
        Assert.Equal(1, gm.moves);
        Press(Physical_Key.Y);
        g.Run(0.5);
        Assert.Equal(0, gm.moves);
    }

    [Theory]
    // the panel left by Escape (with back on Escape or rebound to B) or by a tap on its back button
    [InlineData("Escape", false, true)]
    [InlineData("Escape", true, true)]
    [InlineData("tap", false, false)]
    public void Leaving_the_panel_by_a_key_rings_the_controls_row_it_returns_to(string how, bool back_On_B, bool ringed)
    {
        var t = Open_Controls();
        var panel = t.C.controls_Panel;
        if (back_On_B)
        {
            t.Tap(panel.Row(Key_Action.Back));
            Press(t, Physical_Key.B);
            Assert.Equal(Physical_Key.B, t.Engine.Input.Bindings.Key_Of(Key_Action.Back));
        }
        if (how == "Escape") Press(t, Physical_Key.Escape);
        else t.Tap(panel.Back_Button);
        t.Settle();
        Assert.False(panel.Game_Object.Active_Self);
        var row = t.Button("settings_Controls_Button");
        // The row gets the focus back in each of the three cases; only whether the focus is drawn
        // differs, as a return by pointer shows no ring.
        Assert.True(row.Focused);
        Assert.Equal(ringed, t.Engine.Ui.Shows_Focus(row));
    }
}
