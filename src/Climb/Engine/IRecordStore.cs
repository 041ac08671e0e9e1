namespace Climb.Engine;

/// <summary>A journal of lines, oldest first, that keeps only the most recent ones.</summary>
public interface IRecordStore
{
    /// <summary>Adds a line at the end; false when it could not be kept (the store says why, once, on its own).</summary>
    bool Append(string line);

    /// <summary>Adds lines at the end, in order, in one go where the store can; false when they could not be kept.</summary>
    bool AppendAll(IReadOnlyList<string> lines)
    {
        bool kept = true;
        for (int i = 0; i < lines.Count; i++) kept &= Append(lines[i]);
        return kept;
    }

    /// <summary>The lines kept, oldest first.</summary>
    IReadOnlyList<string> ReadAll();
}
