/*
 * Checks how timed notices hide and fade after they are shown, in a small scene built just for
 * this. Setup adds three hidden objects, and a test shows one or two of them, runs the game clock
 * and reads Shown and Opacity. The clock moves in frames, so deadlines are checked from a little
 * before and a little after, not at the exact moment.
 */
using Climb.Engine;
using Climb.Menus;
using Climb.Tests.Engine;

namespace Climb.Tests.Menus;

public class NoticeEffectsTests
{
    /// <summary>
    /// The null! fields are filled by the scene callback in Setup, so read them only after Setup
    /// has returned.
    /// </summary>
    sealed class Board
    {
        public SceneObject Error = null!, Pass = null!, Banner = null!;
        public Label Text = null!, Shadow = null!, PassText = null!;
    }

    static (Game, Board) Setup()
    {
        var b = new Board();
        Game game = TestGame.Start(scene =>
        {
            b.Error = scene.Add(new SceneObject("Error") { Shown = false });
            b.Error.Add(new Disappear { timer = 1.5f });

            b.Pass = scene.Add(new SceneObject("Pass") { Shown = false });
            b.PassText = new SceneObject("PassText", b.Pass).Add(new Label("Pass"));
            // The notice has a single label, so it serves as both text and shadow.
            b.Pass.Add(new FadeOut { text = b.PassText, shadow = b.PassText, pass = true });

            b.Banner = scene.Add(new SceneObject("Banner") { Shown = false });
            b.Text = new SceneObject("Text", b.Banner).Add(new Label("Flush"));
            b.Shadow = new SceneObject("Shadow", b.Banner).Add(new Label("Flush"));
            b.Banner.Add(new FadeOut { text = b.Text, shadow = b.Shadow, pass = false });
        });
        game.Step(0.01f);
        return (game, b);
    }

    [Fact]
    public void The_error_prompt_hides_itself_after_its_timer()
    {
        var (game, b) = Setup();
        b.Error.Show();
        // 1.45 s, then 1.55 s in all, which brackets the 1.5 s timer.
        game.Run(1.45f);
        Assert.True(b.Error.Shown);
        game.Run(0.1f);
        Assert.False(b.Error.Shown);
    }

    [Fact]
    public void A_pass_notice_hides_after_three_seconds_without_fading()
    {
        var (game, b) = Setup();
        b.Pass.Show();
        game.Run(2.9f);
        Assert.Equal((true, 1f), (b.Pass.Shown, b.PassText.Opacity));
        game.Run(0.2f);
        Assert.False(b.Pass.Shown);
    }

    [Fact]
    public void A_banner_fades_its_text_from_one_second_and_hides_at_two()
    {
        var (game, b) = Setup();
        b.Banner.Show();
        game.Run(0.95f);
        Assert.Equal((1f, 1f), (b.Text.Opacity, b.Shadow.Opacity));

        game.Run(0.3f); // 1.25 s
        // A quarter second into the fade, the range middles fit a text losing 1 per second (0.75)
        // and a shadow losing 2 per second (0.5).
        Assert.InRange(b.Text.Opacity, 0.65f, 0.85f);
        Assert.InRange(b.Shadow.Opacity, 0.4f, 0.6f);

        game.Run(0.3f); // 1.55 s: the shadow is gone first
        Assert.Equal(0f, b.Shadow.Opacity);
        Assert.True(b.Text.Opacity > 0f);

        game.Run(0.5f);
        Assert.False(b.Banner.Shown);
    }

    [Fact]
    public void Showing_a_shown_notice_again_keeps_the_first_timing()
    {
        var (game, b) = Setup();
        b.Error.Show();
        game.Run(1f);
        b.Error.Show();
        // 1.6 s after the first Show but 0.6 s after the second, so a restarted timer would leave
        // the prompt up.
        game.Run(0.6f);
        Assert.False(b.Error.Shown);
    }

    [Fact]
    public void A_notice_hidden_early_and_shown_again_goes_when_the_first_call_fires()
    {
        var (game, b) = Setup();
        b.Error.Show();
        game.Run(1f);
        b.Error.Hide();
        b.Error.Show();
        // Hide does not cancel the pending call, which still fires 1.5 s after the first Show.
        game.Run(0.6f);
        Assert.False(b.Error.Shown);
    }

    [Fact]
    public void Nothing_runs_down_while_the_game_is_paused()
    {
        var (game, b) = Setup();
        b.Banner.Show();
        b.Error.Show();
        // 1.2 s lies inside the banner's fade and before the prompt's 1.5 s, so both still have
        // something left to run down.
        game.Run(1.2f);
        float opacity = b.Text.Opacity;
        game.Time.Scale = 0f;
        game.Run(10f);
        Assert.Equal((true, true, opacity), (b.Banner.Shown, b.Error.Shown, b.Text.Opacity));
    }

    [Fact]
    public void A_banner_shown_again_starts_at_full_opacity()
    {
        var (game, b) = Setup();
        b.Banner.Show();
        game.Run(2.1f);
        Assert.False(b.Banner.Shown);

        b.Banner.Show();
        // Read with no frame in between, so showing the banner must itself undo the earlier fade.
        Assert.Equal((1f, 1f), (b.Text.Opacity, b.Shadow.Opacity));
    }
}
