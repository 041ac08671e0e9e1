using System.Collections;

namespace Climb.Engine;

/// <summary>Named triggers, each starting a short tween routine that the scene defines.</summary>
public sealed class Animator : Component
{
    readonly Dictionary<string, Func<IEnumerator>> triggers = [];

    public void Define(string trigger, Func<IEnumerator> routine) => triggers[trigger] = routine;

    /// <summary>The last trigger received.</summary>
    public string? LastTrigger { get; private set; }

    public void SetTrigger(string trigger)
    {
        LastTrigger = trigger;
        if (triggers.TryGetValue(trigger, out var make)) StartRoutine(make());
    }
}
