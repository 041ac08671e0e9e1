namespace Climb.Engine;

/// <summary>Preferences kept in memory only, for tests and for simulations.</summary>
public sealed class MemoryPrefs : IPreferences
{
    readonly Dictionary<string, int> ints = [];
    readonly Dictionary<string, float> floats = [];

    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key);
    public int GetInt(string key, int fallback = 0) => ints.TryGetValue(key, out int v) ? v : fallback;
    public void SetInt(string key, int value) { floats.Remove(key); ints[key] = value; }
    public float GetFloat(string key, float fallback = 0f) => floats.TryGetValue(key, out float v) ? v : fallback;
    public void SetFloat(string key, float value) { ints.Remove(key); floats[key] = value; }
    public void Flush() { }
}
