using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using Puckline.CommandLine;
using Puckline.Game.Online;
using Puckline.Game.Scenes;
using Puckline.Runtime;
using Puckline.Runtime.Hosting;
using Puckline.Runtime.Net;
using Puckline.Runtime.Platform;
using Puckline.Runtime.Replays;
using Puckline.Runtime.Scenes;

namespace Puckline.Hosting;

/// <summary>A run without a window: frames on the virtual clocks (or a match record's frames), as fast as they go, until the limit, a quit or the record's end.</summary>
[SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "The run's summary gives the wall seconds it took beside its game seconds.")]
internal static class HeadlessRun
{
    public static RunSummary Run(SceneRegistry scenes, LaunchOptions options, RunServices services)
    {
        var wall = Stopwatch.StartNew();
        var settings = new EngineSettings
        {
            Log = services.Log,
            Settings = SettingsSource.FromEnvironment(),
            CollectGarbageOnSceneLoad = true,
        };
        if (options.Replay is { } record)
        {
            // A replay plays on its record's set-up and leaves the player's own preferences alone.
            var playback = MatchReplay.Playback(record);
            var replay = new PlaybackHost(scenes, playback, settings with { Reachability = NetworkReachability.Offline });
            return RunRules.Play(replay, options, wall, services.Writes, playback);
        }

        var host = new HeadlessHost(scenes, settings with
        {
            Seed = options.Seed,
            Preferences = services.Preferences,
            Replays = ReplayShelf.BesideLog(services.LogFile),
            Outbox = OutboxFolder.BesideLog(services.LogFile, TimeProvider.System),
            Systems = [made => new OutboxCourier(made)],
        });
        return options.Online is null ? RunRules.Play(host, options, wall, services.Writes) : OnlineRun.Run(host, options, services.Writes, wall);
    }
}
