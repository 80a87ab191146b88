/*
 * Checks the particle system by stepping a whole engine in frames of 0.01 seconds and looking at
 * particle counts, positions, colours and ages. Most tests start from Still, which emits nothing
 * by itself, and switch on just the feature they examine; Busy turns on many random features at
 * once for the seed and allocation tests. Run turns seconds into frames, so the expected values
 * follow from rate, lifetime and elapsed time. Where births or motion depend on frame steps, the
 * asserts allow a small margin.
 */
using System.Numerics;
using Quorvane.Platform;

namespace Quorvane.Tests.Platform;

// Counting allocations needs the game to itself: a test elsewhere that switches the language
// would make every label here look its text up again.
[Collection(Quorvane.Tests.Global_State_Collection.Name)]
public class Particle_System_Tests
{
    /// <summary>
    /// The seed goes to the device, whose random numbers the seed tests compare between engines.
    /// </summary>
    static Engine New_Engine(int seed = 1) =>
        new(new Services(new Device(seed) { Screen_Width = 1080, Screen_Height = 1920 }, new Memory_Preferences_Store(), new Silent_Audio()));

    /// <summary>A still system: no emission of its own, particles of exactly <paramref name="lifetime"/> seconds that do not move.</summary>
    static Particle_System Still(Engine e, float lifetime = 1f, Simulation_Space space = Simulation_Space.World)
    {
        var p = e.Create("particles").Add_Component<Particle_System>();
        p.Main.Simulation_Space = space;
        p.Main.Start_Lifetime = lifetime;
        p.Main.Start_Speed = 0f;
        // With a rate of zero and no shape, particles come only from what a test asks for, and
        // they start at the object's own place, the origin unless it is moved.
        p.Emission.Rate_Over_Time = 0;
        p.Shape.Enabled = false;
        return p;
    }

    static void Run(Engine e, double seconds)
    {
        // Rounds because the quotient may land a hair under a whole number, and truncating would
        // then lose a frame. For example, 0.48 seconds gives 48 frames.
        int frames = (int)Math.Round(seconds / 0.01);
        for (int i = 0; i < frames; i++) e.Step(0.01);
    }

    [Theory]
    [InlineData(20f, 1.0, 20)]
    [InlineData(10f, 2.5, 25)]
    [InlineData(18f, 3.0, 54)]
    [InlineData(0f, 2.0, 0)]
    public void Emission_over_time_gives_the_rate_times_the_time(float rate, double seconds, int expected)
    {
        var e = New_Engine();
        // A lifetime of 10 seconds outlasts the longest run of 3, so no particle dies and the
        // count equals the births: 18 per second for 3 seconds gives 53 or 54.
        var p = Still(e, lifetime: 10f);
        p.Emission.Rate_Over_Time = rate;
        p.Play();
        Run(e, seconds);
        // A share of a particle carried over between frames may round either way at the very end.
        Assert.InRange(p.Particle_Count, expected - 1, expected);
        Assert.True(p.Is_Playing);
    }

    [Fact]
    public void A_burst_comes_once_per_cycle_at_its_time()
    {
        var e = New_Engine();
        var p = Still(e, lifetime: 10f);
        p.Main.Duration = 1f;
        p.Emission.Burst_Count = 7;
        p.Emission.Burst_Time = 0.2f;
        p.Play();
        // The checks fall at 0.15, 0.25, 0.95 and 1.25 seconds. With a cycle of 1 second and the
        // burst at 0.2, the bursts come at 0.2 and 1.2, so the counts are 0, 7, 7 and 14.
        Run(e, 0.15);
        Assert.Equal(0, p.Particle_Count);
        Run(e, 0.1);
        Assert.Equal(7, p.Particle_Count);
        Run(e, 0.7);
        Assert.Equal(7, p.Particle_Count);
        Run(e, 0.3);
        Assert.Equal(14, p.Particle_Count);
    }

    [Fact]
    public void A_burst_lives_between_its_shortest_and_longest_lifetime_and_is_then_gone()
    {
        var e = New_Engine();
        var p = Still(e);
        p.Main.Start_Lifetime = new Value_Range(0.5f, 1.2f);
        p.Emit(60);
        Assert.Equal(60, p.Particle_Count);
        // The checks fall at 0.48, 0.98 and 1.23 seconds: before the shortest lifetime of 0.5,
        // between the two limits, and after the longest of 1.2.
        Run(e, 0.48);
        Assert.Equal(60, p.Particle_Count);
        Run(e, 0.5);
        Assert.InRange(p.Particle_Count, 1, 59);
        Run(e, 0.25);
        Assert.Equal(0, p.Particle_Count);
        Assert.False(p.Is_Alive);
    }

    [Theory]
    [InlineData(Simulation_Space.World, 0f, -9.8f)]
    [InlineData(Simulation_Space.Screen, 0f, 1400f)]
    [InlineData(Simulation_Space.World, 3f, 0f)]
    public void Gravity_pulls_every_particle_its_way(Simulation_Space space, float gx, float gy)
    {
        var e = New_Engine();
        var p = Still(e, lifetime: 5f, space: space);
        p.Main.Gravity = new Vector3(gx, gy, 0);
        p.Emit(10);
        Run(e, 1.0);
        // Starting at rest, a particle moves g/2 in one second, so -9.8 gives -4.9 and 1400 gives
        // 700. Stepping in frames of 0.01 shifts that by about 0.005 g, well inside the 0.02 g
        // allowed. The added 1e-4 keeps the tolerance above zero on an axis without gravity.
        var g = new Vector3(gx, gy, 0);
        foreach (var q in p.Particles)
        {
            // Half of g t squared, give or take the frames' steps.
            Assert.Equal(g.X / 2, q.Position.X, Math.Abs(g.X) * 0.02f + 1e-4f);
            Assert.Equal(g.Y / 2, q.Position.Y, Math.Abs(g.Y) * 0.02f + 1e-4f);
            Assert.Equal(0, q.Position.Z, 4);
            Assert.Equal(g.Y, q.Velocity.Y, Math.Abs(g.Y) * 0.001f + 1e-4f);
        }
    }

    /// <summary>
    /// With a lifetime of 1 second, the age in seconds is also the share of life passed. At 0.25
    /// the alpha is halfway from 0 to 0.93, so 0.465, and green has gone from 1 to 0.75. At 0.95
    /// the alpha is 0.93 * 0.05 / 0.5 = 0.093. All ages stay below 1, since the test reads
    /// Particles[0] and needs it alive.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0f, 1f)]
    [InlineData(0.25, 0.465f, 0.75f)]
    [InlineData(0.5, 0.93f, 0.5f)]
    [InlineData(0.75, 0.465f, 0.25f)]
    [InlineData(0.95, 0.093f, 0.05f)]
    public void Colour_over_life_fades_in_and_out_between_the_keys(double age, float alpha, float green)
    {
        var e = New_Engine();
        var p = Still(e, lifetime: 1f);
        p.Main.Start_Color = new Vector4(1f, 1f, 1f, 0.5f);
        p.Color_Over_Lifetime.Enabled = true;
        p.Color_Over_Lifetime.Gradient.Set_Color_Keys((0f, Vector3.One), (1f, new Vector3(1f, 0f, 0f)));
        p.Color_Over_Lifetime.Gradient.Set_Alpha_Keys((0f, 0f), (0.5f, 0.93f), (1f, 0f));
        p.Emit(1);
        Run(e, age);
        var c = p.Particles[0].Color;
        Assert.Equal(1f, c.X, 0.001f);
        Assert.Equal(green, c.Y, 0.005f);
        // The start colour's own alpha multiplies the gradient's.
        Assert.Equal(alpha * 0.5f, c.W, 0.005f);
    }

    [Fact]
    public void Size_over_life_scales_the_start_size()
    {
        var e = New_Engine();
        var p = Still(e, lifetime: 1f);
        p.Main.Start_Size = 40f;
        p.Size_Over_Lifetime.Enabled = true;
        p.Size_Over_Lifetime.Curve.Set_Keys((0f, 0.5f), (0.5f, 1f), (1f, 0f));
        p.Emit(1);
        // Read before any frame has run, so Emit itself has to apply the curve: 40 * 0.5 = 20. At
        // 0.5 the factor is 1, and at 0.75 it is halfway down to 0, which gives 20 again.
        Assert.Equal(20f, p.Particles[0].Size, 2);
        Run(e, 0.5);
        Assert.Equal(40f, p.Particles[0].Size, 1);
        Run(e, 0.25);
        Assert.Equal(20f, p.Particles[0].Size, 1);
    }

    [Fact]
    public void Stop_lets_the_living_finish_while_clear_removes_them_and_emission_goes_on()
    {
        var e = New_Engine();
        var p = Still(e, lifetime: 1f);
        p.Emission.Rate_Over_Time = 50;
        p.Play();
        Run(e, 0.5);
        int before = p.Particle_Count;
        Assert.InRange(before, 24, 25);

        p.Stop();
        Assert.False(p.Is_Playing);
        // The oldest particle is about 0.8 seconds old after this run, so none has died. After the
        // next 0.75 seconds even the youngest is past its lifetime of 1 second.
        Run(e, 0.3);
        Assert.Equal(before, p.Particle_Count);
        Run(e, 0.75);
        Assert.Equal(0, p.Particle_Count);

        p.Play();
        Run(e, 0.5);
        p.Clear();
        Assert.Equal(0, p.Particle_Count);
        Assert.True(p.Is_Playing);
        Run(e, 0.2);
        Assert.InRange(p.Particle_Count, 9, 10);
    }

    [Fact]
    public void The_maximum_caps_bursts_and_emission_and_lowering_it_drops_the_extra()
    {
        var e = New_Engine();
        var p = Still(e, lifetime: 10f);
        p.Main.Max_Particles = 38;
        p.Emit(500);
        Assert.Equal(38, p.Particle_Count);
        p.Emission.Rate_Over_Time = 100;
        p.Play();
        Run(e, 1.0);
        Assert.Equal(38, p.Particle_Count);
        p.Main.Max_Particles = 10;
        // No frame runs between setting the maximum and this check, so the setting or the count
        // has to take effect at once.
        Assert.Equal(10, p.Particle_Count);
        p.Main.Max_Particles = 200;
        Run(e, 0.5);
        // 10 kept plus 100 * 0.5 new ones gives 60. The births refused during the second spent at
        // the maximum must not be made up for later, or the count would go over.
        Assert.InRange(p.Particle_Count, 59, 60);
    }

    [Fact]
    public void A_system_that_does_not_loop_stops_after_its_duration_and_plays_again()
    {
        var e = New_Engine();
        var p = Still(e, lifetime: 0.3f);
        p.Main.Looping = false;
        p.Main.Duration = 0.5f;
        p.Emission.Rate_Over_Time = 20;
        p.Play();
        // Emission ends at 0.5 seconds, so the last particles are gone by about 0.8, before the
        // check at 1.0. The second Play has to start the duration afresh: 20 * 0.25 gives 4 or 5.
        Run(e, 0.6);
        Assert.False(p.Is_Playing);
        Run(e, 0.4);
        Assert.Equal(0, p.Particle_Count);
        p.Play();
        Run(e, 0.25);
        Assert.InRange(p.Particle_Count, 4, 5);
    }

    [Fact]
    public void Play_on_awake_starts_on_the_first_frame_with_the_settings_made_after_adding()
    {
        var e = New_Engine();
        var p = Still(e, lifetime: 10f);
        p.Main.Play_On_Awake = true;
        p.Emission.Rate_Over_Time = 100;
        // Adding the component and setting the flag must not start it yet. Starting waits for the
        // first frame, so the rate set after the flag still counts.
        Assert.False(p.Is_Playing);
        Run(e, 0.5);
        Assert.True(p.Is_Playing);
        Assert.InRange(p.Particle_Count, 49, 50);
    }

    [Fact]
    public void Pause_and_time_scale_hold_or_slow_the_particles()
    {
        var e = New_Engine();
        var p = Still(e, lifetime: 1f);
        p.Emit(5);
        p.Main.Paused = true;
        // Three times the lifetime passes while paused, yet the age must stay exactly 0.
        // Afterwards 1.5 seconds at half speed add 0.75.
        Run(e, 3.0);
        Assert.Equal(5, p.Particle_Count);
        Assert.Equal(0f, p.Particles[0].Age);
        p.Main.Paused = false;
        p.Main.Time_Scale = 0.5f;
        Run(e, 1.5);
        Assert.Equal(5, p.Particle_Count);
        Assert.Equal(0.75f, p.Particles[0].Age, 3);
    }

    /// <summary>
    /// A system with random lifetime, speed, size and spin, a cone and noise, so that a difference
    /// in the random numbers shows in its particles. A null own_Seed leaves the choice to the
    /// device's seed.
    /// </summary>
    static Particle_System Busy(Engine e, int? own_Seed = null)
    {
        var p = e.Create("busy").Add_Component<Particle_System>();
        p.Main.Random_Seed = own_Seed;
        p.Main.Start_Lifetime = new Value_Range(0.5f, 2f);
        p.Main.Start_Speed = new Value_Range(0.6f, 0.9f);
        p.Main.Start_Size = new Value_Range(0.5f, 1f);
        p.Main.Start_Spin = new Value_Range(-90, 90);
        p.Emission.Rate_Over_Time = 40;
        p.Shape.Type = Emitter_Shape.Cone;
        p.Noise.Enabled = true;
        p.Noise.Strength = 0.5f;
        p.Play();
        return p;
    }

    static Particle[] Run_Busy(int seed, int? own_Seed = null)
    {
        var e = New_Engine(seed);
        var p = Busy(e, own_Seed);
        Run(e, 1.5);
        return p.Particles.ToArray();
    }

    [Fact]
    public void The_same_device_seed_plays_the_same_particles_and_another_seed_others()
    {
        var a = Run_Busy(7);
        var b = Run_Busy(7);
        var c = Run_Busy(8);
        // Keeps the comparisons below from passing on empty or nearly empty arrays.
        Assert.True(a.Length > 30);
        Assert.Equal(a, b);
        Assert.NotEqual(a.Select(q => q.Position), c.Select(q => q.Position));
        // A system's own seed, set after it was added, wins over the device's.
        Assert.Equal(Run_Busy(7, own_Seed: 42), Run_Busy(8, own_Seed: 42));
    }

    [Fact]
    public void Particles_leave_the_random_numbers_of_the_game_alone()
    {
        var plain = New_Engine(5);
        var with_Particles = New_Engine(5);
        // Only one of the two engines, made with equal seeds, runs particles. The 20 draws that
        // follow match only if the system takes none from the device's sequence.
        Busy(with_Particles).Emit(100);
        Run(with_Particles, 0.5);
        for (int i = 0; i < 20; i++)
            Assert.Equal(plain.Device.Random_Range(0, 1000), with_Particles.Device.Random_Range(0, 1000));
    }

    [Fact]
    public void Screen_space_shapes_lie_flat_and_forward_is_up_the_screen()
    {
        var e = New_Engine();
        var p = Still(e, lifetime: 5f, space: Simulation_Space.Screen);
        p.Shape.Enabled = true;
        p.Shape.Type = Emitter_Shape.Cone;
        p.Shape.Angle = 30;
        p.Shape.Radius = 50;
        p.Main.Start_Speed = 100f;
        // The object's own place does not move screen particles: its widget's rectangle does.
        p.Game_Object.Local_Position = new Vector3(500, 500, 500);
        p.Emit(50);
        // Screen Y grows downwards, so up is negative. Directions lie within 30 degrees of
        // straight up, so at speed 100 the upward part is at least 100 * cos 30, about 86.6. The
        // radius of 50 spreads the starts along X only.
        foreach (var q in p.Particles)
        {
            Assert.Equal(0f, q.Position.Z);
            Assert.InRange(q.Position.X, -50.01f, 50.01f);
            Assert.Equal(0f, q.Position.Y, 4);
            Assert.True(q.Velocity.Y < -100f * MathF.Cos(MathF.PI / 6) + 0.01f);
            Assert.Equal(100f, q.Velocity.Length(), 2);
        }
    }

    [Fact]
    public void World_space_particles_start_where_the_object_and_its_shape_put_them()
    {
        var e = New_Engine();
        var p = Still(e, lifetime: 5f);
        p.Shape.Enabled = true;
        p.Shape.Type = Emitter_Shape.Box;
        p.Shape.Scale = new Vector3(12.69f, 7.83f, 8.88f);
        p.Game_Object.Local_Position = new Vector3(3.2f, -7.87f, 7.52f);
        p.Emit(200);
        // Nothing has moved, so each particle lies within half the box's scale of the object:
        // 12.69 / 2 = 6.345, rounded up to 6.35, and likewise on the other axes.
        foreach (var q in p.Particles)
        {
            Assert.InRange(q.Position.X, 3.2f - 6.35f, 3.2f + 6.35f);
            Assert.InRange(q.Position.Y, -7.87f - 3.92f, -7.87f + 3.92f);
            Assert.InRange(q.Position.Z, 7.52f - 4.45f, 7.52f + 4.45f);
        }
    }

    [Fact]
    public void A_star_burst_sets_off_its_sparks_and_its_ring_and_is_over_within_a_second()
    {
        var e = New_Engine();
        var star = e.Create("star1_Normal");
        var sparks = Particle_System.Star_Burst(star);
        var ring = star.Find("Star_Burst_Ring")!.Get_Component<Particle_System>()!;
        // A frame without Play must bring nothing. Play on the sparks alone then has to start the
        // ring on the child object as well.
        e.Step(0.01);
        Assert.Equal(0, sparks.Particle_Count + ring.Particle_Count);
        sparks.Play();
        e.Step(0.01);
        Assert.Equal(16, sparks.Particle_Count);
        Assert.Equal(1, ring.Particle_Count);
        Run(e, 1.0);
        Assert.False(sparks.Is_Alive || ring.Is_Alive);
    }

    [Fact]
    public void Confetti_from_above_falls_down_the_screen_and_is_gone_within_its_lifetime()
    {
        var e = New_Engine();
        var canvas = e.Create("canvas");
        var confetti = Particle_System.Confetti(canvas);
        e.Step(0.01);
        confetti.Emit(200);
        Assert.Equal(200, confetti.Particle_Count);
        float top = confetti.Particles.ToArray().Average(q => q.Position.Y);
        Run(e, 2.0);
        float later = confetti.Particles.ToArray().Average(q => q.Position.Y);
        // Y grows down the screen, so falling raises the mean height value.
        Assert.True(later > top + 800, $"mean height went from {top} to {later}");
        Assert.True(confetti.Particles.ToArray().Select(q => q.Color).Distinct().Count() >= 6);
        Run(e, 3.6);
        Assert.Equal(0, confetti.Particle_Count);
    }

    [Fact]
    public void A_warm_system_allocates_nothing_per_update()
    {
        var e = New_Engine();
        var world = Busy(e);
        var confetti = Particle_System.Confetti(e.Create("canvas"));
        var star = Particle_System.Star_Burst(e.Create("star"));
        // A life of 1 second lets the confetti run out and be emitted again several times within
        // the 400 measured frames, so births and deaths are measured as well as motion.
        confetti.Main.Start_Lifetime = 1f;
        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                if (!confetti.Is_Alive) confetti.Emit(200);
                if (!star.Is_Alive) star.Play();
                e.Step(0.01);
            }
        }
        // Two seconds of warming up let one-off allocations happen before the measurement.
        Frames(200);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(400);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.True(world.Particle_Count > 0);
    }
}
