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
    Entry[] heap = new Entry[32];
    int count;
    readonly Time time;
    long order;

    internal Scheduler(Time time) => this.time = time;

    /// <summary>Number of calls waiting.</summary>
    public int Count => count;

    /// <summary>Game time at which the next waiting call is due; infinity when none waits.</summary>
    public double NextDue => count > 0 ? heap[0].Due : double.PositiveInfinity;

    /// <summary>Whether a call of this operation on this component is waiting.</summary>
    public bool IsPending(Component target, string operation)
    {
        for (int i = 0; i < count; i++)
            if (heap[i].Target == target && heap[i].Name == operation) return true;
        return false;
    }

    internal void Schedule(Component target, string operation, float delay, float interval)
    {
        if (count == heap.Length) Array.Resize(ref heap, count * 2);
        heap[count] = new Entry
        {
            Target = target,
            Operation = OperationCache.Resolve(target.GetType(), operation),
            Name = operation,
            Due = time.Now + Math.Max(0f, delay),
            Interval = interval,
            Order = order++,
        };
        SiftUp(count++);
    }

    /// <summary>Runs every call now due, earliest first, ties in the order they were scheduled.</summary>
    /// <returns>How many calls ran.</returns>
    internal int RunDue()
    {
        int ran = 0;
        while (count > 0 && heap[0].Due <= time.Now + Slack)
        {
            ref Entry top = ref heap[0];
            Component target = top.Target;
            System.Reflection.MethodInvoker operation = top.Operation;
            if (top.Interval > 0)
            {
                top.Due += top.Interval;
                top.Order = order++;
                SiftDown(0);
            }
            else
            {
                heap[0] = heap[--count];
                heap[count] = default;
                if (count > 0) SiftDown(0);
            }
            ran++;
            operation.Invoke(target);
        }
        return ran;
    }

    internal void DropScene(Scene scene) => DropWhere(e => e.Target.Object.Scene == scene || e.Target.Object.Scene == null);

    internal void Drop(Component component) => DropWhere(e => e.Target == component);

    void DropWhere(Predicate<Entry> gone)
    {
        int kept = 0;
        for (int i = 0; i < count; i++)
            if (!gone(heap[i])) heap[kept++] = heap[i];
        if (kept == count) return;
        Array.Clear(heap, kept, count - kept);
        count = kept;
        for (int i = count / 2 - 1; i >= 0; i--) SiftDown(i);
    }

    // Moves an entry up or down by shifting the others into its hole, one copy a level.
    void SiftUp(int i)
    {
        Entry moving = heap[i];
        while (i > 0)
        {
            int parent = (i - 1) / 2;
            if (!moving.Before(heap[parent])) break;
            heap[i] = heap[parent];
            i = parent;
        }
        heap[i] = moving;
    }

    void SiftDown(int i)
    {
        Entry moving = heap[i];
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= count) break;
            if (child + 1 < count && heap[child + 1].Before(heap[child])) child++;
            if (!heap[child].Before(moving)) break;
            heap[i] = heap[child];
            i = child;
        }
        heap[i] = moving;
    }
}
