namespace Quorvane.Sound;

internal static partial class Effect_Sounds
{
    /// <summary>A character became happy: a bright chime climbing a major triad to the octave.</summary>
    static Sound_Recipe Happy()
    {
        var n = new List<Note>();
        string[] steps = ["G5", "C6", "E6", "G6"];
        for (int i = 0; i < steps.Length; i++)
            Instruments.Bell(n, 0.005 + i * 0.07, Pitch.Hz(steps[i]), i == 3 ? 0.9f : 0.6f, i == 3 ? 0.3f : 0.16f);
        // a faint sine glide underneath lifts the whole thing upwards
        n.Add(new Note { Start = 0, Length = 0.2, Freq = Pitch.Hz("C5"), Freq_End = Pitch.Hz("G5"), Glide = 0.2f, Attack = 0.03f, Decay = 0.1f, Sustain = 0.5f, Release = 0.06f, Gain = 0.18f });
        return new Sound_Recipe(Constants.sound_Happy, 0.9, n, fade_Out: 0.15);
    }

    /// <summary>A character is sad: one soft flute-like tone that sighs down a fourth.</summary>
    static Sound_Recipe Sad()
    {
        var n = new List<Note>
        {
            new()
            {
                Start = 0, Length = 0.48, Wave = Wave.Triangle, Freq = Pitch.Hz("A4"), Freq_End = Pitch.Hz("E4"), Glide = 0.5f,
                Attack = 0.05f, Decay = 0.4f, Sustain = 0.75f, Release = 0.08f, Cutoff = 1400,
                Vibrato_Cents = 18, Vibrato_Rate = 5, Vibrato_Delay = 0.12f, Gain = 1,
            },
            new() { Start = 0, Length = 0.48, Freq = Pitch.Hz("A3"), Freq_End = Pitch.Hz("E3"), Glide = 0.5f, Attack = 0.06f, Decay = 0.4f, Sustain = 0.7f, Release = 0.08f, Gain = 0.3f },
        };
        return new Sound_Recipe(Constants.sound_Sad, 0.8, n, fade_Out: 0.12);
    }

    /// <summary>A character is picked up: a quick two-step "bu-bip" that rises.</summary>
    static Sound_Recipe Love()
    {
        var n = new List<Note>
        {
            new() { Start = 0.002, Freq = 880, Freq_End = 1320, Glide = 0.05f, Attack = 0.004f, Decay = 0.035f, Sustain = 0, Length = 1, Fm_Ratio = 2, Fm_Index = 0.7f, Fm_Decay = 0.03f, Gain = 0.8f },
            new() { Start = 0.07, Freq = 1320, Freq_End = 1760, Glide = 0.04f, Attack = 0.004f, Decay = 0.04f, Sustain = 0, Length = 1, Fm_Ratio = 2, Fm_Index = 0.7f, Fm_Decay = 0.03f, Gain = 1 },
        };
        return new Sound_Recipe(Constants.sound_Love, 0.24, n, fade_Out: 0.05);
    }

    /// <summary>A character lands on the board: a soft thud and a round upward "plop".</summary>
    static Sound_Recipe Character_Spawn()
    {
        var n = new List<Note>
        {
            new() { Start = 0.002, Freq = 240, Freq_End = 720, Glide = 0.06f, Attack = 0.004f, Decay = 0.05f, Sustain = 0, Length = 1, Gain = 1 },
            new() { Start = 0, Freq = 120, Freq_End = 65, Glide = 0.06f, Attack = 0.003f, Decay = 0.05f, Sustain = 0, Length = 1, Gain = 0.5f },
            new() { Kind = Note_Kind.Noise, Start = 0, Freq = 900, Filter = Filter_Kind.Low_Pass, Q = 0.7f, Attack = 0.002f, Decay = 0.012f, Sustain = 0, Length = 1, Gain = 0.25f, Seed = 3 },
        };
        return new Sound_Recipe(Constants.sound_character_Spawn, 0.3, n, fade_Out: 0.06);
    }
}
