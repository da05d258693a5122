using System.Numerics;
using System.Runtime;
using Puckline.Runtime.Audio;
using Puckline.Runtime.Input;
using Puckline.Runtime.Logging;
using Puckline.Runtime.Net;
using Puckline.Runtime.Physics;
using Puckline.Runtime.Platform;
using Puckline.Runtime.Preferences;
using Puckline.Runtime.Rendering;
using Puckline.Runtime.Routines;
using Puckline.Runtime.Scenes;
using Puckline.Runtime.Timing;
using Puckline.Runtime.Tweens;
using Puckline.Runtime.UI;

namespace Puckline.Runtime;

/// <summary>
/// The runtime the game's components live in: the scene's objects, the main loop that calls their
/// handlers (order in <see cref="Component"/>), and the facilities they use. A host drives it by
/// calling <see cref="StepFrame"/>, drawing, then <see cref="FinishFrame"/>, once per frame.
/// </summary>
public sealed class Engine
{
    /// <summary>At most this many fixed steps run in one frame; a longer frame drops the rest instead of spiralling.</summary>
    public const int MaxFixedStepsPerFrame = 8;

    private const double StepSlack = 1e-9;

    private readonly List<GameObject> objects = [];
    private readonly List<GameObject> templates = [];
    private readonly ComponentLists components = new();
    private readonly List<GameObject> pendingDestroys = [];
    private readonly List<Component> pendingComponentDestroys = [];
    private readonly List<Component> deferredActivations = [];
    private readonly List<IEngineSystem> systems = [];
    private readonly EngineServices services = new();
    private readonly bool collectGarbageOnSceneLoad;
    private double fixedAccumulator;
    private bool buildingScene;
    private bool destroyedSinceSweep;
    private int? startsLookedForAt;

    public Engine(EngineSettings settings)
    {
        Log = settings.Log;
        Preferences = settings.Preferences;
        WallClock = settings.WallClock;
        Audio = settings.Audio;
        Share = settings.Share;
        ScreenCapture = settings.ScreenCapture;
        Settings = settings.Settings;
        Reachability = settings.Reachability ?? NetworkReachability.From(settings.Settings);
        collectGarbageOnSceneLoad = settings.CollectGarbageOnSceneLoad;
        Input = new InputState(settings.Input);
        Random = new GameRandom(settings.Seed);
        Routines = new RoutineScheduler(this);
        Tweens = new TweenSystem(this);
        Scenes = new SceneManager(this, settings.Scenes);
        Physics = new PhysicsWorld(this);
        systems.Add(Physics);
        UI = new UiSystem(this);
        systems.Add(UI);
        foreach (var factory in settings.Systems)
        {
            systems.Add(factory(this));
        }
    }

    public GameClock Time { get; } = new();

    public IWallClock WallClock { get; }

    public InputState Input { get; }

    public IPreferenceStore Preferences { get; }

    public ILog Log { get; }

    public IAudioOutput Audio { get; }

    /// <summary>The operating system's share service, or null where the host has none.</summary>
    public IShareService? Share { get; }

    /// <summary>The screen capture for development screenshots, or null where nothing is drawn.</summary>
    public IScreenCapture? ScreenCapture { get; }

    /// <summary>The named texts the host set the run up with, read once when the engine was built.</summary>
    public SettingsSource Settings { get; }

    public NetworkReachability Reachability { get; }

    /// <summary>The engine running on this thread: the one whose frame step, frame finish or shutdown runs, or that a host or test entered (see <see cref="EngineScope"/>).</summary>
    /// <exception cref="InvalidOperationException">No engine is running on this thread.</exception>
    public static Engine Current => EngineScope.Current ?? throw new InvalidOperationException(
        "No engine is running on this thread: per-run game state belongs to the engine whose frame runs. Between frames, enter the engine first (using var current = engine.Enter();).");

    public GameRandom Random { get; }

    public SceneManager Scenes { get; }

    public TweenSystem Tweens { get; }

    public RoutineScheduler Routines { get; }

    /// <summary>HTTP exchanges; finished ones are handed over at the start of each frame.</summary>
    public HttpFacility Http { get; } = new();

    /// <summary>The physics world of the scene's bodies and colliders; the first of <see cref="Systems"/>, stepped in every fixed step.</summary>
    public PhysicsWorld Physics { get; }

    /// <summary>Widgets, the immediate-mode GUI and the draw list the renderer paints.</summary>
    public UiSystem UI { get; }

    public Screen Screen { get; } = new();

    /// <summary>
    /// Counts changes to the scene graph that the widget layout depends on: an object's parent,
    /// sibling order or switch, a component added, enabled, disabled or destroyed, a widget's size,
    /// a surface's order or scale, and the pose of an object the layout is worked out from (see
    /// <see cref="NotePoseChange"/>). The layout is worked out again only once this has moved on.
    /// </summary>
    internal int SceneChanges { get; private set; }

    /// <summary>
    /// Counts the changes that can start or stop components running: an object switched, destroyed
    /// or given a new parent, a component added, enabled, disabled or destroyed. While it stays,
    /// no component waiting to start can start.
    /// </summary>
    internal int LivenessChanges { get; private set; }

    /// <summary>True from the start of <see cref="StepFrame"/> until the end of <see cref="FinishFrame"/>.</summary>
    public bool IsInFrame { get; private set; }

    /// <summary>Set once something asked the application to quit; the host ends after the frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Objects in the world (not templates), switched on or off.</summary>
    public IReadOnlyList<GameObject> Objects => objects;

    /// <summary>Components of the world's objects, in the order they were added.</summary>
    public int ComponentCount => components.Count;

    public IReadOnlyList<IEngineSystem> Systems => systems;

    /// <summary>The first active camera tagged "MainCamera", else the first active camera.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? first = null;
            foreach (var camera in components.OfType<Camera>())
            {
                if (camera.IsActiveAndEnabled)
                {
                    if (camera.GameObject.CompareTag("MainCamera"))
                    {
                        return camera;
                    }

                    first ??= camera;
                }
            }

            return first;
        }
    }

    /// <summary>The frame-hook system of the type, or null.</summary>
    public T? GetSystem<T>()
        where T : class
    {
        foreach (var system in systems)
        {
            if (system is T match)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>The engine's own instance of the service, made at the first request.</summary>
    public T GetService<T>()
        where T : class, IEngineService<T> => services.Get<T>(this);

    /// <summary>Makes this the engine running on this thread until the scope is disposed; for hosts and tests that call into the game between frames.</summary>
    public EngineScope Enter() => new(this);

    public void Quit()
    {
        Log.Info("Quit requested");
        QuitRequested = true;
    }

    /// <summary>A new object in the world, under <paramref name="parent"/> when given (a template's child is part of the template).</summary>
    public GameObject CreateObject(string name, GameObject? parent = null)
    {
        var created = new GameObject(this, name, isTemplateRoot: false);
        if (parent is not null)
        {
            created.Transform.AttachTo(parent.Transform);
        }

        if (!created.IsTemplate)
        {
            objects.Add(created);
        }

        return created;
    }

    /// <summary>A template of the current scene: kept out of the world and copied with <see cref="Instantiate"/>.</summary>
    public GameObject CreateTemplate(string name)
    {
        var template = new GameObject(this, name, isTemplateRoot: true);
        templates.Add(template);
        return template;
    }

    /// <summary>Copies an object and everything under it into the world; references inside the tree point into the copy.</summary>
    public GameObject Instantiate(GameObject original, Vector3? position = null, Quaternion? rotation = null, Transform? parent = null)
    {
        var copy = ObjectCopier.Copy(this, original, parent);
        if (position is { } p)
        {
            copy.Transform.Position = p;
        }

        if (rotation is { } r)
        {
            copy.Transform.Rotation = r;
        }

        foreach (var component in copy.GetComponentsInChildren<Component>(includeInactive: true))
        {
            OnComponentAdded(component);
        }

        return copy;
    }

    /// <summary>Destroys the object and everything under it at the end of the frame.</summary>
    public void Destroy(GameObject target)
    {
        if (target.IsDestroyed || target.IsDestroyPending)
        {
            return;
        }

        target.IsDestroyPending = true;
        pendingDestroys.Add(target);
    }

    /// <summary>Removes one component at the end of the frame.</summary>
    public void Destroy(Component target)
    {
        if (!target.IsDestroyed && !pendingComponentDestroys.Contains(target))
        {
            pendingComponentDestroys.Add(target);
        }
    }

    /// <summary>Keeps the object's whole hierarchy through scene loads.</summary>
    public void DontDestroyOnLoad(GameObject target) => target.Transform.Root.GameObject.survivesLoads = true;

    /// <summary>The active object of that name (or "parent/child" path), or null.</summary>
    public GameObject? Find(string name)
    {
        var slash = name.IndexOf('/', StringComparison.Ordinal);
        if (slash >= 0)
        {
            var found = Find(name[..slash])?.Transform.Find(name[(slash + 1)..])?.GameObject;
            return found is { IsLive: true } ? found : null;
        }

        return objects.Find(o => o.Name == name && o.IsLive);
    }

    /// <summary>The first active object with the tag, or null.</summary>
    public GameObject? FindWithTag(string tag) => objects.Find(o => o.Tag == tag && o.IsLive);

    public List<GameObject> FindGameObjectsWithTag(string tag) => objects.FindAll(o => o.Tag == tag && o.IsLive);

    /// <summary>The first component of the type on an active object, or null.</summary>
    public T? FindObjectOfType<T>()
        where T : class
    {
        foreach (var match in components.OfType<T>())
        {
            if (IsFindable((Component)(object)match))
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>The components of the type on active objects, in the order they were added.</summary>
    public List<T> FindObjectsOfType<T>()
        where T : class
    {
        var found = new List<T>();
        FindObjectsOfType(found);
        return found;
    }

    /// <summary>Like <see cref="FindObjectsOfType{T}()"/>, into a list of the caller's (emptied first), so a lookup made every frame allocates nothing.</summary>
    public void FindObjectsOfType<T>(List<T> found)
        where T : class
    {
        found.Clear();
        foreach (var match in components.OfType<T>())
        {
            if (IsFindable((Component)(object)match))
            {
                found.Add(match);
            }
        }
    }

    /// <summary>
    /// Runs one frame up to and including the GUI pass: advances game time, samples input, starts
    /// new components, steps them, advances tweens and routines, runs the after-frame step, the
    /// fixed steps and the GUI pass. The host draws after it and then calls <see cref="FinishFrame"/>.
    /// </summary>
    public void StepFrame(double deltaSeconds)
    {
        using var current = Enter();
        IsInFrame = true;
        Time.BeginFrame(deltaSeconds);
        Input.Sample();
        Http.HandOver();
        RunSystems(static system => system.FrameStarted(), "frame start");
        RunStarts();
        RunPhase(HandlerSet.Update);
        Tweens.Advance();
        Routines.ResumeInFrame();
        RunPhase(HandlerSet.LateUpdate);
        RunFixedSteps(deltaSeconds * Time.TimeScale);
        RunSystems(static system => system.GuiBegin(), "GUI begin");
        RunPhase(HandlerSet.OnGUI);
        RunSystems(static system => system.GuiEnd(), "GUI end");
    }

    /// <summary>Ends the frame: routines waiting for its end resume, deferred destroys run, changed preferences are saved, a due scene load happens and the frame's log lines are written out.</summary>
    public void FinishFrame()
    {
        using var current = Enter();
        Routines.ResumeAtEndOfFrame();
        ProcessDestroys();
        SavePreferences();
        IsInFrame = false;
        Scenes.ApplyPending();
        Log.Flush();
    }

    /// <summary>Saves what is unsaved and writes out the log; hosts call it once at exit.</summary>
    public void Shutdown()
    {
        using var current = Enter();
        SavePreferences();
        Http.CancelAll();
        Log.Info("Engine shut down");
        Log.Flush();
    }

    internal void NoteSceneChange() => SceneChanges++;

    /// <summary>A change of what runs is a change to the scene graph as well.</summary>
    internal void NoteLivenessChange()
    {
        LivenessChanges++;
        SceneChanges++;
    }

    /// <summary>Counts a move of an object as a change to the scene graph when the widget layout depends on where it is.</summary>
    internal void NotePoseChange(Transform moved)
    {
        if (UI.IsLaidOutFrom(moved))
        {
            SceneChanges++;
        }
    }

    /// <summary>The world's components of the type, destroyed ones included until the end of the frame; read it, never change it.</summary>
    internal List<T> ComponentsOfType<T>()
        where T : class => components.OfType<T>();

    internal void OnComponentAdded(Component component)
    {
        if (component.GameObject.IsTemplate)
        {
            return;
        }

        components.Add(component);
        if (buildingScene)
        {
            deferredActivations.Add(component);
        }
        else if (component.GameObject.IsLive)
        {
            Activate(component);
        }
    }

    internal void OnComponentEnabledChanged(Component component, bool wasRunning)
    {
        if (component.GameObject.IsTemplate || (buildingScene && !component.Awoken))
        {
            return;
        }

        var running = component.IsActiveAndEnabled;
        if (running && !wasRunning && component.Awoken && !component.EnableCalled)
        {
            component.EnableCalled = true;
            Call(component, c => c.OnEnable(), nameof(Component.OnEnable));
        }
        else if (!running && component.EnableCalled)
        {
            component.EnableCalled = false;
            Call(component, c => c.OnDisable(), nameof(Component.OnDisable));
        }
    }

    /// <summary>Brings the handlers of an object's hierarchy in line with it being switched on or off.</summary>
    internal void OnLivenessChanged(GameObject target, bool wasLive)
    {
        var live = target.IsLive;
        if (live == wasLive || (buildingScene && live))
        {
            return;
        }

        if (live)
        {
            WakeHierarchy(target);
        }
        else
        {
            SendHierarchyToSleep(target);
        }
    }

    internal void Invoke(Action? action, GameObject? context, string what)
    {
        if (action is null)
        {
            return;
        }

        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Error($"{what} on '{context?.Name}' failed: {e}");
        }
    }

    /// <summary>Destroys every object of the scene that does not survive loads; called by the scene manager.</summary>
    internal void UnloadScene()
    {
        foreach (var gameObject in objects.ToArray())
        {
            if (gameObject.Transform.Parent is null && !gameObject.SurvivesSceneLoads && !gameObject.IsDestroyed)
            {
                DestroyNow(gameObject);
            }
        }

        pendingDestroys.RemoveAll(o => o.IsDestroyed);
        pendingComponentDestroys.RemoveAll(c => c.IsDestroyed);
        templates.Clear();
        RemoveDestroyed();
        RunSystems(static system => system.SceneUnloaded(), "scene unload");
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

    /// <summary>Builds a scene's objects, then wakes them all; they start in the next frame.</summary>
    internal void BuildScene(SceneDefinition scene)
    {
        buildingScene = true;
        try
        {
            scene.Build(this);
        }
        catch (Exception e)
        {
            Log.Error($"Building scene '{scene.Name}' failed: {e}");
        }
        finally
        {
            buildingScene = false;
        }

        if (collectGarbageOnSceneLoad)
        {
            CollectLoadingGarbage();
        }

        var toWake = deferredActivations.ToArray();
        deferredActivations.Clear();
        foreach (var component in toWake)
        {
            if (component.GameObject.IsLive && !component.Awoken && !component.IsDestroyed)
            {
                component.Awoken = true;
                Call(component, c => c.Awake(), nameof(Component.Awake));
            }
        }

        foreach (var component in toWake)
        {
            if (component.IsActiveAndEnabled && component.Awoken && !component.EnableCalled)
            {
                component.EnableCalled = true;
                Call(component, c => c.OnEnable(), nameof(Component.OnEnable));
            }
        }
    }

    private void Activate(Component component)
    {
        if (!component.Awoken)
        {
            component.Awoken = true;
            Call(component, c => c.Awake(), nameof(Component.Awake));
        }

        if (component.IsActiveAndEnabled && !component.EnableCalled)
        {
            component.EnableCalled = true;
            Call(component, c => c.OnEnable(), nameof(Component.OnEnable));
        }
    }

    private void WakeHierarchy(GameObject target)
    {
        if (!target.IsLive)
        {
            return;
        }

        foreach (var component in target.Components.ToArray())
        {
            if (!component.IsDestroyed)
            {
                Activate(component);
            }
        }

        foreach (var child in target.Transform.Children.ToArray())
        {
            WakeHierarchy(child.GameObject);
        }
    }

    private void SendHierarchyToSleep(GameObject target)
    {
        Tweens.Stop(target);
        Routines.StopAllOf(target);
        foreach (var component in target.Components.ToArray())
        {
            if (component.EnableCalled)
            {
                component.EnableCalled = false;
                Call(component, c => c.OnDisable(), nameof(Component.OnDisable));
            }
        }

        foreach (var child in target.Transform.Children.ToArray())
        {
            if (child.GameObject.ActiveSelf)
            {
                SendHierarchyToSleep(child.GameObject);
            }
        }
    }

    private static bool IsFindable(Component component) => component.GameObject.IsLive && !component.IsDestroyed;

    private void RunStarts()
    {
        // A component waiting to start can only become able to once something changed what runs.
        var changes = LivenessChanges;
        if (startsLookedForAt == changes)
        {
            return;
        }

        startsLookedForAt = changes;
        var unstarted = components.Unstarted;
        var count = unstarted.Count;
        var anyStarted = false;
        for (var i = 0; i < count; i++)
        {
            var component = unstarted[i];
            if (!component.Started && component.IsActiveAndEnabled)
            {
                component.Started = true;
                anyStarted = true;
                Call(component, c => c.Start(), nameof(Component.Start));
            }
        }

        if (anyStarted)
        {
            components.ForgetStarted();
        }
    }

    private void RunPhase(HandlerSet phase)
    {
        var handling = components.WithHandler(phase);
        var count = handling.Count;
        for (var i = 0; i < count; i++)
        {
            var component = handling[i];
            if (!component.Started || !component.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                switch (phase)
                {
                    case HandlerSet.Update:
                        component.Update();
                        break;
                    case HandlerSet.LateUpdate:
                        component.LateUpdate();
                        break;
                    case HandlerSet.FixedUpdate:
                        component.FixedUpdate();
                        break;
                    case HandlerSet.OnGUI:
                        component.OnGUI();
                        break;
                }
            }
            catch (Exception e)
            {
                LogHandlerFailure(component, phase.ToString(), e);
            }
        }
    }

    private void RunFixedSteps(double deltaSeconds)
    {
        fixedAccumulator += deltaSeconds;
        var steps = 0;
        while (fixedAccumulator + StepSlack >= GameClock.FixedStep && steps < MaxFixedStepsPerFrame)
        {
            fixedAccumulator -= GameClock.FixedStep;
            steps++;
            Time.InFixedStep = true;
            try
            {
                RunPhase(HandlerSet.FixedUpdate);
                RunSystems(static system => system.FixedStep(GameClock.FixedStep), "fixed step");
            }
            finally
            {
                Time.InFixedStep = false;
            }
        }

        if (steps == MaxFixedStepsPerFrame)
        {
            fixedAccumulator = Math.Min(fixedAccumulator, GameClock.FixedStep);
        }
    }

    private void ProcessDestroys()
    {
        while (pendingDestroys.Count > 0 || pendingComponentDestroys.Count > 0)
        {
            var objectsDue = pendingDestroys.ToArray();
            var componentsDue = pendingComponentDestroys.ToArray();
            pendingDestroys.Clear();
            pendingComponentDestroys.Clear();
            foreach (var component in componentsDue)
            {
                DestroyComponentNow(component);
            }

            foreach (var gameObject in objectsDue)
            {
                if (!gameObject.IsDestroyed)
                {
                    DestroyNow(gameObject);
                }
            }
        }

        RemoveDestroyed();
    }

    private void DestroyNow(GameObject target)
    {
        if (target.IsTemplate)
        {
            templates.Remove(target);
        }

        if (target.IsLive)
        {
            SendHierarchyToSleep(target);
        }

        MarkDestroyed(target);
        target.Transform.Detach();
    }

    private void MarkDestroyed(GameObject target)
    {
        foreach (var child in target.Transform.Children.ToArray())
        {
            MarkDestroyed(child.GameObject);
        }

        Tweens.Stop(target);
        Routines.StopAllOf(target);
        foreach (var component in target.Components.ToArray())
        {
            FinishComponent(component);
        }

        target.IsDestroyed = true;
        target.IsDestroyPending = false;
        destroyedSinceSweep = true;
    }

    private void DestroyComponentNow(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        if (component.EnableCalled)
        {
            component.EnableCalled = false;
            Call(component, c => c.OnDisable(), nameof(Component.OnDisable));
        }

        FinishComponent(component);
        component.GameObject.RemoveComponent(component);
    }

    private void FinishComponent(Component component)
    {
        Routines.StopAll(component);
        var awoken = component.Awoken;
        component.IsDestroyed = true;
        destroyedSinceSweep = true;
        if (awoken)
        {
            Call(component, c => c.OnDestroy(), nameof(Component.OnDestroy));
        }
    }

    private void RemoveDestroyed()
    {
        if (!destroyedSinceSweep)
        {
            return;
        }

        destroyedSinceSweep = false;
        objects.RemoveAll(static o => o.IsDestroyed);
        components.RemoveDestroyed();
    }

    private void SavePreferences()
    {
        if (!Preferences.HasUnsavedChanges)
        {
            return;
        }

        try
        {
            Preferences.Save();
        }
        catch (Exception e)
        {
            Log.Error($"Saving preferences failed: {e.Message}");
        }
    }

    private void Call(Component component, Action<Component> handler, string name)
    {
        try
        {
            handler(component);
        }
        catch (Exception e)
        {
            LogHandlerFailure(component, name, e);
        }
    }

    private void LogHandlerFailure(Component component, string handler, Exception e) =>
        Log.Error($"{component.GetType().Name}.{handler} on '{component.GameObject.Name}' failed: {e}");

    /// <summary>Calls the hook on every system in turn; one that throws is logged and the rest still run.</summary>
    private void RunSystems(Action<IEngineSystem> hook, string what)
    {
        foreach (var system in systems)
        {
            try
            {
                hook(system);
            }
            catch (Exception e)
            {
                Log.Error($"{what} failed: {e}");
            }
        }
    }
}
