using Puckline.Runtime.Hosting;
using Puckline.Runtime.Timing;

namespace Puckline.Runtime.Tests.Timing;

/// <summary>
/// A host whose drawn frames last as long as the test says, unevenly, as a window's do; its wall
/// clock is virtual, moved on by each frame's real time as the headless host moves its own.
/// </summary>
internal sealed class ScriptedTimeHost : EngineHost
{
    private double nextFrame;

    public ScriptedTimeHost()
        : this(new ManualWallClock())
    {
    }

    private ScriptedTimeHost(ManualWallClock clock)
        : base(new EngineSettings { WallClock = clock }) => WallClock = clock;

    public ManualWallClock WallClock { get; }

    /// <summary>The engine's frame count as each drawn frame was drawn.</summary>
    public List<int> DrawnAt { get; } = [];

    public void RunFrame(double realSeconds)
    {
        nextFrame = realSeconds;
        RunFrame();
    }

    public void WatchAt(int speed) => PlaySpeed = speed;

    protected override FrameFeed BeginFrame()
    {
        WallClock.Advance(nextFrame);
        return FrameFeed.Elapsed(nextFrame);
    }

    protected override void Draw() => DrawnAt.Add(Engine.Time.FrameCount);
}
