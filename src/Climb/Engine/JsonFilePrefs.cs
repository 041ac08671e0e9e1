using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Climb.Engine;

/// <summary>
/// Preferences in one JSON file, <c>{"ints": {…}, "floats": {…}}</c>. Writes go to a temporary file
/// beside the real one (beside a symbolic link's target: the link stays), are flushed to disk and
/// renamed over it, so a crash never leaves half a file; nothing is written when nothing changed.
/// A file whose content cannot be read is moved aside to a backup of its own name and the game
/// starts from first-run values. A file that cannot be opened, is not a regular file or is too big
/// is left untouched: the run keeps its settings in memory and writes nothing.
/// </summary>
public sealed class JsonFilePrefs : IPreferences
{
    /// <summary>Settings files are a few hundred bytes; anything above this is not one.</summary>
    public const int MaxFileBytes = 4 << 20;

    readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    // Floats are kept as their bits: a map of whole numbers comes compiled with the runtime, one of
    // floats would be compiled at its first use, on the way to the first frame.
    readonly Dictionary<string, int> floatBits = new(StringComparer.Ordinal);
    readonly TextWriter? warnings;
    bool dirty;
    bool writeFailed;
    bool warnedAboutWrite;

    public JsonFilePrefs(string path, TextWriter? warnings = null)
    {
        Path = System.IO.Path.GetFullPath(path);
        this.warnings = warnings;
        Load();
    }

    public string Path { get; }

    // The console only once there is something to say: setting it up is work the first frame waits for.
    TextWriter Warnings => warnings ?? Console.Error;

    /// <summary>True when the file was left alone at start: this run saves nothing, so that it cannot overwrite what it could not read.</summary>
    public bool KeptInMemory { get; private set; }

    /// <summary>The default place: the user's application-data folder, climb/prefs.json.</summary>
    public static string DefaultPath =>
        System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.Create), "climb", "prefs.json");

    public bool HasKey(string key) => ints.ContainsKey(key) || floatBits.ContainsKey(key);
    public int GetInt(string key, int fallback = 0) => ints.TryGetValue(key, out int v) ? v : fallback;

    // A whole number read from a file in another layout may be a float setting written without a fraction.
    public float GetFloat(string key, float fallback = 0f) =>
        floatBits.TryGetValue(key, out int bits) ? BitConverter.Int32BitsToSingle(bits) : ints.TryGetValue(key, out int whole) ? whole : fallback;

    public void SetInt(string key, int value)
    {
        if (ints.TryGetValue(key, out int old) && old == value && !floatBits.ContainsKey(key)) return;
        floatBits.Remove(key);
        ints[key] = value;
        MarkDirty();
    }

    public void SetFloat(string key, float value)
    {
        if (floatBits.TryGetValue(key, out int old) && BitConverter.Int32BitsToSingle(old).Equals(value) && !ints.ContainsKey(key)) return;
        ints.Remove(key);
        floatBits[key] = BitConverter.SingleToInt32Bits(value);
        MarkDirty();
    }

    void MarkDirty()
    {
        dirty = true;
        writeFailed = false;
    }

    /// <summary>Writes the file if anything changed. A failed write (a full disk, a read-only folder) keeps
    /// the old file whole, is reported once, and is tried again at the next change rather than every frame.</summary>
    public void Flush()
    {
        if (!writeFailed) TryFlush();
    }

    /// <summary>Writes the file now if anything changed; false when that write failed.</summary>
    public bool TryFlush()
    {
        if (!dirty || KeptInMemory) return true;
        string target = SaveTarget();
        string folder = System.IO.Path.GetDirectoryName(target)!;
        string temp = System.IO.Path.Combine(folder, System.IO.Path.GetFileName(target) + ".tmp");
        try
        {
            Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(Serialize());
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, target, overwrite: true);
            dirty = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            writeFailed = true;
            if (File.Exists(temp)) { try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { } }
            if (!warnedAboutWrite)
            {
                warnedAboutWrite = true;
                Warnings.WriteLine($"climb: could not save settings to {target} ({e.GetType().Name}); they are kept for this run.");
            }
            return false;
        }
    }

    // Renaming over a symbolic link would replace the link with a plain file; the file it names is the one to replace.
    string SaveTarget()
    {
        try { return File.ResolveLinkTarget(Path, returnFinalTarget: true)?.FullName ?? Path; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return Path; }
    }

    // The layout an indented JSON writer gives, written out by hand, so that a run that only
    // saves never loads the JSON library (a first run reads no file). Keys are escaped as that
    // writer escapes them; non-finite floats, which JSON lacks, are written as their names.
    byte[] Serialize()
    {
        string nl = Environment.NewLine;
        var json = new StringBuilder(64 + 40 * (ints.Count + floatBits.Count));
        string[] intKeys = SortedKeys(ints.Keys), intValues = new string[intKeys.Length];
        for (int i = 0; i < intKeys.Length; i++) intValues[i] = ints[intKeys[i]].ToString(CultureInfo.InvariantCulture);
        string[] floatKeys = SortedKeys(floatBits.Keys), floatValues = new string[floatKeys.Length];
        for (int i = 0; i < floatKeys.Length; i++)
        {
            float value = BitConverter.Int32BitsToSingle(floatBits[floatKeys[i]]);
            string text = value.ToString(CultureInfo.InvariantCulture);
            floatValues[i] = float.IsFinite(value) ? text : "\"" + text + "\"";
        }
        json.Append('{').Append(nl).Append("  \"ints\": ");
        AppendObject(json, intKeys, intValues, nl);
        json.Append(',').Append(nl).Append("  \"floats\": ");
        AppendObject(json, floatKeys, floatValues, nl);
        json.Append(nl).Append('}');
        return Encoding.UTF8.GetBytes(json.ToString());
    }

    static void AppendObject(StringBuilder json, string[] keys, string[] values, string nl)
    {
        if (keys.Length == 0)
        {
            json.Append("{}");
            return;
        }
        json.Append('{').Append(nl);
        for (int i = 0; i < keys.Length; i++)
        {
            json.Append("    ");
            AppendQuoted(json, keys[i]);
            json.Append(": ").Append(values[i]);
            if (i + 1 < keys.Length) json.Append(',');
            json.Append(nl);
        }
        json.Append("  }");
    }

    static void AppendQuoted(StringBuilder json, string text)
    {
        json.Append('"');
        foreach (char c in text)
        {
            switch (c)
            {
                case '\\': json.Append("\\\\"); break;
                case '\b': json.Append("\\b"); break;
                case '\t': json.Append("\\t"); break;
                case '\n': json.Append("\\n"); break;
                case '\f': json.Append("\\f"); break;
                case '\r': json.Append("\\r"); break;
                // Outside printable ASCII, and the characters HTML gives a meaning to, as \u codes.
                case < ' ' or > '~' or '"' or '&' or '\'' or '+' or '<' or '>' or '`':
                    json.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
                    break;
                default: json.Append(c); break;
            }
        }
        json.Append('"');
    }

    // The keys alone are sorted: a sort of strings comes precompiled with the runtime, one of
    // key-value pairs is compiled at first use, which is the first save, often at exit.
    static string[] SortedKeys<T>(Dictionary<string, T>.KeyCollection keys)
    {
        var sorted = new string[keys.Count];
        keys.CopyTo(sorted, 0);
        Array.Sort(sorted, StringComparer.Ordinal);
        return sorted;
    }

    void Load()
    {
        if (ReadFile() is { } bytes) Read(bytes);
    }

    void Read(byte[] bytes)
    {
        if (ReadContent(bytes, ints, floatBits) is { } problem) SetAside(problem);
    }

    /// <summary>
    /// Reads a settings file's content into the two maps (floats as their bits): null when it is in
    /// this game's layout, else what is wrong with it (the maps then hold what could be read, if anything).
    /// </summary>
    internal static string? ReadContent(byte[] content, Dictionary<string, int> ints, Dictionary<string, int> floatBits)
    {
        // Windows editors save UTF-8 with a byte-order mark, which JSON does not allow.
        int start = content.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0;
        try
        {
            JsonTree root = JsonTree.Parse(content, start);
            if (IsStoreLayout(root))
            {
                ReadStoreLayout(root, ints, floatBits);
                return null;
            }
            if (root.Kind != JsonKind.Object) return "could not be read (JsonException)";
            List<string> read = ReadPlainKeys(root, ints, floatBits);
            return read.Count > 0
                ? $"is not in this game's layout (read {string.Join(", ", read)} from it)"
                : "is not in this game's layout";
        }
        catch (Exception e) when (e is JsonReaderException or FormatException or InvalidOperationException)
        {
            ints.Clear();
            floatBits.Clear();
            return $"could not be read ({e.GetType().Name})";
        }
    }

    /// <summary>The file's bytes, or null when there is no file or it must be left alone (then said so once).</summary>
    byte[]? ReadFile()
    {
        switch (KindOf(Path))
        {
            case FileKind.Missing:
                return null;
            case FileKind.Other:
                KeepInMemory("is not a regular file");
                return null;
        }
        try
        {
            using var stream = new FileStream(Path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.CanSeek && stream.Length > MaxFileBytes)
            {
                KeepInMemory($"is larger than {MaxFileBytes >> 20} MiB");
                return null;
            }
            // Read one byte past the limit: a file that grows, or a device without end, stops there.
            var buffer = new byte[MaxFileBytes + 1];
            int length = 0, got;
            while (length < buffer.Length && (got = stream.Read(buffer, length, buffer.Length - length)) > 0) length += got;
            if (length > MaxFileBytes)
            {
                KeepInMemory($"is larger than {MaxFileBytes >> 20} MiB");
                return null;
            }
            return buffer[..length];
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            KeepInMemory($"could not be opened ({e.GetType().Name})");
            return null;
        }
    }

    void KeepInMemory(string why)
    {
        KeptInMemory = true;
        Warnings.WriteLine($"climb: settings file {Path} {why}; left it as it is, and this run starts from first-run values and saves nothing.");
    }

    static bool IsStoreLayout(JsonTree root)
    {
        if (root.Kind != JsonKind.Object) return false;
        foreach ((JsonTree name, JsonTree value) in root.Properties)
            if (name.GetString() is not ("ints" or "floats") || value.Kind != JsonKind.Object) return false;
        return true;
    }

    static void ReadStoreLayout(JsonTree root, Dictionary<string, int> ints, Dictionary<string, int> floatBits)
    {
        if (root.TryGetProperty("ints", out JsonTree intsObject))
            foreach ((JsonTree name, JsonTree value) in intsObject.Properties)
                ints[name.GetString()] = value.GetInt32();
        if (root.TryGetProperty("floats", out JsonTree floatsObject))
            foreach ((JsonTree name, JsonTree value) in floatsObject.Properties)
                floatBits[name.GetString()] = BitConverter.SingleToInt32Bits(value.Kind == JsonKind.String
                    ? float.Parse(value.GetString(), CultureInfo.InvariantCulture)
                    : value.GetSingle());
    }

    /// <summary>Reads the keys whose value is plainly one number: whole numbers in range as integers, others as floats.</summary>
    static List<string> ReadPlainKeys(JsonTree root, Dictionary<string, int> ints, Dictionary<string, int> floatBits)
    {
        var read = new List<string>();
        foreach ((JsonTree name, JsonTree value) in root.Properties)
        {
            if (value.Kind != JsonKind.Number || ints.ContainsKey(name.GetString()) || floatBits.ContainsKey(name.GetString())) continue;
            if (value.TryGetInt32(out int whole)) ints[name.GetString()] = whole;
            else if (value.TryGetDouble(out double d) && d != Math.Floor(d) && float.IsFinite((float)d)) floatBits[name.GetString()] = BitConverter.SingleToInt32Bits((float)d);
            else continue;
            read.Add(name.GetString());
        }
        return read;
    }

    /// <summary>Moves the file to a backup name not yet taken; when that fails the file stays and this run saves nothing.</summary>
    void SetAside(string problem)
    {
        string? aside = null;
        Exception? failure = null;
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (int n = 1; n <= 100 && aside == null; n++)
        {
            string candidate = $"{Path}.{stamp}{(n > 1 ? "-" + n.ToString(CultureInfo.InvariantCulture) : "")}.bad";
            if (File.Exists(candidate) || Directory.Exists(candidate)) continue;
            try
            {
                // Without overwrite the move never replaces an earlier backup, even one made a moment ago.
                File.Move(Path, candidate, overwrite: false);
                aside = candidate;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                failure = e;
                if (!File.Exists(candidate) && !Directory.Exists(candidate)) break;
            }
        }

        if (aside != null)
        {
            Warnings.WriteLine($"climb: settings file {Path} {problem}; moved it to {aside} and started from {(ints.Count + floatBits.Count > 0 ? "what could be read" : "first-run values")}.");
            return;
        }
        KeptInMemory = true;
        Warnings.WriteLine($"climb: settings file {Path} {problem}, and it could not be moved aside ({failure?.GetType().Name ?? "no free backup name"}); left it as it is, and this run saves nothing.");
    }

    enum FileKind { Missing, Regular, Other }

    internal static bool IsRegularFile(string path) => KindOf(path) == FileKind.Regular;

    static FileKind KindOf(string path)
    {
        if (Directory.Exists(path)) return FileKind.Other;
        if (!File.Exists(path)) return FileKind.Missing;
        if (OperatingSystem.IsWindows())
            return File.GetAttributes(path).HasFlag(FileAttributes.Device) ? FileKind.Other : FileKind.Regular;
        try
        {
            // .NET reports pipes and devices as plain files, and opening a pipe waits for a writer;
            // the runtime's own stat (following links) tells them apart before anything is opened.
            var status = new byte[256];
            if (SystemNativeStat(path, status) != 0) return FileKind.Regular;
            int mode = BitConverter.ToInt32(status, 4);
            return (mode & 0xF000) == 0x8000 ? FileKind.Regular : FileKind.Other;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return FileKind.Regular;
        }
    }

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat", CharSet = CharSet.Ansi, BestFitMapping = false)]
    static extern int SystemNativeStat(string path, byte[] status);
}
