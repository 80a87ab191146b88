namespace Quorvane.Sound;

/// <summary>
/// One sounding event: a tone or a noise burst with its envelope and colour. Every sound
/// and both music tracks are lists of these. Times are in seconds, pitches in hertz.
/// </summary>
internal struct Note
{
    public Note() { }

    public Note_Kind Kind = Note_Kind.Tone;
    public Wave Wave = Wave.Sine;
    public double Start;
    /// <summary>How long the note is held before its release.</summary>
    public double Length = 0.25;

    public float Freq = 440;
    /// <summary>Pitch reached after <see cref="Glide"/> seconds (exponential slide); 0 keeps the pitch.</summary>
    public float Freq_End;
    public float Glide;

    public float Attack = 0.005f, Decay = 0.2f, Sustain = 1f, Release = 0.05f;
    public float Gain = 1f;

    /// <summary>A second oscillator this many cents above, mixed half and half (0 = one oscillator).</summary>
    public float Detune_Cents;
    public float Vibrato_Cents, Vibrato_Rate = 5.5f, Vibrato_Delay;

    /// <summary>Phase modulation by a sine at Freq × ratio; the index fades with time constant Fm_Decay.</summary>
    public float Fm_Ratio, Fm_Index, Fm_Decay = 1f;

    /// <summary>One-pole low pass for tones (0 = open); opens by Cutoff_Env × envelope.</summary>
    public float Cutoff, Cutoff_Env;

    /// <summary>Two vowel formants for voice-like tones (0 = none).</summary>
    public float Formant_1, Formant_2;

    /// <summary>The noise filter (the centre is Freq, gliding like a tone) and its Q.</summary>
    public Filter_Kind Filter = Filter_Kind.Band_Pass;
    public float Q = 0.8f;
    public uint Seed = 1;

    /// <summary>Seconds from the start to where the tail has faded to silence.</summary>
    public readonly double Span
    {
        get
        {
            double tail = Envelope.Tail_Constants(Gain);
            double end = Length + Release * tail;
            if (Sustain <= 0) end = Math.Min(end, Attack + Decay * tail);
            return end;
        }
    }
}
