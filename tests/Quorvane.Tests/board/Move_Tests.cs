/*
 * Drives the board by simulated taps and checks what a selection, a move, a cancel and a solved
 * level leave behind. Each test starts a level through Ready with scripted random numbers, turns
 * board squares into screen points for Tap, lets game time pass with Run, and then reads the
 * manager, the tiles and the characters. Time matters: a selection needs about a quarter of a
 * second to settle before the next tap counts, so most tests run 0.25 between taps. Squares are
 * written (row, column).
 */
using System.Numerics;
using Quorvane.Board;
using Quorvane.Play;

namespace Quorvane.Tests.Board;

public class Move_Tests
{
    /// <summary>Overall level k, the layout's random numbers scripted, played until the board takes taps.</summary>
    static Headless_Game Ready(int k, params int[] randoms)
    {
        // The scripted numbers are handed out in call order, and once they run out each request
        // gets its own minimum. Ready(13, 1) therefore fixes the first draw at 1 and leaves the
        // later ones at their lowest value.
        var queue = new Queue<int>(randoms);
        var g = new Headless_Game(random: (min, max) => queue.Count > 0 ? queue.Dequeue() : min);
        g.Store.Set_String("Tile_Theme", Constants.tile_Theme_Default);
        g.Store.Set_String("Sound", Constants.settings_On);
        return g.Play(k).Until_Playable();
    }

    /// <summary>
    /// Lists the tiles drawn in the highlight colour in the order of the map, row by row, so the
    /// expected strings must be in row-major order. No lit tile gives an empty string.
    /// </summary>
    static string Lit(Game_Manager gm) => string.Join(" ",
        from row in gm.map from t in row
        where t._renderer.Draw_Color == Constants.tile_HighLight_Color
        select $"({(int)t.gridPosition.X},{(int)t.gridPosition.Y})");

    /// <summary>
    /// A corner, an inner square and a crowded edge. Alone on (3,0) of a 4 x 4 board a character
    /// has three neighbours, and alone on (2,2) of a 5 x 5 board it has all eight. In the last case
    /// rows 1 and 2 are full, so of the five neighbours of (2,0) just (3,0) and (3,1) are free.
    /// </summary>
    [Theory]
    // level, random numbers, character tapped, tiles lit; other characters lifted off the board first when alone
    [InlineData(1, new[] { 3 }, 3, 0, true, "(2,0) (2,1) (3,1)")]
    [InlineData(16, new[] { 2 }, 2, 2, true, "(1,1) (1,2) (1,3) (2,1) (2,3) (3,1) (3,2) (3,3)")]
    [InlineData(13, new[] { 1 }, 2, 0, false, "(3,0) (3,1)")]
    public void Selecting_lights_exactly_the_free_neighbours(int k, int[] randoms, int x, int y, bool alone, string lit)
    {
        var g = Ready(k, randoms);
        var gm = g.Manager;
        var c = g.Character_At(x, y);
        // The flag is written on every tile, true just where c stands, so c's own square still
        // counts as occupied.
        if (alone)
            foreach (var row in gm.map) foreach (var t in row) t.has_Player_Block = t.gridPosition == c.grid_Position;
        g.Tap(g.Screen_Of(c));
        Assert.Equal(TouchState.Selected, gm.current_State);
        Assert.Equal(c.Game_Object, gm.hit_Object);
        Assert.Equal(new Vector3(Game_Manager.Selected_Scale), c.Game_Object.Local_Scale);
        Assert.Equal(lit, Lit(gm));
        Assert.Contains("play " + Constants.sound_Love, g.Audio.Requests);
        // State, scale, lit tiles and sound are checked straight after the tap; the colour, the
        // face and the finished touch state are checked once this time has passed.
        g.Run(0.2);
        Assert.Equal(Constants.selected_Love_Color, c.current_Color);
        Assert.Equal(gm.player_Block_Material_Love, c.Face);
        Assert.Equal(PlayerBlockTouchStateUpdate.Touch_Finished, c.player_TouchStateCurrent);
    }

    [Fact]
    public void A_move_slides_one_step_counts_once_and_the_mood_follows_on_the_next_frame()
    {
        var g = Ready(13, 1); // rows 1 and 2 full
        var gm = g.Manager;
        var c = g.Character_At(2, 0);
        var sad_Before = c.player_State;
        g.Tap(g.Screen_Of(c));
        // Lets the selection settle; without it the tap on (3,0) would come too early to set off
        // the move.
        g.Run(0.25);
        g.Tap(g.Screen_Of_Tile(3, 0));
        Assert.Equal(TouchState.Moving, gm.current_State);
        // The square left behind is freed when the slide starts, not when it ends.
        Assert.False(gm.map[2][0].has_Player_Block);
        // Together with the next Run this brackets the slide: still moving after 0.15, landed and
        // counted after a further 0.06.
        g.Run(0.15);
        Assert.Equal(TouchState.Moving, gm.current_State);
        g.Run(0.06);
        Assert.Equal(1, gm.moves);
        Assert.Equal("1", gm.moves_Text_Normal!.Text);
        Assert.Equal(new Vector2(3, 0), c.grid_Position);
        Assert.True(gm.map[3][0].has_Player_Block);
        Assert.Equal(Vector3.One, c.Game_Object.Local_Scale);
        // A character rests 0.3 above its tile's position; the small tolerance absorbs
        // floating-point error.
        Assert.True(Vector3.Distance(Game_Manager.Tile_World_Position(3, 0) + new Vector3(0, 0.3f, 0), c.Game_Object.Position) < 1e-4f);
        // undo_Top is the index of the newest record, so 0 means one record. That record holds the
        // square the character left, (2,0), not the one it reached.
        Assert.Equal(0, gm.undo_Top);
        Assert.Equal(new Vector2(2, 0), gm.undo_Stack[0].grid_Position);
        // The slide has ended on this frame or the one before; the look changes with the mood pass.
        g.Run(0.25);
        // The expected mood is taken from the line check on the new square, and state, colour and
        // sound must all agree with it. After this move (3,0), (2,1) and (1,2) are all occupied,
        // on one diagonal.
        bool happy = gm.check_No_Three_In_A_Line(3, 0);
        Assert.Equal(happy ? PlayerBlockState.Correct_Happy : PlayerBlockState.Wrong_Sad, c.player_State);
        Assert.Equal(happy ? Constants.correct_Happy_Color : Constants.sad_Wrong_Color, c.current_Color);
        Assert.Contains("play " + (happy ? Constants.sound_Happy : Constants.sound_Sad), g.Audio.Requests);
        Assert.Equal("", Lit(gm));
        Assert.Equal(PlayerBlockState.Wrong_Sad, sad_Before);
    }

    [Theory]
    [InlineData("again")]       // the selected character once more
    [InlineData("far tile")]    // a tile two steps away
    [InlineData("occupied")]    // a tile under another character's feet
    [InlineData("background")]  // off the board
    public void Releasing_or_cancelling_returns_the_look_of_the_mood_and_makes_no_move(string where)
    {
        var g = Ready(13, 1);
        var gm = g.Manager;
        var c = g.Character_At(2, 0);
        var mood = c.player_State;
        g.Tap(g.Screen_Of(c));
        g.Run(0.25);
        // From (2,0), tile (3,2) is free but two columns away. (1,3) lies in the full row 1, and
        // the shift of 0.45 aims the tap away from the tile's centre, where the character stands.
        var target = where switch
        {
            "again" => g.Screen_Of(c),
            "far tile" => g.Screen_Of_Tile(3, 2) + new Vector2(0, 40),
            "occupied" => g.Screen_Of(Game_Manager.Tile_World_Position(1, 3) + new Vector3(0.45f, 0, 0)),
            _ => new Vector2(20, g.Engine.Device.Screen_Height - 20),
        };
        g.Tap(target);
        // The cancel is not instant: the state is still Selected right after the tap and becomes
        // None during the Run that follows.
        Assert.Equal(TouchState.Selected, gm.current_State);
        g.Run(0.25);
        Assert.Equal(TouchState.None, gm.current_State);
        Assert.Equal(0, gm.moves);
        Assert.Null(gm.hit_Object);
        Assert.Equal(mood, c.player_State);
        Assert.Equal(mood == PlayerBlockState.Correct_Happy ? Constants.correct_Happy_Color : Constants.sad_Wrong_Color, c.current_Color);
        Assert.Equal(Vector3.One, c.Game_Object.Local_Scale);
        Assert.Equal(PlayerBlockTouchStateUpdate.None, c.player_TouchStateCurrent);
        // NaN in X marks that no square is selected. NaN is unequal even to itself, so this has to
        // be tested with IsNaN and not by comparison.
        Assert.True(float.IsNaN(gm.currently_Selected_Position.X));
        Assert.Equal("", Lit(gm));
        Assert.Equal(new Vector2(2, 0), c.grid_Position);
    }

    [Fact]
    public void A_background_tap_before_the_selection_settles_does_nothing_and_later_cancels_once()
    {
        var g = Ready(13, 1);
        var gm = g.Manager;
        var c = g.Character_At(2, 1);
        var background = new Vector2(10, g.Engine.Device.Screen_Height - 10);
        g.Tap(g.Screen_Of(c));
        // This tap follows the selection with no Run between, so it must neither cancel nor start
        // the tween back to the sad look.
        g.Tap(background);
        Assert.Equal(TouchState.Selected, gm.current_State);
        Assert.False(g.Engine.Tweens.Is_Running(c.Game_Object, "Colorblockbacksadmesh"));
        g.Run(0.25);
        g.Tap(background);
        // Either tween, back to the sad or to the happy look, shows that the cancel has begun.
        Assert.True(g.Engine.Tweens.Is_Running(c.Game_Object, "Colorblockbacksadmesh") || g.Engine.Tweens.Is_Running(c.Game_Object, "Colorblockbackhappymesh"));
        // Taps while the cancel is under way are ignored, so nothing can move a released character.
        g.Tap(g.Screen_Of_Tile(3, 1));
        g.Run(0.3);
        Assert.Equal(TouchState.None, gm.current_State);
        Assert.Equal(0, gm.moves);
        Assert.Equal(new Vector2(2, 1), c.grid_Position);
    }

    [Fact]
    public void While_one_character_is_selected_taps_on_others_are_ignored()
    {
        var g = Ready(13, 1);
        var gm = g.Manager;
        var first = g.Character_At(2, 0);
        var other = g.Character_At(2, 3);
        g.Tap(g.Screen_Of(first));
        g.Run(0.25);
        // Checked with no Run after the tap: hit_Object still names the first character, and the
        // other has not entered a touch state.
        g.Tap(g.Screen_Of(other));
        Assert.Equal(first.Game_Object, gm.hit_Object);
        Assert.Equal(PlayerBlockTouchStateUpdate.None, other.player_TouchStateCurrent);
    }

    [Fact]
    public void A_level_can_be_solved_by_hand()
    {
        // Level 1: one full row of four on a 4 x 4 board. Anchor row 0.
        var g = Ready(1, 0);
        var gm = g.Manager;
        Assert.Equal("####/..../..../....", g.Occupancy());
        // Leaves .###/#..., where row 0 still holds three in a line, so the level goes on. The
        // second move takes away the other end of the row and solves it.
        g.Move(0, 0, 1, 0);
        Assert.False(gm.game_Over);
        g.Move(0, 3, 1, 3);
        Assert.Equal(".##./#..#/..../....", g.Occupancy());
        Assert.True(gm.check_Level_Solved());
        Assert.True(gm.game_Over);
        Assert.Equal(2, gm.moves);
        // The board takes no more taps once the level is over.
        g.Tap(g.Screen_Of(g.Character_At(0, 1)));
        Assert.Equal(TouchState.None, gm.current_State);
    }
}
