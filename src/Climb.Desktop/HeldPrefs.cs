using Climb.Engine;

namespace Climb.Desktop;

/// <summary>
/// The settings file, held back from writing until the window has shown its first frame: a first
/// run fills in its defaults during the first step, and writing them then kept the picture waiting.
/// Reads and changes go straight through; the first flush after <see cref="Release"/> writes them all.
/// </summary>
sealed class HeldPrefs(JsonFilePrefs file) : IPreferences
{
    bool held = true;

    public JsonFilePrefs File => file;

    public void Release() => held = false;

    public bool HasKey(string key) => file.HasKey(key);
    public int GetInt(string key, int fallback = 0) => file.GetInt(key, fallback);
    public void SetInt(string key, int value) => file.SetInt(key, value);
    public float GetFloat(string key, float fallback = 0f) => file.GetFloat(key, fallback);
    public void SetFloat(string key, float value) => file.SetFloat(key, value);

    public void Flush()
    {
        if (!held) file.Flush();
    }
}
