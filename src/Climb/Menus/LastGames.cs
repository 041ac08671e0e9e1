using Climb.Engine;
using Climb.Records;

namespace Climb.Menus;

/// <summary>
/// The menu's list of the last games played, newest first, a page at a time: when each ended, how
/// it ended and how many moves it took. Pressing one opens it in review.
/// </summary>
public sealed class LastGames : Component
{
    public SceneObject panel = null!;
    /// <summary>The rows, top to bottom, each a control with three labels: date, result, moves.</summary>
    public List<SceneObject> rows = [];
    public List<Label> dates = [];
    public List<Label> results = [];
    public List<Label> moves = [];
    public SceneObject older = null!;
    public SceneObject newer = null!;
    public Label pageText = null!;
    public SceneObject empty = null!;

    // Lines newest first, read as a page needs them: a full journal holds a thousand games.
    readonly List<string> lines = [];
    readonly List<GameRecord> games = [];
    int read;
    int page;

    public int PageCount => Math.Max(1, (lines.Count + rows.Count - 1) / rows.Count);

    /// <summary>Opens the list (read afresh from the records) or closes it.</summary>
    public void Toggle()
    {
        if (panel.Shown)
        {
            panel.Hide();
            return;
        }
        lines.Clear();
        games.Clear();
        read = 0;
        IReadOnlyList<string> kept = Game.Records?.ReadAll() ?? [];
        for (int i = kept.Count - 1; i >= 0; i--) lines.Add(kept[i]);
        page = 0;
        Fill();
        panel.Show();
    }

    public void Older()
    {
        if (page + 1 >= PageCount) return;
        page++;
        Fill();
    }

    public void Newer()
    {
        if (page == 0) return;
        page--;
        Fill();
    }

    /// <summary>Opens the game of a row in review.</summary>
    public void Open(int row)
    {
        int index = page * rows.Count + row;
        if (index < games.Count) Game.LoadScene("Review", games[index]);
    }

    /// <summary>Reads on until the records of this page are in hand (a line that is no record is passed over).</summary>
    void ReadTo(int count)
    {
        while (games.Count < count && read < lines.Count)
            if (GameRecord.Parse(lines[read++]) is { } record) games.Add(record);
    }

    void Fill()
    {
        ReadTo((page + 1) * rows.Count);
        for (int r = 0; r < rows.Count; r++)
        {
            int index = page * rows.Count + r;
            bool used = index < games.Count;
            rows[r].Shown = used;
            if (!used) continue;
            GameRecord game = games[index];
            dates[r].Text = game.DateText;
            results[r].Text = game.ResultText;
            moves[r].Text = game.MovesText;
        }
        empty.Shown = games.Count == 0;
        older.Shown = page + 1 < PageCount && (page + 1) * rows.Count < games.Count + (lines.Count - read);
        newer.Shown = page > 0;
        pageText.Text = games.Count == 0 ? "" : $"{page + 1} / {PageCount}";
    }
}
