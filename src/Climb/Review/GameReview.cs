using System.Numerics;
using Climb.Engine;
using Climb.Progress;
using Climb.Records;
using Climb.Rules;
using Climb.Table;

namespace Climb.Review;

/// <summary>
/// Steps through a finished game with every hand face up: the deal first, then one move at a
/// time, forwards, backwards or on its own at a steady pace, each move shown as it was made.
/// </summary>
public sealed class GameReview : Component
{
    /// <summary>The game under review; null when there is none to show.</summary>
    public GameRecord? record;

    /// <summary>Each seat's face slots, 13 per seat, filled lowest card first.</summary>
    public List<SceneObject>[] hands = [];
    public List<SceneObject> pile = [];
    /// <summary>Per seat: the glow of the seat that just moved, its pass notice, its TOP tag, its card count.</summary>
    public List<SceneObject> glows = [];
    public List<SceneObject> passes = [];
    public List<SceneObject> tops = [];
    public List<Label> counts = [];
    public Label caption = null!;
    public Label counter = null!;
    public Label playText = null!;
    /// <summary>The trick so far, every seat's action in it in order.</summary>
    public Label trick = null!;

    /// <summary>Where each seat's cards sit, so that a shorter hand closes up about its middle.</summary>
    public HandRows[] rows = [];
    /// <summary>The pile's middle, its cards' top edge and the distance from one card to the next.</summary>
    public Vector2 pileCentre;
    public float pileStep;

    /// <summary>A hand's place: its middle, its top, the distances between cards and rows, cards per row, and the card's size.</summary>
    public readonly record struct HandRows(float CentreX, float Top, float Step, float RowStep, int PerRow, Vector2 Card);

    /// <summary>Game seconds between two moves while playing.</summary>
    public float stepSeconds = 1f;

    GameReplay? replay;
    float untilNext;

    public GameReplay? Replay => replay;

    /// <summary>True while the moves go by on their own.</summary>
    public bool Playing { get; private set; }

    protected internal override void OnFirstFrame()
    {
        Game.Time.Scale = 1f;
        // The level display belongs to the menu; the review has the whole table.
        if (Game.FindWithTag(LVLSystem.Tag)?.Get<LVLSystem>() is { } level) level.hide = true;
        if (record != null) replay = new GameReplay(record);
        Show();
    }

    protected internal override void OnFrame()
    {
        if (!Playing || replay == null) return;
        untilNext -= Game.Time.DeltaTime;
        if (untilNext > 0f) return;
        untilNext += stepSeconds;
        GoTo(replay.Step + 1);
        if (replay.Step == replay.Steps) SetPlaying(false);
    }

    /// <summary>End jumps to the last move; a held arrow keeps stepping (the buttons take the first press).</summary>
    protected internal override bool OnKey(in KeyPress key)
    {
        if (key.Is(Keys.End)) { Last(); return true; }
        if (!key.Repeat) return false;
        if (key.Is(Keys.Right)) { Next(); return true; }
        if (key.Is(Keys.Left)) { Previous(); return true; }
        return false;
    }

    public void Next() { SetPlaying(false); GoTo((replay?.Step ?? 0) + 1); }

    public void Previous() { SetPlaying(false); GoTo((replay?.Step ?? 0) - 1); }

    public void First() { SetPlaying(false); GoTo(0); }

    public void Last() { SetPlaying(false); GoTo(replay?.Steps ?? 0); }

    /// <summary>Plays from here, or from the deal when the end is reached; pauses when playing.</summary>
    public void PlayOrPause()
    {
        if (replay == null) return;
        if (Playing) { SetPlaying(false); return; }
        if (replay.Step == replay.Steps) GoTo(0);
        untilNext = stepSeconds;
        SetPlaying(true);
    }

    public void Close() => Game.LoadScene("Menu");

    /// <summary>Deals this game's cards again, as a new game at the table.</summary>
    public void PlayThisDeal()
    {
        if (record == null) return;
        Game.Deals.DealAgain(record.Seed);
        Game.LoadScene("Main");
    }

    void SetPlaying(bool playing)
    {
        Playing = playing;
        playText.Text = playing ? "Pause" : "Play";
    }

    void GoTo(int step)
    {
        if (replay == null) return;
        int before = replay.Step;
        replay.GoTo(step);
        if (replay.Step != before) Show();
    }

    void Show()
    {
        if (replay == null)
        {
            caption.Text = "No games recorded yet";
            counter.Text = "";
            trick.Text = "";
            foreach (List<SceneObject> slots in hands) foreach (SceneObject slot in slots) slot.Hide();
            return;
        }

        for (int s = 1; s <= 4; s++)
        {
            ulong hand = replay.Hand(s);
            List<SceneObject> slots = hands[s - 1];
            int count = CardMask.Count(hand);
            HandRows place = rows[s - 1];
            // Fewer rows than the deal's sit in the middle of the space the deal's took.
            int rowsUsed = Math.Max(1, (count + place.PerRow - 1) / place.PerRow), rowsDealt = (slots.Count + place.PerRow - 1) / place.PerRow;
            float top = place.Top + (rowsDealt - rowsUsed) * place.RowStep / 2f;
            int j = 0;
            for (ulong rest = hand; rest != 0 && j < slots.Count; j++)
            {
                int row = j / place.PerRow, inRow = Math.Min(place.PerRow, count - row * place.PerRow);
                float left = place.CentreX - ((inRow - 1) * place.Step + place.Card.X) / 2f;
                slots[j].Position = new Vector2(left + (j % place.PerRow) * place.Step, top + row * place.RowStep);
                slots[j].Require<Image>().Sprite = Sprite.CardFace(CardMask.PopLowest(ref rest));
                slots[j].Show();
            }
            for (; j < slots.Count; j++) slots[j].Hide();
            counts[s - 1].Text = count == 1 ? "1 card" : $"{count} cards";
        }

        Move shown = replay.Pile;
        float pileLeft = pileCentre.X - (shown.Count - 1) * pileStep / 2f;
        int k = 0;
        for (ulong rest = shown.cards; rest != 0 && k < pile.Count; k++)
        {
            pile[k].Position = new Vector2(pileLeft + k * pileStep, pileCentre.Y);
            pile[k].Require<Image>().Sprite = Sprite.CardFace(CardMask.PopLowest(ref rest));
            pile[k].Show();
        }
        for (; k < pile.Count; k++) pile[k].Hide();

        Move? last = replay.Last;
        for (int s = 1; s <= 4; s++)
        {
            glows[s - 1].Shown = last?.seat == s;
            passes[s - 1].Shown = last is { IsPass: true } pass && pass.seat == s;
            tops[s - 1].Shown = replay.Top == s;
        }

        caption.Text = last is { } move ? Describe(move) : "The deal";
        if (replay.Step == replay.Steps && record!.Winner is { } winner) caption.Text += winner == 1 ? " and win" : " and wins";
        counter.Text = $"Move {replay.Step} of {replay.Steps}";
        trick.Text = TrickText(replay);
    }

    /// <summary>"This trick:  Seat 2 3♦ 3♥  •  Seat 3 pass  •  You 4♦ 4♠"; empty at the deal.</summary>
    static string TrickText(GameReplay replay)
    {
        if (replay.Step == 0) return "";
        var text = new System.Text.StringBuilder("This trick:");
        for (int i = replay.TrickStart; i < replay.Step; i++)
        {
            Move move = replay.Record.Moves[i];
            text.Append(i == replay.TrickStart ? "  " : "  •  ").Append(move.seat == 1 ? "You" : $"Seat {move.seat}");
            if (move.IsPass) text.Append(" pass");
            else
                for (int c = 0; c < move.Count; c++) text.Append(' ').Append(move.CardAt(c));
        }
        return text.ToString();
    }

    static string Describe(Move move)
    {
        string who = move.seat == 1 ? "You" : $"Seat {move.seat}";
        if (move.IsPass) return move.seat == 1 ? "You pass" : $"{who} passes";
        return $"{who} {(move.seat == 1 ? "play" : "plays")} {Article(GameReplay.KindName(move))}";
    }

    static string Article(string kind) => kind switch
    {
        "Single" => "a single",
        "Pair" => "a pair",
        "Straight" => "a straight",
        "Flush" => "a flush",
        "Full House" => "a full house",
        "Four of a Kind" => "four of a kind",
        "Straight Flush" => "a straight flush",
        _ => kind,
    };
}
