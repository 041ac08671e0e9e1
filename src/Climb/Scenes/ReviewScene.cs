using System.Numerics;
using Climb.Engine;
using Climb.Records;
using Climb.Review;

namespace Climb.Scenes;

/// <summary>
/// Review of a finished game: the four hands face up where the seats sit at the table, the pile in
/// the middle, and the controls to step through the moves. The game comes with the load (a
/// <see cref="GameRecord"/>); without one the newest recorded game is shown.
/// </summary>
public static class ReviewScene
{
    const float CardW = 48f, CardH = 73f;
    static readonly string[] SeatNames = ["You", "Seat 2", "Seat 3", "Seat 4"];

    public static void Build(Scene scene)
    {
        GameRecord? record = scene.Argument as GameRecord ?? Newest(scene.Game);

        SceneObject felt = scene.Add(Ui.Box("Table", null, 0, 0, Canvas.Width, Canvas.Height));
        felt.Add(new Image(Sprite.Named("ui/table")));
        felt.Add(new SoundSource(Mixer.Music, GameSounds.Music) { Volume = 0.8f });
        var review = felt.Add(new GameReview { record = record });

        // What sits at an edge of the canvas stays at that edge of a window of another shape.
        SceneObject heading = scene.Add(Ui.Box("ReviewHeading", null, 24, 12, 560, 66).KeepTo(Ui.TopLeft));
        Ui.Box("ReviewTitle", heading, 0, 0, 300, 40).Text("Review", 32, Ui.Gold, TextAlign.Left, bold: true);
        string info = record == null ? "" : $"{record.DateText}  •  {record.ResultText}  •  {record.MovesText}  •  Deal {record.Seed}";
        Ui.Box("ReviewInfo", heading, 0, 38, 560, 26).Text(info, 18, Rgba.Hex(0xCFE8D6), TextAlign.Left);

        // Seats where they sit at the table: 1 at the bottom, 2 left, 3 top, 4 right.
        review.hands =
        [
            SeatArea(scene, review, 1, 300, 574, 680, 134, 13, 52f, new Vector2(64f, 96f)),
            SeatArea(scene, review, 2, 24, 226, 250, 216, 7, 30f, new Vector2(CardW, CardH)),
            SeatArea(scene, review, 3, 420, 84, 440, 120, 13, 29f, new Vector2(CardW, CardH)),
            SeatArea(scene, review, 4, 1006, 226, 250, 216, 7, 30f, new Vector2(CardW, CardH)),
        ];

        float cw = MainScene.CardWidth, ch = MainScene.CardHeight;
        review.pileCentre = new Vector2(640f - cw / 2f, 262f);
        review.pileStep = cw + 8f;
        scene.Add(Ui.Box("ReviewPileArea", null, 440, 248, 400, 134)).Panel(Rgba.Hex(0x000000, 0.16f), 18f);
        for (int i = 0; i < 5; i++)
        {
            SceneObject slot = scene.Add(Ui.Box("ReviewPile" + (i + 1), null, 0, 262, cw, ch, shown: false));
            slot.Add(new Image(Sprite.CardBack));
            review.pile.Add(slot);
        }
        review.caption = scene.Add(Ui.Box("ReviewCaption", null, 340, 390, 600, 34)).Text("", 26, Ui.Cream, bold: true);
        review.counter = scene.Add(Ui.Box("ReviewCounter", null, 340, 424, 600, 26)).Text("", 19, Rgba.Hex(0xCFE8D6));
        review.trick = scene.Add(Ui.Box("ReviewTrick", null, 40, 524, 1200, 30)).Text("", 19, Ui.Cream);

        // The controls: the arrow keys step, Space plays, Home and End jump, Esc closes.
        const float bw = 150f, gap = 12f, by = 462f;
        float bx = 640f - (4 * bw + 3 * gap) / 2f;
        Controls(scene, "ReviewFirst", bx, by, bw, "Deal", review.First, Keys.Home);
        Controls(scene, "ReviewPrevious", bx + (bw + gap), by, bw, "← Back", review.Previous, Keys.Left);
        SceneObject play = Controls(scene, "ReviewPlay", bx + 2 * (bw + gap), by, bw, "Play", review.PlayOrPause, Keys.Space, gold: true);
        Controls(scene, "ReviewNext", bx + 3 * (bw + gap), by, bw, "Next →", review.Next, Keys.Right);
        review.playText = play.Find("ReviewPlayLabel")!.Require<Label>();
        SceneObject again = scene.Add(Ui.PushButton("ReviewPlayDeal", null, 1010, 18, 190, 44, "Play this deal", Ui.Gold, Ui.Ink, review.PlayThisDeal, 20).KeepTo(Ui.TopRight));
        again.Shown = record != null;
        scene.Add(Ui.IconButton("ReviewClose", null, 1214, 14, 52, "ui/close", review.Close).KeepTo(Ui.TopRight)).Require<Button>().Shortcuts = [Keys.Escape];
        // Tab walks the controls as in the menu; the arrows stay with Back and Next.
        scene.Create("ReviewKeys").Add(new KeyFocus { ring = scene.Add(Ui.FocusRing("ReviewFocus")) });
    }

    static SceneObject Controls(Scene scene, string name, float x, float y, float w, string caption, Action press, Keys key, bool gold = false)
    {
        SceneObject button = scene.Add(Ui.PushButton(name, null, x, y, w, 46, caption, gold ? Ui.Gold : Rgba.Hex(0xE9E4D8), Ui.Ink, press, 22));
        button.Require<Button>().Shortcuts = [key];
        return button;
    }

    /// <summary>A seat's area: its name, card count, glow, pass notice, TOP tag, and its 13 face slots in rows of <paramref name="perRow"/>.</summary>
    static List<SceneObject> SeatArea(Scene scene, GameReview review, int seat, float x, float y, float w, float h, int perRow, float step, Vector2 card)
    {
        const int slots = 13;
        float cardW = card.X, cardH = card.Y;
        SceneObject area = scene.Add(Ui.Box("ReviewSeat" + seat, null, x, y, w, h).KeepTo(seat switch { 1 => Ui.Bottom, 2 => Ui.Left, 3 => Ui.Top, _ => Ui.Right }));
        SceneObject glow = Ui.Box("ReviewGlow" + seat, area, -8, -8, w + 16, h + 16, shown: false);
        glow.Add(new Image(Sprite.Named("ui/glow"), Ui.Gold) { CornerRadius = 20f });
        review.glows.Add(glow);
        Ui.Fill("ReviewSeat" + seat + "Panel", area).Panel(Rgba.Hex(0x000000, 0.18f), 16f);
        // Name, TOP tag and count share the seat's top line, so each keeps to its own stretch of it.
        Ui.Box("ReviewSeat" + seat + "Name", area, 12, 4, 76, 26).Text(SeatNames[seat - 1], 20, Ui.Cream, TextAlign.Left, bold: true);
        review.counts.Add(Ui.Box("ReviewSeat" + seat + "Count", area, w - 100, 4, 88, 26).Text("", 17, Rgba.Hex(0xCFE8D6), TextAlign.Right));

        int rows = (slots + perRow - 1) / perRow;
        float rowStep = rows > 1 ? cardH * 0.62f : 0f;
        float handW = (perRow - 1) * step + cardW, handH = (rows - 1) * rowStep + cardH;
        float left = (w - handW) / 2f, top = 32f + (h - 32f - handH) / 2f;
        review.rows = [.. review.rows, new GameReview.HandRows(w / 2f, top, step, rowStep, perRow, card)];
        var faces = new List<SceneObject>(slots);
        for (int j = 0; j < slots; j++)
        {
            SceneObject face = Ui.Box("ReviewSeat" + seat + "Card" + (j + 1), area, left + (j % perRow) * step, top + (j / perRow) * rowStep, cardW, cardH, shown: false);
            face.Add(new Image(Sprite.CardBack));
            faces.Add(face);
        }

        var (pass, _, _) = Ui.Notice("ReviewPass" + seat, area, w / 2f - 60f, h / 2f - 4f, 120, 40, "Pass", 24, Ui.Cream, Rgba.Hex(0x1D3B2C, 0.92f));
        review.passes.Add(pass);
        SceneObject topTag = Ui.Box("ReviewTop" + seat, area, 94, 6, 50, 22, shown: false);
        topTag.Panel(Ui.Gold, 11f);
        Ui.Fill("ReviewTop" + seat + "Text", topTag).Text("TOP", 15, Ui.Ink, bold: true);
        review.tops.Add(topTag);
        return faces;
    }

    static GameRecord? Newest(Game game)
    {
        if (game.Records is not { } store) return null;
        IReadOnlyList<string> lines = store.ReadAll();
        for (int i = lines.Count - 1; i >= 0; i--)
            if (GameRecord.Parse(lines[i]) is { } record) return record;
        return null;
    }
}
