using System.Globalization;
using Climb.Engine;
using Climb.Progress;

namespace Climb.Menus;

/// <summary>
/// The menu's statistics: a row per figure, a column for all games and one per opponent level,
/// read from the settings file each time the panel opens. Reset asks first.
/// </summary>
public sealed class StatisticsPanel : Component
{
    public const string None = "—";

    public SceneObject panel = null!;
    /// <summary>"Reset all statistics?", over the panel while it asks.</summary>
    public SceneObject confirm = null!;
    /// <summary>The figures: [row][column], rows in the order of <see cref="Rows"/>, column 0 for all games, then one per level.</summary>
    public Label[][] cells = [];

    /// <summary>The rows' captions, in order.</summary>
    public static readonly string[] Rows = ["Games played", "Games won", "Win share", "Winning streak", "Best streak", "Assisted games"];

    public void Open()
    {
        Fill();
        confirm.Hide();
        panel.Show();
    }

    public void Close()
    {
        confirm.Hide();
        panel.Hide();
    }

    public void AskReset() => confirm.Show();

    public void KeepStatistics() => confirm.Hide();

    public void ConfirmReset()
    {
        Statistics.Reset(Game.Prefs);
        confirm.Hide();
        Fill();
    }

    void Fill()
    {
        IReadOnlyList<string> levels = Statistics.Levels;
        for (int column = 0; column <= levels.Count && column < (cells.Length > 0 ? cells[0].Length : 0); column++)
        {
            StatisticsFigures f = Statistics.Read(Game.Prefs, column == 0 ? null : levels[column - 1]);
            string[] texts =
            [
                Number(f.Played),
                Number(f.Won),
                f.Played == 0 ? None : ((int)Math.Round(f.WinShare * 100)).ToString(CultureInfo.InvariantCulture) + "%",
                Number(f.WinStreak),
                Number(f.BestWinStreak),
                Number(f.Assisted),
            ];
            for (int row = 0; row < cells.Length; row++) cells[row][column].Text = texts[row];
        }
    }

    static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
