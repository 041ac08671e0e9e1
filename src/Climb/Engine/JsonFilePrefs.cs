using System.Text;
using System.Text.Json;

namespace Climb.Engine;

/// <summary>
/// Preferences in one JSON file. Writes go to a temporary file in the same folder, are flushed to
/// disk and then renamed over the old file, so a crash never leaves half a file; nothing is
/// written when nothing changed. A file that cannot be read is moved aside to "<c>.bad</c>" and
/// the game starts from first-run values.
/// </summary>
public sealed class JsonFilePrefs : IPreferences
{
    readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    readonly TextWriter warnings;
    bool dirty;
    bool writeFailed;
    bool warnedAboutWrite;

    public JsonFilePrefs(string path, TextWriter? warnings = null)
    {
        Path = System.IO.Path.GetFullPath(path);
        this.warnings = warnings ?? Console.Error;
        Load();
    }

    public string Path { get; }

    /// <summary>The default place: the user's application-data folder, climb/prefs.json.</summary>
    public static string DefaultPath =>
        System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.Create), "climb", "prefs.json");

    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key);
    public int GetInt(string key, int fallback = 0) => ints.TryGetValue(key, out int v) ? v : fallback;
    public float GetFloat(string key, float fallback = 0f) => floats.TryGetValue(key, out float v) ? v : fallback;

    public void SetInt(string key, int value)
    {
        if (ints.TryGetValue(key, out int old) && old == value && !floats.ContainsKey(key)) return;
        floats.Remove(key);
        ints[key] = value;
        MarkDirty();
    }

    public void SetFloat(string key, float value)
    {
        if (floats.TryGetValue(key, out float old) && old.Equals(value) && !ints.ContainsKey(key)) return;
        ints.Remove(key);
        floats[key] = value;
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
        if (!dirty) return true;
        string folder = System.IO.Path.GetDirectoryName(Path)!;
        string temp = System.IO.Path.Combine(folder, System.IO.Path.GetFileName(Path) + ".tmp");
        try
        {
            Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(Serialize());
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, Path, overwrite: true);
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
                warnings.WriteLine($"climb: could not save settings to {Path} ({e.GetType().Name}); they are kept for this run.");
            }
            return false;
        }
    }

    byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteStartObject("ints");
            foreach (var (key, value) in ints.OrderBy(p => p.Key, StringComparer.Ordinal)) json.WriteNumber(key, value);
            json.WriteEndObject();
            json.WriteStartObject("floats");
            foreach (var (key, value) in floats.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                // JSON has no NaN or infinity; those are written as their names.
                if (float.IsFinite(value)) json.WriteNumber(key, value);
                else json.WriteString(key, value.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return buffer.ToArray();
    }

    void Load()
    {
        if (!File.Exists(Path)) return;
        try
        {
            using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(Path));
            JsonElement root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new JsonException("not an object");
            if (root.TryGetProperty("ints", out JsonElement intsElement))
                foreach (JsonProperty p in intsElement.EnumerateObject())
                    ints[p.Name] = p.Value.GetInt32();
            if (root.TryGetProperty("floats", out JsonElement floatsElement))
                foreach (JsonProperty p in floatsElement.EnumerateObject())
                    floats[p.Name] = p.Value.ValueKind == JsonValueKind.String
                        ? float.Parse(p.Value.GetString()!, System.Globalization.CultureInfo.InvariantCulture)
                        : p.Value.GetSingle();
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            ints.Clear();
            floats.Clear();
            string aside = Path + ".bad";
            try { File.Move(Path, aside, overwrite: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
            warnings.WriteLine($"climb: settings file {Path} could not be read ({e.GetType().Name}); moved it to {aside} and started from defaults.");
        }
    }
}
