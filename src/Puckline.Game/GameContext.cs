using Puckline.Game.Common;
using Puckline.Game.Match;
using Puckline.Runtime;

namespace Puckline.Game;

/// <summary>
/// What one run of the game's matches keeps beyond its scenes: the event hub with its set-up
/// values and the set-ups of the matches. Each engine owns one, made the first time the game asks
/// for it, so a run starts from a clean context and two engines in one process never meet. The
/// game's components reach it through their engine (<see cref="Of"/>); the static hub
/// <see cref="GameManager"/> reaches the context of the engine running on the calling thread. The
/// layers above keep their own run's state the same way, each in a service of its engine (the web
/// settings, the menus' once-per-run objects, the picture cache).
/// </summary>
public sealed class GameContext : IEngineService<GameContext>
{
    private readonly Engine engine;

    private GameContext(Engine engine)
    {
        this.engine = engine;
        Hub = new GameHub(engine);
    }

    /// <summary>The context of the engine running on this thread.</summary>
    /// <exception cref="InvalidOperationException">No engine is running on this thread.</exception>
    public static GameContext Current => Of(Engine.Current);

    public GameHub Hub { get; }

    /// <summary>The run's web service settings (<see cref="WebServiceSettings.Of"/>).</summary>
    public WebServiceSettings WebSettings => WebServiceSettings.Of(engine);

    /// <summary>
    /// The set-up of the match scene now loaded, or of the last one: mode, level, table and names,
    /// fixed when the scene was built (<see cref="MatchSetup.BeginMatch"/>). Null before the first.
    /// </summary>
    public MatchSetup? Match { get; internal set; }

    /// <summary>The computer's strength the run asked for, which every one-player match of the run plays against; null to play the one chosen in the menus.</summary>
    public ComputerStrength? ComputerForRun { get; set; }

    /// <summary>
    /// Whether the computer takes a plan made before in this process from the very same table and
    /// seeds instead of thinking again: so in a replay watched in the window, whose timeline is
    /// mapped by playing it once and whose seeks back play it again from its start.
    /// </summary>
    public bool RemembersPlans { get; set; }

    /// <summary>
    /// Whether the computer plans on the thread that runs the match rather than on the planning
    /// threads: so a replay on the score service does all its work on its own thread, whose CPU
    /// time is its budget, and never waits for another replay's plans.
    /// </summary>
    public bool PlansOnMatchThread { get; set; }

    /// <summary>The set-up a menu has handed to the next match scene; the scene takes it when it is built.</summary>
    internal MatchSetup? HandedMatch { get; set; }

    public static GameContext Of(Engine engine) => engine.GetService<GameContext>();

    static GameContext IEngineService<GameContext>.Create(Engine engine) => new(engine);
}
