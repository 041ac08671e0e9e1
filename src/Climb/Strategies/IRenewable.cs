namespace Climb.Strategies;

/// <summary>A strategy that can forget a game and serve its seat in the next, as a fresh one would.</summary>
internal interface IRenewable
{
    void NewGame();
}
