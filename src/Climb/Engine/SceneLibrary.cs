namespace Climb.Engine;

/// <summary>The scenes a game can load, each built in code by name.</summary>
public sealed class SceneLibrary
{
    // A scene comes out the same size each time it is built (a simulation builds the table for
    // every game), so the next build's lists start at the last one's size. Kept beside the builder,
    // in a map of classes: one of structs would be generic code compiled at every run's start.
    sealed class Entry(Action<Scene> build)
    {
        public readonly Action<Scene> Build = build;
        public Scene.Size Last;
        public bool Built;
    }

    readonly Dictionary<string, Entry> scenes = new(StringComparer.Ordinal);

    public SceneLibrary Add(string name, Action<Scene> build)
    {
        scenes[name] = new Entry(build);
        return this;
    }

    public bool Contains(string name) => scenes.ContainsKey(name);

    public IEnumerable<string> Names => scenes.Keys;

    internal void Build(string name, Scene scene)
    {
        if (!scenes.TryGetValue(name, out Entry? entry)) throw new ArgumentException($"No scene named \"{name}\".", nameof(name));
        if (entry.Built) scene.Reserve(entry.Last);
        entry.Build(scene);
        entry.Last = scene.Measure();
        entry.Built = true;
    }
}
