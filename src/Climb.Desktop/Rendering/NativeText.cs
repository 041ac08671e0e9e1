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
    readonly Dictionary<string, nint> cache = new(ReferenceEqualityComparer.Instance);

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

    void Clear()
    {
        foreach (nint p in cache.Values) Marshal.FreeHGlobal(p);
        cache.Clear();
    }

    public void Dispose() => Clear();
}
