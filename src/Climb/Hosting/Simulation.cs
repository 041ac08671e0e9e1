using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime;
using System.Runtime.ExceptionServices;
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
/// Plays whole games without a window, all four seats automated (seat 1 by its strategy pressing
/// its controls), game time stepped as fast as the machine allows, checking the table's invariants.
/// </summary>
public static class Simulation
{
    /// <summary>Frame length of a simulated game: long frames, since nothing is drawn.</summary>
    public const float FrameSeconds = 0.25f;

    /// <summary>Game time after which a game that has not ended counts as stuck.</summary>
    public const double MaxGameSeconds = 3600;

    /// <summary>The seats' strategies when none are named: the demo bot at seat 1, Normal opponents.</summary>
    public static readonly IReadOnlyList<string> DefaultSeats = ["bot", "normal", "normal", "normal"];

    public static int Run(LaunchOptions options, TextWriter output, TextWriter errors)
    {
        if (options.PrefsPath != null && options.Threads > 1)
        {
            errors.WriteLine("climb: --prefs plays on one thread, since the level it keeps follows the games in order");
            return 2;
        }
        IPreferences prefs = options.PrefsPath != null ? new JsonFilePrefs(options.PrefsPath, errors) : new MemoryPrefs();
        var clock = Stopwatch.StartNew();
        try
        {
            var records = RecordsFor(options, errors) is { } store ? new CountedRecords(store) : null;
            SimulationResult result = Play(options.Games, options.Seed, prefs, records: records, threads: ThreadsFor(options), seats: options.Seats);
            double seconds = clock.Elapsed.TotalSeconds;
            if (records != null) CheckRecords(records, options.Seed, output);
            output.WriteLine($"seats: {string.Join(",", options.Seats ?? DefaultSeats)}");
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
    /// Threads a run plays on: as asked, else every core. A settings file follows the level game by
    /// game, so a run that names one plays on one thread unless told otherwise.
    /// </summary>
    public static int ThreadsFor(LaunchOptions options) => options.Threads ?? (options.PrefsPath != null ? 1 : Environment.ProcessorCount);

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
    /// <param name="threads">
    /// Threads to share the games among. Each plays its games in a game of its own, on settings of its
    /// own kept in memory (<paramref name="prefs"/> serves a run on one thread), and deals game k from
    /// the run's seed and k alone, so the games and their winners do not depend on the number of threads.
    /// </param>
    /// <param name="seats">The strategy of each seat by name (<see cref="DefaultSeats"/> if null); seat 1's plays through its controls.</param>
    public static SimulationResult Play(int games, int? seed, IPreferences prefs, Action<Game>? afterEachTurn = null, IRecordStore? records = null, bool everyFrame = false, int threads = 1, IReadOnlyList<string>? seats = null)
    {
        seats ??= DefaultSeats;
        if (seats.Count != 4) throw new ArgumentException("one strategy per seat", nameof(seats));
        ArgumentOutOfRangeException.ThrowIfLessThan(threads, 1);
        int runSeed = seed ?? Random.Shared.Next();
        var winners = new int[games];
        var turns = new int[games];
        threads = Math.Min(threads, Math.Max(1, games));
        if (threads == 1)
        {
            new Player(prefs, records, afterEachTurn, everyFrame, seats).PlayAll(runSeed, games, winners, turns);
        }
        else
        {
            var lines = new ConcurrentQueue<(int Game, int Order, string Line)>();
            var failures = new ConcurrentQueue<(int Game, Exception Error)>();
            var claim = new GameClaim(games);
            var window = new CollectionWindow(threads);
            var workers = new Thread[threads];
            for (int t = 0; t < threads; t++)
            {
                workers[t] = new Thread(() =>
                {
                    var player = new Player(new MemoryPrefs(), records == null ? null : new BufferedRecords(lines), afterEachTurn, everyFrame, seats);
                    try { player.PlayClaimed(runSeed, claim, window, winners, turns); }
                    catch (Exception e) { failures.Enqueue((player.Current, e)); claim.Stop(); }
                }, maxStackSize: 4 << 20) { IsBackground = true, Name = "simulate " + (t + 1) };
                workers[t].Start();
            }
            foreach (Thread w in workers) w.Join();
            window.End();
            // The first game in order that failed stops the run, as it would on one thread.
            if (failures.OrderBy(f => f.Game).FirstOrDefault() is { Error: { } error }) ExceptionDispatchInfo.Throw(error);
            records?.AppendAll([.. lines.OrderBy(l => l.Game).ThenBy(l => l.Order).Select(l => l.Line)]);
        }
        return new SimulationResult(games, winners, games == 0 ? 0 : (double)turns.Sum(t => (long)t) / games);
    }

    /// <summary>Hands out game numbers, one at a time, to whichever thread is free.</summary>
    sealed class GameClaim(int games)
    {
        int next;
        volatile bool stopped;

        /// <summary>The next game to play (from 0), or −1 when all are taken or the run stopped.</summary>
        public int Next()
        {
            if (stopped) return -1;
            int g = Interlocked.Increment(ref next) - 1;
            return g < games ? g : -1;
        }

        public void Stop() => stopped = true;
    }

    /// <summary>
    /// Lets the threads' garbage pile up to some megabytes each before it is collected. Nearly all
    /// of it is dead by then (a table lives for one game), but every collection stops all the
    /// threads and copies the tables still in play, and by default one comes every few megabytes.
    /// </summary>
    sealed class CollectionWindow(int threads)
    {
        const long PerThread = 16L << 20;
        readonly long size = Math.Min(threads, 8) * PerThread;
        readonly Lock gate = new();
        bool refused;

        /// <summary>Opens a new window once the last one has filled and its collection has run.</summary>
        public void Renew()
        {
            if (refused || GCSettings.LatencyMode == GCLatencyMode.NoGCRegion) return;
            lock (gate)
            {
                if (refused || GCSettings.LatencyMode == GCLatencyMode.NoGCRegion) return;
                try { refused = !GC.TryStartNoGCRegion(size, disallowFullBlockingGC: true); }
                // Too big for this runtime's heap, or another window is open: the usual collections do.
                catch (Exception e) when (e is ArgumentOutOfRangeException or InvalidOperationException) { refused = true; }
            }
        }

        public void End()
        {
            if (GCSettings.LatencyMode != GCLatencyMode.NoGCRegion) return;
            try { GC.EndNoGCRegion(); }
            // It closed by itself meanwhile, with a collection.
            catch (InvalidOperationException) { }
        }
    }

    /// <summary>A thread's records, kept with the number of their game so the run can write them in order.</summary>
    sealed class BufferedRecords(ConcurrentQueue<(int Game, int Order, string Line)> lines) : IRecordStore
    {
        int order;
        public int Game;

        public bool Append(string line)
        {
            lines.Enqueue((Game, order++, line));
            return true;
        }

        public IReadOnlyList<string> ReadAll() => [];
    }

    /// <summary>One game object playing game after game on one thread.</summary>
    sealed class Player
    {
        readonly Game game;
        readonly Action<Game>? afterEachTurn;
        readonly bool everyFrame;
        readonly TableWatch watch = new();
        // The table of the last scene built, found once for the player and the watch.
        Turn? built;
        bool started;

        public Player(IPreferences prefs, IRecordStore? records, Action<Game>? afterEachTurn, bool everyFrame, IReadOnlyList<string> seats)
        {
            this.afterEachTurn = afterEachTurn;
            this.everyFrame = everyFrame;
            game = new Game(GameScenes.Create(), prefs, new SilentAudio(), new DesktopPlatform()) { Records = records };
            game.SceneBuilt += scene =>
            {
                if (scene.Name != GameScenes.Main) return;
                AutoPlayer bot = AutoPlayer.Attach(scene);
                built = bot.turn;
                bot.thinkSeconds = 0f;
                bot.pressSeconds = 0f;
                bot.StrategyName = seats[0];
                List<CardAI> ai = bot.turn.ai;
                for (int k = 0; k < ai.Count; k++) ai[k].PlaysAs = seats[k + 1];
            };
        }

        /// <summary>The game being played (from 0).</summary>
        public int Current { get; private set; }

        public void PlayAll(int runSeed, int games, int[] winners, int[] turns)
        {
            for (int g = 0; g < games; g++) PlayOne(runSeed, g, winners, turns);
            // The last game's record is written as the run ends, as the window's would be.
            game.Close();
        }

        public void PlayClaimed(int runSeed, GameClaim claim, CollectionWindow window, int[] winners, int[] turns)
        {
            for (int g = claim.Next(); g >= 0; g = claim.Next())
            {
                window.Renew();
                PlayOne(runSeed, g, winners, turns);
            }
            game.Close();
        }

        // Frames left before a game counts as hanging, and one more.
        int FramesLeft(double start) => (int)Math.Max(0, (MaxGameSeconds - (game.Time.Now - start)) / FrameSeconds) + 1;

        void PlayOne(int runSeed, int g, int[] winners, int[] turns)
        {
            int previous = Current;
            Current = g;
            game.Deals.DealAgain(DealSeeds.ForGame(runSeed, g + 1));
            var buffered = game.Records as BufferedRecords;
            if (!started)
            {
                started = true;
                GameScenes.StartRun(game, GameScenes.Main);
            }
            else
            {
                // The scene loads at the end of this frame; the record of the game before is written then.
                if (buffered != null) buffered.Game = previous;
                game.LoadScene(GameScenes.Main);
                game.Step(FrameSeconds);
            }
            if (buffered != null) buffered.Game = g;
            Turn turn = built is { } t && t.Object.Scene == game.ActiveScene ? t : game.ActiveScene!.Get<Turn>()!;
            watch.Begin(game, turn, g + 1);
            double start = game.Time.Now;
            while (!turn.end)
            {
                // Frames before the next due call change nothing, nor do those whose calls have
                // nothing to do; the limit still catches a game that hangs.
                bool ran = false;
                if (!everyFrame) game.PassFrames(FrameSeconds, FramesLeft(start), out ran);
                if (!ran) game.Step(FrameSeconds);
                if (watch.Check()) afterEachTurn?.Invoke(game);
                if (game.Time.Now - start > MaxGameSeconds)
                    throw new InvariantBrokenException($"game {g + 1} did not end within {MaxGameSeconds} s of game time");
            }
            // Let the last play settle, then check the end once more.
            game.Step(FrameSeconds);
            watch.Check();
            winners[g] = watch.Winner;
            turns[g] = watch.Turns;
        }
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

        public bool AppendAll(IReadOnlyList<string> lines)
        {
            Appended += lines.Count;
            if (!store.AppendAll(lines)) { Written = 0; return false; }
            Written += lines.Count;
            return true;
        }

        public IReadOnlyList<string> ReadAll() => store.ReadAll();
    }

    /// <summary>Audio that plays nothing and keeps nothing, for long runs.</summary>
    internal sealed class SilentAudio : IAudioBackend
    {
        public void PlayOnce(SoundSource source, Clip clip) { }
        public void Sync(IReadOnlyList<SoundSource> sources, Mixer mixer) { }
    }

    /// <summary>Checks, frame by frame, what must hold at the table.</summary>
    internal sealed class TableWatch
    {
        // One bit a card: this is checked at every step of every game, so it stays cheap.
        ulong gone, held;
        List<Card>[] hands = [];
        // Each hand's count of changes at the last walk of its cards; a step that changed no hand
        // (most of them) finds what the last walk found, so the walk is left out.
        readonly int[] walkedAt = new int[4];
        bool walked;
        readonly SceneObject[] pileSlots = new SceneObject[5];
        readonly Image?[] pileImages = new Image?[5];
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
            for (int k = 0; k < 5; k++)
            {
                pileSlots[k] = turn.playerTurn.pile[k];
                pileImages[k] = pileSlots[k].Get<Image>();
            }
            gone = 0;
            walked = false;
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

            ulong seen = Held(out int total);
            gone |= ~seen & ((1UL << 52) - 1);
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
                if (pileSlots[k].Shown && pileImages[k]?.Sprite is { CardValue: >= 0 } face && (gone & (1UL << face.CardValue)) == 0)
                    Fail($"the pile shows {Card.Of(face.CardValue)}, which is still in a hand");
            }

            if (turn.turn == lastTurn) return false;
            lastTurn = turn.turn;
            Turns++;
            return true;
        }

        // The cards held. Most steps change no hand, and then the last walk still holds.
        ulong Held(out int total)
        {
            if (walked && Unchanged())
            {
                total = lastTotal;
                return held;
            }
            walked = true;
            held = Walk(out total);
            return held;
        }

        // Whether no hand changed since the last walk: a list counts every change made through it
        // (add, remove, insert, sort, set) in its version.
        bool Unchanged()
        {
            for (int k = 0; k < 4; k++)
                if (ChangesOf(hands[k]) != walkedAt[k]) return false;
            return true;
        }

        [System.Runtime.CompilerServices.UnsafeAccessor(System.Runtime.CompilerServices.UnsafeAccessorKind.Field, Name = "_version")]
        static extern ref int ChangesOf(List<Card> hand);

        // One hand at a time; the card-by-card walk, which names the first fault, runs only when a
        // hand is out of order or shares a card with another hand or with the pile.
        ulong Walk(out int total)
        {
            for (int k = 0; k < 4; k++) walkedAt[k] = ChangesOf(hands[k]);
            ulong seen = 0;
            total = 0;
            bool clean = true;
            foreach (List<Card> hand in hands)
            {
                ulong mask = 0;
                int previous = -1;
                foreach (Card card in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(hand))
                {
                    int v = card.value;
                    if (v <= previous) clean = false;
                    previous = v;
                    mask |= 1UL << v;
                }
                if ((mask & (seen | gone)) != 0) clean = false;
                seen |= mask;
                total += hand.Count;
            }
            if (clean) return seen;

            seen = 0;
            foreach (List<Card> hand in hands)
            {
                for (int i = 0; i < hand.Count; i++)
                {
                    int v = hand[i].value;
                    ulong bit = 1UL << v;
                    if ((seen & bit) != 0) Fail($"{hand[i]} is held twice");
                    if ((gone & bit) != 0) Fail($"{hand[i]} came back to a hand after it was played");
                    if (i > 0 && hand[i - 1].value >= v) Fail("a hand is out of order");
                    seen |= bit;
                }
            }
            return seen;
        }

        void Fail(string what) => throw new InvariantBrokenException($"game {number}, turn {Turns + 1}, {game.Time.Now:F1} s: {what}");
    }
}
