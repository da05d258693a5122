using Puckline.Game;
using Puckline.Game.Bot;
using Puckline.Game.Common;
using Puckline.Game.Match;
using Puckline.Game.Planning;
using Puckline.Game.Scenes;
using Puckline.Game.Scenes.Match;
using Puckline.Runtime;
using Puckline.Runtime.Hosting;

namespace Puckline.Bench.Planner;

/// <summary>One seeded headless match of the ladder: a planning player of one strength at player 1's pucks, the computer at another at player 2's.</summary>
internal static class LadderMatch
{
    private const int MostFrames = 60 * 60 * 10;

    public static (MatchOutcome Outcome, IReadOnlyList<ComputerPlan> Plans) Play(int level, int seed, ComputerStrength bot, ComputerStrength computer, PlanWorkers workers)
    {
        var host = new HeadlessHost(GameScenes.CreateRegistry(), new EngineSettings { Seed = seed });
        host.Preferences.SetInt(PreferenceKeys.SelectedLevel, level);
        host.Preferences.SetInt(PreferenceKeys.GameType, 1);
        GameContext.Of(host.Engine).ComputerForRun = computer;
        host.Engine.Input.Source = new BotPlayer(host.Engine, new StrengthPlayer(bot, seed, workers), host.Input);
        host.LoadScene(MainScene.Name);
        if (host.Engine.FindObjectOfType<ComputerPlanning>() is { } planning)
        {
            planning.workers = workers;
        }

        if (!host.RunUntil(() => MatchOutcome.Read(host.Engine) is not null, MostFrames))
        {
            throw new InvalidOperationException($"The match on level {level} with seed {seed} never reached its result.");
        }

        var plans = host.Engine.FindObjectOfType<ComputerPlanning>()?.Played ?? [];
        var outcome = MatchOutcome.Read(host.Engine)!;
        host.Shutdown();
        return (outcome, plans);
    }
}
