using Climb.Cards;
using Climb.Engine;

namespace Climb.Table;

/// <summary>
/// Shows the deal's number (the seed that alone decides its cards: give it as <c>--seed</c> and
/// the same cards come first), and once the game is over offers "Replay this deal".
/// </summary>
public sealed class DealNumber : Component
{
    public CardDeck deck = null!;
    public Turn turn = null!;
    public Label label = null!;
    /// <summary>"Replay this deal", shown once the game is over.</summary>
    public SceneObject replay = null!;

    int shown;
    bool labelled;

    protected internal override bool IsSettled => labelled && shown == deck.seed && replay.Shown == turn.end;

    protected internal override void OnFrame()
    {
        if (!labelled || shown != deck.seed)
        {
            shown = deck.seed;
            labelled = true;
            label.Text = "Deal " + shown.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        replay.Shown = turn.end;
    }

    /// <summary>Deals this deal's cards again, in a new game.</summary>
    public void Replay()
    {
        Game.Deals.DealAgain(deck.seed);
        Game.LoadScene("Main");
    }
}
