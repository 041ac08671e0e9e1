using System.Text;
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
    /// <summary>The panel's lines, top to bottom, column by column.</summary>
    public List<Label> lines = [];
    /// <summary>Says which moves the page shows ("Moves 37-52 of 52").</summary>
    public Label pageText = null!;

    readonly StringBuilder text = new(64);
    int page = -1;
    int shownCount = -1;
    bool followLatest = true;

    int Pages => Math.Max(1, (log.Count + lines.Count - 1) / lines.Count);

    /// <summary>Opens the panel on the latest page, or closes it.</summary>
    public void Toggle()
    {
        if (Object.Shown) { Object.Hide(); return; }
        followLatest = true;
        Object.Show();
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
        if (followLatest) page = Pages - 1;
        page = Math.Clamp(page, 0, Pages - 1);
        shownCount = log.Count;
        int first = page * lines.Count;
        for (int i = 0; i < lines.Count; i++)
        {
            int m = first + i;
            lines[i].Text = m < log.Count ? Line(m) : "";
        }
        int last = Math.Min(log.Count, first + lines.Count);
        pageText.Text = log.Count == 0 ? "No moves yet" : $"Moves {first + 1}-{last} of {log.Count}";
    }

    string Line(int index)
    {
        Move move = log[index];
        text.Clear();
        text.Append(index + 1).Append(".  ").Append(Seats[move.seat - 1]).Append(": ");
        if (move.IsPass) text.Append("Pass");
        else
            for (int i = 0; i < move.Count; i++)
                text.Append(i == 0 ? "" : " ").Append(move.CardAt(i).ToString());
        return text.ToString();
    }
}
