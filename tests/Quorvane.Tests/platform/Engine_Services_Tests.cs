/*
 * Checks that state reached through static members, such as Instance, Localization and
 * Prefs_Manager, belongs to the current engine, and that services and log sinks stay with their
 * owner. Stepping an engine makes it current, as does Make_Current, so the tests step a game
 * before using the statics on its behalf. Everything runs on in-memory preferences or headless
 * games.
 */
using Quorvane.Platform;
using Quorvane.Play;
using Quorvane.Progress;
using Quorvane.Shell;

namespace Quorvane.Tests.Platform;

/// <summary>Each engine owns its services, scenes and language; two of them side by side never see each other.</summary>
public class Engine_Services_Tests
{
    static Engine New_Engine() => new(new Services(new Device(1), new Memory_Preferences_Store(), new Silent_Audio()));

    /// <summary>
    /// An empty component type private to these tests, so a lookup by type can find only the
    /// instance registered here.
    /// </summary>
    sealed class Probe : Component;

    [Fact]
    public void Two_games_side_by_side_each_reach_their_own_scene_globals_store_and_language()
    {
        var a = new Headless_Game().Play(13);
        var b = new Headless_Game().Play(16);
        Assert.NotSame(Game_Manager.Of(a.Engine), Game_Manager.Of(b.Engine));
        Assert.NotSame(Globals_Resources_Sound_Container.Of(a.Engine), Globals_Resources_Sound_Container.Of(b.Engine));

        // Without this step the writes below would not be sure to land on a, since b was created
        // last.
        a.Step();
        Localization.Set_Language(Localization.French);
        Prefs_Manager.save_Tile_Theme(Constants.tile_Theme_Night);
        Assert.Same(Game_Manager.Of(a.Engine), Game_Manager.Instance);

        b.Step();
        Assert.Equal(Localization.English, Localization.Current_Language);
        Assert.NotEqual(Constants.tile_Theme_Night, Prefs_Manager.get_Tile_Theme());
        Assert.Same(Game_Manager.Of(b.Engine), Game_Manager.Instance);
        Assert.Same(Globals_Resources_Sound_Container.Of(b.Engine), Globals_Resources_Sound_Container.Instance);

        // Returning to a shows that its French and night theme were kept while b was current, not
        // merely hidden from b.
        a.Step();
        Assert.Equal(Localization.French, Localization.Current_Language);
        Assert.Equal(Constants.tile_Theme_Night, Prefs_Manager.get_Tile_Theme());
    }

    [Fact]
    public async Task An_engine_made_on_another_thread_leaves_this_flow_on_its_own_engine_until_it_is_booted_here()
    {
        var mine = New_Engine();
        // The engine is made inside the task's own flow, so becoming current there does not carry
        // back through the await.
        var other = await Task.Run(New_Engine);
        Assert.Same(mine, Engine.Current);
        other.Step(0.01);
        Assert.Same(other, Engine.Current);
        mine.Make_Current();
        Assert.Same(mine, Engine.Current);
    }

    [Fact]
    public void A_registered_service_is_found_on_its_engine_only_and_is_gone_once_destroyed()
    {
        var one = New_Engine();
        var two = New_Engine();
        var probe = one.Create("probe").Add_Component<Probe>();
        one.Register_Service(probe);
        Assert.Same(probe, one.Get<Probe>());
        Assert.Null(two.Get<Probe>());
        // Unregistering on an engine that does not hold the probe must leave the other engine's
        // registration alone.
        two.Unregister_Service(probe);
        Assert.Same(probe, one.Get<Probe>());
        // No frame is stepped after this: the lookup must come back null at once.
        one.Destroy(probe.Game_Object);
        Assert.Null(one.Get<Probe>());
    }

    [Fact]
    public void A_log_sink_hears_its_own_flow_and_not_one_running_beside_it()
    {
        var lines = new List<string>();
        Log.To_Standard_Error = false;
        Log.Set_Sink(l => { lock (lines) lines.Add(l); });
        try
        {
            // A thread that does not inherit this flow, as another test's would be.
            var beside = new Thread(() => Log.Info("beside this test"));
            // Suppression lasts only while the thread starts, which is when it would capture this
            // flow and its sink; Join then waits with the flow restored.
            using (ExecutionContext.SuppressFlow()) beside.Start();
            beside.Join();
            Log.Info("this test");
            lock (lines)
            {
                Assert.Contains(lines, l => l.EndsWith("info this test", StringComparison.Ordinal));
                Assert.DoesNotContain(lines, l => l.Contains("beside this test", StringComparison.Ordinal));
            }
        }
        finally { Log.Set_Sink(null); }
    }
}
