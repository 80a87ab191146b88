/*
 * Tests the table that gives each action its physical key: reading it from saved text, writing it
 * back, changing it, and turning key presses into the keys the game acts on. Table writes a whole
 * set of bindings as one line, so that a test sees unwanted changes to other actions too. The last
 * two tests go through Input and through a started game, where the text is loaded from the store
 * and each change is saved back.
 */
using Quorvane.Platform;

namespace Quorvane.Tests.Controls;

public class Key_Bindings_Tests
{
    /// <summary>
    /// Pairs come in the order of Key_Bindings.Actions, not in the order they were bound. An action
    /// without a key shows as None.
    /// </summary>
    static string Table(Key_Bindings b) => string.Join(" ", Key_Bindings.Actions.Select(a => Key_Bindings.Action_Name(a) + "=" + Key_Names.Name_Of(b.Key_Of(a))));

    const string Defaults = "up=Up down=Down left=Left right=Right select=Enter back=Escape pause=P undo=U fullscreen=F11 frame_time=F3";

    /// <summary>
    /// Each bad pair costs one log line. In "garbage;;=U;up=" those are "garbage", "=U" and "up=",
    /// while the empty piece between the two semicolons is passed over silently: 3 lines. In
    /// "up=W;left=W;up=E" the second W and the second up are dropped: 2 lines.
    /// </summary>
    public static TheoryData<string, string, int> Saved => new()
    {
        // saved text -> the table it gives, and how many log lines it leaves
        { "", Defaults, 0 },
        { "up=W;down=S;left=A;right=D", "up=W down=S left=A right=D select=Enter back=Escape pause=P undo=U fullscreen=F11 frame_time=F3", 0 },
        // keys swapped between two actions, both given
        { "up=Down;down=Up", "up=Down down=Up left=Left right=Right select=Enter back=Escape pause=P undo=U fullscreen=F11 frame_time=F3", 0 },
        // unknown action and unknown key: left out, the rest kept
        { "jump=Space;undo=Qwerty;pause=K", "up=Up down=Down left=Left right=Right select=Enter back=Escape pause=K undo=U fullscreen=F11 frame_time=F3", 2 },
        // names in any case, spaces around them
        { " undo = backspace ; PAUSE=digit_1", "up=Up down=Down left=Left right=Right select=Enter back=Escape pause=Digit_1 undo=Backspace fullscreen=F11 frame_time=F3", 0 },
        // one key for two actions: the first keeps it; an action given twice keeps the first
        { "up=W;left=W;up=E", "up=W down=Down left=Left right=Right select=Enter back=Escape pause=P undo=U fullscreen=F11 frame_time=F3", 2 },
        // Escape only for back, Tab never
        { "pause=Escape;back=Tab", Defaults, 2 },
        // a default taken by another action leaves its own action without a key
        { "undo=P", "up=Up down=Down left=Left right=Right select=Enter back=Escape pause=None undo=P fullscreen=F11 frame_time=F3", 1 },
        // not pairs at all
        { "garbage;;=U;up=", Defaults, 3 },
    };

    [Theory]
    [MemberData(nameof(Saved))]
    public void A_saved_table_is_read_leaving_out_each_bad_pair_with_a_log_line(string text, string table, int warnings)
    {
        var lines = new List<string>();
        // The sink is set on the static Log, so lines of other code may arrive too, even from
        // other threads: hence the lock, the filter on "key bindings" in the count, and the reset
        // in the finally block.
        Log.Set_Sink(l => { lock (lines) lines.Add(l); });
        try
        {
            var b = new Key_Bindings();
            b.Load(text);
            Assert.Equal(table, Table(b));
            Assert.Equal(warnings, lines.Count(l => l.Contains("key bindings")));
        }
        finally { Log.Set_Sink(null); }
    }

    [Fact]
    public void The_saved_text_reads_back_as_the_same_table_and_is_empty_for_the_defaults()
    {
        var b = new Key_Bindings();
        // An empty text stands for the defaults, both before any change and after Reset.
        Assert.Equal("", b.To_Text());
        Assert.Equal(Bind_Refusal.None, b.Bind(Key_Action.Undo, Physical_Key.Backspace, out _));
        Assert.Equal(Bind_Refusal.None, b.Bind(Key_Action.Up, Physical_Key.Digit_8, out _));
        var again = new Key_Bindings();
        again.Load(b.To_Text());
        Assert.Equal(Table(b), Table(again));
        Assert.Equal(Physical_Key.Backspace, again.Key_Of(Key_Action.Undo));
        b.Reset();
        Assert.Equal("", b.To_Text());
        Assert.Equal(Defaults, Table(b));
    }

    /// <summary>
    /// The second and seventh rows bind an action to the key it already has: accepted, yet no
    /// change.
    /// </summary>
    public static TheoryData<Key_Action, Physical_Key, Bind_Refusal, Key_Action?> Binds => new()
    {
        { Key_Action.Undo, Physical_Key.K, Bind_Refusal.None, null },
        { Key_Action.Undo, Physical_Key.U, Bind_Refusal.None, null },
        { Key_Action.Undo, Physical_Key.P, Bind_Refusal.Held_By_Other, Key_Action.Pause },
        { Key_Action.Select, Physical_Key.Up, Bind_Refusal.Held_By_Other, Key_Action.Up },
        { Key_Action.Pause, Physical_Key.Tab, Bind_Refusal.Reserved, null },
        { Key_Action.Pause, Physical_Key.Escape, Bind_Refusal.Escape_Is_Back, null },
        { Key_Action.Back, Physical_Key.Escape, Bind_Refusal.None, null },
        { Key_Action.Back, Physical_Key.Q, Bind_Refusal.None, null },
    };

    [Theory]
    [MemberData(nameof(Binds))]
    public void A_bind_is_refused_for_a_key_another_action_holds_for_Tab_and_for_Escape_outside_back(Key_Action action, Physical_Key key, Bind_Refusal refusal, Key_Action? holder)
    {
        var b = new Key_Bindings();
        int changes = 0;
        b.Changed += () => changes++;
        var before = Table(b);
        Assert.Equal(refusal, b.Bind(action, key, out var held_By));
        // Where no holder is given, the out value is not looked at.
        if (holder is Key_Action h) Assert.Equal(h, held_By);
        if (refusal == Bind_Refusal.None)
        {
            Assert.Equal(key, b.Key_Of(action));
            // The table is fresh, so a key equal to the action's default changes nothing and must
            // not raise Changed: undo to U gives 0 events, undo to K gives 1.
            Assert.Equal(key == Key_Bindings.Default_Of(action) ? 0 : 1, changes);
        }
        else
        {
            Assert.Equal(before, Table(b));
            Assert.Equal(0, changes);
        }
    }

    [Fact]
    public void A_key_arrives_as_its_action_a_freed_letter_as_nothing_and_a_freed_fixed_key_keeps_its_meaning()
    {
        var input = new Input();
        var b = input.Bindings;
        b.Bind(Key_Action.Up, Physical_Key.W, out _);
        b.Bind(Key_Action.Pause, Physical_Key.Space, out _);
        b.Bind(Key_Action.Back, Physical_Key.Q, out _);
        // Each case in turn: W is up now, and the freed arrow still means up. Space is pause and
        // arrives as P, the key pause has by default; Backspace keeps its own meaning. Q is back
        // and arrives as Escape, as does Escape itself. Enter is untouched, the freed P arrives as
        // Unbound, and Tab stays Tab.
        var pressed = new[] { Physical_Key.W, Physical_Key.Up, Physical_Key.Space, Physical_Key.Backspace, Physical_Key.Q, Physical_Key.Escape, Physical_Key.Enter, Physical_Key.P, Physical_Key.Tab };
        foreach (var k in pressed) input.Queue_Physical_Key(k);
        input.Begin_Frame();
        Assert.Equal(new[] { Key.Up, Key.Up, Key.P, Key.Backspace, Key.Escape, Key.Escape, Key.Enter, Key.Unbound, Key.Tab }, input.Keys.Select(k => k.Key));
        // The physical key travels along with its meaning, even for an unbound one; a panel that
        // asks for a new key needs it.
        Assert.Equal(pressed, input.Keys.Select(k => k.Physical));
        Assert.Equal(Input_Device.Keyboard_Mouse, input.Last_Device);
    }

    [Fact]
    public void At_start_the_saved_bindings_are_read_a_damaged_value_keeps_its_good_pairs_and_an_old_store_gets_the_defaults()
    {
        var damaged = new Memory_Preferences_Store();
        // One good pair, one unknown key and one unknown action: up gets W and undo falls back to
        // its default U.
        damaged.Set_String("Key_Bindings", "up=W;undo=Nope;dash=K");
        var g = new Headless_Game(store: damaged);
        g.Step();
        var b = g.Engine.Input.Bindings;
        Assert.Equal(Physical_Key.W, b.Key_Of(Key_Action.Up));
        Assert.Equal(Physical_Key.U, b.Key_Of(Key_Action.Undo));
        // The saved text is left as it was until the player changes a binding.
        Assert.Equal("up=W;undo=Nope;dash=K", damaged.Get_String("Key_Bindings"));

        var wrong_Kind = new Memory_Preferences_Store();
        // A number stored where a text is expected must not stop the start; it counts as no
        // bindings.
        wrong_Kind.Set_Int("Key_Bindings", 7);
        var w = new Headless_Game(store: wrong_Kind);
        w.Step();
        Assert.True(w.Engine.Input.Bindings.Is_Default);

        var old = new Memory_Preferences_Store();
        old.Set_String("First_Time", "No");
        var o = new Headless_Game(store: old);
        o.Step();
        Assert.True(o.Engine.Input.Bindings.Is_Default);
        // A store from before the key existed gets it at the start, with the empty text of the
        // defaults.
        Assert.True(old.Has_Key("Key_Bindings"));
        Assert.Equal("", old.Get_String("Key_Bindings"));
        // A change is saved at once.
        o.Engine.Input.Bindings.Bind(Key_Action.Pause, Physical_Key.Digit_0, out _);
        Assert.Contains("pause=Digit_0", old.Get_String("Key_Bindings"));
    }
}
