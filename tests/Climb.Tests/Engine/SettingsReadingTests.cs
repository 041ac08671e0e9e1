/*
 * Compares JsonFilePrefs.ReadContent with a reading of the same bytes through System.Text.Json,
 * which serves as the yardstick. The theory runs once for each name in Groups; Contents turns the
 * name into a stream of byte arrays, and each array goes through Before (the library) and Now (the
 * game's reader). Both end in Verdict, which flattens the problem text and the values into one
 * string, so a single comparison covers them. Each call fills its own dictionaries, so no content
 * affects the next.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Climb.Engine;

namespace Climb.Tests.Engine;

/// <summary>
/// The settings file is read without the JSON library; every content must come out as that library
/// read it before: the same values, and the same verdict (read, another layout, or unreadable and why).
/// </summary>
public sealed class SettingsReadingTests
{
    // How the settings file was read with the JSON library, kept here as the yardstick.
    static string Before(byte[] bytes)
    {
        var ints = new Dictionary<string, int>(StringComparer.Ordinal);
        var floats = new Dictionary<string, float>(StringComparer.Ordinal);
        ReadOnlyMemory<byte> content = bytes;
        // JsonDocument.Parse does not accept a byte order mark in raw bytes, so one is cut off
        // first. Only one: content that starts with two marks still fails to parse.
        if (content.Span.StartsWith("\uFEFF"u8)) content = content[3..];
        string? problem;
        try
        {
            using JsonDocument doc = JsonDocument.Parse(content);
            JsonElement root = doc.RootElement;
            // An empty object has no property that could break the layout, so {} counts as read,
            // with no values.
            bool store = root.ValueKind == JsonValueKind.Object;
            if (store)
                foreach (JsonProperty p in root.EnumerateObject())
                    if (p.Name is not ("ints" or "floats") || p.Value.ValueKind != JsonValueKind.Object) { store = false; break; }
            if (store)
            {
                // TryGetProperty finds the last of several properties with one name, so
                // {"ints":{"a":1},"ints":{"b":2}} gives only b=2. GetInt32 throws FormatException
                // on 1.0 or 2147483648, and InvalidOperationException on "1".
                if (root.TryGetProperty("ints", out JsonElement i))
                    foreach (JsonProperty p in i.EnumerateObject()) ints[p.Name] = p.Value.GetInt32();
                // A string goes to float.Parse, which is how "NaN" gets in, as JSON has no number
                // for it. That overload also allows outer spaces and group separators, so "1,5"
                // comes out as 15.
                if (root.TryGetProperty("floats", out JsonElement f))
                    foreach (JsonProperty p in f.EnumerateObject())
                        floats[p.Name] = p.Value.ValueKind == JsonValueKind.String ? float.Parse(p.Value.GetString()!, CultureInfo.InvariantCulture) : p.Value.GetSingle();
                problem = null;
            }
            else if (root.ValueKind != JsonValueKind.Object) throw new JsonException("not an object");
            else
            {
                var read = new List<string>();
                foreach (JsonProperty p in root.EnumerateObject())
                {
                    // The first number kept under a name wins here, whereas in the store layout a
                    // later one overwrites it: {"a":2.5,"a":1} keeps 2.5.
                    if (p.Value.ValueKind != JsonValueKind.Number || ints.ContainsKey(p.Name) || floats.ContainsKey(p.Name)) continue;
                    // Of a=1.5, b=1e400, c=2, e=1e39 and f=-0.5 this keeps a, c and f. A number
                    // that is whole but does not read as an int, such as 1.0 or 1e39, equals its
                    // floor and is passed over.
                    if (p.Value.TryGetInt32(out int whole)) ints[p.Name] = whole;
                    else if (p.Value.TryGetDouble(out double d) && d != Math.Floor(d) && float.IsFinite((float)d)) floats[p.Name] = (float)d;
                    else continue;
                    read.Add(p.Name);
                }
                problem = read.Count > 0 ? $"is not in this game's layout (read {string.Join(", ", read)} from it)" : "is not in this game's layout";
            }
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or DecoderFallbackException)
        {
            // Values stored before the failure must not show in the verdict, so an unreadable file
            // yields none at all.
            ints.Clear();
            floats.Clear();
            // The concrete type is named, so [1] reports the JsonException thrown above, while
            // malformed text reports the library's derived JsonReaderException.
            problem = $"could not be read ({e.GetType().Name})";
        }
        return Verdict(problem, ints, floats);
    }

    static string Now(byte[] bytes)
    {
        var ints = new Dictionary<string, int>(StringComparer.Ordinal);
        var floatBits = new Dictionary<string, int>(StringComparer.Ordinal);
        string? problem = JsonFilePrefs.ReadContent(bytes, ints, floatBits);
        // ReadContent hands floats over as their bits; they become floats again so that both
        // readings print through the same Verdict.
        return Verdict(problem, ints, floatBits.ToDictionary(kv => kv.Key, kv => BitConverter.Int32BitsToSingle(kv.Value)));
    }

    /// <summary>
    /// The pairs are joined unsorted, so both readings must also fill their dictionaries in the
    /// same order. "R" prints enough digits to tell any two finite floats apart.
    /// </summary>
    static string Verdict(string? problem, Dictionary<string, int> ints, Dictionary<string, float> floats) =>
        $"{problem ?? "read"} | {string.Join(",", ints.Select(kv => $"{kv.Key}={kv.Value}"))} | {string.Join(",", floats.Select(kv => $"{kv.Key}={kv.Value.ToString("R", CultureInfo.InvariantCulture)}"))}";

    const string Saved = "{\n  \"ints\": {\n    \"exp\": 300,\n    \"level\": 5,\n    \"windowX\": -12\n  },\n  \"floats\": {\n    \"BGMValue\": 0.5,\n    \"SFXValue\": \"NaN\"\n  }\n}";

    /// <summary>
    /// The nested arrays at the end straddle the library's default depth limit of 64: an object
    /// around 62 or 63 arrays is 63 or 64 deep and parses, around 64 it is 65 deep and fails. The
    /// random group draws from this list by index, so adding or moving an entry changes its mutants
    /// too.
    /// </summary>
    static readonly string[] HandPicked =
    [
        Saved, "{}", "\t{\"ints\" :\r\n{ }}\n", "{\"ints\":{},\"floats\":{}}", "", " ", "[1]", "\"ints\"", "5", "null",
        """{"ints":{"a":1e40}}""", """{"ints":{"a":-0}}""", """{"ints":{"a":1.0}}""", """{"ints":{"a":2147483648}}""", """{"ints":{"a":-2147483648}}""",
        """{"ints":{"a":"1"}}""", """{"ints":{"a":null}}""", """{"ints":{"a":true}}""", """{"ints":{"a":[]}}""", """{"ints":{"a":{}}}""",
        """{"floats":{"a":1e40}}""", """{"floats":{"a":-1e40}}""", """{"floats":{"a":1e-50}}""", """{"floats":{"a":3.4028236e38}}""", """{"floats":{"a":1E+2}}""", """{"floats":{"a":-0.0}}""",
        """{"floats":{"a":"1e40"}}""", """{"floats":{"a":"NaN"}}""", """{"floats":{"a":"-infinity"}}""", """{"floats":{"a":" 1"}}""", """{"floats":{"a":"1,5"}}""", """{"floats":{"a":"0x10"}}""", """{"floats":{"a":""}}""",
        """{"floats":{"a":true}}""", """{"floats":{"a":null}}""", """{"floats":{"a":[]}}""",
        """{"ints":{"a":1,"a":2}}""", """{"ints":{"a":1},"ints":{"b":2}}""", """{"ints":{"a":1},"floats":{"a":2.5}}""", """{"ints":{"a":1},"other":{}}""", """{"ints":5}""",
        """{"ints":{"\ud800":1}}""", """{"ints":{"\udc00\ud800":1}}""", """{"ints":{"\ud83d\ude00":1}}""", """{"ints":{"\u0000":1}}""", """{"ints":{"\u00e9\n\"\\\/\b\f\r\t":1}}""", """{"\u0069nts":{"a":1}}""",
        """{"x":{"\ud800":1}}""", """{"x":"\ud800"}""", """{"\ud800":1}""", """{"a":1.5,"b":1e400,"c":2,"d":"3","e":1e39,"f":-0.5,"g":[1.5]}""", """{"a":1,"a":2.5}""", """{"a":2.5,"a":1}""",
        "{\"ints\":{}}\u0000", "{\"ints\":{}} x", "{\"ints\":{},}", "{\"ints\":{\"a\":1,}}", "[1,]", "[,1]", "{,}", "{\"a\" 1}", "{\"a\":}", "{\"a\"::1}", "{1:1}", "{'a':1}",
        """{"ints":{"a":01}}""", """{"ints":{"a":1.}}""", """{"ints":{"a":.5}}""", """{"ints":{"a":+1}}""", """{"ints":{"a":-}}""", """{"ints":{"a":1e}}""", """{"ints":{"a":1e+}}""", """{"ints":{"a":0x1}}""",
        """{"ints":{"a":tru}}""", """{"ints":{"a":truex}}""", """{"ints":{"a":nul}}""", """{"a":"\u12"}""", """{"a":"\u12G4"}""", "{\"a\":\"\\x\"}", "{\"a\tb\":1}", "{\"a\u007f\":1}",
        "{\"a\":\"unclosed}", "{\"a\":1", "{\"a\":[1,2", "// c\n{}", "{/* c */}", "{\"a\":NaN}", "{\"a\":Infinity}",
        "{\"x\":" + new string('[', 62) + "1" + new string(']', 62) + "}",
        "{\"x\":" + new string('[', 63) + "1" + new string(']', 63) + "}",
        "{\"x\":" + new string('[', 64) + "1" + new string(']', 64) + "}",
        new string('[', 64) + new string(']', 64), new string('[', 65) + new string(']', 65),
    ];

    /// <summary>
    /// Written as bytes because Encoding.UTF8 never produces malformed sequences such as 0xFF or a
    /// lone 0xC3 from a string.
    /// </summary>
    static readonly byte[][] Raw =
    [
        [.. "{\"ints\":{\""u8, 0xFF, .. "\":1}}"u8], [.. "{\"x\":\""u8, 0xC0, 0x80, .. "\"}"u8], [.. "{\"floats\":{\"a\":\""u8, 0xFF, .. "\"}}"u8],
        [.. "{\"ints\":{\"a\":1}}"u8, 0xFF], [0xEF, 0xBB, 0xBF, 0xEF, 0xBB, 0xBF, .. "{}"u8], [0xEF, 0xBB, 0xBF, .. "{\"ints\":{\"a\":1}}"u8], [0xEF, 0xBB],
        [.. "{\"x\":\""u8, 0xED, 0xA0, 0x80, .. "\"}"u8], [.. "{\"ints\":{\""u8, 0xED, 0xA0, 0x80, .. "\":1}}"u8], [.. "{\"ints\":{\""u8, 0xC3, .. "\":1}}"u8],
        [.. "{\"x\":\"a"u8, 0x1F, .. "\"}"u8], [.. "{\"ints\":{\""u8, 0xF0, 0x9F, 0x98, 0x80, .. "\":1}}"u8], [.. "{\"ints\":{\"a\":1}} "u8, 0xC2, 0xA0],
    ];

    /// <summary>
    /// Contents matches the first two names literally and sends any other to the random group, so a
    /// name changed here must change there as well.
    /// </summary>
    public static TheoryData<string> Groups => ["picked by hand", "cut short anywhere", "bytes changed at random"];

    static IEnumerable<byte[]> Contents(string group)
    {
        switch (group)
        {
            case "picked by hand":
                foreach (string text in HandPicked) yield return Encoding.UTF8.GetBytes(text);
                foreach (byte[] raw in Raw) yield return raw;
                break;
            case "cut short anywhere":
                byte[] saved = Encoding.UTF8.GetBytes(Saved);
                // Each prefix lacks at least the closing brace of the root, from no bytes at all
                // up to one byte short.
                for (int n = 0; n < saved.Length; n++) yield return saved[..n];
                break;
            default:
                // The fixed seed makes the same 3000 mutants on each run, so a failure can be
                // repeated.
                var random = new Random(12);
                byte[] source = Encoding.UTF8.GetBytes(Saved + HandPicked[52]);
                byte[] likely = "{}[]\",:\\ 0123456789.eE+-tfnu\n\u00ff"u8.ToArray();
                for (int n = 0; n < 3000; n++)
                {
                    var mutant = new List<byte>(Encoding.UTF8.GetBytes(random.Next(2) == 0 ? Saved : HandPicked[random.Next(HandPicked.Length)]));
                    for (int k = random.Next(1, 4); k > 0; k--)
                    {
                        // The position may equal Count, one past the end. Both guarded cases below
                        // then fall through to Insert, which appends; that also covers an empty
                        // mutant.
                        int at = random.Next(mutant.Count + 1);
                        byte b = random.Next(4) == 0 ? (byte)random.Next(256) : likely[random.Next(likely.Length)];
                        switch (random.Next(3))
                        {
                            case 0 when at < mutant.Count: mutant[at] = b; break;
                            case 1 when at < mutant.Count: mutant.RemoveAt(at); break;
                            default: mutant.Insert(at, b); break;
                        }
                    }
                    yield return [.. mutant];
                }
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Groups))]
    public void Every_content_is_read_as_the_JSON_library_read_it(string group)
    {
        int count = 0;
        foreach (byte[] content in Contents(group))
        {
            count++;
            string expected = Before(content), actual = Now(content);
            // The hex is shown as well because GetString replaces malformed bytes, so different
            // contents could look the same as text.
            Assert.True(expected == actual, $"{Encoding.UTF8.GetString(content)} ({Convert.ToHexString(content)}): expected {expected}, read {actual}");
        }
        // Guards against a group that yields few or no contents and would pass without comparing
        // anything.
        Assert.True(count > 40);
    }
}
