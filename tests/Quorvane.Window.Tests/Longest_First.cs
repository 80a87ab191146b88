using Xunit.Abstractions;

namespace Quorvane.Window.Tests;

/// <summary>
/// The order the test classes start in, a few at a time: the long ones first (each takes a
/// minute or two of the game's own pacing), so that none of them starts last and keeps the run
/// going alone; the rest after them in xunit's own order. Only when they run, never what they check.
/// </summary>
public sealed class Longest_First : ITestCollectionOrderer
{
    // Longest first, as they ran side by side (a name picks the first entry it holds: a nested
    // class's own entry stands before its outer class's).
    static readonly string[] Long_Classes =
    [
        "Level_Select_Window_Tests+At_Rest", "Tutorial_Window_Tests", "Play_Window_Tests+Challenge", "Menu_Walk_Tests",
        "Play_Window_Tests", "Contact_Sheet_Tests", "Share_Window_Tests", "Endless_Window_Tests", "Closing_Tests",
        "Daily_Window_Tests", "Click_Tests", "Level_Select_Window_Tests",
    ];

    static int Rank(ITestCollection collection)
    {
        string name = collection.DisplayName;
        for (int i = 0; i < Long_Classes.Length; i++)
            if (name.Contains("." + Long_Classes[i], StringComparison.Ordinal)) return i;
        return Long_Classes.Length;
    }

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        testCollections.OrderBy(Rank).ToList();
}
