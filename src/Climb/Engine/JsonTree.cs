/*
 * Checks a byte array against the JSON grammar in one recursive pass and builds nodes that point
 * back into that array, so its bytes must not change while the tree is in use. Parse drives a
 * Reader whose methods share the cursor At: each starts on a value's first byte and leaves At just
 * past its last. Syntax faults throw there, while decoding escapes and converting numbers wait for
 * the getters, which can throw on a tree that parsed well.
 */
using System.Globalization;
using System.Text;
using System.Text.Unicode;

namespace Climb.Engine;

/// <summary>
/// A JSON text read into a small tree as strictly as the runtime's JSON library reads one by default
/// (no comments, no trailing commas, at most 64 levels deep, nothing after the value). The settings
/// file is read with it: a few hundred bytes are not worth loading that library on the way to the
/// first frame. Names and texts are decoded only when asked for, and fail then, as the library's do.
/// </summary>
sealed class JsonTree
{
    /// <summary>
    /// Bounds the recursion of Value, Object and Array, since a stack overflow cannot be caught.
    /// The outermost container is depth 1, so 64 nested brackets pass and the 65th throws.
    /// </summary>
    public const int MaxDepth = 64;

    readonly byte[] source;
    // For a text, the bytes between its quotes as written; for a number, its digits.
    readonly int start, length;
    /// <summary>
    /// Null for each kind but Object; an empty object has an empty list, so Properties throws only
    /// on a wrong kind.
    /// </summary>
    readonly List<(JsonTree Name, JsonTree Value)>? properties;

    JsonTree(JsonKind kind, byte[] source, int start, int length, List<(JsonTree, JsonTree)>? properties = null)
    {
        Kind = kind;
        this.source = source;
        this.start = start;
        this.length = length;
        this.properties = properties;
    }

    public JsonKind Kind { get; }

    /// <summary>An object's members in the order written, repeated names included.</summary>
    public IReadOnlyList<(JsonTree Name, JsonTree Value)> Properties => properties ?? throw new InvalidOperationException("Not an object.");

    /// <summary>Reads <paramref name="utf8"/> from <paramref name="offset"/> to its end; throws <see cref="JsonReaderException"/> where it is not JSON.</summary>
    public static JsonTree Parse(byte[] utf8, int offset)
    {
        // The cursor indexes the whole array, so positions in fault messages count from its first
        // byte, not from the offset.
        var reader = new Reader(utf8, offset);
        reader.SkipSpace();
        JsonTree root = reader.Value(depth: 1);
        reader.SkipSpace();
        if (reader.At < utf8.Length) throw reader.Fault("something after the value");
        return root;
    }

    /// <summary>The last member of that name, as the library finds it.</summary>
    public bool TryGetProperty(string name, out JsonTree value)
    {
        // Names are decoded from the end until one matches, so a malformed name throws only if the
        // search reaches it. On a node that is not an object this throws instead of returning
        // false.
        for (int i = Properties.Count - 1; i >= 0; i--)
            if (Properties[i].Name.GetString() == name)
            {
                value = Properties[i].Value;
                return true;
            }
        value = null!;
        return false;
    }

    public string GetString()
    {
        if (Kind != JsonKind.String) throw new InvalidOperationException($"A {Kind} is not a text.");
        // Checked first because Encoding.UTF8 would silently turn bad bytes into replacement
        // characters.
        if (!Utf8.IsValid(source.AsSpan(start, length))) throw new InvalidOperationException("A text that is not UTF-8.");
        var text = new StringBuilder(length);
        int end = start + length, run = start;
        // Here run marks the first byte not yet copied. For a\nb, the escape at 1 copies "a",
        // appends a line feed and sets run to 3, and "b" follows after the loop. Bytes of
        // multi-byte characters are all 0x80 or above, so none is mistaken for a backslash.
        for (int i = start; i < end; i++)
        {
            if (source[i] != '\\') continue;
            text.Append(Encoding.UTF8.GetString(source, run, i - run));
            // No bounds check is needed: Text let only complete escapes through.
            byte e = source[++i];
            if (e == 'u')
            {
                text.Append((char)int.Parse(Encoding.UTF8.GetString(source, i + 1, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture));
                i += 4;
            }
            else text.Append(e switch { (byte)'b' => '\b', (byte)'f' => '\f', (byte)'n' => '\n', (byte)'r' => '\r', (byte)'t' => '\t', _ => (char)e });
            run = i + 1;
        }
        text.Append(Encoding.UTF8.GetString(source, run, end - run));
        for (int i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) i++;
            else if (char.IsSurrogate(text[i])) throw new InvalidOperationException("A text with half a character.");
        }
        return text.ToString();
    }

    public int GetInt32()
    {
        if (Kind != JsonKind.Number) throw new InvalidOperationException($"A {Kind} is not a number.");
        return TryGetInt32(out int value) ? value : throw new FormatException("Not a 32-bit whole number.");
    }

    /// <summary>
    /// Only a sign and digits are accepted: 1.0, 1e3 and 2147483648 give false though they are
    /// valid JSON numbers. A node of another kind throws.
    /// </summary>
    public bool TryGetInt32(out int value) =>
        int.TryParse(Number(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    public float GetSingle() => Kind == JsonKind.Number
        ? float.Parse(Number(), NumberStyles.Float, CultureInfo.InvariantCulture)
        : throw new InvalidOperationException($"A {Kind} is not a number.");

    /// <summary>
    /// Too large a number, such as 1e999, gives true with infinity, so callers must test for finite
    /// values themselves.
    /// </summary>
    public bool TryGetDouble(out double value) =>
        double.TryParse(Number(), NumberStyles.Float, CultureInfo.InvariantCulture, out value);

    string Number() => Kind == JsonKind.Number
        ? Encoding.UTF8.GetString(source, start, length)
        : throw new InvalidOperationException($"A {Kind} is not a number.");

    /// <summary>
    /// A mutable struct: keep it in one local variable, because a copy would advance a cursor of
    /// its own.
    /// </summary>
    struct Reader(byte[] source, int at)
    {
        public int At = at;

        public JsonReaderException Fault(string what) => new($"Not JSON at byte {At}: {what}.");

        public void SkipSpace()
        {
            while (At < source.Length && source[At] is (byte)' ' or (byte)'\t' or (byte)'\n' or (byte)'\r') At++;
        }

        /// <summary>
        /// Expects space to be skipped already. The first byte alone decides the kind, so a leading
        /// plus sign or point is refused here.
        /// </summary>
        public JsonTree Value(int depth)
        {
            if (At >= source.Length) throw Fault("the text ends where a value should be");
            switch (source[At])
            {
                case (byte)'{': return Object(depth);
                case (byte)'[': return Array(depth);
                case (byte)'"': return Text();
                case (byte)'t': return Word("true"u8, JsonKind.True);
                case (byte)'f': return Word("false"u8, JsonKind.False);
                case (byte)'n': return Word("null"u8, JsonKind.Null);
                case (byte)'-' or (>= (byte)'0' and <= (byte)'9'): return Number();
                default: throw Fault("no value starts so");
            }
        }

        JsonTree Object(int depth)
        {
            if (depth > MaxDepth) throw Fault("nested too deep");
            At++;
            var members = new List<(JsonTree, JsonTree)>();
            SkipSpace();
            if (Next() == '}')
            {
                At++;
                return new JsonTree(JsonKind.Object, source, 0, 0, members);
            }
            // A comma leads back to demanding a name, which is how {"a":1,} is refused; the empty
            // object had to be handled before.
            while (true)
            {
                SkipSpace();
                if (Next() != '"') throw Fault("a name should come");
                JsonTree name = Text();
                SkipSpace();
                if (Next() != ':') throw Fault("a colon should come");
                At++;
                SkipSpace();
                members.Add((name, Value(depth + 1)));
                SkipSpace();
                int after = Next();
                At++;
                if (after == '}') return new JsonTree(JsonKind.Object, source, 0, 0, members);
                if (after != ',') throw Fault("a comma or the object's end should come");
            }
        }

        JsonTree Array(int depth)
        {
            if (depth > MaxDepth) throw Fault("nested too deep");
            At++;
            SkipSpace();
            if (Next() == ']')
            {
                At++;
                return new JsonTree(JsonKind.Array, source, 0, 0);
            }
            while (true)
            {
                SkipSpace();
                // Elements are checked and then dropped, so the node tells only that an array
                // stood here.
                Value(depth + 1);
                SkipSpace();
                int after = Next();
                At++;
                if (after == ']') return new JsonTree(JsonKind.Array, source, 0, 0);
                if (after != ',') throw Fault("a comma or the array's end should come");
            }
        }

        JsonTree Text()
        {
            int first = ++At;
            while (true)
            {
                int b = Next();
                if (b < 0) throw Fault("a text is not closed");
                if (b == '"') break;
                if (b < 0x20) throw Fault("a control character in a text");
                if (b == '\\')
                {
                    At++;
                    int e = Next();
                    if (e == 'u')
                    {
                        for (int k = 1; k <= 4; k++)
                            if (At + k >= source.Length || !char.IsAsciiHexDigit((char)source[At + k])) throw Fault("a \\u escape without four hex digits");
                        // Stops on the last hex digit; the step shared by all characters then
                        // moves past it.
                        At += 4;
                    }
                    else if (e is not ('"' or '\\' or '/' or 'b' or 'f' or 'n' or 'r' or 't')) throw Fault("an unknown escape");
                }
                At++;
            }
            At++;
            // At is now past the closing quote, hence the extra 1: "ab" at byte 0 has first 1 and
            // At 4, giving length 2.
            return new JsonTree(JsonKind.String, source, first, At - 1 - first);
        }

        JsonTree Number()
        {
            int first = At;
            if (Next() == '-') At++;
            // A leading zero ends the whole part, so 01 reads as 0 and the caller then refuses the
            // 1 left over.
            if (Next() == '0') At++;
            else if (Digits() == 0) throw Fault("a number without digits");
            if (Next() == '.')
            {
                At++;
                if (Digits() == 0) throw Fault("a fraction without digits");
            }
            if (Next() is 'e' or 'E')
            {
                At++;
                if (Next() is '+' or '-') At++;
                if (Digits() == 0) throw Fault("an exponent without digits");
            }
            return new JsonTree(JsonKind.Number, source, first, At - first);
        }

        int Digits()
        {
            int first = At;
            while (Next() is >= '0' and <= '9') At++;
            return At - first;
        }

        JsonTree Word(ReadOnlySpan<byte> word, JsonKind kind)
        {
            // Only the prefix is compared; in truex the caller refuses the x.
            if (!source.AsSpan(At).StartsWith(word)) throw Fault("no value starts so");
            At += word.Length;
            return new JsonTree(kind, source, 0, 0);
        }

        /// <summary>
        /// Peeks without moving. Past the end it gives -1, which equals no byte, so callers fall
        /// into their own faults without bounds checks.
        /// </summary>
        readonly int Next() => At < source.Length ? source[At] : -1;
    }
}

enum JsonKind { Object, Array, String, Number, True, False, Null }

/// <summary>What the text is not JSON: named as the JSON library names it, so the line that reports it reads as before.</summary>
sealed class JsonReaderException(string message) : Exception(message);
