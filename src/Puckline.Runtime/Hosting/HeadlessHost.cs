using Puckline.Runtime.Input;
using Puckline.Runtime.Logging;
using Puckline.Runtime.Preferences;
using Puckline.Runtime.Scenes;
using Puckline.Runtime.Timing;

namespace Puckline.Runtime.Hosting;

/// <summary>
/// Runs the engine without a window, for tests, benchmarks and headless runs: each frame advances
/// game time and the wall clock by exactly 1/60 s (or the <see cref="EngineSettings.FrameSeconds"/>
/// asked for), input comes from a script, and the preferences and log live in memory unless the
/// settings give others. Its input and wall clock are its own, whatever the settings say.
/// </summary>
public sealed class HeadlessHost : EngineHost
{
    public const double DefaultFrameSeconds = 1.0 / 60.0;

    /// <summary>Where the virtual wall clock starts, so wall times look like real ones in logs.</summary>
    private const double WallClockStart = 1_000_000.0;

    public HeadlessHost(EngineSettings? settings = null)
        : this(settings ?? new EngineSettings(), new ScriptedInputSource(), new ManualWallClock(WallClockStart))
    {
    }

    /// <summary>A host of these scenes: the settings with <see cref="EngineSettings.Scenes"/> set to them.</summary>
    public HeadlessHost(SceneRegistry scenes, EngineSettings? settings = null)
        : this((settings ?? new EngineSettings()) with { Scenes = scenes })
    {
    }

    private HeadlessHost(EngineSettings settings, ScriptedInputSource input, ManualWallClock wallClock)
        : base(settings with { Input = input, WallClock = wallClock })
    {
        Input = input;
        WallClock = wallClock;
        FrameSeconds = settings.FrameSeconds;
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

    /// <summary>Time is virtual here: the frame's length passes on the wall clock and is handed in as the frame's real time.</summary>
    protected override FrameFeed BeginFrame()
    {
        WallClock.Advance(FrameSeconds);
        return FrameFeed.Elapsed(FrameSeconds);
    }
}
