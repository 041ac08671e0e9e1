/*
 * Checks what happens to a table when its window is minimised or loses the focus: the turn pauses,
 * the game's time stops and the sound fades out. Coming back restores the sound but leaves the
 * pause for the player to end. The tests set flags on host.Platform and then step, because the
 * change is noticed only when a frame runs. Seat 3 is given the opening turn where a test needs a
 * computer move that would happen if the pause failed.
 */
using Climb.Cards;
using Climb.Engine;
using Climb.Menus;
using Climb.Scenes;
using Climb.Table;
using Climb.Tests.Table;

namespace Climb.Tests.Menus;

public class FocusWatchTests
{
    /// <summary>A table where seat 3 opens, stepped until its turn has begun.</summary>
    static (HeadlessHost Host, Turn Turn) ComputerToMove(IPreferences? prefs = null)
    {
        HeadlessHost host = Tables.SeatFirst(3, prefs);
        Turn turn = host.Get<Turn>()!;
        Assert.True(host.RunUntil(() => turn.turn == 3, 5f));
        return (host, turn);
    }

    /// <summary>
    /// Takes the seat to move and the four hand sizes. A play alters a hand and a pass alters the
    /// turn, so equal snapshots taken before and after show that the table stood still.
    /// </summary>
    static (int, int, int, int, int) Table(HeadlessHost host)
    {
        CardDeck deck = host.Get<CardDeck>()!;
        return (host.Get<Turn>()!.turn, deck.p1.Count, deck.p2.Count, deck.p3.Count, deck.p4.Count);
    }

    [Fact]
    public void Minimising_during_a_computer_turn_pauses_the_table_fades_the_music_and_the_player_resumes_on_return()
    {
        var (host, turn) = ComputerToMove();
        var before = Table(host);

        host.Platform.IsMinimised = true;
        host.Step();
        Assert.True((turn.paused, host.Game.Away, host.Game.Time.Scale) == (true, true, 0f));
        // Halfway through the fade the gain should be near one half; the wide range allows for
        // frame steps and the shape of the curve.
        host.RunFor(FocusWatch.FadeSeconds / 2f);
        Assert.InRange(host.Game.Mixer.Gain(Mixer.Music), 0.2f, 0.8f);
        // The fade finishes although Time.Scale is 0, so it must not be driven by scaled game
        // time.
        host.RunFor(FocusWatch.FadeSeconds / 2f + 0.1f);
        Assert.Equal((0f, 0f), (host.Game.Mixer.Gain(Mixer.Music), host.Game.Mixer.Gain(Mixer.Effects)));
        host.RunFor(20f);
        Assert.Equal(before, Table(host));

        host.Platform.IsMinimised = false;
        host.Step();
        Assert.False(host.Game.Away);
        Assert.True(turn.paused);
        Assert.True(host.IsShown("Home") && host.IsShown("Restart"), "the pause overlay shows on return");
        // The music returns while the table is still paused; only the player's press on Pause sets
        // the game going again.
        host.RunFor(FocusWatch.FadeSeconds + 0.1f);
        Assert.Equal(1f, host.Game.Mixer.Gain(Mixer.Music));
        Assert.Equal(before, Table(host));

        Assert.True(host.Press("Pause"));
        Assert.False(turn.paused);
        Assert.True(host.RunUntil(() => Table(host) != before, 10f), "the computer seat moves once resumed");
    }

    /// <summary>
    /// Null stores nothing, which shows that the setting is on by default.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void Losing_the_focus_pauses_only_while_the_setting_is_on(int? stored, bool pauses)
    {
        var prefs = new MemoryPrefs();
        if (stored is { } s) prefs.SetInt("pauseWhenUnfocused", s);
        var (host, turn) = ComputerToMove(prefs);

        host.Platform.IsFocused = false;
        host.RunFor(1f);
        Assert.Equal((pauses, pauses), (turn.paused, host.Game.Away));
        Assert.Equal(pauses ? 0f : 1f, host.Game.Mixer.Gain(Mixer.Music));

        // Minimised is away whatever the setting says.
        host.Platform.IsMinimised = true;
        // For the row with the setting off, this is the step that pauses the table.
        host.Step();
        Assert.True(turn.paused && host.Game.Away);
    }

    [Fact]
    public void A_game_the_player_paused_or_that_has_ended_is_left_as_it_is()
    {
        var (host, turn) = ComputerToMove();
        Assert.True(host.Press("Pause"));
        host.Platform.IsMinimised = true;
        host.RunFor(1f);
        host.Platform.IsMinimised = false;
        host.Step();
        Assert.True(turn.paused);

        HeadlessHost ended = Tables.SeatFirst(1);
        Turn over = Tables.LayLastCard(ended);
        ended.Step();
        Assert.True(over.end);
        ended.Platform.IsMinimised = true;
        ended.RunFor(1f);
        // A finished game is not paused, though the game still counts as away and the end screen's
        // Home button stays up.
        Assert.True((over.paused, ended.Game.Away, ended.IsShown("Home")) == (false, true, true));
    }

    [Fact]
    public void A_table_that_opens_while_the_player_is_away_opens_paused()
    {
        var host = new HeadlessHost(GameScenes.Menu);
        host.Step();
        Assert.True(host.Press("Play"));
        // The window is minimised between pressing Play and the table loading, so the table never
        // sees the change itself and has to find the player already away.
        host.Platform.IsMinimised = true;
        Assert.True(host.RunUntil(() => host.Scene!.Name == GameScenes.Main, 10f));
        host.Step(2);
        Assert.True(host.Get<Turn>()!.paused);
    }

    [Fact]
    public void The_setting_is_a_row_of_the_settings_panel()
    {
        var prefs = new MemoryPrefs();
        var host = new HeadlessHost(GameScenes.Menu, prefs: prefs);
        host.Step();
        host.Press("Settings");
        Assert.Equal("On", host.TextOf("PauseWhenUnfocusedState"));
        Assert.True(host.Press("PauseWhenUnfocused"));
        // The fallback is 1, so reading 0 proves that the press stored a value.
        Assert.Equal(0, prefs.GetInt("pauseWhenUnfocused", 1));
    }
}
