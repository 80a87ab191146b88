/*
 * Starts whole games through Headless_Game and checks what start-up leaves in the store, the
 * globals service and the board. Saved state goes in through the store before the game is built,
 * Play runs the game at a level, and the assertions follow. The three cases are an empty store, a
 * store from an earlier run, and a second globals service created while the first is alive.
 */
using Quorvane.Platform;
using Quorvane.Shell;

namespace Quorvane.Tests.Shell;

public class Start_Up_Tests
{
    [Fact]
    public void A_first_start_writes_the_defaults_and_the_board_reads_them()
    {
        var g = new Headless_Game().Play(13);
        // The stored mark and the flag differ on purpose: "First_Time" is already written for the
        // next launch, while first_Time_Game_Played stays true for this one.
        Assert.Equal("Yes", g.Store.Get_String("First_Time"));
        Assert.True(g.Globals.first_Time_Game_Played);
        Assert.Equal(Constants.tile_Theme_Default, g.Store.Get_String("Tile_Theme"));
        Assert.Equal(0, g.Globals.index_To_Use);
        Assert.Equal(Constants.background_Gradient[0].top_Color with { W = 1 }, g.Globals.skybox_Background.Get_Color("_Color1"));
        // The board took the default skin and the white tiles.
        Assert.Equal("Male_Normal/Sad", g.Manager.player_Block_Material_Sad!.Name);
        Assert.Equal(Constants.tile_Normal_Color, g.Manager.map[0][0]._renderer.Draw_Color);
    }

    [Fact]
    public void A_later_start_colours_the_sky_from_the_saved_progress_and_uses_the_saved_theme_and_skin()
    {
        var store = new Memory_Preferences_Store();
        store.Set_String("First_Time", "Yes");
        store.Set_String("Last_Mode_Played", Constants.gameType_Challenge);
        store.Set_Int("Challenge_Last_overallLevel_Finished", 12);
        store.Set_String("Tile_Theme", Constants.tile_Theme_Night);
        store.Set_String("Currently_Selected_Character", Constants.male_Ninja);
        // The store must be complete before this call, since start-up reads it.
        var g = new Headless_Game(store: store).Play(1);
        Assert.False(g.Globals.first_Time_Game_Played);
        // The saved 12 is used as the row index, although level 1 is being played.
        Assert.Equal(12, g.Globals.index_To_Use);
        Assert.Equal(Constants.tile_Normal_Color_Dark, g.Manager.map[2][2]._renderer.Draw_Color);
        Assert.Equal("Male_Ninja/Happy", g.Manager.player_Block_Material_Happy!.Name);
    }

    [Fact]
    public void A_second_service_in_a_later_scene_leaves_the_first_and_its_state_alone()
    {
        var g = new Headless_Game().Play(13);
        var first = g.Globals;
        // A value set by hand, so a replaced or reset service would show as false below.
        first.level_Restarted = true;
        g.Engine.Run_Build(() => Globals_Resources_Sound_Container.Create(g.Engine));
        // Lets the engine take a step after the build, before the survivors are counted.
        g.Step();
        Assert.Same(first, Globals_Resources_Sound_Container.Instance);
        Assert.True(first.level_Restarted);
        Assert.Equal(13, first.overall_Level);
        // Objects may still list destroyed entries, so only living ones count.
        Assert.Single(g.Engine.Objects, o => o.Name == "Globals_Resources_Sound_Container" && !o.Destroyed);
    }
}
