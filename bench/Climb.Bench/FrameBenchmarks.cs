using BenchmarkDotNet.Attributes;
using Climb.Engine;
using Climb.Scenes;

namespace Climb.Bench;

/// <summary>One frame of a game under way: the update and the walk of what is drawn.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    HeadlessHost host = null!;
    readonly CountingSink sink = new();

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(GameScenes.Main, seed: 4);
        host.RunFor(1f);
    }

    [Benchmark]
    public int Frame()
    {
        host.Step();
        host.Game.Draw(sink);
        return sink.Count;
    }
}
