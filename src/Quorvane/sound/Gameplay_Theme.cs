/*
 * Builds the music for play as a list of notes, not as audio. Compose has Melody_Text.Read place
 * the tune, then walks the chord table bar by bar and has Instruments add pad, stabs, bass and
 * drums to the same list. Positions are counted in beats and turned into seconds by one factor.
 * The recipe is marked as a loop, so Render_Plan wraps tails that ring past the last bar onto the
 * first.
 */
namespace Quorvane.Sound;

/// <summary>
/// The theme under play: G major at 104 beats a minute, sixteen bars. A marimba tune on the
/// pentatonic, off-beat chord stabs, a bouncing bass, a low pad, and kick, snap and hats kept soft.
/// </summary>
internal static class Gameplay_Theme
{
    const double Bpm = 104;
    /// <summary>
    /// One chord a bar. This table alone sets the clip length, so the tune must have as many bars:
    /// a seventeenth bar of melody would be mixed over the first.
    /// </summary>
    static readonly string[] chords = ["G", "Em", "C", "D", "G", "Em", "Am", "D", "C", "D", "Bm", "Em", "C", "Am", "D", "D7"];

    /// <summary>
    /// A bar that does not add up to four beats makes Read throw. The last line has no closing '|',
    /// as that would add an empty bar of zero beats.
    /// </summary>
    const string tune =
        "D5:.5 r:.5 B4:.5 D5:.5 G5:1 r:1 | E5:.5 r:.5 G5:.5 E5:.5 B4:1 r:1 | E5:.5 r:.5 G5:.5 E5:.5 C5:1 D5:1 | A4:.5 r:.5 D5:.5 E5:.5 F#5:1 r:1 |" +
        "D5:.5 r:.5 B4:.5 D5:.5 G5:.5 A5:.5 B5:1 | G5:.5 r:.5 E5:.5 G5:.5 B5:1 r:1 | A5:.5 G5:.5 E5:1 C5:1 r:1 | D5:.5 E5:.5 F#5:.5 A5:.5 D5:1 r:1 |" +
        "E5:1 G5:.5 E5:.5 C5:1 r:1 | F#5:1 A5:.5 F#5:.5 D5:1 r:1 | D5:.5 F#5:.5 B5:1 A5:.5 F#5:.5 r:1 | G5:1.5 E5:.5 B4:1 r:1 |" +
        "E5:.5 r:.5 G5:.5 E5:.5 C5:.5 D5:.5 E5:1 | C5:.5 r:.5 E5:.5 A5:.5 G5:1 E5:1 | F#5:1 E5:.5 D5:.5 A4:1 r:1 | D5:.5 r:.5 C5:.5 B4:.5 A4:1 r:1";

    public static Sound_Recipe Compose()
    {
        double beat = 60 / Bpm;
        var n = new List<Note>();
        // The written length is dropped: a struck marimba note fades by its own decay.
        Melody_Text.Read(tune, 4, (at, midi, _) => Instruments.Marimba(n, at * beat, Pitch.Hz(midi), 0.4f));

        for (int bar = 0; bar < chords.Length; bar++)
        {
            var chord = Chord.Parse(chords[bar]);
            double t = bar * 4 * beat;
            for (int v = 0; v < 3; v++)
            {
                float hz = Pitch.Hz(Chord.Place(chord.Tones[v], 55));
                Instruments.Pad(n, t, 4 * beat - 0.06, hz, 0.045f);
                Instruments.Stab(n, t + 1.5 * beat, hz * 2, 0.05f);
                Instruments.Stab(n, t + 3.5 * beat, hz * 2, 0.05f);
            }

            int root = Chord.Place(chord.Root, 38);
            Instruments.Bass(n, t, 0.8 * beat, Pitch.Hz(root), 0.32f, 900);
            Instruments.Bass(n, t + 1.5 * beat, 0.35 * beat, Pitch.Hz(root), 0.22f, 900);
            Instruments.Bass(n, t + 2 * beat, 0.8 * beat, Pitch.Hz(root + 7), 0.28f, 900);
            Instruments.Bass(n, t + 3 * beat, 0.4 * beat, Pitch.Hz(root), 0.24f, 900);
            Instruments.Bass(n, t + 3.5 * beat, 0.35 * beat, Pitch.Hz(root + 12), 0.2f, 900);

            Instruments.Kick(n, t, 0.5f);
            Instruments.Kick(n, t + 2 * beat, 0.4f);
            if (bar % 2 == 1) Instruments.Kick(n, t + 2.5 * beat, 0.25f);
            // Each burst gets its own seed so the noise varies from hit to hit: snaps use 200 to
            // 231, hats 300 to 427.
            Instruments.Snap(n, t + beat, 0.15f, (uint)(bar * 2 + 200));
            Instruments.Snap(n, t + 3 * beat, 0.15f, (uint)(bar * 2 + 201));
            for (int s = 0; s < 8; s++) Instruments.Hat(n, t + s * 0.5 * beat, s % 2 == 1 ? 0.08f : 0.045f, (uint)(bar * 8 + s + 300));
        }
        return new Sound_Recipe(Constants.music_Gameplay, chords.Length * 4 * beat, n, loops: true);
    }
}
