using System.Numerics;
using Quorvane.Desktop;

namespace Quorvane.Desktop.Tests;

/// <summary>The window's button, poll by poll, turned into the game's presses and releases.</summary>
public sealed class Press_Tracker_Tests
{
    /// <summary>
    /// One poll a step: the watcher's presses ("-" without a watcher, where "v" is raylib's
    /// press), whether raylib sees the button down ("d") or up ("u"), the pointer's x, and the
    /// time in milliseconds. What comes out: "P x" and "R x".
    /// </summary>
    static string Run(params string[] polls)
    {
        var got = new List<string>();
        var tracker = new Press_Tracker((press, at) => got.Add((press ? "P " : "R ") + at.X));
        foreach (var poll in polls)
        {
            var f = poll.Split(' ');
            int? watched = f[0] == "-" || f[0] == "v" ? null : int.Parse(f[0]);
            tracker.Poll(watched, f[0] == "v", f[1] == "d", new Vector2(float.Parse(f[2]), 0), double.Parse(f[3]) / 1000);
        }
        return string.Join(", ", got);
    }

    [Theory]
    // X's event for the press arrives a poll before raylib sees the button down, then the
    // pointer drags away and lets go: one press where it began, the release where it ended.
    [InlineData("P 10, R 90", "1 u 10 0", "0 d 10 2", "0 d 50 100", "0 d 90 200", "0 u 90 300")]
    // A click too quick for raylib to see: its release comes once raylib had time to see it.
    [InlineData("P 10, R 10", "1 u 10 0", "0 u 10 20", "0 u 10 60")]
    // Seen down at once: released on the first poll that sees it up.
    [InlineData("P 10, R 12", "1 d 10 0", "0 d 11 5", "0 u 12 10")]
    // Two presses between two polls: two clicks.
    [InlineData("P 10, R 10, P 10, R 10", "2 d 10 0", "0 u 10 5")]
    // A press outside the window is not counted by the watcher: nothing, whatever raylib says.
    [InlineData("", "0 d 10 0", "0 u 10 5")]
    // Without a watcher, raylib's own press and release.
    [InlineData("P 10, R 30", "v d 10 0", "- d 20 5", "- u 30 10")]
    public void Polls_become_presses_and_releases(string expected, params string[] polls) =>
        Assert.Equal(expected, Run(polls));
}
