namespace Quorvane.Sound;

/// <summary>Note names and MIDI numbers to hertz (equal temperament, A4 = 440 Hz).</summary>
internal static class Pitch
{
    public static float Hz(int midi) => (float)(440.0 * Math.Pow(2, (midi - 69) / 12.0));

    public static float Hz(string name) => Hz(Midi(name));

    /// <summary>"C4" is 60; sharps with '#', flats with 'b' ("F#5", "Bb3").</summary>
    public static int Midi(string name)
    {
        int pc = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
            _ => throw new FormatException("not a note: " + name),
        };
        int i = 1;
        if (i < name.Length && name[i] == '#') { pc++; i++; }
        else if (i < name.Length && name[i] == 'b') { pc--; i++; }
        int octave = int.Parse(name.AsSpan(i), System.Globalization.CultureInfo.InvariantCulture);
        return 12 * (octave + 1) + pc;
    }
}
