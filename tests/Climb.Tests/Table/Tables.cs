using Climb.Cards;
using Climb.Engine;
using Climb.Scenes;
using Climb.Table;

namespace Climb.Tests.Table;

/// <summary>Dealt tables the turn, reveal and progression tests start from.</summary>
static class Tables
{
    static readonly int?[] firstSeeds = new int?[5];

    /// <summary>The first seed whose deal gives the seat the Three of Diamonds, found once per seat.</summary>
    public static int FirstSeed(int seat)
    {
        if (firstSeeds[seat] is { } known) return known;
        for (int seed = 1; ; seed++)
        {
            var host = new HeadlessHost(GameScenes.Main, seed: seed);
            host.Step();
            if (host.Get<Turn>()!.turn == seat) return (firstSeeds[seat] = seed).Value;
        }
    }

    /// <summary>A dealt table on which the seat holds the Three of Diamonds, so moves first.</summary>
    public static HeadlessHost SeatFirst(int seat, IPreferences? prefs = null, bool levelObject = true)
    {
        var host = new HeadlessHost(GameScenes.Main, seed: FirstSeed(seat), prefs: prefs ?? new MemoryPrefs(), levelObject: levelObject);
        host.Step();
        return host;
    }

    /// <summary>A dealt table with seat 1 played by the bot at full speed (no thinking, every press in one frame).</summary>
    public static HeadlessHost WithBot(int seed, IRecordStore? records = null)
    {
        var host = new HeadlessHost(GameScenes.Main, seed: seed, records: records);
        host.Step();
        Climb.Human.AutoPlayer bot = Climb.Human.AutoPlayer.Attach(host.Scene!);
        bot.thinkSeconds = 0f;
        bot.pressSeconds = 0f;
        return host;
    }

    /// <summary>Seat 1, moving first and left with the Three of Diamonds alone, lays it and wins.</summary>
    public static Turn LayLastCard(HeadlessHost host)
    {
        CardDeck deck = host.Get<CardDeck>()!;
        deck.p1.RemoveRange(1, deck.p1.Count - 1);
        Assert.True(host.Press("Card1"));
        Assert.True(host.Press("Play"));
        return host.Get<Turn>()!;
    }
}
