/*
 * Measures in game time how the pace setting scales the table's waits. Each test stores a pace
 * before the table is built, then uses Until to time a change: a computer seat's decision and
 * play, a fading banner, a vanishing notice. Paces 0, 1 and 2 must multiply these waits by 1, 0.5
 * and 0.25, while the error prompt keeps its full time.
 */
using Climb.Engine;
using Climb.Menus;
using Climb.Scenes;
using Climb.Table;

namespace Climb.Tests.Table;

/// <summary>Each pace on the real table: Normal keeps every timing, the quicker ones shorten them in proportion.</summary>
public class PaceTests
{
    /// <summary>
    /// Results may be off by a frame and a half, 0.025 s, since the table is advanced in frames.
    /// </summary>
    const float Frame = 1f / 60;

    static MemoryPrefs WithPace(int pace)
    {
        var prefs = new MemoryPrefs();
        GameSettings.Pace.Write(prefs, pace);
        return prefs;
    }

    /// <summary>Game seconds from now until the condition holds.</summary>
    static double Until(HeadlessHost host, Func<bool> condition)
    {
        double start = host.Game.Time.Now;
        // Ten seconds is only the limit; a condition that never holds fails here rather than
        // returning a time.
        Assert.True(host.RunUntil(condition, 10f));
        return host.Game.Time.Now - start;
    }

    [Theory]
    [InlineData(0, 1f)]
    [InlineData(1, 0.5f)]
    [InlineData(2, 0.25f)]
    public void A_computer_seat_decides_and_plays_after_its_waits_times_the_pace(int pace, float factor)
    {
        HeadlessHost host = Tables.SeatFirst(2, WithPace(pace));
        Turn turn = host.Get<Turn>()!;
        Assert.Equal(2, turn.turn);

        // Seat 2 holds the Three of Diamonds and leads: it decides (the table's top changes) at 2 s, lays at 3 s.
        double decided = Until(host, () => turn.top == 2);
        // Until counts from the moment it is called, so the earlier wait is added to get the time
        // since the start. At pace 2 the two totals are 0.5 s and 0.75 s.
        double laid = decided + Until(host, () => turn.turn == 3);
        Assert.Equal(2f * factor, decided, Frame * 1.5);
        Assert.Equal(3f * factor, laid, Frame * 1.5);
    }

    [Theory]
    [InlineData(0, 1f)]
    [InlineData(1, 0.5f)]
    [InlineData(2, 0.25f)]
    public void Pass_notices_and_banners_go_in_proportion_to_the_pace(int pace, float factor)
    {
        // Seat 1 is to move and does nothing, so no computer play disturbs the notices shown by
        // hand below.
        HeadlessHost host = Tables.SeatFirst(1, WithPace(pace));
        SceneObject passNotice = host.Require(MainNames.PassNotice(3));
        SceneObject banner = host.Require(MainNames.FlushBanner);
        Label bannerText = host.Require(MainNames.FlushBanner + "Text").Require<Label>();

        passNotice.Show();
        banner.Show();
        // The three waits must run in the order the changes happen, as each total builds on the
        // one before. At pace 1 they come to 0.5, 1 and 1.5 s.
        double fading = Until(host, () => bannerText.Opacity < 1f);
        double bannerGone = fading + Until(host, () => !banner.Shown);
        double passGone = bannerGone + Until(host, () => !passNotice.Shown);

        Assert.Equal(1f * factor, fading, Frame * 1.5);
        Assert.Equal(2f * factor, bannerGone, Frame * 1.5);
        Assert.Equal(3f * factor, passGone, Frame * 1.5);
    }

    [Fact]
    public void The_error_prompt_keeps_its_time_at_every_pace()
    {
        HeadlessHost host = Tables.SeatFirst(1, WithPace(2));
        SceneObject error = host.Require(MainNames.Error);
        error.Show();
        // The quickest pace is used because scaling would show most clearly there: 1.5 s would
        // become 0.375 s.
        Assert.Equal(1.5, Until(host, () => !error.Shown), Frame * 1.5);
    }
}
