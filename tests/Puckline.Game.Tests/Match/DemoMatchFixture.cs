using Puckline.Game.Match;
using Puckline.Game.Scenes.Menus;
using Puckline.Runtime;
using Puckline.Runtime.Hosting;
using Puckline.Runtime.Logging;
using Puckline.Runtime.Scenes;

namespace Puckline.Game.Tests.Match;

/// <summary>
/// A headless host whose scene is the demo table and nothing else, with a second, empty scene to
/// leave it for. It records the frame of every round start and end the hub announces, and the
/// side of every puck as it is created.
/// </summary>
internal sealed class DemoMatchFixture
{
    public const string DemoScene = "Demo";
    public const string EmptyScene = "Empty";

    public static readonly string[] HubEvents =
    [
        nameof(GameHub.GameStart), nameof(GameHub.GameOver), nameof(GameHub.PuckLaunched),
        nameof(GameHub.PuckStopped), nameof(GameHub.PuckInstantiated),
    ];

    /// <summary>Handlers this fixture itself keeps on the hub, per event.</summary>
    private static readonly Dictionary<string, int> OwnHandlers = new()
    {
        [nameof(GameHub.GameStart)] = 1,
        [nameof(GameHub.GameOver)] = 1,
        [nameof(GameHub.PuckInstantiated)] = 1,
    };

    public DemoMatchFixture(Action<MenuPuckManager>? tune = null, int seed = 3)
    {
        var registry = new SceneRegistry()
            .Add(DemoScene, engine =>
            {
                var manager = DemoTable.Build(engine);
                tune?.Invoke(manager);
            })
            .Add(EmptyScene, _ => { });
        Host = new HeadlessHost(registry, new EngineSettings { Seed = seed, Log = Log });
        Hub = GameContext.Of(Engine).Hub;
        Hub.GameStart += () => GameStartFrames.Add(Frame);
        Hub.GameOver += () => GameOverFrames.Add(Frame);
        Hub.PuckInstantiated += puck => Created.Add((puck, Manager.pucksOfPlayer1.Contains(puck) ? 1 : 2));
    }

    public MemoryLog Log { get; } = new();

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    /// <summary>The run's hub, which the fixture listens to.</summary>
    public GameHub Hub { get; }

    public MenuPuckManager Manager => Engine.FindObjectOfType<MenuPuckManager>()!;

    public List<int> GameStartFrames { get; } = [];

    public List<int> GameOverFrames { get; } = [];

    /// <summary>Every puck announced, oldest first, with the side whose list it joined.</summary>
    public List<(GameObject Puck, int Side)> Created { get; } = [];

    /// <summary>The pucks on the table now: live copies, tagged waiting or resting.</summary>
    public List<GameObject> PucksOnTable => [.. Engine.Objects.Where(o => o.IsLive && o.Tag is "Puck" or "Puck2")];

    private int Frame => Engine.Time.FrameCount;

    public DemoMatchFixture Start()
    {
        Host.LoadScene(DemoScene);
        Host.RunFrame();
        return this;
    }

    /// <summary>Runs frames until <paramref name="rounds"/> more rounds have ended; a round of computer shots takes well under a minute.</summary>
    public void RunRounds(int rounds)
    {
        var target = GameOverFrames.Count + rounds;
        Assert.True(Host.RunUntil(() => GameOverFrames.Count >= target, rounds * 60 * 60), $"only {GameOverFrames.Count} rounds ended");
    }

    /// <summary>How many handlers each of the match's hub events holds, leaving out this fixture's own.</summary>
    public int[] HandlerCounts() => [.. HubEvents.Select(e => Hub.HandlerCount(e) - OwnHandlers.GetValueOrDefault(e))];
}
