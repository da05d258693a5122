using System.Numerics;
using Puckline.Runtime.Audio;
using Puckline.Runtime.Input;
using Puckline.Runtime.Logging;
using Puckline.Runtime.Net;
using Puckline.Runtime.Physics;
using Puckline.Runtime.Platform;
using Puckline.Runtime.Preferences;
using Puckline.Runtime.Rendering;
using Puckline.Runtime.Replays;
using Puckline.Runtime.Routines;
using Puckline.Runtime.Scenes;
using Puckline.Runtime.Timing;
using Puckline.Runtime.Tweens;
using Puckline.Runtime.UI;

namespace Puckline.Runtime;

/// <summary>
/// The runtime the game's components live in: the facilities they use, and the scene's objects.
/// Behind it, <see cref="ObjectRegistry"/> makes, finds and destroys the objects,
/// <see cref="LifecycleDispatcher"/> calls their lifecycle handlers and <see cref="FrameLoop"/>
/// runs the frame (the order of both is on <see cref="Component"/>). A host
/// (<see cref="Hosting.EngineHost"/>) drives it by calling <see cref="StepFrame"/>, drawing, then
/// <see cref="FinishFrame"/>, once per frame.
/// </summary>
public sealed class Engine
{
    private readonly List<IEngineSystem> systems = [];
    private readonly HandlerGuard guard;
    private readonly EngineServices services = new();

    public Engine(EngineSettings settings)
    {
        Log = settings.Log ?? new MemoryLog();
        Preferences = settings.Preferences ?? new MemoryPreferenceStore();
        WallClock = settings.WallClock ?? new ManualWallClock();
        Audio = settings.Audio ?? new SilentAudioOutput();
        Share = settings.Share;
        ScreenCapture = settings.ScreenCapture;
        Replays = settings.Replays;
        ReplayViewer = settings.ReplayViewer;
        Outbox = settings.Outbox;
        Settings = settings.Settings;
        Reachability = settings.Reachability ?? NetworkReachability.From(settings.Settings);
        Display = settings.Display;
        Http.Timeout = HttpFacility.TimeoutFrom(settings.Settings);
        guard = new HandlerGuard(Log);
        var components = new ComponentLists();
        Lifecycle = new LifecycleDispatcher(this, components, guard);
        Registry = new ObjectRegistry(this, components, Lifecycle);
        Loop = new FrameLoop(this, components, guard, systems);
        Input = new InputState(settings.Input ?? new ScriptedInputSource());
        Input.Actions.KeepIn(Preferences);
        Random = new GameRandom(settings.Seed);
        Routines = new RoutineScheduler(this);
        Tweens = new TweenSystem(this);
        Scenes = new SceneManager(this, settings.Scenes ?? new SceneRegistry(), settings.CollectGarbageOnSceneLoad);
        Screen.Resize(settings.ScreenWidth, settings.ScreenHeight);
        Pipeline = new TimePipeline(Time, Screen, WallClock);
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

    /// <summary>Where the run keeps its latest match records, or null where the host keeps none.</summary>
    public ReplayShelf? Replays { get; }

    /// <summary>How the host shows a match record, or null where nothing is drawn.</summary>
    public IReplayViewer? ReplayViewer { get; }

    /// <summary>Where the run keeps what it could not send, or null where the host keeps nothing.</summary>
    public OutboxFolder? Outbox { get; }

    /// <summary>The named texts the host set the run up with, read once when the engine was built.</summary>
    public SettingsSource Settings { get; }

    public NetworkReachability Reachability { get; }

    /// <summary>How loud the sound effects play, for every audio source of the engine.</summary>
    public SoundLevels SoundLevels { get; } = new();

    /// <summary>The window's display mode, or null where the host has no window.</summary>
    public IDisplayMode? Display { get; }

    /// <summary>The engine running on this thread: the one a host came into (a frame step or finish, a scene loaded at once, the shutdown) or that code between frames entered (see <see cref="EngineScope"/>).</summary>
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

    /// <summary>True from the start of <see cref="StepFrame"/> until the end of <see cref="FinishFrame"/>.</summary>
    public bool IsInFrame => Loop.IsInFrame;

    /// <summary>Told of each frame the host feeds in (see <see cref="IFrameRecorder"/>); none unless something records.</summary>
    public IFrameRecorder? FrameRecorder { get; set; }

    /// <summary>Set once something asked the application to quit; the host ends after the frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Objects in the world (not templates), switched on or off.</summary>
    public IReadOnlyList<GameObject> Objects => Registry.Objects;

    /// <summary>Components of the world's objects, in the order they were added.</summary>
    public int ComponentCount => Registry.ComponentCount;

    public IReadOnlyList<IEngineSystem> Systems => systems;

    /// <summary>The first active camera tagged "MainCamera", else the first active camera.</summary>
    public Camera? MainCamera => Registry.MainCamera;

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

    /// <summary>The world's objects and components: made, found, destroyed.</summary>
    internal ObjectRegistry Registry { get; }

    /// <summary>The components' lifecycle handlers.</summary>
    internal LifecycleDispatcher Lifecycle { get; }

    /// <summary>The frame loop, through which every host call comes in.</summary>
    internal FrameLoop Loop { get; }

    /// <summary>How the host's frames become the engine's frames, game time and fixed steps.</summary>
    internal TimePipeline Pipeline { get; }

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

    /// <summary>Where the engine stands now, between frames, for a recording that begins here; see <see cref="PlaybackStart"/>.</summary>
    public PlaybackStart CapturePlaybackStart() => new()
    {
        GameTime = Time.TimeAsDouble,
        GameTimeCarry = Time.TimeCarry,
        FrameCount = Time.FrameCount,
        TimeScale = Time.TimeScale,
        FramesPerDraw = Time.FramesPerDraw,
        WallClock = WallClock.Now,
        PhysicsLeftover = Pipeline.FixedLeftover,
        RandomSeed = Random.Seed,
        RandomDraws = Random.Draws,
        Input = Input.Carry(),
    };

    /// <summary>Makes this the engine running on this thread until the scope is disposed; for code that calls into the game between frames, such as a test.</summary>
    public EngineScope Enter() => new(this);

    public void Quit()
    {
        Log.Info("Quit requested");
        QuitRequested = true;
    }

    /// <summary>A new object in the world, under <paramref name="parent"/> when given (a template's child is part of the template).</summary>
    public GameObject CreateObject(string name, GameObject? parent = null) => Registry.CreateObject(name, parent);

    /// <summary>A template of the current scene: kept out of the world and copied with <see cref="Instantiate"/>.</summary>
    public GameObject CreateTemplate(string name) => Registry.CreateTemplate(name);

    /// <summary>Copies an object and everything under it into the world; references inside the tree point into the copy.</summary>
    public GameObject Instantiate(GameObject original, Vector3? position = null, Quaternion? rotation = null, Transform? parent = null) =>
        Registry.Instantiate(original, position, rotation, parent);

    /// <summary>Destroys the object and everything under it at the end of the frame.</summary>
    public void Destroy(GameObject target) => Registry.Destroy(target);

    /// <summary>Removes one component at the end of the frame.</summary>
    public void Destroy(Component target) => Registry.Destroy(target);

    /// <summary>Keeps the object's whole hierarchy through scene loads.</summary>
    public void DontDestroyOnLoad(GameObject target) => target.Transform.Root.GameObject.survivesLoads = true;

    /// <summary>The active object of that name (or "parent/child" path), or null.</summary>
    public GameObject? Find(string name) => Registry.Find(name);

    /// <summary>The first active object with the tag, or null.</summary>
    public GameObject? FindWithTag(string tag) => Registry.FindWithTag(tag);

    public List<GameObject> FindGameObjectsWithTag(string tag) => Registry.FindGameObjectsWithTag(tag);

    /// <summary>The first component of the type on an active object, or null.</summary>
    public T? FindObjectOfType<T>()
        where T : class => Registry.FindObjectOfType<T>();

    /// <summary>The components of the type on active objects, in the order they were added.</summary>
    public List<T> FindObjectsOfType<T>()
        where T : class
    {
        var found = new List<T>();
        Registry.FindObjectsOfType(found);
        return found;
    }

    /// <summary>Like <see cref="FindObjectsOfType{T}()"/>, into a list of the caller's (emptied first), so a lookup made every frame allocates nothing.</summary>
    public void FindObjectsOfType<T>(List<T> found)
        where T : class => Registry.FindObjectsOfType(found);

    /// <summary>
    /// Runs one frame of <paramref name="deltaSeconds"/> up to and including the GUI pass: advances
    /// game time, samples input, starts new components, steps them, advances tweens and routines,
    /// runs the after-frame step, the fixed steps and the GUI pass. The host draws after it and then
    /// calls <see cref="FinishFrame"/>. A host hands its time to <see cref="TimePipeline"/> through
    /// <see cref="Hosting.EngineHost"/>, which clamps and repeats frames before they come here.
    /// </summary>
    public void StepFrame(double deltaSeconds) => Loop.StepFrame(deltaSeconds);

    /// <summary>Ends the frame: routines waiting for its end resume, deferred destroys run, changed preferences are saved, a due scene load happens and the frame's log lines are written out.</summary>
    public void FinishFrame() => Loop.FinishFrame();

    /// <summary>Saves what is unsaved and writes out the log; hosts call it once at exit.</summary>
    public void Shutdown() => Loop.Shutdown();

    /// <summary>Puts a new engine where a recording began, before its first frame; for a playback host.</summary>
    internal void ResumeFrom(PlaybackStart start)
    {
        Time.Resume(start.GameTime, start.GameTimeCarry, start.FrameCount, start.TimeScale, start.FramesPerDraw);
        Pipeline.FixedLeftover = start.PhysicsLeftover;
        Random.Resume(start.RandomSeed, start.RandomDraws);
        Input.Resume(start.Input);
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
        where T : class => Registry.ComponentsOfType<T>();

    /// <summary>Calls a callback of the game's; one that throws is logged and the loop goes on.</summary>
    internal void Invoke(Action? action, GameObject? context, string what) => guard.Invoke(action, context, what);

    /// <summary>Destroys every object of the scene that does not survive loads, then tells the systems; called by the scene manager.</summary>
    internal void UnloadScene()
    {
        Registry.UnloadScene();
        guard.RunSystems(systems, static system => system.SceneUnloaded(), "scene unload");
    }
}
