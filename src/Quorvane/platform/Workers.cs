namespace Quorvane.Platform;

/// <summary>
/// Where the game hands slow work (the move the hint shows, the day's puzzle, the next board of
/// an endless run) so the main loop keeps drawing. Normally a worker thread, and a search on it
/// may also stop at a time bound. A headless run that must play out the same on a loaded machine
/// as on an idle one does the work at once, on the main loop, bounded by positions alone: then
/// no answer depends on how long the machine took.
/// </summary>
public sealed class Workers
{
    /// <summary>Work runs at once on the caller's thread and searches ignore their time bounds.</summary>
    public bool Inline { get; set; }

    public Task<T> Run<T>(Func<T> work)
    {
        if (!Inline) return Task.Run(work);
        try { return Task.FromResult(work()); }
        catch (Exception e) { return Task.FromException<T>(e); }
    }

    /// <summary>The time bound a search on a worker keeps: <paramref name="ms"/>, or none when the work runs inline.</summary>
    public double Time_Bound_Ms(double ms) => Inline ? double.PositiveInfinity : ms;
}
