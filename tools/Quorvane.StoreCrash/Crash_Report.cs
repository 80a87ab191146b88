namespace Quorvane.StoreCrash;

/// <param name="Kills">Children killed.</param>
/// <param name="Loads_Ok">Opens after a kill that were writable, clean, and held at least the last reported value.</param>
/// <param name="Lost">Opens that held less than the child had reported committed.</param>
/// <param name="Problems">Anything else that went wrong (child never reported, store damaged, ...).</param>
public sealed record Crash_Report(int Kills, int Loads_Ok, int Lost, IReadOnlyList<string> Problems)
{
    public bool Passed => Lost == 0 && Loads_Ok == Kills && Problems.Count == 0;

    public override string ToString() =>
        Kills + " kills, " + Loads_Ok + " loads ok, " + Lost + " lost"
        + (Problems.Count == 0 ? "" : Environment.NewLine + string.Join(Environment.NewLine, Problems));
}
