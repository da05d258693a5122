using Puckline.Game.Bot;
using Puckline.Game.Match;
using Puckline.Game.Scenes;
using Puckline.Game.Scenes.Match;
using Puckline.Game.Simulation;
using Puckline.Runtime;
using Puckline.Runtime.Hosting;

namespace Puckline.Bench.Shot;

/// <summary>The computer's shots of seeded headless matches, the bot against the computer, on every level, with the tables before them and where the match's pucks came to rest.</summary>
internal static class RecordedMatches
{
    private const int MostFrames = 60 * 60 * 10;

    /// <summary>Plays a match for each level and seed, several at once, and gives the shots in level and seed order.</summary>
    public static List<(int Level, RecordedShot Shot)> Record(int levels, int seeds)
    {
        var matches = new List<RecordedShot>[levels * seeds];
        Parallel.For(0, matches.Length, match => matches[match] = Play(level: match / seeds, seed: 1 + (match % seeds)));
        return [.. matches.SelectMany((shots, match) => shots.Select(shot => (match / seeds, shot)))];
    }

    private static List<RecordedShot> Play(int level, int seed)
    {
        var host = new HeadlessHost(GameScenes.CreateRegistry(), new EngineSettings { Seed = seed });
        host.Preferences.SetInt("SelecttedLevel", level);
        host.Preferences.SetInt("GameType", 1);
        host.Engine.Input.Source = new BotPlayer(host.Engine, seed, host.Input);
        host.LoadScene(MainScene.Name);
        var recorder = host.Engine.CreateObject("ShotRecorder").AddComponent<MatchShotRecorder>();
        if (!host.RunUntil(() => MatchOutcome.Read(host.Engine) is not null, MostFrames))
        {
            throw new InvalidOperationException($"The match on level {level} with seed {seed} never reached its result.");
        }

        return [.. recorder.Shots];
    }
}
