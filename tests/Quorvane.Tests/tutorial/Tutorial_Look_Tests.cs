/*
 * Checks that the tutorial takes its faces and tile colours from the saved preferences, and that
 * it can be played twice in one engine. The first test saves a skin and theme through the
 * constructor's callback and follows character 1 through its first move; the second leaves by the
 * closing button, opens the tutorial again and compares its start with a fresh one.
 */
using Quorvane.Platform;
using Quorvane.Shell;
using Quorvane.Tutorial;
using Stage = Quorvane.Tests.Tutorial.Tutorial_Play.Stage;

namespace Quorvane.Tests.Tutorial;

/// <summary>The tutorial wears the saved skin and tile theme, and a second visit plays as the first.</summary>
public class Tutorial_Look_Tests
{
    [Theory]
    [InlineData(Constants.male_Pirate, "Theme_Default")]
    [InlineData(Constants.female_Universe, "Theme_Dark")]
    public void The_characters_wear_the_saved_skin_and_the_tiles_light_in_the_saved_theme(string skin, string theme)
    {
        var t = new Tutorial_Play(saved: s =>
        {
            s.Set_String("Currently_Selected_Character", skin);
            s.Set_String("Tile_Theme", theme);
        });
        var faces = t.Game.Globals.Faces_Of(skin)!.Value;
        Assert.All(t.Hs.player_Block_List, c => Assert.Same(faces.sad, c.Face));
        t.Reach(Stage.Part2_Ready);
        // Character 1's face follows the script: sad at the start, love while selected, happy once
        // moved.
        Assert.Same(faces.love, t.C(1).Face);
        bool dark = theme != Constants.tile_Theme_Default;
        Assert.Equal(dark ? Constants.tile_HighLight_Color_Dark : Constants.tile_HighLight_Color, t.Hs.map[0][1].Color);
        // Tile (0, 0) is not offered in this step, so it must keep the theme's normal colour while
        // (0, 1) is lit.
        Assert.Equal(dark ? Constants.tile_Normal_Color_Dark : Constants.tile_Normal_Color, t.Hs.map[0][0].Color);
        t.Tap("t0,1");
        t.Run(0.5);
        Assert.Same(faces.happy, t.C(1).Face);
    }

    [Fact]
    public void A_second_visit_starts_afresh_from_the_pooled_pieces_and_plays_to_the_end()
    {
        var t = new Tutorial_Play();
        t.Game.Globals.help_ClickedFromTitleScreen = false;
        t.Game.Globals.first_Time_Game_Played = true;
        t.Reach(Stage.Last);
        t.Run(13);
        t.Press(t.Hs.lets_Go_Button_Widget!);
        t.Step();
        Assert.Equal(Constants.gamePlay_Scene, t.Engine.Scenes.Active_Scene);

        Game_App.Open_Tutorial(t.Engine);
        t.Step();
        Assert.Equal(Constants.help_Scene, t.Engine.Scenes.Active_Scene);
        Assert.Equal(HelpScreenState.Part1, t.Hs.help_State);
        Assert.Equal("..../####/#.../....", t.Hs.board.ToString());
        Assert.All(t.Hs.player_Block_List, c =>
        {
            Assert.False(c.can_Move);
            Assert.False(c.HandObj.Active_Self);
            // The characters wait 20 above their resting height of 0.3, ready to drop in again.
            Assert.Equal(20.3f, c.Game_Object.Position.Y, 3);
        });
        // Five is the total made over both visits, one for each character, so the second visit
        // reused the first one's pieces.
        Assert.Equal(5, t.Engine.Pool.Count_Made(Help_Templates.Character_Help_Block(null!)));
        t.Reach(Stage.Last);
        Assert.Equal(HelpScreenState.Last, t.Hs.help_State);
        t.Run(0.5);
        Assert.All(t.Hs.player_Block_List, c => Assert.Equal(Help_Scene_Controller.End_Animation, c.Game_Object.Get_Component<Quorvane.Platform.Ui.Animator>()!.Current_State));
    }
}
