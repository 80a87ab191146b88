using static Quorvane.Tests.Board.Board_Fixtures;
using Quorvane.Board;

namespace Quorvane.Tests.Board;

public class Mood_Pass_Tests
{
    /// <summary>Level 1 with its row on row 0, everyone sad and settled, the sound on.</summary>
    static Headless_Game Row_Of_Four()
    {
        // Drawing the minimum puts the row's anchor at 0.
        var g = new Headless_Game(random: (min, _) => min);
        g.Play(1).Until_Playable();
        return g;
    }

    [Theory]
    [InlineData("init", false, false)]
    [InlineData("move", true, false)]
    [InlineData("undo", false, false)]
    [InlineData("hint", false, true)]
    public void Each_pass_sets_the_moods_at_once_and_the_looks_when_its_tweens_end(string pass, bool sounds, bool marks_Hint_Done)
    {
        var g = Row_Of_Four();
        // The result is .##./#..#, two in each row and no diagonal of three. Flag and
        // grid_Position have to change together, because the rule reads the flags of the tile that
        // the character says it stands on.
        var gm = g.Manager;
        // Lift (0,0) and (0,3) down a row by hand: the four become happy.
        foreach (var (from, to) in new[] { ((0, 0), (1, 0)), ((0, 3), (1, 3)) })
        {
            var c = g.Character_At(from.Item1, from.Item2);
            gm.map[from.Item1][from.Item2].has_Player_Block = false;
            gm.map[to.Item1][to.Item2].has_Player_Block = true;
            c.grid_Position = new System.Numerics.Vector2(to.Item1, to.Item2);
        }
        gm.currently_Moved_Player_Position = new System.Numerics.Vector2(1, 3);
        // Dropped so that only sounds from the pass itself are compared below.
        g.Audio.Requests.Clear();
        for (int i = 0; i < gm.player_Block_List.Count; i++)
        {
            switch (pass)
            {
                case "init": gm.update_Face_Material_For_Player_Init(i); break;
                case "move": gm.update_Face_Material_For_Player(i); break;
                case "undo": gm.update_Face_Material_For_Player_Undo_Pressed(i); break;
                default: gm.update_Face_Material_For_Player_Hint_Finished(i); break;
            }
        }
        // Solved already holds while the colours are still sad, so the end of a level does not
        // wait for the tweens.
        Assert.True(gm.check_Level_Solved());
        Assert.All(gm.player_Block_List, c => Assert.Equal(Constants.sad_Wrong_Color, c.current_Color));
        Assert.Equal(marks_Hint_Done, gm.level_Solved_Through_Hint_Complete);
        // One happy sound for the move, not one for each of the four characters; the other passes
        // stay silent.
        Assert.Equal(sounds ? new[] { "play " + Constants.sound_Happy } : Array.Empty<string>(), g.Audio.Requests);
        g.Run(0.2);
        Assert.All(gm.player_Block_List, c =>
        {
            Assert.Equal(Constants.correct_Happy_Color, c.current_Color);
            Assert.Equal(gm.player_Block_Material_Happy, c.Face);
        });
    }

    [Fact]
    public void The_first_pass_leaves_sad_characters_as_they_started()
    {
        var g = Row_Of_Four();
        var gm = g.Manager;
        var c = g.Character_At(0, 1);
        Assert.Equal(PlayerBlockState.Wrong_Sad, c.player_State);
        Assert.Equal(gm.player_Block_Material_Sad, c.Face);
        Assert.Equal(Constants.sad_Wrong_Color, c.Body_Color);
        // Index 1 is the character on (0,1), as the row is filled from y = 0. It is sad already,
        // so the pass must start no tween at all.
        gm.update_Face_Material_For_Player_Init(1);
        Assert.False(g.Engine.Tweens.Is_Running(c.Game_Object, "ColorBlockchangeHappyInit1"));
        Assert.Equal(0, g.Engine.Tweens.Count);
    }

    [Theory]
    // what the player does before the referee's next frame, then how many happy or sad sounds that frame plays
    [InlineData("move", 1)]    // the character that moved says how it feels
    [InlineData("undo", 0)]
    [InlineData("hint", 0)]
    [InlineData("two undos", 0)]
    public void A_move_an_undo_or_a_hint_placing_gets_one_mood_pass_on_the_next_frame(string action, int sounds)
    {
        var g = Ready(13, Constants.gameType_Challenge, 1); // rows 1 and 2 full
        var gm = g.Manager;
        Wire_Widgets(g);
        if (action != "move") { g.Move(2, 0, 3, 0); g.Move(2, 1, 3, 1); }
        Play_Before_The_Referee(g, action);
        // No pass gives the love mood: a character that shows it afterwards was passed over.
        foreach (var c in gm.player_Block_List) c.player_State = PlayerBlockState.Selected_Love;
        g.Audio.Requests.Clear();
        g.Step();
        Assert.All(gm.player_Block_List, c => Assert.Equal(
            gm.check_No_Three_In_A_Line((int)c.grid_Position.X, (int)c.grid_Position.Y) ? PlayerBlockState.Correct_Happy : PlayerBlockState.Wrong_Sad,
            c.player_State));
        Assert.Equal(sounds, g.Audio.Requests.Count(r => r == "play " + Constants.sound_Happy || r == "play " + Constants.sound_Sad));
        // The pass does not run again: a mood set by hand now stays over the next frames (the pass's tweens are still running).
        foreach (var c in gm.player_Block_List) c.player_State = PlayerBlockState.Selected_Love;
        g.Step(5);
        Assert.All(gm.player_Block_List, c => Assert.Equal(PlayerBlockState.Selected_Love, c.player_State));
        Assert.False(gm.object_Move_Finished || gm.undo_Pressed || gm.level_Solved_Hint_Start_Color_Animation);
    }
}
