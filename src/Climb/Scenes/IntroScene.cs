/*
 * Lays out the card-shuffling opening and ties it to one Shuffle component. The speed and skip
 * buttons call that component, so it is created before them, and it receives its references to the
 * Skip button and the welcome offer afterwards. The shuffle sound is shared between Shuffle and
 * the offer. Later additions to the scene draw on top, so the welcome panel is added after the
 * table and the buttons.
 */
using System.Numerics;
using Climb.Engine;
using Climb.Menus;

namespace Climb.Scenes;

/// <summary>The shuffle intro the program opens on. It also makes the level object, which then lives for the whole run.</summary>
public static class IntroScene
{
    public static void Build(Scene scene) => Build(scene, firstLaunchOffer: false);

    public static void Build(Scene scene, bool firstLaunchOffer)
    {
        SceneObject table = scene.Add(Ui.Box("Table", null, 0, 0, Canvas.Width, Canvas.Height));
        table.Add(new Image(Sprite.Named("ui/table")));

        Ui.Box("Title", table, 0, 70, Canvas.Width, 90).Text("CLIMB", 84, Ui.Cream, bold: true);
        Ui.Box("Subtitle", table, 0, 160, Canvas.Width, 34).Text("Shuffling the deck…", 26, Rgba.Hex(0xCFE8D6));

        var animation = new ShuffleAnimation { centre = new Vector2(640, 400) };
        for (int k = 0; k < 24; k++)
        {
            // Cards are 1.3 times the size used at the table: 69.1 by 105.6 becomes about 89.8 by
            // 137.3.
            var card = new SceneObject("Shuffled" + (k + 1), table) { Anchor = Vector2.Zero, Pivot = Ui.Middle, Size = new Vector2(MainScene.CardWidth * 1.3f, MainScene.CardHeight * 1.3f) };
            card.Add(new Image(Sprite.CardBack));
            animation.cards.Add(card);
        }
        table.Add(animation);

        var sound = table.Add(new SoundSource(Mixer.Effects, GameSounds.Shuffle));
        table.Add(new StoredVolumes { min = MenuScene.VolumeMin, max = MenuScene.VolumeMax });
        var shuffle = new Shuffle { timer = 6f, function = "LoadMainScene", audio = sound };

        SceneObject fast = Ui.PushButton("FastForward", null, 1000, 630, 120, 52, "▶▶ ×3", Rgba.Hex(0xE9E4D8), Ui.Ink, shuffle.FastForward, 22);
        SceneObject skip = Ui.PushButton("Skip", null, 1134, 630, 120, 52, "Skip", Ui.Gold, Ui.Ink, shuffle.SkipShuffle, 22);
        skip.Hide();
        scene.Add(fast);
        scene.Add(skip);
        shuffle.skip = skip;
        table.Add(shuffle);

        // The flag is tested first, so the first-launch check runs only when the caller asks for
        // the offer; otherwise shuffle.offer is left unset.
        if (firstLaunchOffer && FirstLaunch.IsFirstLaunch(scene.Game.Prefs)) shuffle.offer = Welcome(scene, sound);
        scene.Add(LevelObject.Build());
        scene.Create("IntroKeys").Add(new KeyFocus { ring = scene.Add(Ui.FocusRing("IntroFocus")) });
    }

    /// <summary>The first launch's offer: a panel over the intro with "How to play" and "Play".</summary>
    static FirstLaunch Welcome(Scene scene, SoundSource shuffleSound)
    {
        SceneObject panel = Ui.Box("WelcomePanel", null, 0, 0, Canvas.Width, Canvas.Height, shown: false);
        Ui.WindowShade(panel, Rgba.Hex(0x000000, 0.55f));
        const float w = 640, h = 330;
        // Centred on x 640 and y 380, so the window spans 320 to 960 across and 215 to 545 down.
        SceneObject window = Ui.Box("WelcomeWindow", panel, 640 - w / 2f, 380 - h / 2f, w, h);
        window.Add(new Image(null, Rgba.Hex(0x0A2016)) { CornerRadius = 18f, CatchesPresses = true });
        Ui.Box("WelcomeTitle", window, 0, 22, w, 48).Text("Welcome to Climb", 38, Ui.Gold, bold: true);
        Ui.Box("WelcomeText", window, 40, 86, w - 80, 110).Text("New to the game? The tutorial shows the rules\nand how to play your cards, in a few pages.", 23, Ui.Cream);
        // Made before the two buttons because they bind to its methods, and marked pending while
        // its panel is still hidden.
        var offer = new FirstLaunch { panel = panel, audio = shuffleSound, Pending = true };
        Ui.PushButton("WelcomeTutorial", window, 60, h - 100, 240, 60, "How to play", Ui.Gold, Ui.Ink, offer.HowToPlay, 26);
        // Placed from the right edge: 640 - 300 = 340, ending at 580, which mirrors the other
        // button's margin of 60 and leaves 40 between them.
        Ui.PushButton("WelcomePlay", window, w - 300, h - 100, 240, 60, "Play", Rgba.Hex(0xE9E4D8), Ui.Ink, offer.Play, 26);
        panel.Add(offer);
        scene.Add(panel);
        return offer;
    }
}
