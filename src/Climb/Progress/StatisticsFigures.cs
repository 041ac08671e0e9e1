namespace Climb.Progress;

/// <summary>How the player has done, over all games or at one opponent level.</summary>
public readonly record struct StatisticsFigures(int Played, int Won, int WinStreak, int BestWinStreak, int Assisted)
{
    /// <summary>Won as a share of played, 0 to 1; 0 before the first game.</summary>
    public double WinShare => Played > 0 ? (double)Won / Played : 0.0;
}
