/*
 * Drives the settings menu and the card tracker panel through a headless host and checks what the
 * player would see. One test switches both options on in the menu and reads them back from a file
 * in a temporary folder, which Dispose deletes. The other lets a bot play part of a seeded game,
 * then compares the panel with the game log and the hands.
 */
using Climb.Engine;
using Climb.Human;
using Climb.Menus;
using Climb.Scenes;
using Climb.Table;

namespace Climb.Tests.Table;

public sealed class CardTrackerTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("climb-tracker-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_deck_and_tracker_settings_start_off_and_are_kept_in_the_settings_file()
    {
        string file = Path.Combine(folder, "prefs.json");
        var prefs = new JsonFilePrefs(file);
        var host = new HeadlessHost(GameScenes.Menu, prefs: prefs);
        host.Step();
        Assert.True(host.Press("Settings"));
        Assert.Equal(("Off", "Off"), (host.TextOf("FourColourDeckState"), host.TextOf("CardTrackerState")));

        Assert.True(host.Press("FourColourDeck"));
        Assert.True(host.Press("CardTracker"));
        host.Step();
        prefs.Flush();

        // A second store on the same path has to get its values from the file, so the Flush must
        // come first.
        var reread = new JsonFilePrefs(file);
        Assert.True(GameSettings.FourColourDeck.Read(reread));
        Assert.True(GameSettings.CardTracker.Read(reread));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_tracker_greys_out_every_card_played_and_counts_each_seats_cards(bool on)
    {
        var prefs = new MemoryPrefs();
        // The setting is written before the host builds the table, because the panel's presence
        // depends on it.
        GameSettings.CardTracker.Write(prefs, on);
        var host = new HeadlessHost(GameScenes.Main, seed: 5, prefs: prefs);
        AutoPlayer.Attach(host.Scene!);
        host.Step();
        Assert.Equal(on, host.IsShown("TrackerPanel"));
        if (!on) return;

        GameLog log = host.Get<GameLog>()!;
        Assert.True(host.RunUntil(() => log.Count >= 20, 300f));
        host.Step();
        ulong played = 0;
        // Each move is a mask with one bit per card, so OR-ing them gives every card laid so far.
        for (int i = 0; i < log.Count; i++) played |= log[i].cards;
        Assert.NotEqual(0UL, played);
        for (int v = 0; v < 52; v++)
        {
            // Bit v belongs to TrackerCard v: if bit 0 is set, TrackerCard0 must be under half
            // opaque, otherwise nearly solid.
            float alpha = host.Require("TrackerCard" + v).Require<Label>().Color.A;
            bool gone = (played & (1UL << v)) != 0;
            Assert.True(gone ? alpha < 0.5f : alpha > 0.9f, $"card {v}: played {gone}, opacity {alpha}");
        }
        var deck = host.Get<Climb.Cards.CardDeck>()!;
        Assert.Equal(new[] { deck.p1.Count, deck.p2.Count, deck.p3.Count, deck.p4.Count }.Select(n => n.ToString()),
            Enumerable.Range(1, 4).Select(s => host.TextOf("TrackerCount" + s)));
    }
}
