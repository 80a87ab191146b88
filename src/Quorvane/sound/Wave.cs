namespace Quorvane.Sound;

/// <summary>The oscillator shapes a synthesized note can use.</summary>
internal enum Wave
{
    Sine,
    /// <summary>Triangle made of its first few odd harmonics: mellow, flute-like.</summary>
    Triangle,
    /// <summary>Square with its upper harmonics rolled off: hollow and soft, never harsh.</summary>
    Soft_Square,
    /// <summary>Saw-like buzz of the first ten harmonics: the source for voices and brass.</summary>
    Buzz,
}
