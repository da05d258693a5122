using Puckline.Game.Match;
using Puckline.Game.Replays;
using Puckline.Game.Scenes.Match;
using Puckline.Runtime;
using Puckline.Runtime.Hosting;
using Puckline.Runtime.Logging;
using Puckline.Runtime.Net;
using Puckline.Runtime.Replays;

namespace Puckline.Game.Scenes;

/// <summary>
/// Plays a match record again: a new engine is put where the recorded one stood as the match
/// scene was built, given the match's set-up, and fed the recorded frames. The same code plays
/// it in the window, headless and on the score service; it never goes online and records nothing.
/// </summary>
public static class MatchReplay
{
    /// <summary>Plays the whole record without a window and says what it came to.</summary>
    /// <param name="stop">Asked after every frame; true stops the replay there (a time budget).</param>
    /// <param name="onThisThread">The computer plans on the calling thread too (<see cref="GameContext.PlansOnMatchThread"/>), so the replay's whole work is that thread's.</param>
    public static ReplayOutcome Play(MatchRecord record, ILog? log = null, Func<bool>? stop = null, bool onThisThread = false)
    {
        var host = new PlaybackHost(GameScenes.CreateRegistry(), Playback(record), new EngineSettings
        {
            Log = log ?? new MemoryLog(),
            Reachability = NetworkReachability.Offline,
        });
        GameContext.Of(host.Engine).PlansOnMatchThread = onThisThread;
        Prepare(host, record);
        host.PlayToEnd(stop);
        var outcome = OutcomeOf(host.Engine, host.Playback);
        host.Shutdown();
        return outcome;
    }

    /// <summary>The frames of the record, ready for a host to feed.</summary>
    public static FramePlayback Playback(MatchRecord record) => new(record.Header.Start, record.Frames);

    /// <summary>Gives the host's new engine the record's set-up and builds its match scene; the host has already been put at the record's start.</summary>
    /// <param name="rememberPlans">The computer may take its plans from an earlier playing of the same record in this process (<see cref="GameContext.RemembersPlans"/>), as a replay watched again does.</param>
    public static void Prepare(EngineHost host, MatchRecord record, bool rememberPlans = false)
    {
        MatchRecorder.Of(host.Engine).Enabled = false;
        GameContext.Of(host.Engine).RemembersPlans = rememberPlans;
        record.Header.Setup.Apply(host.Engine);
        host.LoadScene(MainScene.Name);
    }

    /// <summary>What the replay in the engine has come to so far.</summary>
    public static ReplayOutcome OutcomeOf(Engine engine, FramePlayback playback)
    {
        var fingerprint = engine.FindObjectOfType<MatchFingerprint>();
        return new ReplayOutcome(
            MatchOutcome.Read(engine),
            fingerprint?.RoundsText ?? string.Empty,
            fingerprint?.RestingHash ?? string.Empty,
            playback.Played,
            engine.Time.TimeAsDouble,
            !playback.IsOver);
    }
}
