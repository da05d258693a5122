/*
 * Checks which values an engine takes from a shared settings record and which its host supplies
 * instead. One test makes two headless hosts from the same record and looks for state leaking
 * between them; the other gives a playback host a record that disagrees with its recording.
 */
using Puckline.Runtime.Hosting;
using Puckline.Runtime.Input;
using Puckline.Runtime.Logging;
using Puckline.Runtime.Replays;
using Puckline.Runtime.Scenes;
using Puckline.Runtime.Timing;

namespace Puckline.Runtime.Tests.Hosting;

/// <summary>One settings record makes any number of engines; what it leaves out each engine makes for itself, and each host sets what it owns.</summary>
public sealed class EngineSettingsTests
{
    [Fact]
    public void Hosts_made_from_one_record_share_what_it_gives_and_make_their_own_of_what_it_leaves_out()
    {
        // Preferences and log are left out, so each host must make its own. Input and wall clock
        // are given, yet a headless host replaces them.
        var settings = new EngineSettings { Seed = 7, ScreenWidth = 800, ScreenHeight = 600, WallClock = new ManualWallClock(), Input = new ScriptedInputSource() };
        var first = new HeadlessHost(settings);
        var second = new HeadlessHost(settings);
        first.Preferences.SetInt("GameType", 2);
        first.Engine.Log.Info("first");

        Assert.False(second.Preferences.HasKey("GameType"));
        Assert.Empty(((MemoryLog)second.Engine.Log).Lines);
        // A headless host's input and wall clock are its own, whatever the record says.
        Assert.NotSame(settings.WallClock, first.Engine.WallClock);
        Assert.NotSame(first.Engine.WallClock, second.Engine.WallClock);
        first.Input.HoldKey(Key.F);
        // Both hosts run a frame so that each engine takes up its own input before the key is
        // compared.
        first.RunFrame();
        second.RunFrame();
        Assert.True(first.Engine.Input.GetKey(Key.F));
        Assert.False(second.Engine.Input.GetKey(Key.F));
        Assert.All(new[] { first.Engine, second.Engine }, engine => Assert.Equal((7, 800, 600), (engine.Random.Seed, engine.Screen.Width, engine.Screen.Height)));
    }

    [Fact]
    public void A_playback_host_keeps_the_records_settings_and_is_fed_by_the_playback_alone()
    {
        var log = new MemoryLog();
        var playback = new FramePlayback(new PlaybackStart { RandomSeed = 11, WallClock = 5 }, [new RecordedFrame { Delta = 0.02, WallClock = 6, ScreenWidth = 1024, ScreenHeight = 768 }]);
        var host = new PlaybackHost(new SceneRegistry(), playback, new EngineSettings { Log = log, Seed = 3, WallClock = new ManualWallClock(100) });

        Assert.Same(log, host.Engine.Log);
        // Before any frame, the recording's start already wins: seed 11 over 3 and clock 5 over
        // 100. Playing its one frame then moves the clock to 6 and sets the screen size.
        Assert.Equal((11, 5.0), (host.Engine.Random.Seed, host.Engine.WallClock.Now));
        host.PlayToEnd();
        Assert.Equal((6.0, 1024, 768), (host.Engine.WallClock.Now, host.Engine.Screen.Width, host.Engine.Screen.Height));
    }
}
