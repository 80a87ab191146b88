/*
 * Measures the synthesized clips against the rules for the game's sounds: names, length, format,
 * level, loop seams, silent ends and pitch direction. Clips come from the shared Sound_Fixture by
 * name, and Signal turns their samples into peaks, RMS levels, differences and dominant
 * frequencies. Only the repeat-build test synthesizes again, comparing its result with the
 * fixture's clips.
 */
using System.Diagnostics;
using Xunit.Abstractions;
using Quorvane.Sound;

namespace Quorvane.Tests.Sound;

/// <summary>
/// Membership of the collection is what lets xunit pass in the shared fixture, and it keeps these
/// classes from running in parallel with one another. The clips are shared, so a test must not
/// change their sample arrays.
/// </summary>
[Collection(Sound_Collection.Name)]
public sealed class Sound_Library_Tests
{
    readonly Sound_Fixture sounds;
    readonly ITestOutputHelper output;

    public Sound_Library_Tests(Sound_Fixture sounds, ITestOutputHelper output)
    {
        this.sounds = sounds;
        this.output = output;
    }

    [Fact]
    public void Every_sound_of_the_game_is_made_exactly_once()
    {
        string[] expected = [.. Sound_Fixture.Effects, .. Sound_Fixture.Music];
        string[] made = [.. sounds.Clips.Select(c => c.Name)];
        // Both sides are sorted, so build order does not matter, but a missing, extra or
        // duplicated name makes the sequences differ.
        Assert.Equal(expected.Order(StringComparer.Ordinal), made.Order(StringComparer.Ordinal));
    }

    /// <summary>Clicks are short, fanfares and the time-up phrase are the longest effects, music runs 30-60 s.</summary>
    [Theory]
    [InlineData(Constants.sound_Touch_Low_Intensity, 0.05, 0.15)]
    [InlineData(Constants.sound_Touch_Strong, 0.05, 0.2)]
    [InlineData(Constants.sound_Love, 0.08, 0.4)]
    [InlineData(Constants.sound_character_Spawn, 0.1, 0.5)]
    [InlineData(Constants.sound_Happy, 0.3, 1.2)]
    [InlineData(Constants.sound_Sad, 0.3, 1.2)]
    [InlineData(Constants.sound_Star_Display, 0.3, 1.2)]
    [InlineData(Constants.sound_GameOver_Laugh_Normal, 0.4, 1.5)]
    [InlineData(Constants.sound_GameOver_Laugh_HintUsed, 0.4, 1.5)]
    [InlineData(Constants.sound_Achievement_Unlock, 0.5, 2)]
    [InlineData(Constants.sound_GameOver_Win, 0.6, 2)]
    [InlineData(Constants.sound_GameOver_Win_Grand, 1.2, 2.5)]
    [InlineData(Constants.sound_Better_Than_Perfect, 1, 2)]
    [InlineData(Constants.sound_GameOver_Loose, 1.2, 2.5)]
    [InlineData(Constants.music_TitleScreen, 30, 60)]
    [InlineData(Constants.music_Gameplay, 30, 60)]
    public void Each_sound_lasts_a_sensible_time(string name, double min_Seconds, double max_Seconds)
    {
        double seconds = sounds[name].Seconds;
        // Both limits are inclusive.
        Assert.InRange(seconds, min_Seconds, max_Seconds);
    }

    /// <summary>
    /// Tests the library's classification by name, over effects as well as music, so an effect
    /// wrongly marked as music fails too.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sound_Fixture.All_Names), MemberType = typeof(Sound_Fixture))]
    public void Only_the_two_music_tracks_loop(string name)
    {
        Assert.Equal(Sound_Fixture.Music.Contains(name), Sound_Library.Is_Music(name));
    }

    [Theory]
    [MemberData(nameof(Sound_Fixture.All_Names), MemberType = typeof(Sound_Fixture))]
    public void Clips_are_whole_frames_of_mono_or_stereo_at_the_library_rate(string name)
    {
        var clip = sounds[name];
        Assert.Contains(clip.Channels, new[] { 1, 2 });
        Assert.Equal(Sound_Library.Sample_Rate, clip.Sample_Rate);
        // Samples holds the channels in one array, so a stereo clip with an odd length would end
        // in half a frame.
        Assert.Equal(0, clip.Samples.Length % clip.Channels);
    }

    /// <summary>Effects peak at -3 dBFS (the light tap at -6), music at -9 dBFS, and no sample touches the 16-bit limits.</summary>
    [Theory]
    [MemberData(nameof(Sound_Fixture.All_Names), MemberType = typeof(Sound_Fixture))]
    public void Sounds_are_levelled_and_never_clip(string name)
    {
        var clip = sounds[name];
        // Music is tested first, then the one soft effect; every other name falls through to the
        // ordinary effect level.
        double target = Sound_Library.Is_Music(name) ? Sound_Library.Music_Peak_Db
            : name == Constants.sound_Touch_Low_Intensity ? Sound_Library.Soft_Effect_Peak_Db
            : Sound_Library.Effect_Peak_Db;
        Assert.DoesNotContain(clip.Samples, s => s == short.MinValue || s == short.MaxValue);
        // The tolerance works both ways, so a clip that is too quiet fails just as one that is too
        // loud does. At -6 dB the peak is near 16423, since 32768 * 10^(-6/20) gives about half of
        // full scale.
        Assert.InRange(Signal.Db(Signal.Peak(clip.Samples)), target - 0.3, target + 0.3);
    }

    [Fact]
    public void Music_sits_well_under_every_effect()
    {
        // The louder of the music tracks is the reference, so passing against it covers the other
        // as well.
        double music = Sound_Fixture.Music.Max(m => Signal.Rms(sounds[m].Samples));
        foreach (string effect in Sound_Fixture.Effects)
        {
            double rms = Signal.Rms(sounds[effect].Samples);
            // A gap of 2 dB means the effect's RMS must be more than about 1.26 times the music's.
            // RMS is used because peak levels say little about how loud a sustained sound is.
            Assert.True(Signal.Db(rms) > Signal.Db(music) + 2, $"{effect} RMS {Signal.Db(rms):F1} dBFS against music {Signal.Db(music):F1} dBFS");
        }
    }

    [Fact]
    public void The_light_tap_is_softer_than_the_firm_press()
    {
        short[] light = sounds[Constants.sound_Touch_Low_Intensity].Samples, firm = sounds[Constants.sound_Touch_Strong].Samples;
        // Peak, RMS and length are compared separately, as a lower peak alone would still allow a
        // longer or denser tap.
        Assert.True(Signal.Peak(light) < Signal.Peak(firm));
        Assert.True(Signal.Rms(light) < Signal.Rms(firm));
        Assert.True(light.Length < firm.Length);
    }

    /// <summary>
    /// Played on a loop, the steps across the seam (last sample to first, and the change of slope
    /// there) must look like any other in the track, and the music must still be sounding at both
    /// ends (no gap).
    /// </summary>
    [Theory]
    [MemberData(nameof(Sound_Fixture.Music_Names), MemberType = typeof(Sound_Fixture))]
    public void Music_loops_without_a_click_or_a_gap(string name)
    {
        var clip = sounds[name];
        short[] s = clip.Samples;
        foreach (int order in new[] { 1, 2 })
        {
            double typical = Signal.Difference_Quantile(s, order, 0.95);
            // A difference of order n reaches back n samples, so only the first n positions cross
            // the seam. Order 1 checks i = 0; order 2 checks i = 0 and i = 1, which both read the
            // last sample through the wrap in Signal.Difference.
            for (int i = 0; i < order; i++)
            {
                int seam = Math.Abs(Signal.Difference(s, i, order));
                // The limit comes from the track's own differences away from the seam, so it
                // adapts to bright or dull music instead of relying on a fixed step size.
                Assert.True(seam <= typical, $"order-{order} difference {seam} at the seam against a 95th percentile of {typical}");
            }
        }

        // Each end is judged on a stretch of Sample_Rate / 10 samples. A quarter of the whole
        // track's RMS is about 12 dB down, which leaves room for quiet passages but not for a fade
        // to silence.
        int edge = clip.Sample_Rate / 10;
        double whole = Signal.Rms(s);
        Assert.True(Signal.Rms(s.AsSpan(0, edge)) > whole / 4, "the loop starts from near silence");
        Assert.True(Signal.Rms(s.AsSpan(s.Length - edge)) > whole / 4, "the loop ends in near silence");
    }

    /// <summary>One-shots start and end on silence, so they never click when they start or stop.</summary>
    [Theory]
    [MemberData(nameof(Sound_Fixture.Effect_Names), MemberType = typeof(Sound_Fixture))]
    public void Effects_start_and_end_near_silence(string name)
    {
        short[] s = sounds[name].Samples;
        const int Near_Silence = 328; // 1% of full scale
        for (int i = 0; i < 8; i++)
        {
            // The eight samples at each end may move within the 1% band, so a clip cannot jump
            // straight from its zero end sample to a loud one.
            Assert.InRange(s[i], -Near_Silence, Near_Silence);
            Assert.InRange(s[^(i + 1)], -Near_Silence, Near_Silence);
        }
        // The outermost samples must be exactly zero, a stricter rule than the band above.
        Assert.Equal(0, s[0]);
        Assert.Equal(0, s[^1]);
    }

    /// <summary>The happy chime and the pick-up blip climb; the sad tone and the time-up phrase fall.</summary>
    [Theory]
    [InlineData(Constants.sound_Happy, 0.01, 0.07, 0.22, 0.32, true)]
    [InlineData(Constants.sound_Love, 0.006, 0.045, 0.075, 0.11, true)]
    [InlineData(Constants.sound_Sad, 0.05, 0.15, 0.35, 0.45, false)]
    [InlineData(Constants.sound_GameOver_Loose, 0.05, 0.25, 1.4, 1.7, false)]
    public void Pitch_moves_the_way_the_event_feels(string name, double a0, double a1, double b0, double b1, bool rises)
    {
        var clip = sounds[name];
        // The two windows are given in seconds and must lie within the clip, with the early one
        // before the late one. Dominant_Hz returns the strongest partial from 150 Hz up to 3 kHz,
        // which need not be the fundamental.
        double early = Signal.Dominant_Hz(clip, a0, a1), late = Signal.Dominant_Hz(clip, b0, b1);
        // A factor of 1.1 is about 1.65 semitones, well beyond the quarter-semitone search grid,
        // so rounding to the grid cannot pass for a rise or fall.
        if (rises) Assert.True(late > early * 1.1, $"{early:F0} Hz then {late:F0} Hz");
        else Assert.True(late < early / 1.1, $"{early:F0} Hz then {late:F0} Hz");
    }

    /// <summary>Rendering runs in parallel; a second build must match the first sample for sample.</summary>
    [Fact]
    public void Building_twice_gives_identical_sounds()
    {
        var watch = Stopwatch.StartNew();
        var again = Sound_Library.Make_All();
        double second_Ms = watch.Elapsed.TotalMilliseconds;
        // The times are only reported, not asserted, so a slow machine does not fail the test.
        output.WriteLine($"synthesis: first build {sounds.First_Build_Ms:F1} ms, second {second_Ms:F1} ms, Measure() {Sound_Library.Measure():F1} ms");

        // Counts are compared first so that the loop can index both lists with i. Names are then
        // matched by position, so the build order must be repeatable too.
        Assert.Equal(sounds.Clips.Count, again.Count);
        for (int i = 0; i < again.Count; i++)
        {
            Assert.Equal(sounds.Clips[i].Name, again[i].Name);
            Assert.True(sounds.Clips[i].Samples.AsSpan().SequenceEqual(again[i].Samples), again[i].Name + " differs between builds");
        }
    }
}
