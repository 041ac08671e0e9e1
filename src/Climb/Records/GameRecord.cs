using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Climb.Cards;
using Climb.Table;

namespace Climb.Records;

/// <summary>
/// One finished game as it is kept: its seed, the four hands dealt, every move in order, the
/// winner (none when the game was left unfinished) and when it ended. Written as one JSON line:
/// <c>{"version":1,"seed":5,"deal":{"1":["3D",…],…},"moves":[{"seat":2,"play":["3D","3C"]},{"seat":3,"pass":true},…],"winner":2,"abandoned":false,"end":"2026-12-24T06:45:12Z"}</c>.
/// A card is its number (3…9, T, J, Q, K, A, 2) and its suit (D, C, H, S); "end" is UTC in ISO 8601.
/// </summary>
public sealed class GameRecord
{
    public const int FormatVersion = 1;

    const string Numbers = "3456789TJQKA2";
    const string Suits = "DCHS";

    public int Seed { get; init; }

    /// <summary>The hands dealt to seats 1 to 4, as sets of card values.</summary>
    public ulong[] Deal { get; init; } = new ulong[4];

    public IReadOnlyList<Move> Moves { get; init; } = [];

    /// <summary>The seat that shed its last card; null for a game left before its end.</summary>
    public int? Winner { get; init; }

    public bool Abandoned => Winner == null;

    public DateTimeOffset End { get; init; }

    /// <summary>"You won", "Seat 3 won" or "Unfinished".</summary>
    public string ResultText => Winner switch
    {
        null => "Unfinished",
        1 => "You won",
        int w => $"Seat {w} won",
    };

    /// <summary>When the game ended, in the player's own time: "24 Dec 2026, 06:45".</summary>
    public string DateText => End.ToLocalTime().ToString("d MMM yyyy, HH:mm", CultureInfo.InvariantCulture);

    /// <summary>"57 moves".</summary>
    public string MovesText => Moves.Count == 1 ? "1 move" : $"{Moves.Count} moves";

    /// <summary>The record of the game a log holds, as it stands.</summary>
    public static GameRecord From(GameLog log, DateTimeOffset end)
    {
        var moves = new Move[log.Count];
        for (int i = 0; i < moves.Length; i++) moves[i] = log[i];
        return new GameRecord
        {
            Seed = log.Seed,
            Deal = [log.DealtTo(1), log.DealtTo(2), log.DealtTo(3), log.DealtTo(4)],
            Moves = moves,
            Winner = log.Ended ? log.Winner : null,
            End = end,
        };
    }

    /// <summary>"3D", "TS", "2H".</summary>
    public static string CardText(int value) => string.Concat(Numbers[value / 4], Suits[value % 4]);

    /// <summary>The value of a card written as <see cref="CardText"/>, or −1.</summary>
    public static int CardValue(string? text)
    {
        if (text is not { Length: 2 }) return -1;
        int n = Numbers.IndexOf(text[0]), s = Suits.IndexOf(text[1]);
        return n < 0 || s < 0 ? -1 : n * 4 + s;
    }

    // Written out by hand: the layout is fixed and every text in it is plain ASCII, and the JSON
    // library is then not loaded and compiled just to write this line (a JIT build did both on
    // the way to its first frame, for the game its warm-up leaves).
    public string ToJson()
    {
        var json = new StringBuilder(200 + Moves.Count * 32);
        json.Append("{\"version\":").Append(Number(FormatVersion)).Append(",\"seed\":").Append(Number(Seed)).Append(",\"deal\":{");
        for (int s = 1; s <= 4; s++)
        {
            if (s > 1) json.Append(',');
            json.Append('"').Append(Number(s)).Append("\":");
            AppendCards(json, Deal[s - 1]);
        }
        json.Append("},\"moves\":[");
        for (int i = 0; i < Moves.Count; i++)
        {
            Move move = Moves[i];
            if (i > 0) json.Append(',');
            json.Append("{\"seat\":").Append(Number(move.seat));
            if (move.IsPass) json.Append(",\"pass\":true");
            else
            {
                json.Append(",\"play\":");
                AppendCards(json, move.cards);
            }
            json.Append('}');
        }
        json.Append("],\"winner\":").Append(Winner is { } winner ? Number(winner) : "null");
        json.Append(",\"abandoned\":").Append(Abandoned ? "true" : "false");
        json.Append(",\"end\":\"").Append(End.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture)).Append("\"}");
        return json.ToString();

        static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

        static void AppendCards(StringBuilder json, ulong cards)
        {
            json.Append('[');
            for (ulong rest = cards; rest != 0; rest &= rest - 1)
            {
                json.Append('"').Append(CardText(BitOperations.TrailingZeroCount(rest))).Append('"');
                if ((rest & (rest - 1)) != 0) json.Append(',');
            }
            json.Append(']');
        }
    }

    /// <summary>
    /// Reads a line; null when it is not a record of this format (another version, a torn line,
    /// a card or seat that does not exist). Whether the game it tells is possible is
    /// <see cref="RecordCheck"/>'s to say.
    /// </summary>
    public static GameRecord? Parse(string line)
    {
        try
        {
            using JsonDocument doc = JsonDocument.Parse(line);
            JsonElement root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return null;
            if (!root.TryGetProperty("version", out JsonElement version) || !version.TryGetInt32(out int v) || v != FormatVersion) return null;
            if (!root.TryGetProperty("seed", out JsonElement seedElement) || !seedElement.TryGetInt32(out int seed)) return null;

            if (!root.TryGetProperty("deal", out JsonElement dealElement) || dealElement.ValueKind != JsonValueKind.Object) return null;
            var deal = new ulong[4];
            for (int s = 1; s <= 4; s++)
            {
                if (!dealElement.TryGetProperty(s.ToString(CultureInfo.InvariantCulture), out JsonElement hand)) return null;
                if (ReadCards(hand) is not { } mask) return null;
                deal[s - 1] = mask;
            }

            if (!root.TryGetProperty("moves", out JsonElement movesElement) || movesElement.ValueKind != JsonValueKind.Array) return null;
            var moves = new List<Move>(movesElement.GetArrayLength());
            foreach (JsonElement m in movesElement.EnumerateArray())
            {
                if (m.ValueKind != JsonValueKind.Object) return null;
                if (!m.TryGetProperty("seat", out JsonElement seatElement) || !seatElement.TryGetInt32(out int seat) || seat is < 1 or > 4) return null;
                if (m.TryGetProperty("play", out JsonElement play))
                {
                    if (ReadCards(play) is not { } cards || cards == 0) return null;
                    moves.Add(new Move(seat, cards));
                }
                else if (m.TryGetProperty("pass", out JsonElement pass) && pass.ValueKind == JsonValueKind.True) moves.Add(Move.Pass(seat));
                else return null;
            }

            int? winner = null;
            if (root.TryGetProperty("winner", out JsonElement winnerElement) && winnerElement.ValueKind != JsonValueKind.Null)
            {
                if (!winnerElement.TryGetInt32(out int w) || w is < 1 or > 4) return null;
                winner = w;
            }

            if (!root.TryGetProperty("end", out JsonElement endElement) || endElement.ValueKind != JsonValueKind.String
                || !DateTimeOffset.TryParse(endElement.GetString(), CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out DateTimeOffset end))
                return null;

            return new GameRecord { Seed = seed, Deal = deal, Moves = moves, Winner = winner, End = end };
        }
        catch (JsonException)
        {
            return null;
        }

        static ulong? ReadCards(JsonElement array)
        {
            if (array.ValueKind != JsonValueKind.Array) return null;
            ulong mask = 0;
            foreach (JsonElement card in array.EnumerateArray())
            {
                int value = card.ValueKind == JsonValueKind.String ? CardValue(card.GetString()) : -1;
                if (value < 0 || (mask & 1UL << value) != 0) return null;
                mask |= 1UL << value;
            }
            return mask;
        }
    }
}
