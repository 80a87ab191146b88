namespace Quorvane.Sound;

/// <summary>
/// The menu theme: D major at an easy 84 beats a minute, sixteen bars. Soft electric piano
/// with a faint echo over a warm pad, a gentle arpeggio from bar five, round bass, and a
/// quiet kick and hat.
/// </summary>
internal static class Title_Theme
{
    const double Bpm = 84;
    static readonly string[] chords = ["D", "Bm", "G", "A", "D", "F#m", "G", "A", "Bm", "G", "D", "A", "G", "A", "D", "A7"];

    const string tune =
        "A4:1 D5:1 F#5:1.5 E5:.5 | D5:2 B4:2 | B4:1 D5:1 G5:1.5 F#5:.5 | E5:3 r:1 |" +
        "A4:1 D5:1 F#5:1 A5:1 | A5:1.5 F#5:.5 E5:2 | G5:1.5 F#5:.5 E5:1 D5:1 | C#5:2 E5:1 r:1 |" +
        "D5:1 F#5:1 B5:1.5 A5:.5 | G5:2 D5:2 | F#5:1 A5:1 F#5:1 D5:1 | E5:3 r:1 |" +
        "B4:1 D5:1 G5:1 F#5:1 | E5:1.5 F#5:.5 E5:1 C#5:1 | D5:3 r:1 | E5:1 G5:1 E5:1 C#5:1";

    public static Sound_Recipe Compose()
    {
        double beat = 60 / Bpm;
        var n = new List<Note>();
        Melody_Text.Read(tune, 4, (at, midi, beats) =>
        {
            Instruments.Keys(n, at * beat, beats * beat * 0.92, Pitch.Hz(midi), 0.34f);
            // a soft echo a dotted eighth later, as notes, so it wraps round the loop like everything else
            Instruments.Keys(n, (at + 0.75) * beat, Math.Min(beats, 1) * beat * 0.8, Pitch.Hz(midi), 0.09f);
        });

        for (int bar = 0; bar < chords.Length; bar++)
        {
            var chord = Chord.Parse(chords[bar]);
            double t = bar * 4 * beat;
            for (int v = 0; v < 3; v++)
                Instruments.Pad(n, t, 4 * beat - 0.06, Pitch.Hz(Chord.Place(chord.Tones[v], 55)), 0.075f);

            int root = Chord.Place(chord.Root, 38);
            Instruments.Bass(n, t, 1.9 * beat, Pitch.Hz(root), 0.3f, 300);
            Instruments.Bass(n, t + 2 * beat, 1.4 * beat, Pitch.Hz(root + 7), 0.26f, 300);
            Instruments.Bass(n, t + 3.5 * beat, 0.4 * beat, Pitch.Hz(root + 12), 0.18f, 300);

            if (bar >= 4)
            {
                int[] arp = [0, 1, 2, 3, 2, 1, 2, 1];
                for (int s = 0; s < 8; s++)
                {
                    int tone = arp[s] == 3 ? Chord.Place(chord.Root, 62) + 12 : Chord.Place(chord.Tones[arp[s]], 62);
                    Instruments.Pluck(n, t + s * 0.5 * beat, Pitch.Hz(tone), s % 2 == 0 ? 0.075f : 0.055f);
                }
            }

            Instruments.Kick(n, t, 0.42f);
            Instruments.Kick(n, t + 2 * beat, 0.32f);
            for (int s = 0; s < 4; s++) Instruments.Hat(n, t + (s + 0.5) * beat, 0.08f, (uint)(bar * 8 + s + 100));
        }
        return new Sound_Recipe(Constants.music_TitleScreen, chords.Length * 4 * beat, n, loops: true);
    }
}
