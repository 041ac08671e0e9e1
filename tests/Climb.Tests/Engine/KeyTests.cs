/*
 * Pins how queued keys travel: after the first frames of a step and before its every-frame calls,
 * from the listener added last to the one added first, until one uses the key. The first tests
 * watch this through Listener, which logs what it hears. The others use Controls, a small scene of
 * buttons with shortcuts, and count presses on a Board. Keys are only queued by QueueKey, so each
 * check needs a Step before it, and KeysHandled counts the keys that something used.
 */
using System.Numerics;
using Climb.Engine;

namespace Climb.Tests.Engine;

public class KeyTests
{
    /// <summary>Logs the keys it hears; uses those in <see cref="Takes"/>.</summary>
    sealed class Listener(string name, List<string> log, params Keys[] takes) : Component
    {
        public Action<KeyPress>? Heard { get; set; }
        Keys[] Takes { get; } = takes;

        protected internal override void OnFirstFrame() => log.Add(name + ".first");
        protected internal override void OnFrame() => log.Add(name + ".frame");

        protected internal override bool OnKey(in KeyPress key)
        {
            log.Add($"{name}.{key.Key}");
            Heard?.Invoke(key);
            // True means the key is used up and goes no further; false passes it to the next
            // listener.
            return Array.IndexOf(Takes, key.Key) >= 0;
        }
    }

    [Fact]
    public void Keys_come_after_first_frames_and_before_every_frame_calls_latest_listener_first()
    {
        var log = new List<string>();
        Game game = TestGame.Start(scene =>
        {
            scene.Create("Table").Add(new Listener("table", log, Keys.Enter, Keys.P));
            scene.Create("Panel").Add(new Listener("panel", log, Keys.Escape));
        });
        game.QueueKey(new KeyPress(Keys.Escape));
        game.QueueKey(new KeyPress(Keys.Enter));
        game.QueueKey(new KeyPress(Keys.X));
        game.Step(1f / 60);

        // The panel uses Escape, so the table does not hear it. Enter passes the panel and is used
        // by the table, and X is used by neither, which leaves two of three keys handled.
        Assert.Equal(["table.first", "panel.first", "panel.Escape", "panel.Enter", "table.Enter", "panel.X", "table.X", "table.frame", "panel.frame"], log);
        Assert.Equal(2, game.KeysHandled);
    }

    [Fact]
    public void A_listener_shown_by_a_key_hears_nothing_until_its_first_frame()
    {
        var log = new List<string>();
        SceneObject panel = null!;
        Game game = TestGame.Start(scene =>
        {
            Listener table = scene.Create("Table").Add(new Listener("table", log));
            table.Heard = key => { if (key.Key == Keys.F1) panel.Show(); };
            panel = scene.Create("Panel");
            panel.Add(new Listener("panel", log, Keys.Escape));
            // Hidden before the first step, so the panel has not had its first frame when F1 shows
            // it.
            panel.Hide();
        });
        game.Step(1f / 60);
        log.Clear();

        game.QueueKey(new KeyPress(Keys.F1));
        game.QueueKey(new KeyPress(Keys.Escape));
        game.Step(1f / 60);
        // The panel would take Escape, but it was shown in the middle of this step, after the
        // first frames had run, so the key goes to the table.
        Assert.Equal(["table.F1", "table.Escape", "table.frame"], log);

        log.Clear();
        game.QueueKey(new KeyPress(Keys.Escape));
        game.Step(1f / 60);
        // Now the panel has its first frame before the keys are handed out, and it uses Escape
        // before the table can hear it.
        Assert.Equal(["panel.first", "panel.Escape", "table.frame", "panel.frame"], log);
    }

    /// <summary>
    /// Counts the presses and keeps the objects that the tests hide, show or disable; Controls
    /// fills it in.
    /// </summary>
    sealed class Board
    {
        public int Plays, Restarts;
        public SceneObject Play = null!, Cover = null!;
    }

    /// <summary>
    /// Returns a game that has already made one step, so the buttons have had their first frame and
    /// react to the next key.
    /// </summary>
    static (Game, Board) Controls()
    {
        var board = new Board();
        Game game = TestGame.Start(scene =>
        {
            board.Play = scene.Add(new SceneObject("Play") { Pivot = Vector2.Zero, Position = new(100, 100), Size = new(100, 50) });
            board.Play.Add(new Button(() => board.Plays++) { Shortcuts = [Keys.Enter] });
            SceneObject restart = scene.Add(new SceneObject("Restart") { Pivot = Vector2.Zero, Position = new(300, 100), Size = new(100, 50) });
            // F2 stands for the key without modifiers, while the second chord needs exactly Ctrl.
            restart.Add(new Button(() => board.Restarts++) { Shortcuts = [Keys.F2, new KeyChord(Keys.N, KeyModifiers.Ctrl)] });
            // Reaches from (90, 90) to (210, 160), 10 units beyond Play on each side, while
            // Restart begins at x 300 and stays clear.
            board.Cover = scene.Add(new SceneObject("Cover") { Pivot = Vector2.Zero, Position = new(90, 90), Size = new(120, 70) });
            board.Cover.Add(new Image { CatchesPresses = true });
            board.Cover.Hide();
        });
        game.Step(1f / 60);
        return (game, board);
    }

    public static TheoryData<string, KeyPress, int> ShortcutCases => new()
    {
        { "F2 restarts", new KeyPress(Keys.F2), 1 },
        { "Ctrl+N restarts", new KeyPress(Keys.N, KeyModifiers.Ctrl), 1 },
        { "N alone does not", new KeyPress(Keys.N), 0 },
        { "Ctrl+Shift+N does not", new KeyPress(Keys.N, KeyModifiers.Ctrl | KeyModifiers.Shift), 0 },
        { "a held key repeating does not", new KeyPress(Keys.F2, Repeat: true), 0 },
    };

    [Theory]
    [MemberData(nameof(ShortcutCases))]
    public void A_shortcut_presses_its_control_with_exactly_its_modifiers(string name, KeyPress key, int restarts)
    {
        _ = name;
        var (game, board) = Controls();
        game.QueueKey(key);
        game.Step(1f / 60);
        Assert.Equal(restarts, board.Restarts);
        // A key that matches no shortcut is not counted as handled either, so one expected number
        // serves both checks.
        Assert.Equal(restarts, game.KeysHandled);
    }

    [Fact]
    public void A_shortcut_reaches_its_control_only_where_a_press_would()
    {
        var (game, board) = Controls();
        game.QueueKey(new KeyPress(Keys.Enter));
        game.Step(1f / 60);
        Assert.Equal(1, board.Plays);

        // Three obstacles follow, one at a time: a cover that catches presses, a disabled button
        // and a hidden object. Each of the first two is undone before the next, so that every
        // Enter meets exactly one.
        board.Cover.Show();
        game.QueueKey(new KeyPress(Keys.Enter));
        game.Step(1f / 60);
        board.Cover.Hide();
        board.Play.Require<Button>().Enabled = false;
        game.QueueKey(new KeyPress(Keys.Enter));
        game.Step(1f / 60);
        board.Play.Require<Button>().Enabled = true;
        board.Play.Hide();
        game.QueueKey(new KeyPress(Keys.Enter));
        game.Step(1f / 60);

        Assert.Equal(1, board.Plays);
        Assert.Equal(1, game.KeysHandled);
    }
}
