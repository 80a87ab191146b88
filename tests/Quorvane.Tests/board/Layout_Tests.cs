/*
 * Checks how a level is laid out at its start and how long the board then takes to open. Random
 * draws are fed in by hand, so a case can name the exact squares and their order. From the layout
 * follow the targets for moves and time, the drops one after another and the first moods. The
 * restart tests cover the shorter way in, where the characters stand on their tiles at once and
 * the board opens sooner than after the intro.
 */
using System.Numerics;
using Quorvane.Board;
using Quorvane.Play;

namespace Quorvane.Tests.Board;

public class Layout_Tests
{
    /// <summary>Plays overall level k with the random numbers given, in order (then zeros).</summary>
    static Headless_Game Play_With(int k, params int[] randoms)
    {
        // Draws come from the queue first, and after that each gives its lowest value. The upper
        // limit is exclusive, so a number the game could not really draw fails at once instead of
        // leading to an impossible layout.
        var queue = new Queue<int>(randoms);
        return new Headless_Game(random: (min, max) =>
        {
            int v = queue.Count > 0 ? queue.Dequeue() : min;
            Assert.InRange(v, min, max - 1);
            return v;
        }).Play(k);
    }

    /// <summary>
    /// Single throws if no row or more than one fits, so a mistyped case fails here and not as a
    /// wrong layout.
    /// </summary>
    static int Level_Of(int n, int characters, int sublevel) =>
        Constants.Overall.Single(r => r.chapter == n && r.level == characters && r.sublevel == sublevel).overall_Level_Number;

    /// <summary>
    /// The list's own order is kept, because the order of placing is also the order in which the
    /// characters drop.
    /// </summary>
    static string Order(Game_Manager gm) =>
        string.Join(" ", gm.player_Block_List.Select(c => $"({(int)c.grid_Position.X},{(int)c.grid_Position.Y})"));

    /// <summary>
    /// Sublevel 1 fills rows from the drawn one on and sublevel 2 columns, the rest going into the
    /// next line. Sublevel 3 fills a long diagonal, then the shorter ones beside it: 8 on side 4 is
    /// 4 + 3 + 1. Its first draw picks the direction and its second the side. The edge flag is set
    /// when a row or column used is the first or last; diagonals leave it false.
    /// </summary>
    public static TheoryData<int, int, int, int[], string, bool> Cases => new()
    {
        // n, characters, sublevel, random numbers drawn, placement order, touches the edge
        { 4, 4, 1, new[] { 0 }, "(0,0) (0,1) (0,2) (0,3)", true },
        { 4, 4, 1, new[] { 1 }, "(1,0) (1,1) (1,2) (1,3)", false },
        { 4, 4, 1, new[] { 2 }, "(2,0) (2,1) (2,2) (2,3)", false },
        { 4, 4, 1, new[] { 3 }, "(3,0) (3,1) (3,2) (3,3)", true },
        { 4, 8, 1, new[] { 2 }, "(2,0) (2,1) (2,2) (2,3) (3,0) (3,1) (3,2) (3,3)", true },
        { 4, 8, 1, new[] { 1 }, "(1,0) (1,1) (1,2) (1,3) (2,0) (2,1) (2,2) (2,3)", false },
        { 5, 7, 2, new[] { 1 }, "(0,1) (1,1) (2,1) (3,1) (4,1) (0,2) (1,2)", false },
        { 5, 7, 2, new[] { 2 }, "(0,2) (1,2) (2,2) (3,2) (4,2) (0,3) (1,3)", false },
        { 5, 7, 2, new[] { 0 }, "(0,0) (1,0) (2,0) (3,0) (4,0) (0,1) (1,1)", true },
        { 5, 5, 2, new[] { 4 }, "(0,4) (1,4) (2,4) (3,4) (4,4)", true },
        { 5, 5, 2, new[] { 3 }, "(0,3) (1,3) (2,3) (3,3) (4,3)", false },
        { 5, 6, 1, new[] { 2 }, "(2,0) (2,1) (2,2) (2,3) (2,4) (3,0)", false },
        { 6, 7, 1, new[] { 3 }, "(3,0) (3,1) (3,2) (3,3) (3,4) (3,5) (4,0)", false },
        { 7, 8, 2, new[] { 3 }, "(0,3) (1,3) (2,3) (3,3) (4,3) (5,3) (6,3) (0,4)", false },
        { 6, 8, 1, new[] { 3 }, "(3,0) (3,1) (3,2) (3,3) (3,4) (3,5) (4,0) (4,1)", false },
        { 4, 8, 3, new[] { 1, 1 }, "(0,0) (1,1) (2,2) (3,3) (1,0) (2,1) (3,2) (2,0)", false },
        { 4, 8, 3, new[] { 1, 2 }, "(0,0) (1,1) (2,2) (3,3) (0,1) (1,2) (2,3) (0,2)", false },
        { 4, 8, 3, new[] { 2, 1 }, "(0,3) (1,2) (2,1) (3,0) (0,2) (1,1) (2,0) (0,1)", false },
        { 4, 8, 3, new[] { 2, 2 }, "(0,3) (1,2) (2,1) (3,0) (1,3) (2,2) (3,1) (2,3)", false },
        { 6, 6, 3, new[] { 1 }, "(0,0) (1,1) (2,2) (3,3) (4,4) (5,5)", false },
        { 6, 6, 3, new[] { 2 }, "(0,5) (1,4) (2,3) (3,2) (4,1) (5,0)", false },
        { 5, 7, 3, new[] { 1, 2 }, "(0,0) (1,1) (2,2) (3,3) (4,4) (0,1) (1,2)", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Starting_layouts_place_their_lines_in_order(int n, int characters, int sublevel, int[] randoms, string order, bool edge)
    {
        var gm = Play_With(Level_Of(n, characters, sublevel), randoms).Manager;
        Assert.Equal(order, Order(gm));
        Assert.Equal(edge, gm.bounds_Initialised);
        Assert.All(gm.player_Block_List, c => Assert.True(gm.map[(int)c.grid_Position.X][(int)c.grid_Position.Y].has_Player_Block));
        // Counting the whole map also catches a tile marked occupied without a character on it.
        Assert.Equal(characters, gm.map.Sum(row => row.Count(t => t.has_Player_Block)));
    }

    [Fact]
    public void Row_and_column_anchors_stay_in_their_range_for_every_level()
    {
        for (int k = 1; k <= 78; k++)
        {
            var row = Constants.Overall[k];
            // Diagonal levels draw a direction and a side, not a row or column anchor, so there is
            // nothing to check in these two fields.
            if (row.sublevel == 3) continue;
            for (int seed = 0; seed < 6; seed++)
            {
                var gm = new Headless_Game(seed).Play(k).Manager;
                int v = row.sublevel == 1 ? gm.sub_Level_Random_Index_Row : gm.sub_Level_Random_Index_Column;
                // More characters than one line holds need the next line as well, so the anchor
                // stays low enough for it: side 5 with 7 characters allows 0 to 2, but with 5
                // characters 0 to 4.
                Assert.InRange(v, 0, row.level > row.chapter ? row.chapter / 2 : row.chapter - 1);
                Assert.Equal(row.level, gm.player_Block_List.Count);
            }
        }
    }

    [Fact]
    public void The_targets_follow_the_layout_kind()
    {
        // Level 29: 5 x 5, 9 characters, columns. Anchor 1 is inside, anchor 0 touches the edge.
        var inside = Play_With(29, 1).Manager;
        // Touching the edge changes the time allowed, 85 against 80, but not the moves, so the two
        // come from separate lookups.
        Assert.Equal((16, 80), (inside.perfect_Moves, inside.perfect_Time));
        var edge = Play_With(29, 0).Manager;
        Assert.Equal((16, 85), (edge.perfect_Moves, edge.perfect_Time));
        var diagonal = new Headless_Game().Play(60).Manager;
        Assert.Equal((30, 100), (diagonal.perfect_Moves, diagonal.perfect_Time));
        var corner = Play_With(13, 2).Manager; // rows 2 and 3 of a 4 x 4 board
        // Level 13 has 8 characters on side 4, so anchor 2 fills rows 2 and 3, the last of which
        // is an edge. The target must reach the label on screen too.
        Assert.Equal(12, corner.perfect_Moves);
        Assert.Equal("12", corner.perfect_Moves_Text_Normal!.Text);
    }

    [Fact]
    public void Characters_drop_one_after_another_and_land_on_their_tiles()
    {
        var g = new Headless_Game();
        // The sound setting is stored before the level starts, so that the spawn sounds counted at
        // the end are requested.
        g.Store.Set_String("Sound", "On");
        g.Play(13);
        var gm = g.Manager;
        Assert.All(gm.player_Block_List, c => Assert.Equal(20.3f, c.Game_Object.Position.Y, 3));
        // The first drop starts 0.15 s in, each next 0.3 s later; the last (8th) starts at 2.25 s.
        g.Run(2.24);
        // At 2.24 s the eighth is 0.01 s short of its start while the seventh, which started at
        // 1.95 s, is already below the starting height.
        Assert.Equal(20.3f, gm.player_Block_List[7].Game_Object.Position.Y, 3);
        Assert.True(gm.player_Block_List[6].Game_Object.Position.Y < 20.3f);
        g.Run(0.1);
        Assert.True(gm.player_Block_List[7].Game_Object.Position.Y < 20.3f);
        // The time is now 2.79 s, 0.54 s after the last start, and by then every fall must be
        // over.
        g.Run(0.45);
        foreach (var c in gm.player_Block_List)
        {
            var tile = Game_Manager.Tile_World_Position((int)c.grid_Position.X, (int)c.grid_Position.Y);
            Assert.True(Vector3.Distance(tile + new Vector3(0, 0.3f, 0), c.Game_Object.Position) < 1e-4f);
        }
        Assert.Equal(8, g.Audio.Requests.Count(r => r == "play " + Constants.sound_character_Spawn));
    }

    [Fact]
    public void Moods_show_from_the_first_frame_after_the_layout()
    {
        // 4 x 4, a full row 1 and half of row 2: everyone sad but the two of row 2 (one diagonal pair each).
        var g = Play_With(13, 1);
        var gm = g.Manager;
        g.Step();
        g.Run(0.2);
        foreach (var c in gm.player_Block_List)
        {
            // The expected mood is worked out per character from the line rule, so the test holds
            // for whatever squares the layout gave. State, colour and face must all match it.
            bool happy = gm.check_No_Three_In_A_Line((int)c.grid_Position.X, (int)c.grid_Position.Y);
            Assert.Equal(happy ? PlayerBlockState.Correct_Happy : PlayerBlockState.Wrong_Sad, c.player_State);
            Assert.Equal(happy ? Constants.correct_Happy_Color : Constants.sad_Wrong_Color, c.current_Color);
            Assert.Equal(happy ? gm.player_Block_Material_Happy : gm.player_Block_Material_Sad, c.Face);
        }
        // The flag is down again once the first mood pass has run, so the spawn does not set off
        // that pass anew on each frame.
        Assert.False(gm.all_Player_Blocks_Spawned);
    }
}

public class Restart_Tests
{
    [Fact]
    public void A_restart_puts_the_characters_straight_on_their_tiles_and_opens_the_board_after_0_65_s()
    {
        var g = new Headless_Game();
        // The flag has to be set before Play, since the layout reads it to choose between dropping
        // the characters and placing them directly.
        g.Globals.level_Restarted = true;
        g.Play(13);
        var gm = g.Manager;
        foreach (var c in gm.player_Block_List)
        {
            var tile = Game_Manager.Tile_World_Position((int)c.grid_Position.X, (int)c.grid_Position.Y);
            Assert.Equal(tile.Y + 0.3f, c.Game_Object.Position.Y, 4);
        }
        g.Run(0.6);
        Assert.False(gm.level_Text_Show_Finished);
        // The flag lasts through the wait and falls when the board opens, so the next fresh level
        // gets its drops and intro again.
        Assert.True(g.Globals.level_Restarted);
        g.Run(0.1);
        Assert.True(gm.level_Text_Show_Finished);
        Assert.False(g.Globals.level_Restarted);
        Assert.True(gm.gameplay_Panel_Normal!.Active_Self);
        Assert.False(gm.gameplay_Init_Panel_Normal!.Active_Self);
        // Any request that ends with the spawn sound's name counts, not just a play request:
        // without drops there is nothing to announce.
        Assert.Equal(0, g.Audio.Requests.Count(r => r.EndsWith(Constants.sound_character_Spawn, StringComparison.Ordinal)));
    }

    [Fact]
    public void A_fresh_normal_level_opens_for_play_3_15_s_after_its_intro_starts()
    {
        var g = new Headless_Game().Play(2);
        var gm = g.Manager;
        // The intro starts on the first frame after the spawn's 0.15 s wait.
        g.Run(0.15 + 3.14);
        Assert.False(gm.level_Text_Show_Finished);
        g.Run(0.03);
        Assert.True(gm.level_Text_Show_Finished);
    }
}
