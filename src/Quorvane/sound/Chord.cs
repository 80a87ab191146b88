namespace Quorvane.Sound;

/// <summary>A chord by name ("D", "Bm", "F#m", "A7"): its root and the pitch classes it holds.</summary>
internal sealed class Chord
{
    Chord(int root, int[] tones)
    {
        Root = root;
        Tones = tones;
    }

    /// <summary>Pitch class of the root, 0 = C.</summary>
    public int Root { get; }
    /// <summary>Pitch classes, root first: root, third, fifth (and seventh).</summary>
    public int[] Tones { get; }

    public static Chord Parse(string name)
    {
        int letters = name.Length > 1 && (name[1] == '#' || name[1] == 'b') ? 2 : 1;
        int root = Pitch.Midi(name[..letters] + "0") % 12;
        string kind = name[letters..];
        int third = kind.StartsWith('m') ? 3 : 4;
        int[] tones = kind.EndsWith('7')
            ? [root, (root + third) % 12, (root + 7) % 12, (root + 10) % 12]
            : [root, (root + third) % 12, (root + 7) % 12];
        return new Chord(root, tones);
    }

    /// <summary>The MIDI note of pitch class <paramref name="pc"/> in the octave starting at <paramref name="lowest"/>.</summary>
    public static int Place(int pc, int lowest) => lowest + ((pc - lowest) % 12 + 12) % 12;
}
