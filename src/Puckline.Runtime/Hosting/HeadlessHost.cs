using Puckline.Runtime.Audio;
using Puckline.Runtime.Input;
using Puckline.Runtime.Logging;
using Puckline.Runtime.Preferences;
using Puckline.Runtime.Scenes;
using Puckline.Runtime.Timing;

namespace Puckline.Runtime.Hosting;

/// <summary>
/// Runs the engine without a window, for tests, benchmarks and headless runs: each frame advances
/// game time and the wall clock by exactly 1/60 s, input comes from a script, preferences live in
/// memory unless a store is given, and the random source is seeded.
/// </summary>
public sealed class HeadlessHost
{
    public const double FrameSeconds = 1.0 / 60.0;

    /// <summary>Where the virtual wall clock starts, so wall times look like real ones in logs.</summary>
    private const double WallClockStart = 1_000_000.0;

    public HeadlessHost(SceneRegistry? scenes = null, HeadlessHostOptions? options = null)
    {
        options ??= new HeadlessHostOptions();
        Log = options.Log ?? new MemoryLog();
        Preferences = options.Preferences ?? new MemoryPreferenceStore();
        Engine = new Engine(new EngineSettings
        {
            Scenes = scenes ?? new SceneRegistry(),
            Input = Input,
            Preferences = Preferences,
            Log = Log,
            WallClock = WallClock,
            Seed = options.Seed,
            Audio = options.Audio ?? new SilentAudioOutput(),
            Share = options.Share,
            ScreenCapture = options.ScreenCapture,
            Settings = options.Settings,
            Reachability = options.Reachability,
            CollectGarbageOnSceneLoad = options.CollectGarbageOnSceneLoad,
            Systems = options.Systems,
        });
        Engine.Screen.Resize(options.ScreenWidth, options.ScreenHeight);
    }

    public Engine Engine { get; }

    public ScriptedInputSource Input { get; } = new();

    public ManualWallClock WallClock { get; } = new(WallClockStart);

    public ILog Log { get; }

    public IPreferenceStore Preferences { get; }

    /// <summary>Frames run so far.</summary>
    public int FramesRun { get; private set; }

    public double GameSeconds => Engine.Time.TimeAsDouble;

    /// <summary>Replaces the current scene at once, as between frames.</summary>
    public void LoadScene(string name)
    {
        using var current = Engine.Enter();
        Engine.Scenes.LoadImmediately(name);
    }

    public void LoadScene(int buildIndex)
    {
        using var current = Engine.Enter();
        Engine.Scenes.LoadImmediately(buildIndex);
    }

    public void RunFrame()
    {
        WallClock.Advance(FrameSeconds);
        Engine.StepFrame(FrameSeconds);
        Engine.FinishFrame();
        FramesRun++;
    }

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
}
