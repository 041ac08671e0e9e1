/*
 * Compares what the table shows about past moves with the game log, which serves as the truth. The
 * first test steps through whole bot games, works out from the log where the current trick began,
 * and checks each seat's mark, its cards and the name of a five-card play after every new move.
 * The second opens the log panel, pages through it and compares its lines with text built by Line.
 */
using Climb.Engine;
using Climb.Human;
using Climb.Rules;
using Climb.Scenes;
using Climb.Table;

namespace Climb.Tests.Table;

public class TrickDisplayTests
{
    static HeadlessHost AutoGame(int seed)
    {
        var host = new HeadlessHost(GameScenes.Main, seed: seed);
        AutoPlayer.Attach(host.Scene!);
        host.Step();
        return host;
    }

    [Theory]
    [InlineData(5)]
    [InlineData(11)]
    public void Beside_each_seat_stands_its_latest_action_of_the_trick_until_three_passes_end_it(int seed)
    {
        HeadlessHost host = AutoGame(seed);
        GameLog log = host.Get<GameLog>()!;
        Turn turn = host.Get<Turn>()!;
        int seen = 0, trickStart = 0, passesInARow = 0;
        // The 600 second cap stops a stalled game from looping forever; the check on turn.end
        // after the loop then fails.
        while (!turn.end && host.RealSeconds < 600)
        {
            host.Step();
            if (log.Count == seen || turn.end) continue;
            // Moves made among the frame's scheduled calls show from the next frame on.
            host.Step();
            if (turn.end) break;
            // Several moves may arrive in one go, so each is taken in order. If a play at index 4
            // is followed by passes at 5, 6 and 7, trickStart becomes 8 and no seat may have a
            // mark until move 8 exists.
            for (; seen < log.Count; seen++)
            {
                Move m = log[seen];
                passesInARow = m.IsPass ? passesInARow + 1 : 0;
                if (passesInARow == 3) { trickStart = seen + 1; passesInARow = 0; }
            }
            Move last = log[seen - 1];
            string step = $"move {seen} ({last})";

            for (int seat = 1; seat <= 4; seat++)
            {
                int latest = -1;
                // Later moves overwrite earlier ones, leaving the seat's last action in this
                // trick, or -1 if it has not acted.
                for (int i = trickStart; i < seen; i++) if (log[i].seat == seat) latest = i;
                // The comparison with 0 binds tighter than ==, so this reads as shown equals
                // (latest >= 0).
                Assert.True(host.IsShown("Trick" + seat) == latest >= 0, $"{step}: seat {seat}'s mark");
                if (latest < 0) continue;
                Move mine = log[latest];
                Assert.True(host.IsShown($"Trick{seat}Pass") == mine.IsPass, $"{step}: seat {seat}'s Pass");
                // A pass has a Count of 0, so all five card places must then be hidden.
                for (int k = 0; k < 5; k++)
                {
                    bool shown = host.IsShown($"Trick{seat}Card{k + 1}");
                    Assert.True(shown == k < mine.Count, $"{step}: seat {seat}'s card {k + 1}");
                    if (shown) Assert.Equal(Sprite.CardFace(mine.CardAt(k).value), host.Require($"Trick{seat}Card{k + 1}").Require<Image>().Sprite);
                }
            }

            // LastPlay gives null when the trick holds no play, and null does not match the
            // pattern, so no name is expected then.
            bool fiveOnTop = trickStart < seen && LastPlay(log, trickStart, seen) is { Count: 5 };
            Assert.True(host.IsShown("PlayName") == fiveOnTop, $"{step}: the play's name");
            if (fiveOnTop)
            {
                Assert.True(FiveCardPatterns.TryClassify(LastPlay(log, trickStart, seen)!.Value.cards, out PlayKind kind, out _));
                Assert.Equal(TrickDisplay.Name(kind), host.TextOf("PlayName"));
            }
        }
        Assert.True(turn.end);
        host.Step();
        // Once the game is over the banner and the reveal take the table.
        Assert.False(host.IsShown("Trick1") || host.IsShown("Trick2") || host.IsShown("Trick3") || host.IsShown("Trick4") || host.IsShown("PlayName"));
    }

    static Move? LastPlay(GameLog log, int from, int to)
    {
        // Searches backwards from the newest move, skipping passes, and stops at the start of the
        // trick so an older trick's play is not found.
        for (int i = to - 1; i >= from; i--) if (!log[i].IsPass) return log[i];
        return null;
    }

    [Fact]
    public void The_log_lists_every_action_by_seat_a_page_at_a_time_and_L_opens_and_closes_it()
    {
        HeadlessHost host = AutoGame(5);
        GameLog log = host.Get<GameLog>()!;
        Assert.True(host.RunUntil(() => log.Count >= 40, 300f));
        host.Step();

        Assert.True(host.Key(Keys.L));
        host.Step();
        Assert.True(host.IsShown("LogPanel"));
        int count = log.Count;
        // The latest page: 36 lines a page, so the last move stands on the second page.
        int onPage = count - 36;
        Assert.Equal(Line(log, count - 1), host.TextOf("LogLine" + onPage));
        Assert.Equal("", host.TextOf("LogLine" + (onPage + 1)));
        Assert.Equal($"Moves 37-{count} of {count}", host.TextOf("LogPanelPage"));

        Assert.True(host.Press("LogEarlier"));
        Assert.Equal(Line(log, 0), host.TextOf("LogLine1"));
        Assert.Equal(Line(log, 35), host.TextOf("LogLine36"));

        Assert.True(host.Key(Keys.L));
        host.Step();
        Assert.False(host.IsShown("LogPanel"));
    }

    static string Line(GameLog log, int i)
    {
        Move m = log[i];
        string who = m.seat == 1 ? "You" : "Seat " + m.seat;
        // The log index counts from 0 and the printed number from 1, so a pass by seat 2 at index
        // 0 gives "1.  Seat 2: Pass".
        string what = m.IsPass ? "Pass" : string.Join(" ", Enumerable.Range(0, m.Count).Select(k => m.CardAt(k).ToString()));
        return $"{i + 1}.  {who}: {what}";
    }
}
