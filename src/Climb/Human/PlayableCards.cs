using Climb.Cards;
using Climb.Engine;
using Climb.Menus;
using Climb.Rules;
using Climb.Table;

namespace Climb.Human;

/// <summary>
/// During seat 1's turn, dims the cards of its hand that belong to no play the table accepts, so
/// a newcomer sees at a glance what can go. Off by a setting; nothing is dimmed between turns.
/// </summary>
public sealed class PlayableCards : Component
{
    public static readonly Rgba Dimmed = new(0.52f, 0.55f, 0.53f);

    public PlayerTurn playerTurn = null!;
    public Turn turn = null!;
    /// <summary>Seat 1's card buttons; each face is the button's first child.</summary>
    public List<SceneObject> cardButtons = [];

    bool enabledBySetting;
    bool shading;
    ulong shadedHand;
    TableState shadedTable;

    /// <summary>The cards of the hand that some accepted play holds; all of them while nothing is dimmed.</summary>
    public ulong Playable { get; private set; }

    protected internal override void OnFirstFrame() => enabledBySetting = GameSettings.PlayableCards.Read(Game.Prefs);

    bool ShouldShade => enabledBySetting && playerTurn.Enabled && turn.turn == 1 && !turn.end;

    bool UpToDate(bool on) => on == shading && (!on || (CardMask.Of(playerTurn.player.cards) == shadedHand && SeatOnePlays.Table(turn).Equals(shadedTable)));

    protected internal override bool IsSettled => UpToDate(ShouldShade);

    protected internal override bool OnlyChangesLooks => true;

    protected internal override void OnFrame()
    {
        bool on = ShouldShade;
        if (UpToDate(on)) return;
        ulong hand = CardMask.Of(playerTurn.player.cards);
        TableState table = SeatOnePlays.Table(turn);
        shading = on;
        shadedHand = hand;
        shadedTable = table;

        ulong playable = hand;
        if (on)
        {
            playable = 0;
            Play[] plays = PlayEnumerator.Scratch;
            int n = PlayEnumerator.Fill(hand, table, plays);
            for (int i = 0; i < n; i++) playable |= plays[i].Cards;
        }
        Playable = playable;

        for (int i = 0; i < cardButtons.Count; i++)
        {
            SceneObject button = cardButtons[i];
            if (!FaceOf(i, button, out PlayerCard? pc, out Image? face)) continue;
            if (face != null) face.Color = CardMask.Contains(playable, pc.card.value) ? Rgba.White : Dimmed;
        }
    }

    // A button's card and face, found once for each button and face object it has.
    readonly List<(SceneObject Button, SceneObject Face, PlayerCard Card, Image? Image)> faces = new(13);

    bool FaceOf(int i, SceneObject button, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out PlayerCard? pc, out Image? face)
    {
        pc = null;
        face = null;
        List<SceneObject> children = button.ChildList;
        if (children.Count == 0) return false;
        if (i < faces.Count && faces[i].Button == button && faces[i].Face == children[0])
        {
            (_, _, pc, face) = faces[i];
            return true;
        }
        if (button.Get<PlayerCard>() is not { } card) return false;
        pc = card;
        face = children[0].Get<Image>();
        if (i < faces.Count) faces[i] = (button, children[0], card, face);
        else if (i == faces.Count) faces.Add((button, children[0], card, face));
        return true;
    }
}
