namespace Climb.Engine;

/// <summary>
/// The seed of each deal. One 32-bit seed alone decides a deal's cards, so it names the deal: the
/// table shows it, the game's record keeps it, and dealing with it again gives the same cards.
/// A run started with a seed deals the same games in the same order wherever it runs (the window,
/// <c>simulate</c>, one thread or many): game k's seed depends on the run's seed and k alone.
/// </summary>
public sealed class DealSeeds
{
    int dealt;
    int? again;

    /// <param name="runSeed">The run's seed, or null for deals nobody can predict.</param>
    public DealSeeds(int? runSeed) => RunSeed = runSeed;

    public int? RunSeed { get; }

    /// <summary>Games dealt so far from the run's sequence (a deal played again does not count).</summary>
    public int Dealt => dealt;

    /// <summary>
    /// The seed of game <paramref name="game"/> (1 for the first) of a run started with
    /// <paramref name="runSeed"/>. The first game's seed is the run's seed itself, so a deal's
    /// number given as <c>--seed</c> deals that game first.
    /// </summary>
    public static int ForGame(int runSeed, int game)
    {
        if (game < 1) throw new ArgumentOutOfRangeException(nameof(game), "Games count from 1.");
        if (game == 1) return runSeed;
        // SplitMix64 over the pair: neighbouring runs and games give unrelated deals.
        ulong z = ((ulong)(uint)runSeed << 32 | (uint)game) + 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        return (int)(z & 0x7FFFFFFF);
    }

    /// <summary>The seed of the next deal: one asked for with <see cref="DealAgain"/>, else the run's next game.</summary>
    public int Next()
    {
        if (again is { } seed)
        {
            again = null;
            return seed;
        }
        dealt++;
        return RunSeed is { } run ? ForGame(run, dealt) : Random.Shared.Next();
    }

    /// <summary>Makes the next deal the one of <paramref name="seed"/>, outside the run's sequence.</summary>
    public void DealAgain(int seed) => again = seed;

    /// <summary>The generator a deal of this seed shuffles with.</summary>
    public static Random Shuffler(int seed) => new(seed);
}
