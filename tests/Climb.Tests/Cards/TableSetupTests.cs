/*
 * Checks what a freshly loaded table holds: four sorted hands, the pictures and buttons of seat 1,
 * and the hand components of the seats. The tests run the Main scene without a window through
 * Dealt, then read the CardDeck and named objects from the host. Fixed seeds make a deal
 * repeatable where a test needs that.
 */
using Climb.Cards;
using Climb.Engine;
using Climb.Opponents;

namespace Climb.Tests.Cards;

public class TableSetupTests
{
    /// <summary>
    /// The cards are dealt on the first frame, so the host takes one step before a test reads any
    /// hand.
    /// </summary>
    static HeadlessHost Dealt(int? seed)
    {
        var host = new HeadlessHost("Main", seed: seed);
        host.Step();
        return host;
    }

    [Fact]
    public void The_first_frame_deals_thirteen_sorted_cards_to_each_seat()
    {
        CardDeck deck = Dealt(5).Get<CardDeck>()!;
        List<Card>[] hands = [deck.p1, deck.p2, deck.p3, deck.p4];
        Assert.All(hands, h => Assert.Equal(13, h.Count));
        Assert.All(hands, h => Assert.Equal(h.OrderBy(c => c.value), h));
        Assert.Equal(Enumerable.Range(0, 52), hands.SelectMany(h => h).Select(c => c.value).Order());
        Assert.Equal(52, deck.deck.cards.Count);
    }

    [Fact]
    public void Face_slot_i_and_card_button_i_stand_for_seat_ones_card_i()
    {
        HeadlessHost host = Dealt(5);
        CardDeck deck = host.Get<CardDeck>()!;
        for (int i = 0; i < 13; i++)
        {
            Card card = deck.p1[i];
            // Object names count from 1 while the hand counts from 0, hence i + 1.
            Assert.Equal(Sprite.CardFace(card.value), host.Require("Face" + (i + 1)).Require<Image>().Sprite);
            Assert.Equal(card, host.Require("Card" + (i + 1)).Require<Climb.Human.PlayerCard>().card);
            Assert.True(host.IsShown("Face" + (i + 1)));
        }
    }

    [Fact]
    public void Each_seats_hand_component_holds_the_very_list_of_its_hand()
    {
        HeadlessHost host = Dealt(8);
        CardDeck deck = host.Get<CardDeck>()!;
        List<Card>[] lists = [deck.p1, deck.p2, deck.p3, deck.p4];
        for (int s = 1; s <= 4; s++)
        {
            CardHand hand = host.Require("Seat" + s).Require<CardHand>();
            // Equal contents would not be enough. Turn.NextTurn counts the deck's lists to see who
            // has won, so a card removed through the hand component must leave the deck's list as
            // well.
            Assert.Same(lists[s - 1], hand.cards);
            hand.cards.Remove(hand.cards[0]);
            Assert.Equal(12, lists[s - 1].Count);
        }
    }

    [Fact]
    public void The_same_seed_deals_the_same_game_and_other_seeds_or_no_seed_do_not()
    {
        int[] Deal(int? seed) => Dealt(seed).Get<CardDeck>()!.p1.Select(c => c.value).ToArray();

        Assert.Equal(Deal(5), Deal(5));
        Assert.NotEqual(Deal(5), Deal(6));
        // Two unseeded hands could agree by chance, but only about once in 635 billion deals.
        Assert.NotEqual(Deal(null), Deal(null));
    }

    [Fact]
    public void A_new_load_of_the_table_deals_anew()
    {
        HeadlessHost host = Dealt(5);
        CardDeck first = host.Get<CardDeck>()!;
        int[] firstDeal = first.p1.Select(c => c.value).ToArray();

        host.Game.LoadScene("Main");
        host.Step(2);

        CardDeck second = host.Get<CardDeck>()!;
        Assert.NotSame(first, second);
        Assert.NotSame(first.deck, second.deck);
        Assert.Equal(13, second.p1.Count);
        // The host was seeded only once, with 5, so a reload that started the random sequence over
        // would deal the first hand again and fail here.
        Assert.NotEqual(firstDeal, second.p1.Select(c => c.value));
    }
}
