namespace Climb.Rules;

/// <summary>
/// What a play is, and so what the table asks for after it. The values are the turn controller's,
/// and the five-card kinds rank in this order, straight lowest.
/// </summary>
public enum PlayKind
{
    Anything = 0,
    Singles = 1,
    Pairs = 2,
    Straight = 3,
    Flush = 4,
    FullHouse = 5,
    FourOfAKind = 6,
    StraightFlush = 7,
}
