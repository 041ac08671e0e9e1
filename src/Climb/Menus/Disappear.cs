using Climb.Engine;

namespace Climb.Menus;

/// <summary>Hides its object a set time after it is shown.</summary>
public sealed class Disappear : Component
{
    public float timer = 1.5f;

    protected internal override void OnEnable() => Invoke(nameof(Disable), timer);

    // Called by name only: not private, since ahead-of-time compilation leaves out private code nothing calls.
    internal void Disable() => Object.Hide();
}
