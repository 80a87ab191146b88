namespace Quorvane.Platform;

/// <summary>
/// What the player asked of the picture: calm motion and a larger text. The game sets both
/// from the saved settings at start and whenever the player changes them; everything that
/// moves or writes reads them as it goes, so a change shows at once.
/// </summary>
public static class Comfort
{
    /// <summary>No idle breathing or hops, tweens that fade instead of travelling, a few gentle pieces for a burst.</summary>
    public static bool Reduce_Motion { get; set; }

    /// <summary>How much larger than made every text in the interface is drawn (1, 1.25 or 1.5).</summary>
    public static float Text_Scale { get; set; } = 1f;
}
