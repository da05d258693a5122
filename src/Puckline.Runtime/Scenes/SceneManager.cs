using System.Runtime;

namespace Puckline.Runtime.Scenes;

/// <summary>
/// Loads scenes by name or build index, replacing the current one. A load asked for during a frame
/// takes effect at the end of that frame (an asynchronous load at the end of a later one): the rest
/// of the frame still runs in the old scene and the new scene's objects start in the next frame.
/// </summary>
public sealed class SceneManager
{
    private readonly Engine engine;
    private readonly bool collectGarbageOnLoad;
    private SceneLoad? pending;
    private bool switching;

    internal SceneManager(Engine engine, SceneRegistry registry, bool collectGarbageOnLoad)
    {
        this.engine = engine;
        this.collectGarbageOnLoad = collectGarbageOnLoad;
        Registry = registry;
    }

    public SceneRegistry Registry { get; }

    /// <summary>The scene loaded last, or null before the first load.</summary>
    public SceneDefinition? ActiveScene { get; private set; }

    /// <summary>Counts completed loads, so a component can tell the scene has changed.</summary>
    public int LoadCount { get; private set; }

    public SceneLoad LoadScene(string name) => Request(Resolve(name), asynchronous: false);

    public SceneLoad LoadScene(int buildIndex) => Request(Resolve(buildIndex), asynchronous: false);

    public SceneLoad LoadSceneAsync(string name) => Request(Resolve(name), asynchronous: true);

    public SceneLoad LoadSceneAsync(int buildIndex) => Request(Resolve(buildIndex), asynchronous: true);

    /// <summary>
    /// Replaces the current scene at once: a host's load between frames, reached only through the
    /// host. Asked for while a frame runs or a scene is loading (a component that got hold of its
    /// host), it becomes the end-of-frame load <see cref="LoadScene(string)"/> gives, with a
    /// warning: a switch under the loop would take objects out of the lists it is walking.
    /// </summary>
    internal void LoadAtOnce(string name) => LoadAtOnce(Resolve(name));

    internal void LoadAtOnce(int buildIndex) => LoadAtOnce(Resolve(buildIndex));

    /// <summary>Carries out a pending load that is due; called by the engine at the very end of a frame.</summary>
    internal void ApplyPending()
    {
        if (pending is null || pending.EarliestFrame > engine.Time.FrameCount)
        {
            return;
        }

        var load = pending;
        pending = null;
        Switch(load.Scene);
        load.IsDone = true;
    }

    private SceneLoad Request(SceneDefinition scene, bool asynchronous)
    {
        var thisOrNextFrame = engine.Time.FrameCount + (engine.IsInFrame ? 0 : 1);
        var frame = thisOrNextFrame + (asynchronous ? 1 : 0);
        pending = new SceneLoad(scene, frame);
        return pending;
    }

    /// <summary>
    /// A scene load is the pause in which to collect: building a scene leaves large painting
    /// buffers behind that only a full collection returns, and play rarely triggers one, so
    /// without this they would stay in memory for the whole scene.
    /// </summary>
    private static void CollectLoadingGarbage()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect();
    }

    private void LoadAtOnce(SceneDefinition scene)
    {
        if (engine.IsInFrame || switching)
        {
            engine.Log.Warning($"Scene '{scene.Name}' was asked to load at once while a frame or a load was running; it loads at the end of the frame instead");
            Request(scene, asynchronous: false);
            return;
        }

        Switch(scene);
    }

    private void Switch(SceneDefinition scene)
    {
        engine.Log.Info($"Loading scene '{scene.Name}' (build index {scene.BuildIndex})");
        switching = true;
        try
        {
            engine.UnloadScene();
            ActiveScene = scene;
            LoadCount++;
            engine.Lifecycle.BuildScene(scene);
        }
        finally
        {
            switching = false;
        }

        if (collectGarbageOnLoad)
        {
            CollectLoadingGarbage();
        }
    }

    private SceneDefinition Resolve(string name) =>
        Registry.TryGet(name, out var scene) ? scene : throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));

    private SceneDefinition Resolve(int buildIndex) =>
        Registry.TryGet(buildIndex, out var scene) ? scene : throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, "No scene has this build index.");
}
