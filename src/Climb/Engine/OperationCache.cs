using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Climb.Engine;

/// <summary>
/// Resolves an operation named by a string to an invoker, once per component type and name, so
/// scheduling a call by name costs a dictionary look-up and calling it allocates nothing.
/// </summary>
static class OperationCache
{
    const DynamicallyAccessedMemberTypes Methods = DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    static readonly ConcurrentDictionary<(Type, string), MethodInvoker> Cache = new();
    static readonly ConcurrentDictionary<Type, Traits> TraitsByType = new();

    /// <summary>Which of the engine's per-frame calls a component type overrides.</summary>
    public sealed record Traits(bool FrameWork, bool KeyWork);

    /// <summary>Looked up once per type: components are made by the hundred with every table.</summary>
    public static Traits TraitsOf([DynamicallyAccessedMembers(Methods)] Type type) =>
        TraitsByType.TryGetValue(type, out Traits? traits) ? traits : TraitsByType.GetOrAdd(type, new Traits(Overrides(type, "OnFrame"), Overrides(type, "OnKey")));

    static bool Overrides([DynamicallyAccessedMembers(Methods)] Type type, string name)
    {
        MethodInfo method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)!;
        return method.DeclaringType != typeof(Component);
    }

    public static MethodInvoker Resolve([DynamicallyAccessedMembers(Methods)] Type type, string name) =>
        Cache.TryGetValue((type, name), out MethodInvoker? invoker) ? invoker : Cache.GetOrAdd((type, name), Build(type, name));

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Component keeps the methods of every type derived from it.")]
    static MethodInvoker Build([DynamicallyAccessedMembers(Methods)] Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (Type? t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            MethodInfo? method = t.GetMethod(name, flags, Type.EmptyTypes);
            if (method != null && method.ReturnType == typeof(void)) return MethodInvoker.Create(method);
        }
        throw new MissingMethodException(type.Name, name);
    }
}
