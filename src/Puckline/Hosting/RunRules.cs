using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using Puckline.CommandLine;
using Puckline.Game;
using Puckline.Game.Bot;
using Puckline.Game.Match;
using Puckline.Game.Replays;
using Puckline.Game.Scenes;
using Puckline.Game.Scenes.Menus;
using Puckline.Runtime;
using Puckline.Runtime.Hosting;
using Puckline.Runtime.Net;
using Puckline.Runtime.Replays;

namespace Puckline.Hosting;

/// <summary>A run of either host from the command line: who plays, where it starts, when it stops, and what it reports.</summary>
[SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "The run's summary gives the wall seconds the run took, timed by its host.")]
internal static class RunRules
{
    /// <summary>Begins the log's line on a match the run left unfinished, followed by <see cref="MatchFingerprint.Progress"/>.</summary>
    public const string UnfinishedMatchLine = "Match stopped before its result: ";

    /// <summary>
    /// Plays the run to its end, finishes its exchanges, writes its match record when asked and
    /// shuts the engine down; <paramref name="wall"/> has timed it from the start. A run that
    /// replays a record is fed by <paramref name="playback"/> and ends when the record does.
    /// </summary>
    public static RunSummary Play(EngineHost host, LaunchOptions options, Stopwatch wall, FinalWrites writes, FramePlayback? playback = null)
    {
        if (options.Replay is { } replay)
        {
            MatchReplay.Prepare(host, replay);
        }
        else
        {
            SetUpPlayers(host.Engine, options);
            host.LoadScene(options.SceneIndex);
        }

        return PlayLoaded(host, options, wall, writes, playback);
    }

    /// <summary>Like <see cref="Play"/>, for a host whose engine was set up by <see cref="SetUpPlayers"/> and has its first scene loaded.</summary>
    public static RunSummary PlayLoaded(EngineHost host, LaunchOptions options, Stopwatch wall, FinalWrites writes, FramePlayback? playback = null)
    {
        var engine = host.Engine;
        if (options.Online is not null)
        {
            host.RunToEnd(() => OnlineRun.Ends(engine, options));
            return OnlineRun.Finish(host, options, writes, wall);
        }

        host.RunToEnd(() => ShouldStop(options, engine, host.FramesRun) || (playback?.IsOver ?? false));
        LogUnfinishedMatch(engine);
        // Game time runs far ahead of the network: what the last frames sent is let finish in wall time.
        host.FinishExchanges(ExchangeDrain.Limit);
        WriteRecord(engine, options, writes);
        host.Shutdown();
        return new RunSummary(host.FramesRun, engine.Time.TimeAsDouble, wall.Elapsed.TotalSeconds, MatchOutcome.Read(engine));
    }

    /// <summary>
    /// Who plays, before the first scene loads: the bot stands in front of the host's own input,
    /// letting it through while it waits; for an online match, it plays in the match's own engine
    /// (see <see cref="OnlineRun"/>), and the match is handed to the screen that plays it.
    /// </summary>
    public static void SetUpPlayers(Engine engine, LaunchOptions options)
    {
        GameContext.Of(engine).ComputerForRun = options.Computer;
        if (options.Online is { } online)
        {
            OnlineMatchScene.HandOver(engine, online);
            return;
        }

        if (options.Bot)
        {
            engine.Input.Source = options.BotStrength is { } strength
                ? new BotPlayer(engine, strength, options.Seed, engine.Input.Source, options.FastForward)
                : new BotPlayer(engine, options.Seed, engine.Input.Source, options.FastForward);
        }
    }

    private static bool ShouldStop(LaunchOptions options, Engine engine, int framesRun) =>
        engine.QuitRequested
        || options.Limit.IsReached(framesRun, engine.Time.TimeAsDouble)
        || (options.UntilResult && MatchOutcome.Read(engine) is not null);

    /// <summary>A run that stops before its match's result says how far the match came, which a replay of its record comes to as well.</summary>
    private static void LogUnfinishedMatch(Engine engine)
    {
        if (MatchOutcome.Read(engine) is null && engine.FindObjectOfType<MatchFingerprint>() is { } fingerprint)
        {
            engine.Log.Info(UnfinishedMatchLine + fingerprint.Progress);
        }
    }

    private static void WriteRecord(Engine engine, LaunchOptions options, FinalWrites writes)
    {
        var recorder = MatchRecorder.Of(engine);
        recorder.FinishIfResultShown();
        if (options.RecordFile is not { } file)
        {
            return;
        }

        if (recorder.Current is not { } record)
        {
            writes.Refuse("the match record", file, "no match was played");
            return;
        }

        if (writes.Save("the match record", file, () => File.WriteAllBytes(file, record.ToBytes())))
        {
            engine.Log.Info($"Match record saved to {Path.GetFullPath(file)}");
        }
    }
}
