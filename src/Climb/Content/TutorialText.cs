/*
 * Builds a fixed, ordered list of how-to-play pages once, when the class is first used, and hands
 * the same read-only list to each reader. A page joins a heading, text with its line breaks
 * already placed, and card values that C works out from the named numbers and suits below. The
 * text is plain literals, so nothing ties it to the pictures or to the game's rules: a changed
 * rule, key or score has to be edited here by hand. Pages without pictures carry an empty array,
 * not null.
 */
using System.Collections.ObjectModel;

namespace Climb.Content;

/// <summary>The tutorial, in our own words: from the goal to levelling up.</summary>
public static class TutorialText
{
    // Pictured cards by name, so a page's pictures can be checked against its words.
    private static int C(int number, int suit) => number * 4 + suit;

    /// <summary>
    /// The values follow the suit ranking the first page teaches, so on equal numbers a higher card
    /// value is a higher card. On the pairs page the Eights become 21 and 22, then 20 and 23: the
    /// second pair wins because 23 beats 22.
    /// </summary>
    private const int Diamond = 0, Club = 1, Heart = 2, Spade = 3;
    /// <summary>
    /// Counted from Three as 0 up to Two as 12, with the unpictured numbers left out but their
    /// places kept, so Eight is 5. Three of Diamonds is therefore 0, the lowest card, and Two of
    /// Spades is 12 × 4 + 3 = 51, the highest.
    /// </summary>
    private const int Three = 0, Eight = 5, Ten = 7, Jack = 8, Queen = 9, King = 10, Ace = 11, Two = 12;

    /// <summary>The pages in reading order.</summary>
    public static IReadOnlyList<TutorialPage> Pages { get; } = new ReadOnlyCollection<TutorialPage>(
    [
        new("Get rid of your cards",
            "Be the first of the four players to play all 13 of your cards.\n" +
            "Three is the lowest number, then Four, Five and up to Ten,\n" +
            "then Jack, Queen, King and Ace. Two is the highest of all.\n" +
            "On the same number the suit decides, from low to high:\n" +
            "Diamond, Club, Heart, Spade.",
            [C(Three, Diamond), C(Ten, Club), C(King, Heart), C(Ace, Spade), C(Two, Spade)]),

        new("Singles and pairs",
            "A single is one card: beat it with any higher card.\n" +
            "A pair is two cards of the same number.\n" +
            "Beat a pair with a pair whose higher card is higher.\n" +
            "Eight of Diamonds and Eight of Spades beat Eight of Clubs\n" +
            "and Eight of Hearts: the Spade outranks the Heart.",
            [C(Eight, Club), C(Eight, Heart), C(Eight, Diamond), C(Eight, Spade)]),

        new("Five-card hands",
            "Five cards make a hand. From lowest to highest:\n" +
            "Straight: five numbers in a row. Flush: five of one suit.\n" +
            "Full house: three of one number and a pair.\n" +
            "Four of a kind: four of one number and any card.\n" +
            "Straight flush: a straight all in one suit.\n" +
            "Straights don't wrap round: J-Q-K-A-2 is the highest.",
            [C(Jack, Heart), C(Queen, Club), C(King, Diamond), C(Ace, Spade), C(Two, Diamond)]),

        new("Taking turns",
            "Whoever holds the Three of Diamonds starts,\n" +
            "and that first play must include it.\n" +
            "Each player in turn plays the same kind, but higher, or passes.\n" +
            "A five-card hand can also be beaten by a higher kind of hand.\n" +
            "When the other three all pass, you lead again with anything.",
            [C(Three, Diamond)]),

        new("Your controls",
            "Press cards to raise them, then Play; or Pass.\n" +
            "The gold glow shows whose turn it is; TOP marks who laid\n" +
            "the cards on the table. Dimmed cards cannot go now.\n" +
            "Keys: ← → pick a card, Space raises it, Enter plays,\n" +
            "P passes, Tab raises a play that fits, H gives a hint.\n" +
            "Esc pauses. F1 lists every key.",
            []),

        new("Levels",
            "Every game earns you experience, even a lost one.\n" +
            "A win earns 500 points for each level you have;\n" +
            "a loss still earns 250 points for each level.\n" +
            "The bar fills up towards your next level. When it is full,\n" +
            "you climb a level, and the next one needs twice as much.",
            []),
    ]);
}
