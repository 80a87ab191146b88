namespace Quorvane.Platform;

/// <summary>
/// What the player asked of the picture: calm motion and a larger text. The game sets both
/// from the saved settings at start and whenever the player changes them; everything that
/// moves or writes reads them as it goes, so a change shows at once. Each engine keeps its own
/// (two games side by side, as the tests run, never see each other's); these read and write
/// the current engine's, and with no engine the picture is as made.
/// </summary>
public static class Comfort
{
    public sealed class Settings
    {
        public bool Reduce_Motion;
        public float Text_Scale = 1f;
    }

    /// <summary>No idle breathing or hops, tweens that fade instead of travelling, a few gentle pieces for a burst.</summary>
    public static bool Reduce_Motion
    {
        get => Engine.Current?.Comfort_Settings.Reduce_Motion ?? false;
        set { if (Engine.Current is { } e) e.Comfort_Settings.Reduce_Motion = value; }
    }

    /// <summary>How much larger than made every text in the interface is drawn (1, 1.25 or 1.5).</summary>
    public static float Text_Scale
    {
        get => Engine.Current?.Comfort_Settings.Text_Scale ?? 1f;
        set { if (Engine.Current is { } e) e.Comfort_Settings.Text_Scale = value; }
    }
}
