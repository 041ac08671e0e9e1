using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Climb.Engine;

/// <summary>
/// What the engine needs to know of a component type, found once per type: which per-frame calls
/// it overrides, and its operations named by a string resolved to calls, so scheduling a call by
/// name costs a short scan and calling it allocates nothing.
/// </summary>
static class OperationCache
{
    const DynamicallyAccessedMemberTypes Methods = DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    // Read on every thread without a lock; a type met for the first time replaces the whole map.
    static Dictionary<Type, Traits> traitsByType = [];
    static readonly Lock Adding = new();

    /// <summary>One component type's overrides and operations.</summary>
    public sealed class Traits
    {
        [DynamicallyAccessedMembers(Methods)] readonly Type type;

        public Type Type => type;
        // A type schedules only a few operations, nearly always by a literal name: a short array
        // compared by reference, read without a lock and replaced whole when one is added.
        (string Name, Action<Component> Call)[] calls = [];

        internal Traits([DynamicallyAccessedMembers(Methods)] Type type)
        {
            this.type = type;
            FrameWork = Overrides(type, "OnFrame");
            KeyWork = Overrides(type, "OnKey");
            FirstFrameWork = Overrides(type, "OnFirstFrame");
            MayOnlyChangeLooks = Overrides(type, "get_OnlyChangesLooks");
            // Nothing it does waits for a first frame: the scene need not queue it for one.
            NeedsStart = FrameWork || KeyWork || FirstFrameWork || Overrides(type, "OnSceneUnload") || type == typeof(Button);
        }

        public bool FrameWork { get; }
        public bool KeyWork { get; }
        public bool FirstFrameWork { get; }

        /// <summary>
        /// Whether having had its first frame changes what the engine does with a component: its
        /// frames, keys, first-frame call, last word at unload, or (a button's) shortcuts.
        /// </summary>
        public bool NeedsStart { get; }

        /// <summary>False when the type keeps the base's answer: its every-frame work is never looks only.</summary>
        public bool MayOnlyChangeLooks { get; }

        public Action<Component> Resolve(string name)
        {
            foreach ((string known, Action<Component> call) in Volatile.Read(ref calls))
                if ((object)known == name) return call;
            return ResolveSlowly(name);
        }

        Action<Component> ResolveSlowly(string name)
        {
            lock (this)
            {
                foreach ((string known, Action<Component> call) in calls)
                    if (known == name) return call;
                Action<Component> made = Build(type, name);
                Volatile.Write(ref calls, [.. calls, (name, made)]);
                return made;
            }
        }
    }

    // In front of the map, for the lookup at every component added (a table adds hundreds): a slot
    // per hash of the type, each holding complete traits, so it is read without a lock; types whose
    // hashes meet take turns in their slot and go to the map.
    static readonly Traits?[] recent = new Traits?[128];

    /// <summary>Looked up once per type: components are made by the hundred with every table.</summary>
    public static Traits TraitsOf([DynamicallyAccessedMembers(Methods)] Type type)
    {
        int slot = RuntimeHelpers.GetHashCode(type) & (recent.Length - 1);
        Traits? seen = recent[slot];
        if (seen != null && (object)seen.Type == type) return seen;
        return recent[slot] = FromMap(type);
    }

    static Traits FromMap([DynamicallyAccessedMembers(Methods)] Type type)
    {
        if (Volatile.Read(ref traitsByType).TryGetValue(type, out Traits? traits)) return traits;
        lock (Adding)
        {
            if (traitsByType.TryGetValue(type, out traits)) return traits;
            traits = new Traits(type);
            Volatile.Write(ref traitsByType, new Dictionary<Type, Traits>(traitsByType) { [type] = traits });
            return traits;
        }
    }

    static bool Overrides([DynamicallyAccessedMembers(Methods)] Type type, string name)
    {
        MethodInfo method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)!;
        return method.DeclaringType != typeof(Component);
    }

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
            {
                // Named outright for Component's own methods, so that ahead-of-time compilation makes the
                // shared code every instantiation runs: reached by reflection alone, it was compiled at first use.
                if (method.DeclaringType == typeof(Component)) return Typed<Component>(method);
                return (Action<Component>)typeof(OperationCache).GetMethod(nameof(Typed), BindingFlags.Static | BindingFlags.NonPublic)!
                    .MakeGenericMethod(method.DeclaringType!).Invoke(null, [method])!;
            }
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
