using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using Puckline.CommandLine;
using Puckline.Game.Bot;
using Puckline.Game.Match;
using Puckline.Game.Online;
using Puckline.Game.Scenes.Menus;
using Puckline.Runtime;
using Puckline.Runtime.Hosting;
using Puckline.Runtime.Net;

namespace Puckline.Hosting;

/// <summary>
/// An online match from the command line without a window (<c>--online</c>): the online match
/// screen in a headless engine, with the match's own engine in front of it, the bot playing the
/// player's pucks. The match's engine runs as fast as its frames go; while it waits for the
/// friend, the run waits for the network, not the processor. The run ends once the match's
/// result is settled (its summary is the match's own <c>result:</c> line), or once it is over
/// otherwise (resigned, forfeit: a <c>ran:</c> line), fails, or is left; <c>--frames</c> and
/// <c>--seconds</c> count the match's frames and game time.
/// </summary>
[SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "The run's summary gives the wall seconds it took beside its game seconds.")]
internal static class OnlineRun
{
    /// <summary>The longest the run waits for the network at a time while nothing else is to be done.</summary>
    private static readonly TimeSpan IdleWait = TimeSpan.FromMilliseconds(50);

    /// <summary>How many of the match's frames run between two frames of the screen around it.</summary>
    private const int FedFramesPerFrame = 240;

    /// <summary>Plays the online match of the options in <paramref name="host"/>'s engine, set up as a headless run's; <paramref name="wall"/> has timed the run from its start.</summary>
    public static RunSummary Run(HeadlessHost host, LaunchOptions options, FinalWrites writes, Stopwatch wall)
    {
        var stage = FedEngineStage.Of(host.Engine);
        stage.Make = (settings, start) =>
        {
            var match = new FedEngineHost(settings, start) { FrameLimit = options.Limit.Frames ?? int.MaxValue };
            match.LiveInput = options.Bot ? new BotPlayer(match.Engine, options.Seed) : null;
            return match;
        };
        RunRules.SetUpPlayers(host.Engine, options);
        host.LoadScene(OnlineMatchScene.Name);
        while (!Ends(host.Engine, options))
        {
            if (!HeadlessStage.Step(host, FedFramesPerFrame, () => Ends(host.Engine, options)))
            {
                host.Engine.Http.WaitForNetwork(IdleWait);
            }
        }

        return Finish(host, options, writes, wall);
    }

    /// <summary>
    /// Whether an online run is over: once the last turn is taken (the result settled in the
    /// match's engine), or the service says the match is over otherwise, or it fails, or the
    /// player left, or the match's engine has run the frames or seconds the run was given.
    /// </summary>
    public static bool Ends(Engine menus, LaunchOptions options) =>
        menus.QuitRequested
        || menus.FindObjectOfType<OnlineMatchPlay>() is { } play && (play.Phase is OnlinePhase.Over or OnlinePhase.Failed
            || FedEngineStage.Of(menus).Shown is { } shown && options.Limit.IsReached(shown.FramesRun, shown.Engine.Time.TimeAsDouble));

    /// <summary>
    /// The end of an online run: how far the match came when it stopped short of its result, its
    /// record when asked for, the exchanges still on their way, and the summary of the match's
    /// own engine: its frames, its game time and, once settled, its result.
    /// </summary>
    public static RunSummary Finish(EngineHost host, LaunchOptions options, FinalWrites writes, Stopwatch wall)
    {
        var engine = host.Engine;
        var played = engine.FindObjectOfType<OnlineMatchPlay>();
        var stage = FedEngineStage.Of(engine);
        var matchEngine = stage.Shown?.Engine;
        if (played?.Outcome is null && matchEngine?.FindObjectOfType<MatchFingerprint>() is { } fingerprint)
        {
            engine.Log.Info(RunRules.UnfinishedMatchLine + fingerprint.Progress);
        }

        WriteRecord(played, options, writes, engine);
        var frames = stage.Shown?.FramesRun ?? host.FramesRun;
        var seconds = matchEngine?.Time.TimeAsDouble ?? engine.Time.TimeAsDouble;
        var outcome = played?.Outcome;
        host.FinishExchanges(ExchangeDrain.Limit);
        stage.Close();
        host.Shutdown();
        return new RunSummary(frames, seconds, wall.Elapsed.TotalSeconds, outcome);
    }

    private static void WriteRecord(OnlineMatchPlay? play, LaunchOptions options, FinalWrites writes, Engine engine)
    {
        if (options.RecordFile is not { } file)
        {
            return;
        }

        if (play?.Record is not { } record)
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
