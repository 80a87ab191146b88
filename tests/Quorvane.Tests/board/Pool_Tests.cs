using System.Numerics;
using Quorvane.Board;

namespace Quorvane.Tests.Board;

public class Pool_Tests
{
    [Fact]
    public void A_second_level_reuses_the_pooled_tiles_and_characters_in_their_creation_state()
    {
        var g = new Headless_Game(random: (min, _) => min);
        g.Store.Set_String("Tile_Theme", Constants.tile_Theme_Default);
        g.Play(13).Until_Playable();
        var gm = g.Manager;
        g.Move(1, 0, 2, 0); // rows 0 and 1 full
        // Leave one character selected and one tile lit, so there is state to wash off.
        g.Tap(g.Screen_Of(g.Character_At(1, 2)));
        g.Run(0.25);
        var first_Tiles = gm.map.SelectMany(r => r).Select(t => t.Game_Object).ToHashSet();
        var first_Characters = gm.player_Block_List.Select(c => c.Game_Object).ToHashSet();

        g.Play(16).Until_Playable(); // a 5 x 5 level: five characters on row 0
        var next = g.Manager;
        Assert.NotSame(gm, next);
        Assert.Equal(25, g.Engine.Pool.Count_Made(Shared_Templates.Tile));
        Assert.Equal(8, g.Engine.Pool.Count_Made(next.character_Block));
        Assert.Equal(16, next.map.SelectMany(r => r).Count(t => first_Tiles.Contains(t.Game_Object)));
        Assert.All(next.player_Block_List, c => Assert.Contains(c.Game_Object, first_Characters));
        Assert.All(next.map.SelectMany(r => r), t =>
        {
            Assert.Same(next.board, t.board);
            Assert.Equal(Constants.tile_Normal_Color, t._renderer.Draw_Color);
            Assert.True(t.Game_Object.Active_Self);
        });
        Assert.Equal(5, next.map.Sum(r => r.Count(t => t.has_Player_Block)));
        Assert.All(next.player_Block_List, c =>
        {
            Assert.Equal(Vector3.One, c.Game_Object.Local_Scale);
            Assert.Equal(PlayerBlockTouchStateUpdate.None, c.player_TouchStateCurrent);
            Assert.Equal(next.player_Block_Material_Sad, c.Face);
            Assert.Same(c, next.Character_On((int)c.grid_Position.X, (int)c.grid_Position.Y));
        });
        // The three left over from the first level stay hidden and untouchable.
        Assert.Equal(3, first_Characters.Count(o => !o.Active_Self));

        // The reused pieces play: a move on the new board.
        g.Move(0, 2, 1, 2);
        Assert.Equal(1, next.moves);
        Assert.Equal("##.##/..#../...../...../.....", g.Occupancy());
    }
}
