namespace Climb.Engine;

/// <summary>
/// Preferences kept in memory only, for tests and for simulations. One thread's: even a read
/// updates the table of keys it keeps.
/// </summary>
public sealed class MemoryPrefs : IPreferences
{
    // A key holds an int or a float. The table reads and writes a handful of keys at every step of
    // a simulation, always through the same literal strings: a small table, placed by the key's
    // length and ends and matched by the string's identity, finds their slot before the dictionary
    // has to hash them.
    readonly Dictionary<string, int> slots = [];
    bool[] isFloat = new bool[16];
    int[] ints = new int[16];
    float[] floats = new float[16];
    readonly (string? Key, int Slot)[] recent = new (string?, int)[64];

    public bool HasKey(string key) => Find(key) >= 0;
    public int GetInt(string key, int fallback = 0) => Find(key) is >= 0 and var s && !isFloat[s] ? ints[s] : fallback;
    public float GetFloat(string key, float fallback = 0f) => Find(key) is >= 0 and var s && isFloat[s] ? floats[s] : fallback;

    public void SetInt(string key, int value)
    {
        int s = FindOrAdd(key);
        isFloat[s] = false;
        ints[s] = value;
    }

    public void SetFloat(string key, float value)
    {
        int s = FindOrAdd(key);
        isFloat[s] = true;
        floats[s] = value;
    }

    public void Flush() { }

    int Find(string key)
    {
        ref (string? Key, int Slot) hit = ref recent[Place(key)];
        if ((object?)hit.Key == key) return hit.Slot;
        // A key not set is remembered too (a setting left at its default is read as often); adding
        // it replaces the entry, which sits at the same place for the same text.
        if (!slots.TryGetValue(key, out int s)) s = -1;
        hit = (key, s);
        return s;
    }

    int Place(string key) => key.Length == 0 ? 0 : (key.Length * 31 + key[0] * 7 + key[^1]) & (recent.Length - 1);

    int FindOrAdd(string key)
    {
        int s = Find(key);
        if (s >= 0) return s;
        s = slots.Count;
        if (s == ints.Length)
        {
            Array.Resize(ref isFloat, s * 2);
            Array.Resize(ref ints, s * 2);
            Array.Resize(ref floats, s * 2);
        }
        slots.Add(key, s);
        recent[Place(key)] = (key, s);
        return s;
    }
}
