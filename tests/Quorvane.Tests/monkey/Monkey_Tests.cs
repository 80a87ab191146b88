using Xunit.Abstractions;

namespace Quorvane.Tests.Monkey;

/// <summary>
/// Random input over every screen (see <see cref="Monkey"/>). The normal run is short; with
/// QUORVANE_MONKEY=full it plays 5 seeds x 100,000 events from each entry and prints its figures.
/// A failing run prints the shortest list of events found that still fails.
/// </summary>
[Collection("store")]
public sealed class Monkey_Tests(ITestOutputHelper output)
{
    public static TheoryData<string> Entries => new(Monkey.Entries);

    [Theory]
    [MemberData(nameof(Entries))]
    public void Random_input_from_any_entry_never_breaks_the_game(string entry)
    {
        // The language is the process's own: whatever the settings were pressed to, the tests after this one read English.
        try { Run(entry); }
        finally { Quorvane.Platform.Localization.Set_Language(Quorvane.Platform.Localization.English); }
    }

    void Run(string entry)
    {
        bool full = Environment.GetEnvironmentVariable("QUORVANE_MONKEY") == "full";
        int seeds = full ? 5 : 1, count = full ? 100_000 : 2_000;
        for (int seed = 1; seed <= seeds; seed++)
        {
            int s = seed * 7919 + entry.Length;
            var events = Monkey.Events(s, count);
            var clock = System.Diagnostics.Stopwatch.StartNew();
            var outcome = Monkey.Run(s, entry, events);
            output.WriteLine(entry + ", seed " + s + ": " + outcome.At + " events, " + outcome.Checks + " checks at rest, screens " + string.Join(", ", outcome.Scenes.Order()) + ", " + clock.Elapsed.TotalSeconds.ToString("F1") + " s");
            if (outcome.Fault == null) continue;
            var shortest = Monkey.Shrink(s, entry, events.Take(outcome.At + 1).ToList());
            var again = Monkey.Run(s, entry, shortest);
            Assert.Fail(entry + ", seed " + s + ": " + outcome.Fault + "\nafter event " + outcome.At + "; the shortest list found (" + shortest.Count + " events, ending in: " + again.Fault + "):\n  " + string.Join("\n  ", shortest));
        }
    }
}
