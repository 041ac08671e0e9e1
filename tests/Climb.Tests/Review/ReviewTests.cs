/*
 * Plays seeded games on a headless host, then drives the review screen by button and key and
 * checks what it shows against the table or the game's record. The helpers come in two pairs:
 * AtTheTable and InReview reduce the two screens to one comparable Seen value, while Recorded and
 * Reviewing produce a finished game and open it in the review at the deal. Input usually needs a
 * host step before its result is read, and a scene change is given two in most tests. Tests share
 * no state, since each builds its own host.
 */
using Climb.Cards;
using Climb.Engine;
using Climb.Human;
using Climb.Records;
using Climb.Review;
using Climb.Rules;
using Climb.Scenes;
using Climb.Table;
using Climb.Tests.Table;

namespace Climb.Tests.Review;

public class ReviewTests
{
    /// <summary>What a player sees of the table: every hand, the cards on the pile, the seat of the TOP tag.</summary>
    sealed record Seen(ulong[] Hands, ulong Pile, int Top)
    {
        /// <summary>
        /// Tests compare this text and not the records themselves, because the generated record
        /// equality compares the Hands array by reference. A failed assertion then also prints
        /// readable cards.
        /// </summary>
        public override string ToString() =>
            $"hands {string.Join(" | ", Hands.Select(CardMask.ToText))}; pile {CardMask.ToText(Pile)}; top {Top}";
    }

    /// <summary>
    /// Builds a mask with one bit per card value from the slots that are shown. Hidden slots are
    /// skipped before their sprite is read, and the order of the slots is lost, so two screens may
    /// lay out the same cards differently and still match.
    /// </summary>
    static ulong Shown(HeadlessHost host, IEnumerable<string> slots)
    {
        ulong mask = 0;
        foreach (string name in slots)
            if (host.IsShown(name)) mask |= 1UL << host.Require(name).Require<Image>().Sprite!.CardValue;
        return mask;
    }

    /// <summary>
    /// Gives 0 when no tag is shown, as at the deal, because FirstOrDefault falls back to the
    /// default int and seats start at 1.
    /// </summary>
    static int TopSeat(HeadlessHost host, Func<int, string> tag) => Enumerable.Range(1, 4).FirstOrDefault(s => host.IsShown(tag(s)));

    /// <summary>
    /// Takes the hands from the deck's own lists but the pile and the TOP tag from what is on
    /// screen.
    /// </summary>
    static Seen AtTheTable(HeadlessHost host)
    {
        CardDeck deck = host.Get<CardDeck>()!;
        return new Seen([.. new[] { deck.p1, deck.p2, deck.p3, deck.p4 }.Select(Move.MaskOf)],
            Shown(host, Enumerable.Range(1, 5).Select(i => "Pile" + i)), TopSeat(host, s => "Top" + s));
    }

    /// <summary>
    /// Reads everything from the screen, so a review that holds the right state but draws it
    /// wrongly still fails. Thirteen slots cover a full hand, and slots of cards already played
    /// must be hidden.
    /// </summary>
    static Seen InReview(HeadlessHost host) => new(
        [.. Enumerable.Range(1, 4).Select(s => Shown(host, Enumerable.Range(1, 13).Select(j => $"ReviewSeat{s}Card{j}")))],
        Shown(host, Enumerable.Range(1, 5).Select(i => "ReviewPile" + i)), TopSeat(host, s => "ReviewTop" + s));

    /// <summary>A whole game at the table with the bot in seat 1, and what the table showed after each move.</summary>
    static (HeadlessHost Host, List<Seen> Seen) PlayedAndWatched(int seed)
    {
        HeadlessHost host = Tables.WithBot(seed);
        GameLog log = host.Get<GameLog>()!;
        Turn turn = host.Get<Turn>()!;
        // The deal is entry 0, so entry n is the table after move n and the list is one longer
        // than the log.
        var seen = new List<Seen> { AtTheTable(host) };
        while (!turn.end)
        {
            host.Step();
            // A step may log at most one move, otherwise the table between two moves would be
            // missed. With the deal alone seen, the count is 1: an empty log gives 0, and the
            // first move gives 1, which equals seen.Count and adds the next entry.
            Assert.InRange(log.Count - (seen.Count - 1), 0, 1);
            if (log.Count == seen.Count) seen.Add(AtTheTable(host));
            // Stops a game that never finishes from hanging the test run.
            Assert.True(host.RealSeconds < 1800, "the game did not end");
        }
        return (host, seen);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(9)]
    public void Each_step_of_the_review_shows_the_table_as_it_stood_after_that_move(int seed)
    {
        var (host, table) = PlayedAndWatched(seed);
        // Review is offered once the game is over.
        Assert.True(host.IsShown(MainNames.ReviewGame));
        Assert.True(host.Press(MainNames.ReviewGame));
        host.Step(2);
        Assert.Equal(GameScenes.Review, host.Scene!.Name);
        GameReview review = host.Get<GameReview>()!;

        // Steps counts moves, so there is one more position to show than there are steps.
        Assert.Equal(table.Count - 1, review.Replay!.Steps);
        Assert.Equal("The deal", host.TextOf("ReviewCaption"));
        for (int step = 0; step < table.Count; step++)
        {
            Assert.Equal(table[step].ToString(), InReview(host).ToString());
            Assert.Equal($"Move {step} of {table.Count - 1}", host.TextOf("ReviewCounter"));
            // Next is not pressed on the last position, which leaves the review at the end for the
            // checks that follow.
            if (step + 1 < table.Count) Assert.True(host.Press("ReviewNext"));
            host.Step();
        }
        // The caption addresses seat 1 as "You", so the verb changes with the winner.
        Assert.EndsWith(review.Replay.Record.Winner == 1 ? "and win" : "and wins", host.TextOf("ReviewCaption"));

        // And back again, by key, also with the keyboard focus on a control.
        host.Key(Keys.Tab);
        // The focus must really be on a control here, or the arrow keys below would not prove that
        // they still step the review instead of moving the focus.
        Assert.True(host.IsShown("ReviewFocus"));
        host.Key(Keys.Left);
        host.Key(Keys.Left);
        // Two steps back from the last position, table[^1], is table[^3].
        Assert.Equal(table[^3].ToString(), InReview(host).ToString());
        host.Key(Keys.Home);
        Assert.Equal(table[0].ToString(), InReview(host).ToString());
        host.Key(Keys.End);
        Assert.Equal(table[^1].ToString(), InReview(host).ToString());
    }

    [Fact]
    public void The_move_shown_names_its_seat_and_kind_and_lights_that_seat()
    {
        GameRecord record = Recorded(5);
        HeadlessHost host = Reviewing(record);
        // Index of the first pass. Seed 5 has to give a game with a pass in it, as FindIndex
        // returns -1 otherwise and the lookup below would throw.
        int pass = record.Moves.ToList().FindIndex(m => m.IsPass);
        Move play = record.Moves[0];

        Assert.True(host.Press("ReviewNext"));
        host.Step();
        // Only the wording for another seat is expected here, so the seed must also be one where
        // seat 1 does not open.
        Assert.Equal($"Seat {play.seat} plays a {GameReplay.KindName(play).ToLowerInvariant()}", host.TextOf("ReviewCaption"));
        Assert.True(host.IsShown("ReviewGlow" + play.seat));
        Assert.Equal(1, Enumerable.Range(1, 4).Count(s => host.IsShown("ReviewGlow" + s)));

        // Step n shows Moves[n - 1]. The review already stands at step 1, so pressing Right as
        // many times as the index brings up that move: for index 2, two presses reach step 3,
        // which shows Moves[2].
        for (int i = 1; i <= pass; i++) host.Key(Keys.Right);
        int passer = record.Moves[pass].seat;
        Assert.Equal(passer == 1 ? "You pass" : $"Seat {passer} passes", host.TextOf("ReviewCaption"));
        Assert.True(host.IsShown("ReviewPass" + passer));
    }

    [Fact]
    public void The_trick_so_far_lists_each_seats_action_in_it_and_starts_again_after_three_passes()
    {
        GameRecord record = Recorded(5);
        HeadlessHost host = Reviewing(record);
        string Who(int seat) => seat == 1 ? "You" : $"Seat {seat}";
        // Each card brings its own leading space, so the text can follow the seat's name directly.
        string Action(Move m) => m.IsPass ? " pass" : string.Concat(Enumerable.Range(0, m.Count).Select(c => " " + m.CardAt(c)));

        Assert.Equal("", host.TextOf("ReviewTrick"));
        host.Key(Keys.Right);
        host.Key(Keys.Right);
        Move first = record.Moves[0], second = record.Moves[1];
        Assert.Equal($"This trick:  {Who(first.seat)}{Action(first)}  •  {Who(second.seat)}{Action(second)}", host.TextOf("ReviewTrick"));

        // The first play after three passes in a row opens a trick of its own.
        int lead = Enumerable.Range(3, record.Moves.Count - 3).First(i => record.Moves[i - 1].IsPass && record.Moves[i - 2].IsPass && record.Moves[i - 3].IsPass);
        // The review stands at step 2, so lead - 1 presses reach step lead + 1, which shows
        // Moves[lead]. If moves 4, 5 and 6 are passes, lead is 7 and six presses reach step 8.
        for (int i = 2; i <= lead; i++) host.Key(Keys.Right);
        Assert.Equal($"This trick:  {Who(record.Moves[lead].seat)}{Action(record.Moves[lead])}", host.TextOf("ReviewTrick"));
    }

    [Fact]
    public void Play_steps_on_its_own_once_a_second_and_pauses_when_pressed_again()
    {
        HeadlessHost host = Reviewing(Recorded(5));
        GameReview review = host.Get<GameReview>()!;
        Assert.True(host.Press("ReviewPlay"));
        Assert.Equal("Pause", host.TextOf("ReviewPlayLabel"));
        // The extra 0.05 seconds puts the clock past the third step and well short of the fourth.
        host.RunFor(3.05f);
        Assert.Equal(3, review.Replay!.Step);
        Assert.True(host.Press("ReviewPlay"));
        // Two seconds would add two steps if the review were still playing.
        host.RunFor(2f);
        Assert.Equal(3, review.Replay.Step);
        Assert.Equal("Play", host.TextOf("ReviewPlayLabel"));

        // Played to the end, it stops there; played again, it starts from the deal.
        host.Key(Keys.End);
        Assert.True(host.Press("ReviewPlay"));
        host.Step();
        Assert.Equal(0, review.Replay.Step);
        Assert.True(review.Playing);
    }

    [Fact]
    public void Play_this_deal_deals_the_reviewed_cards_again_as_a_new_game()
    {
        GameRecord record = Recorded(DealSeeds.ForGame(5, 4));
        HeadlessHost host = Reviewing(record);
        Assert.True(host.Press("ReviewPlayDeal"));
        host.Step(2);

        CardDeck deck = host.Get<CardDeck>()!;
        // The same seed and the same four hands show that the deal was repeated, and the empty log
        // shows that none of the reviewed moves came with it.
        Assert.Equal(record.Seed, deck.seed);
        Assert.Equal(record.Deal, new[] { deck.p1, deck.p2, deck.p3, deck.p4 }.Select(Move.MaskOf));
        Assert.Equal(0, host.Get<GameLog>()!.Count);
    }

    [Fact]
    public void Close_goes_back_to_the_menu_and_a_review_with_nothing_recorded_says_so()
    {
        // The scene is opened directly, with no record handed to it and none stored.
        var host = new HeadlessHost(GameScenes.Review);
        host.Step();
        Assert.Equal("No games recorded yet", host.TextOf("ReviewCaption"));
        Assert.False(host.IsShown("ReviewPlayDeal"));
        Assert.False(host.IsShown("ReviewSeat1Card1"));
        // With nothing to step through, the key must do no harm: the scene still has to answer
        // Close.
        host.Key(Keys.Right);
        Assert.True(host.Press("ReviewClose"));
        host.Step();
        Assert.Equal(GameScenes.Menu, host.Scene!.Name);
    }

    [Fact]
    public void The_menu_lists_the_last_games_newest_first_and_opens_any_in_review()
    {
        var records = new MemoryRecords();
        // The end dates rise with the index, so games[9] is the newest and games[0] the oldest.
        GameRecord[] games = [.. Enumerable.Range(1, 10).Select(i => Recorded(i, DateTimeOffset.UnixEpoch.AddDays(i)))];
        foreach (GameRecord game in games) records.Append(game.ToJson());
        // Appended last, so an entry that cannot be read must be left out rather than take the
        // newest row.
        records.Append("not a record");
        var host = new HeadlessHost(GameScenes.Menu, records: records);
        host.Step();

        Assert.True(host.Press("Games"));
        host.Step();
        Assert.True(host.IsShown("GamesPanel"));
        // A page has eight rows and the newest game comes first, so row r of page 1 shows games[10
        // - r]: row 1 is games[9] and row 8 is games[2]. The two games left over go on page 2,
        // with games[0] in row 2.
        Assert.Equal(games[9].DateText, host.TextOf("GamesRow1Date"));
        Assert.Equal(games[9].ResultText, host.TextOf("GamesRow1Result"));
        Assert.Equal(games[9].MovesText, host.TextOf("GamesRow1Moves"));
        Assert.Equal(games[2].DateText, host.TextOf("GamesRow8Date"));
        Assert.Equal("1 / 2", host.TextOf("GamesPage"));
        Assert.False(host.IsShown("GamesNewer"));

        Assert.True(host.Press("GamesOlder"));
        // Read without a step in between, so the press itself must turn the page.
        Assert.Equal(games[0].DateText, host.TextOf("GamesRow2Date"));
        Assert.False(host.IsShown("GamesRow3"));
        Assert.False(host.IsShown("GamesOlder"));

        Assert.True(host.Press("GamesRow2"));
        host.Step(2);
        Assert.Equal(GameScenes.Review, host.Scene!.Name);
        Assert.Equal(games[0].Seed, host.Get<GameReview>()!.record!.Seed);
        Assert.Contains($"Deal {games[0].Seed}", host.TextOf("ReviewInfo"));
    }

    [Fact]
    public void With_no_games_yet_the_list_says_so()
    {
        var host = new HeadlessHost(GameScenes.Menu);
        host.Step();
        Assert.True(host.Press("Games"));
        Assert.True(host.IsShown("GamesEmpty"));
        Assert.False(host.IsShown("GamesRow1"));
    }

    [Fact]
    public void A_seats_top_tag_keeps_clear_of_its_name_and_card_count()
    {
        HeadlessHost host = Reviewing(Recorded(5));
        // The comparisons are strict, so rectangles that merely share an edge do not overlap.
        static bool Overlap(RectF a, RectF b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
        for (int s = 1; s <= 4; s++)
        {
            // The rectangle is measured whether or not the tag is shown, so one review at the deal
            // covers all four seats.
            RectF top = host.Require("ReviewTop" + s).WorldRect();
            Assert.False(Overlap(top, host.Require($"ReviewSeat{s}Count").WorldRect()), $"seat {s}: TOP covers the card count");
            Assert.False(Overlap(top, host.Require($"ReviewSeat{s}Name").WorldRect()), $"seat {s}: TOP covers the name");
        }
    }

    /// <summary>A seeded game played by the table with the bot in seat 1, as its record.</summary>
    static GameRecord Recorded(int seed, DateTimeOffset? end = null)
    {
        HeadlessHost host = Tables.WithBot(seed);
        // Coarse frames get through a whole game in fewer steps than a smooth frame rate would
        // need.
        host.FrameSeconds = 0.25f;
        Assert.True(host.RunUntil(() => host.Get<Turn>()!.end, 3600f));
        GameRecord record = host.Get<GameLog>()!.ToRecord();
        // A given end date replaces the recorded one by building a new record around the same
        // seed, deal, moves and winner.
        return end is { } at ? new GameRecord { Seed = record.Seed, Deal = record.Deal, Moves = record.Moves, Winner = record.Winner, End = at } : record;
    }

    /// <summary>
    /// Hands the record over through the scene load from the menu, so nothing has to be stored
    /// first. The returned host stands at step 0, the deal.
    /// </summary>
    static HeadlessHost Reviewing(GameRecord record)
    {
        var host = new HeadlessHost(GameScenes.Menu);
        host.Step();
        host.Game.LoadScene(GameScenes.Review, record);
        host.Step(2);
        return host;
    }
}
