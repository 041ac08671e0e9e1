namespace Climb.Engine;

/// <summary>The scenes a game can load, each built in code by name.</summary>
public sealed class SceneLibrary
{
    readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    // A scene comes out the same size each time it is built (a simulation builds the table for
    // every game), so the next build's lists start at the last one's size.
    readonly Dictionary<string, Scene.Size> built = new(StringComparer.Ordinal);

    public SceneLibrary Add(string name, Action<Scene> build)
    {
        builders[name] = build;
        return this;
    }

    public bool Contains(string name) => builders.ContainsKey(name);

    public IEnumerable<string> Names => builders.Keys;

    internal void Build(string name, Scene scene)
    {
        if (!builders.TryGetValue(name, out var build)) throw new ArgumentException($"No scene named \"{name}\".", nameof(name));
        if (built.TryGetValue(name, out Scene.Size size)) scene.Reserve(size);
        build(scene);
        built[name] = scene.Measure();
    }
}
