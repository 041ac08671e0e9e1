namespace Climb.Strategies;

/// <summary>
/// A random source that can be seeded again, so that a loop over many games keeps one per seat
/// instead of making a new one per game. Same seed, same numbers, on every machine.
/// </summary>
public sealed class SeatRandom : Random
{
    ulong state;

    public SeatRandom(ulong seed) => Reseed(seed);

    public void Reseed(ulong seed) => state = seed;

    /// <summary>Mixes a run seed with a few numbers (game, seat) into a seed of its own.</summary>
    public static ulong Mix(long a, long b, long c = 0)
    {
        ulong z = Step((ulong)a);
        z = Step(z ^ (ulong)b);
        return Step(z ^ (ulong)c);
    }

    static ulong Step(ulong z)
    {
        z += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    ulong NextBits()
    {
        state += 0x9E3779B97F4A7C15UL;
        ulong z = state;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    // Lemire's multiply-shift; the tiny bias at these ranges does not matter for cards.
    uint Below(uint n) => (uint)(((NextBits() >> 32) * n) >> 32);

    public override int Next() => (int)(NextBits() >> 33);

    public override int Next(int maxValue)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxValue);
        return (int)Below((uint)maxValue);
    }

    public override int Next(int minValue, int maxValue)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(minValue, maxValue);
        return minValue + (int)Below((uint)(maxValue - minValue));
    }

    public override long NextInt64() => (long)(NextBits() >> 1);

    public override long NextInt64(long maxValue) => NextInt64(0, maxValue);

    public override long NextInt64(long minValue, long maxValue)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(minValue, maxValue);
        ulong range = (ulong)(maxValue - minValue);
        return range == 0 ? minValue : minValue + (long)(NextBits() % range);
    }

    public override double NextDouble() => (NextBits() >> 11) * (1.0 / (1UL << 53));

    public override float NextSingle() => (NextBits() >> 40) * (1f / (1 << 24));

    protected override double Sample() => NextDouble();

    public override void NextBytes(byte[] buffer) => NextBytes(buffer.AsSpan());

    public override void NextBytes(Span<byte> buffer)
    {
        for (int i = 0; i < buffer.Length; i++) buffer[i] = (byte)NextBits();
    }
}
