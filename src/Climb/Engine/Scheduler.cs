using System.Runtime.CompilerServices;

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

    // A queue of repeating calls that share an interval. A call that fires gets the latest order
    // and a due time no earlier than any other call of its interval that fired before it, so the
    // queue stays sorted by itself: a card's once-a-second refresh costs no sifting, however many
    // cards fall due together. A call that would land out of order waits in the heap instead.
    sealed class Lane(double interval)
    {
        public readonly double Interval = interval;
        public Key[] Keys = new Key[16];
        public int Head, Count;

        public ref Key First => ref Keys[Head];

        // These run for every call taken; left to itself the JIT calls them rather than inlining.
        /// <summary>The key <paramref name="i"/> places behind the first.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public ref Key At(int i) => ref Keys[(Head + i) & (Keys.Length - 1)];

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public bool TryAdd(in Key key)
        {
            if (Count > 0 && !At(Count - 1).Before(key)) return false;
            if (Count == Keys.Length) Grow();
            At(Count++) = key;
            return true;
        }

        [MethodImpl(MethodImplOptions.NoInlining)]
        void Grow()
        {
            var grown = new Key[Keys.Length * 2];
            for (int i = 0; i < Count; i++) grown[i] = At(i);
            Keys = grown;
            Head = 0;
        }

        public void RemoveFirst()
        {
            Head = (Head + 1) & (Keys.Length - 1);
            Count--;
        }
    }

    // Due times within this much of "now" count as due: frame durations are floats added up in
    // doubles, and a call due at 2 s must not slip a frame because of the last bit.
    internal const double Slack = 1e-6;

    // Intervals beyond this many distinct ones repeat through the heap.
    const int MostLanes = 4;

    // A binary heap ordered by due time, then scheduling order: the next call is always at the top,
    // so a frame with nothing due costs one comparison however many calls wait.
    Key[] heap = new Key[32];
    int count;
    // The lanes in the order they were opened; an array, since every call taken looks at each.
    readonly Lane[] lanes = new Lane[MostLanes];
    int laneCount;
    Component?[] targets = new Component?[32];
    Action<Component>?[] operations = new Action<Component>?[32];
    string?[] names = new string?[32];
    double[] intervals = new double[32];
    int[] freeSlots = new int[32];
    int freeCount, slotsUsed;
    readonly Time time;
    long order;

    internal Scheduler(Time time) => this.time = time;

    /// <summary>Number of calls waiting.</summary>
    public int Count
    {
        get
        {
            int n = count;
            for (int i = 0; i < laneCount; i++) n += lanes[i].Count;
            return n;
        }
    }

    /// <summary>Game time at which the next waiting call is due; infinity when none waits.</summary>
    public double NextDue
    {
        get
        {
            if (!double.IsNaN(nextDue)) return nextDue;
            double due = count > 0 ? heap[0].Due : double.PositiveInfinity;
            for (int i = 0; i < laneCount; i++)
                if (lanes[i].Count > 0 && lanes[i].First.Due < due) due = lanes[i].First.Due;
            return nextDue = due;
        }
    }

    // NextDue as last worked out; NaN once a call has come or gone since. A simulation asks at every frame it passes.
    double nextDue = double.NaN;

    /// <summary>Whether a call of this operation on this component is waiting.</summary>
    public bool IsPending(Component target, string operation)
    {
        for (int i = 0; i < count; i++)
            if (Is(heap[i].Slot, target, operation)) return true;
        for (int l = 0; l < laneCount; l++)
        {
            Lane lane = lanes[l];
            for (int i = 0; i < lane.Count; i++)
                if (Is(lane.At(i).Slot, target, operation)) return true;
        }
        return false;
    }

    bool Is(int slot, Component target, string operation) => targets[slot] == target && names[slot] == operation;

    internal void Schedule(Component target, string operation, float delay, float interval)
    {
        Action<Component> call = target.Traits.Resolve(operation);
        int slot = TakeSlot();
        targets[slot] = target;
        operations[slot] = call;
        names[slot] = operation;
        intervals[slot] = interval;
        Push(new Key { Due = time.Now + Math.Max(0f, delay), Order = order++, Slot = slot });
    }

    void Push(in Key key)
    {
        nextDue = double.NaN;
        if (count == heap.Length) Array.Resize(ref heap, count * 2);
        heap[count] = key;
        SiftUp(count++);
    }

    /// <summary>Runs every call now due, earliest first, ties in the order they were scheduled.</summary>
    /// <returns>How many calls ran.</returns>
    internal int RunDue()
    {
        int ran = 0;
        for (int slot; (slot = TakeNext(time.Now + Slack)) >= 0; ran++)
        {
            Component target = targets[slot]!;
            Action<Component> operation = operations[slot]!;
            // Its slot is let go of before it runs: it is done with.
            FreeIfDone(slot);
            operation(target);
        }
        return ran;
    }

    /// <summary>
    /// When every call due by game time <paramref name="until"/> would change nothing (see
    /// <see cref="Component.CallChangesNothing"/>), takes them off as if they had run, repeating
    /// ones scheduled anew in the same order, and returns true; otherwise leaves all as they are.
    /// </summary>
    internal bool PassQuiet(double until)
    {
        bool any = false;
        // The heap's top is its earliest call: when that is not due, none there is.
        if (count > 0 && heap[0].Due <= until)
            for (int i = 0; i < count; i++)
            {
                if (heap[i].Due > until) continue;
                any = true;
                if (!Quiet(heap[i].Slot)) return false;
            }
        for (int l = 0; l < laneCount; l++)
        {
            Lane lane = lanes[l];
            for (int i = 0; i < lane.Count; i++)
            {
                ref Key key = ref lane.At(i);
                if (key.Due > until) break;
                any = true;
                if (!Quiet(key.Slot)) return false;
            }
        }
        if (!any) return false;
        // What is quiet now stays quiet when called again in the same frame: nothing has changed.
        if (OnlyDueLane(until) is { } only) RotateDue(only, until);
        else
            for (int slot; (slot = TakeNext(until)) >= 0;)
                FreeIfDone(slot);
        return true;
    }

    // The one lane holding every call due by `until`, or null: the once-a-second refreshes of a
    // table usually fall due together, with nothing else.
    Lane? OnlyDueLane(double until)
    {
        if (count > 0 && heap[0].Due <= until) return null;
        Lane? due = null;
        for (int i = 0; i < laneCount; i++)
        {
            Lane lane = lanes[i];
            if (lane.Count == 0 || lane.First.Due > until) continue;
            if (due != null) return null;
            due = lane;
        }
        return due;
    }

    // What taking each due call in turn would do when they all wait in one lane: each goes round to
    // the lane's end with its next due time and the latest order.
    void RotateDue(Lane lane, double until)
    {
        nextDue = double.NaN;
        while (lane.Count > 0 && lane.First.Due <= until)
        {
            Key key = lane.First;
            lane.RemoveFirst();
            key.Due += intervals[key.Slot];
            key.Order = order++;
            if (!lane.TryAdd(key)) Push(key);
        }
    }

    bool Quiet(int slot) => targets[slot]!.CallChangesNothing(names[slot]!);

    // Takes the earliest call due by `until` off the heap or its lane and returns its slot, or -1;
    // a repeating one goes back with its next due time and the latest order, as it is about to be
    // called. The caller frees the slot of a call that does not repeat.
    int TakeNext(double until)
    {
        // The earliest of the heap's top and the lanes' heads.
        Lane? from = null;
        Key next = count > 0 ? heap[0] : new Key { Due = double.PositiveInfinity };
        for (int i = 0; i < laneCount; i++)
        {
            Lane lane = lanes[i];
            if (lane.Count > 0 && lane.First.Before(next)) { next = lane.First; from = lane; }
        }
        if (!(next.Due <= until)) return -1;

        nextDue = double.NaN;
        if (from != null) from.RemoveFirst();
        else
        {
            heap[0] = heap[--count];
            if (count > 0) SiftDown(0);
        }
        int slot = next.Slot;
        double interval = intervals[slot];
        if (interval > 0)
        {
            next.Due += interval;
            next.Order = order++;
            Lane? lane = from ?? LaneFor(interval);
            if (lane == null || !lane.TryAdd(next)) Push(next);
        }
        return slot;
    }

    Lane? LaneFor(double interval)
    {
        for (int i = 0; i < laneCount; i++)
            if (lanes[i].Interval == interval) return lanes[i];
        if (laneCount == MostLanes) return null;
        var lane = new Lane(interval);
        lanes[laneCount++] = lane;
        return lane;
    }

    internal void DropScene(Scene scene) => DropWhere(c => c.Object.Scene == scene || c.Object.Scene == null);

    internal void Drop(Component component) => DropWhere(c => c == component);

    void DropWhere(Predicate<Component> gone)
    {
        nextDue = double.NaN;
        for (int l = 0; l < laneCount; l++)
        {
            Lane lane = lanes[l];
            int kept = 0;
            for (int i = 0; i < lane.Count; i++)
            {
                Key key = lane.At(i);
                if (gone(targets[key.Slot]!)) FreeSlot(key.Slot);
                else lane.At(kept++) = key;
            }
            lane.Count = kept;
        }

        int left = 0;
        for (int i = 0; i < count; i++)
        {
            if (gone(targets[heap[i].Slot]!)) FreeSlot(heap[i].Slot);
            else heap[left++] = heap[i];
        }
        if (left == count) return;
        count = left;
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

    // A call that does not repeat is done with once taken.
    void FreeIfDone(int slot)
    {
        if (!(intervals[slot] > 0)) FreeSlot(slot);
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
