namespace Climb.Engine;

/// <summary>
/// Delayed and repeating calls by operation name, on game time. The game never cancels them: they
/// fire after their component is disabled or hidden, and go only with their scene or object.
/// </summary>
public sealed class Scheduler
{
    // The heap holds only the ordering key and a slot; what to call sits in the slot arrays. Keys
    // without references move through the heap without the collector's write barriers.
    struct Key
    {
        public double Due;
        public long Order;
        public int Slot;

        public readonly bool Before(in Key other) => Due < other.Due || (Due == other.Due && Order < other.Order);
    }

    // Due times within this much of "now" count as due: frame durations are floats added up in
    // doubles, and a call due at 2 s must not slip a frame because of the last bit.
    internal const double Slack = 1e-6;

    // A binary heap ordered by due time, then scheduling order: the next call is always at the top,
    // so a frame with nothing due costs one comparison however many calls wait.
    Key[] heap = new Key[32];
    int count;
    Component?[] targets = new Component?[32];
    System.Reflection.MethodInvoker?[] operations = new System.Reflection.MethodInvoker?[32];
    string?[] names = new string?[32];
    double[] intervals = new double[32];
    int[] freeSlots = new int[32];
    int freeCount, slotsUsed;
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
        {
            int slot = heap[i].Slot;
            if (targets[slot] == target && names[slot] == operation) return true;
        }
        return false;
    }

    internal void Schedule(Component target, string operation, float delay, float interval)
    {
        System.Reflection.MethodInvoker invoker = OperationCache.Resolve(target.GetType(), operation);
        if (count == heap.Length) Array.Resize(ref heap, count * 2);
        int slot = TakeSlot();
        targets[slot] = target;
        operations[slot] = invoker;
        names[slot] = operation;
        intervals[slot] = interval;
        heap[count] = new Key { Due = time.Now + Math.Max(0f, delay), Order = order++, Slot = slot };
        SiftUp(count++);
    }

    /// <summary>Runs every call now due, earliest first, ties in the order they were scheduled.</summary>
    /// <returns>How many calls ran.</returns>
    internal int RunDue()
    {
        int ran = 0;
        while (count > 0 && heap[0].Due <= time.Now + Slack)
        {
            ref Key top = ref heap[0];
            int slot = top.Slot;
            Component target = targets[slot]!;
            System.Reflection.MethodInvoker operation = operations[slot]!;
            if (intervals[slot] > 0)
            {
                top.Due += intervals[slot];
                top.Order = order++;
                SiftDown(0);
            }
            else
            {
                heap[0] = heap[--count];
                FreeSlot(slot);
                if (count > 0) SiftDown(0);
            }
            ran++;
            operation.Invoke(target);
        }
        return ran;
    }

    internal void DropScene(Scene scene) => DropWhere(c => c.Object.Scene == scene || c.Object.Scene == null);

    internal void Drop(Component component) => DropWhere(c => c == component);

    void DropWhere(Predicate<Component> gone)
    {
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            if (gone(targets[heap[i].Slot]!)) FreeSlot(heap[i].Slot);
            else heap[kept++] = heap[i];
        }
        if (kept == count) return;
        count = kept;
        for (int i = count / 2 - 1; i >= 0; i--) SiftDown(i);
    }

    int TakeSlot()
    {
        if (freeCount > 0) return freeSlots[--freeCount];
        if (slotsUsed == targets.Length)
        {
            int size = slotsUsed * 2;
            Array.Resize(ref targets, size);
            Array.Resize(ref operations, size);
            Array.Resize(ref names, size);
            Array.Resize(ref intervals, size);
            Array.Resize(ref freeSlots, size);
        }
        return slotsUsed++;
    }

    // Lets go of what the call held, so a dropped scene's components can be collected.
    void FreeSlot(int slot)
    {
        targets[slot] = null;
        operations[slot] = null;
        names[slot] = null;
        freeSlots[freeCount++] = slot;
    }

    // Moves an entry up or down by shifting the others into its hole, one copy a level.
    void SiftUp(int i)
    {
        Key moving = heap[i];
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
        Key moving = heap[i];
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
