namespace Quorvane.Sound;

internal enum Note_Kind
{
    /// <summary>An oscillator (with optional glide, vibrato, detune, FM, low pass and formants).</summary>
    Tone,
    /// <summary>Filtered white noise: hats, clicks, breath and shimmer.</summary>
    Noise,
}
