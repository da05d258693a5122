using System.Numerics;
using Puckline.Game.Bot;
using Puckline.Game.Common;
using Puckline.Game.Content;
using Puckline.Game.Frontend;
using Puckline.Game.Match;
using Puckline.Game.MatchView;
using Puckline.Game.Puck;
using Puckline.Game.Scenes;
using Puckline.Game.Scenes.Match;
using Puckline.Runtime;
using Puckline.Runtime.Audio;
using Puckline.Runtime.Hosting;
using Puckline.Runtime.Logging;
using Puckline.Runtime.Physics;

namespace Puckline.Game.Tests.Scenes;

/// <summary>
/// The game's own match scene in a headless host, on the level and game type given, with the
/// bot at the pointer: its own seeded choices, or shots handed to it one by one, fast-forwarding
/// the computer's turns when asked. Sounds go to the output given, silence by default.
/// </summary>
internal sealed class MainSceneHost
{
    /// <param name="settings">Stores the player's settings before the match scene is built.</param>
    public MainSceneHost(int level = 0, int gameType = 1, int seed = 1, IShotChooser? shots = null, int screenWidth = 1280, int screenHeight = 720, bool fastForward = false, IAudioOutput? audio = null, string? playerName = null, Action<PlayerSettings>? settings = null, ComputerStrength? computer = null)
    {
        Host = new HeadlessHost(GameScenes.CreateRegistry(), new EngineSettings { Seed = seed, Log = Log, ScreenWidth = screenWidth, ScreenHeight = screenHeight, Audio = audio });
        Host.Preferences.SetInt("SelecttedLevel", level);
        Host.Preferences.SetInt("GameType", gameType);
        settings?.Invoke(new PlayerSettings(Host.Preferences));
        if (playerName is not null)
        {
            Host.Preferences.SetString("singelPlayerName", playerName);
        }

        if (computer is { } strength)
        {
            Host.Preferences.SetInt(PreferenceKeys.ComputerStrength, (int)strength);
        }

        Bot = shots is null ? new BotPlayer(Host.Engine, seed, Host.Input, fastForward) : new BotPlayer(Host.Engine, shots, Host.Input, fastForward);
        Host.Engine.Input.Source = Bot;
        Host.LoadScene(MainScene.Name);
        Host.RunFrame();
    }

    public MemoryLog Log { get; } = new();

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    /// <summary>The run's hub, for hearing the match's events.</summary>
    public GameHub Hub => GameContext.Of(Engine).Hub;

    public BotPlayer Bot { get; }

    public PuckManager Manager => Engine.FindObjectOfType<PuckManager>()!;

    /// <summary>This round's pucks, both sides, oldest first.</summary>
    public IEnumerable<GameObject> Pucks => Manager.pucksOfPlayer1.Concat(Manager.pucksOfPlayer2);

    /// <summary>Runs until the condition holds, failing the test if it does not within the game seconds given.</summary>
    public void RunUntil(Func<bool> condition, double seconds, string what) =>
        Assert.True(Host.RunUntil(condition, (int)(seconds * 60)), $"{what} did not happen within {seconds} game seconds");

    /// <summary>The first puck's flight: from its launch until it lies still.</summary>
    public GameObject PlayFirstPuckToRest()
    {
        var puck = Manager.pucksOfPlayer1[0];
        var controller = puck.GetComponent<PuckController2>()!;
        RunUntil(() => controller.isPuckLaunched, 20, "the launch");
        var body = puck.GetComponent<Rigidbody>()!;
        RunUntil(() => body.Velocity.Length() < 0.05f || puck.Transform.Position.Y < 0f, 20, "the puck's rest");
        return puck;
    }

    /// <summary>
    /// What a puck lying here scores by the rule of the game, worked out from the level's layout:
    /// the smallest value among the zone boxes its scoring sphere reaches, nothing when it reaches none.
    /// </summary>
    public static int PointsAt(Vector3 centre, float radius, IReadOnlyList<ScoringZone> zones, float zoneHeight)
    {
        var reached = zones.Where(z =>
        {
            var nearest = Vector3.Clamp(centre, new Vector3(z.XMin, 0f, z.ZMin), new Vector3(z.XMax, zoneHeight, z.ZMax));
            return Vector3.Distance(nearest, centre) <= radius;
        });
        return reached.Select(z => (int?)z.Value).Min() ?? 0;
    }
}
