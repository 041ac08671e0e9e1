namespace Climb.Engine;

/// <summary>
/// A push-button control. It takes presses on its object's rectangle and calls its operation
/// while enabled; disabled, it still catches presses, so nothing below it gets them.
/// </summary>
public sealed class Button : Component
{
    public Button() { }

    public Button(Action onPress) => OnPress = onPress;

    /// <summary>The operation the button calls.</summary>
    public Action? OnPress { get; set; }

    /// <summary>Keys that press this button, as a pointer would at its centre (so whatever covers it stops them too).</summary>
    public KeyChord[] Shortcuts { get; set; } = [];

    /// <summary>Number of presses the button has acted on.</summary>
    public int Presses { get; private set; }

    internal bool Press()
    {
        if (!IsLive) return false;
        Presses++;
        OnPress?.Invoke();
        return true;
    }
}
