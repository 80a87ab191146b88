using System.Globalization;

namespace Quorvane.Sound;

/// <summary>
/// Reads a tune written as "A4:1 D5:1 F#5:1.5 E5:.5 | D5:2 B4:2": a note (or r for a rest)
/// and its length in beats; bars are split by '|' and each must fill the bar.
/// </summary>
internal static class Melody_Text
{
    /// <summary>Calls <paramref name="note"/> with (beat, MIDI note, beats) for every sounding note.</summary>
    public static void Read(string text, int beats_Per_Bar, Action<double, int, double> note)
    {
        string[] bars = text.Split('|');
        for (int bar = 0; bar < bars.Length; bar++)
        {
            double beat = 0;
            foreach (string token in bars[bar].Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                int colon = token.IndexOf(':', StringComparison.Ordinal);
                double beats = double.Parse(token.AsSpan(colon + 1), CultureInfo.InvariantCulture);
                string pitch = token[..colon];
                if (pitch != "r") note(bar * beats_Per_Bar + beat, Pitch.Midi(pitch), beats);
                beat += beats;
            }
            if (Math.Abs(beat - beats_Per_Bar) > 1e-9)
                throw new FormatException("bar " + (bar + 1) + " holds " + beat + " beats, not " + beats_Per_Bar);
        }
    }
}
