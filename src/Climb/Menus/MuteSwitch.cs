using Climb.Engine;

namespace Climb.Menus;

/// <summary>
/// Keeps the mixer silent while the Mute setting is on, in every scene; the volumes stay as they
/// are. M flips the setting anywhere, and a short notice says which way it went.
/// </summary>
public sealed class MuteSwitch : Component
{
    public const float NoticeSeconds = 1.5f;

    public SceneObject? notice;
    public Label? noticeText;
    float noticeLeft;

    // The first frame too: a scene may play a sound before any every-frame call.
    protected internal override void OnFirstFrame() => Apply();

    // The notice counts down in real time, so it keeps the frames coming while it shows.
    protected internal override bool IsSettled => noticeLeft <= 0f && Game.Mixer.Muted == GameSettings.Mute.Read(Game.Prefs);

    protected internal override void OnFrame()
    {
        Apply();
        if (noticeLeft > 0f)
        {
            // Real time, so the notice also goes while the game is paused.
            noticeLeft -= Game.Time.UnscaledDeltaTime;
            if (noticeLeft <= 0f) notice?.Hide();
        }
    }

    protected internal override bool OnKey(in KeyPress key)
    {
        if (!key.Is(Keys.M) || key.Repeat) return false;
        Toggle();
        return true;
    }

    public void Toggle()
    {
        bool muted = !GameSettings.Mute.Read(Game.Prefs);
        GameSettings.Mute.Write(Game.Prefs, muted);
        Apply();
        if (notice != null && noticeText != null)
        {
            noticeText.Text = muted ? "Sound off (M)" : "Sound on";
            notice.Show();
            noticeLeft = NoticeSeconds;
        }
    }

    void Apply() => Game.Mixer.Muted = GameSettings.Mute.Read(Game.Prefs);
}
