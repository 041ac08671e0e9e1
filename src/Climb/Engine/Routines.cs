using System.Collections;

namespace Climb.Engine;

/// <summary>Per-frame routines: one step when started, then one step per frame until they end.</summary>
public sealed class Routines
{
    struct Entry
    {
        public Component Owner;
        public IEnumerator Routine;
        public long StartedFrame;
    }

    readonly List<Entry> entries = [];
    readonly Time time;
    // How many of the running routines change more than looks; asked at every look of a simulation.
    int moreThanLooks;

    internal Routines(Time time) => this.time = time;

    /// <summary>Number of routines still running.</summary>
    public int Count => entries.Count;

    /// <summary>Whether every routine still running changes only how things look.</summary>
    internal bool OnlyLooks => moreThanLooks == 0;

    internal void Start(Component owner, IEnumerator routine)
    {
        if (!routine.MoveNext()) return;
        entries.Add(new Entry { Owner = owner, Routine = routine, StartedFrame = time.Frame });
        if (routine is not ILookRoutine) moreThanLooks++;
    }

    internal void StepAll()
    {
        // A routine started this frame has had its first step; its second comes next frame.
        for (int i = 0; i < entries.Count; i++)
        {
            Entry e = entries[i];
            if (e.StartedFrame == time.Frame) continue;
            if (!e.Routine.MoveNext())
            {
                entries.RemoveAt(i);
                i--;
                if (e.Routine is not ILookRoutine) moreThanLooks--;
            }
        }
    }

    internal void DropScene(Scene scene) => DropWhere(e => e.Owner.Object.Scene == scene || e.Owner.Object.Scene == null);

    internal void Drop(Component component) => DropWhere(e => e.Owner == component);

    // A routine dropped before its end is told so when it can be disposed (a pooled fade goes back to its pool).
    void DropWhere(Predicate<Entry> gone)
    {
        for (int i = 0; i < entries.Count; i++)
            if (gone(entries[i]) && entries[i].Routine is IDisposable routine) routine.Dispose();
        entries.RemoveAll(gone);
        moreThanLooks = 0;
        for (int i = 0; i < entries.Count; i++)
            if (entries[i].Routine is not ILookRoutine) moreThanLooks++;
    }
}
