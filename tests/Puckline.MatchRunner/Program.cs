using System.Globalization;
using Puckline.Game.Bot;
using Puckline.Game.Match;
using Puckline.Game.Scenes;
using Puckline.Game.Scenes.Match;
using Puckline.Runtime;
using Puckline.Runtime.Hosting;

// Plays one match of the bot against the computer, headless, in a process of its own, and prints
// what it came to: "rounds" with each round's points, "resting" with the hash of where the pucks
// came to rest, and "totals". A fresh process carries nothing over from an earlier match.
if (args.Length != 2
    || !int.TryParse(args[0], CultureInfo.InvariantCulture, out var seed)
    || !int.TryParse(args[1], CultureInfo.InvariantCulture, out var level))
{
    Console.Error.WriteLine("usage: Puckline.MatchRunner SEED LEVEL");
    return 2;
}

const int MostFrames = 60 * 60 * 10;
var host = new HeadlessHost(GameScenes.CreateRegistry(), new EngineSettings { Seed = seed });
host.Preferences.SetInt("SelecttedLevel", level);
host.Preferences.SetInt("GameType", 1);
host.Engine.Input.Source = new BotPlayer(host.Engine, seed, host.Input);
host.LoadScene(MainScene.Name);
var fingerprint = host.Engine.FindObjectOfType<MatchFingerprint>()!;
if (!host.RunUntil(() => MatchOutcome.Read(host.Engine) is not null, MostFrames))
{
    Console.Error.WriteLine($"no result after {MostFrames} frames");
    return 1;
}

var outcome = MatchOutcome.Read(host.Engine)!;
Console.Out.WriteLine($"rounds {fingerprint.RoundsText}");
Console.Out.WriteLine($"resting {fingerprint.RestingHash}");
Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"totals {outcome.Player1Total}-{outcome.Player2Total}"));
return 0;
