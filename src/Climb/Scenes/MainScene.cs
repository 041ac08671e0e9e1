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
/// right; the pile is in the middle. Every object the game or a test looks up is named in
/// <see cref="MainNames"/>.
/// </summary>
/// <remarks>
/// Each part of the table has its own builder that returns what it made; <see cref="Build"/> only
/// calls them in draw order (later roots draw on top) and wires the parts to one another.
/// </remarks>
public static class MainScene
{
    public const float CardWidth = 69.1f;
    public const float CardHeight = 105.6f;
    public const float SelectedHeight = 190f;
    public const float HandLeft = 191f;
    public const float HandBottom = 712f;
    const float FaceWidth = 65f;

    static readonly string[] WinTexts = ["You win!", "Seat 2 wins", "Seat 3 wins", "Seat 4 wins"];
    static readonly Numbered SeatTitles = new("Seat ");
    // The controls' keys, made once for every table.
    static readonly KeyChord[] PlayKeys = [Keys.Enter], PassKeys = [Keys.P], HintKeys = [Keys.H], LogKeys = [Keys.L],
        PauseKeys = [Keys.Escape], HomeKeys = [Keys.Home], RestartKeys = [Keys.F2, new KeyChord(Keys.N, KeyModifiers.Ctrl)],
        ReviewKeys = [Keys.R], ReplayKeys = [new KeyChord(Keys.R, KeyModifiers.Shift)];

    public static void Build(Scene scene)
    {
        TableParts table = BuildTable(scene);
        (List<SceneObject> pile, PileMotion motion) = BuildPile(scene);
        NoticeParts notices = BuildNotices();
        var playerTurn = new PlayerTurn { Enabled = false };
        SeatOneParts seat1 = BuildSeatOne(scene, table);
        var computers = new List<ComputerSeatParts>(3);
        for (int seat = 2; seat <= 4; seat++) computers.Add(BuildComputerSeat(scene, seat, table, pile, notices));
        SeatOneControls controls = BuildSeatOneControls(scene, playerTurn);
        notices.AddPrompts(scene);
        List<CardHand> hands = BySeat(seat1.Hand, computers, static c => c.Hand);
        EndParts end = BuildEndReveal(scene, table.Faces, hands.GetRange(1, 3), computers);
        BuildAward(scene, table.Turn);

        HandLayout layout = WireSeatOne(playerTurn, seat1, table, pile, notices, controls.Cover);
        motion.log = table.Log;
        motion.hand = seat1.Buttons;
        motion.backs = BySeat(null, computers, static c => c.Actor.handImg[^1]);
        SeatOneLook look = seat1.Seat.Add(new SeatOneLook
        {
            turn = table.Turn,
            motion = motion,
            glows = BySeat(seat1.Markers.Glow, computers, static c => c.Markers.Glow),
            cover = controls.Cover,
            dim = controls.Dim,
        });
        BuildTrick(scene, table, BySeat(seat1.Markers.Trick, computers, static c => c.Markers.Trick));
        BuildTracker(scene, table);
        table.Table.Add(new GameStatistics { turn = table.Turn, deck = table.Deck });
        BuildSeatOneHelp(scene, table.Turn, playerTurn, seat1.Buttons, controls);
        HandKeys keys = BuildKeyboard(scene, seat1.Buttons, layout, table.Turn, playerTurn);
        BuildHint(scene, table, playerTurn, keys);
        // Over Hint too, once the game is over, like Play and Pass.
        look.hintDim = scene.Add(Ui.Box(MainNames.HintDim, null, 1099, 550, 172, 48, shown: false).KeepTo(Ui.BottomRight));
        look.hintDim.Add(new Image(null, Rgba.Hex(0x06140D, 0.62f)) { CornerRadius = 14f });
        SceneObject replay = BuildDealNumber(scene, table);
        // The log, pause and the ways out draw over everything, the paused table's shade over the log.
        notices.AddBanners(scene);
        BuildLog(scene, table.Log);
        TableControls leave = BuildTableControls(scene, table.Turn);
        BuildReviewControl(scene, table.Table.Require<GameLog>());
        // The end's whole row stays bright while paused, like Home and Restart in it.
        scene.Add(end.Eye);
        scene.Add(replay);

        table.Deck.p1Image = seat1.Faces;
        table.Deck.p1Buttons = seat1.Buttons;
        table.Deck.p1Hand = hands[0];
        table.Deck.p2Hand = hands[1];
        table.Deck.p3Hand = hands[2];
        table.Deck.p4Hand = hands[3];

        Turn turn = table.Turn;
        turn.playerTurn = playerTurn;
        turn.hands = hands;
        turn.ai = BySeat(null, computers, static c => c.Actor);
        turn.winUI = notices.Wins;
        turn.home = leave.Home;
        turn.restart = leave.Restart;
        turn.tops = BySeat(seat1.Markers.Top, computers, static c => c.Markers.Top);
        turn.turns = BySeat(seat1.Markers.Glow, computers, static c => c.Markers.Glow);
        turn.endScript = end.End;

        // Pause stays out of the list: a game won while paused must still be resumable.
        var endButtons = new List<Button>(2 + seat1.Buttons.Count) { controls.Play.Require<Button>(), controls.Pass.Require<Button>() };
        foreach (SceneObject card in seat1.Buttons) endButtons.Add(card.Require<Button>());
        end.End.buttons = endButtons;

        BuildShortcuts(controls, leave);
        // The list of keys opens over everything.
        KeysHelpPanel.Build(scene);
    }

    /// <summary>Seat 1's part (left out when null), then each computer seat's, in seat order.</summary>
    static List<T> BySeat<T>(T? seatOne, List<ComputerSeatParts> computers, Func<ComputerSeatParts, T> part) where T : class
    {
        var list = new List<T>(4);
        if (seatOne != null) list.Add(seatOne);
        for (int i = 0; i < computers.Count; i++) list.Add(part(computers[i]));
        return list;
    }

    // ---- What each builder returns ----

    sealed record TableParts(SceneObject Table, CardSprite Faces, CardDeck Deck, Turn Turn, GameLog Log);

    /// <summary>The combination banners go on the scene last, the prompts (error, win banners) at their place in the draw order.</summary>
    sealed record NoticeParts(SceneObject Straight, SceneObject Flush, SceneObject FullHouse, SceneObject FourOfAKind, SceneObject StraightFlush, SceneObject Error, List<SceneObject> Wins)
    {
        public void AddPrompts(Scene scene)
        {
            scene.Add(Error);
            foreach (SceneObject win in Wins) scene.Add(win);
        }

        public void AddBanners(Scene scene)
        {
            scene.Add(Straight);
            scene.Add(Flush);
            scene.Add(FullHouse);
            scene.Add(FourOfAKind);
            scene.Add(StraightFlush);
        }
    }

    /// <summary>What every seat shows around it: the turn glow, the TOP tag and its pass notice.</summary>
    sealed record SeatMarkers(SceneObject Glow, SceneObject Top, SceneObject PassNotice, TrickMarkParts Trick);

    /// <summary>A seat's latest action in the trick: five small card slots, or its "Pass".</summary>
    sealed record TrickMarkParts(SceneObject Mark, List<SceneObject> Cards, SceneObject Pass);

    sealed record SeatOneParts(SceneObject Seat, SeatMarkers Markers, List<SceneObject> Buttons, SceneObject[] Faces, CardHand Hand, SoundSource Sound);

    sealed record ComputerSeatParts(SceneObject Seat, SeatMarkers Markers, CardHand Hand, CardAI Actor);

    sealed record SeatOneControls(SceneObject Play, SceneObject Pass, SceneObject Cover, SceneObject Dim);

    sealed record TableControls(SceneObject Pause, SceneObject Shade, SceneObject Home, SceneObject Restart);

    sealed record EndParts(End End, SceneObject Eye, List<SceneObject> Panels);

    // ---- Builders ----

    /// <summary>The felt, and the components that run the game.</summary>
    static TableParts BuildTable(Scene scene)
    {
        SceneObject table = scene.Add(Ui.Box(MainNames.Table, null, 0, 0, Canvas.Width, Canvas.Height));
        table.Add(new Image(Sprite.Named("ui/table")));
        var cardSprite = table.Add(new CardSprite());
        var deck = table.Add(new CardDeck());
        var turn = table.Add(new Turn());
        var log = table.Add(new GameLog());
        var tableSound = table.Add(new SoundSource(Mixer.Effects));
        table.Add(new SoundSource(Mixer.Music, GameSounds.Music) { Volume = 0.8f });
        turn.source = tableSound;
        turn.winSFX = GameSounds.Win;
        return new TableParts(table, cardSprite, deck, turn, log);
    }

    /// <summary>The pile, shared by all four seats: its area, five slots, and what carries plays onto it.</summary>
    static (List<SceneObject>, PileMotion) BuildPile(Scene scene)
    {
        SceneObject pileArea = scene.Add(Ui.Box(MainNames.PileArea, null, 440, 262, 400, 142));
        pileArea.Panel(Rgba.Hex(0x000000, 0.16f), 18f);
        var motion = pileArea.Add(new PileMotion { centre = new Vector2(640f, 280f + CardHeight / 2f), slotSize = new Vector2(CardWidth, CardHeight), gap = 8f });
        var pile = new List<SceneObject>(5);
        float pileLeft = 640f - (5 * CardWidth + 4 * 8f) / 2f;
        for (int i = 0; i < 5; i++)
        {
            SceneObject slot = scene.Add(Ui.Box(MainNames.Pile(i + 1), null, pileLeft + i * (CardWidth + 8f), 280, CardWidth, CardHeight, shown: false));
            slot.Add(new Image(Sprite.CardBack));
            pile.Add(slot);
        }
        motion.pile = pile;
        return (pile, motion);
    }

    /// <summary>Combination banners, the error prompt and the win banners, not yet on the scene.</summary>
    static NoticeParts BuildNotices()
    {
        // Above the highest a raised card reaches, so neither the prompt nor its reason hides a card.
        var (error, _, _) = Ui.Notice(MainNames.Error, null, 440, 432, 400, 40, "Not a valid play", 24, Rgba.Hex(0xFFD6D0), Rgba.Hex(0x7A1C1C, 0.85f));
        error.KeepTo(Ui.Bottom);
        error.Add(new Disappear { timer = 1.5f });

        var wins = new List<SceneObject>(4);
        for (int s = 0; s < 4; s++)
        {
            // Under the pile, so the last play stays in sight.
            var (win, _, _) = Ui.Notice(MainNames.Win(s + 1), null, 340, 410, 600, 56, WinTexts[s], 42, Ui.Gold, Rgba.Hex(0x0B2A1A, 0.9f));
            wins.Add(win);
        }

        return new NoticeParts(
            Banner(MainNames.StraightBanner, "Straight"),
            Banner(MainNames.FlushBanner, "Flush"),
            Banner(MainNames.FullHouseBanner, "Full House"),
            Banner(MainNames.FourOfAKindBanner, "Four of a Kind"),
            Banner(MainNames.StraightFlushBanner, "Straight Flush"),
            error,
            wins);
    }

    /// <summary>Seat 1: its name and markers at the left of the hand, and a button per card with its face a child that rises with the button.</summary>
    static SeatOneParts BuildSeatOne(Scene scene, TableParts table)
    {
        SceneObject seat = scene.Add(new SceneObject(MainNames.Seat(1)).KeepTo(Ui.Bottom));
        SceneObject glow = Glow(MainNames.TurnGlow(1), seat, 181, 594, 918, 124);
        SceneObject name = Ui.Box(MainNames.SeatName(1), seat, 20, 616, 150, 30);
        name.Text("You", 26, Ui.Cream, bold: true);
        SceneObject top = TopMarker(MainNames.TopTag(1), seat, 45, 652);
        TrickMarkParts trick = TrickMark(seat, 1, 30, 538, new Vector2(30, 540));
        SceneObject pass = PassNotice(MainNames.PassNotice(1), seat, 30, 540);

        var faces = new SceneObject[13];
        var buttons = new List<SceneObject>(13);
        for (int i = 0; i < 13; i++)
        {
            var button = new SceneObject(MainNames.Card(i + 1))
            {
                Pivot = Ui.Bottom,
                Position = new Vector2(HandLeft + CardWidth * (i + 0.5f), HandBottom),
                Size = new Vector2(CardWidth, CardHeight),
                WindowAnchor = Ui.Bottom,
            };
            scene.Add(button);
            var face = new SceneObject(MainNames.Face(i + 1), button)
            {
                Anchor = Ui.Top,
                Pivot = Ui.Top,
                Size = new Vector2(FaceWidth, CardHeight),
            };
            face.Add(new Image(Sprite.CardBack));
            faces[i] = face;
            var playerCard = button.Add(new PlayerCard { playerTurn = seat, turn = table.Turn });
            button.Add(new Button(playerCard.Selected));
            buttons.Add(button);
        }

        var hand = seat.Add(new CardHand());
        var sound = seat.Add(new SoundSource(Mixer.Effects));
        return new SeatOneParts(seat, new SeatMarkers(glow, top, pass, trick), buttons, faces, hand, sound);
    }

    /// <summary>Gives seat 1's actor what it works with, and puts it on the seat after its hand, with the layout of the hand last.</summary>
    static HandLayout WireSeatOne(PlayerTurn playerTurn, SeatOneParts seat1, TableParts table, List<SceneObject> pile, NoticeParts notices, SceneObject cover)
    {
        playerTurn.endPlayerTurn = cover;
        playerTurn.turn = table.Turn;
        playerTurn.player = seat1.Hand;
        playerTurn.error = notices.Error;
        playerTurn.pass = seat1.Markers.PassNotice;
        playerTurn.cardSprite = table.Faces;
        playerTurn.pile = pile;
        playerTurn.source = seat1.Sound;
        playerTurn.passSFX = GameSounds.Pass;
        playerTurn.tryagainSFX = GameSounds.TryAgain;
        playerTurn.clapSFX = GameSounds.Clap;
        playerTurn.straightUI = notices.Straight;
        playerTurn.flushUI = notices.Flush;
        playerTurn.fullhouseUI = notices.FullHouse;
        playerTurn.fourofakindUI = notices.FourOfAKind;
        playerTurn.straightflushUI = notices.StraightFlush;
        seat1.Seat.Add(playerTurn);
        return seat1.Seat.Add(new HandLayout { buttons = seat1.Buttons, centre = HandLeft + 13 * CardWidth / 2f, spacing = CardWidth, bottom = HandBottom });
    }

    /// <summary>A computer seat (2 left, 3 top, 4 right): its area, markers, face-down cards, hand and actor.</summary>
    static ComputerSeatParts BuildComputerSeat(Scene scene, int seat, TableParts table, List<SceneObject> pile, NoticeParts notices)
    {
        bool top = seat == 3;
        float x = seat switch { 2 => 20f, 3 => 440f, _ => 1120f };
        float y = top ? 12f : 190f;
        float w = top ? 400f : 140f;
        float h = top ? 124f : 270f;
        SceneObject area = scene.Add(Ui.Box(MainNames.Seat(seat), null, x, y, w, h).KeepTo(seat switch { 2 => Ui.Left, 3 => Ui.Top, _ => Ui.Right }));
        // Its glow, panel, name, tags, marks and the thirteen face-down cards.
        area.ReserveChildren(21);
        SceneObject glow = Glow(MainNames.TurnGlow(seat), area, -8, -8, w + 16, h + 16);
        Ui.Fill(MainNames.SeatPanel(seat), area).Panel(Rgba.Hex(0x000000, 0.18f), 16f);
        SceneObject title = top ? Ui.Box(MainNames.SeatName(seat), area, 0, 4, w, 26) : Ui.Box(MainNames.SeatName(seat), area, 12, 4, w - 56, 26);
        title.Text(SeatTitles[seat], 20, Ui.Cream, top ? TextAlign.Center : TextAlign.Left, bold: true);
        // The TOP tag sits clear of the face-down cards: beside the name on the top seat, under the side seats.
        SceneObject topTag = top ? TopMarker(MainNames.TopTag(seat), area, w - 62f, 6f) : TopMarker(MainNames.TopTag(seat), area, w / 2f - 25f, h + 10f);
        SceneObject count = Ui.Box(MainNames.SeatCount(seat), area, top ? 8f : w - 42f, 5f, 32, 24);
        count.Panel(Rgba.Hex(0x000000, 0.35f), 12f);
        Label countText = Ui.Fill(MainNames.SeatCountText(seat), count).Text("13", 16, Ui.Cream, bold: true);
        // A seat's latest action in the trick sits where its pass notice shows, under it.
        TrickMarkParts trick = seat switch
        {
            2 => TrickMark(area, 2, 150, 84, new Vector2(150, 90)),
            3 => TrickMark(area, 3, 139, 128, new Vector2(130, 128)),
            _ => TrickMark(area, 4, -132, 84, new Vector2(-130, 90)),
        };
        SceneObject pass = seat switch
        {
            2 => PassNotice(MainNames.PassNotice(2), area, 150, 90),
            3 => PassNotice(MainNames.PassNotice(3), area, 130, 128),
            _ => PassNotice(MainNames.PassNotice(4), area, -130, 90),
        };

        var hand = area.Add(new CardHand());
        var sound = area.Add(new SoundSource(Mixer.Effects));
        var ai = new CardAI
        {
            Enabled = false,
            turn = table.Turn,
            player = seat,
            pass = pass,
            breakCards = 13,
            cardSprite = table.Faces,
            pile = pile,
            handImg = FaceDownCards(area, seat),
            source = sound,
            passSFX = GameSounds.Pass,
            clapSFX = GameSounds.Clap,
            straightUI = notices.Straight,
            flushUI = notices.Flush,
            fullhouseUI = notices.FullHouse,
            fourofakindUI = notices.FourOfAKind,
            straightflushUI = notices.StraightFlush,
            loadingUI = LoadingIndicator(area, seat),
        };
        area.Add(ai);
        area.Add(new CardCount { label = countText, deck = table.Deck, seat = seat });
        return new ComputerSeatParts(area, new SeatMarkers(glow, topTag, pass, trick), hand, ai);
    }

    /// <summary>Play and Pass, and the cover that keeps them out of reach during other seats' turns.</summary>
    static SeatOneControls BuildSeatOneControls(Scene scene, PlayerTurn playerTurn)
    {
        SceneObject play = scene.Add(Ui.PushButton(MainNames.Play, null, 1105, 606, 160, 44, "Play", Ui.Gold, Ui.Ink, playerTurn.CheckPlay).KeepTo(Ui.BottomRight));
        SceneObject pass = scene.Add(Ui.PushButton(MainNames.Pass, null, 1105, 660, 160, 44, "Pass", Rgba.Hex(0xE9E4D8), Ui.Ink, playerTurn.Pass).KeepTo(Ui.BottomRight));
        SceneObject cover = scene.Add(Ui.Box(MainNames.EndPlayerTurn, null, 1099, 600, 172, 110).KeepTo(Ui.BottomRight));
        cover.Add(new Image(null, Rgba.Hex(0x06140D, 0.62f)) { CornerRadius = 14f, CatchesPresses = true });
        // The same shade, taking no presses: Play and Pass look off while they still work.
        SceneObject dim = scene.Add(Ui.Box(MainNames.ControlsDim, null, 1099, 600, 172, 110, shown: false).KeepTo(Ui.BottomRight));
        dim.Add(new Image(null, Rgba.Hex(0x06140D, 0.62f)) { CornerRadius = 14f });
        return new SeatOneControls(play, pass, cover, dim);
    }

    /// <summary>The shade and "Paused" over a paused table, Pause, and Home and Restart below the pile.</summary>
    static TableControls BuildTableControls(Scene scene, Turn turn)
    {
        // Wide enough to cover a window of any shape the table is laid out for.
        SceneObject shade = scene.Add(Ui.Box(MainNames.PauseShade, null, -Canvas.Width, -Canvas.Height, 3 * Canvas.Width, 3 * Canvas.Height, shown: false));
        shade.Panel(Rgba.Hex(0x000000, 0.55f), 0f);
        // On a backing of its own, so it reads over the cards of the pile.
        SceneObject paused = Ui.Box(MainNames.Paused + "Backing", shade, Canvas.Width + 640 - 170, Canvas.Height + 288, 340, 90);
        paused.Panel(Rgba.Hex(0x0B1F16, 0.92f), 45f);
        Ui.Fill(MainNames.Paused, paused).Text("Paused", 64, Ui.Cream, bold: true);

        SceneObject pause = scene.Add(Ui.IconButton(MainNames.Pause, null, 1206, 14, 60, "ui/pause", turn.Pause).KeepTo(Ui.TopRight));
        SceneObject home = scene.Add(EndRowButton(MainNames.Home, 0, "Home", Rgba.Hex(0xE9E4D8), turn.Home));
        SceneObject restart = scene.Add(EndRowButton(MainNames.Restart, 1, "Restart", Ui.Gold, turn.Restart));
        home.Hide();
        restart.Hide();
        // Paused mid-game the two stand alone, so they sit in the middle; at the end they share the row.
        float pairLeft = 640f - (2 * EndRowWidth + EndRowGap) / 2f;
        pause.Add(new PauseIcon
        {
            turn = turn,
            image = pause.Require<Image>(),
            shade = shade,
            leave = [home, restart],
            // Lists of structs made by Add: a list expression would call generic helpers over
            // them that nothing else needs, compiled at every run's start.
            pausedAt = new List<Vector2>(2) { new Vector2(pairLeft, EndRowSlot(0).Y), new Vector2(pairLeft + EndRowWidth + EndRowGap, EndRowSlot(1).Y) },
            endedAt = new List<Vector2>(2) { EndRowSlot(0).Min, EndRowSlot(1).Min },
        });
        return new TableControls(pause, shade, home, restart);
    }

    /// <summary>Review, beside the reveal once the game is over: the game again, move by move, every hand face up.</summary>
    static void BuildReviewControl(Scene scene, GameLog log)
    {
        SceneObject review = scene.Add(EndRowButton(MainNames.ReviewGame, 3, "Review", Rgba.Hex(0xE9E4D8),
            () => scene.Game.LoadScene(GameScenes.Review, log.ToRecord())));
        review.Require<Button>().Shortcuts = ReviewKeys;
        review.Hide();
        log.review = review;
    }

    /// <summary>
    /// The row of controls under the win banner once the game is over (Home and Restart also
    /// show there while paused): Home, Restart, "Show cards", Review and "Replay this deal".
    /// </summary>
    public static RectF EndRowSlot(int slot) => new(640f - (5 * EndRowWidth + 4 * EndRowGap) / 2f + slot * (EndRowWidth + EndRowGap), 508f, EndRowWidth, 44f);

    const float EndRowWidth = 172f, EndRowGap = 10f;

    static SceneObject EndRowButton(string name, int slot, string caption, Rgba face, Action onPress)
    {
        RectF r = EndRowSlot(slot);
        return Ui.PushButton(name, null, r.X, r.Y, r.Width, r.Height, caption, face, Ui.Ink, onPress, 22);
    }

    /// <summary>The end-of-game reveal: "Show cards", and a panel per computer seat, over its face-down cards, showing what it still holds.</summary>
    static EndParts BuildEndReveal(Scene scene, CardSprite faces, List<CardHand> computerHands, List<ComputerSeatParts> seats)
    {
        var end = new End { cards = faces, hands = computerHands };
        // Goes on the scene with the rest of its row, above the paused table's shade.
        SceneObject eye = EndRowButton(MainNames.Eye, 2, RevealCaption.Show, Rgba.Hex(0xCFE8D6), end.ShowHand);
        eye.Hide();
        // Each panel lies where the seat's face-down cards were, its title tab over the seat's name.
        var (reveal2, slots2) = RevealPanel(scene, 2, 20, 224, Ui.TopLeft, end, seats[0]);
        var (reveal3, slots3) = RevealPanel(scene, 3, 640, 46, Ui.Top, end, seats[1]);
        var (reveal4, slots4) = RevealPanel(scene, 4, 1260, 224, Ui.TopRight, end, seats[2]);
        reveal2.KeepTo(Ui.Left);
        reveal3.KeepTo(Ui.Top);
        reveal4.KeepTo(Ui.Right);
        eye.Add(new RevealCaption { caption = eye.Find(MainNames.Eye + "Label")!.Require<Label>(), panels = [reveal2, reveal3, reveal4] });
        scene.Add(new SceneObject(MainNames.End)).Add(end);
        end.eye = eye;
        end.handImg = [reveal2, reveal3, reveal4];
        end.cardImg1 = slots2;
        end.cardImg2 = slots3;
        end.cardImg3 = slots4;
        return new EndParts(end, eye, end.handImg);
    }

    /// <summary>What helps seat 1 find its plays: the shading of cards that cannot go, and auto-pass with its notice.</summary>
    static void BuildSeatOneHelp(Scene scene, Turn turn, PlayerTurn playerTurn, List<SceneObject> cardButtons, SeatOneControls controls)
    {
        var (reason, reasonText, reasonShadow) = Ui.Notice(MainNames.ErrorReason, null, 290, 476, 700, 36, "", 21, Ui.Cream, Rgba.Hex(0x4A1414, 0.88f));
        scene.Add(reason.KeepTo(Ui.Bottom));
        var (notice, _, _) = Ui.Notice(MainNames.AutoPassNotice, null, 390, 432, 500, 40, "No play beats the table — passing", 22, Ui.Cream, Rgba.Hex(0x1D3B2C, 0.92f));
        scene.Add(notice.KeepTo(Ui.Bottom));
        SceneObject help = scene.Create(MainNames.SeatOneHelp);
        help.Add(new PlayableCards { playerTurn = playerTurn, turn = turn, cardButtons = cardButtons });
        help.Add(new AutoPass { playerTurn = playerTurn, turn = turn, passButton = controls.Pass, notice = notice });
        help.Add(new RefusalReason { playerTurn = playerTurn, notice = reason, text = reasonText, shadow = reasonShadow });
    }

    /// <summary>The deal's number beside the Log control, and "Replay this deal" in the row of controls at the end.</summary>
    static SceneObject BuildDealNumber(Scene scene, TableParts table)
    {
        SceneObject number = scene.Add(Ui.Box(MainNames.DealNumber, null, 128, 20, 240, 28).KeepTo(Ui.TopLeft));
        Label label = number.Text("", 18, Rgba.Hex(0xA9C7B3), TextAlign.Left);
        var deal = new DealNumber { deck = table.Deck, turn = table.Turn, label = label };
        RectF r = EndRowSlot(4);
        // Goes on the scene with the rest of the end's row, above the paused table's shade.
        SceneObject replay = Ui.PushButton(MainNames.Replay, null, r.X, r.Y, r.Width, r.Height, "Replay this deal", Rgba.Hex(0xE9E4D8), Ui.Ink, deal.Replay, 19);
        replay.Require<Button>().Shortcuts = ReplayKeys;
        replay.Hide();
        deal.replay = replay;
        number.Add(deal);
        return replay;
    }

    /// <summary>The Hint control above Play (H), and the glow that flashes round Pass when the hint is to pass.</summary>
    static void BuildHint(Scene scene, TableParts table, PlayerTurn playerTurn, HandKeys keys)
    {
        var hint = new Hint { turn = table.Turn, playerTurn = playerTurn, deck = table.Deck, keys = keys, statistics = table.Table.Require<GameStatistics>() };
        SceneObject button = scene.Add(Ui.PushButton(MainNames.Hint, null, 1105, 554, 160, 40, "Hint", Rgba.Hex(0xBFE3F5), Ui.Ink, hint.Give, 22).KeepTo(Ui.BottomRight));
        button.Require<Button>().Shortcuts = HintKeys;
        SceneObject flash = scene.Add(Ui.Box(MainNames.PassFlash, null, 1105 - 6, 660 - 6, 160 + 12, 44 + 12, shown: false).KeepTo(Ui.BottomRight));
        flash.Add(new Image(Ui.Glow, Ui.Gold) { CornerRadius = 22f });
        hint.button = button.Require<Button>();
        hint.passFlash = flash;
        button.Add(hint);
    }

    /// <summary>Seat 1's cards by keyboard: the focus that moves over them and the keys that raise them.</summary>
    static HandKeys BuildKeyboard(Scene scene, List<SceneObject> cardButtons, HandLayout layout, Turn turn, PlayerTurn playerTurn)
    {
        SceneObject focus = scene.Add(Ui.FocusRing(MainNames.CardFocus));
        return scene.Create(MainNames.HandKeys).Add(new HandKeys { cardButtons = cardButtons, focus = focus, layout = layout, turn = turn, playerTurn = playerTurn });
    }

    /// <summary>The keys of the table's controls; each presses its control as a pointer would.</summary>
    static void BuildShortcuts(SeatOneControls controls, TableControls leave)
    {
        controls.Play.Require<Button>().Shortcuts = PlayKeys;
        controls.Pass.Require<Button>().Shortcuts = PassKeys;
        leave.Pause.Require<Button>().Shortcuts = PauseKeys;
        leave.Restart.Require<Button>().Shortcuts = RestartKeys;
        leave.Home.Require<Button>().Shortcuts = HomeKeys;
    }

    /// <summary>The trick so far beside each seat, and the name of the play on top under the pile.</summary>
    static void BuildTrick(Scene scene, TableParts table, List<TrickMarkParts> marks)
    {
        SceneObject holder = scene.Add(new SceneObject(MainNames.Trick));
        Label nameText = Ui.Box(MainNames.PlayName, holder, 440, 406, 400, 30, shown: false).Text("", 24, Ui.Gold, bold: true);
        var marksShown = new List<SceneObject>(marks.Count);
        var cards = new List<SceneObject>(5 * marks.Count);
        var passes = new List<SceneObject>(marks.Count);
        foreach (TrickMarkParts mark in marks)
        {
            marksShown.Add(mark.Mark);
            cards.AddRange(mark.Cards);
            passes.Add(mark.Pass);
        }
        holder.Add(new TrickDisplay
        {
            log = table.Log,
            turn = table.Turn,
            marks = marksShown,
            cards = cards,
            passes = passes,
            alignRight = new List<bool>(4) { false, false, false, true },
            step = TrickStep,
            playName = nameText,
        });
    }

    /// <summary>The card tracker at the top right, left of Pause: shown when the setting is on.</summary>
    static void BuildTracker(Scene scene, TableParts table)
    {
        SceneObject holder = scene.Add(new SceneObject(MainNames.Tracker).KeepTo(Ui.TopRight));
        // It keeps clear of seat 3's turn glow on its left and of Pause on its right.
        SceneObject panel = Ui.Box(MainNames.TrackerPanel, holder, 862, 12, 336, 122, shown: false);
        panel.Panel(Rgba.Hex(0x000000, 0.3f), 12f);
        var tracker = holder.Add(new CardTracker { log = table.Log, deck = table.Deck, panel = panel });
        // Only a table with the setting on shows it.
        Ui.BuildOnFirstShow(panel, _ => FillTracker(panel, tracker));
    }

    static void FillTracker(SceneObject panel, CardTracker tracker)
    {
        string[] suits = ["♦", "♣", "♥", "♠"];
        string[] numbers = ["3", "4", "5", "6", "7", "8", "9", "10", "J", "Q", "K", "A", "2"];
        const float left = 30f, column = 23f, top = 6f, row = 19f;
        for (int s = 0; s < 4; s++)
            tracker.suits.Add(Ui.Box(MainNames.TrackerPanel + "Suit" + (s + 1), panel, 6, top + s * row, 22, row).Text(suits[s], 16, Ui.Cream, bold: true));
        for (int v = 0; v < 52; v++)
            tracker.cells.Add(Ui.Box(MainNames.TrackerCard(v), panel, left + (v / 4) * column, top + (v % 4) * row, column, row).Text(numbers[v / 4], 15, Ui.Cream, bold: true));
        string[] names = ["You", "Seat 2", "Seat 3", "Seat 4"];
        for (int s = 0; s < 4; s++)
        {
            float x = 8f + s * 82f;
            Ui.Box(MainNames.TrackerPanel + "Name" + (s + 1), panel, x, 88, 52, 26).Text(names[s], 14, Rgba.Hex(0xCFE8D6), TextAlign.Left);
            tracker.counts.Add(Ui.Box(MainNames.TrackerCount(s + 1), panel, x + 50, 88, 26, 26).Text("13", 15, Ui.Gold, TextAlign.Left, bold: true));
        }
    }

    /// <summary>The log of the game: a button (and L) that opens a panel of every action so far, by seat.</summary>
    static void BuildLog(Scene scene, GameLog log)
    {
        SceneObject panel = scene.Add(Ui.Box(MainNames.LogPanel, null, 20, 64, LogWidth, 110 + LogRows * LogLineHeight, shown: false).KeepTo(Ui.TopLeft));
        panel.Panel(Rgba.Hex(0x0B1F16), 14f);
        var logPanel = panel.Add(new LogPanel { log = log });
        // Made when it first opens: most games never do.
        Ui.BuildOnFirstShow(panel, _ => FillLog(panel, logPanel));

        SceneObject button = scene.Add(Ui.PushButton(MainNames.Log, null, 20, 14, 96, 40, "Log", Rgba.Hex(0xE9E4D8), Ui.Ink, logPanel.Toggle, 20).KeepTo(Ui.TopLeft));
        button.Require<Button>().Shortcuts = LogKeys;
    }

    const int LogRows = 18, LogColumns = 2;
    // Wide enough for the longest line, a five-card play of tens beside a two-digit number.
    const float LogWidth = 640f, LogLineHeight = 22f;

    static void FillLog(SceneObject panel, LogPanel logPanel)
    {
        const float w = LogWidth, columnWidth = (w - 40f) / LogColumns;
        Ui.Box(MainNames.LogPanel + "Title", panel, 20, 10, w - 80, 30).Text("This game", 24, Ui.Cream, TextAlign.Left, bold: true);
        for (int c = 0; c < LogColumns; c++)
            for (int r = 0; r < LogRows; r++)
                logPanel.lines.Add(Ui.Box(MainNames.LogLine(c * LogRows + r + 1), panel, 20 + c * columnWidth, 48 + r * LogLineHeight, columnWidth - 8, LogLineHeight).Text("", 17, Ui.Cream, TextAlign.Left));
        float footer = 56 + LogRows * LogLineHeight;
        logPanel.pageText = Ui.Box(MainNames.LogPanel + "Page", panel, 70, footer, w - 140, 36).Text("", 17, Rgba.Hex(0xCFE8D6));
        Ui.PushButton(MainNames.LogEarlier, panel, 20, footer, 44, 36, "‹", Rgba.Hex(0xE9E4D8), Ui.Ink, () => logPanel.Turn(-1), 26);
        Ui.PushButton(MainNames.LogLater, panel, w - 64, footer, 44, 36, "›", Rgba.Hex(0xE9E4D8), Ui.Ink, () => logPanel.Turn(1), 26);
        var close = new SceneObject(MainNames.LogPanel + "Close", panel) { Anchor = Ui.TopRight, Pivot = Ui.Middle, Position = new Vector2(-22, 24), Size = new Vector2(30, 30) };
        close.Add(new Image(Ui.CloseIcon, Ui.Cream));
        close.Add(new Button(logPanel.Toggle));
    }

    const float TrickStep = 22f;

    /// <param name="passAt">Where the seat's pass notice stands: the mark's "Pass" lies exactly under it.</param>
    static TrickMarkParts TrickMark(SceneObject seat, int n, float x, float y, Vector2 passAt)
    {
        const float w = 34f, h = 52f, step = TrickStep;
        SceneObject mark = Ui.Box(MainNames.TrickMark(n), seat, x, y, 4 * step + w, h, shown: false);
        var cards = new List<SceneObject>(5);
        for (int i = 0; i < 5; i++)
        {
            SceneObject card = Ui.Box(MainNames.TrickCard(n, i + 1), mark, i * step, 0, w, h, shown: false);
            card.Add(new Image(Sprite.CardBack));
            cards.Add(card);
        }
        var (pass, _, _) = Ui.Notice(MainNames.TrickPass(n), mark, passAt.X - x, passAt.Y - y, 120, 40, "Pass", 24, Ui.Cream, Rgba.Hex(0x1D3B2C, 0.92f));
        return new TrickMarkParts(mark, cards, pass);
    }

    /// <summary>Under the win banner: the award ("+500 XP") beside the experience bar filling up; and the level-up's own banner.</summary>
    static void BuildAward(Scene scene, Turn turn)
    {
        SceneObject row = scene.Add(Ui.Box(MainNames.Award, null, 360, 472, 560, 30, shown: false));
        Label level = Ui.Box(MainNames.AwardLevel, row, 0, 0, 110, 30).Text("", 20, Ui.Cream, TextAlign.Left, bold: true);
        SceneObject track = Ui.Box(MainNames.AwardBar, row, 112, 8, 320, 14);
        Image bar = track.Add(new Image(Sprite.Named("ui/bar"), Ui.Gold) { Fill = 0f });
        Label gained = Ui.Box(MainNames.AwardGained, row, 440, 0, 120, 30).Text("", 22, Ui.Gold, TextAlign.Right, bold: true);

        var (levelUp, levelUpText, _) = Ui.Notice(MainNames.LevelUp, null, 390, 196, 500, 64, "", 48, Ui.Gold, Rgba.Hex(0x0B2A1A, 0.92f));
        levelUp.Add(new Disappear { timer = 3f });
        scene.Add(levelUp);
        // The win sound, a third higher: the same fanfare, its own moment.
        SceneObject watch = scene.Add(new SceneObject(MainNames.Award + "Watch"));
        var source = watch.Add(new SoundSource(Mixer.Effects) { Pitch = 1.26f });
        watch.Add(new EndAward
        {
            turn = turn,
            row = row,
            gained = gained,
            level = level,
            bar = bar,
            levelUp = levelUp,
            levelUpText = levelUpText,
            source = source,
            levelUpSFX = GameSounds.Win,
        });
    }

    // ---- Pieces ----

    static SceneObject Glow(string name, SceneObject parent, float x, float y, float w, float h)
    {
        SceneObject glow = Ui.Box(name, parent, x, y, w, h, shown: false);
        glow.Add(new Image(Ui.Glow, Ui.Gold) { CornerRadius = 20f });
        return glow;
    }

    static SceneObject TopMarker(string name, SceneObject parent, float x, float y)
    {
        SceneObject marker = Ui.Box(name, parent, x, y, 50, 22, shown: false);
        marker.Panel(Ui.Gold, 11f);
        Ui.Fill(Ui.TextOf(name), marker).Text("TOP", 15, Ui.Ink, bold: true);
        return marker;
    }

    static SceneObject PassNotice(string name, SceneObject parent, float x, float y)
    {
        var (notice, text, shadow) = Ui.Notice(name, parent, x, y, 120, 40, "Pass", 24, Ui.Cream, Rgba.Hex(0x1D3B2C, 0.92f));
        notice.Add(new FadeOut { text = text, shadow = shadow, pass = true });
        return notice;
    }

    static SceneObject Banner(string name, string text)
    {
        var notice = Ui.Notice(name, null, 390, 196, 500, 58, text, 40, Ui.Gold);
        notice.Notice.Add(new FadeOut { text = notice.Text, shadow = notice.Shadow, pass = false });
        return notice.Notice;
    }

    /// <summary>The seat's face-down cards, in the order they are taken away.</summary>
    static List<SceneObject> FaceDownCards(SceneObject seat, int n)
    {
        var cards = new List<SceneObject>(13);
        bool row = n == 3;
        const float scale = 0.72f;
        float w = CardWidth * scale, h = CardHeight * scale;
        for (int i = 0; i < 13; i++)
        {
            SceneObject back = row
                ? Ui.Box(MainNames.Back(n, i + 1), seat, 200f - (12 * 18f + w) / 2f + i * 18f, 32, w, h)
                : Ui.Box(MainNames.Back(n, i + 1), seat, 70f - w / 2f, 34 + i * 12.5f, w, h);
            back.Add(new Image(Sprite.CardBack));
            cards.Add(back);
        }
        if (row) seat.Add(new BackRow { backs = cards, centre = 200f, step = 18f });
        return cards;
    }

    static SceneObject LoadingIndicator(SceneObject seat, int n)
    {
        SceneObject loading = Ui.Box(MainNames.Loading(n), seat, 0, seat.Size.Y / 2f - 14f, seat.Size.X, 28, shown: false);
        loading.Text("Sorting…", 18, Ui.Cream);
        return loading;
    }

    const float RevealTabWidth = 140f, RevealCloseColumn = 32f;

    static (SceneObject Panel, List<SceneObject> Slots) RevealPanel(Scene scene, int seat, float x, float y, Vector2 pivot, End end, ComputerSeatParts owner)
    {
        var panel = new SceneObject(MainNames.Reveal(seat)) { Pivot = pivot, Position = new Vector2(x, y), Size = new Vector2(330, 140) };
        panel.Shown = false;
        panel.Panel(Rgba.Hex(0x0B1F16, 0.88f), 12f);
        scene.Add(panel);
        // Thirteen slots, the close control and the tab.
        panel.ReserveChildren(15);
        var slots = new List<SceneObject>(13);
        for (int j = 0; j < 13; j++)
        {
            SceneObject slot = Ui.Box(MainNames.RevealCard(seat, j + 1), panel, 10f + 45f * (j % 7), 8f + 68f * (j / 7), 40, 61, shown: false);
            slot.Add(new Image(Sprite.CardBack));
            slots.Add(slot);
        }
        // The close control sits on the corner away from the seat's name tab.
        bool closeLeft = pivot == Ui.TopRight;
        // It keeps to a strip of its own, below the tab's edge and clear of the cards.
        var close = new SceneObject(MainNames.RevealClose(seat), panel) { Anchor = closeLeft ? Ui.TopLeft : Ui.TopRight, Pivot = Ui.Middle, Position = new Vector2(closeLeft ? RevealCloseColumn / 2f : -RevealCloseColumn / 2f, 21), Size = new Vector2(26, 26) };
        close.Add(new Image(Ui.CloseIcon, Ui.Cream));
        close.Add(new Button(() => end.CloseHand(panel)));
        panel.Add(new EndRect { img = slots, minWidth = RevealTabWidth, closeColumn = RevealCloseColumn, closeLeft = closeLeft });
        panel.Add(new RevealInPlace { covers = [.. owner.Actor.handImg, owner.Actor.loadingUI] });
        // The tab names the seat where the seat's own name stands, on the panel's side that faces it.
        Vector2 corner = pivot;
        var tab = new SceneObject(MainNames.RevealTitle(seat), panel) { Anchor = corner, Pivot = new Vector2(corner.X, 1f), Position = new Vector2(0, -2), Size = new Vector2(RevealTabWidth, 28) };
        // Opaque, since it lies over the seat's own name.
        tab.Panel(Rgba.Hex(0x0B1F16), 10f);
        Ui.Fill(Ui.TextOf(MainNames.RevealTitle(seat)), tab).Text(SeatTitles[seat], 20, Ui.Cream, bold: true);
        return (panel, slots);
    }
}
