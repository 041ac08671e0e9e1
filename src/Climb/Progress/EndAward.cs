using Climb.Engine;
using Climb.Table;

namespace Climb.Progress;

/// <summary>
/// Shows what the game was worth: "+500 XP" (or what the award came to) beside an experience bar
/// that fills from where it stood, and, when the award reaches the next level, a moment of its
/// own: the level-up banner and its sound. It only shows; the award itself is the turn
/// controller's and the level object's.
/// </summary>
public sealed class EndAward : Component
{
    /// <summary>Game seconds the bar takes to fill up to the award.</summary>
    public const float FillSeconds = 1.2f;

    public Turn turn = null!;
    /// <summary>The row holding the award's text and bar; shown at the end.</summary>
    public SceneObject row = null!;
    public Label gained = null!;
    public Label level = null!;
    public Image bar = null!;
    public SceneObject levelUp = null!;
    public Label levelUpText = null!;
    public SoundSource source = null!;
    public Clip levelUpSFX = null!;

    // What the level stood at before the award, watched until the game ends.
    int levelBefore = -1, expBefore, maxBefore;
    bool shown;
    float elapsed;
    int stage; // 0 filling to the award, 1 filling the new level, 2 done
    float from, to, surplus;

    LVLSystem? Levels => LVLSystem.instance;

    protected internal override bool IsSettled => turn.end ? shown && stage == 2 : Levels is not { } l || (l.currentLvl == levelBefore && LVLSystem.currentExp == expBefore && l.currentMaxExp == maxBefore);

    protected internal override bool OnlyChangesLooks => true;

    protected internal override void OnFrame()
    {
        if (!turn.end)
        {
            if (Levels is { } l) (levelBefore, expBefore, maxBefore) = (l.currentLvl, LVLSystem.currentExp, l.currentMaxExp);
            return;
        }
        if (!shown) Begin();
        if (stage == 2) return;

        elapsed += Game.Time.DeltaTime;
        float t = Math.Clamp(elapsed / FillSeconds, 0f, 1f);
        bar.Fill = from + (to - from) * (1f - (1f - t) * (1f - t));
        if (t < 1f) return;

        if (stage == 0 && surplus >= 0f)
        {
            // The bar is full: the next level has its own moment, then the new bar fills with the rest.
            levelUpText.Text = "Level " + (levelBefore + 1) + "!";
            levelUp.Show();
            source.PlayOneShot(levelUpSFX);
            level.Text = "Level " + (levelBefore + 1);
            (from, to, elapsed, stage) = (0f, Math.Clamp(surplus, 0f, 1f), 0f, 1);
            return;
        }
        stage = 2;
    }

    void Begin()
    {
        shown = true;
        if (levelBefore < 1)
        {
            // No level object: the game awarded nothing, so there is nothing to show.
            stage = 2;
            return;
        }
        bool won = turn.hands.Count > 0 && turn.hands[0].cards.Count == 0;
        int award = levelBefore * (won ? 500 : 250);
        gained.Text = "+" + award + " XP";
        level.Text = "Level " + levelBefore;
        float max = Math.Max(1, maxBefore);
        from = expBefore / max;
        to = Math.Min(1f, (expBefore + (long)award) / max);
        // What is left over for the next level, as a share of its threshold; negative when it is not reached.
        surplus = expBefore + (long)award >= maxBefore ? (float)(expBefore + (long)award - maxBefore) / (2f * max) : -1f;
        bar.Fill = from;
        row.Show();
        stage = 0;
        elapsed = 0f;
    }
}
