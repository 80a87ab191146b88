namespace Quorvane.Board;

/// <summary>
/// What the play has changed and the game scene has not answered yet: the controller adds the
/// events of each operation as the play returns them, and the referee takes out, in its frame
/// step, those it has answered. The events are copied in (the play reuses its own list), and
/// room for two whole-board operations is made up front, so play adds nothing to the heap.
/// </summary>
public sealed class Play_Event_Queue
{
    readonly List<Play_Event> pending = new(2 * (Board_State.Max_Side * Board_State.Max_Side + 2));

    public int Count => pending.Count;

    /// <summary>The i-th waiting event, oldest first.</summary>
    public Play_Event this[int i] => pending[i];

    public void Add(Play_Event e) => pending.Add(e);

    /// <summary>Adds what one operation of the play returned, in its order.</summary>
    public void Add_All(IReadOnlyList<Play_Event> events)
    {
        for (int i = 0; i < events.Count; i++) pending.Add(events[i]);
    }

    /// <summary>Whether an event of that kind waits.</summary>
    public bool Has(Play_Event_Kind kind)
    {
        for (int i = 0; i < pending.Count; i++)
            if (pending[i].Kind == kind) return true;
        return false;
    }

    /// <summary>Takes out every waiting event of that kind, the others keeping their order; how many there were.</summary>
    public int Take(Play_Event_Kind kind)
    {
        int kept = 0;
        for (int i = 0; i < pending.Count; i++)
            if (pending[i].Kind != kind) pending[kept++] = pending[i];
        int taken = pending.Count - kept;
        pending.RemoveRange(kept, taken);
        return taken;
    }

    public void Remove_At(int i) => pending.RemoveAt(i);

    public void Clear() => pending.Clear();
}
