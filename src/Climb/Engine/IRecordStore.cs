namespace Climb.Engine;

/// <summary>A journal of lines, oldest first, that keeps only the most recent ones.</summary>
public interface IRecordStore
{
    /// <summary>Adds a line at the end; false when it could not be kept (the store says why, once, on its own).</summary>
    bool Append(string line);

    /// <summary>The lines kept, oldest first.</summary>
    IReadOnlyList<string> ReadAll();
}
