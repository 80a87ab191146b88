/*
 * Feeds made-up pad states with hand-picked times into the game's input and checks which keys,
 * device and pause state come out. The smaller tests go through Keys_After, which polls several
 * states and then begins one frame, so a test can lay out an exact timeline in seconds without
 * real waiting. An Input remembers holds and the driving pad between calls, so steps within a test
 * depend on the ones before and their times must keep rising. The last two tests send the same
 * polls into a running level and the title menu, stepping the game after a poll so that it acts on
 * the keys.
 */
using Quorvane.Board;
using Quorvane.Platform;
using Quorvane.Tests.Shell;
using static Quorvane.Tests.Board.Board_Fixtures;

namespace Quorvane.Tests.Controls;

public class Pads_Tests
{
    /// <summary>The keys one frame holds after the given polls (each poll a list of slots).</summary>
    static List<Key> Keys_After(Input input, params (double at, Pad_State[] pads)[] polls)
    {
        // The polls run before the single Begin_Frame, so the result joins what they gave: a press
        // in the first poll is still seen even if the last poll shows it released.
        foreach (var (at, pads) in polls) input.Pads.Poll(pads, at);
        input.Begin_Frame();
        return input.Keys.Select(k => k.Key).ToList();
    }

    /// <summary>
    /// The pad made here is plugged in. A missing pad is written as default(Pad_State), whose first
    /// value is false.
    /// </summary>
    static Pad_State Pad(Pad_Buttons held = Pad_Buttons.None, float x = 0, float y = 0) => new(true, held, x, y);

    public static TheoryData<Pad_Buttons, Key[]> Buttons => new()
    {
        { Pad_Buttons.A, new[] { Key.Enter } },
        { Pad_Buttons.B, new[] { Key.Escape } },
        { Pad_Buttons.Start, new[] { Key.P } },
        { Pad_Buttons.Y, new[] { Key.U } },
        { Pad_Buttons.Dpad_Up, new[] { Key.Up } },
        { Pad_Buttons.Dpad_Down, new[] { Key.Down } },
        { Pad_Buttons.Dpad_Left, new[] { Key.Left } },
        { Pad_Buttons.Dpad_Right, new[] { Key.Right } },
        { Pad_Buttons.Select, new[] { Key.Tab } },
        { Pad_Buttons.Left_Shoulder, new[] { Key.Page_Up } },
        { Pad_Buttons.Right_Shoulder, new[] { Key.Page_Down } },
        // a button the game does not map, and bits no button has
        { Pad_Buttons.X, new Key[0] },
        { (Pad_Buttons)(1 << 20) | (Pad_Buttons)(1 << 30), new Key[0] },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void Each_button_arrives_once_as_the_key_it_stands_for_and_unmapped_ones_do_nothing(Pad_Buttons button, Key[] keys)
    {
        var input = new Input();
        // The resting poll comes first, then the press, then the same button still down. One key
        // from three polls shows that a press counts on the change and not for each poll that sees
        // it held.
        Assert.Equal(keys, Keys_After(input, (0.0, new[] { Pad() }), (0.01, new[] { Pad(button) }), (0.02, new[] { Pad(button) })));
        // Held on, it gives nothing more until pressed again (the D-pad repeats; see below).
        if (keys.Length == 0 || keys[0] is not (Key.Up or Key.Down or Key.Left or Key.Right))
            Assert.Empty(Keys_After(input, (0.5, new[] { Pad(button) }), (1.0, new[] { Pad(button) })));
        // An unmapped button is left out here, as it gives no key to judge the device by.
        if (keys.Length > 0) Assert.Equal(Input_Device.Pad, input.Last_Device);
    }

    /// <summary>
    /// The rows pin a threshold per axis, not on the stick's total length: (-0.45, 0.45) is about
    /// 0.64 long and gives nothing, while (0.6, 0.1) is about 0.61 long and gives Right. Positive y
    /// is Down, and NaN must give no arrow.
    /// </summary>
    public static TheoryData<float, float, Key?> Sticks => new()
    {
        // stick x, y -> the arrow (null: none)
        { 0.2f, -0.3f, null },
        { 0.49f, 0f, null },
        { -0.45f, 0.45f, null },
        { 0.6f, 0.1f, Key.Right },
        { -0.9f, 0.3f, Key.Left },
        { 0.2f, -0.7f, Key.Up },
        { -0.3f, 0.8f, Key.Down },
        { float.NaN, 0f, null },
    };

    [Theory]
    [MemberData(nameof(Sticks))]
    public void The_stick_moves_only_past_its_dead_zone_along_its_strongest_axis(float x, float y, Key? arrow)
    {
        var input = new Input();
        var keys = Keys_After(input, (0.0, new[] { Pad() }), (0.01, new[] { Pad(x: x, y: y) }));
        // A null arrow becomes an empty list, so the same comparison also fails on an unwanted
        // key.
        Assert.Equal(arrow is Key k ? new[] { k } : new Key[0], keys);
    }

    [Fact]
    public void A_stick_jittering_near_the_middle_moves_nothing_and_claims_no_pad()
    {
        var input = new Input();
        var polls = new List<(double, Pad_State[])>();
        // The fixed seed keeps the jitter the same from run to run. Both axes stay within 0.3 of
        // the middle, under the values that start a move in the table above.
        var jitter = new Random(7);
        for (int i = 0; i < 200; i++)
            polls.Add((i * 0.01, new[] { Pad(x: (float)(jitter.NextDouble() * 0.6 - 0.3), y: (float)(jitter.NextDouble() * 0.6 - 0.3)) }));
        // The polls span about two seconds, well past the delay after which a held direction would
        // repeat, so a false hold would show up here as well.
        Assert.Empty(Keys_After(input, polls.ToArray()));
        Assert.Equal(-1, input.Pads.Active);
    }

    [Fact]
    public void A_held_direction_repeats_after_a_delay_like_a_held_key_and_stops_when_let_go()
    {
        var input = new Input();
        var held = new[] { Pad(Pad_Buttons.Dpad_Right) };
        // There is no resting poll before this one: a direction already down at the first poll
        // gives its key at once.
        Assert.Equal(new[] { Key.Right }, Keys_After(input, (0.0, held)));
        Assert.Empty(Keys_After(input, (0.2, held), (0.39, held)));
        // 0.39 gave nothing and 0.41 gives a key, which brackets the first delay. The later steps
        // come sooner: none at 0.45, then one each at 0.52 and 0.62.
        Assert.Equal(new[] { Key.Right }, Keys_After(input, (0.41, held)));
        Assert.Empty(Keys_After(input, (0.45, held)));
        Assert.Equal(new[] { Key.Right, Key.Right }, Keys_After(input, (0.52, held), (0.62, held)));
        // A long stall gives one step, not a burst.
        Assert.Equal(new[] { Key.Right }, Keys_After(input, (3.0, held)));
        // The stick taking over the same way is the same hold (and once past the dead zone it
        // lets go only well inside it); let go, nothing more.
        Assert.Empty(Keys_After(input, (3.02, new[] { Pad(Pad_Buttons.Dpad_Right, x: 0.8f) }), (3.05, new[] { Pad(x: 0.4f) }), (3.5, new[] { Pad() })));
        // A new direction after letting go fires at its first poll, without waiting for the repeat
        // delay.
        Assert.Equal(new[] { Key.Down }, Keys_After(input, (3.6, new[] { Pad(y: 0.9f) })));
    }

    [Fact]
    public void With_two_pads_the_last_one_used_drives()
    {
        var input = new Input();
        // The place in the array is the pad's number, the one Active and Connected use.
        Pad_State[] Both(Pad_State first, Pad_State second) => new[] { first, second };
        // The first pad presses A; the second, resting, does nothing.
        Assert.Equal(new[] { Key.Enter }, Keys_After(input, (0.0, Both(Pad(), Pad())), (0.1, Both(Pad(Pad_Buttons.A), Pad()))));
        Assert.Equal(0, input.Pads.Active);
        // The first holds right; the second pad's press takes over, and the first's held direction stops repeating.
        Assert.Equal(new[] { Key.Right }, Keys_After(input, (0.2, Both(Pad(Pad_Buttons.Dpad_Right), Pad()))));
        Assert.Equal(new[] { Key.Escape }, Keys_After(input, (0.3, Both(Pad(Pad_Buttons.Dpad_Right), Pad(Pad_Buttons.B)))));
        Assert.Equal(1, input.Pads.Active);
        // By 0.8 the first pad's Right, held since 0.2, would have repeated if it still drove. At
        // 1.5 the second pad lets go, yet the old hold does not win control back: that takes a new
        // press.
        Assert.Empty(Keys_After(input, (0.8, Both(Pad(Pad_Buttons.Dpad_Right), Pad(Pad_Buttons.B))), (1.5, Both(Pad(Pad_Buttons.Dpad_Right), Pad()))));
        // The first pad used again drives again.
        Assert.Equal(new[] { Key.U }, Keys_After(input, (1.6, Both(Pad(Pad_Buttons.Y), Pad()))));
        Assert.Equal(0, input.Pads.Active);
    }

    [Fact]
    public void Unplugging_the_driving_pad_is_told_to_the_next_frame_once_and_an_idle_pad_is_not()
    {
        var input = new Input();
        input.Pads.Poll(new[] { Pad(), Pad() }, 0);
        // The press makes pad 0 the driving one. Without it neither pad would drive, and the
        // unplugging below would test nothing.
        input.Pads.Poll(new[] { Pad(Pad_Buttons.A), Pad() }, 0.1);
        // Pad 1 goes missing while pad 0 drives, so the next frame must not report it.
        input.Pads.Poll(new[] { Pad(), default }, 0.2);
        input.Begin_Frame();
        Assert.False(input.Pad_Unplugged);
        input.Pads.Poll(new[] { default(Pad_State), default }, 0.3);
        input.Begin_Frame();
        Assert.True(input.Pad_Unplugged);
        // No poll comes between, so the flag must be cleared by beginning the frame, not by a new
        // pad state.
        input.Begin_Frame();
        Assert.False(input.Pad_Unplugged);
        // Plugged in again, it drives from its first press.
        Assert.Equal(new[] { Key.Enter }, Keys_After(input, (0.4, new[] { Pad() }), (0.5, new[] { Pad(Pad_Buttons.A) })));
        Assert.True(input.Pads.Connected(0));
    }

    [Fact]
    public void A_pad_plays_a_level_and_unplugging_it_mid_level_pauses()
    {
        var g = Ready(13, Constants.gameType_Normal, 1); // the first character stands on (1,0), (2,0) below it
        var gm = g.Manager;
        var pads = g.Engine.Input.Pads;
        double t = 0;
        // Each call moves the pad's clock by 0.01 and steps one frame. A press needs a following
        // None, or the same button pressed next would count as still held.
        void Poll(Pad_Buttons held) { pads.Poll(new[] { Pad(held) }, t += 0.01); g.Step(); }
        Poll(Pad_Buttons.None);
        Poll(Pad_Buttons.Dpad_Down); Poll(Pad_Buttons.None); // shown on (1,0)
        Poll(Pad_Buttons.Dpad_Down); Poll(Pad_Buttons.None); // down to (2,0)
        var cursor = g.Engine.Find_Object_Of_Type<Board_Cursor>()!;
        Assert.Equal((2, 0), (cursor.x, cursor.y));
        Poll(Pad_Buttons.A); Poll(Pad_Buttons.None);
        Assert.Equal(TouchState.Selected, gm.current_State);
        Assert.Equal(g.Character_At(2, 0).Game_Object, gm.hit_Object);
        g.Run(0.25);
        Poll(Pad_Buttons.B); Poll(Pad_Buttons.None);
        g.Run(0.5);
        Assert.Equal(TouchState.None, gm.current_State);
        // With a character selected, B drops the selection and must not also pause. This makes
        // sure the pause asserted at the end comes from the unplugging.
        Assert.False(gm.game_Paused);
        pads.Poll(new[] { default(Pad_State) }, t += 0.01);
        g.Step();
        Assert.True(gm.game_Paused);
    }

    [Fact]
    public void A_pad_walks_the_menus_as_the_arrows_Enter_and_Escape_do()
    {
        var store = new Memory_Preferences_Store();
        store.Set_String("First_Time", "Yes");
        var t = new Title_Game(store: store);
        var pads = t.Engine.Input.Pads;
        double at = 0;
        // The release after the press makes repeated Downs separate presses. Held through, the
        // second would wait for the repeat delay and the menu would move too few steps.
        void Press(Pad_Buttons b)
        {
            pads.Poll(new[] { new Pad_State(true, b) }, at += 0.05);
            t.Game.Step();
            pads.Poll(new[] { new Pad_State(true) }, at += 0.05);
            t.Game.Run(0.05);
        }
        // Three steps down reach the entry that opens the settings, so a change in the menu's
        // order or starting choice changes this count.
        Press(Pad_Buttons.Dpad_Down);
        Press(Pad_Buttons.Dpad_Down);
        Press(Pad_Buttons.Dpad_Down);
        Press(Pad_Buttons.A);
        t.Settle();
        Assert.True(t.C.settings_Panel.Active_Self);
        Press(Pad_Buttons.B);
        t.Settle();
        Assert.False(t.C.settings_Panel.Active_Self);
        Assert.True(t.C.title_Screen_Panel.Active_Self);
    }
}
