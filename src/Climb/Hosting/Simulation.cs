using System.Diagnostics;
using Climb.Cards;
using Climb.Engine;
using Climb.Human;
using Climb.Opponents;
using Climb.Progress;
using Climb.Records;
using Climb.Scenes;
using Climb.Table;

namespace Climb.Hosting;

/// <summary>
/// Plays whole games without a window, all four seats automated (seat 1 by the bot pressing its
/// controls), game time stepped as fast as the machine allows, checking the table's invariants.
/// </summary>
public static class Simulation
{
    /// <summary>Frame length of a simulated game: long frames, since nothing is drawn.</summary>
    public const float FrameSeconds = 0.25f;

    /// <summary>Game time after which a game that has not ended counts as stuck.</summary>
    public const double MaxGameSeconds = 3600;

    public static int Run(LaunchOptions options, TextWriter output, TextWriter errors)
    {
        IPreferences prefs = options.PrefsPath != null ? new JsonFilePrefs(options.PrefsPath, errors) : new MemoryPrefs();
        var clock = Stopwatch.StartNew();
        try
        {
            var records = RecordsFor(options, errors) is { } store ? new CountedRecords(store) : null;
            SimulationResult result = Play(options.Games, options.Seed, prefs, records: records);
            double seconds = clock.Elapsed.TotalSeconds;
            if (records != null) CheckRecords(records, options.Seed, output);
            output.WriteLine($"games: {result.Games}");
            int[] wins = result.Wins;
            for (int s = 0; s < 4; s++)
                output.WriteLine($"seat {s + 1} wins: {wins[s]}");
            output.WriteLine($"average turns per game: {result.AverageTurns:F1}");
            output.WriteLine($"games per second: {result.Games / Math.Max(seconds, 1e-9):F1}");
            return 0;
        }
        catch (InvariantBrokenException e)
        {
            errors.WriteLine($"climb: simulation stopped: {e.Message}");
            return 1;
        }
        finally
        {
            if (prefs is JsonFilePrefs file) file.TryFlush();
        }
    }

    /// <summary>
    /// Where a run's games are recorded: the file <c>--record</c> names, else games.jsonl beside the
    /// settings file the run uses; a run on settings kept in memory records nothing unless asked.
    /// </summary>
    public static IRecordStore? RecordsFor(LaunchOptions options, TextWriter? errors = null) =>
        options.RecordPath is { } path ? new JsonLinesFile(path, warnings: errors)
        : options.PrefsPath is { } prefs ? new JsonLinesFile(JsonLinesFile.BesideSettings(prefs), warnings: errors)
        : null;

    /// <summary>Plays the games; throws <see cref="InvariantBrokenException"/> when the table breaks a rule.</summary>
    /// <param name="everyFrame">Step every frame, idle ones included, rather than jump from one due moment to the next; the games come out the same.</param>
    public static SimulationResult Play(int games, int? seed, IPreferences prefs, Action<Game>? afterEachTurn = null, IRecordStore? records = null, bool everyFrame = false)
    {
        var game = new Game(GameScenes.Create(), prefs, new SilentAudio(), new DesktopPlatform(), seed) { Records = records };
        game.SceneBuilt += scene =>
        {
            if (scene.Name != GameScenes.Main) return;
            AutoPlayer bot = AutoPlayer.Attach(scene);
            bot.thinkSeconds = 0f;
            bot.pressSeconds = 0f;
        };
        GameScenes.StartRun(game, GameScenes.Main);

        var winners = new List<int>(games);
        long turns = 0;
        var watch = new TableWatch();
        for (int g = 0; g < games; g++)
        {
            if (g > 0)
            {
                game.LoadScene(GameScenes.Main);
                game.Step(FrameSeconds);
            }
            Turn turn = game.ActiveScene!.Get<Turn>()!;
            watch.Begin(game, turn, g + 1);
            double started = game.Time.Now;
            while (!turn.end)
            {
                if (!everyFrame)
                {
                    // Frames before the next due call change nothing; the limit still catches a game that hangs.
                    int limit = (int)Math.Max(0, (MaxGameSeconds - (game.Time.Now - started)) / FrameSeconds) + 1;
                    game.SkipIdleFrames(game.IdleFrames(FrameSeconds, limit), FrameSeconds);
                }
                game.Step(FrameSeconds);
                if (watch.Check()) afterEachTurn?.Invoke(game);
                if (game.Time.Now - started > MaxGameSeconds)
                    throw new InvariantBrokenException($"game {g + 1} did not end within {MaxGameSeconds} s of game time");
            }
            // Let the last play settle, then check the end once more.
            game.Step(FrameSeconds);
            watch.Check();
            winners.Add(watch.Winner);
            turns += watch.Turns;
        }
        // The last game's record is written as the run ends, as the window's would be.
        game.Close();
        return new SimulationResult(games, winners, games == 0 ? 0 : (double)turns / games);
    }

    /// <summary>
    /// Reads back the records this run wrote and holds each to the rules of the table; a record
    /// that tells an impossible game stops the run like a broken invariant.
    /// </summary>
    static void CheckRecords(CountedRecords records, int? seed, TextWriter output)
    {
        IReadOnlyList<string> lines = records.Store.ReadAll();
        int count = Math.Min(records.Written, lines.Count);
        int firstGame = records.Appended - count + 1;
        for (int i = 0; i < count; i++)
        {
            int game = firstGame + i;
            string line = lines[lines.Count - count + i];
            if (GameRecord.Parse(line) is not { } record)
                throw new InvariantBrokenException($"the record of game {game} cannot be read back");
            if (seed is { } s && record.Seed != DealSeeds.ForGame(s, game))
                throw new InvariantBrokenException($"the record of game {game} has seed {record.Seed}, not the run's {DealSeeds.ForGame(s, game)}");
            if (record.Abandoned)
                throw new InvariantBrokenException($"the record of game {game} says it was left unfinished");
            if (RecordCheck.Problems(record) is [var first, ..])
                throw new InvariantBrokenException($"the record of game {game}: {first}");
        }
        output.WriteLine($"records: {records.Written} written, {count} read back and checked");
    }

    /// <summary>Counts what a run hands to its store, and what the store kept.</summary>
    sealed class CountedRecords(IRecordStore store) : IRecordStore
    {
        public IRecordStore Store => store;
        public int Appended { get; private set; }
        public int Written { get; private set; }

        public bool Append(string line)
        {
            Appended++;
            // Only records written one after the other at the end of the file can be read back as this run's.
            if (!store.Append(line)) { Written = 0; return false; }
            Written++;
            return true;
        }

        public IReadOnlyList<string> ReadAll() => store.ReadAll();
    }

    /// <summary>Audio that plays nothing and keeps nothing, for long runs.</summary>
    sealed class SilentAudio : IAudioBackend
    {
        public void PlayOnce(SoundSource source, Clip clip) { }
        public void Sync(IReadOnlyList<SoundSource> sources, Mixer mixer) { }
    }

    /// <summary>Checks, frame by frame, what must hold at the table.</summary>
    sealed class TableWatch
    {
        readonly bool[] gone = new bool[52];
        readonly bool[] seen = new bool[52];
        List<Card>[] hands = [];
        Game game = null!;
        Turn turn = null!;
        CardDeck deck = null!;
        int number, lastTurn, lastTotal;

        public int Turns { get; private set; }
        public int Winner { get; private set; }

        public void Begin(Game game, Turn turn, int number)
        {
            this.game = game;
            this.turn = turn;
            this.number = number;
            deck = turn.Get<CardDeck>()!;
            hands = [deck.p1, deck.p2, deck.p3, deck.p4];
            Array.Clear(gone);
            Turns = 0;
            Winner = 0;
            lastTurn = turn.turn;
            lastTotal = 52;
        }

        /// <summary>True when the turn moved on since the last check.</summary>
        public bool Check()
        {
            if (deck.p1.Count + deck.p2.Count + deck.p3.Count + deck.p4.Count == 0)
                Fail("no cards at the table");

            Array.Clear(seen);
            int total = 0;
            foreach (List<Card> hand in hands)
            {
                for (int i = 0; i < hand.Count; i++)
                {
                    int v = hand[i].value;
                    if (seen[v]) Fail($"{hand[i]} is held twice");
                    if (gone[v]) Fail($"{hand[i]} came back to a hand after it was played");
                    if (i > 0 && hand[i - 1].value >= v) Fail("a hand is out of order");
                    seen[v] = true;
                    total++;
                }
            }
            for (int v = 0; v < 52; v++)
                if (!seen[v]) gone[v] = true;
            if (total > lastTotal) Fail("cards appeared from nowhere");
            lastTotal = total;

            if (turn.Awards > 1) Fail($"{turn.Awards} awards were made");
            if (turn.end)
            {
                int emptied = 0;
                if (deck.p1.Count == 0) { emptied++; Winner = 1; }
                if (deck.p2.Count == 0) { emptied++; Winner = 2; }
                if (deck.p3.Count == 0) { emptied++; Winner = 3; }
                if (deck.p4.Count == 0) { emptied++; Winner = 4; }
                if (emptied != 1 || turn.Awards != 1) Fail($"the game ended with {emptied} empty hands and {turn.Awards} awards");
            }
            else
            {
                if (turn.turn != 0 && turn.playerTurn.Enabled != (turn.turn == 1)) Fail($"seat 1's actor is {(turn.playerTurn.Enabled ? "enabled" : "disabled")} on seat {turn.turn}'s turn");
                for (int k = 0; k < 3; k++)
                    if (turn.ai[k].Enabled != (turn.turn == k + 2)) Fail($"seat {k + 2}'s actor is {(turn.ai[k].Enabled ? "enabled" : "disabled")} on seat {turn.turn}'s turn");
            }

            for (int k = 0; k < 5; k++)
            {
                SceneObject slot = turn.playerTurn.pile[k];
                if (slot.Shown && slot.Get<Image>()?.Sprite is { CardValue: >= 0 } face && !gone[face.CardValue])
                    Fail($"the pile shows {Card.Of(face.CardValue)}, which is still in a hand");
            }

            if (turn.turn == lastTurn) return false;
            lastTurn = turn.turn;
            Turns++;
            return true;
        }

        void Fail(string what) => throw new InvariantBrokenException($"game {number}, turn {Turns + 1}, {game.Time.Now:F1} s: {what}");
    }
}
