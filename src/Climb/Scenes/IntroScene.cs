using System.Numerics;
using Climb.Engine;
using Climb.Menus;

namespace Climb.Scenes;

/// <summary>The shuffle intro the program opens on. It also makes the level object, which then lives for the whole run.</summary>
public static class IntroScene
{
    public static void Build(Scene scene)
    {
        SceneObject table = scene.Add(Ui.Box("Table", null, 0, 0, Canvas.Width, Canvas.Height));
        table.Add(new Image(Sprite.Named("ui/table")));

        Ui.Box("Title", table, 0, 70, Canvas.Width, 90).Text("CLIMB", 84, Ui.Cream, bold: true);
        Ui.Box("Subtitle", table, 0, 160, Canvas.Width, 34).Text("Shuffling the deck…", 26, Rgba.Hex(0xCFE8D6));

        var animation = new ShuffleAnimation { centre = new Vector2(640, 400) };
        for (int k = 0; k < 24; k++)
        {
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

        scene.Add(LevelObject.Build());
        scene.Create("IntroKeys").Add(new KeyFocus { ring = scene.Add(Ui.FocusRing("IntroFocus")) });
    }
}
