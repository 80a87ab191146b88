namespace Quorvane.Platform.Ui;

/// <summary>
/// One character block drawn lit, as on the board, with its painted face, filling the
/// widget's rectangle (the largest square in it). The desktop draws it.
/// </summary>
public sealed class Block_Picture : Widget
{
    /// <summary>The character id ("Male_Normal", ...).</summary>
    public string Character { get; set; } = "Male_Normal";

    /// <summary>The face's mood: "Happy", "Sad" or "Love".</summary>
    public string Mood { get; set; } = "Happy";
}
