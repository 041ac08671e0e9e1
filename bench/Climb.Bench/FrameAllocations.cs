using Climb.Engine;
using Climb.Human;
using Climb.Menus;
using Climb.Scenes;
using Climb.Strategies;
using Climb.Table;

namespace Climb.Bench;

/// <summary>
/// A measured run: whole games at 60 frames a second with seat 1 played by the bot, counting the
/// managed bytes the frame thread allocates in each frame (its steps and a walk of what is drawn).
/// </summary>
/// <remarks>
/// One game is played unmeasured first, so what fills once for the whole run (compiled code, the
/// pools of fades) is in place. Of each measured game, the frames before every seat has moved once
/// and the frame in which the game ends are counted apart: a table may make its seats' strategies
/// on their first turn and the end of a game writes new texts. Every other frame is play, and play
/// must allocate nothing; the run fails (exit code 1) when it does.
/// Arguments: <c>alloc [games] [opponents] [panels]</c>; opponents is a strategy name ("normal"
/// unless given), "panels" opens the log panel and turns the card tracker on. Hard thinks beside
/// the frames, as in the window.
/// </remarks>
static class FrameAllocations
{
    sealed class Tally
    {
        public long Frames, Allocating, Bytes, MostInAFrame;

        public void Add(long used)
        {
            Frames++;
            if (used <= 0) return;
            Allocating++;
            Bytes += used;
            MostInAFrame = Math.Max(MostInAFrame, used);
        }

        public override string ToString() =>
            $"{Frames} frames, {Allocating} allocated ({Bytes} bytes in all{(Allocating > 0 ? $", at most {MostInAFrame} in one frame" : "")})";
    }

    public static int Run(string[] args)
    {
        int games = args.Length > 0 ? int.Parse(args[0]) : 5;
        string opponents = args.Length > 1 ? args[1] : "normal";
        bool panels = args.Length > 2 && args[2] == "panels";
        if (!StrategyFactory.Knows(opponents) || StrategyFactory.Find(opponents) is not { Opponent: true })
        {
            Console.Error.WriteLine($"alloc: \"{opponents}\" is not an opponent level");
            return 2;
        }

        var prefs = new MemoryPrefs();
        GameSettings.Opponents.Write(prefs, IndexOf(opponents));
        GameSettings.CardTracker.Write(prefs, panels);
        var host = new HeadlessHost(GameScenes.Main, seed: 21, prefs: prefs, audio: new QuietAudio());
        // As in the window: a searching seat thinks on a worker and decides at its mark with what it found.
        host.Game.RealTime = opponents == "hard";
        host.Game.SceneBuilt += scene => { if (scene.Name == GameScenes.Main) AutoPlayer.Attach(scene); };
        var sink = new CountingSink();

        Console.WriteLine($"alloc: {games} games against {opponents} opponents, seat 1 played by the bot, "
            + (panels ? "log panel open and card tracker on" : "log panel closed and card tracker off"));

        var play = new Tally();
        var firstRound = new Tally();
        var end = new Tally();
        long allThreads = 0;
        for (int g = 0; g <= games; g++)
        {
            bool measured = g > 0;
            host.Game.LoadScene(GameScenes.Main);
            host.Step(2);
            var turn = host.Get<Turn>()!;
            var log = host.Get<GameLog>()!;
            if (panels && host.Find(MainNames.LogPanel) is { Shown: false }) host.Key(Keys.L);
            long threadsBefore = GC.GetTotalAllocatedBytes(precise: true);
            while (!turn.end)
            {
                bool round = log.Count < 4;
                int collections = GC.CollectionCount(0);
                long start = GC.GetAllocatedBytesForCurrentThread();
                host.Step();
                host.Game.Draw(sink);
                long used = GC.GetAllocatedBytesForCurrentThread() - start;
                if (!measured) continue;
                // Where a play frame allocated, for whoever has to find out why.
                if (used > 0 && !turn.end && !round)
                    Console.WriteLine($"  game {g}, frame {host.Game.Time.Frame}, move {log.Count + 1}, seat {turn.turn} to move: {used} bytes, {GC.CollectionCount(0) - collections} collections meanwhile");
                (turn.end ? end : round ? firstRound : play).Add(used);
            }
            if (measured) allThreads += GC.GetTotalAllocatedBytes(precise: true) - threadsBefore;
            if (panels && !host.IsShown(MainNames.LogPanel))
            {
                Console.Error.WriteLine("alloc: the log panel did not stay open");
                return 2;
            }
        }

        Console.WriteLine($"  play: {play}");
        Console.WriteLine($"  first round of each game: {firstRound}");
        Console.WriteLine($"  the frame each game ends: {end}");
        Console.WriteLine($"  all threads over the measured games: {allThreads} bytes");
        if (play.Allocating == 0)
        {
            Console.WriteLine($"alloc: play allocated nothing in {play.Frames} frames");
            return 0;
        }
        Console.WriteLine($"alloc: FAILED: play allocated in {play.Allocating} of {play.Frames} frames ({play.Bytes} bytes)");
        return 1;
    }

    static int IndexOf(string name)
    {
        var levels = StrategyFactory.OpponentLevels;
        for (int i = 0; i < levels.Count; i++)
            if (levels[i].Name == name) return i;
        return -1;
    }

    /// <summary>Plays nothing and, unlike the tests' recorder, keeps nothing.</summary>
    sealed class QuietAudio : IAudioBackend
    {
        public void PlayOnce(SoundSource source, Clip clip) { }
        public void Sync(IReadOnlyList<SoundSource> sources, Mixer mixer) { }
    }
}
