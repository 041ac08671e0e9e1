using Climb.Engine;

namespace Climb.Menus;

/// <summary>
/// A row of the settings panel that cycles through a few options: a press on the value goes to the
/// next one, the arrows go either way (both wrap), and the choice is stored at once.
/// </summary>
public sealed class ChoiceRow : Component
{
    public ChoiceSetting setting = null!;
    public Label value = null!;

    /// <summary>Called after a press changed the choice.</summary>
    public Action<int>? Changed { get; set; }

    public int Index { get; private set; }

    public string Chosen => setting.Options[Index];

    protected internal override void OnEnable() => Show(setting.Read(Game.Prefs));

    protected internal override bool IsSettled => setting.Read(Game.Prefs) == Index;

    protected internal override void OnFrame()
    {
        int stored = setting.Read(Game.Prefs);
        if (stored != Index) Show(stored);
    }

    public void Next() => Choose((Index + 1) % setting.Options.Count);

    public void Previous() => Choose((Index + setting.Options.Count - 1) % setting.Options.Count);

    public void Choose(int index)
    {
        if (index == Index) return;
        setting.Write(Game.Prefs, index);
        Show(index);
        Changed?.Invoke(index);
    }

    void Show(int index)
    {
        Index = index;
        value.Text = setting.Options[index];
    }
}
