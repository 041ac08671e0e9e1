using Climb.Cards;
using Climb.Engine;
using Climb.Human;
using Climb.Table;
using LookingFor = Climb.Table.Turn.LookingFor;

namespace Climb.Tests.Human;

/// <summary>
/// A dealt table on which seat 1 holds the Three of Diamonds and so moves first, with seat 1's
/// hand and the table state then set to what a test needs.
/// </summary>
sealed class Seat1Table
{
    public Seat1Table(string? hand = null, IPreferences? prefs = null)
    {
        Host = new HeadlessHost("Main", seed: Seat1Seed(), prefs: prefs);
        Host.Step();
        Turn = Host.Get<Turn>()!;
        PlayerTurn = Host.Get<PlayerTurn>()!;
        Deck = Host.Get<CardDeck>()!;
        Assert.Equal(1, Turn.turn);
        Assert.True(PlayerTurn.Enabled);
        if (hand != null) SetHand(CardsOf(hand));
    }

    public HeadlessHost Host { get; }
    public Turn Turn { get; }
    public PlayerTurn PlayerTurn { get; }
    public CardDeck Deck { get; }
    public RecordingAudio Audio => (RecordingAudio)Host.Audio;

    /// <summary>The first seed whose deal gives seat 1 the Three of Diamonds.</summary>
    public static int Seat1Seed() => Climb.Tests.Table.Tables.FirstSeed(1);

    public static Card C(string card) => Card.Parse(card);

    /// <summary>Cards written as "3D 10H KS" (or with suit signs), in the order given.</summary>
    public static List<Card> CardsOf(string cards) =>
        cards.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Card.Parse).ToList();

    /// <summary>Gives seat 1 these cards, sorted, and lays them out as the deal does; spare buttons are hidden.</summary>
    public void SetHand(IEnumerable<Card> cards)
    {
        Deck.p1.Clear();
        Deck.p1.AddRange(cards.OrderBy(c => c.value));
        for (int i = 0; i < 13; i++)
        {
            SceneObject button = Host.Require("Card" + (i + 1));
            if (i < Deck.p1.Count)
            {
                button.Show();
                button.Require<PlayerCard>().card = Deck.p1[i];
                Host.Require("Face" + (i + 1)).Require<Image>().Sprite = Sprite.CardFace(Deck.p1[i].value);
            }
            else
            {
                button.Hide();
            }
        }
    }

    public void SetTable(int top, LookingFor lookingFor, Card currentHighest = default)
    {
        Turn.top = top;
        Turn.lookingFor = lookingFor;
        Turn.currentHighest = currentHighest;
    }

    /// <summary>Starts the turn of a seat the way the turn controller does: the seat before it ends its turn.</summary>
    public void GiveTurnTo(int seat)
    {
        Turn.turn = seat == 1 ? 4 : seat - 1;
        Turn.NextTurn();
        Assert.Equal(seat, Turn.turn);
    }

    /// <summary>The shown card button that stands for the card.</summary>
    public SceneObject ButtonOf(Card card)
    {
        for (int i = 1; i <= 13; i++)
        {
            SceneObject button = Host.Require("Card" + i);
            if (button.Shown && button.Require<PlayerCard>().card == card) return button;
        }
        throw new InvalidOperationException($"No card button shows {card}.");
    }

    public void Press(IEnumerable<Card> cards)
    {
        foreach (Card card in cards) Assert.True(Host.Press(ButtonOf(card).Name), $"{card} could not be pressed");
    }

    public void Press(string cards) => Press(CardsOf(cards));

    public bool IsRaised(Card card) => ButtonOf(card).Size == PlayerCard.Raised;

    /// <summary>The cards the pile shows, slot by slot, and whether each slot is shown.</summary>
    public IEnumerable<(bool Shown, int Face)> Pile() =>
        Enumerable.Range(1, 5).Select(i => Host.Require("Pile" + i)).Select(s => (s.Shown, s.Require<Image>().Sprite?.CardValue ?? -1));

    public static readonly string[] Banners = ["StraightBanner", "FlushBanner", "FullHouseBanner", "FourOfAKindBanner", "StraightFlushBanner"];

    public static string BannerOf(LookingFor kind) => kind switch
    {
        LookingFor.STRAIGHT => "StraightBanner",
        LookingFor.FLUSH => "FlushBanner",
        LookingFor.FULLHOUSE => "FullHouseBanner",
        LookingFor.FOUROFAKIND => "FourOfAKindBanner",
        LookingFor.STRAIGHTFLUSH => "StraightFlushBanner",
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    public IEnumerable<string> BannersShown() => Banners.Where(Host.IsShown);

    /// <summary>
    /// Plays one selection through the table and checks what the rules say of it: <paramref name="expected"/>
    /// is "refused", or the kind the table then asks for and the card left to beat ("PAIRS 7S").
    /// Seat 1 also holds a spare high card, so an accepted play never ends the game, and, before the
    /// first play, the Three of Diamonds it moves first with.
    /// </summary>
    public static void CheckRule(string selectionText, int top, LookingFor lookingFor, string highest, string expected)
    {
        List<Card> selection = CardsOf(selectionText);
        Card currentHighest = highest.Length > 0 ? C(highest) : default;
        var hand = new List<Card>(selection);
        hand.Add(CardsOf("2S 2H 2C 2D AS").First(c => !selection.Contains(c) && c != currentHighest));
        if (top == 0 && !hand.Contains(C("3D"))) hand.Add(C("3D"));

        var table = new Seat1Table();
        table.SetHand(hand);
        table.SetTable(top, lookingFor, currentHighest);
        table.Press(selection.AsEnumerable().Reverse());
        List<Card> handBefore = table.Deck.p1.ToList();
        List<Card> sorted = selection.OrderBy(c => c.value).ToList();
        Assert.Equal(sorted, table.PlayerTurn.play);

        Assert.True(table.Host.Press("Play"));

        if (expected == "refused")
        {
            Assert.True(table.Host.IsShown("Error"));
            Assert.Equal(1, table.Audio.Count("tryagain"));
            Assert.Equal(1, table.Turn.turn);
            Assert.Equal(top, table.Turn.top);
            Assert.Equal(top == 1 ? LookingFor.ANYTHING : lookingFor, table.Turn.lookingFor);
            Assert.Equal(currentHighest, table.Turn.currentHighest);
            Assert.Equal(handBefore, table.Deck.p1);
            Assert.Equal(sorted, table.PlayerTurn.play);
            Assert.All(selection, c => Assert.True(table.IsRaised(c)));
            Assert.All(table.Pile(), slot => Assert.False(slot.Shown));
            Assert.Empty(table.BannersShown());
            Assert.Equal(0, table.Audio.Count("clap"));
            return;
        }

        string[] parts = expected.Split(' ');
        var kind = Enum.Parse<LookingFor>(parts[0]);
        Assert.Equal(kind, table.Turn.lookingFor);
        Assert.Equal(C(parts[1]), table.Turn.currentHighest);
        Assert.Equal(1, table.Turn.top);
        Assert.Equal(2, table.Turn.turn);
        Assert.Equal(["Top1"], new[] { "Top1", "Top2", "Top3", "Top4" }.Where(table.Host.IsShown));
        Assert.False(table.Host.IsShown("Error"));
        Assert.Equal(0, table.Audio.Count("tryagain"));
        Assert.Equal(handBefore.Except(selection), table.Deck.p1);
        for (int i = 0; i < hand.Count; i++)
        {
            SceneObject button = table.Host.Require("Card" + (i + 1));
            Assert.Equal(!selection.Contains(button.Require<PlayerCard>().card), button.Shown);
        }

        // The pile shows the play lowest first, and nothing else.
        var pile = table.Pile().ToList();
        for (int i = 0; i < 5; i++)
        {
            Assert.Equal(i < sorted.Count, pile[i].Shown);
            if (i < sorted.Count) Assert.Equal(sorted[i].value, pile[i].Face);
        }

        if (selection.Count == 5)
        {
            Assert.Equal([BannerOf(kind)], table.BannersShown());
            Assert.Equal(1, table.Audio.Count("clap"));
        }
        else
        {
            Assert.Empty(table.BannersShown());
            Assert.Equal(0, table.Audio.Count("clap"));
        }
    }
}
