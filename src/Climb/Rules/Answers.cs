namespace Climb.Rules;

/// <summary>
/// What answers what. A lead may be anything; singles answer singles and pairs answer pairs; a
/// five-card play is answered by five cards of its kind that beat it or of any higher kind.
/// </summary>
public static class Answers
{
    // The five-card kinds tried against a table, in order. The straight flush comes before the
    // straight and the flush wherever they meet, so that it is always laid as a straight flush; on
    // a full house or four of a kind it is tried last.
    static readonly PlayKind[] OnStraight = [PlayKind.StraightFlush, PlayKind.Straight, PlayKind.Flush, PlayKind.FullHouse, PlayKind.FourOfAKind];
    static readonly PlayKind[] OnFlush = [PlayKind.StraightFlush, PlayKind.Flush, PlayKind.FullHouse, PlayKind.FourOfAKind];
    static readonly PlayKind[] OnFullHouse = [PlayKind.FullHouse, PlayKind.FourOfAKind, PlayKind.StraightFlush];
    static readonly PlayKind[] OnFourOfAKind = [PlayKind.FourOfAKind, PlayKind.StraightFlush];
    static readonly PlayKind[] OnStraightFlush = [PlayKind.StraightFlush];

    /// <summary>
    /// The five-card kinds that may answer what the table asks for, in the order they are tried.
    /// A lead tries them in the order of a straight table. Empty for singles and pairs.
    /// </summary>
    public static ReadOnlySpan<PlayKind> FiveCardKinds(PlayKind lookingFor) => lookingFor switch
    {
        PlayKind.Anything or PlayKind.Straight => OnStraight,
        PlayKind.Flush => OnFlush,
        PlayKind.FullHouse => OnFullHouse,
        PlayKind.FourOfAKind => OnFourOfAKind,
        PlayKind.StraightFlush => OnStraightFlush,
        _ => [],
    };

    /// <summary>Whether a play of <paramref name="kind"/> may answer a table asking for <paramref name="lookingFor"/> at all.</summary>
    public static bool MayAnswer(PlayKind lookingFor, PlayKind kind) => lookingFor switch
    {
        PlayKind.Anything => kind is >= PlayKind.Singles and <= PlayKind.StraightFlush,
        PlayKind.Singles or PlayKind.Pairs => kind == lookingFor,
        _ => kind >= lookingFor && kind <= PlayKind.StraightFlush,
    };
}
