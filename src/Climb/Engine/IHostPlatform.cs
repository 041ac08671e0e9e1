namespace Climb.Engine;

/// <summary>What the game asks of the machine it runs on.</summary>
public interface IHostPlatform
{
    bool IsAndroid { get; }

    /// <summary>Whether the back key is held down this frame.</summary>
    bool BackKeyHeld { get; }

    /// <summary>Asks the program to end after this frame.</summary>
    void Quit();

    /// <summary>Whether the game's window has the keyboard focus.</summary>
    bool IsFocused { get; }

    /// <summary>Whether the game's window is minimised.</summary>
    bool IsMinimised { get; }
}
