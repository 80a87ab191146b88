/*
 * Checks how a Block_Life moves the drawn character (breath, blink, landing squash, lean and hop)
 * while the game keeps its own position and scale. A test opens a level through Headless_Game,
 * mostly by way of Ready, steps the clock frame by frame, and keeps the extremes of the Visual_
 * values or compares them with earlier ones. A frame is 0.01 s, so 100 steps make one second. The
 * level must be open before Life can look up a character's component.
 */
using System.Numerics;
using Quorvane.Board;

namespace Quorvane.Tests.Board;

public class Block_Life_Tests
{
    /// <summary>
    /// The layout takes the scripted numbers in turn, and once they run out each draw gives its
    /// minimum, so nothing is left to chance. The theme goes into the store before Play opens the
    /// scene, and Until_Playable then runs past the intro and the drops.
    /// </summary>
    static Headless_Game Ready(int k, params int[] randoms)
    {
        var queue = new Queue<int>(randoms);
        var g = new Headless_Game(random: (min, max) => queue.Count > 0 ? queue.Dequeue() : min);
        g.Store.Set_String("Tile_Theme", Constants.tile_Theme_Default);
        return g.Play(k).Until_Playable();
    }

    static Block_Life Life(Player_Block c) => c.Game_Object.Get_Component<Block_Life>()!;

    /// <summary>Where the top of a character's body is drawn, in world units.</summary>
    static Vector3 Drawn_Top(Player_Block c) =>
        Vector3.Transform(c.child_Body.Position + new Vector3(0, Board_Templates.Body_Size.Y / 2, 0), Life(c).Visual_Matrix);

    /// <summary>
    /// Samples 800 frames, or 8 s. The breath may show only in Visual_Scale: written to the
    /// object's own Local_Scale, it would fail the exact comparisons at the end.
    /// </summary>
    [Fact]
    public void A_waiting_character_breathes_and_blinks_but_stays_exactly_where_the_game_put_it()
    {
        var g = Ready(13, 1);
        var c = g.Character_At(2, 0);
        var other = g.Character_At(2, 1);
        Vector3 position = c.Game_Object.Position, scale = c.Game_Object.Local_Scale;
        float low = float.MaxValue, high = float.MinValue, apart = 0;
        int blinks = 0;
        bool shut = false;
        for (int i = 0; i < 800; i++)
        {
            g.Step();
            float y = Life(c).Visual_Scale.Y;
            low = MathF.Min(low, y);
            high = MathF.Max(high, y);
            apart = MathF.Max(apart, MathF.Abs(y - Life(other).Visual_Scale.Y));
            bool now_Shut = Life(c).Blink > 0.5f;
            // Counts the change from open to shut, so a blink that stays above 0.5 for several
            // frames counts once.
            if (now_Shut && !shut) blinks++;
            shut = now_Shut;
        }
        Assert.InRange(high - low, 0.02f, 0.04f);
        Assert.InRange(blinks, 1, 6);
        Assert.Equal(position, c.Game_Object.Position);
        Assert.Equal(scale, c.Game_Object.Local_Scale);
        // Neighbours do not breathe in step: over a few breaths their heights part by a good share of the breath.
        Assert.True(apart > 0.01f, $"the neighbours' heights parted by only {apart}");
    }

    /// <summary>
    /// The heights are compared as exact floats, in list order, after 200 more frames, so a beat
    /// taken from a counter shared between games would fail here.
    /// </summary>
    [Fact]
    public void A_level_breathes_the_same_way_every_time_it_is_played()
    {
        float[] Heights()
        {
            var g = Ready(13, 1);
            for (int i = 0; i < 200; i++) g.Step();
            return g.Manager.player_Block_List.Select(b => Life(b).Visual_Scale.Y).ToArray();
        }
        // Other games made in between (as the tests in parallel do) must not shift the beats.
        float[] first = Heights();
        for (int i = 0; i < 3; i++) new Headless_Game().Play(55).Until_Playable();
        Assert.Equal(first, Heights());
    }

    [Fact]
    public void A_character_squashes_when_it_lands_from_the_drop_and_is_upright_again_soon_after()
    {
        // Ready would step past the drop, so the game is opened here and watched from its second
        // frame on.
        var g = new Headless_Game(random: (min, max) => min);
        g.Play(1);
        // The first character lands 0.15 + 0.5 s into the drops; watch it from the start.
        float lowest = 1f;
        double lowest_At = 0;
        Player_Block? c = null;
        for (int i = 0; i < 300; i++)
        {
            g.Step();
            c ??= g.Manager.player_Block_List.FirstOrDefault();
            if (c is null) continue;
            float y = Life(c).Visual_Scale.Y;
            if (y < lowest) { lowest = y; lowest_At = g.Engine.Clock.Time; }
        }
        Assert.NotNull(c);
        Assert.True(lowest < 0.9f, $"the landing squash reached only {lowest}");
        // Long after the landing only the breath is left.
        Assert.InRange(Life(c!).Visual_Scale.Y, 1f - 2 * Block_Life.Breath_Depth, 1f + 2 * Block_Life.Breath_Depth);
        Assert.True(lowest_At > 0.5, "the squash came before the character landed");
    }

    [Fact]
    public void A_move_leans_back_as_it_starts_and_swings_past_as_it_stops_without_changing_the_slide()
    {
        var g = Ready(13, 1); // rows 1 and 2 full
        var gm = g.Manager;
        var c = g.Character_At(2, 0);
        g.Tap(g.Screen_Of(c));
        g.Run(0.25);
        Vector3 from = c.Game_Object.Position;
        // The tap runs one frame itself, so with the 20 below the slide gets 0.21 s, just past its
        // 0.2 s.
        g.Tap(g.Screen_Of_Tile(3, 0));
        Vector3 to = gm.map[3][0].Game_Object.Position + new Vector3(0, 0.3f, 0);
        Vector3 dir = Vector3.Normalize(to - from);
        float least = float.MaxValue, most = float.MinValue;
        for (int i = 0; i < 20; i++)
        {
            g.Step();
            // Taking away the body's position removes the slide and leaves how far the pose
            // carries the top along the step: below zero is back toward the start, above zero is
            // ahead.
            float along = Vector3.Dot(Drawn_Top(c) - c.child_Body.Position, dir);
            least = MathF.Min(least, along);
        }
        // The slide itself still takes its 0.2 s and ends where the game says.
        Assert.Equal(TouchState.None, gm.current_State);
        Assert.Equal(to, c.Game_Object.Position);
        for (int i = 0; i < 30; i++)
        {
            g.Step();
            float along = Vector3.Dot(Drawn_Top(c) - c.child_Body.Position, dir);
            most = MathF.Max(most, along);
        }
        Assert.True(least < -0.03f, $"no lean back before the step ({least})");
        Assert.True(most > 0.05f, $"no swing past the stop ({most})");
        g.Run(1);
        Assert.Equal(Vector2.Zero, Life(c).Visual_Lean);
    }

    [Fact]
    public void The_hop_rises_and_comes_down_within_its_length()
    {
        var g = Ready(1);
        var c = g.Manager.player_Block_List[0];
        var life = Life(c);
        life.Play_Hop();
        float top = 0;
        double end = g.Engine.Clock.Time + Block_Life.Hop_Duration;
        while (g.Engine.Clock.Time < end + 0.02)
        {
            g.Step();
            top = MathF.Max(top, life.Visual_Offset.Y);
        }
        Assert.True(Block_Life.Hop_Duration < 0.6f);
        Assert.InRange(top, Block_Life.Hop_Height * 0.95f, Block_Life.Hop_Height * 1.001f);
        Assert.False(life.Hopping);
        Assert.Equal(0f, life.Visual_Offset.Y);
    }

    [Fact]
    public void A_paused_game_holds_every_pose_still()
    {
        var g = Ready(1);
        var c = g.Manager.player_Block_List[0];
        var life = Life(c);
        life.Play_Hop();
        g.Run(0.2);
        g.Manager.game_Paused = true;
        g.Step();
        var pose = life.Visual_Matrix;
        double lived = life.Life_Time;
        // Three seconds is longer than a whole hop, so one that ran on through the pause would be
        // over by now.
        g.Run(3);
        Assert.Equal(pose, life.Visual_Matrix);
        Assert.Equal(lived, life.Life_Time);
        Assert.True(life.Hopping);
        g.Manager.game_Paused = false;
        // The hop had 0.2 s before the pause; 0.4 s more makes 0.6 s, past Hop_Duration, so it
        // ends if it resumes where it stopped.
        g.Run(0.4);
        Assert.False(life.Hopping);
    }
}
