/*
 * Builds the note lists for a star's ding, an achievement's run and two touch sounds. Nothing is
 * rendered here: the table of makers hands these methods to the sound library, which may call them
 * in parallel, so each fills a list of its own. Render_Plan later scales the whole mix to the
 * recipe's peak, so a gain counts only against the other notes of the same sound.
 */
namespace Quorvane.Sound;

internal static partial class Effect_Sounds
{
    /// <summary>A star appears: one clear ding with a quiet fifth above.</summary>
    static Sound_Recipe Star_Display()
    {
        var n = new List<Note>();
        Instruments.Bell(n, 0.003, Pitch.Hz("E6"), 1, 0.28f);
        Instruments.Bell(n, 0.02, Pitch.Hz("B6"), 0.25f, 0.2f);
        return new Sound_Recipe(Constants.sound_Star_Display, 0.9, n, fade_Out: 0.2);
    }

    /// <summary>An achievement: a fast run up the C major pentatonic over a shimmer of air.</summary>
    static Sound_Recipe Achievement_Unlock()
    {
        var n = new List<Note>();
        string[] run = ["C6", "D6", "E6", "G6", "A6", "C7", "D7", "E7"];
        for (int i = 0; i < run.Length; i++) Instruments.Bell(n, 0.005 + i * 0.045, Pitch.Hz(run[i]), 0.35f, 0.14f);
        Instruments.Bell(n, 0.37, Pitch.Hz("G6"), 0.45f, 0.35f);
        Instruments.Bell(n, 0.37, Pitch.Hz("C7"), 0.35f, 0.35f);
        // The gate closes at 0.4 s and Release is a time constant, so 0.9 s later, at the clip's
        // end, about 1% (exp(-4.5)) is left for the fade to hide.
        n.Add(new Note { Kind = Note_Kind.Noise, Start = 0, Length = 0.4, Freq = 5000, Freq_End = 10000, Glide = 0.4f, Filter = Filter_Kind.High_Pass, Q = 0.7f, Attack = 0.08f, Decay = 0.3f, Sustain = 0.6f, Release = 0.2f, Gain = 0.08f, Seed = 41 });
        return new Sound_Recipe(Constants.sound_Achievement_Unlock, 1.3, n, fade_Out: 0.25);
    }

    /// <summary>A light tap on the interface: a tiny, rounded tick.</summary>
    static Sound_Recipe Touch_Low()
    {
        // Starting at 0.003 s puts both attacks just after the renderer's fade-in of the same
        // length, which would otherwise blunt them. Length 1 outlasts the clip, so with Sustain 0
        // the decay alone ends the notes.
        var n = new List<Note>
        {
            new() { Start = 0.003, Freq = 1100, Freq_End = 800, Glide = 0.02f, Attack = 0.002f, Decay = 0.01f, Sustain = 0, Length = 1, Gain = 1 },
            new() { Kind = Note_Kind.Noise, Start = 0.003, Freq = 2500, Filter = Filter_Kind.Band_Pass, Q = 1, Attack = 0.001f, Decay = 0.004f, Sustain = 0, Length = 1, Gain = 0.4f, Seed = 51 },
        };
        return new Sound_Recipe(Constants.sound_Touch_Low_Intensity, 0.06, n, fade_Out: 0.02, peak_Db: Sound_Library.Soft_Effect_Peak_Db);
    }

    /// <summary>A firm press: a low knock with a crisp click on top.</summary>
    static Sound_Recipe Touch_Strong()
    {
        var n = new List<Note>
        {
            new() { Start = 0.003, Freq = 340, Freq_End = 150, Glide = 0.035f, Attack = 0.002f, Decay = 0.03f, Sustain = 0, Length = 1, Gain = 1 },
            new() { Start = 0.003, Freq = 1800, Freq_End = 1400, Glide = 0.015f, Attack = 0.001f, Decay = 0.01f, Sustain = 0, Length = 1, Gain = 0.4f },
            new() { Kind = Note_Kind.Noise, Start = 0.003, Freq = 3000, Filter = Filter_Kind.Band_Pass, Q = 0.9f, Attack = 0.001f, Decay = 0.008f, Sustain = 0, Length = 1, Gain = 0.7f, Seed = 61 },
        };
        return new Sound_Recipe(Constants.sound_Touch_Strong, 0.12, n, fade_Out: 0.03);
    }
}
