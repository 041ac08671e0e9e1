namespace Climb.Engine;

/// <summary>
/// Delayed and repeating calls by operation name, on game time. The game never cancels them: they
/// fire after their component is disabled or hidden, and go only with their scene or object.
/// </summary>
public sealed class Scheduler
{
    struct Entry
    {
        public Component Target;
        public System.Reflection.MethodInvoker Operation;
        public string Name;
        public double Due;
        public double Interval;
        public long Order;

        public readonly bool Before(in Entry other) => Due < other.Due || (Due == other.Due && Order < other.Order);
    }

    // Due times within this much of "now" count as due: frame durations are floats added up in
    // doubles, and a call due at 2 s must not slip a frame because of the last bit.
    internal const double Slack = 1e-6;

    // A binary heap ordered by due time, then scheduling order: the next call is always at the top,
    // so a frame with nothing due costs one comparison however many calls wait.
    readonly List<Entry> heap = [];
    readonly Time time;
    long order;

    internal Scheduler(Time time) => this.time = time;

    /// <summary>Number of calls waiting.</summary>
    public int Count => heap.Count;

    /// <summary>Game time at which the next waiting call is due; infinity when none waits.</summary>
    public double NextDue => heap.Count > 0 ? heap[0].Due : double.PositiveInfinity;

    /// <summary>Whether a call of this operation on this component is waiting.</summary>
    public bool IsPending(Component target, string operation)
    {
        for (int i = 0; i < heap.Count; i++)
            if (heap[i].Target == target && heap[i].Name == operation) return true;
        return false;
    }

    internal void Schedule(Component target, string operation, float delay, float interval)
    {
        Push(new Entry
        {
            Target = target,
            Operation = OperationCache.Resolve(target.GetType(), operation),
            Name = operation,
            Due = time.Now + Math.Max(0f, delay),
            Interval = interval,
            Order = order++,
        });
    }

    /// <summary>Runs every call now due, earliest first, ties in the order they were scheduled.</summary>
    /// <returns>How many calls ran.</returns>
    internal int RunDue()
    {
        int ran = 0;
        while (heap.Count > 0 && heap[0].Due <= time.Now + Slack)
        {
            Entry due = heap[0];
            if (due.Interval > 0)
            {
                Entry again = due;
                again.Due += again.Interval;
                again.Order = order++;
                heap[0] = again;
                SiftDown(0);
            }
            else
            {
                RemoveTop();
            }
            ran++;
            due.Operation.Invoke(due.Target);
        }
        return ran;
    }

    internal void DropScene(Scene scene) => DropWhere(e => e.Target.Object.Scene == scene || e.Target.Object.Scene == null);

    internal void Drop(Component component) => DropWhere(e => e.Target == component);

    void DropWhere(Predicate<Entry> gone)
    {
        if (heap.RemoveAll(gone) == 0) return;
        for (int i = heap.Count / 2 - 1; i >= 0; i--) SiftDown(i);
    }

    void Push(in Entry entry)
    {
        heap.Add(entry);
        int i = heap.Count - 1;
        while (i > 0)
        {
            int parent = (i - 1) / 2;
            if (!heap[i].Before(heap[parent])) break;
            (heap[i], heap[parent]) = (heap[parent], heap[i]);
            i = parent;
        }
    }

    void RemoveTop()
    {
        int last = heap.Count - 1;
        heap[0] = heap[last];
        heap.RemoveAt(last);
        if (heap.Count > 0) SiftDown(0);
    }

    void SiftDown(int i)
    {
        int n = heap.Count;
        while (true)
        {
            int left = 2 * i + 1;
            if (left >= n) return;
            int child = left + 1 < n && heap[left + 1].Before(heap[left]) ? left + 1 : left;
            if (!heap[child].Before(heap[i])) return;
            (heap[i], heap[child]) = (heap[child], heap[i]);
            i = child;
        }
    }
}
