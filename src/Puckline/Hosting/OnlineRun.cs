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
using Puckline.Runtime.Platform;
using Puckline.Runtime.Replays;
using Puckline.Runtime.Scenes;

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

    public static RunSummary Run(SceneRegistry scenes, LaunchOptions options, RunServices services)
    {
        var wall = Stopwatch.StartNew();
        var host = new HeadlessHost(scenes, new EngineSettings
        {
            Log = services.Log,
            Settings = SettingsSource.FromEnvironment(),
            Seed = options.Seed,
            Preferences = services.Preferences,
            Replays = ReplayShelf.BesideLog(services.LogFile),
            CollectGarbageOnSceneLoad = true,
        });
        var stage = FedEngineStage.Of(host.Engine);
        stage.Make = (settings, start) =>
        {
            var match = new FedEngineHost(settings, start);
            match.LiveInput = options.Bot ? new BotPlayer(match.Engine, options.Seed) : null;
            return match;
        };
        OnlineMatchScene.HandOver(host.Engine, options.Online!);
        host.LoadScene(OnlineMatchScene.Name);

        // Over once the last turn is taken (the result settled in this engine) or the service says so otherwise.
        bool Ends() => host.Engine.QuitRequested || Play(host) is { } play && (play.Phase is OnlinePhase.Over or OnlinePhase.Failed || Reached(options, stage));
        while (!Ends())
        {
            if (!HeadlessStage.Step(host, FedFramesPerFrame, Ends))
            {
                host.Engine.Http.WaitForNetwork(IdleWait);
            }
        }

        var played = Play(host);
        var matchEngine = stage.Shown?.Engine;
        if (played?.Outcome is null && matchEngine?.FindObjectOfType<MatchFingerprint>() is { } fingerprint)
        {
            host.Log.Info(RunRules.UnfinishedMatchLine + fingerprint.Progress);
        }

        WriteRecord(played, options, services.Writes, host.Engine);
        var frames = stage.Shown?.FramesRun ?? host.FramesRun;
        var seconds = matchEngine?.Time.TimeAsDouble ?? host.GameSeconds;
        var outcome = played?.Outcome;
        host.FinishExchanges(ExchangeDrain.Limit);
        stage.Close();
        host.Shutdown();
        return new RunSummary(frames, seconds, wall.Elapsed.TotalSeconds, outcome);
    }

    private static OnlineMatchPlay? Play(HeadlessHost host) => host.Engine.FindObjectOfType<OnlineMatchPlay>();

    private static bool Reached(LaunchOptions options, FedEngineStage stage) =>
        stage.Shown is { } shown && options.Limit.IsReached(shown.FramesRun, shown.Engine.Time.TimeAsDouble);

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
