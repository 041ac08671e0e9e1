using Climb.Engine;

namespace Climb.Menus;

/// <summary>The shuffle intro: plays its sound, can be sped up three times and skipped, and ends by loading the table.</summary>
public sealed class Shuffle : Component
{
    public float timer = 6f;
    public string function = nameof(LoadMainScene);
    public SoundSource audio = null!;
    public SceneObject skip = null!;
    public bool skipped;

    protected internal override void OnFirstFrame()
    {
        Game.Time.Scale = 1f;
        Invoke(function, timer);
    }

    void LoadMainScene()
    {
        audio.Enabled = false;
        Game.LoadScene("Main");
    }

    public void FastForward()
    {
        audio.Pitch = 3f;
        Game.Time.Scale = 3f;
        skip.Show();
    }

    public void SkipShuffle()
    {
        if (skipped) return;
        Game.LoadSceneInBackground("Main");
        skipped = true;
    }
}
