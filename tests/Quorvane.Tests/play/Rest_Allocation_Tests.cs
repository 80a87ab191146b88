using Quorvane.Platform;
using Timer = Quorvane.Play.Timer;

namespace Quorvane.Tests.Play;

/// <summary>A screen at rest, or one that only counts, makes no garbage: every frame's work reuses what it has.</summary>
// Counting allocations needs the game to itself: a test elsewhere that switches the language
// would make every label here look its text up again.
[Collection(Quorvane.Tests.Global_State_Collection.Name)]
public class Rest_Allocation_Tests
{
    public enum Moment { Playing, Counting_Down, Paused }

    [Theory]
    [InlineData(78, Constants.gameType_Normal, Moment.Playing)]
    [InlineData(78, Constants.gameType_Challenge, Moment.Counting_Down)]
    [InlineData(40, Constants.gameType_Normal, Moment.Paused)]
    public void A_level_allocates_nothing_per_frame(int level, string mode, Moment moment)
    {
        var g = new Headless_Game(width: 540, height: 960).Play(level, mode).Until_Playable();
        if (moment == Moment.Paused)
        {
            g.Engine.Input.Queue_Key(Key.Escape);
            g.Run(1.0);
            Assert.True(g.Manager.game_Paused);
        }
        g.Run(1.0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        g.Run(3.0);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        if (moment == Moment.Counting_Down) Assert.True(g.Manager.timer_Object_Challenge!.Get_Component<Timer>()!.timeLeft < g.Manager.perfect_Time - 3.5f);
    }
}
