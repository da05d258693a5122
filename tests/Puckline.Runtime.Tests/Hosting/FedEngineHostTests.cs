using Puckline.Runtime.Hosting;
using Puckline.Runtime.Input;
using Puckline.Runtime.Replays;
using Puckline.Runtime.Scenes;

namespace Puckline.Runtime.Tests.Hosting;

/// <summary>
/// An engine fed from outside: recorded frames exactly as recorded (their lengths, sizes, clock
/// readings and input), live frames whose wall clock reads on from the last frame fed by the real
/// time that passed, never from anywhere else, and no frame past the one after which it is held.
/// Every frame fed is kept as it was fed.
/// </summary>
public sealed class FedEngineHostTests
{
    [Fact]
    public void Live_frames_read_the_wall_clock_on_from_the_last_recorded_frame_and_every_frame_fed_is_kept()
    {
        var host = new FedEngineHost(new EngineSettings { Scenes = new SceneRegistry() }, new PlaybackStart { WallClock = 1000 });
        var seen = host.Engine.CreateObject("Notes").AddComponent<Readings>();
        var live = new ScriptedInputSource();
        host.LiveInput = live;
        host.Queue([Frame(0.02, 1000.02, 800, 600), Frame(0.01, 1007.5, 800, 600)]);

        host.Feed = FedFeed.Recorded;
        Assert.True(host.RunPlanned(liveSeconds: 99));
        Assert.True(host.RunPlanned(liveSeconds: 99));
        Assert.False(host.RunPlanned(liveSeconds: 99));
        Assert.Equal(FedFeed.Hold, host.Feed);

        // A stall of 3 s counts as a quarter of a second of play, and the clock reads the 3 s on from the recording's last reading.
        live.PressPointer(new System.Numerics.Vector2(5, 6));
        host.Feed = FedFeed.Live;
        host.RunPlanned(liveSeconds: 3.0);
        host.RunPlanned(liveSeconds: 1.0 / 60);

        Assert.Equal([(0.02f, 1000.02, 800), (0.01f, 1007.5, 800), (0.25f, 1010.5, 1280), ((float)(1.0 / 60), 1010.5 + (1.0 / 60), 1280)], seen.Frames);
        Assert.Equal([1000.02, 1007.5, 1010.5, 1010.5 + (1.0 / 60)], host.Fed.Select(f => f.WallClock));
        Assert.True(host.Fed[2].LeftButtonHeld);
        Assert.Equal(0.25, host.Fed[2].Delta);
    }

    [Theory]
    [InlineData(1, 3, 3)]
    [InlineData(8, 3, 3)]
    [InlineData(8, 9, 6)]
    public void No_frame_runs_past_the_one_after_which_the_engine_is_held_however_fast_the_frames_go(int speed, int holdAfterFrame, int framesRun)
    {
        var host = new FedEngineHost(new EngineSettings { Scenes = new SceneRegistry() }, new PlaybackStart { WallClock = 1000 });
        host.Queue(Enumerable.Range(1, 6).Select(i => Frame(0.02, 1000 + (i * 0.02), 1280, 720)));
        host.HoldAfter = () => host.FramesRun >= holdAfterFrame;
        host.RecordedSpeed = speed;
        host.Feed = FedFeed.Recorded;

        for (var drawn = 0; drawn < 10; drawn++)
        {
            host.RunPlanned(liveSeconds: 0);
        }

        Assert.Equal((framesRun, 6 - framesRun, FedFeed.Hold), (host.FramesRun, host.FramesQueued, host.Feed));
        Assert.Equal(framesRun, host.Fed.Count);
    }

    private static RecordedFrame Frame(double delta, double wallClock, int width, int height) =>
        new() { Delta = delta, WallClock = wallClock, ScreenWidth = width, ScreenHeight = height };

    /// <summary>What each frame showed inside: its length, the wall clock, the screen's width.</summary>
    private sealed class Readings : Component
    {
        public readonly List<(float, double, int)> Frames = [];

        protected internal override void Update() => Frames.Add((Time.DeltaTime, WallClock.Now, Engine.Screen.Width));
    }
}
