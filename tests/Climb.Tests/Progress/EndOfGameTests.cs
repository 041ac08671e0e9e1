/*
 * Checks what the table shows once a game has ended: the experience award, the level-up banner,
 * the dimmed controls and the reveal of the remaining hands. Most tests start from Ended, which
 * stores a level and its experience, brings a game to its last card and lets seat 1 or seat 2 win.
 * They then run the clock and read the screen by object name. The pause test is the exception and
 * uses a game still in progress, to compare how the controls are dimmed.
 */
using Climb.Cards;
using Climb.Engine;
using Climb.Progress;
using Climb.Scenes;
using Climb.Table;
using Climb.Tests.Scenes;
using Climb.Tests.Table;

namespace Climb.Tests.Progress;

public class EndOfGameTests
{
    /// <summary>
    /// Gives a host one frame after the end of the game. The preferences are filled before the host
    /// is created, and the window size is set before the last card is laid, so the end screen
    /// appears in that size.
    /// </summary>
    static HeadlessHost Ended(bool seatOneWins, int level = 1, int exp = 0, (int W, int H)? window = null)
    {
        var prefs = new MemoryPrefs();
        prefs.SetInt("level", level);
        prefs.SetInt("exp", exp);
        // Has to agree with the level, because the bar's fill is the experience divided by this
        // threshold: 1000 at level 1, 2000 at level 2 and 4000 at level 3.
        prefs.SetInt("maxExp", LVLSystem.ThresholdOf(level));
        HeadlessHost host = Tables.SeatFirst(1, prefs);
        if (window is { } w) host.Game.Viewport = Canvas.ViewportFor(w.W, w.H, out _);
        Turn turn = host.Get<Turn>()!;
        if (seatOneWins) Tables.LayLastCard(host);
        else
        {
            // Seat 2, left with one card and the lead, lays it.
            host.Get<CardDeck>()!.p2.RemoveRange(1, 12);
            // NextTurn moves on from the current seat, so turn is set to 1 to make seat 2 next.
            // With top also at 2 the seat leads, and its one remaining card can't be refused as
            // too low.
            turn.top = 2;
            turn.turn = 1;
            turn.NextTurn();
            host.RunFor(3.05f);
        }
        Assert.True(turn.end);
        host.Step();
        return host;
    }

    /// <summary>
    /// The award for a loss grows with the level: 250 at level 1 and 750 at level 3. In the last
    /// row 1000 + 750 gives 1750 of 4000, so the bar moves from 0.25 to 0.4375.
    /// </summary>
    [Theory]
    [InlineData(true, 1, 0, "+500 XP", 0.5f)]
    [InlineData(false, 1, 0, "+250 XP", 0.25f)]
    [InlineData(false, 3, 1000, "+750 XP", 1750f / 4000f)]
    public void The_award_shows_with_the_bar_filling_from_where_it_stood(bool seatOneWins, int level, int exp, string text, float filled)
    {
        HeadlessHost host = Ended(seatOneWins, level, exp);
        Assert.True(host.IsShown("Award"));
        Assert.Equal(text, host.TextOf("AwardGained"));
        Assert.Equal("Level " + level, host.TextOf("AwardLevel"));
        float start = host.Require("AwardBar").Require<Image>().Fill;
        // The bar may have moved a little by now but must still be well short of its goal. For the
        // last row the range is 0.24 to 0.3875.
        Assert.InRange(start, exp / (float)LVLSystem.ThresholdOf(level) - 0.01f, filled - 0.05f);

        host.RunFor(EndAward.FillSeconds);
        Assert.Equal(filled, host.Require("AwardBar").Require<Image>().Fill, 3);
        Assert.False(host.IsShown("LevelUp"));
    }

    [Fact]
    public void An_award_that_reaches_the_next_level_gets_its_banner_and_sound()
    {
        // 900 + 250 makes 1150, which passes the threshold of 1000 and leaves 150 for level 2.
        HeadlessHost host = Ended(seatOneWins: false, level: 1, exp: 900);
        var audio = (RecordingAudio)host.Audio;
        // Taken as a baseline, so that only a sound played from here on counts for the level-up.
        int wins = audio.Count("win");
        // Stops just before the bar is full; the 0.2 seconds further down carry it just past that
        // point, which pins the banner to the end of the fill.
        host.RunFor(EndAward.FillSeconds - 0.1f);
        Assert.False(host.IsShown("LevelUp"));

        host.RunFor(0.2f);
        Assert.True(host.IsShown("LevelUp"));
        Assert.Equal("Level 2!", host.TextOf("LevelUpText"));
        Assert.Equal(wins + 1, audio.Count("win"));
        Assert.Equal("Level 2", host.TextOf("AwardLevel"));

        // The new level's bar then fills with what was left over: 150 of 2000.
        host.RunFor(EndAward.FillSeconds);
        Assert.Equal(150f / 2000f, host.Require("AwardBar").Require<Image>().Fill, 3);
    }

    [Fact]
    public void Paused_on_seat_ones_turn_hint_play_and_pass_all_take_the_same_shade()
    {
        HeadlessHost host = Tables.SeatFirst(1);
        host.RunFor(1f);
        Assert.False(host.IsShown("EndPlayerTurn"));
        // Checked before pausing, so that the shades seen afterwards must come from the pause.
        Assert.False(host.IsShown("ControlsDim") || host.IsShown("HintDim"));

        Assert.True(host.Press("Pause"));
        host.Step();
        Assert.True(host.IsShown("ControlsDim") && host.IsShown("HintDim"));

        Assert.True(host.Press("Pause"));
        host.Step();
        Assert.False(host.IsShown("ControlsDim") || host.IsShown("HintDim"));
    }

    [Fact]
    public void After_a_win_seat_ones_side_looks_off_and_the_last_play_stays_in_sight()
    {
        HeadlessHost host = Ended(seatOneWins: true);
        Assert.True(host.IsShown("Win1"));
        for (int seat = 1; seat <= 4; seat++) Assert.False(host.IsShown("Turn" + seat), $"seat {seat} glows");
        Assert.True(host.IsShown("ControlsDim") && host.IsShown("HintDim"));
        // Press returns false when a control can't be pressed, so dimmed controls must also refuse
        // the press.
        Assert.False(host.Press("Play") || host.Press("Pass"));

        RectF banner = host.Require("Win1").WorldRect(), card = host.Require("Pile1").WorldRect();
        host.RunFor(1f);
        // Read again after a second, so the comparison uses the place where the pile lies by then.
        card = host.Require("Pile1").WorldRect();
        Assert.True(host.IsShown("Pile1"));
        // Compares heights only: banner and card must lie in separate horizontal bands, even if
        // they are side by side. Touching edges count as apart.
        Assert.False(banner.Y < card.Bottom && card.Y < banner.Bottom, $"the banner {banner} covers the last play {card}");
    }

    [Theory]
    [MemberData(nameof(TableLayoutTests.WindowSizes), MemberType = typeof(TableLayoutTests))]
    public void The_reveal_says_what_it_does_and_each_hand_lies_labelled_in_place_of_its_backs(int width, int height)
    {
        HeadlessHost host = Ended(seatOneWins: false, window: (width, height));
        Assert.Equal("Show cards", host.TextOf("EyeLabel"));
        Assert.True(host.Press("Eye"));
        host.Step();
        Assert.Equal("Hide cards", host.TextOf("EyeLabel"));

        RectF window = host.Game.Viewport;
        var rects = new List<(string Name, RectF Rect)>();
        // Only controls in sight are collected, since a hidden one can't be covered.
        foreach (string control in new[] { "Home", "Restart", "Eye", "ReviewGame", "Win2", "Award", "Play", "Pass", "Pause", "Log", "PileArea" })
            if (host.IsShown(control)) rects.Add((control, host.Require(control).WorldRect()));
        Assert.False(host.IsShown("Reveal2"), "the winner's empty hand has nothing to show");
        for (int seat = 3; seat <= 4; seat++)
        {
            Assert.True(host.IsShown("Reveal" + seat));
            Assert.Equal("Seat " + seat, host.TextOf($"Reveal{seat}TitleText"));
            for (int i = 1; i <= 13; i++) Assert.False(host.IsShown($"Back{seat}_{i}"), $"seat {seat}'s back {i} still shows");
            foreach (string part in new[] { "Reveal" + seat, $"Reveal{seat}Title", $"Reveal{seat}Close" })
            {
                RectF r = host.Require(part).WorldRect();
                Assert.True(r.X >= window.X && r.Y >= window.Y && r.Right <= window.Right && r.Bottom <= window.Bottom, $"{part} {r} leaves the window");
                // Two rectangles overlap only if they do so both across and down, so shared edges
                // are allowed.
                foreach (var (name, other) in rects)
                    Assert.False(r.X < other.Right && other.X < r.Right && r.Y < other.Bottom && other.Y < r.Bottom, $"{part} overlaps {name}");
            }
            // Added after the seat's own parts are checked, because its title and close button may
            // lie on its panel. Seat 4 is then also tested against seat 3's panel.
            rects.Add(("Reveal" + seat, host.Require("Reveal" + seat).WorldRect()));
        }

        Assert.True(host.Press("Reveal3Close"));
        host.Step();
        // Closing the reveal brings the backs back. The thirteenth is checked because seat 3 has
        // laid nothing and still holds a full hand.
        Assert.True(host.IsShown("Back3_13"));
    }
}
