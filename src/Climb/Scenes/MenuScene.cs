/*
 * Builds the main menu in code and hands its parts to the objects that run it. Build lays the
 * table and its fan of cards first, then the menu with its buttons, then the hidden panels over
 * them. Button presses go to methods of MenuUI, StatisticsPanel and LastGames, while the panel
 * builders fill in the fields that hold the panels, sliders, cells and rows, so Build has to
 * finish before a press can be handled. Zoom is a coroutine registered on the table's animator; it
 * moves the same fan cards that Build placed.
 */
using System.Collections;
using System.Numerics;
using Climb.Content;
using Climb.Engine;
using Climb.Hosting;
using Climb.Menus;

namespace Climb.Scenes;

/// <summary>The main menu: title, Play, Settings, Tutorial, Credits, music, and the table that zooms in on Play.</summary>
public static class MenuScene
{
    /// <summary>
    /// The lower end of both volume sliders stays above zero, so a logarithm of it is finite: log10
    /// of 0.0001 is -4, while log10 of 0 has no finite value.
    /// </summary>
    public const float VolumeMin = 0.0001f;
    public const float VolumeMax = 1f;

    /// <summary>
    /// Card numbers for Sprite.CardFace, from left to right. The layout here and in Zoom takes
    /// index 2 as the middle, so a count other than five puts the fan off centre.
    /// </summary>
    static readonly int[] FanCards = [47, 46, 45, 44, 51];

    public static void Build(Scene scene)
    {
        SceneObject felt = scene.Add(Ui.Box("Table", null, 0, 0, Canvas.Width, Canvas.Height));
        felt.Add(new Image(Sprite.Named("ui/table")));
        felt.Add(new SoundSource(Mixer.Music, GameSounds.Music) { Volume = 0.8f });

        // The table that zooms in when a game starts; its cards deal out to the four seats.
        var tableArt = new SceneObject("TableArt") { Pivot = Ui.Middle, Position = new Vector2(400, 360), Size = new Vector2(1, 1) };
        scene.Add(tableArt);
        // Zoom receives this list and finds each card's place and seat from its index, so the
        // order must stay that of FanCards.
        var fan = new List<SceneObject>();
        for (int i = 0; i < FanCards.Length; i++)
        {
            // Offsets run -116, -58, 0, 58, 116, and the y values on the next line run 44, 32, 20,
            // 32, 44, so the outer cards sit lower. Zoom repeats both formulas for its starting
            // pose; change them together, or the cards jump on the first frame.
            float offset = (i - 2) * 58f;
            var card = new SceneObject("Fan" + (i + 1), tableArt) { Pivot = Ui.Middle, Position = new Vector2(offset, MathF.Abs(i - 2) * 12f + 20f), Size = new Vector2(MainScene.CardWidth * 1.5f, MainScene.CardHeight * 1.5f) };
            card.Add(new Image(Sprite.CardFace(FanCards[i])));
            fan.Add(card);
        }
        var animator = tableArt.Add(new Animator());
        // The lambda makes a new enumerator on each call, so the table's starting position is read
        // when the zoom runs and not when the menu is built.
        animator.Define("Zoom", () => Zoom(tableArt, fan));

        // The menu itself: everything Play hides.
        SceneObject menu = scene.Add(Ui.Box("Menu", null, 0, 0, Canvas.Width, Canvas.Height));
        // Created before the buttons because they bind to its methods. Its panel fields are filled
        // further down, and it joins the menu only after that.
        var ui = new MenuUI { mixer = scene.Game.Mixer, anim = animator };
        Ui.Box("Title", menu, 120, 120, 560, 100).Text("CLIMB", 96, Ui.Cream, bold: true);
        Ui.Box("Tagline", menu, 120, 214, 560, 34).Text("Three of Diamonds opens. Two is king.", 24, Rgba.Hex(0xCFE8D6));

        Ui.PushButton("Play", menu, 860, 250, 300, 64, "Play", Ui.Gold, Ui.Ink, ui.Play, 30);
        Ui.PushButton("Tutorial", menu, 860, 332, 300, 52, "How to play", Rgba.Hex(0xE9E4D8), Ui.Ink, ui.OpenTutorial);
        Ui.PushButton("Settings", menu, 860, 396, 300, 52, "Settings", Rgba.Hex(0xE9E4D8), Ui.Ink, ui.OpenSettings);
        // The panels come after the menu's buttons, so they draw over them.
        var statistics = new StatisticsPanel();
        Ui.PushButton("Statistics", menu, 860, 460, 300, 52, "Statistics", Rgba.Hex(0xE9E4D8), Ui.Ink, statistics.Open);
        var lastGames = menu.Add(new LastGames());
        Ui.PushButton("Games", menu, 860, 524, 300, 52, "Last games", Rgba.Hex(0xE9E4D8), Ui.Ink, lastGames.Toggle);
        Ui.PushButton("Credits", menu, 860, 588, 300, 52, "Credits", Rgba.Hex(0xE9E4D8), Ui.Ink, ui.OpenCredits);

        ui.settings = SettingsPanel(menu, ui);
        ui.credits = CreditsPanel(menu, ui);
        (ui.tutorial, ui.tutorials) = TutorialPanel(menu, ui);
        GamesPanel(menu, lastGames);
        statistics.Build(menu);
        menu.Add(ui);

        KeysHelpPanel.Build(scene);
        scene.Create("MenuKeys").Add(new KeyFocus { ring = scene.Add(Ui.FocusRing("MenuFocus")) });
    }

    /// <summary>
    /// A panel over the menu: the object the menu shows and hides shades all of the game window, whatever its shape, and takes
    /// presses outside its own window, so a panel is closed by its own controls.
    /// </summary>
    static (SceneObject Panel, SceneObject Window) Modal(SceneObject menu, string name, float w, float h, float centreY)
    {
        // The outer object is what gets shown or hidden, and the window inside it holds the
        // content. The window is centred on x = 640 and on centreY: 600 by 300 at 370 gives left
        // 340 and top 220.
        SceneObject panel = Ui.Box(name, menu, 0, 0, Canvas.Width, Canvas.Height, shown: false);
        Ui.WindowShade(panel, Rgba.Hex(0x000000, 0.5f));
        SceneObject window = Ui.Box(name + "Window", panel, 640 - w / 2f, centreY - h / 2f, w, h);
        window.Add(new Image(null, Rgba.Hex(0x0A2016)) { CornerRadius = 18f, CatchesPresses = true });
        return (panel, window);
    }

    /// <summary>
    /// Adds a title and an Escape-bound close control to Modal, for panels whose width is known
    /// from the start. The caller chooses what closing does.
    /// </summary>
    static (SceneObject Panel, SceneObject Window) Window(SceneObject menu, string name, float w, float h, string title, Action close)
    {
        var (panel, window) = Modal(menu, name, w, h, 390f);
        Ui.Box(name + "Title", window, 0, 14, w, 40).Text(title, 32, Ui.Gold, bold: true);
        Ui.IconButton(name + "Close", window, w - 50, 12, 38, "ui/close", close).Require<Button>().Shortcuts = [Keys.Escape];
        return (panel, window);
    }

    /// <summary>
    /// The 600 by 300 size is only a start: Layout resizes the window to its rows. The width is
    /// therefore read after Layout, and the title and close control are built last; with the
    /// starting width they could land in the wrong place.
    /// </summary>
    static SceneObject SettingsPanel(SceneObject menu, MenuUI ui)
    {
        var (panel, window) = Modal(menu, "SettingsPanel", 600, 300, 370f);
        var rows = new SettingsRows(window);
        // The two sliders report changes through MenuUI's methods and are kept in its fields,
        // while the rows below are each tied directly to a GameSettings entry.
        ui.bgmSlider = rows.Slider("MusicSlider", "Music", VolumeMin, VolumeMax, ui.UpdateBGMVol);
        ui.sfxSlider = rows.Slider("SoundSlider", "Sound", VolumeMin, VolumeMax, ui.UpdateSFXVol);
        rows.Toggle("Mute", "Mute", GameSettings.Mute);
        rows.Toggle("PauseWhenUnfocused", "Pause when unfocused", GameSettings.PauseWhenUnfocused);
        rows.Choice("Opponents", "Opponents", GameSettings.Opponents);
        rows.Choice("Pace", "Pace", GameSettings.Pace);
        rows.Choice("Sort", "Sort your hand", GameSettings.Sort);
        rows.Toggle("PlayableCards", "Playable cards", GameSettings.PlayableCards);
        rows.Toggle("AutoPass", "Auto-pass", GameSettings.AutoPass);
        rows.Toggle("FourColourDeck", "Four-colour deck", GameSettings.FourColourDeck);
        rows.Toggle("CardTracker", "Card tracker", GameSettings.CardTracker);
        // One call per setting above; the panel grows to hold them.
        rows.Layout();
        // The title and the close control follow the panel's width.
        float w = window.Size.X;
        Ui.Box("SettingsPanelTitle", window, 0, 14, w, 40).Text("Settings", 32, Ui.Gold, bold: true);
        Ui.IconButton("SettingsPanelClose", window, w - 50, 12, 38, "ui/close", ui.OpenSettings).Require<Button>().Shortcuts = [Keys.Escape];
        return panel;
    }

    /// <summary>The statistics: a figure per row, all games and each opponent level in columns, and Reset with a question first.</summary>
    static void Build(this StatisticsPanel stats, SceneObject menu)
    {
        // Columns start at 270 and step by 118, so four end at 742 inside the 800 width, and a
        // fifth would end at 860. Six rows end at 366, above Reset at 384; a seventh would reach
        // 410 and overlap it.
        const float w = 800, h = 450, captionWidth = 230, columnWidth = 118, rowHeight = 44, top = 110;
        var (panel, window) = Window(menu, "StatisticsPanel", w, h, "Statistics", stats.Close);
        IReadOnlyList<string> levels = Progress.Statistics.Levels;
        // Column 0 is all games and column c above 0 is levels[c - 1]. Code that writes into
        // cells[r][c] must keep this order.
        string[] headings = ["All games", .. levels];
        for (int c = 0; c < headings.Length; c++)
            Ui.Box("StatisticsHeading" + (c + 1), window, 40 + captionWidth + c * columnWidth, top - 40, columnWidth, 32).Text(headings[c], 20, Rgba.Hex(0xA9C7B3), bold: true);
        stats.cells = new Label[StatisticsPanel.Rows.Length][];
        for (int r = 0; r < StatisticsPanel.Rows.Length; r++)
        {
            float y = top + r * rowHeight;
            Ui.Box("StatisticsRow" + (r + 1), window, 30, y - 4, w - 60, rowHeight - 4).Panel(Rgba.Hex(0x123524), 10f);
            Ui.Box("StatisticsCaption" + (r + 1), window, 48, y, captionWidth, rowHeight - 12).Text(StatisticsPanel.Rows[r], 22, Ui.Cream, TextAlign.Left);
            stats.cells[r] = new Label[headings.Length];
            for (int c = 0; c < headings.Length; c++)
                stats.cells[r][c] = Ui.Box("Statistic" + (r + 1) + "_" + (c + 1), window, 40 + captionWidth + c * columnWidth, y, columnWidth, rowHeight - 12)
                    .Text(StatisticsPanel.None, 22, c == 0 ? Ui.Gold : Ui.Cream, bold: c == 0);
        }
        // This only asks; the reset itself is bound to the button inside the question.
        Ui.PushButton("StatisticsReset", window, 40, h - 66, 160, 46, "Reset", Rgba.Hex(0xE9E4D8), Ui.Ink, stats.AskReset, 22);

        // The question covers the panel, so only its two answers can be pressed (and Esc keeps the figures).
        SceneObject confirm = Ui.Box("StatisticsConfirm", window, 0, 0, w, h, shown: false);
        confirm.Add(new Image(null, Rgba.Hex(0x000000, 0.55f)) { CornerRadius = 18f, CatchesPresses = true });
        SceneObject box = Ui.Box("StatisticsConfirmBox", confirm, w / 2f - 230, h / 2f - 90, 460, 180);
        box.Panel(Rgba.Hex(0x0A2016), 16f);
        Ui.Box("StatisticsConfirmText", box, 0, 18, 460, 70).Text("Reset all statistics?\nThis cannot be undone.", 24, Ui.Cream);
        Ui.PushButton("StatisticsConfirmReset", box, 40, 108, 170, 48, "Reset", Rgba.Hex(0xE07A5F), Ui.Ink, stats.ConfirmReset, 22);
        Ui.PushButton("StatisticsKeep", box, 250, 108, 170, 48, "Keep", Ui.Gold, Ui.Ink, stats.KeepStatistics, 22).Require<Button>().Shortcuts = [Keys.Escape];

        stats.panel = panel;
        stats.confirm = confirm;
        panel.Add(stats);
    }

    /// <summary>
    /// The close control calls ui.OpenCredits, the same method as the menu's Credits button, so
    /// that one method has to serve both opening and closing.
    /// </summary>
    static SceneObject CreditsPanel(SceneObject menu, MenuUI ui)
    {
        var (panel, window) = Window(menu, "CreditsPanel", 640, 360, CreditsText.Title, ui.OpenCredits);
        Ui.Box("CreditsBody", window, 40, 70, 560, 250).Text(CreditsText.Body, 22, Ui.Cream);
        Ui.Box("CreditsVersion", window, 40, 318, 560, 28).Text("Version " + GameVersion.Text, 18, Rgba.Hex(0xA9C7B3));
        return panel;
    }

    /// <summary>The last games, a page of eight rows; a row opens its game in review.</summary>
    static void GamesPanel(SceneObject menu, LastGames games)
    {
        // Rows step by 52, so the eighth ends at 480, above the page controls at 496. A ninth
        // would end at 532 and run into them.
        const float w = 760, h = 560, rowH = 46, rowGap = 6, top = 70;
        var (panel, window) = Modal(menu, "GamesPanel", w, h, 380f);
        Ui.Box("GamesPanelTitle", window, 0, 14, w, 40).Text("Last games", 32, Ui.Gold, bold: true);
        Ui.IconButton("GamesPanelClose", window, w - 50, 12, 38, "ui/close", games.Toggle).Require<Button>().Shortcuts = [Keys.Escape];
        games.panel = panel;
        for (int r = 0; r < 8; r++)
        {
            // A for loop's variable is shared by the lambdas made in it, so without this copy each
            // row would pass 8. Open receives the row's place on the page, 0 to 7, not a game's
            // position in the whole list.
            int row = r;
            string name = "GamesRow" + (r + 1);
            SceneObject o = Ui.Box(name, window, 40, top + r * (rowH + rowGap), w - 80, rowH);
            o.Panel(Rgba.Hex(0x123524), 12f, Sprite.Named("ui/button"));
            o.Add(new Button(() => games.Open(row)));
            // The lists dates, results, moves and rows run in parallel: index r in each belongs to
            // the same row, so add to all four in each pass.
            games.dates.Add(Ui.Box(name + "Date", o, 20, 0, 300, rowH).Text("", 21, Ui.Cream, TextAlign.Left));
            games.results.Add(Ui.Box(name + "Result", o, 320, 0, 200, rowH).Text("", 21, Ui.Gold, TextAlign.Left, bold: true));
            games.moves.Add(Ui.Box(name + "Moves", o, w - 80 - 160, 0, 140, rowH).Text("", 21, Rgba.Hex(0xCFE8D6), TextAlign.Right));
            games.rows.Add(o);
        }
        games.empty = Ui.Box("GamesEmpty", window, 0, 200, w, 40, shown: false);
        games.empty.Text("No games played yet", 24, Rgba.Hex(0xCFE8D6));
        float by = h - 64;
        games.newer = Ui.PushButton("GamesNewer", window, 40, by, 150, 46, "← Newer", Rgba.Hex(0xE9E4D8), Ui.Ink, games.Newer, 22);
        games.newer.Require<Button>().Shortcuts = [Keys.Left];
        games.older = Ui.PushButton("GamesOlder", window, w - 190, by, 150, 46, "Older →", Rgba.Hex(0xE9E4D8), Ui.Ink, games.Older, 22);
        games.older.Require<Button>().Shortcuts = [Keys.Right];
        games.pageText = Ui.Box("GamesPage", window, 0, by, w, 46).Text("", 20, Rgba.Hex(0xA9C7B3));
    }

    /// <summary>
    /// Returns the outer object to show or hide, and the pages in reading order. Here the local
    /// named panel is the inner window, unlike in the other builders.
    /// </summary>
    static (SceneObject, List<SceneObject>) TutorialPanel(SceneObject menu, MenuUI ui)
    {
        const float w = 820, h = 500;
        var (tutorialPanel, panel) = Modal(menu, "TutorialPanel", w, h, 370f);
        var pages = new List<SceneObject>();
        IReadOnlyList<TutorialPage> texts = TutorialText.Pages;
        for (int p = 0; p < texts.Count; p++)
        {
            TutorialPage page = texts[p];
            // Pages lie on top of one another and all start hidden, so MenuUI has to show one of
            // them.
            SceneObject pageObject = Ui.Box("TutorialPage" + (p + 1), panel, 0, 0, w, h, shown: false);
            Ui.Box("TutorialPage" + (p + 1) + "Title", pageObject, 0, 18, w, 44).Text(page.Title, 34, Ui.Gold, bold: true);
            // Example cards push the body down from 90 to 210. Its height shrinks to match, 330 or
            // 210, so it ends at 420 either way, above the page number at 438.
            float bodyTop = page.ExampleCards.Length > 0 ? 210 : 90;
            if (page.ExampleCards.Length > 0)
            {
                float cw = MainScene.CardWidth * 1.15f, ch = MainScene.CardHeight * 1.15f, gap = 12f;
                // Centres the row of cards, counting one gap fewer than cards. With three cards,
                // were cw 100, the row would be 324 wide and start at 248.
                float left = (w - (page.ExampleCards.Length * cw + (page.ExampleCards.Length - 1) * gap)) / 2f;
                for (int c = 0; c < page.ExampleCards.Length; c++)
                    Ui.Box("TutorialPage" + (p + 1) + "Card" + (c + 1), pageObject, left + c * (cw + gap), 74, cw, ch)
                        .Add(new Image(Sprite.CardFace(page.ExampleCards[c])));
            }
            Ui.Box("TutorialPage" + (p + 1) + "Body", pageObject, 50, bodyTop, w - 100, h - bodyTop - 80).Text(page.Body, 21, Ui.Cream);
            Ui.Box("TutorialPage" + (p + 1) + "Number", pageObject, 0, h - 62, w, 40).Text($"{p + 1} / {texts.Count}", 20, Rgba.Hex(0xA9C7B3));
            pages.Add(pageObject);
        }
        // The controls follow the pages so that they draw over whichever page is shown.
        Ui.PushButton("TutorialPrevious", panel, 40, h - 66, 150, 46, "← Back", Rgba.Hex(0xE9E4D8), Ui.Ink, ui.TutorialPreviousPage, 22).Require<Button>().Shortcuts = [Keys.Left];
        Ui.PushButton("TutorialNext", panel, w - 190, h - 66, 150, 46, "Next →", Ui.Gold, Ui.Ink, ui.TutorialNextPage, 22).Require<Button>().Shortcuts = [Keys.Right];
        Ui.IconButton("TutorialClose", panel, w - 54, 14, 40, "ui/close", ui.CloseTutorial).Require<Button>().Shortcuts = [Keys.Escape];
        return (tutorialPanel, pages);
    }

    /// <summary>The zoom into the table: the fan sweeps up and the cards deal out to the four seats.</summary>
    static IEnumerator Zoom(SceneObject tableArt, List<SceneObject> fan)
    {
        Vector2 from = tableArt.Position, to = new(640, 380);
        // Seats are relative to the table, the cards' parent, in the order bottom, left, top,
        // right. The index wraps at four, so the fifth card goes to the bottom seat again.
        Vector2[] seats = [new(0, 300), new(-560, 0), new(0, -300), new(560, 0)];
        float t = 0f;
        // The last of five cards starts at 3.0 s and lands at 3.5 s, leaving half a second of
        // rest. A sixth would land at 3.95 s, but a seventh would be cut off, so lengthen this
        // with the fan.
        while (t < 4f)
        {
            float dt = tableArt.Scene!.Game.Time.DeltaTime;
            t += dt;
            // The zoom ends at 1.2 s, just when the first card starts to move, so cards are dealt
            // from a fan that has stopped closing up.
            float zoom = Ease(Math.Clamp(t / 1.2f, 0f, 1f));
            tableArt.Position = Vector2.Lerp(from, to, zoom);
            tableArt.Scale = 1f + 0.6f * zoom;
            for (int i = 0; i < fan.Count; i++)
            {
                float start = 1.2f + i * 0.45f;
                // Before a card's start the clamp holds deal at 0, and afterwards at 1. Card 0 at
                // 1.45 s is halfway in time, which Ease turns into 0.875 of the way.
                float deal = Ease(Math.Clamp((t - start) / 0.5f, 0f, 1f));
                // At zoom 0 this equals the pose set in Build. At zoom 1 the outer offset of 116
                // has shrunk to 23.2 and the arc is flat, with each card at y 20.
                var rest = new Vector2((i - 2) * 58f * (1f - zoom * 0.8f), MathF.Abs(i - 2) * 12f * (1f - zoom) + 20f);
                fan[i].Position = Vector2.Lerp(rest, seats[i % 4], deal);
                // A card turns face down on the first frame it moves; until then it keeps its
                // face.
                if (deal > 0f) fan[i].Require<Image>().Sprite = Sprite.CardBack;
            }
            yield return null;
        }
    }

    /// <summary>
    /// Cubic ease-out, fast at first and slow at the end: 0 gives 0, 0.5 gives 0.875, 1 gives 1.
    /// Callers clamp x first, since values outside 0 to 1 overshoot; x = 2 would give 2.
    /// </summary>
    static float Ease(float x) => 1f - (1f - x) * (1f - x) * (1f - x);
}
