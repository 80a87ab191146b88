/*
 * Builds the note lists for the sounds that close a level: two laughs, three wins and a defeat.
 * Syllable, Brass and Instruments.Bell append notes to a list local to the method, and the
 * finished list goes into a recipe with its length and fade. Start times are in seconds from the
 * clip's start, and notes may overlap or be added out of order because Render_Plan sorts them. A
 * one-shot is cut at the recipe's length, so moving or lengthening notes may mean raising that
 * too.
 */
namespace Quorvane.Sound;

internal static partial class Effect_Sounds
{
    /// <summary>Level end: a friendly "ha-ha-ha-ha" that steps down.</summary>
    static Sound_Recipe Laugh_Normal()
    {
        var n = new List<Note>();
        float[] pitch = [520, 495, 470, 445, 415];
        for (int i = 0; i < pitch.Length; i++)
        {
            // The last syllable is held longer to close the laugh: it starts at 0.52 s and its
            // gate shuts at 0.64 s, ahead of the fade that begins at 0.72 s.
            double length = i == pitch.Length - 1 ? 0.12 : 0.07;
            // Syllable puts its breath 0.015 s before the time given, so the 0.02 offset keeps the
            // first breath at 0.005 s instead of before the clip starts.
            Syllable(n, 0.02 + i * 0.125, length, pitch[i], pitch[i] * 0.9f, 760, 1300, 1, (uint)(11 + i));
        }
        return new Sound_Recipe(Constants.sound_GameOver_Laugh_Normal, 0.8, n, fade_Out: 0.08);
    }

    /// <summary>Level end after a hint: a higher, quicker "hee-hee" that hops about and ends with a cheeky rise.</summary>
    static Sound_Recipe Laugh_Hint_Used()
    {
        var n = new List<Note>();
        float[] pitch = [700, 790, 690, 820, 720];
        for (int i = 0; i < pitch.Length; i++)
            Syllable(n, 0.02 + i * 0.085, 0.05, pitch[i], pitch[i] * 0.93f, 330, 2500, 1, (uint)(21 + i));
        // Step five would fall at 0.445 s; the extra 0.03 s makes a small pause before this
        // syllable, whose end pitch lies above its start, unlike the ones before it.
        Syllable(n, 0.02 + 5 * 0.085 + 0.03, 0.16, 760, 1150, 330, 2500, 1, 27);
        return new Sound_Recipe(Constants.sound_GameOver_Laugh_HintUsed, 0.85, n, fade_Out: 0.08);
    }

    /// <summary>Level won: a bouncy C major arpeggio landing on a ringing top C.</summary>
    static Sound_Recipe Win()
    {
        var n = new List<Note>();
        string[] up = ["C5", "E5", "G5"];
        for (int i = 0; i < up.Length; i++)
        {
            // The steps fall at 0.005, 0.105 and 0.205 s, so the chord at 0.31 s lands on the next
            // beat. The bell doubles the brass an octave up, at twice the frequency.
            Brass(n, 0.005 + i * 0.1, 0.07, Pitch.Hz(up[i]), 0.5f);
            Instruments.Bell(n, 0.005 + i * 0.1, Pitch.Hz(up[i]) * 2, 0.2f, 0.12f);
        }
        Brass(n, 0.31, 0.45, Pitch.Hz("C6"), 0.6f, vibrato: 14);
        Brass(n, 0.31, 0.45, Pitch.Hz("G5"), 0.3f);
        Brass(n, 0.31, 0.45, Pitch.Hz("E5"), 0.3f);
        Instruments.Bell(n, 0.31, Pitch.Hz("C7"), 0.3f, 0.3f);
        return new Sound_Recipe(Constants.sound_GameOver_Win, 1.3, n, fade_Out: 0.25);
    }

    /// <summary>Three stars: a brass fanfare over a timpani roll, crowned with bells.</summary>
    static Sound_Recipe Win_Grand()
    {
        var n = new List<Note>();
        string[] call = ["G4", "G4", "G4", "C5", "E5", "G5"];
        double[] at = [0.01, 0.11, 0.21, 0.32, 0.55, 0.7];
        // Read by index together with call and at, so the three arrays must stay the same length.
        // Each hold ends 0.03 to 0.05 s before the next start, which keeps the repeated G4s apart.
        double[] hold = [0.06, 0.06, 0.06, 0.2, 0.12, 0.12];
        for (int i = 0; i < call.Length; i++)
        {
            Brass(n, at[i], hold[i], Pitch.Hz(call[i]), 0.45f);
            Brass(n, at[i], hold[i], Pitch.Hz(call[i]) * 0.5f, 0.25f);
        }
        string[] chord = ["C4", "G4", "C5", "E5", "G5", "C6"];
        foreach (string c in chord) Brass(n, 0.85, 1.0, Pitch.Hz(c), c == "C6" ? 0.45f : 0.28f, vibrato: 10);
        // Hits 0.04 s apart with a 0.12 s decay run together into a roll. Gain climbs from 0.25 to
        // 0.5, and the last hit, at 0.82 s, leads into the chord at 0.85 s.
        for (int i = 0; i < 6; i++)
            n.Add(new Note { Start = 0.62 + i * 0.04, Freq = 98, Freq_End = 82, Glide = 0.1f, Attack = 0.003f, Decay = 0.12f, Sustain = 0, Length = 1, Gain = 0.25f + 0.05f * i });
        n.Add(new Note { Start = 0.85, Freq = 110, Freq_End = 55, Glide = 0.2f, Attack = 0.003f, Decay = 0.35f, Sustain = 0, Length = 1, Gain = 0.7f });
        string[] sparkle = ["C7", "E7", "G7", "C8"];
        for (int i = 0; i < sparkle.Length; i++) Instruments.Bell(n, 0.85 + i * 0.09, Pitch.Hz(sparkle[i]), 0.12f, 0.25f);
        n.Add(new Note { Kind = Note_Kind.Noise, Start = 0.85, Length = 0.5, Freq = 8000, Filter = Filter_Kind.High_Pass, Q = 0.7f, Attack = 0.05f, Decay = 0.4f, Sustain = 0.3f, Release = 0.25f, Gain = 0.06f, Seed = 31 });
        return new Sound_Recipe(Constants.sound_GameOver_Win_Grand, 2.4, n, fade_Out: 0.35);
    }

    /// <summary>Fewer moves than perfect: a glissando of bells up two octaves that bursts into a bright major chord, with a whoosh of air.</summary>
    static Sound_Recipe Better_Than_Perfect()
    {
        var n = new List<Note>();
        string[] run = ["C6", "E6", "G6", "B6", "C7", "E7", "G7", "C8"];
        // The last bell starts at 0.39 s with gain 0.51, so the run swells towards the chord one
        // step later, at 0.45 s.
        for (int i = 0; i < run.Length; i++) Instruments.Bell(n, 0.005 + i * 0.055, Pitch.Hz(run[i]), 0.3f + 0.03f * i, 0.16f);
        string[] chord = ["C5", "E5", "G5", "B5", "D6"];
        foreach (string c in chord) Brass(n, 0.45, 0.55, Pitch.Hz(c), c == "D6" ? 0.22f : 0.3f, vibrato: 12);
        Instruments.Bell(n, 0.45, Pitch.Hz("E7"), 0.45f, 0.45f);
        Instruments.Bell(n, 0.47, Pitch.Hz("B7"), 0.2f, 0.35f);
        // The sweep takes 0.45 s and so tops out as the chord enters. Its 12000 Hz end stays under
        // the 14400 Hz (0.45 of the sample rate) at which Biquad clamps.
        n.Add(new Note { Kind = Note_Kind.Noise, Start = 0, Length = 0.5, Freq = 3000, Freq_End = 12000, Glide = 0.45f, Filter = Filter_Kind.High_Pass, Q = 0.7f, Attack = 0.15f, Decay = 0.3f, Sustain = 0.5f, Release = 0.2f, Gain = 0.07f, Seed = 71 });
        return new Sound_Recipe(Constants.sound_Better_Than_Perfect, 1.6, n, fade_Out: 0.3);
    }

    /// <summary>Time is up: a muted trombone sighing down in four steps, the last one wobbling.</summary>
    static Sound_Recipe Loose()
    {
        var n = new List<Note>();
        string[] steps = ["G4", "F#4", "F4"];
        for (int i = 0; i < steps.Length; i++) Brass(n, 0.01 + i * 0.42, 0.28, Pitch.Hz(steps[i]), 0.6f, vibrato: 0, attack: 0.07f, release: 0.04f);
        // Written out because Brass always scoops up into its pitch, while this note sinks to 0.96
        // of it, about 0.7 of a semitone. It takes the fourth 0.42 s step, at 1.27 s, and its gate
        // shuts at 2.07 s, before the fade starts at 2.25 s.
        n.Add(new Note
        {
            Start = 0.01 + 3 * 0.42, Length = 0.8, Wave = Wave.Buzz, Freq = Pitch.Hz("E4"), Freq_End = Pitch.Hz("E4") * 0.96f, Glide = 0.8f,
            Attack = 0.07f, Decay = 0.4f, Sustain = 0.75f, Release = 0.12f, Cutoff = 450, Cutoff_Env = 1800,
            Detune_Cents = 6, Vibrato_Cents = 45, Vibrato_Rate = 6, Vibrato_Delay = 0.15f, Gain = 0.65f,
        });
        return new Sound_Recipe(Constants.sound_GameOver_Loose, 2.45, n, fade_Out: 0.2);
    }
}
