/*
 * Runs the intro with the first-launch offer switched on and follows where each answer leads: the
 * tutorial in the menu, or straight to the table. Whether the offer appears depends on what the
 * preferences hold, so a test that launches twice passes the same MemoryPrefs to both hosts to
 * stand for two runs by one player.
 */
using Climb.Engine;
using Climb.Menus;
using Climb.Scenes;

namespace Climb.Tests.Menus;

public class FirstLaunchTests
{
    static HeadlessHost Launch(IPreferences prefs)
    {
        var host = new HeadlessHost(GameScenes.Intro, prefs: prefs, scenes: GameScenes.Create(firstLaunchOffer: true));
        host.Step();
        return host;
    }

    [Fact]
    public void The_first_launch_offers_the_tutorial_before_the_first_deal_and_how_to_play_opens_it()
    {
        var prefs = new MemoryPrefs();
        HeadlessHost host = Launch(prefs);
        host.RunFor(6.1f);
        Assert.True(host.IsShown("WelcomePanel"));
        // Five more seconds show that the intro waits for an answer: the scene stays and no deck
        // exists yet.
        host.RunFor(5f);
        Assert.Equal(GameScenes.Intro, host.Scene!.Name);
        Assert.Null(host.Get<Climb.Cards.CardDeck>());

        Assert.True(host.Press("WelcomeTutorial"));
        host.Step(2);
        Assert.Equal(GameScenes.Menu, host.Scene!.Name);
        Assert.True(host.IsShown("TutorialPanel"));
        Assert.True(host.IsShown("TutorialPage1"));

        // The offer comes once.
        HeadlessHost again = Launch(prefs);
        again.RunFor(6.1f);
        again.Step(2);
        Assert.Equal(GameScenes.Main, again.Scene!.Name);
        // A plain menu on the same preferences must open normally, so the request for the tutorial
        // was used up by the first visit.
        var menu = new HeadlessHost(GameScenes.Menu, prefs: prefs);
        menu.Step();
        Assert.True(menu.IsShown("Menu"));
        Assert.False(menu.IsShown("TutorialPanel"));
    }

    [Fact]
    public void Skipping_the_intro_brings_the_offer_too_and_play_goes_to_the_table_by_keyboard()
    {
        var prefs = new MemoryPrefs();
        HeadlessHost host = Launch(prefs);
        Assert.True(host.Press("FastForward"));
        Assert.True(host.Press("Skip"));
        host.Step(3);
        Assert.True(host.IsShown("WelcomePanel"));
        Assert.Equal(GameScenes.Intro, host.Scene!.Name);

        while (host.Get<KeyFocus>()!.Focused?.Name != "WelcomePlay") host.Key(Keys.Tab);
        host.Key(Keys.Enter);
        host.Step(2);
        Assert.Equal(GameScenes.Main, host.Scene!.Name);
        // Choosing to play is stored as an answer too, not only choosing the tutorial.
        Assert.Equal(FirstLaunch.Answered, prefs.GetInt(FirstLaunch.Key));
    }

    [Fact]
    public void A_player_who_has_played_before_is_not_asked()
    {
        var prefs = new MemoryPrefs();
        // A stored level is enough to count as having played, even with no answer to the offer on
        // record.
        prefs.SetInt("level", 3);
        HeadlessHost host = Launch(prefs);
        host.RunFor(6.1f);
        host.Step(2);
        Assert.Equal(GameScenes.Main, host.Scene!.Name);
    }
}
