using System.Numerics;
using Climb.Cards;
using Climb.Engine;
using Climb.Human;
using Climb.Menus;
using Climb.Opponents;
using Climb.Progress;
using Climb.Table;

namespace Climb.Scenes;

/// <summary>
/// The card table. Seat 1 (the player) sits at the bottom, seats 2, 3 and 4 to the left, top and
/// right; the pile is in the middle. Every object the game or a test looks up has a stable name.
/// </summary>
public static class MainScene
{
    public const float CardWidth = 69.1f;
    public const float CardHeight = 105.6f;
    public const float SelectedHeight = 190f;
    public const float HandLeft = 191f;
    public const float HandBottom = 712f;
    const float FaceWidth = 65f;

    static readonly string[] WinTexts = ["You win!", "Seat 2 wins", "Seat 3 wins", "Seat 4 wins"];

    public static void Build(Scene scene)
    {
        // The table itself: felt, and the components that run the game.
        SceneObject table = scene.Add(Ui.Box("Table", null, 0, 0, Canvas.Width, Canvas.Height));
        table.Add(new Image(Sprite.Named("ui/table")));
        var cardSprite = table.Add(new CardSprite());
        var deck = table.Add(new CardDeck());
        var turn = table.Add(new Turn());
        var tableSound = table.Add(new SoundSource(Mixer.Effects));
        table.Add(new SoundSource(Mixer.Music, GameSounds.Music) { Volume = 0.8f });
        turn.source = tableSound;
        turn.winSFX = GameSounds.Win;

        // The pile, shared by all four seats.
        SceneObject pileArea = scene.Add(Ui.Box("PileArea", null, 440, 262, 400, 142));
        pileArea.Panel(Rgba.Hex(0x000000, 0.16f), 18f);
        var pile = new List<SceneObject>();
        float pileLeft = 640f - (5 * CardWidth + 4 * 8f) / 2f;
        for (int i = 0; i < 5; i++)
        {
            SceneObject slot = scene.Add(Ui.Box("Pile" + (i + 1), null, pileLeft + i * (CardWidth + 8f), 280, CardWidth, CardHeight, shown: false));
            slot.Add(new Image(Sprite.CardBack));
            pile.Add(slot);
        }

        // Seats: their areas, markers and notices.
        var tops = new List<SceneObject>();
        var turns = new List<SceneObject>();
        var passNotices = new List<SceneObject>();

        SceneObject seat1 = scene.Add(new SceneObject("Seat1"));
        turns.Add(Glow("Turn1", seat1, 181, 594, 918, 124));
        SceneObject seat1Name = Ui.Box("Seat1Name", seat1, 20, 616, 150, 30);
        seat1Name.Text("You", 26, Ui.Cream, bold: true);
        tops.Add(TopMarker("Top1", seat1, 45, 652));
        passNotices.Add(PassNotice("Pass1", seat1, 30, 540));

        SceneObject seat2 = SeatArea(scene, "Seat2", 20, 190, 140, 270, "Seat 2", turns, tops);
        SceneObject seat3 = SeatArea(scene, "Seat3", 440, 12, 400, 124, "Seat 3", turns, tops);
        SceneObject seat4 = SeatArea(scene, "Seat4", 1120, 190, 140, 270, "Seat 4", turns, tops);
        passNotices.Add(PassNotice("Pass2", seat2, 150, 90));
        passNotices.Add(PassNotice("Pass3", seat3, 130, 128));
        passNotices.Add(PassNotice("Pass4", seat4, -130, 90));

        // Seat 1's hand: a button per card, its face a child that rises with the button.
        var faces = new SceneObject[13];
        var cardButtons = new List<SceneObject>();
        var playerTurn = new PlayerTurn { Enabled = false };
        for (int i = 0; i < 13; i++)
        {
            var button = new SceneObject("Card" + (i + 1))
            {
                Pivot = Ui.Bottom,
                Position = new Vector2(HandLeft + CardWidth * (i + 0.5f), HandBottom),
                Size = new Vector2(CardWidth, CardHeight),
            };
            scene.Add(button);
            var face = new SceneObject("Face" + (i + 1), button)
            {
                Anchor = Ui.Top,
                Pivot = Ui.Top,
                Size = new Vector2(FaceWidth, CardHeight),
            };
            face.Add(new Image(Sprite.CardBack));
            faces[i] = face;
            var playerCard = button.Add(new PlayerCard { playerTurn = seat1, turn = turn });
            button.Add(new Button(playerCard.Selected));
            cardButtons.Add(button);
        }

        // Play and Pass, and the cover that keeps them out of reach during other seats' turns.
        SceneObject play = Ui.PushButton("Play", null, 1105, 606, 160, 44, "Play", Ui.Gold, Ui.Ink, playerTurn.CheckPlay);
        SceneObject passButton = Ui.PushButton("Pass", null, 1105, 660, 160, 44, "Pass", Rgba.Hex(0xE9E4D8), Ui.Ink, playerTurn.Pass);
        scene.Add(play);
        scene.Add(passButton);
        SceneObject cover = scene.Add(Ui.Box("EndPlayerTurn", null, 1099, 600, 172, 110));
        cover.Add(new Image(null, Rgba.Hex(0x06140D, 0.62f)) { CornerRadius = 14f, CatchesPresses = true });

        // Notices: combination banners, the error prompt, win banners.
        var (straightUI, _, _) = Banner(scene, "StraightBanner", "Straight");
        var (flushUI, _, _) = Banner(scene, "FlushBanner", "Flush");
        var (fullhouseUI, _, _) = Banner(scene, "FullHouseBanner", "Full House");
        var (fourofakindUI, _, _) = Banner(scene, "FourOfAKindBanner", "Four of a Kind");
        var (straightflushUI, _, _) = Banner(scene, "StraightFlushBanner", "Straight Flush");

        var (error, _, _) = Ui.Notice("Error", null, 440, 548, 400, 40, "Not a valid play", 24, Rgba.Hex(0xFFD6D0), Rgba.Hex(0x7A1C1C, 0.85f));
        scene.Add(error);
        error.Add(new Disappear { timer = 1.5f });

        var winUI = new List<SceneObject>();
        for (int s = 0; s < 4; s++)
        {
            var (win, _, _) = Ui.Notice("Win" + (s + 1), null, 340, 222, 600, 70, WinTexts[s], 52, Ui.Gold, Rgba.Hex(0x0B2A1A, 0.9f));
            scene.Add(win);
            winUI.Add(win);
        }

        // Pause, and Home and Restart below the pile.
        SceneObject pause = scene.Add(Ui.IconButton("Pause", null, 1206, 14, 60, "ui/pause", turn.Pause));
        pause.Add(new PauseIcon { turn = turn, image = pause.Require<Image>() });
        SceneObject home = scene.Add(Ui.PushButton("Home", null, 500, 420, 130, 48, "Home", Rgba.Hex(0xE9E4D8), Ui.Ink, turn.Home));
        SceneObject restart = scene.Add(Ui.PushButton("Restart", null, 650, 420, 130, 48, "Restart", Ui.Gold, Ui.Ink, turn.Restart));
        home.Hide();
        restart.Hide();

        // The end-of-game reveal: the eye, and a panel per computer seat.
        var end = new End { cards = cardSprite };
        // The reveal panels open clear of the pile, the win banner and the buttons below the pile.
        SceneObject eye = scene.Add(Ui.IconButton("Eye", null, 614, 482, 52, "ui/eye", end.ShowHand, shown: false));
        var (reveal2, slots2) = RevealPanel(scene, "Reveal2", 168, 420, Ui.TopLeft, end);
        var (reveal3, slots3) = RevealPanel(scene, "Reveal3", 852, 12, Ui.TopLeft, end);
        var (reveal4, slots4) = RevealPanel(scene, "Reveal4", 1112, 420, Ui.TopRight, end);
        SceneObject endObject = scene.Add(new SceneObject("End"));
        endObject.Add(end);

        // Hands and actors.
        var hand1 = seat1.Add(new CardHand());
        var seat1Sound = seat1.Add(new SoundSource(Mixer.Effects));
        playerTurn.endPlayerTurn = cover;
        playerTurn.turn = turn;
        playerTurn.player = hand1;
        playerTurn.error = error;
        playerTurn.pass = passNotices[0];
        playerTurn.cardSprite = cardSprite;
        playerTurn.pile = pile;
        playerTurn.source = seat1Sound;
        playerTurn.passSFX = GameSounds.Pass;
        playerTurn.tryagainSFX = GameSounds.TryAgain;
        playerTurn.clapSFX = GameSounds.Clap;
        playerTurn.straightUI = straightUI;
        playerTurn.flushUI = flushUI;
        playerTurn.fullhouseUI = fullhouseUI;
        playerTurn.fourofakindUI = fourofakindUI;
        playerTurn.straightflushUI = straightflushUI;
        seat1.Add(playerTurn);

        var hands = new List<CardHand> { hand1 };
        var ais = new List<CardAI>();
        SceneObject[] seats = [seat2, seat3, seat4];
        for (int k = 0; k < 3; k++)
        {
            SceneObject seat = seats[k];
            var hand = seat.Add(new CardHand());
            var sound = seat.Add(new SoundSource(Mixer.Effects));
            var ai = new CardAI
            {
                Enabled = false,
                turn = turn,
                player = k + 2,
                pass = passNotices[k + 1],
                breakCards = 13,
                cardSprite = cardSprite,
                pile = pile,
                handImg = FaceDownCards(seat, k + 2),
                source = sound,
                passSFX = GameSounds.Pass,
                clapSFX = GameSounds.Clap,
                straightUI = straightUI,
                flushUI = flushUI,
                fullhouseUI = fullhouseUI,
                fourofakindUI = fourofakindUI,
                straightflushUI = straightflushUI,
                loadingUI = LoadingIndicator(seat, k + 2),
            };
            seat.Add(ai);
            hands.Add(hand);
            ais.Add(ai);
        }

        seat1.Add(new HandLayout { buttons = cardButtons, centre = HandLeft + 13 * CardWidth / 2f, spacing = CardWidth, bottom = HandBottom });
        for (int s = 2; s <= 4; s++)
        {
            SceneObject seat = seats[s - 2];
            seat.Add(new CardCount { label = scene.Find("Seat" + s + "CountText")!.Require<Label>(), deck = deck, seat = s });
        }

        deck.p1Image = faces;
        deck.p1Buttons = cardButtons;
        deck.p1Hand = hands[0];
        deck.p2Hand = hands[1];
        deck.p3Hand = hands[2];
        deck.p4Hand = hands[3];

        turn.playerTurn = playerTurn;
        turn.hands = hands;
        turn.ai = ais;
        turn.winUI = winUI;
        turn.home = home;
        turn.restart = restart;
        turn.tops = tops;
        turn.turns = turns;
        turn.endScript = end;

        end.buttons = [play.Require<Button>(), passButton.Require<Button>(), pause.Require<Button>(), .. cardButtons.Select(b => b.Require<Button>())];
        end.eye = eye;
        end.handImg = [reveal2, reveal3, reveal4];
        end.cardImg1 = slots2;
        end.cardImg2 = slots3;
        end.cardImg3 = slots4;
        end.hands = [hands[1], hands[2], hands[3]];

        // Draw order: banners and win banners over everything on the table.
        foreach (SceneObject banner in new[] { straightUI, flushUI, fullhouseUI, fourofakindUI, straightflushUI }) scene.Add(banner);
    }

    static SceneObject SeatArea(Scene scene, string name, float x, float y, float w, float h, string title, List<SceneObject> turns, List<SceneObject> tops)
    {
        SceneObject seat = scene.Add(Ui.Box(name, null, x, y, w, h));
        int n = name[^1] - '0';
        turns.Add(Glow("Turn" + n, seat, -8, -8, w + 16, h + 16));
        Ui.Fill(name + "Panel", seat).Panel(Rgba.Hex(0x000000, 0.18f), 16f);
        SceneObject titleObject = n == 3 ? Ui.Box(name + "Name", seat, 0, 4, w, 26) : Ui.Box(name + "Name", seat, 12, 4, w - 56, 26);
        titleObject.Text(title, 20, Ui.Cream, n == 3 ? TextAlign.Center : TextAlign.Left, bold: true);
        // The TOP tag sits clear of the face-down cards: beside the name on the top seat, under the side seats.
        tops.Add(n == 3 ? TopMarker("Top" + n, seat, w - 62f, 6f) : TopMarker("Top" + n, seat, w / 2f - 25f, h + 10f));
        SceneObject count = Ui.Box(name + "Count", seat, n == 3 ? 8f : w - 42f, 5f, 32, 24);
        count.Panel(Rgba.Hex(0x000000, 0.35f), 12f);
        Ui.Fill(name + "CountText", count).Text("13", 16, Ui.Cream, bold: true);
        return seat;
    }

    static SceneObject Glow(string name, SceneObject parent, float x, float y, float w, float h)
    {
        SceneObject glow = Ui.Box(name, parent, x, y, w, h, shown: false);
        glow.Add(new Image(Sprite.Named("ui/glow"), Ui.Gold) { CornerRadius = 20f });
        return glow;
    }

    static SceneObject TopMarker(string name, SceneObject parent, float x, float y)
    {
        SceneObject marker = Ui.Box(name, parent, x, y, 50, 22, shown: false);
        marker.Panel(Ui.Gold, 11f);
        Ui.Fill(name + "Text", marker).Text("TOP", 15, Ui.Ink, bold: true);
        return marker;
    }

    static SceneObject PassNotice(string name, SceneObject parent, float x, float y)
    {
        var (notice, text, shadow) = Ui.Notice(name, parent, x, y, 120, 40, "Pass", 24, Ui.Cream, Rgba.Hex(0x1D3B2C, 0.92f));
        notice.Add(new FadeOut { text = text, shadow = shadow, pass = true });
        return notice;
    }

    static (SceneObject, Label, Label) Banner(Scene scene, string name, string text)
    {
        var notice = Ui.Notice(name, null, 390, 196, 500, 58, text, 40, Ui.Gold);
        notice.Notice.Add(new FadeOut { text = notice.Text, shadow = notice.Shadow, pass = false });
        return notice;
    }

    /// <summary>The seat's face-down cards, in the order they are taken away.</summary>
    static List<SceneObject> FaceDownCards(SceneObject seat, int n)
    {
        var cards = new List<SceneObject>();
        bool row = n == 3;
        const float scale = 0.72f;
        float w = CardWidth * scale, h = CardHeight * scale;
        for (int i = 0; i < 13; i++)
        {
            SceneObject back = row
                ? Ui.Box("Back" + n + "_" + (i + 1), seat, 200f - (12 * 18f + w) / 2f + i * 18f, 32, w, h)
                : Ui.Box("Back" + n + "_" + (i + 1), seat, 70f - w / 2f, 34 + i * 12.5f, w, h);
            back.Add(new Image(Sprite.CardBack));
            cards.Add(back);
        }
        return cards;
    }

    static SceneObject LoadingIndicator(SceneObject seat, int n)
    {
        SceneObject loading = Ui.Box("Loading" + n, seat, 0, seat.Size.Y / 2f - 14f, seat.Size.X, 28, shown: false);
        loading.Text("Sorting…", 18, Ui.Cream);
        return loading;
    }

    static (SceneObject Panel, List<SceneObject> Slots) RevealPanel(Scene scene, string name, float x, float y, Vector2 pivot, End end)
    {
        var panel = new SceneObject(name) { Pivot = pivot, Position = new Vector2(x, y), Size = new Vector2(330, 140) };
        panel.Shown = false;
        panel.Panel(Rgba.Hex(0x0B1F16, 0.88f), 12f);
        scene.Add(panel);
        var slots = new List<SceneObject>();
        for (int j = 0; j < 13; j++)
        {
            SceneObject slot = Ui.Box(name + "Card" + (j + 1), panel, 10f + 45f * (j % 7), 8f + 68f * (j / 7), 40, 61, shown: false);
            slot.Add(new Image(Sprite.CardBack));
            slots.Add(slot);
        }
        var close = new SceneObject(name + "Close", panel) { Anchor = Ui.TopRight, Pivot = Ui.Middle, Position = new Vector2(-4, 4), Size = new Vector2(26, 26) };
        close.Add(new Image(Sprite.Named("ui/close"), Ui.Cream));
        close.Add(new Button(() => end.CloseHand(panel)));
        panel.Add(new EndRect { img = slots });
        return (panel, slots);
    }
}
