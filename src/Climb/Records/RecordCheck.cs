using System.Numerics;
using Climb.Cards;
using Climb.Rules;
using Climb.Table;

namespace Climb.Records;

/// <summary>
/// Whether a record tells a game that could have happened at this table: the deal its seed gives,
/// every card played once and by the seat that held it, seats in turn, each play answering the
/// top play in kind until three passes give the lead back, and a winner whose hand is empty.
/// </summary>
public static class RecordCheck
{
    /// <summary>What is wrong with the record; empty when nothing is.</summary>
    public static List<string> Problems(GameRecord record)
    {
        var problems = new List<string>();
        ulong all = 0;
        for (int s = 1; s <= 4; s++)
        {
            ulong hand = record.Deal[s - 1];
            if (BitOperations.PopCount(hand) != 13) problems.Add($"seat {s} was dealt {BitOperations.PopCount(hand)} cards");
            if ((all & hand) != 0) problems.Add($"seat {s} was dealt a card another seat holds");
            all |= hand;
        }
        if (all != (1UL << 52) - 1) problems.Add("the deal is not the 52 cards");
        List<Card>[] fromSeed = Deck.Deal(record.Seed);
        for (int s = 1; s <= 4; s++)
            if (Move.MaskOf(fromSeed[s - 1]) != record.Deal[s - 1]) problems.Add($"seat {s}'s hand is not the one seed {record.Seed} deals");
        if (problems.Count > 0) return problems;

        ulong[] held = [.. record.Deal];
        int first = Array.FindIndex(held, h => (h & 1UL) != 0) + 1;
        int top = 0, passes = 0, emptied = 0;
        Move topPlay = default;
        for (int i = 0; i < record.Moves.Count; i++)
        {
            Move move = record.Moves[i];
            string at = $"move {i + 1} (seat {move.seat})";
            if (emptied != 0) { problems.Add($"{at} comes after seat {emptied} shed its last card"); break; }
            int expected = i == 0 ? first : record.Moves[i - 1].seat % 4 + 1;
            if (move.seat != expected) problems.Add($"{at}: seat {expected} was to move");
            if (move.IsPass) { passes++; continue; }

            if ((held[move.seat - 1] & move.cards) != move.cards) problems.Add($"{at} plays a card the seat does not hold");
            held[move.seat - 1] &= ~move.cards;
            if (Shape(move) is { } wrong) problems.Add($"{at}: {wrong}");
            // A free lead: the first play, or the turn back with the top play's seat after three passes.
            // Once that seat has passed too, whether the table was free depends on what it tried; let it be.
            bool free = top == 0 || move.seat == top || passes >= 4;
            if (!free && Answers(move, topPlay) is { } refused) problems.Add($"{at}: {refused}");
            top = move.seat;
            topPlay = move;
            passes = 0;
            if (held[move.seat - 1] == 0) emptied = move.seat;
        }

        if (record.Winner is { } winner)
        {
            if (emptied == 0) problems.Add($"seat {winner} is named the winner but nobody shed every card");
            else if (emptied != winner) problems.Add($"seat {winner} is named the winner but seat {emptied} shed every card");
        }
        else if (emptied != 0) problems.Add($"seat {emptied} shed every card but the game is marked abandoned");
        return problems;
    }

    static string? Shape(Move move) =>
        PlayRules.TryClassify(move.cards, out _) ? null
        : move.Count is 1 or 2 or 5 ? $"{CardMask.ToText(move.cards)} make no play" : $"a play of {move.Count} cards";

    static string? Answers(Move move, Move top)
    {
        if (!PlayRules.TryClassify(move.cards, out Play play) || !PlayRules.TryClassify(top.cards, out Play onTable)) return null;
        if (!Climb.Rules.Answers.MayAnswer(onTable.Kind, play.Kind)) return $"a {play.Kind} does not answer a {onTable.Kind}";
        // Singles and pairs are judged by their card to beat; the five-card kinds by comparisons that
        // differ between seat 1 and the computer seats.
        if (play.Kind is PlayKind.Singles or PlayKind.Pairs && play.ToBeat < onTable.ToBeat) return "does not beat the top play";
        return null;
    }
}
