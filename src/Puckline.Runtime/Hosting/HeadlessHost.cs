using Puckline.Runtime.Audio;
using Puckline.Runtime.Input;
using Puckline.Runtime.Logging;
using Puckline.Runtime.Preferences;
using Puckline.Runtime.Scenes;
using Puckline.Runtime.Timing;

namespace Puckline.Runtime.Hosting;

/// <summary>
/// Runs the engine without a window, for tests, benchmarks and headless runs: each frame advances
/// game time and the wall clock by exactly 1/60 s (or the frame length of the options), input
/// comes from a script, preferences live in memory unless a store is given, and the random
/// source is seeded.
/// </summary>
public sealed class HeadlessHost : EngineHost
{
    public const double DefaultFrameSeconds = 1.0 / 60.0;

    /// <summary>Where the virtual wall clock starts, so wall times look like real ones in logs.</summary>
    private const double WallClockStart = 1_000_000.0;

    public HeadlessHost(SceneRegistry? scenes = null, HeadlessHostOptions? options = null)
        : this(scenes ?? new SceneRegistry(), options ?? new HeadlessHostOptions(), new ScriptedInputSource(), new ManualWallClock(WallClockStart))
    {
    }

    private HeadlessHost(SceneRegistry scenes, HeadlessHostOptions options, ScriptedInputSource input, ManualWallClock wallClock)
        : base(new EngineSettings
        {
            Scenes = scenes,
            Input = input,
            Preferences = options.Preferences ?? new MemoryPreferenceStore(),
            Log = options.Log ?? new MemoryLog(),
            WallClock = wallClock,
            Seed = options.Seed,
            Audio = options.Audio ?? new SilentAudioOutput(),
            Share = options.Share,
            ScreenCapture = options.ScreenCapture,
            Replays = options.Replays,
            ReplayViewer = options.ReplayViewer,
            Settings = options.Settings,
            Reachability = options.Reachability,
            CollectGarbageOnSceneLoad = options.CollectGarbageOnSceneLoad,
            Display = options.Display,
            Systems = options.Systems,
        })
    {
        Input = input;
        WallClock = wallClock;
        FrameSeconds = options.FrameSeconds;
        ResizeScreen(options.ScreenWidth, options.ScreenHeight);
    }

    public ScriptedInputSource Input { get; }

    public ManualWallClock WallClock { get; }

    /// <summary>The length of every frame, in game and wall-clock seconds.</summary>
    public double FrameSeconds { get; }

    public ILog Log => Engine.Log;

    public IPreferenceStore Preferences => Engine.Preferences;

    public double GameSeconds => Engine.Time.TimeAsDouble;

    /// <summary>Runs this many drawn frames; while the game is fast-forwarded each holds several frames.</summary>
    public void RunFrames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            RunFrame();
        }
    }

    /// <summary>Runs whole frames until at least this much game time has passed.</summary>
    public void RunSeconds(double seconds) => RunFrames((int)Math.Ceiling((seconds / FrameSeconds) - 1e-6));

    /// <summary>
    /// Like <see cref="RunUntil"/>, but between frames it blocks while an HTTP exchange is in flight
    /// and none has finished, so the frame count does not depend on how fast a server answers.
    /// </summary>
    public bool RunUntilWithNetwork(Func<bool> condition, int maxFrames = 60)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (Engine.Http.InFlight > 0)
            {
                Engine.Http.WaitForTransfer(TimeSpan.FromSeconds(10));
            }

            RunFrame();
            if (condition())
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Runs frames until the condition holds after a frame; false if it still fails after <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            RunFrame();
            if (condition())
            {
                return true;
            }
        }

        return false;
    }

    protected override double BeginFrame()
    {
        WallClock.Advance(FrameSeconds);
        return FrameSeconds;
    }

    protected override void BeginUndrawnFrame(double seconds) => WallClock.Advance(seconds);
}
