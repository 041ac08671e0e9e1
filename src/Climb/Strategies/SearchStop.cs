namespace Climb.Strategies;

/// <summary>
/// Asks a search to stop early and lay the best it has found. Unlike a cancellation source it can
/// be set again for the next search, so a seat that thinks every turn allocates nothing for it.
/// </summary>
public sealed class SearchStop
{
    volatile bool requested;

    /// <summary>A stop that is never asked for: the search runs to the end of its budget.</summary>
    public static SearchStop Never { get; } = new();

    public bool Requested => requested;

    public void Request()
    {
        if (this == Never) throw new InvalidOperationException("The never-asked stop cannot be asked for.");
        requested = true;
    }

    /// <summary>Ready for the next search; call it only while no search reads it.</summary>
    public void Reset() => requested = false;
}
