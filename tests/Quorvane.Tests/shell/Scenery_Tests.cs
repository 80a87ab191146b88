/*
 * Drives the background particles, the detail object and the frame-time overlay in a headless game
 * and checks what they show. Most tests call Game_With, which fills a store before the game is
 * built and runs one frame, and then read the scenery through Script and Particles. Those two go
 * through a static instance, so they mean the scenery of the game built last and need one to
 * exist. Assert_Band compares the live particle system with a row of Bands.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Quorvane.Platform;
using Quorvane.Platform.Ui;
using Quorvane.Progress;
using Quorvane.Shell;

namespace Quorvane.Tests;

/// <summary>The background particles by progress, the quality rules, the detail object and the frame-time overlay.</summary>
public sealed class Scenery_Tests
{
    static readonly Vector3 Box_Scale = new(12.69f, 7.83f, 8.88f);
    static readonly Vector3 Low_Position = new(3.2f, -7.87f, 7.52f), Deep_Position = new(3.2f, -9.21f, 10f);

    /// <summary>A game whose store holds this progress before its first frame.</summary>
    static Headless_Game Game_With(string? mode, int normal_Finished, int challenge_Finished, string? quality = null, int width = 1080, int height = 1920)
    {
        var store = new Memory_Preferences_Store();
        if (mode != null) store.Set_String("Last_Mode_Played", mode);
        store.Set_Int("Normal_Last_overallLevel_Finished", normal_Finished);
        store.Set_Int("Challenge_Last_overallLevel_Finished", challenge_Finished);
        if (quality != null) store.Set_String("Quality", quality);
        // The store is handed over already filled, and one frame runs before the return, so
        // callers can check the band straight away.
        var g = new Headless_Game(store: store, width: width, height: height);
        g.Step();
        return g;
    }

    static Particle_System_Script Script => Particle_System_Script.Instance!;
    static Particle_System Particles => Script.current_ParticleSystem;

    /// <summary>
    /// The rows stand on both ends of the bands: 0 to 7 levels give band 1, 8 to 15 band 2, 16 to
    /// 24 band 3, 25 to 33 band 4, 34 to 43 band 5, 44 to 54 band 6, 55 to 66 band 7 and 67 to 78
    /// band 8. Some rows fill the other mode's count to catch a mix-up: Normal 0 with Challenge 50
    /// must give 1, where 50 would give 6.
    /// </summary>
    public static TheoryData<string, int, int, int> Progress_Cases => new()
    {
        { Constants.gameType_Normal, 0, 50, 1 },
        { Constants.gameType_Normal, 7, 0, 1 },
        { Constants.gameType_Normal, 8, 0, 2 },
        { Constants.gameType_Normal, 15, 0, 2 },
        { Constants.gameType_Normal, 16, 0, 3 },
        { Constants.gameType_Normal, 24, 0, 3 },
        { Constants.gameType_Normal, 25, 0, 4 },
        { Constants.gameType_Normal, 33, 0, 4 },
        { Constants.gameType_Normal, 34, 0, 5 },
        { Constants.gameType_Normal, 43, 0, 5 },
        { Constants.gameType_Normal, 44, 0, 6 },
        { Constants.gameType_Normal, 54, 0, 6 },
        { Constants.gameType_Normal, 55, 0, 7 },
        { Constants.gameType_Normal, 66, 0, 7 },
        { Constants.gameType_Normal, 67, 0, 8 },
        { Constants.gameType_Normal, 78, 0, 8 },
        { Constants.gameType_Challenge, 78, 16, 3 },
        { Constants.gameType_Challenge, 0, 60, 7 },
    };

    // What each band sets, as the scenery's table gives it: sprite, max particles, speed range,
    // emission, shape, mid-life alpha, noise, largest size, deep placement.
    static readonly (string material, int max, float speed_Min, float speed_Max, float rate, Emitter_Shape shape, float alpha, bool noise, float size, bool deep)[] Bands =
    {
        ("one_Of_Eight", 38, 0.05f, 0.05f, 20, Emitter_Shape.Box, 0.93f, false, 0.03f, false),
        ("two_Of_Eight", 34, 0.05f, 0.05f, 18, Emitter_Shape.Box, 0.93f, false, 0.0125f, false),
        ("three_Of_Eight", 34, 0.6f, 0.9f, 12, Emitter_Shape.Cone, 1f, true, 0.035f, true),
        ("four_Of_Eight", 30, 0.6f, 0.9f, 10, Emitter_Shape.Cone, 1f, true, 0.0138f, true),
        ("five_Of_Eight", 30, 0.6f, 0.9f, 10, Emitter_Shape.Cone, 1f, true, 0.041f, true),
        ("six_Of_Eight", 30, 0.6f, 0.9f, 10, Emitter_Shape.Cone, 1f, true, 0.035f, true),
        ("seven_Of_Eight", 34, 0.05f, 0.05f, 18, Emitter_Shape.Box, 0.93f, false, 0.0125f, false),
        ("eight_Of_Eight", 38, 0.05f, 0.05f, 20, Emitter_Shape.Box, 0.93f, false, 0.03f, false),
    };

    static void Assert_Band(int band)
    {
        // Bands are numbered from 1 and the array from 0, so band 3 reads index 2. Band 0 means
        // that no band was applied and has no row.
        var e = Bands[band - 1];
        var s = Particles;
        Assert.Equal(band, Script.current_Band);
        Assert.Equal(e.material, s.Renderer.Material);
        Assert.Equal(e.max, s.Main.Max_Particles);
        Assert.Equal(new Value_Range(e.speed_Min, e.speed_Max), s.Main.Start_Speed);
        Assert.Equal(e.rate, s.Emission.Rate_Over_Time);
        Assert.Equal(0f, s.Emission.Rate_Over_Distance);
        Assert.Equal(e.shape, s.Shape.Type);
        Assert.Equal(1f, s.Shape.Random_Direction_Amount);
        Assert.Equal(e.size, s.Renderer.Max_Particle_Size);
        Assert.Equal(0f, s.Renderer.Min_Particle_Size);
        Assert.Equal(new Value_Range(5f, 5f), s.Main.Start_Lifetime);
        Assert.Equal(new Value_Range(0.5f, 1f), s.Main.Start_Size);
        // Particles fade in to the band's alpha at mid-life and out again; white all along.
        Assert.True(s.Color_Over_Lifetime.Enabled);
        Assert.Equal(new Vector4(1, 1, 1, 0), s.Color_Over_Lifetime.Gradient.Evaluate(0));
        Assert.Equal(new Vector4(1, 1, 1, e.alpha), s.Color_Over_Lifetime.Gradient.Evaluate(0.5f));
        // Three quarters through life is midway between the peak and the end, so a straight fade
        // gives half the peak: 0.93 becomes 0.465. The vectors are compared without a tolerance,
        // so the gradient has to give these values exactly.
        Assert.Equal(new Vector4(1, 1, 1, e.alpha / 2), s.Color_Over_Lifetime.Gradient.Evaluate(0.75f));
        Assert.Equal(new Vector4(1, 1, 1, 0), s.Color_Over_Lifetime.Gradient.Evaluate(1));
        Assert.Equal(e.noise, s.Noise.Enabled);
        Assert.Equal(e.noise ? 0.001f : 0f, s.Noise.Strength);
        Assert.Equal(e.noise ? 5.12f : 10f, s.Noise.Frequency);
        if (e.shape == Emitter_Shape.Cone)
        {
            Assert.Equal(25f, s.Shape.Angle);
            Assert.Equal(0.54f, s.Shape.Radius);
            Assert.Equal(5f, s.Shape.Length);
        }
        Assert.Equal(e.deep ? Deep_Position : Low_Position, Script.current_TransPos.Position);
        Assert.Equal(e.deep ? new Vector3(-180, 0, 0) : Vector3.Zero, Script.current_TransPos.Local_Euler);
    }

    [Theory]
    [MemberData(nameof(Progress_Cases))]
    public void The_band_follows_the_last_level_finished_in_the_mode_last_played(string mode, int normal, int challenge, int band)
    {
        Game_With(mode, normal, challenge);
        Assert_Band(band);
        Assert.True(Particles.Is_Playing);
    }

    [Theory]
    [InlineData("Normal_Mode", 79)]
    [InlineData("Normal_Mode", -1)]
    [InlineData("Something_Else", 20)]
    public void Progress_outside_the_table_or_no_mode_leaves_the_particles_as_they_were(string? mode, int finished)
    {
        // Both counts get the same number, so the result does not hang on which one is read. 79
        // and -1 lie just outside the table's 0 to 78, while 20 would give band 3, so in that row
        // only the unknown mode keeps a band from being set.
        Game_With(mode, finished, finished);
        Assert.Equal(0, Script.current_Band);
        Particles.Max_Particles_Is_Untouched();
    }

    [Theory]
    // A fresh install, and a store that has progress but never had a mode: the first start
    // writes Normal and shows the scenery of nothing finished.
    [InlineData(false)]
    [InlineData(true)]
    public void A_store_that_never_had_a_mode_starts_on_band_1_and_the_first_sky_row(bool with_Progress)
    {
        var store = new Memory_Preferences_Store();
        // With Normal already stored, 20 levels would give band 3, so band 1 below can come only
        // from the first-start rule.
        if (with_Progress) store.Set_Int("Normal_Last_overallLevel_Finished", 20);
        var g = new Headless_Game(store: store);
        g.Step();
        Assert.Equal(Constants.gameType_Normal, store.Get_String("Last_Mode_Played"));
        Assert_Band(1);
        Assert.True(Particles.Is_Playing);
        Assert.Equal(0, g.Globals.index_To_Use);
        // It stays so for the session: the title and a level keep band 1.
        g.Play(1);
        g.Step(5);
        Assert_Band(1);
    }

    [Fact]
    public void The_particles_move_as_their_band_says()
    {
        // Band 1 barely drifts in its box; band 3 streams toward the camera out of its cone.
        var slow = Game_With(Constants.gameType_Normal, 0, 0);
        // Four seconds at 20 a second would make 80 particles, and none of these reaches its 5
        // second life, so the count stands at the maximum of 38.
        slow.Run(4.0);
        Assert.Equal(38, Particles.Particle_Count);
        foreach (ref readonly var p in Particles.Particles) Assert.InRange(p.Velocity.Length(), 0.049f, 0.051f);

        var fast = Game_With(Constants.gameType_Normal, 20, 0);
        fast.Run(4.0);
        // Band 3 emits 12 a second, 48 in four seconds, against a maximum of 34. Its start speed
        // is 0.6 to 0.9; the check leaves 0.05 on either side, as noise also acts on these
        // particles.
        Assert.InRange(Particles.Particle_Count, 30, 34);
        foreach (ref readonly var p in Particles.Particles) Assert.InRange(p.Velocity.Length(), 0.55f, 0.95f);
    }

    [Fact]
    public void The_first_cone_band_keeps_the_shape_scale_it_finds_and_the_others_set_it()
    {
        var g = Game_With(Constants.gameType_Normal, 0, 0);
        // An odd scale serves as a mark: if it survives, Configure did not write the scale.
        // Particle_Band.Of takes the number of levels finished and particle_Material the band, so
        // 16 goes with 3 and 25 with 4.
        Particles.Shape.Scale = new Vector3(2, 3, 4);
        Script.Configure(Particle_Band.Of(16)!, g.Globals.particle_Material(3));
        Assert.Equal(new Vector3(2, 3, 4), Particles.Shape.Scale);
        Script.Configure(Particle_Band.Of(25)!, g.Globals.particle_Material(4));
        Assert.Equal(Box_Scale, Particles.Shape.Scale);
    }

    /// <summary>
    /// A missing quality acts as High. A value outside the three starts with everything off, which
    /// differs from apply_Quality during a session, where such a value leaves the scenery as it is.
    /// </summary>
    [Theory]
    [InlineData(null, true, true)]
    [InlineData("quality_High", true, true)]
    [InlineData("quality_Medium", true, false)]
    [InlineData("quality_Low", false, false)]
    [InlineData("quality_Ultra", false, false)]
    public void The_stored_quality_decides_from_the_first_frame(string? quality, bool playing, bool detail)
    {
        var g = Game_With(Constants.gameType_Normal, 10, 0, quality);
        g.Run(1.0);
        Assert.Equal(playing, Particles.Is_Playing);
        Assert.Equal(playing, Particles.Particle_Count > 0);
        Assert.Equal(detail, Low_Poly_Root.Instance!.Shown);
    }

    [Fact]
    public void Low_stops_and_clears_at_once_medium_starts_again_and_only_high_shows_the_detail()
    {
        var g = Game_With(Constants.gameType_Normal, 10, 0);
        g.Run(2.0);
        Assert.True(Particles.Particle_Count > 0);

        Scenery_Quality.apply_Quality(Constants.quality_Low);
        Assert.False(Particles.Is_Playing);
        // No frame runs between the call and this check, so the particles already alive must be
        // removed by the call itself, not left to fade out.
        Assert.Equal(0, Particles.Particle_Count);
        Assert.False(Low_Poly_Root.Instance!.Shown);
        g.Run(1.0);
        Assert.Equal(0, Particles.Particle_Count);

        Scenery_Quality.apply_Quality(Constants.quality_Medium);
        g.Run(1.0);
        Assert.True(Particles.Is_Playing);
        Assert.True(Particles.Particle_Count > 0);
        Assert.False(Low_Poly_Root.Instance!.Shown);

        Scenery_Quality.apply_Quality(Constants.quality_High);
        Assert.True(Particles.Is_Playing);
        Assert.True(Low_Poly_Root.Instance!.Shown);

        // A value outside the three changes nothing.
        Scenery_Quality.apply_Quality("quality_Ultra");
        Assert.True(Particles.Is_Playing);
        Assert.True(Low_Poly_Root.Instance!.Shown);
    }

    [Theory]
    [InlineData("On", true, true)]
    [InlineData("Off", true, false)]
    [InlineData("on", true, true)]
    [InlineData("Off", false, false)]
    [InlineData("", false, false)]
    public void Toggle_shader_shows_on_hides_off_and_ignores_anything_else(string res, bool shown_Before, bool shown_After)
    {
        Game_With(Constants.gameType_Normal, 0, 0, Constants.quality_Medium);
        var root = Low_Poly_Root.Instance!;
        root.toggle_Shader(shown_Before ? "On" : "Off");
        root.toggle_Shader(res);
        Assert.Equal(shown_After, root.Shown);
    }

    [Fact]
    public void At_low_a_finished_level_sets_the_new_band_but_the_particles_stay_stopped()
    {
        var g = Game_With(Constants.gameType_Normal, 5, 0, Constants.quality_Low);
        // The store is changed directly and update_Particle_System_Obj reads it again: 5 levels
        // gave band 1, 30 give band 4. Setting a band must not start the system, or a finished
        // level would bring the particles back at Low.
        g.Store.Set_Int("Normal_Last_overallLevel_Finished", 30);
        g.Globals.update_Particle_System_Obj();
        Assert_Band(4);
        g.Run(2.0);
        Assert.False(Particles.Is_Playing);
        Assert.Equal(0, Particles.Particle_Count);
    }

    [Fact]
    public void The_scenery_and_the_overlay_survive_scene_loads_and_a_second_copy_destroys_itself()
    {
        var g = Game_With(Constants.gameType_Normal, 40, 0);
        var script = Script;
        var root = Low_Poly_Root.Instance!;
        var fps = Fps_Show.Instance!;
        g.Engine.Input.Queue_Key(Key.F3);
        g.Run(2.0);
        int live = Particles.Particle_Count;
        Assert.True(live > 0);

        g.Play(3).Until_Playable();
        g.Play(4);
        Assert.Same(script, Particle_System_Script.Instance);
        Assert.Same(root, Low_Poly_Root.Instance);
        Assert.Same(fps, Fps_Show.Instance);
        Assert.Equal(5, script.current_Band);
        Assert.True(Particles.Is_Playing);
        Assert.True(Particles.Particle_Count > 0);
        Assert.True(root.Shown);
        Assert.True(fps.Showing);

        GameObject? second_Script = null, second_Root = null, second_Fps = null;
        g.Engine.Run_Build(() =>
        {
            second_Script = Particle_System_Script.Create(g.Engine);
            second_Root = Low_Poly_Root.Create(g.Engine);
            second_Fps = Fps_Show.Create(g.Engine);
        });
        g.Step();
        Assert.True(second_Script!.Destroyed);
        Assert.True(second_Root!.Destroyed);
        Assert.True(second_Fps!.Destroyed);
        Assert.Same(script, Particle_System_Script.Instance);
        Assert.Same(root, Low_Poly_Root.Instance);
        Assert.Same(fps, Fps_Show.Instance);
        // The engine's own list is checked as well: a copy that was destroyed but still listed
        // would be found here as a second system.
        Assert.Single(g.Engine.Particle_Systems, s => s.Game_Object.Name == "Particle_System_Script");
    }

    [Fact]
    public void The_statistics_reset_brings_band_one_back_at_once()
    {
        var g = Game_With(Constants.gameType_Challenge, 12, 70);
        // The mode last played is Challenge, so its 70 levels give band 8; the Normal count of 12
        // would give 2. No frame runs between the reset and the checks, so reset_Stats itself has
        // to update the scenery.
        Assert_Band(8);
        Prefs_Manager.reset_Stats();
        Assert_Band(1);
        Assert.Equal(0, g.Globals.index_To_Use);
        Assert.True(Particles.Is_Playing);
    }

    [Fact]
    public void A_reset_without_a_mode_played_leaves_the_particles_alone()
    {
        // The service alone, without the first-run defaults that would write a mode.
        var world = new Test_World();
        world.Engine.Run_Build(() => Particle_System_Script.Create(world.Engine));
        world.Engine.Step(0.01);
        world.Store.Set_Int("Normal_Last_overallLevel_Finished", 50);
        // Band 6 is set by hand, since without a stored mode the scenery does not pick one. The
        // reset must leave that band alone; had it treated the missing mode as Normal, band 1
        // would show.
        Script.Configure(Particle_Band.Of(50)!, world.Service.particle_Material(6));
        Prefs_Manager.reset_Stats();
        Assert.Equal(6, Script.current_Band);
        Assert.False(world.Store.Has_Key("Last_Mode_Played"));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    public void F3_shows_and_hides_the_frame_time_over_every_screen(int width, int height)
    {
        var g = Game_With(Constants.gameType_Normal, 0, 0, width: width, height: height);
        var fps = Fps_Show.Instance!;
        Assert.False(fps.Showing);
        g.Engine.Input.Queue_Key(Key.F3);
        // Each frame moves the smoothed time a tenth of the way, so after 300 frames of 10 ms only
        // 0.9 to the power 300 of the starting difference is left, far below the one decimal
        // shown.
        g.Run(3.0);
        Assert.True(fps.Showing);
        // Frames of exactly 10 ms: the smoothed time has settled on them.
        Assert.Equal("10.0 ms (100 fps)", fps.label.Text);
        // The label is a strip across the top, 2 percent of the window high: 19.2 pixels at a
        // height of 960. The font size is in canvas units, so Pixel_Scale turns it into pixels
        // before it is compared.
        var r = fps.label.Screen_Rectangle;
        Assert.Equal(0f, r.X, 2);
        Assert.Equal(0f, r.Y, 2);
        Assert.Equal(width, r.Width, 1);
        Assert.Equal(height * 0.02f, r.Height, 1);
        Assert.Equal(height * 0.02f, fps.label.Font_Size * fps.canvas.Pixel_Scale, 1);
        Assert.True(fps.canvas.Sort_Order > 800, "the overlay stands over the dialogs");

        // Under a modal dialog too, and on the next scene.
        Dialog.Show(g.Engine, "", "Game_Scene/finish_1_message_text", new Dialog_Button("Game_Scene/finish_1_message_text", static () => { }, Style.Primary));
        g.Step();
        g.Engine.Input.Queue_Key(Key.F3);
        g.Step(2);
        Assert.False(fps.Showing);
        g.Play(2);
        g.Engine.Input.Queue_Key(Key.F3);
        g.Step(2);
        Assert.True(fps.Showing);
    }

    [Theory]
    [InlineData(0.0166667f, "16.7 ms (60 fps)")]
    [InlineData(0.0333333f, "33.3 ms (30 fps)")]
    [InlineData(0.25f, "250.0 ms (4 fps)")]
    [InlineData(0.0125f, "12.5 ms (80 fps)")]
    public void The_text_has_the_overlay_format(float seconds, string text)
    {
        Game_With(Constants.gameType_Normal, 0, 0);
        // Milliseconds are rounded to one decimal and the rate to a whole number: 0.0166667 s is
        // 16.7 ms, and 1 / 0.0166667 is about 59.9999, shown as 60.
        Assert.Equal(text, Fps_Show.Instance!.Text_For(seconds));
        // The same string object has to come back for the same time. The overlay can then show a
        // steady frame time without building a new text, which the allocation test depends on.
        Assert.Same(Fps_Show.Instance!.Text_For(seconds), Fps_Show.Instance!.Text_For(seconds));
    }

    [Fact]
    public void The_smoothed_frame_time_follows_a_tenth_of_each_change()
    {
        var g = Game_With(Constants.gameType_Normal, 0, 0);
        var fps = Fps_Show.Instance!;
        // Starting from 0, the first frame adds a tenth of 0.02 and gives 0.002. The second adds a
        // tenth of the remaining 0.018 and gives 0.0038.
        fps.deltaTime = 0;
        g.Engine.Step(0.02);
        Assert.Equal(0.002f, fps.deltaTime, 5);
        g.Engine.Step(0.02);
        Assert.Equal(0.0038f, fps.deltaTime, 5);
    }

    [Fact]
    public void A_level_with_particles_at_high_the_detail_and_the_overlay_allocates_nothing_per_frame()
    {
        var g = Game_With(Constants.gameType_Normal, 60, 0, Constants.quality_High, 540, 960);
        g.Play(40).Until_Playable();
        g.Engine.Input.Queue_Key(Key.F3);
        // These two seconds let the particles and the overlay's text settle, so what they allocate
        // while starting falls before the first reading. The counter covers the current thread
        // only, so work on another thread would not be seen.
        g.Run(2.0);
        Assert.True(Particles.Is_Playing && Particles.Particle_Count > 0);
        Assert.True(Low_Poly_Root.Instance!.Shown && Fps_Show.Instance!.Showing);
        long before = GC.GetAllocatedBytesForCurrentThread();
        g.Run(3.0);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

/// <summary>
/// A fresh system holds up to 1000 particles, while the bands set 30 to 38, so the maximum alone
/// tells whether a band was applied.
/// </summary>
static class Particle_Assertions
{
    /// <summary>The system still has the maximum it was made with: no band was applied.</summary>
    public static void Max_Particles_Is_Untouched(this Particle_System s) => Assert.Equal(1000, s.Main.Max_Particles);
}
