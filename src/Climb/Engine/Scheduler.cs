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
    }

    // Due times within this much of "now" count as due: frame durations are floats added up in
    // doubles, and a call due at 2 s must not slip a frame because of the last bit.
    const double Slack = 1e-6;

    readonly List<Entry> entries = [];
    readonly Time time;
    long order;

    internal Scheduler(Time time) => this.time = time;

    /// <summary>Number of calls waiting.</summary>
    public int Count => entries.Count;

    /// <summary>Whether a call of this operation on this component is waiting.</summary>
    public bool IsPending(Component target, string operation)
    {
        for (int i = 0; i < entries.Count; i++)
            if (entries[i].Target == target && entries[i].Name == operation) return true;
        return false;
    }

    internal void Schedule(Component target, string operation, float delay, float interval)
    {
        entries.Add(new Entry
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
    internal void RunDue()
    {
        while (true)
        {
            int next = -1;
            for (int i = 0; i < entries.Count; i++)
            {
                Entry e = entries[i];
                if (e.Due > time.Now + Slack) continue;
                if (next < 0 || e.Due < entries[next].Due || (e.Due == entries[next].Due && e.Order < entries[next].Order))
                    next = i;
            }
            if (next < 0) return;

            Entry due = entries[next];
            if (due.Interval > 0)
            {
                due.Due += due.Interval;
                due.Order = order++;
                entries[next] = due;
            }
            else
            {
                entries.RemoveAt(next);
            }
            due.Operation.Invoke(due.Target);
        }
    }

    internal void DropScene(Scene scene) => entries.RemoveAll(e => e.Target.Object.Scene == scene || e.Target.Object.Scene == null);

    internal void Drop(Component component) => entries.RemoveAll(e => e.Target == component);
}
