using Puckline.Game.Frontend;
using Puckline.Game.Match;
using Puckline.Game.Online;
using Puckline.Runtime;

namespace Puckline.Game;

/// <summary>
/// What one run of the game keeps beyond its scenes: the event hub with its set-up values, the
/// marks of the objects that exist once per run (the loading overlay, the main menu's controller,
/// the picture cache), and the web service settings, read from the engine's settings when the
/// context is made. Each engine owns one, made the first time the game asks for it, so a run starts
/// from a clean context and two engines in one process never meet. The game's static faces
/// (<see cref="GameManager"/>, <see cref="SingletonBehaviors.created"/>,
/// <see cref="MyGameManager.instance"/>, <see cref="WebServiceSettings.Current"/>) reach the
/// context of the engine running on the calling thread.
/// </summary>
public sealed class GameContext : IEngineService<GameContext>
{
    private GameContext(Engine engine)
    {
        Hub = new GameHub(engine);
        WebSettings = WebServiceSettings.From(engine.Settings);
    }

    /// <summary>The context of the engine running on this thread.</summary>
    /// <exception cref="InvalidOperationException">No engine is running on this thread.</exception>
    public static GameContext Current => Of(Engine.Current);

    public GameHub Hub { get; }

    public WebServiceSettings WebSettings { get; }

    /// <summary>
    /// The set-up of the match scene now loaded, or of the last one: mode, level, table and names,
    /// fixed when the scene was built (<see cref="MatchSetup.BeginMatch"/>). Null before the first.
    /// </summary>
    public MatchSetup? Match { get; internal set; }

    /// <summary>The set-up a menu has handed to the next match scene; the scene takes it when it is built.</summary>
    internal MatchSetup? HandedMatch { get; set; }

    /// <summary>A table was chosen on the table screen since the options screen last started, so a level chosen next keeps it.</summary>
    internal bool TableChosen { get; set; }

    /// <summary>True once a loading overlay exists in this run.</summary>
    internal bool OverlayCreated { get; set; }

    /// <summary>The main menu's controller, while one has registered.</summary>
    internal MyGameManager? MainMenu { get; set; }

    /// <summary>The run's picture cache, while one has been made.</summary>
    internal WebTextureCache? TextureCache { get; set; }

    public static GameContext Of(Engine engine) => engine.GetService<GameContext>();

    static GameContext IEngineService<GameContext>.Create(Engine engine) => new(engine);
}
