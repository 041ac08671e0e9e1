using System.Runtime.InteropServices;
using System.Text;

namespace Climb.Desktop.Rendering;

/// <summary>
/// UTF-8 copies of the strings labels show, made once per string. raylib's string overloads
/// marshal a fresh buffer on every call; drawing from these keeps frames allocation-free.
/// </summary>
sealed unsafe class NativeText : IDisposable
{
    const int MaxEntries = 512;
    // Sized for all it may hold, so a string drawn for the first time mid-game never grows it.
    readonly Dictionary<string, nint> cache = new(MaxEntries, ReferenceEqualityComparer.Instance);

    public sbyte* Get(string text)
    {
        if (cache.TryGetValue(text, out nint p)) return (sbyte*)p;
        if (cache.Count >= MaxEntries) Clear();
        int length = Encoding.UTF8.GetByteCount(text);
        p = Marshal.AllocHGlobal(length + 1);
        var span = new Span<byte>((void*)p, length + 1);
        Encoding.UTF8.GetBytes(text, span);
        span[length] = 0;
        cache[text] = p;
        return (sbyte*)p;
    }

    // Text written in place changes under the same label: one buffer per label, written again when it changes.
    // A slot per label in an array of its own, not a map of a tuple: that would be compiled at first use,
    // on the way to the first frame.
    readonly Dictionary<Climb.Engine.Label, int> slotOf = new(MaxEntries / 4, ReferenceEqualityComparer.Instance);
    readonly Written[] slots = new Written[MaxEntries / 4];
    int used;

    struct Written
    {
        public nint Buffer;
        public int Room;
        public int Version;
    }

    /// <summary>The label's text: its string's copy, or for text written in place the label's own buffer.</summary>
    public sbyte* Get(Climb.Engine.Label label)
    {
        if (label.TextString is { } s) return Get(s);
        ReadOnlySpan<char> chars = label.Chars;
        if (!slotOf.TryGetValue(label, out int slot))
        {
            // Labels of scenes long gone are let go with their buffers, a few scenes' worth at a time.
            if (used == slots.Length) FreeWritten();
            slot = used++;
            slotOf[label] = slot;
        }
        ref Written entry = ref slots[slot];
        if (entry.Buffer != 0 && entry.Version == label.TextVersion) return (sbyte*)entry.Buffer;
        int length = Encoding.UTF8.GetByteCount(chars);
        if (entry.Room < length + 1)
        {
            if (entry.Buffer != 0) Marshal.FreeHGlobal(entry.Buffer);
            entry.Room = Math.Max(128, length + 1);
            entry.Buffer = Marshal.AllocHGlobal(entry.Room);
        }
        var span = new Span<byte>((void*)entry.Buffer, entry.Room);
        span[Encoding.UTF8.GetBytes(chars, span)] = 0;
        entry.Version = label.TextVersion;
        return (sbyte*)entry.Buffer;
    }

    void FreeWritten()
    {
        for (int i = 0; i < used; i++) Marshal.FreeHGlobal(slots[i].Buffer);
        Array.Clear(slots);
        slotOf.Clear();
        used = 0;
    }

    void Clear()
    {
        foreach (nint p in cache.Values) Marshal.FreeHGlobal(p);
        cache.Clear();
    }

    public void Dispose()
    {
        Clear();
        FreeWritten();
    }
}
