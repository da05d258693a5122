using Puckline.Game;
using Puckline.Game.Bot;
using Puckline.Game.Common;
using Puckline.Game.Match;
using Puckline.Game.Planning;
using Puckline.Game.Scenes;
using Puckline.Game.Scenes.Match;
using Puckline.Game.Simulation;
using Puckline.Runtime.Hosting;

namespace Puckline.Bench.Planner;

/// <summary>
/// One seeded headless match of the ladder, as <c>--bot STRENGTH --computer STRENGTH</c> plays
/// it: a planning player of one strength flicks player 1's pucks, the computer at another plays
/// player 2's, both planning on the workers given. What it keeps: the result, the computer's plans
/// with the shots it made, and the tables it planned from.
/// </summary>
internal sealed record LadderMatch(int Level, int Seed, ComputerStrength Player1, ComputerStrength Player2, MatchOutcome Outcome, IReadOnlyList<ComputerPlan> Plans, IReadOnlyList<RecordedShot> Shots)
{
    private const int MostFrames = 60 * 60 * 10;

    public static LadderMatch Play(int level, int seed, ComputerStrength player1, ComputerStrength player2, PlanWorkers workers)
    {
        var host = new HeadlessHost(GameScenes.CreateRegistry(), new Runtime.EngineSettings { Seed = seed });
        host.Preferences.SetInt(PreferenceKeys.SelectedLevel, level);
        host.Preferences.SetInt(PreferenceKeys.GameType, 1);
        GameContext.Of(host.Engine).ComputerForRun = player2;
        host.Engine.Input.Source = new BotPlayer(host.Engine, new StrengthPlayer(player1, seed, workers), host.Input);
        host.LoadScene(MainScene.Name);
        var planning = host.Engine.FindObjectOfType<ComputerPlanning>();
        planning?.workers = workers;
        var recorder = host.Engine.CreateObject("ShotRecorder").AddComponent<MatchShotRecorder>();
        if (!host.RunUntil(() => MatchOutcome.Read(host.Engine) is not null, MostFrames))
        {
            throw new InvalidOperationException($"The match on level {level} with seed {seed} never reached its result.");
        }

        var match = new LadderMatch(level, seed, player1, player2, MatchOutcome.Read(host.Engine)!, [.. planning?.Played ?? []], [.. recorder.Shots]);
        host.Shutdown();
        return match;
    }
}
