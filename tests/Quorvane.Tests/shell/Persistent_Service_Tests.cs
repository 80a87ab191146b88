/*
 * Checks that each listed service keeps its one instance when a second copy is created and a level
 * is loaded. Service turns a name from Services into three delegates: one reads the current
 * instance, one creates a copy, and one tells whether an object carries the component. The test
 * runs them against a fresh headless game and compares the instances by reference.
 */
using Quorvane.Platform;
using Quorvane.Shell;

namespace Quorvane.Tests.Shell;

/// <summary>The services that outlive scene loads keep their first instance; a later copy is destroyed at once.</summary>
[Collection(Global_State_Collection.Name)]
public sealed class Persistent_Service_Tests
{
    public static TheoryData<string> Services => new()
    {
        "Globals_Resources_Sound_Container", "Low_Poly_Root", "Particle_System_Script", "Fps_Show", "Google_Play_Manager",
    };

    /// <summary>
    /// The last arm takes whatever name has no arm of its own, so a new entry in Services needs its
    /// arm here to be tested itself.
    /// </summary>
    static (Func<Engine, object?> of, Action<Engine> create, Func<GameObject, bool> has) Service(string name) => name switch
    {
        "Globals_Resources_Sound_Container" => (Globals_Resources_Sound_Container.Of, e => Globals_Resources_Sound_Container.Create(e), o => o.Get_Component<Globals_Resources_Sound_Container>() != null),
        "Low_Poly_Root" => (Low_Poly_Root.Of, e => Low_Poly_Root.Create(e), o => o.Get_Component<Low_Poly_Root>() != null),
        "Particle_System_Script" => (Particle_System_Script.Of, e => Particle_System_Script.Create(e), o => o.Get_Component<Particle_System_Script>() != null),
        "Fps_Show" => (Fps_Show.Of, e => Fps_Show.Create(e), o => o.Get_Component<Fps_Show>() != null),
        _ => (Google_Play_Manager.Of, e => Google_Play_Manager.Create(e), o => o.Get_Component<Google_Play_Manager>() != null),
    };

    [Theory]
    [MemberData(nameof(Services))]
    public void A_second_copy_is_destroyed_and_the_first_stays_through_a_scene_load(string name)
    {
        var g = new Headless_Game();
        var (of, create, has) = Service(name);
        g.Step(5);
        // A service that the game's start has not made gets its first copy here.
        if (of(g.Engine) is null) create(g.Engine);
        var first = of(g.Engine);
        Assert.NotNull(first);

        create(g.Engine);
        g.Step();
        Game_App.Play_Level(g.Engine, 1, Constants.gameType_Normal);
        g.Step(5);

        Assert.Same(first, of(g.Engine));
        Assert.Single(g.Engine.Objects, o => !o.Destroyed && has(o));
    }
}
