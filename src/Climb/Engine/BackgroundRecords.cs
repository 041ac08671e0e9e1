namespace Climb.Engine;

/// <summary>
/// Hands each line to another store off the frame thread, one after another in the order given,
/// so a game's end never waits for a disk. Reading waits for what is on its way first.
/// </summary>
public sealed class BackgroundRecords(IRecordStore store, TextWriter? warnings = null) : IRecordStore
{
    readonly object gate = new();
    Task pending = Task.CompletedTask;

    /// <summary>Always true: whether the line was kept is the store's to report when it writes.</summary>
    public bool Append(string line) => AppendAll([line]);

    public bool AppendAll(IReadOnlyList<string> lines)
    {
        lock (gate) pending = pending.ContinueWith(_ => Write(lines), TaskScheduler.Default);
        return true;
    }

    void Write(IReadOnlyList<string> lines)
    {
        try { store.AppendAll(lines); }
        catch (Exception e) { (warnings ?? Console.Error).WriteLine($"climb: could not keep the game's record: {e.Message}"); }
    }

    public IReadOnlyList<string> ReadAll()
    {
        Flush();
        return store.ReadAll();
    }

    /// <summary>Waits until every line handed over has been written (or has failed).</summary>
    public void Flush()
    {
        Task last;
        lock (gate) last = pending;
        last.Wait();
    }
}
