namespace Puckline.Runtime.Scenes;

/// <summary>The scenes the game can load, by name and by build index (the order they were added in).</summary>
public sealed class SceneRegistry
{
    private readonly List<SceneDefinition> scenes = [];

    public int Count => scenes.Count;

    public IReadOnlyList<SceneDefinition> Scenes => scenes;

    /// <summary>Adds a scene built by <paramref name="build"/>; its build index is its position.</summary>
    public SceneRegistry Add(string name, Action<Engine> build)
    {
        if (TryGet(name, out _))
        {
            throw new ArgumentException($"A scene named '{name}' is already registered.", nameof(name));
        }

        scenes.Add(new SceneDefinition(name, scenes.Count, build));
        return this;
    }

    public bool TryGet(string name, out SceneDefinition scene)
    {
        scene = scenes.Find(s => s.Name == name)!;
        return scene is not null;
    }

    public bool TryGet(int buildIndex, out SceneDefinition scene)
    {
        scene = buildIndex >= 0 && buildIndex < scenes.Count ? scenes[buildIndex] : null!;
        return scene is not null;
    }
}
