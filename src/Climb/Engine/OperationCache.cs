using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Climb.Engine;

/// <summary>
/// Resolves an operation named by a string to a call, once per component type and name, so
/// scheduling a call by name costs a dictionary look-up and calling it allocates nothing.
/// </summary>
static class OperationCache
{
    const DynamicallyAccessedMemberTypes Methods = DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    static readonly ConcurrentDictionary<(Type, string), Action<Component>> Cache = new();
    static readonly ConcurrentDictionary<Type, Traits> TraitsByType = new();

    /// <summary>Which of the engine's per-frame calls a component type overrides.</summary>
    public sealed record Traits(bool FrameWork, bool KeyWork, bool FirstFrameWork);

    /// <summary>Looked up once per type: components are made by the hundred with every table.</summary>
    public static Traits TraitsOf([DynamicallyAccessedMembers(Methods)] Type type) =>
        TraitsByType.TryGetValue(type, out Traits? traits) ? traits : TraitsByType.GetOrAdd(type, new Traits(Overrides(type, "OnFrame"), Overrides(type, "OnKey"), Overrides(type, "OnFirstFrame")));

    static bool Overrides([DynamicallyAccessedMembers(Methods)] Type type, string name)
    {
        MethodInfo method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)!;
        return method.DeclaringType != typeof(Component);
    }

    public static Action<Component> Resolve([DynamicallyAccessedMembers(Methods)] Type type, string name) =>
        Cache.TryGetValue((type, name), out Action<Component>? call) ? call : Cache.GetOrAdd((type, name), Build(type, name));

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Component keeps the methods of every type derived from it.")]
    static Action<Component> Build([DynamicallyAccessedMembers(Methods)] Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (Type? t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            MethodInfo? method = t.GetMethod(name, flags, Type.EmptyTypes);
            if (method == null || method.ReturnType != typeof(void)) continue;
            // A typed delegate calls many times faster than reflection does; a build that cannot make
            // code at run time (NativeAOT) keeps the invoker.
            if (RuntimeFeature.IsDynamicCodeSupported)
                return (Action<Component>)typeof(OperationCache).GetMethod(nameof(Typed), BindingFlags.Static | BindingFlags.NonPublic)!
                    .MakeGenericMethod(method.DeclaringType!).Invoke(null, [method])!;
            MethodInvoker invoker = MethodInvoker.Create(method);
            return target => invoker.Invoke(target);
        }
        throw new MissingMethodException(type.Name, name);
    }

    static Action<Component> Typed<T>(MethodInfo method) where T : Component
    {
        var call = method.CreateDelegate<Action<T>>();
        // The scheduler resolves the operation from the target's own type, so the target is a T.
        return target => call(Unsafe.As<T>(target));
    }
}
