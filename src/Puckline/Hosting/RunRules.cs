using Puckline.CommandLine;
using Puckline.Game.Bot;
using Puckline.Game.Scenes.Match;
using Puckline.Runtime;

namespace Puckline.Hosting;

/// <summary>What the command line changes in a run of either host: who plays, and when it stops.</summary>
internal static class RunRules
{
    /// <summary>Puts the bot in front of the engine's input, letting the host's own input through while it waits.</summary>
    public static void Apply(LaunchOptions options, Engine engine)
    {
        if (options.Bot)
        {
            engine.Input.Source = new BotPlayer(engine, options.Seed, engine.Input.Source);
        }
    }

    public static bool ShouldStop(LaunchOptions options, Engine engine, int framesRun) =>
        engine.QuitRequested
        || options.Limit.IsReached(framesRun, engine.Time.TimeAsDouble)
        || (options.UntilResult && MatchOutcome.Read(engine) is not null);

    public static RunSummary Summarise(Engine engine, int framesRun, double wallSeconds) =>
        new(framesRun, engine.Time.TimeAsDouble, wallSeconds, MatchOutcome.Read(engine));
}
