using System.Text;

namespace Climb.Engine;

/// <summary>
/// A journal in one text file, a line per entry, keeping the last <see cref="Keep"/> lines. Every
/// append writes the whole kept file to a temporary file beside it, flushes it to disk and renames
/// it over the old one, so a crash leaves either the old file or the new one, never half of one.
/// A file that cannot be read is left as it is and nothing is written over it.
/// </summary>
public sealed class JsonLinesFile : IRecordStore
{
    public const int DefaultKeep = 1000;

    readonly TextWriter? warnings;

    public JsonLinesFile(string path, int keep = DefaultKeep, TextWriter? warnings = null)
    {
        if (keep < 1) throw new ArgumentOutOfRangeException(nameof(keep));
        Path = System.IO.Path.GetFullPath(path);
        Keep = keep;
        this.warnings = warnings;
    }

    public string Path { get; }
    public int Keep { get; }

    TextWriter Warnings => warnings ?? Console.Error;

    /// <summary>The journal of finished games that sits beside a settings file.</summary>
    public static string BesideSettings(string prefsPath) =>
        System.IO.Path.Combine(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(prefsPath))!, "games.jsonl");

    public bool Append(string line) => AppendAll([line]);

    /// <summary>Adds lines at the end with one rewrite of the file.</summary>
    public bool AppendAll(IReadOnlyList<string> added)
    {
        for (int i = 0; i < added.Count; i++)
            if (added[i].Contains('\n')) throw new ArgumentException("A journal entry is one line.", nameof(added));
        if (added.Count == 0) return true;
        string temp = Path + ".tmp";
        try
        {
            List<string> lines = Read();
            lines.AddRange(added);
            int from = Math.Max(0, lines.Count - Keep);
            string folder = System.IO.Path.GetDirectoryName(Path)!;
            Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            using (var writer = new StreamWriter(stream, new UTF8Encoding(false)))
            {
                for (int i = from; i < lines.Count; i++)
                {
                    writer.Write(lines[i]);
                    writer.Write('\n');
                }
                writer.Flush();
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, Path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            try { if (File.Exists(temp)) File.Delete(temp); } catch (Exception) { }
            Warnings.WriteLine($"climb: could not keep the game's record in {Path}: {e.Message}");
            return false;
        }
    }

    public IReadOnlyList<string> ReadAll()
    {
        try
        {
            return Read();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warnings.WriteLine($"climb: could not read the games in {Path}: {e.Message}");
            return [];
        }
    }

    /// <summary>The lines of the file, none if there is no file yet; throws when it cannot be read.</summary>
    List<string> Read()
    {
        var lines = new List<string>();
        if (!File.Exists(Path)) return lines;
        foreach (string line in File.ReadLines(Path, Encoding.UTF8))
            if (line.Length > 0) lines.Add(line);
        return lines;
    }
}
