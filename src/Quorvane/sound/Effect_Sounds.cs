namespace Quorvane.Sound;

/// <summary>The fourteen short sounds of the game, as note lists.</summary>
internal static partial class Effect_Sounds
{
    /// <summary>One maker per effect, so they can be built side by side.</summary>
    public static readonly Func<Sound_Recipe>[] All =
    [
        Happy, Sad, Love, Character_Spawn,
        Laugh_Normal, Laugh_Hint_Used, Win, Win_Grand, Better_Than_Perfect, Loose,
        Star_Display, Achievement_Unlock, Touch_Low, Touch_Strong,
    ];

    /// <summary>A short voiced syllable: buzz through two vowel formants, with a breath of noise for the "h".</summary>
    static void Syllable(List<Note> into, double at, double length, float hz, float hz_End, float f1, float f2, float gain, uint seed)
    {
        into.Add(new Note
        {
            Start = at, Length = length, Wave = Wave.Buzz, Freq = hz, Freq_End = hz_End, Glide = (float)length,
            Attack = 0.012f, Decay = 0.05f, Sustain = 0.8f, Release = 0.02f,
            Formant_1 = f1, Formant_2 = f2, Vibrato_Cents = 25, Vibrato_Rate = 9, Gain = gain,
        });
        into.Add(new Note
        {
            Kind = Note_Kind.Noise, Start = at - 0.015, Length = 0.02, Freq = f2, Filter = Filter_Kind.Band_Pass, Q = 1.5f,
            Attack = 0.008f, Decay = 0.02f, Sustain = 0.5f, Release = 0.012f, Gain = gain * 0.2f, Seed = seed,
        });
    }

    /// <summary>A soft brass voice whose filter opens with the note ("wah").</summary>
    static void Brass(List<Note> into, double at, double length, float hz, float gain, float vibrato = 8, float attack = 0.03f, float release = 0.09f)
    {
        into.Add(new Note
        {
            Start = at, Length = length, Wave = Wave.Buzz, Freq = hz * 0.985f, Freq_End = hz, Glide = 0.04f,
            Attack = attack, Decay = 0.3f, Sustain = 0.7f, Release = release, Cutoff = 500, Cutoff_Env = 2200,
            Detune_Cents = 6, Vibrato_Cents = vibrato, Vibrato_Rate = 5.5f, Vibrato_Delay = 0.15f, Gain = gain,
        });
    }
}
