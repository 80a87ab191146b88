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

    /// <summary>
    /// With every comfort at its heaviest (the safe colours, the largest text, calm motion, the
    /// relaxed clock, the volumes between their ends) and the pad's glyphs up, a Challenge level
    /// counting down still makes no garbage.
    /// </summary>
    [Fact]
    public void A_level_with_every_comfort_on_allocates_nothing_per_frame()
    {
        var store = new Memory_Preferences_Store();
        store.Set_String("Colours", Constants.colours_Colour_Safe);
        store.Set_Int("Text_Size", 150);
        store.Set_String("Reduce_Motion", Constants.settings_On);
        store.Set_String("Relaxed_Clock", "2");
        store.Set_Int("Sound_Volume", 40);
        store.Set_Int("Music_Volume", 60);
        var g = new Headless_Game(width: 540, height: 960, store: store).Play(78, Constants.gameType_Challenge).Until_Playable();
        Assert.True(g.Manager.Relaxed_Clock_On);
        Assert.Equal(1.5f, Comfort.Text_Scale);
        Assert.True(Comfort.Reduce_Motion);
        Quorvane.Tests.Controls.Pad_Prompt_Tests.Pad_Press(g, Pad_Buttons.Select);
        g.Run(1.0);
        Assert.NotNull(g.Engine.Ui.Prompts.A_Button);
        long before = GC.GetAllocatedBytesForCurrentThread();
        g.Run(3.0);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
