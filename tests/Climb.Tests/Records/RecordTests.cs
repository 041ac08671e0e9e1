/*
 * Checks the record kept of each game: GameLog gathers the moves at the table, and a game that is
 * finished or left becomes one line of JSON in a record store. Some tests play a table to its end
 * or leave it early, read the line back with GameRecord.Parse and hold it against the table and
 * RecordCheck. Others write straight to the stores, JsonLinesFile and BackgroundRecords, to check
 * trimming, order and failed writes. The time of the end comes from the clock, so tests that
 * compare the lines of two games cut it out with EndField first.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Climb.Cards;
using Climb.Engine;
using Climb.Human;
using Climb.Hosting;
using Climb.Records;
using Climb.Scenes;
using Climb.Table;
using Climb.Tests.Table;

namespace Climb.Tests.Records;

public sealed partial class RecordTests : IDisposable
{
    /// <summary>
    /// The test runner builds a new instance for every case, so each gets its own folder and none
    /// sees another's files.
    /// </summary>
    readonly string folder = Directory.CreateTempSubdirectory("climb-records-").FullName;

    /// <summary>
    /// Recursive because some cases leave files and even folders of their own inside.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    static HeadlessHost BotTable(int seed, IRecordStore? records = null) => Tables.WithBot(seed, records);

    static void PlayToTheEnd(HeadlessHost host)
    {
        Turn turn = host.Get<Turn>()!;
        // The limit is in game time and makes a game that never ends fail instead of hanging the
        // run.
        Assert.True(host.RunUntil(() => turn.end, 1800f), "the game did not end");
        // The record is written RecordDelay after the end, not at once, so time has to run a
        // little past that before the lines are read.
        host.RunFor(GameLog.RecordDelay + 0.1f);
    }

    static string[] Lines(HeadlessHost host) => [.. host.Game.Records!.ReadAll()];

    /// <summary>
    /// Matches the field's name and value but not the comma before it. What is left is no longer
    /// valid JSON, which does no harm as long as both sides of a comparison are cut the same way.
    /// </summary>
    [GeneratedRegex("\"end\":\"[^\"]*\"")]
    private static partial Regex EndField();

    [Theory]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(12)]
    public void The_record_of_a_finished_game_tells_the_game_played_at_the_table(int seed)
    {
        HeadlessHost host = BotTable(seed);
        CardDeck deck = host.Get<CardDeck>()!;
        // ToList copies the hands before play starts; the deck's own lists shrink as cards are
        // laid and could not show the deal afterwards.
        List<Card>[] dealt = [.. new[] { deck.p1, deck.p2, deck.p3, deck.p4 }.Select(h => h.ToList())];
        PlayToTheEnd(host);

        string line = Assert.Single(Lines(host));
        GameRecord record = GameRecord.Parse(line)!;
        Assert.NotNull(record);
        Assert.Empty(RecordCheck.Problems(record));

        Assert.StartsWith("{\"version\":1,", line);
        Assert.Equal(deck.seed, record.Seed);
        // Seats count from 1 and the arrays from 0. MaskOf turns a hand into one bit per card, so
        // the order of the cards in the hand plays no part.
        for (int s = 1; s <= 4; s++) Assert.Equal(Move.MaskOf(dealt[s - 1]), record.Deal[s - 1]);
        // Cards are written as number and suit, "TD" for the Ten of Diamonds.
        Assert.Matches("^\\[\"[3-9TJQKA2][DCHS]\"(,\"[3-9TJQKA2][DCHS]\"){12}\\]$", Regex.Match(line, "\"1\":(\\[[^]]*\\])").Groups[1].Value);

        GameLog log = host.Get<GameLog>()!;
        Assert.Equal(Enumerable.Range(0, log.Count).Select(i => log[i]), record.Moves);
        // The winner is worked out from the table itself, as the seat with an empty hand. If there
        // were none, -1 + 1 would give 0, which is no seat, and the comparison would fail.
        int winner = Array.FindIndex([deck.p1, deck.p2, deck.p3, deck.p4], h => h.Count == 0) + 1;
        Assert.Equal(winner, record.Winner);
        Assert.False(record.Abandoned);
        // The lower bound leaves room for the time the game takes to run, and for the record
        // keeping whole seconds only.
        Assert.InRange(record.End, DateTimeOffset.UtcNow.AddMinutes(-5), DateTimeOffset.UtcNow.AddSeconds(1));

        // Leaving the table afterwards records nothing more.
        host.Game.LoadScene(GameScenes.Menu);
        host.Step(2);
        Assert.Single(Lines(host));
    }

    [Fact]
    public void The_same_seed_and_the_same_moves_give_the_same_record()
    {
        // Each call plays a fresh table from the start, so two equal results come from the seed
        // and not from shared state.
        string Record(int seed)
        {
            HeadlessHost host = BotTable(seed);
            PlayToTheEnd(host);
            return EndField().Replace(Assert.Single(Lines(host)), "");
        }

        Assert.Equal(Record(7), Record(7));
        // A different seed must differ, which shows that cutting out the end time has not removed
        // what tells games apart.
        Assert.NotEqual(Record(7), Record(8));
    }

    public static TheoryData<string> WaysToLeave => ["Home", "Restart", "Close"];

    [Theory]
    [MemberData(nameof(WaysToLeave))]
    public void A_game_left_before_its_end_is_recorded_as_abandoned_with_its_moves_so_far(string way)
    {
        HeadlessHost host = Tables.SeatFirst(1);
        Assert.True(host.Press("Pass"));
        // Long enough for one opponent to move after seat 1's pass and too short for a second,
        // which the count of two confirms.
        host.RunFor(3.1f);
        Assert.Equal(2, host.Get<GameLog>()!.Count);

        switch (way)
        {
            // Closing the game goes straight to the Game object, with no pause menu. Home and
            // Restart are pressed on the paused table, and the step after them lets the change of
            // scene happen.
            case "Close": host.Game.Close(); break;
            default:
                Assert.True(host.Press("Pause"));
                Assert.True(host.Press(way));
                host.Step();
                break;
        }

        GameRecord record = GameRecord.Parse(Assert.Single(Lines(host)))!;
        Assert.Null(record.Winner);
        Assert.True(record.Abandoned);
        Assert.Contains("\"winner\":null", Lines(host)[0]);
        Assert.Equal([Move.Pass(1)], record.Moves.Take(1));
        Assert.Equal(2, record.Moves.Count);
        // An unfinished game is no problem in itself: the check accepts a record without a winner
        // while cards are still held.
        Assert.Empty(RecordCheck.Problems(record));
    }

    /// <summary>
    /// The deals are bit masks made up to test the layout, not hands of 13: 0xF is the four lowest
    /// cards and bit 51 the highest of the 52. The first record has no moves and an end two hours
    /// ahead of UTC; the second has a negative seed, passes, and a play of two cards at bits 41 and
    /// 43.
    /// </summary>
    public static TheoryData<string, GameRecord> Records => new()
    {
        { "left before the first move", new GameRecord { Seed = 0, Deal = [0xF, 0xF0, 0xF00, 0xF000], End = new DateTimeOffset(2026, 12, 24, 6, 45, 12, TimeSpan.FromHours(2)) } },
        { "played to the end", new GameRecord { Seed = -41, Deal = [1UL << 51 | 1, 2, 4, 8], Moves = [new Move(1, 1), Move.Pass(2), new Move(3, 0b1010UL << 40), Move.Pass(4)], Winner = 3, End = DateTimeOffset.UnixEpoch } },
    };

    // Journals written before are read by this version, and its lines by earlier ones: byte for
    // byte the layout the JSON library's writer gives.
    [Theory]
    [MemberData(nameof(Records))]
    public void A_record_is_written_in_the_layout_of_earlier_versions(string game, GameRecord record)
    {
        // The text only labels the case in the test's name, and the discard marks it as used.
        _ = game;
        var expected = new MemoryStream();
        // The writer holds text back until it is flushed, which disposing does. The block must
        // therefore close before the stream is read below.
        using (var json = new Utf8JsonWriter(expected))
        {
            void Cards(ulong cards)
            {
                json.WriteStartArray();
                // Takes the cards from the lowest bit up: TrailingZeroCount gives the position of
                // the lowest set bit and rest & (rest - 1) clears it. For 0b1010 that yields 1,
                // then 3, and then rest is 0 and the loop stops.
                for (ulong rest = cards; rest != 0; rest &= rest - 1) json.WriteStringValue(GameRecord.CardText(BitOperations.TrailingZeroCount(rest)));
                json.WriteEndArray();
            }
            json.WriteStartObject();
            json.WriteNumber("version", 1);
            json.WriteNumber("seed", record.Seed);
            json.WriteStartObject("deal");
            for (int s = 1; s <= 4; s++)
            {
                json.WritePropertyName(s.ToString(CultureInfo.InvariantCulture));
                Cards(record.Deal[s - 1]);
            }
            json.WriteEndObject();
            json.WriteStartArray("moves");
            foreach (Move move in record.Moves)
            {
                json.WriteStartObject();
                json.WriteNumber("seat", move.seat);
                // A move has either a pass field or a play field, never both, and a pass is not
                // written as an empty play.
                if (move.IsPass) json.WriteBoolean("pass", true);
                else
                {
                    json.WritePropertyName("play");
                    Cards(move.cards);
                }
                json.WriteEndObject();
            }
            json.WriteEndArray();
            // With no winner the field is still there, holding null, so every record has the same
            // fields.
            if (record.Winner is { } winner) json.WriteNumber("winner", winner);
            else json.WriteNull("winner");
            json.WriteBoolean("abandoned", record.Abandoned);
            // The end is turned into UTC and cut to whole seconds, so 06:45:12 at two hours ahead
            // is written as 04:45:12Z.
            json.WriteString("end", record.End.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture));
            json.WriteEndObject();
        }
        string line = record.ToJson();
        Assert.Equal(Encoding.UTF8.GetString(expected.ToArray()), line);

        GameRecord again = GameRecord.Parse(line)!;
        Assert.Equal(record.Deal, again.Deal);
        Assert.Equal(record.Moves, again.Moves);
        // DateTimeOffset compares moments and not clock readings, so the end read back in UTC
        // equals the one given with an offset of two hours.
        Assert.Equal((record.Seed, record.Winner, record.End), (again.Seed, again.Winner, again.End));
    }

    [Fact]
    public void The_journal_keeps_the_last_thousand_games()
    {
        string path = Path.Combine(folder, "games.jsonl");
        // Fills the file exactly to its limit, so that each line added from here on must push out
        // the oldest.
        File.WriteAllLines(path, Enumerable.Range(1, 1000).Select(i => $"{{\"n\":{i}}}"));
        var journal = new JsonLinesFile(path);

        Assert.True(journal.Append("{\"n\":1001}"));
        Assert.True(journal.Append("{\"n\":1002}"));

        string[] lines = File.ReadAllLines(path);
        Assert.Equal(1000, lines.Length);
        // 1002 lines have been given for 1000 places, so numbers 1 and 2 are gone and 3 comes
        // first.
        Assert.Equal("{\"n\":3}", lines[0]);
        Assert.Equal("{\"n\":1002}", lines[^1]);
        Assert.Equal(lines, journal.ReadAll());
        // Trimming must leave nothing else behind in the folder, such as a temporary file.
        Assert.Equal(["games.jsonl"], Directory.GetFiles(folder).Select(Path.GetFileName));

        // Many at once (a simulation's games) trim the same way.
        Assert.True(journal.AppendAll([.. Enumerable.Range(1003, 5).Select(i => $"{{\"n\":{i}}}")]));
        // Numbers 1003 to 1007 push out five more, 3 to 7, which leaves 8 at the front.
        lines = File.ReadAllLines(path);
        Assert.Equal((1000, "{\"n\":8}", "{\"n\":1007}"), (lines.Length, lines[0], lines[^1]));
    }

    [Fact]
    public void Records_written_off_the_frame_thread_keep_their_order_and_are_there_to_read()
    {
        string path = Path.Combine(folder, "games.jsonl");
        var journal = new BackgroundRecords(new JsonLinesFile(path));
        string[] lines = [.. Enumerable.Range(1, 50).Select(i => $"{{\"n\":{i}}}")];
        foreach (string line in lines) Assert.True(journal.Append(line));

        // Read before the flush on purpose: lines still waiting to be written must be included,
        // and in order. Only after Flush is the file itself sure to hold them.
        Assert.Equal(lines, journal.ReadAll());
        journal.Flush();
        Assert.Equal(lines, File.ReadAllLines(path));
    }

    public static TheoryData<string> Unwritable => ["folder in the way", "file in the way of the folder", "temporary file blocked"];

    [Theory]
    [MemberData(nameof(Unwritable))]
    public void A_record_that_cannot_be_written_is_one_line_on_stderr_and_the_game_goes_on(string how)
    {
        string path = Path.Combine(folder, "games.jsonl");
        switch (how)
        {
            // A folder with the journal's own name cannot be opened as a file.
            case "folder in the way": Directory.CreateDirectory(path); break;
            case "file in the way of the folder":
                // Here x is a file, so the folder that should hold the journal cannot be made.
                File.WriteAllText(Path.Combine(folder, "x"), "");
                path = Path.Combine(folder, "x", "games.jsonl");
                break;
            case "temporary file blocked":
                // The journal exists and holds a line, but a folder takes the name of the
                // temporary file used in writing it.
                File.WriteAllText(path, "{\"kept\":true}\n");
                Directory.CreateDirectory(path + ".tmp");
                break;
        }
        var errors = new StringWriter();
        HeadlessHost host = BotTable(4, new JsonLinesFile(path, warnings: errors));

        PlayToTheEnd(host);
        // The failure is reported once, on the writer passed in as warnings, and does not stop the
        // host from running on.
        Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("climb: could not keep the game's record", errors.ToString());

        // The table still works: the end controls show and the next game deals.
        Assert.True(host.IsShown("Restart"));
        Assert.True(host.Press("Restart"));
        host.Step(2);
        Assert.Equal(13, host.Get<CardDeck>()!.p1.Count);
        // The earlier journal must be whole after the failed write, with its one line neither lost
        // nor cut short.
        if (how == "temporary file blocked") Assert.Equal("{\"kept\":true}\n", File.ReadAllText(path));
    }

    [Fact]
    public void Simulate_with_a_record_writes_one_sound_line_per_game()
    {
        string path = Path.Combine(folder, "sim.jsonl");
        string[] args = ["simulate", "--games", "20", "--seed", "5", "--record", path];
        var output = new StringWriter();
        Assert.Equal(0, Simulation.Run(LaunchOptions.Parse(args, GameScenes.Create().Names.ToArray()), output, new StringWriter()));

        string[] lines = File.ReadAllLines(path);
        Assert.Equal(20, lines.Length);
        GameRecord[] records = [.. lines.Select(l => GameRecord.Parse(l)!)];
        Assert.All(records, r => Assert.Empty(RecordCheck.Problems(r)));
        Assert.All(records, r => Assert.NotNull(r.Winner));
        // Each game has its own seed, derived from the run's seed 5 and the game's number counted
        // from 1. Comparing in order also shows that the lines stand in the order of the games.
        Assert.Equal(Enumerable.Range(1, 20).Select(k => DealSeeds.ForGame(5, k)), records.Select(r => r.Seed));
        Assert.Contains("records: 20 written, 20 read back and checked", output.ToString());

        // The first game in the window is simulate's first game, move for move.
        HeadlessHost window = BotTable(5);
        PlayToTheEnd(window);
        // The end times differ between the two runs, so they are cut out; seed, deal, moves and
        // winner must match character for character.
        Assert.Equal(EndField().Replace(lines[0], ""), EndField().Replace(Lines(window)[0], ""));
    }
}
