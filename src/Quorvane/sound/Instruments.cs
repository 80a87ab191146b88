namespace Quorvane.Sound;

/// <summary>The voices both the effects and the music are played on; each adds notes to a list.</summary>
internal static class Instruments
{
    /// <summary>A struck chime: the fundamental plus the bell's inharmonic partials, which fade first.</summary>
    public static void Bell(List<Note> into, double at, float hz, float gain, float decay)
    {
        into.Add(new Note { Start = at, Freq = hz, Attack = 0.002f, Decay = decay, Sustain = 0, Length = 4, Gain = gain, Fm_Ratio = 3.5f, Fm_Index = 0.6f, Fm_Decay = decay * 0.25f });
        into.Add(new Note { Start = at, Freq = hz * 2.76f, Attack = 0.001f, Decay = decay * 0.4f, Sustain = 0, Length = 4, Gain = gain * 0.3f });
        into.Add(new Note { Start = at, Freq = hz * 5.4f, Attack = 0.001f, Decay = decay * 0.18f, Sustain = 0, Length = 4, Gain = gain * 0.12f });
        into.Add(new Note { Start = at, Freq = hz * 1.003f, Attack = 0.004f, Decay = decay * 1.3f, Sustain = 0, Length = 4, Gain = gain * 0.25f });
    }

    /// <summary>A soft electric piano: FM brightness on the attack that mellows as it rings.</summary>
    public static void Keys(List<Note> into, double at, double length, float hz, float gain)
    {
        into.Add(new Note
        {
            Start = at, Length = length, Freq = hz, Attack = 0.006f, Decay = 0.7f, Sustain = 0.35f, Release = 0.18f,
            Fm_Ratio = 1, Fm_Index = 1.4f, Fm_Decay = 0.3f, Gain = gain,
            Vibrato_Cents = 5, Vibrato_Rate = 5, Vibrato_Delay = 0.3f,
        });
        into.Add(new Note { Start = at, Length = length, Freq = hz * 2, Attack = 0.003f, Decay = 0.12f, Sustain = 0, Release = 0.1f, Gain = gain * 0.15f });
    }

    /// <summary>A short off-beat chord stab: the keys' bright attack without the long ring.</summary>
    public static void Stab(List<Note> into, double at, float hz, float gain)
    {
        into.Add(new Note { Start = at, Length = 0.1, Freq = hz, Attack = 0.004f, Decay = 0.12f, Sustain = 0.4f, Release = 0.07f, Fm_Ratio = 1, Fm_Index = 1.2f, Fm_Decay = 0.06f, Gain = gain });
    }

    /// <summary>A wooden mallet: a round fundamental and a quick fourth-harmonic knock.</summary>
    public static void Marimba(List<Note> into, double at, float hz, float gain)
    {
        into.Add(new Note { Start = at, Freq = hz, Attack = 0.002f, Decay = 0.28f, Sustain = 0, Length = 2, Gain = gain, Fm_Ratio = 1, Fm_Index = 0.5f, Fm_Decay = 0.05f });
        into.Add(new Note { Start = at, Freq = hz * 3.93f, Attack = 0.001f, Decay = 0.035f, Sustain = 0, Length = 2, Gain = gain * 0.22f });
    }

    /// <summary>A light pluck for arpeggios.</summary>
    public static void Pluck(List<Note> into, double at, float hz, float gain)
    {
        into.Add(new Note { Start = at, Freq = hz, Attack = 0.003f, Decay = 0.22f, Sustain = 0, Length = 2, Gain = gain, Fm_Ratio = 2, Fm_Index = 0.9f, Fm_Decay = 0.06f });
    }

    /// <summary>A warm held chord voice: two detuned triangles through a low pass, slow to swell.</summary>
    public static void Pad(List<Note> into, double at, double length, float hz, float gain)
    {
        into.Add(new Note
        {
            Start = at, Length = length, Wave = Wave.Triangle, Freq = hz, Detune_Cents = 8,
            Attack = 0.45f, Decay = 1.2f, Sustain = 0.75f, Release = 0.2f, Cutoff = 900, Cutoff_Env = 500, Gain = gain,
        });
    }

    /// <summary>A round bass note; <paramref name="punch"/> opens the filter on the attack.</summary>
    public static void Bass(List<Note> into, double at, double length, float hz, float gain, float punch)
    {
        into.Add(new Note
        {
            Start = at, Length = length, Wave = Wave.Soft_Square, Freq = hz, Attack = 0.008f, Decay = 0.25f, Sustain = 0.55f,
            Release = 0.06f, Cutoff = 260, Cutoff_Env = punch, Gain = gain,
        });
        into.Add(new Note { Start = at, Length = length, Freq = hz, Attack = 0.01f, Decay = 0.4f, Sustain = 0.7f, Release = 0.06f, Gain = gain * 0.6f });
    }

    /// <summary>A soft kick: a sine that drops from a knock to a low thump.</summary>
    public static void Kick(List<Note> into, double at, float gain)
    {
        into.Add(new Note { Start = at, Freq = 140, Freq_End = 46, Glide = 0.08f, Attack = 0.002f, Decay = 0.14f, Sustain = 0, Length = 1, Gain = gain });
        into.Add(new Note { Kind = Note_Kind.Noise, Start = at, Freq = 1200, Filter = Filter_Kind.Low_Pass, Q = 0.7f, Attack = 0.001f, Decay = 0.006f, Sustain = 0, Length = 1, Gain = gain * 0.25f, Seed = 7 });
    }

    /// <summary>A closed hat: a very short tick of high noise.</summary>
    public static void Hat(List<Note> into, double at, float gain, uint seed)
    {
        into.Add(new Note { Kind = Note_Kind.Noise, Start = at, Freq = 7500, Filter = Filter_Kind.High_Pass, Q = 0.7f, Attack = 0.001f, Decay = 0.022f, Sustain = 0, Length = 1, Gain = gain, Seed = seed });
    }

    /// <summary>A finger snap: a band of noise over a faint tuned body.</summary>
    public static void Snap(List<Note> into, double at, float gain, uint seed)
    {
        into.Add(new Note { Kind = Note_Kind.Noise, Start = at, Freq = 1900, Filter = Filter_Kind.Band_Pass, Q = 1.2f, Attack = 0.001f, Decay = 0.045f, Sustain = 0, Length = 1, Gain = gain, Seed = seed });
        into.Add(new Note { Start = at, Wave = Wave.Triangle, Freq = 330, Freq_End = 240, Glide = 0.03f, Attack = 0.001f, Decay = 0.03f, Sustain = 0, Length = 1, Gain = gain * 0.35f });
    }
}
