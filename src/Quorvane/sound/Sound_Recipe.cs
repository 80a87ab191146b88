namespace Quorvane.Sound;

/// <summary>What a sound is before it is rendered: its notes, length and level.</summary>
internal sealed class Sound_Recipe
{
    public Sound_Recipe(string name, double seconds, List<Note> notes, bool loops = false, double fade_Out = 0.03, double? peak_Db = null)
    {
        Peak_Db = peak_Db ?? (loops ? Sound_Library.Music_Peak_Db : Sound_Library.Effect_Peak_Db);
        Name = name;
        Seconds = seconds;
        Notes = notes;
        Loops = loops;
        Fade_Out = fade_Out;
    }

    public string Name { get; }
    /// <summary>The clip length; for a loop, one pass (tails past it wrap round to the start).</summary>
    public double Seconds { get; }
    public List<Note> Notes { get; }
    public bool Loops { get; }
    /// <summary>Seconds of fade at the end of a one-shot sound.</summary>
    public double Fade_Out { get; }
    /// <summary>Where the loudest sample sits, in dB below full scale.</summary>
    public double Peak_Db { get; }
}
