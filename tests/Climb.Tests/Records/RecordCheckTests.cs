using Climb.Cards;
using Climb.Records;
using Climb.Table;

namespace Climb.Tests.Records;

public class RecordCheckTests
{
    // Seed 5 deals seat 2 the Three of Diamonds: 3D 3H 4C 6C 6H 6S 7S 8C 8S TS KC KH 2D;
    // seat 3 3C 3S 4H 5D 6D 9D 9C TH JD KD AC AS 2H; seat 4 4D 4S 7H 8D 8H 9S TD JC QD QS AH 2C 2S.
    static GameRecord Of5(string moves, int? winner = null, Func<ulong[], ulong[]>? deal = null)
    {
        ulong[] dealt = [.. Deck.Deal(5).Select(Move.MaskOf)];
        var list = new List<Move>();
        foreach (string move in moves.Split(", "))
        {
            string[] parts = move.Split(':');
            int seat = int.Parse(parts[0]);
            list.Add(parts[1] == "pass" ? Move.Pass(seat) : new Move(seat, parts[1].Split(' ').Aggregate(0UL, (m, c) => m | 1UL << GameRecord.CardValue(c))));
        }
        return new GameRecord { Seed = 5, Deal = deal?.Invoke(dealt) ?? dealt, Moves = list, Winner = winner, End = DateTimeOffset.UnixEpoch };
    }

    [Fact]
    public void A_possible_game_has_no_problems()
    {
        // Seat 2 opens, the Two of Diamonds takes the trick, and after three passes seat 2 leads anew.
        GameRecord record = Of5("2:3D, 3:4H, 4:AH, 1:pass, 2:2D, 3:pass, 4:pass, 1:pass, 2:4C, 3:pass, 4:pass, 1:5C");
        Assert.Empty(RecordCheck.Problems(record));
        Assert.Empty(RecordCheck.Problems(GameRecord.Parse(record.ToJson())!));
    }

    public static TheoryData<string, string, int?, string> Faults => new()
    {
        { "the first move by a seat without the Three of Diamonds", "3:4H", null, "seat 2 was to move" },
        { "a seat moving out of turn", "2:3D, 4:AH", null, "seat 3 was to move" },
        { "a card the seat never held", "2:5C", null, "does not hold" },
        { "a card played twice", "2:3D, 3:pass, 4:pass, 1:pass, 2:3D", null, "does not hold" },
        { "a lower single", "2:8C, 3:4H", null, "does not beat" },
        { "a single answering a pair", "2:6C 6H, 3:AS", null, "does not answer" },
        { "a pair answering a five-card play", "2:6C 6H 6S 3D 3H, 3:AC AS", null, "does not answer" },
        { "a lower five-card kind", "2:3D 3H 6C 6H 6S, 3:5D 6D 9D JD KD", null, "does not answer" },
        { "a pair of two numbers", "2:3D 4C", null, "make no play" },
        { "five cards that make nothing", "2:3D 4C 6C 8C KC", null, "make no play" },
        { "three cards at once", "2:6C 6H 6S", null, "a play of 3 cards" },
        { "a winner who still holds cards", "2:3D, 3:4H", 3, "nobody shed every card" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void An_impossible_game_is_named(string fault, string moves, int? winner, string problem)
    {
        List<string> problems = RecordCheck.Problems(Of5(moves, winner));
        Assert.True(problems.Exists(p => p.Contains(problem)), $"{fault}: {string.Join("; ", problems)}");
    }

    [Fact]
    public void A_deal_that_is_not_the_seeds_is_named()
    {
        // Seat 1's Five of Clubs and seat 2's Three of Diamonds change places.
        GameRecord record = Of5("1:3D", deal: d => [d[0] ^ 1UL ^ 1UL << 5, d[1] ^ 1UL ^ 1UL << 5, d[2], d[3]]);
        Assert.Contains("seat 1's hand is not the one seed 5 deals", RecordCheck.Problems(record));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"version\":2,\"seed\":5}")]
    [InlineData("{\"version\":1,\"seed\":5,\"deal\":{\"1\":[\"3X\"]}}")]
    [InlineData("{\"version\":1,\"seed\":5,\"deal\":{\"1\":[],\"2\":[],\"3\":[],\"4\":[]},\"moves\":[{\"seat\":9,\"pass\":true}],\"winner\":null,\"end\":\"2026-12-24T06:00:00Z\"}")]
    [InlineData("{\"version\":1,\"seed\":5,\"deal\":{\"1\":[],\"2\":[],\"3\":[],\"4\":[]},\"moves\":[],\"winner\":null,\"end\":\"2026-12-")]
    public void A_line_that_is_no_record_reads_as_none(string line) => Assert.Null(GameRecord.Parse(line));
}
