namespace Climb.Strategies;

/// <summary>
/// The numbers a seeded <see cref="Random"/> gives, from a generator that can be seeded again, so
/// that the arena deals exactly the window's cards without making a generator per deal.
/// </summary>
/// <remarks>.NET keeps a seeded <see cref="Random"/> on this subtractive generator so that seeds keep their sequences.</remarks>
internal sealed class DealShuffler
{
    readonly int[] seeds = new int[56];
    int next, nextP;

    public void Reseed(int seed)
    {
        int subtraction = seed == int.MinValue ? int.MaxValue : Math.Abs(seed);
        int mj = 161803398 - subtraction;
        seeds[55] = mj;
        int mk = 1, ii = 0;
        for (int i = 1; i < 55; i++)
        {
            if ((ii += 21) >= 55) ii -= 55;
            seeds[ii] = mk;
            mk = mj - mk;
            if (mk < 0) mk += int.MaxValue;
            mj = seeds[ii];
        }
        for (int k = 1; k < 5; k++)
        {
            for (int i = 1; i < 56; i++)
            {
                int n = i + 30;
                if (n >= 55) n -= 55;
                seeds[i] -= seeds[1 + n];
                if (seeds[i] < 0) seeds[i] += int.MaxValue;
            }
        }
        next = 0;
        nextP = 21;
    }

    int Sample()
    {
        if (++next >= 56) next = 1;
        if (++nextP >= 56) nextP = 1;
        int value = seeds[next] - seeds[nextP];
        if (value == int.MaxValue) value--;
        if (value < 0) value += int.MaxValue;
        seeds[next] = value;
        return value;
    }

    /// <summary>As <see cref="Random.Next(int, int)"/> for a range of at most <see cref="int.MaxValue"/>.</summary>
    public int Next(int minValue, int maxValue) => (int)(Sample() * (1.0 / int.MaxValue) * ((long)maxValue - minValue)) + minValue;
}
