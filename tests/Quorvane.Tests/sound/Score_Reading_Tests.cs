/*
 * Checks how note names, chord names and tune text become numbers. Pitch and Chord cases compare a
 * single call with a known value, while the tune tests run Melody_Text.Read with a callback that
 * collects notes or ignores them.
 */
using Quorvane.Sound;

namespace Quorvane.Tests.Sound;

public sealed class Score_Reading_Tests
{
    [Theory]
    [InlineData("C4", 60)]
    [InlineData("A4", 69)]
    [InlineData("F#5", 78)]
    [InlineData("Bb3", 58)]
    [InlineData("C#-1", 1)]
    public void Note_names_become_midi_numbers(string name, int midi)
    {
        Assert.Equal(midi, Pitch.Midi(name));
    }

    [Theory]
    [InlineData("A4", 440.0)]
    [InlineData("A5", 880.0)]
    [InlineData("C4", 261.63)]
    public void Midi_numbers_become_equal_tempered_hertz(string name, double hz)
    {
        Assert.Equal(hz, Pitch.Hz(name), 0.01);
    }

    /// <summary>
    /// Tones are pitch classes from 0 to 11 with the root first, so they wrap and are not sorted:
    /// F#m is 6, 9, then 13 - 12 = 1.
    /// </summary>
    [Theory]
    [InlineData("D", new[] { 2, 6, 9 })]
    [InlineData("F#m", new[] { 6, 9, 1 })]
    [InlineData("Bm", new[] { 11, 2, 6 })]
    [InlineData("A7", new[] { 9, 1, 4, 7 })]
    [InlineData("Bb", new[] { 10, 2, 5 })]
    public void Chord_names_give_root_third_fifth_and_seventh(string name, int[] tones)
    {
        var chord = Chord.Parse(name);
        Assert.Equal(tones, chord.Tones);
        Assert.Equal(tones[0], chord.Root);
    }

    /// <summary>
    /// The lowest note is itself allowed: class 7 from 55 stays 55, while class 2 must climb to 62.
    /// </summary>
    [Theory]
    [InlineData(2, 55, 62)]
    [InlineData(7, 55, 55)]
    [InlineData(6, 55, 66)]
    [InlineData(0, 38, 48)]
    public void Pitch_classes_are_placed_in_the_octave_from_the_lowest_note(int pc, int lowest, int midi)
    {
        Assert.Equal(midi, Chord.Place(pc, lowest));
    }

    [Fact]
    public void A_tune_is_read_with_beats_counted_across_bars_and_rests_left_silent()
    {
        var notes = new List<(double beat, int midi, double beats)>();
        Melody_Text.Read("C4:1 r:1 E4:2 | G4:1.5 A4:.5 r:2", 4, (b, m, l) => notes.Add((b, m, l)));
        Assert.Equal([(0, 60, 1), (2, 64, 2), (4, 67, 1.5), (5.5, 69, 0.5)], notes);
    }

    /// <summary>
    /// With four beats to a bar, the first tune's bar holds 3 and the second tune's last bar 3 +
    /// 0.5 + 1 = 4.5, so both short and long bars throw.
    /// </summary>
    [Theory]
    [InlineData("C4:1 D4:1 E4:1")]
    [InlineData("C4:4 | D4:3 r:.5 E4:1")]
    public void A_bar_that_does_not_add_up_is_refused(string tune)
    {
        Assert.Throws<FormatException>(() => Melody_Text.Read(tune, 4, (_, _, _) => { }));
    }
}
