using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Puckline.Runtime.Input;
using Puckline.Runtime.Logging;
using Puckline.Runtime.Preferences;
using Puckline.Runtime.Routines;
using Puckline.Runtime.Scenes;
using Puckline.Runtime.Timing;
using Puckline.Runtime.Tweens;

namespace Puckline.Runtime;

/// <summary>
/// A piece of behaviour on a <see cref="GameObject"/>. The engine calls its handlers on the one
/// main loop, in this order:
/// <list type="number">
/// <item><see cref="Awake"/> once, when the object is first live (at once when added to a live object; after the whole scene is built for a scene's objects);</item>
/// <item><see cref="OnEnable"/> each time it becomes live and enabled;</item>
/// <item><see cref="Start"/> once, at the start of the first frame step in which it is live and enabled (a component added during a frame starts in the next one, before its first <see cref="Update"/>);</item>
/// <item>each frame, after input is sampled, finished HTTP exchanges are handed over and widget presses dispatched: <see cref="Update"/>, then tweens advance, then routines resume, then <see cref="LateUpdate"/>, then zero or more fixed steps (<see cref="FixedUpdate"/> at 50 Hz, each followed by the physics step and its contact callbacks), then the moving bodies' drawn poses are placed, then <see cref="OnPreRender"/>, then <see cref="OnGUI"/>;</item>
/// <item>at the end of the frame: routines waiting for it resume, then deferred destroys run <see cref="OnDisable"/> and <see cref="OnDestroy"/>;</item>
/// <item><see cref="OnDisable"/> each time it stops being live and enabled.</item>
/// </list>
/// A handler that throws is logged and the loop goes on. Fields are copied when a template is
/// copied, except those marked <see cref="NonCopiedAttribute"/>.
/// </summary>
public abstract class Component
{
    [NonCopied]
    private GameObject? gameObject;

    [NonCopied]
    private bool enabled = true;

    [NonCopied]
    private bool isDestroyed;

    // The throw stays out of the getter so that the getter, read everywhere, is inlined.
    public GameObject GameObject => gameObject ?? NotOnAnObject();

    public Transform Transform => GameObject.Transform;

    /// <summary>Whether the component wants its handlers called; it also needs a live object.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            gameObject?.Engine.NoteLivenessChange();
            GameObject.Engine.Lifecycle.EnabledChanged(this);
        }
    }

    /// <summary>Enabled, on a live object, and not destroyed: only then does it get frame steps.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && gameObject is { IsLive: true };

    public bool IsDestroyed
    {
        get => isDestroyed;
        internal set
        {
            isDestroyed = value;
            gameObject?.Engine.NoteLivenessChange();
        }
    }

    public string Name => GameObject.Name;

    public string Tag => GameObject.Tag;

    protected Engine Engine => GameObject.Engine;

    /// <summary>Game time: frame time, time since start, the fixed step.</summary>
    protected GameClock Time => Engine.Time;

    /// <summary>The wall clock in seconds, for gesture durations and stop timers.</summary>
    protected IWallClock WallClock => Engine.WallClock;

    protected InputState Input => Engine.Input;

    protected ILog Log => Engine.Log;

    protected IPreferenceStore Preferences => Engine.Preferences;

    protected SceneManager Scenes => Engine.Scenes;

    protected TweenSystem Tweens => Engine.Tweens;

    protected GameRandom Random => Engine.Random;

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    /// <summary>True between the calls of <see cref="OnEnable"/> and <see cref="OnDisable"/>.</summary>
    internal bool EnableCalled { get; set; }

    internal HandlerSet Handlers { get; private set; } = HandlerSet.None;

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    /// <summary>Runs a routine on this component until its first wait; it resumes on the main loop.</summary>
    public Routine StartRoutine(IEnumerator routine) => Engine.Routines.Start(this, routine, name: null);

    /// <summary>Starts the parameterless routine method of this name; it can be stopped by that name.</summary>
    public Routine? StartRoutine(string methodName)
    {
        var method = GetType().GetMethod(
            methodName,
            System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic,
            Type.EmptyTypes);
        if (method is null || !typeof(IEnumerator).IsAssignableFrom(method.ReturnType))
        {
            Log.Error($"{GetType().Name} has no routine named '{methodName}'.");
            return null;
        }

        return Engine.Routines.Start(this, (IEnumerator)method.Invoke(this, null)!, methodName);
    }

    public void StopRoutine(string methodName) => Engine.Routines.StopByName(this, methodName);

    public void StopRoutine(Routine routine) => Engine.Routines.Stop(routine);

    public void StopAllRoutines() => Engine.Routines.StopAll(this);

    protected GameObject Instantiate(GameObject original) => Engine.Instantiate(original);

    protected GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation) =>
        Engine.Instantiate(original, position, rotation);

    protected void Destroy(GameObject target) => Engine.Destroy(target);

    protected void Destroy(Component target) => Engine.Destroy(target);

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    /// <summary>
    /// After the frame's fixed steps, once every moving body's drawn pose is placed (see
    /// <see cref="Transform.DrawnPosition"/>): for what must be drawn in step with those poses,
    /// such as a camera following a puck. Game rules read the real poses and belong elsewhere.
    /// </summary>
    protected internal virtual void OnPreRender()
    {
    }

    protected internal virtual void OnGUI()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>Called on a fresh copy after the template's fields were copied, to rebuild what was not.</summary>
    protected internal virtual void OnCopied(Component source)
    {
    }

    internal void Attach(GameObject owner)
    {
        if (gameObject is not null)
        {
            throw new InvalidOperationException($"{GetType().Name} is already on '{gameObject.Name}'.");
        }

        gameObject = owner;
        Handlers = HandlerSets.For(GetType());
    }

    internal void CopyEnabledFrom(Component source)
    {
        enabled = source.enabled;
        gameObject?.Engine.NoteLivenessChange();
    }

    /// <summary>Counts a change to the scene graph (see <see cref="Engine.SceneChanges"/>); nothing to count before the component is on an object.</summary>
    internal void NoteSceneChange() => gameObject?.Engine.NoteSceneChange();

    [DoesNotReturn]
    private GameObject NotOnAnObject() => throw new InvalidOperationException($"{GetType().Name} is not on an object yet.");
}
