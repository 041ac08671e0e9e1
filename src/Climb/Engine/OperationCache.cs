using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Climb.Engine;

/// <summary>
/// Resolves an operation named by a string to a callable delegate, once per component type and
/// name, so scheduling a call by name costs a dictionary look-up and no reflection.
/// </summary>
static class OperationCache
{
    static readonly ConcurrentDictionary<(Type, string), Action<Component>> Cache = new();

    public static Action<Component> Resolve(Type type, string name) =>
        Cache.GetOrAdd((type, name), static key => Build(key.Item1, key.Item2));

    static Action<Component> Wrap<T>(MethodInfo method) where T : Component
    {
        var typed = method.CreateDelegate<Action<T>>();
        return c => typed((T)c);
    }

    [UnconditionalSuppressMessage("AOT", "IL3050", Justification = "Wrap is instantiated over reference types only.")]
    [UnconditionalSuppressMessage("Trimming", "IL2060", Justification = "Wrap is a private method of this type.")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Components are kept by the scenes that build them.")]
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Components are kept by the scenes that build them.")]
    static Action<Component> Build(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (Type? t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            MethodInfo? method = t.GetMethod(name, flags | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (method != null && method.ReturnType == typeof(void))
            {
                // A typed open delegate wrapped once: calls later cost one cast, no reflection.
                return (Action<Component>)typeof(OperationCache).GetMethod(nameof(Wrap), BindingFlags.Static | BindingFlags.NonPublic)!
                    .MakeGenericMethod(t).Invoke(null, [method])!;
            }
        }
        throw new MissingMethodException(type.Name, name);
    }
}
