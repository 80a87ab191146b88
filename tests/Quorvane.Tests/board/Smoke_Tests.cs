/*
 * Plays level 13 until it takes taps, expecting eight characters and four map rows.
 */
namespace Quorvane.Tests.Board;

public class Smoke_Tests
{
    [Fact]
    public void A_level_opens_and_drops_its_characters()
    {
        var g = new Headless_Game().Play(13).Until_Playable();
        Assert.Equal(8, g.Manager.player_Block_List.Count);
        Assert.Equal(4, g.Manager.map.Count);
    }
}
