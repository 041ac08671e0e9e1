using Climb.Cards;
using Climb.Engine;

namespace Climb.Table;

/// <summary>
/// Lists every action of this game in order, by seat, a page of lines at a time; it opens on the
/// latest page and follows the game while it is open. Texts are made only when what the panel
/// shows changes.
/// </summary>
public sealed class LogPanel : Component
{
    static readonly string[] Seats = ["You", "Seat 2", "Seat 3", "Seat 4"];

    public GameLog log = null!;
    // Both are made with the rest of the panel when it first opens.
    /// <summary>The panel's lines, top to bottom, column by column.</summary>
    public readonly List<Label> lines = new(36);
    /// <summary>Says which moves the page shows ("Moves 37-52 of 52").</summary>
    public Label? pageText;

    int page = -1;
    int shownCount = -1;
    bool followLatest = true;
    bool reserved;

    int Pages => lines.Count == 0 ? 1 : Math.Max(1, (log.Count + lines.Count - 1) / lines.Count);

    /// <summary>Opens the panel on the latest page, or closes it.</summary>
    public void Toggle()
    {
        if (Object.Shown) { Object.Hide(); return; }
        followLatest = true;
        Object.Show();
        if (!reserved)
        {
            // Opening is the moment to make room: the lines are then written in place all game.
            for (int i = 0; i < lines.Count; i++) lines[i].ReserveText(LineRoom);
            pageText?.ReserveText(LineRoom);
            reserved = true;
        }
        Refresh();
    }

    /// <summary>Turns to an earlier (−1) or later (+1) page.</summary>
    public void Turn(int by)
    {
        page = Math.Clamp(page + by, 0, Pages - 1);
        followLatest = page == Pages - 1;
        shownCount = -1;
        Refresh();
    }

    protected internal override bool IsSettled => log.Count == shownCount;

    protected internal override bool OnlyChangesLooks => true;

    protected internal override void OnFrame()
    {
        if (log.Count != shownCount) Refresh();
    }

    void Refresh()
    {
        // Not opened yet: nothing to write into.
        if (pageText == null) return;
        if (followLatest) page = Pages - 1;
        page = Math.Clamp(page, 0, Pages - 1);
        shownCount = log.Count;
        int first = page * lines.Count;
        // Written in place: a panel left open costs no strings as the game goes on.
        Span<char> text = stackalloc char[LineRoom];
        for (int i = 0; i < lines.Count; i++)
        {
            int m = first + i;
            lines[i].SetText(m < log.Count ? text[..Line(m, text)] : default);
        }
        int last = Math.Min(log.Count, first + lines.Count);
        if (log.Count == 0) pageText.Text = "No moves yet";
        else
        {
            var range = new Writer(text);
            range.Add("Moves ");
            range.Add(first + 1);
            range.Add("-");
            range.Add(last);
            range.Add(" of ");
            range.Add(log.Count);
            pageText.SetText(text[..range.Length]);
        }
    }

    // "123.  Seat 4: " and five cards of three characters with a space before each.
    const int LineRoom = 64;

    int Line(int index, Span<char> into)
    {
        Move move = log[index];
        var line = new Writer(into);
        line.Add(index + 1);
        line.Add(".  ");
        line.Add(Seats[move.seat - 1]);
        line.Add(": ");
        if (move.IsPass) line.Add("Pass");
        else
            for (int i = 0; i < move.Count; i++)
            {
                if (i > 0) line.Add(" ");
                line.Add(move.CardAt(i));
            }
        return line.Length;
    }

    ref struct Writer(Span<char> into)
    {
        readonly Span<char> into = into;
        public int Length;

        public void Add(string s)
        {
            s.CopyTo(into[Length..]);
            Length += s.Length;
        }

        public void Add(int n)
        {
            n.TryFormat(into[Length..], out int written, default, System.Globalization.CultureInfo.InvariantCulture);
            Length += written;
        }

        public void Add(Card card) => Length += card.WriteName(into[Length..]);
    }
}
