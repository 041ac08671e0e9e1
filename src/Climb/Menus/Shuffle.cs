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
    /// <summary>The first launch's offer of the tutorial, which the end of the intro gives way to; null when there is none.</summary>
    public FirstLaunch? offer;

    protected internal override void OnFirstFrame()
    {
        Game.Time.Scale = 1f;
        Invoke(function, timer);
    }

    void LoadMainScene()
    {
        audio.Enabled = false;
        if (offer?.Intercept() == true) return;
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
        skipped = true;
        if (offer?.Intercept() == true) return;
        Game.LoadSceneInBackground("Main");
    }
}
