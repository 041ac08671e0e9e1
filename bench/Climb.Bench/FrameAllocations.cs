using Climb.Engine;
using Climb.Human;
using Climb.Scenes;

namespace Climb.Bench;

/// <summary>
/// A measured run: whole games at 60 frames a second with seat 1 played by the bot, counting the
/// managed bytes each frame allocates once the table is dealt and warmed up.
/// </summary>
static class FrameAllocations
{
    public static int Run(int games)
    {
        var host = new HeadlessHost(GameScenes.Main, seed: 21, audio: new QuietAudio());
        host.Game.SceneBuilt += scene => { if (scene.Name == GameScenes.Main) AutoPlayer.Attach(scene); };
        host.Game.LoadScene(GameScenes.Main);
        var sink = new CountingSink();

        long frames = 0, allocatingFrames = 0, bytes = 0, quietFrames = 0, quietBytes = 0;
        for (int g = 0; g < games; g++)
        {
            if (g > 0) host.Game.LoadScene(GameScenes.Main);
            host.Step(2);
            var turn = host.Get<Climb.Table.Turn>()!;
            // Warm up: the first seconds of a game fill caches and lists.
            host.RunFor(g == 0 ? 30f : 1f);
            while (!turn.end)
            {
                int before = turn.turn;
                long start = GC.GetAllocatedBytesForCurrentThread();
                host.Step();
                host.Game.Draw(sink);
                long used = GC.GetAllocatedBytesForCurrentThread() - start;
                bool turnChanges = turn.turn != before;
                frames++;
                if (used > 0) { allocatingFrames++; bytes += used; }
                if (!turnChanges) { quietFrames++; if (used > 0) quietBytes += used; }
            }
        }
        Console.WriteLine($"frames measured: {frames}");
        Console.WriteLine($"frames that allocated: {allocatingFrames} ({bytes} bytes in all)");
        Console.WriteLine($"bytes allocated in frames without a change of turn: {quietBytes} over {quietFrames} frames");
        return 0;
    }

    /// <summary>Plays nothing and, unlike the tests' recorder, keeps nothing.</summary>
    sealed class QuietAudio : IAudioBackend
    {
        public void PlayOnce(SoundSource source, Clip clip) { }
        public void Sync(IReadOnlyList<SoundSource> sources, Mixer mixer) { }
    }
}
