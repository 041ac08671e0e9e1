/*
 * Checks LegalPlays.Find, which lists every play seat 1 may lay from a hand against a given table.
 * One test compares it with lists worked out by hand. The other deals random hands and uses the
 * real Play button as the judge: selections not listed must be refused, and listed ones must be
 * laid with the kind and card to beat that the list gives. Together the two directions catch both
 * missing and surplus plays.
 */
using Climb.Cards;
using Climb.Human;
using LookingFor = Climb.Table.Turn.LookingFor;
using static Climb.Tests.Human.Seat1Table;

namespace Climb.Tests.Human;

public class LegalPlaysTests
{
    // name, hand, top, lookingFor, card to beat, every legal play ("KIND cards", separated by "|").
    public static TheoryData<string, string, int, LookingFor, string, string> KnownAnswers => new()
    {
        {
            "before the first play every play holds the three of diamonds",
            "3D 3S 4C 5H 6S 7D 9C 9H", 0, LookingFor.ANYTHING, "",
            "SINGLES 3D | PAIRS 3D 3S | STRAIGHT 3D 4C 5H 6S 7D"
        },
        {
            "seat 1's own play on top makes every single and pair a lead",
            "4D 4S 8C JH", 1, LookingFor.PAIRS, "7C",
            "SINGLES 4D | SINGLES 4S | SINGLES 8C | SINGLES JH | PAIRS 4D 4S"
        },
        {
            "singles list only the cards that beat",
            "4D 8C 8S JH 2C", 3, LookingFor.SINGLES, "8H",
            "SINGLES 8S | SINGLES JH | SINGLES 2C"
        },
        {
            "no straight beats the two of spades, a flush does",
            "10D JC QH KS 2D 3H 5H 7H 9H", 2, LookingFor.STRAIGHT, "2S",
            "FLUSH 3H 5H 7H 9H QH"
        },
        {
            "a flush of a higher suit beats and a lower one does not",
            "3S 5S 6S 8S 9S 3C 5C 6C 8C QC", 2, LookingFor.FLUSH, "KH",
            "FLUSH 3S 5S 6S 8S 9S"
        },
        {
            "pairs are found among four of a kind, and the four with each odd card",
            "9D 9C 9H 9S 3D 5C", 2, LookingFor.ANYTHING, "",
            "SINGLES 3D | SINGLES 5C | SINGLES 9D | SINGLES 9C | SINGLES 9H | SINGLES 9S | " +
            "PAIRS 9D 9C | PAIRS 9D 9H | PAIRS 9D 9S | PAIRS 9C 9H | PAIRS 9C 9S | PAIRS 9H 9S | " +
            "FOUROFAKIND 3D 9D 9C 9H 9S | FOUROFAKIND 5C 9D 9C 9H 9S"
        },
        {
            "nothing answers the highest straight flush",
            "10S JS QS KS AS 2D 2C 2H", 4, LookingFor.STRAIGHTFLUSH, "2S",
            ""
        },
    };

    /// <summary>
    /// For singles against 8H, 8S beats by suit while 8C does not. In the row with four nines there
    /// are 6 singles, 6 pairs from the nines, and 2 fours, one for each odd card: 14 plays. With
    /// top at 1 the play to beat is seat 1's own, so 4D may be laid although 7C is higher.
    /// </summary>
    [Theory]
    [MemberData(nameof(KnownAnswers))]
    public void Lists_every_play_seat_one_may_lay(string name, string hand, int top, LookingFor lookingFor, string highest, string expected)
    {
        _ = name;
        var plays = new List<LegalPlays.Play>();
        // Find is given the hand in ascending order here and in the random test, and writes its
        // result into the list passed in.
        LegalPlays.Find(CardsOf(hand).OrderBy(c => c.value).ToList(), top, lookingFor, highest.Length > 0 ? C(highest) : default, plays);

        // Dropping empty entries makes an empty text mean no plays at all. Each entry is then cut
        // at its first space, so "PAIRS 4D 4S" gives the kind and "4D 4S".
        var want = expected.Split('|', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(p => p.Split(' ', 2))
            .Select(p => p[0] + " " + string.Join(" ", CardsOf(p[1]).OrderBy(c => c.value)));
        // Both sides are sorted, so the order of the list is free, but a play listed twice still
        // fails.
        Assert.Equal(want.Order(), plays.Select(p => p.ToString()).Order());
    }

    [Fact]
    public void Agrees_with_the_play_control_on_random_hands_and_tables()
    {
        // One list serves all the seeds, so Find has to drop what the last call left in it.
        var plays = new List<LegalPlays.Play>();
        for (int seed = 0; seed < 120; seed++)
        {
            // The seed fixes hand, table and samples, and the state text names it, so a failure
            // can be repeated.
            var random = new Random(seed);
            List<Card> hand = Enumerable.Range(0, 52).OrderBy(_ => random.Next()).Take(random.Next(1, 14))
                .Select(Card.Of).OrderBy(c => c.value).ToList();
            int top = random.Next(0, 5);
            // Top 0 means nobody has played, which goes only with ANYTHING. Otherwise any of the
            // values 0 to 7 is drawn.
            var lookingFor = top == 0 ? LookingFor.ANYTHING : (LookingFor)random.Next(0, 8);
            // The card to beat comes from outside the hand, since one card cannot be in both
            // places; 52 less the hand's size is just the number of cards to choose from.
            Card currentHighest = Enumerable.Range(0, 52).Select(Card.Of).Where(c => !hand.Contains(c)).ElementAt(random.Next(0, 52 - hand.Count));
            string state = $"seed {seed}: hand {string.Join(" ", hand)}, top {top}, {lookingFor} {currentHighest}";

            LegalPlays.Find(hand, top, lookingFor, currentHighest, plays);
            var listed = plays.Select(p => Key(Enumerable.Range(0, p.Count).Select(i => p[i]))).ToHashSet();
            // Fewer keys than plays would mean that the same cards were listed twice.
            Assert.Equal(plays.Count, listed.Count);

            var table = new Seat1Table();
            table.SetHand(hand);

            // Selections that no listed play is: every single and every two cards, and a sample of
            // the larger ones, drawn from the hand.
            var unlisted = new List<List<Card>>();
            for (int a = 0; a < hand.Count; a++)
            {
                unlisted.Add([hand[a]]);
                for (int b = a + 1; b < hand.Count; b++) unlisted.Add([hand[a], hand[b]]);
            }
            // Five stands three times, so about half the samples have five cards, where most
            // patterns lie. Size 0 tries Play with nothing raised, and a small hand simply gives
            // fewer cards.
            int[] sizes = [0, 3, 4, 5, 5, 5];
            for (int k = 0; k < 30; k++)
                unlisted.Add(hand.OrderBy(_ => random.Next()).Take(sizes[random.Next(sizes.Length)]).ToList());

            foreach (List<Card> selection in unlisted)
            {
                if (listed.Contains(Key(selection))) continue;
                table.SetTable(top, lookingFor, currentHighest);
                // The sound count runs on through the whole loop, so each refusal is measured from
                // the count before it.
                int refusals = table.Audio.Count("tryagain");
                table.Press(selection);
                Assert.True(table.Host.Press("Play"));
                Assert.True(table.Audio.Count("tryagain") == refusals + 1, $"{state}: {string.Join(" ", selection)} was laid, though not listed");
                Assert.Equal(1, table.Turn.turn);
                // A second press lowers the cards again; left up, they would join the next
                // selection.
                table.Press(selection);
                Assert.Empty(table.PlayerTurn.play);
            }

            // Every listed play is laid as listed; one that empties the hand ends the game, so it goes last.
            foreach (LegalPlays.Play play in plays.OrderBy(p => p.Count == hand.Count))
            {
                table.SetTable(top, lookingFor, currentHighest);
                var cards = Enumerable.Range(0, play.Count).Select(i => play[i]).ToList();
                table.Press(cards);
                Assert.True(table.Host.Press("Play"));
                string what = $"{state}: {play}";
                Assert.True(table.Turn.top == 1, $"{what} was refused");
                Assert.True(play.Kind == table.Turn.lookingFor, $"{what} was laid as {table.Turn.lookingFor}");
                Assert.True(play.ToBeat == table.Turn.currentHighest, $"{what} left {table.Turn.currentHighest} to beat");
                // Except keeps the order of the hand, so the cards left must be the right ones in
                // the right order.
                Assert.Equal(hand.Except(cards), table.Deck.p1);
                if (table.Turn.end) break;

                // The play took cards from the hand and passed the turn on; both are put back, so
                // every listed play starts from the same position.
                table.SetHand(hand);
                table.GiveTurnTo(1);
            }
        }

        // Sorting makes the key the same for any order of the cards, and the commas keep 1,12
        // apart from 11,2.
        static string Key(IEnumerable<Card> cards) => string.Join(",", cards.Select(c => c.value).Order());
    }
}
