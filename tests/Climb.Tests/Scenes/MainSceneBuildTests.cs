/*
 * Builds the Main scene on a headless host and uses reflection to check that the build itself
 * fills the public reference fields of its components. Walk flattens the object tree, the test
 * filters the fields, and gaps are gathered in one list so that a single failing run names them
 * together.
 */
using System.Collections;
using System.Reflection;
using Climb.Cards;
using Climb.Engine;
using Climb.Opponents;

namespace Climb.Tests.Scenes;

public class MainSceneBuildTests
{
    // Filled once the game runs (the deal, a seat's turn), not by the scene.
    static readonly (Type Type, string Field)[] FilledAtRun =
    [
        (typeof(CardHand), nameof(CardHand.cards)),
        (typeof(CardDeck), nameof(CardDeck.deck)),
        (typeof(CardDeck), nameof(CardDeck.cards)),
        (typeof(CardAI), nameof(CardAI.hand)),
    ];

    [Fact]
    public void Every_reference_a_component_of_the_table_needs_is_set_by_the_build()
    {
        var host = new HeadlessHost("Main", seed: 5);
        var nullability = new NullabilityInfoContext();
        var missing = new List<string>();
        int checkedFields = 0;

        foreach (SceneObject obj in Walk(host.Scene!.Roots))
        foreach (Component component in obj.Components)
        foreach (FieldInfo field in component.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.FieldType.IsValueType) continue;
            if (nullability.Create(field).WriteState == NullabilityState.Nullable) continue;
            // DeclaringType is the class that declares the field, so an entry also covers
            // components derived from that class.
            if (FilledAtRun.Contains((field.DeclaringType!, field.Name))) continue;
            checkedFields++;
            object? value = field.GetValue(component);
            // A list left at its empty default is as unset as a null one.
            if (value == null || value is ICollection { Count: 0 } && !field.IsInitOnly)
                missing.Add($"{obj.Name}: {component.GetType().Name}.{field.Name}");
        }

        Assert.Empty(missing);
        // An empty tree or a filter grown too wide would also leave missing empty; the count makes
        // such a run fail.
        Assert.True(checkedFields > 60, $"only {checkedFields} fields were checked");
    }

    static IEnumerable<SceneObject> Walk(IEnumerable<SceneObject> objects)
    {
        foreach (SceneObject o in objects)
        {
            yield return o;
            foreach (SceneObject child in Walk(o.Children)) yield return child;
        }
    }
}
