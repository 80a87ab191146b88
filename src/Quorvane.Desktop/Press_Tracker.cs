using System.Numerics;

namespace Quorvane.Desktop;

/// <summary>
/// Turns what the window says of the primary button at each poll into the game's presses and
/// releases. With the X11 watcher, presses come from X's input events, which arrive on a
/// connection of their own and may be seen a poll before raylib has seen the button go down:
/// the button is then not taken for released at once (that would make a press held for a
/// drag into a click where it began). A release waits until raylib has seen the button down
/// and then up, or, for a click too quick for raylib to see at all, until a short while has
/// passed with the button still up.
/// </summary>
public sealed class Press_Tracker
{
    /// <summary>How long a press seen only by the watcher waits for raylib to see the button down.</summary>
    public const double Unseen_Wait = 0.05;

    readonly Action<bool, Vector2> queue;
    bool held, seen_Down;
    double pressed_At;

    /// <param name="queue">Takes each press (true) or release (false) and where it was.</param>
    public Press_Tracker(Action<bool, Vector2> queue) => this.queue = queue;

    /// <summary>Whether a press has been given to the game and not yet its release.</summary>
    public bool Held => held;

    /// <summary>
    /// One poll: <paramref name="watcher_Presses"/> presses the watcher counted over the window
    /// since the last poll (null without a watcher, when raylib's <paramref name="went_Down"/>
    /// says it instead), whether raylib sees the button <paramref name="down"/> now, where the
    /// pointer is, and the time in seconds.
    /// </summary>
    public void Poll(int? watcher_Presses, bool went_Down, bool down, Vector2 pointer, double now)
    {
        if (watcher_Presses is int n)
        {
            for (int i = 0; i < n; i++)
            {
                // A second press before a release was seen: the quick click in between was one press and one release.
                if (held) queue(false, pointer);
                queue(true, pointer);
                held = true;
                seen_Down = down;
                pressed_At = now;
            }
        }
        else if (went_Down)
        {
            queue(true, pointer);
            held = true;
            seen_Down = true;
            pressed_At = now;
        }
        if (!held) return;
        if (down)
        {
            seen_Down = true;
            return;
        }
        // Up: a release, once raylib has seen this press down, or once it had time to.
        if (seen_Down || now - pressed_At >= Unseen_Wait)
        {
            queue(false, pointer);
            held = false;
        }
    }
}
