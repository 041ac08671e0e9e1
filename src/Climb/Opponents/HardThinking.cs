using System.Runtime.ExceptionServices;
using Climb.Rules;
using Climb.Strategies;

namespace Climb.Opponents;

/// <summary>
/// One seat's search beside the frame loop: started at the start of its turn on a pool thread,
/// stopped at the decision mark with what it has found. The same work item, stop and signal serve
/// every turn, so thinking allocates nothing on the frame thread.
/// </summary>
sealed class HardThinking : IThreadPoolWorkItem
{
    readonly SearchStop stop = new();
    readonly object gate = new();
    bool done = true;
    HardStrategy hard = null!;
    SeatView view;
    Play found;
    ExceptionDispatchInfo? failed;

    /// <summary>Whether a search was started and its result not taken yet.</summary>
    public bool Started { get; private set; }

    public void Start(HardStrategy strategy, in SeatView seat)
    {
        // A search left from a turn that never reached its mark is of no use any more.
        if (Started) Finish();
        hard = strategy;
        view = seat;
        stop.Reset();
        failed = null;
        lock (gate) done = false;
        Started = true;
        ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    void IThreadPoolWorkItem.Execute()
    {
        try { found = hard.Think(view, stop); }
        catch (Exception e) { failed = ExceptionDispatchInfo.Capture(e); }
        finally
        {
            lock (gate)
            {
                done = true;
                Monitor.PulseAll(gate);
            }
        }
    }

    /// <summary>Stops the search (it ends after the game it is playing out) and gives what it found.</summary>
    public Play Finish()
    {
        stop.Request();
        // A plain monitor: a slim event makes its lock object on its first wait that blocks.
        lock (gate)
            while (!done) Monitor.Wait(gate);
        Started = false;
        failed?.Throw();
        return found;
    }
}
