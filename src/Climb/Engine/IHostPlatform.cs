namespace Climb.Engine;

/// <summary>What the game asks of the machine it runs on.</summary>
public interface IHostPlatform
{
    bool IsAndroid { get; }

    /// <summary>Whether the back key is held down this frame.</summary>
    bool BackKeyHeld { get; }

    /// <summary>Asks the program to end after this frame.</summary>
    void Quit();
}
