namespace Climb.Engine;

/// <summary>The player's lasting settings: 32-bit integers and single-precision floats by key.</summary>
public interface IPreferences
{
    bool HasKey(string key);
    int GetInt(string key, int fallback = 0);
    void SetInt(string key, int value);
    float GetFloat(string key, float fallback = 0f);
    void SetFloat(string key, float value);

    /// <summary>Commits what changed since the last commit; the engine calls it at the end of every frame.</summary>
    void Flush();
}
