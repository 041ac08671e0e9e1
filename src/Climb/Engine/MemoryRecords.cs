namespace Climb.Engine;

/// <summary>Lines kept in memory, for tests and runs that keep no file.</summary>
public sealed class MemoryRecords(int keep = JsonLinesFile.DefaultKeep) : IRecordStore
{
    readonly List<string> lines = [];

    public bool Append(string line)
    {
        lines.Add(line);
        if (lines.Count > keep) lines.RemoveRange(0, lines.Count - keep);
        return true;
    }

    public IReadOnlyList<string> ReadAll() => [.. lines];
}
