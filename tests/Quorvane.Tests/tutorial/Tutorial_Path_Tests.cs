/*
 * Checks the tutorial's timeline on the headless game: the fixed opening board, the drops, the
 * bounce and the guided path to the closing step. Each test builds its own Tutorial_Play, whose
 * constructor opens the scene and steps one frame, then advances it by scene time, by awaited text
 * or frame by frame. The clock moves in whole frames, so timed events are matched within small
 * windows. Grid positions are (row, column), and characters are numbered by their place in
 * player_Block_List: 0 to 3 start along row 1 and 4 starts at (2, 0).
 */
using System.Numerics;
using Quorvane.Board;
using Quorvane.Platform;
using Quorvane.Tutorial;

namespace Quorvane.Tests.Tutorial;

/// <summary>The fixed board, the drops, and a player who follows the path, with the texts shown at each moment.</summary>
public class Tutorial_Path_Tests
{
    [Fact]
    public void The_fixed_board_has_four_sad_in_row_one_and_one_happy_below()
    {
        var t = new Tutorial_Play();
        var hs = t.Hs;
        Assert.Equal(4, hs.mapSize);
        Assert.Equal(16, hs.map.Sum(r => r.Count));
        for (int r = 0; r < 4; r++)
            for (int c = 0; c < 4; c++)
            {
                // The grid's X is the row and its Y the column, while in the world columns run
                // along X and rows along negative Z. Row 2, column 3 therefore stands at x = 3 *
                // 1.09 = 3.27 and z = -2 * 1.18 = -2.36.
                Assert.Equal(new Vector2(r, c), hs.map[r][c].gridPosition);
                Assert.Equal(new Vector3(c * 1.09f, 0, -r * 1.18f), hs.map[r][c].Game_Object.Position);
            }
        Vector2[] expected = { new(1, 0), new(1, 1), new(1, 2), new(1, 3), new(2, 0) };
        Assert.Equal(expected, hs.player_Block_List.Select(c => c.grid_Position));
        // Rows are joined by slashes from row 0 down, with # for an occupied tile, so the string
        // must agree with the five positions above.
        Assert.Equal("..../####/#.../....", hs.board.ToString());
        Assert.All(hs.player_Block_List, c => Assert.Equal(Player_Block_Help.Collider_Tag, c.child_Body.Tag));

        // The moods are first judged between 1.92 and 1.94 s. That is before the last character
        // lands, since its drop starts at 1.58 s and takes 0.5 s.
        t.Run_Until(1.92);
        Assert.All(hs.player_Block_List, c => Assert.Equal(PlayerBlockState.Wrong_Sad, c.player_State));
        t.Run_Until(1.94);
        Assert.Equal(new[] { PlayerBlockState.Wrong_Sad, PlayerBlockState.Wrong_Sad, PlayerBlockState.Wrong_Sad, PlayerBlockState.Wrong_Sad, PlayerBlockState.Correct_Happy },
            hs.player_Block_List.Select(c => c.player_State));
        // The state changes at once, but the body colours are read half a second later, when they
        // must have reached their final values.
        t.Run(0.5);
        Assert.Equal(Constants.correct_Happy_Color, t.C(4).Body_Color);
        Assert.Equal(Constants.sad_Wrong_Color, t.C(0).Body_Color);
        // No mood sound: the happy one is not where a move ended.
        Assert.DoesNotContain("play " + Constants.sound_Happy, t.Game.Audio.Requests);
    }

    [Fact]
    public void The_characters_drop_one_by_one_and_land_on_their_tiles()
    {
        var t = new Tutorial_Play();
        var start_Y = t.Hs.player_Block_List.Select(c => c.Game_Object.Position.Y).ToArray();
        Assert.All(start_Y, y => Assert.Equal(20.3f, y, 3));
        var started = new double[5];
        var landed = new double[5];
        // NaN marks a moment not seen yet, so only the first matching frame is recorded. A
        // character that never moved or landed keeps NaN, which InRange rejects.
        Array.Fill(started, double.NaN);
        Array.Fill(landed, double.NaN);
        // The last landing is due at 1.58 + 0.5 = 2.08 s, so 2.5 s covers all five drops.
        while (t.Now < 2.5)
        {
            t.Step();
            for (int i = 0; i < 5; i++)
            {
                float y = t.C(i).Game_Object.Position.Y;
                if (double.IsNaN(started[i]) && y < 20.3f - 1e-4f) started[i] = t.Now;
                if (double.IsNaN(landed[i]) && Math.Abs(y - 0.3f) < 1e-4f) landed[i] = t.Now;
            }
        }
        // The starts are 0.35 s apart and a fall lasts 0.5 s, so a character starts before the one
        // ahead of it has landed: the second at 0.53 s, the first landing at 0.68 s.
        double[] drops = { 0.18, 0.53, 0.88, 1.23, 1.58 };
        for (int i = 0; i < 5; i++)
        {
            // A drop is first seen moving on the frame after it starts.
            Assert.InRange(started[i], drops[i], drops[i] + 0.025);
            Assert.InRange(landed[i], drops[i] + 0.5 - 0.005, drops[i] + 0.5 + 0.025);
            // The landing spot is worked out from the character's own grid position, which ties
            // the grid to the world: it rests 0.3 above its tile.
            var tile = Help_Scene_Controller.Tile_World_Position((int)t.C(i).grid_Position.X, (int)t.C(i).grid_Position.Y);
            Assert.True(Vector3.Distance(tile + new Vector3(0, 0.3f, 0), t.C(i).Game_Object.Position) < 1e-4f);
        }
        Assert.Equal(5, t.Game.Audio.Requests.Count(r => r == "play " + Constants.sound_character_Spawn));
    }

    [Fact]
    public void A_player_who_follows_the_path_sees_every_text_and_reaches_the_end()
    {
        var t = new Tutorial_Play();
        var hs = t.Hs;
        Assert.Equal("Help_Scene/greetings_header_text", t.Header);
        Assert.Equal("Help_Scene/help_1_ui_text", t.Content);
        Assert.Equal(HelpScreenState.Part1, hs.help_State);
        Assert.False(hs.can_Perform_Actions);

        // Part1: three texts on their waits, then character 1 may be tapped, with the hand on it.
        t.Run_Until(4.44);
        // The waits add up: 4.45 s, then 5.95 more makes 10.40, then 6.45 more makes 16.85. The
        // first and last are checked on both sides, so a text that comes early fails as well as a
        // late one.
        Assert.Equal("Help_Scene/help_1_ui_text", t.Content);
        t.Run_Until(4.47);
        Assert.Equal("Help_Scene/help_header_2_text", t.Header);
        Assert.Equal("Help_Scene/help_2_ui_text", t.Content);
        t.Run_Until(10.42);
        Assert.Equal("Help_Scene/help_3_ui_text", t.Content);
        t.Run_Until(16.83);
        Assert.False(hs.can_Perform_Actions);
        Assert.False(t.C(1).HandObj.Active_Self);
        t.Run_Until(16.87);
        Assert.Equal("Help_Scene/help_4_ui_text", t.Content);
        Assert.True(hs.can_Perform_Actions);
        Assert.True(t.C(1).HandObj.Active_Self);
        // The script gates the board through can_Move: one character at a time may be tapped, here
        // the one under the hand.
        Assert.Equal(new[] { false, true, false, false, false }, hs.player_Block_List.Select(c => c.can_Move));

        // Part2: selecting character 1 lights its free neighbours; after 5 s only (0, 1) stays lit.
        t.Tap_Character(1);
        Assert.Equal(HelpScreenState.Part2, hs.help_State);
        Assert.Equal(1, t.Selected_Index());
        Assert.False(t.C(1).HandObj.Active_Self);
        Assert.Equal("Help_Scene/help_5_ui_text", t.Content);
        // Of the eight squares around (1, 1), characters 0, 2 and 4 hold (1, 0), (1, 2) and (2,
        // 0), which leaves these five, diagonals included.
        Assert.Equal("(0,0) (0,1) (0,2) (2,1) (2,2)", t.Lit_Tiles());
        // 4.95 s and then 0.1 s more bracket the 5 s wait, after which the lit tiles narrow to the
        // one the script wants.
        t.Run(4.95);
        Assert.Equal("Help_Scene/help_5_ui_text", t.Content);
        t.Run(0.1);
        Assert.Equal("Help_Scene/help_6_ui_text", t.Content);
        Assert.Equal("(0,1)", t.Lit_Tiles());

        // The first move: character 1 to (0, 1), happy, with the happy sound once.
        t.Tap_Tile(0, 1);
        Assert.Equal(TouchState.Moving, hs.state);
        t.Run(0.3);
        Assert.Equal(new Vector2(0, 1), t.C(1).grid_Position);
        Assert.Equal(HelpScreenState.Part3, hs.help_State);
        Assert.Equal(PlayerBlockState.Correct_Happy, t.C(1).player_State);
        // Character 4 was happy from the start without a sound, so the single request in the whole
        // log belongs to this move.
        Assert.Equal(1, t.Game.Audio.Requests.Count(r => r == "play " + Constants.sound_Happy));
        Assert.Equal("", t.Lit_Tiles());
        Assert.Equal(".#../#.##/#.../....", hs.board.ToString());

        // Part3: three texts, the arrow on character 2, the bounce, then the hand on character 2.
        t.Run_Until_Content("Help_Scene/help_7_ui_text", 1);
        // Each limit is in seconds from the previous text, and Run_Until_Content asserts the term
        // when it stops, so a text that is late or out of order fails here.
        t.Run_Until_Content("Help_Scene/help_8_ui_text", 10);
        t.Run_Until_Content("Help_Scene/help_9_ui_text", 6);
        Assert.True(t.C(2).arrow_Obj.Active_Self);
        t.Run_Until_Content("Help_Scene/help_10_ui_text", 10);
        Assert.False(t.C(2).arrow_Obj.Active_Self);
        Assert.True(t.C(2).HandObj.Active_Self);
        Assert.Equal(new[] { false, false, true, false, false }, hs.player_Block_List.Select(c => c.can_Move));

        // Part4: selected again, the deselect hint shows; tapping character 2 again lets it go.
        t.Tap_Character(2);
        Assert.Equal(HelpScreenState.Part4, hs.help_State);
        Assert.False(t.C(2).HandObj.Active_Self);
        t.Run(0.1);
        Assert.Equal("Help_Scene/help_11_ui_text", t.Content);
        Assert.True(hs.text_Deselect_Here!.Active_Self);
        t.Run(0.2);
        // The same tap that selects a character releases it when it is already selected, and in
        // this step the script lets that through.
        t.Tap_Character(2);
        t.Run(0.25);
        Assert.Equal(-1, t.Selected_Index());
        Assert.False(hs.text_Deselect_Here.Active_Self);

        // Part5: select it once more.
        Assert.Equal(HelpScreenState.Part5, hs.help_State);
        Assert.Equal("Help_Scene/help_12_ui_text", t.Content);
        Assert.True(t.C(2).HandObj.Active_Self);
        t.Tap_Character(2);

        // Part6: only (0, 2) is lit, and the move there makes everyone happy.
        Assert.Equal(HelpScreenState.Part6, hs.help_State);
        t.Run(0.1);
        Assert.Equal("Help_Scene/help_13_ui_text", t.Content);
        // Unlike the first selection, which lit all the free neighbours for 5 s, this one shows
        // the single target tile almost at once.
        Assert.Equal("(0,2)", t.Lit_Tiles());
        t.Tap_Tile(0, 2);
        t.Run(0.25);
        Assert.Equal(HelpScreenState.Last, hs.help_State);
        Assert.All(hs.player_Block_List, c => Assert.Equal(PlayerBlockState.Correct_Happy, c.player_State));
        // Characters 1 and 2 have moved up to (0, 1) and (0, 2); the other three still stand where
        // they started.
        Assert.Equal(".##./#..#/#.../....", hs.board.ToString());
    }

    [Fact]
    public void The_second_move_starts_the_closing_step_in_the_frame_of_its_mood_pass()
    {
        var t = new Tutorial_Play();
        t.Reach(Tutorial_Play.Stage.Part6);
        t.Tap_Tile(0, 2);
        while (!t.Hs.object_Move_Finished) t.Step();
        // The loop stops on the frame that raises object_Move_Finished, with the script still in
        // Part6. The next frame must both clear the flag and enter Last, so stepping further at a
        // time would miss the handover.
        Assert.Equal(HelpScreenState.Part6, t.Hs.help_State);
        t.Step();
        Assert.False(t.Hs.object_Move_Finished);
        Assert.Equal(HelpScreenState.Last, t.Hs.help_State);
        Assert.True(t.Hs.check_Level_Solved());
    }

    [Fact]
    public void The_bystanders_bounce_beat_by_beat_and_end_just_behind_their_tiles()
    {
        var t = new Tutorial_Play();
        t.Reach(Tutorial_Play.Stage.Part3_Reading);
        t.Run_Until_Content("Help_Scene/help_9_ui_text", 20);
        float Y(int i) => t.C(i).Game_Object.Position.Y;
        Assert.Equal(0.3f, Y(0), 4);
        Assert.Equal(0.3f, Y(3), 4);
        // Watch the two heights on every frame until the hand shows on character 2.
        var seen = new List<(float, float)> { (Y(0), Y(3)) };
        while (t.Content != "Help_Scene/help_10_ui_text")
        {
            t.Step();
            var now = (Y(0), Y(3));
            // Heights are compared exactly and stored only when they change. A gradual rise would
            // add in-between values and break the count below, so this also proves that each beat
            // is a jump within one frame.
            if (seen.Count == 0 || seen[^1] != now) seen.Add(now);
        }
        // Character 0 hops, then character 3 as 0 comes down, then both together three times: nine
        // poses, the resting one included.
        var expected = new List<(float, float)> { (0.3f, 0.3f), (0.6f, 0.3f), (0.3f, 0.6f), (0.6f, 0.6f), (0.3f, 0.3f), (0.6f, 0.6f), (0.3f, 0.3f), (0.6f, 0.6f), (0.3f, 0.3f) };
        Assert.Equal(expected.Count, seen.Count);
        for (int i = 0; i < expected.Count; i++)
        {
            Assert.Equal(expected[i].Item1, seen[i].Item1, 4);
            Assert.Equal(expected[i].Item2, seen[i].Item2, 4);
        }
        // Row 1 lies at z = -1.18, so both end 0.03 toward the far side of their tiles, with x
        // unchanged at 0 and 3 * 1.09 = 3.27.
        Assert.Equal(new Vector3(0, 0.3f, -1.15f), t.C(0).Game_Object.Position);
        Assert.Equal(new Vector3(3.27f, 0.3f, -1.15f), t.C(3).Game_Object.Position);
    }

    [Fact]
    public void The_bounce_beats_wait_as_the_script_says()
    {
        var t = new Tutorial_Play();
        t.Reach(Tutorial_Play.Stage.Part3_Reading);
        t.Run_Until_Content("Help_Scene/help_9_ui_text", 20);
        // Times are measured from the frame that shows the text, so drift earlier in the path does
        // not reach the beats.
        double text_At = t.Now;
        var changes = new List<double>();
        var last = (t.C(0).Game_Object.Position.Y, t.C(3).Game_Object.Position.Y);
        while (t.Content != "Help_Scene/help_10_ui_text")
        {
            t.Step();
            var now = (t.C(0).Game_Object.Position.Y, t.C(3).Game_Object.Position.Y);
            if (now != last) changes.Add(t.Now - text_At);
            last = now;
        }
        double end = t.Now - text_At;
        // The first two gaps are 0.75 s and the rest 0.5 s, giving eight changes for the nine
        // poses. The hand follows 0.5 s after the last one, at 8.85 s.
        double[] expected = { 4.35, 5.10, 5.85, 6.35, 6.85, 7.35, 7.85, 8.35 };
        Assert.Equal(expected.Length, changes.Count);
        for (int i = 0; i < expected.Length; i++) Assert.InRange(changes[i], expected[i] - 0.005, expected[i] + 0.035);
        Assert.InRange(end, 8.85 - 0.005, 8.85 + 0.05);
    }
}
