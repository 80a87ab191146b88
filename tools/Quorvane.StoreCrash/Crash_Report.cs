namespace Quorvane.StoreCrash;

/// <param name="Kills">Processes killed.</param>
/// <param name="Loads_Ok">Opens after a kill that were writable, clean, and held at least the last reported commit, every key as committed.</param>
/// <param name="Lost">Opens that held less than the process had reported committed, or a key not as committed.</param>
/// <param name="Unreadable">Opens that were read-only, set something aside or had a notice about damage.</param>
/// <param name="Problems">What went wrong, round by round (the process never reported, the store damaged, ...).</param>
/// <param name="Inside_Commit">Kills that landed inside a commit (its new file made, not yet renamed into place); -1 where not counted.</param>
/// <param name="Kinds">Per kind of round: its name, how many kills, how many of them inside a commit; null where not counted.</param>
/// <param name="Torn">Opens after a kill whose level records held part of a clear, not all of it nor none.</param>
public sealed record Crash_Report(int Kills, int Loads_Ok, int Lost, int Unreadable, IReadOnlyList<string> Problems, int Inside_Commit = -1,
    IReadOnlyList<(string Kind, int Kills, int Inside)>? Kinds = null, int Torn = 0)
{
    public bool Passed => Lost == 0 && Unreadable == 0 && Torn == 0 && Loads_Ok == Kills && Problems.Count == 0;

    public override string ToString() =>
        Kills + " kills" + (Inside_Commit >= 0 ? " (" + Inside_Commit + " inside a commit)" : "") + ", " + Loads_Ok + " loads ok, " + Lost + " lost, " + Unreadable + " unreadable"
        + (Kinds == null ? "" : ", " + Torn + " clears part-written")
        + (Kinds == null ? "" : string.Concat(Kinds.Select(k => Environment.NewLine + "  " + k.Kind + ": " + k.Kills + " kills, " + k.Inside + " inside a commit")))
        + (Problems.Count == 0 ? "" : Environment.NewLine + string.Join(Environment.NewLine, Problems));
}
