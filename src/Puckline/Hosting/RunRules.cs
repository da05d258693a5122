using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using Puckline.CommandLine;
using Puckline.Game.Bot;
using Puckline.Game.Scenes.Match;
using Puckline.Runtime;
using Puckline.Runtime.Hosting;
using Puckline.Runtime.Net;

namespace Puckline.Hosting;

/// <summary>A run of either host from the command line: who plays, where it starts, when it stops, and what it reports.</summary>
[SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "The run's summary gives the wall seconds the run took, timed by its host.")]
internal static class RunRules
{
    /// <summary>Plays the run to its end, finishes its exchanges and shuts the engine down; <paramref name="wall"/> has timed it from the start.</summary>
    public static RunSummary Play(EngineHost host, LaunchOptions options, Stopwatch wall)
    {
        var engine = host.Engine;
        if (options.Bot)
        {
            // The bot stands in front of the host's own input, letting it through while it waits.
            engine.Input.Source = new BotPlayer(engine, options.Seed, engine.Input.Source, options.FastForward);
        }

        host.LoadScene(options.SceneIndex);
        host.RunToEnd(() => ShouldStop(options, engine, host.FramesRun));
        // Game time runs far ahead of the network: what the last frames sent is let finish in wall time.
        host.FinishExchanges(ExchangeDrain.Limit);
        host.Shutdown();
        return new RunSummary(host.FramesRun, engine.Time.TimeAsDouble, wall.Elapsed.TotalSeconds, MatchOutcome.Read(engine));
    }

    private static bool ShouldStop(LaunchOptions options, Engine engine, int framesRun) =>
        engine.QuitRequested
        || options.Limit.IsReached(framesRun, engine.Time.TimeAsDouble)
        || (options.UntilResult && MatchOutcome.Read(engine) is not null);
}
