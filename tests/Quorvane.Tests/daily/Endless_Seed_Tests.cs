using Quorvane.Shell;

namespace Quorvane.Tests.Play;

/// <summary>
/// A new endless run takes its seed from the device's random numbers, not the wall clock: a game
/// started with a seed plays the same runs again (as --seed promises and the monkey's replays need).
/// </summary>
[Collection(Global_State_Collection.Name)]
public sealed class Endless_Seed_Tests
{
    static (ulong first, ulong second, int size) Two_Runs(int seed)
    {
        var g = new Headless_Game(seed);
        Game_App.Open_Endless(g.Engine);
        g.Step();
        ulong first = g.Globals.endless_Run_Seed;
        int size = g.Manager.generated!.Size;
        Game_App.Open_Endless(g.Engine);
        g.Step();
        return (first, g.Globals.endless_Run_Seed, size);
    }

    [Fact]
    public void The_same_device_seed_opens_the_same_endless_runs_and_each_new_run_another()
    {
        var a = Two_Runs(5);
        var b = Two_Runs(5);
        Assert.Equal(a, b);
        Assert.NotEqual(a.first, a.second);
        Assert.NotEqual(Two_Runs(6).first, a.first);
    }
}
