using System.Diagnostics;
using Puckline.Bench.Figures;
using Puckline.Game.Bot;
using Puckline.Game.Match;
using Puckline.Game.Scenes;
using Puckline.Game.Scenes.Match;
using Puckline.Runtime;
using Puckline.Runtime.Hosting;
using Puckline.Runtime.Logging;
using Puckline.Runtime.Preferences;
using Puckline.Runtime.Replays;

namespace Puckline.Bench.Match;

/// <summary>
/// The default match played again and again in this one process, each in a fresh engine set up
/// as the program's headless run sets one up (the seed, the bot, a log file, the kept records,
/// a full collection at the scene load): what a match costs once the code is compiled and the
/// tables are painted. Timed from the engine's making to its shutdown, as the program times a
/// run. This process runs the game's code on the JIT, not compiled ahead of time.
/// </summary>
internal static class WarmMatches
{
    private const int MaxFrames = 60 * 600;

    /// <summary>Plays <paramref name="count"/> matches; the game seconds per wall second of each but the first.</summary>
    public static Samples Play(int count, int seed, string folder)
    {
        var ratios = new Samples();
        for (var match = 1; match <= count; match++)
        {
            var logFile = Path.Combine(folder, $"warm{match}.log");
            var wall = Stopwatch.StartNew();
            using var log = new FileLog(logFile, () => DateTimeOffset.Now);
            var preferences = new MemoryPreferenceStore();
            preferences.SetInt("GameType", 1);
            var host = new HeadlessHost(GameScenes.CreateRegistry(), new EngineSettings
            {
                Seed = seed,
                Log = log,
                Preferences = preferences,
                CollectGarbageOnSceneLoad = true,
                Replays = ReplayShelf.BesideLog(logFile),
            });
            host.Engine.Input.Source = new BotPlayer(host.Engine, seed, host.Engine.Input.Source);
            host.LoadScene(MainScene.Name);
            var ended = host.RunUntil(() => MatchOutcome.Read(host.Engine) is not null, MaxFrames);
            host.Shutdown();
            var seconds = wall.Elapsed.TotalSeconds;
            if (!ended)
            {
                throw new InvalidOperationException($"Warm match {match} never reached its result.");
            }

            if (match > 1)
            {
                ratios.Add(host.Engine.Time.TimeAsDouble / seconds);
            }
        }

        return ratios;
    }
}
