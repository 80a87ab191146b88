/*
 * Compares the game with the Reduce_Motion setting on and off: breathing and hops, particle
 * bursts, the characters' arrival, panels and the title board. The setting is stored before the
 * level or title screen is created, then the tests step frame by frame and gather what moved, how
 * far or how fast. Running the same scene both ways matters, because the "Off" case proves that
 * the measurement would have caught the motion the "On" case must lack.
 */
using System.Numerics;
using Quorvane.Board;
using Quorvane.Platform;
using Quorvane.Platform.Ui;
using Quorvane.Tests.Shell;
using static Quorvane.Tests.Play.Level_Play;

namespace Quorvane.Tests.Play;

public class Reduce_Motion_Tests
{
    static Headless_Game Game_With(bool calm, int row = 0)
    {
        var g = New_Game(row);
        g.Store.Set_String("Reduce_Motion", calm ? "On" : "Off");
        return g;
    }

    /// <summary>
    /// A pose counts as still when its matrix is the identity to four decimals.
    /// </summary>
    static bool Still(Matrix4x4 m) => Matrix4x4.Identity.Equals(Round(m));

    static Matrix4x4 Round(Matrix4x4 m)
    {
        // Rounding drops tiny float drift, so 0.00004 becomes 0. Adding 0 turns a negative zero,
        // left by rounding something like -0.00004, into a plain zero.
        float R(float v) => MathF.Round(v, 4) + 0f;
        return new Matrix4x4(R(m.M11), R(m.M12), R(m.M13), R(m.M14), R(m.M21), R(m.M22), R(m.M23), R(m.M24),
            R(m.M31), R(m.M32), R(m.M33), R(m.M34), R(m.M41), R(m.M42), R(m.M43), R(m.M44));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Calm_motion_stills_the_characters_breath_and_the_solved_hop_but_not_their_blinks(bool calm)
    {
        var g = Game_With(calm, 1);
        g.Play(1).Until_Playable();
        var lives = g.Manager.player_Block_List.Select(c => c.Game_Object.Get_Component<Block_Life>()!).ToList();
        bool moved = false, blinked = false;
        // One moving or blinking frame in any character is enough, so the flags gather over many
        // steps rather than sampling a single moment that might fall between two breaths.
        for (int i = 0; i < 600; i++)
        {
            g.Step();
            moved |= lives.Any(l => !Still(l.Visual_Matrix));
            blinked |= lives.Any(l => l.Blink > 0);
        }
        g.Solve();
        bool hopped = false;
        for (int i = 0; i < 200; i++)
        {
            g.Step();
            // The hop state alone does not count: the pose must leave rest as well, since calm
            // motion is judged by what is drawn.
            hopped |= lives.Any(l => l.Hopping && !Still(l.Visual_Matrix));
        }
        Assert.Equal(!calm, moved);
        Assert.Equal(!calm, hopped);
        Assert.True(blinked);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Calm_motion_turns_the_confetti_and_the_star_bursts_into_a_few_slow_pieces(bool calm)
    {
        var g = Game_With(calm, 0);
        g.Play(1).Until_Playable();
        var gm = g.Manager;
        var systems = new List<(string name, Particle_System system)> { ("confetti", gm.confetti_Burst_Obj!.Get_Component<Particle_System>()!) };
        foreach (var b in gm.star_Bursts_Normal) systems.Add(("star", b!.Get_Component<Particle_System>()!));
        systems.Add(("better", gm.better_Than_Perfect_Burst_Normal!.Get_Component<Particle_System>()!));
        // The highest number of live pieces seen at once, kept per system and not per name because
        // the star bursts share the name "star".
        var most = systems.ToDictionary(s => s.system, _ => 0);
        float fastest = 0;
        double end = g.Solve_And_Time_The_End();
        // Eight seconds past the end leaves time for the bursts to go off and be measured.
        while (g.Engine.Clock.Time < end + 8)
        {
            g.Step();
            foreach (var (_, s) in systems)
            {
                var live = s.Particles;
                most[s] = Math.Max(most[s], live.Length);
                foreach (var p in live) fastest = MathF.Max(fastest, p.Velocity.Length());
            }
        }
        foreach (var (name, s) in systems)
        {
            Assert.True(most[s] > 0, name + " threw nothing");
            // Calm still has to throw something: 1 to 12 pieces of confetti and 1 to 4 for the
            // other bursts, against more than 100 and more than 10 at full motion.
            if (calm) Assert.InRange(most[s], 1, name == "confetti" ? 12 : 4);
            else Assert.True(most[s] > (name == "confetti" ? 100 : 10), name + " threw only " + most[s]);
        }
        // The top speed over all systems and frames, so one fast piece is enough to fail the calm
        // case.
        if (calm) Assert.InRange(fastest, 0, 80);
        else Assert.True(fastest > 500);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_calm_motion_the_characters_settle_onto_their_tiles_instead_of_falling_from_the_sky(bool calm)
    {
        var g = Game_With(calm, 1);
        g.Play(1);
        var gm = g.Manager;
        float highest = 0;
        // Ends once the level text is done and no tween is left. The cap of 2000 steps keeps a
        // stuck intro from looping forever, and the assertion after the loop then reports it.
        for (int i = 0; i < 2000 && !(gm.level_Text_Show_Finished && g.Engine.Tweens.Count == 0); i++)
        {
            g.Step();
            for (int c = 0; c < gm.temp_Positons_PlayerBlock_Final.Count; c++)
            {
                // Above its tile but on its way: off the board's height before its drop begins.
                float above = gm.player_Block_List[c].Game_Object.Position.Y - gm.temp_Positons_PlayerBlock_Final[c].Y;
                if (above < gm.cons_VectorSub.Y - 0.01f) highest = MathF.Max(highest, above);
            }
        }
        Assert.True(gm.level_Text_Show_Finished);
        // The lower bound matters too: calm characters must still be seen settling from slightly
        // above their tiles, not simply appear on them.
        if (calm) Assert.InRange(highest, 0.01f, 1.3f);
        else Assert.True(highest > 5f, "the characters fell from only " + highest + " above");
    }

    [Fact]
    public void A_calm_piece_fades_in_and_out_rather_than_appearing_at_full_strength()
    {
        Assert.Equal(0f, Particle_System.Calm_Envelope(0f));
        Assert.Equal(1f, Particle_System.Calm_Envelope(0.5f));
        Assert.Equal(0f, Particle_System.Calm_Envelope(1f));
        // Samples near both ends must lie strictly between nothing and full strength, which rules
        // out a plain on-off switch.
        Assert.InRange(Particle_System.Calm_Envelope(0.1f), 0.1f, 0.7f);
        Assert.InRange(Particle_System.Calm_Envelope(0.85f), 0.1f, 0.7f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_calm_motion_a_panel_only_fades_in_and_the_title_board_stands_still(bool calm)
    {
        var store = new Memory_Preferences_Store();
        store.Set_String("Reduce_Motion", calm ? "On" : "Off");
        // The store is filled before the title screen is built, so the setting is there from its
        // first frame.
        var t = new Title_Game(store: store);
        var card = t.Engine.Objects.Single(o => o.Name == "settings_Card").Get_Component<Widget>()!;
        t.Game.Tap(t.Button("settings_Button").Screen_Rectangle.Center);
        // Three steps are few enough to catch the card while it is still fading in. Both modes
        // fade, but only full motion changes its scale as well.
        t.Game.Step(3);
        Assert.True(card.Effective_Alpha < 1f);
        Assert.Equal(calm, card.Scale == Vector2.One);
        var poses = t.C.board!.Bodies.Select(b => b.Get_Component<Drawn_Pose>()!).ToList();
        bool moved = false;
        for (int i = 0; i < 200; i++)
        {
            t.Game.Step();
            moved |= poses.Any(p => !Still(p.Visual_Matrix));
        }
        Assert.Equal(!calm, moved);
    }
}
