using Climb.Engine;

namespace Climb.Menus;

/// <summary>A setting that takes one of a few named options, stored under its key as the option's index.</summary>
public sealed class ChoiceSetting
{
    public ChoiceSetting(string key, IReadOnlyList<string> options, int defaultIndex)
    {
        if (options.Count < 2) throw new ArgumentException("A choice needs at least two options.", nameof(options));
        if ((uint)defaultIndex >= (uint)options.Count) throw new ArgumentOutOfRangeException(nameof(defaultIndex));
        Key = key;
        Options = options;
        Default = defaultIndex;
    }

    public string Key { get; }
    public IReadOnlyList<string> Options { get; }
    public int Default { get; }

    /// <summary>The stored index; the default when the key is missing or out of range.</summary>
    public int Read(IPreferences prefs)
    {
        int i = prefs.GetInt(Key, Default);
        return (uint)i < (uint)Options.Count ? i : Default;
    }

    public void Write(IPreferences prefs, int index)
    {
        if ((uint)index >= (uint)Options.Count) throw new ArgumentOutOfRangeException(nameof(index));
        prefs.SetInt(Key, index);
    }
}
