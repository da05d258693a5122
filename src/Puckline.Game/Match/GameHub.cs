using Puckline.Runtime;

namespace Puckline.Game.Match;

/// <summary>
/// One run's event hub: the handler list of each of the seven events and the three set-up values
/// that survive scene loads. The game reaches it through the static <see cref="GameManager"/>;
/// each engine has its own in its <see cref="GameContext"/>. Subscribing appends a handler;
/// unsubscribing removes the most recent entry with the same target and method (a delegate built
/// afresh matches). A raise calls the handlers subscribed at that moment, in order, synchronously;
/// changes made while it runs count from the next raise, and raises may nest. Subscribing is safe
/// from any thread; handlers run on the raising thread, with the hub's engine as the running one,
/// so a raise from outside a frame (a test's) reaches the game as a raise in a frame does.
/// </summary>
public sealed class GameHub(Engine engine)
{
    private readonly HandlerList<GameEvent> gameStart = new();
    private readonly HandlerList<GameEvent> gameOver = new();
    private readonly HandlerList<GameEvent> puckLaunched = new();
    private readonly HandlerList<GameEvent> puckStopped = new();
    private readonly HandlerList<GameEvent2> puckInstantiated = new();
    private readonly HandlerList<GameEvent4> showLoading = new();
    private readonly HandlerList<GameEvent4> hideLoading = new();

    /// <summary>A round starts.</summary>
    public event GameEvent GameStart { add => gameStart.Add(value); remove => gameStart.Remove(value); }

    /// <summary>The round's last puck has stopped.</summary>
    public event GameEvent GameOver { add => gameOver.Add(value); remove => gameOver.Remove(value); }

    public event GameEvent PuckLaunched { add => puckLaunched.Add(value); remove => puckLaunched.Remove(value); }

    public event GameEvent PuckStopped { add => puckStopped.Add(value); remove => puckStopped.Remove(value); }

    /// <summary>A puck has just been created; handlers get its scene object.</summary>
    public event GameEvent2 PuckInstantiated { add => puckInstantiated.Add(value); remove => puckInstantiated.Remove(value); }

    /// <summary>The loading overlay is to show the title.</summary>
    public event GameEvent4 ShowLoading { add => showLoading.Add(value); remove => showLoading.Remove(value); }

    /// <summary>The loading overlay is to hide: at once without a title, after showing the title with one.</summary>
    public event GameEvent4 HideLoading { add => hideLoading.Add(value); remove => hideLoading.Remove(value); }

    /// <summary>The game type chosen in the menus.</summary>
    public GameType currentGameType { get; set; }

    /// <summary>Index of the table look the match scene sets up.</summary>
    public int tableType { get; set; }

    /// <summary>Number of the level chosen on the level screen.</summary>
    public int scoringAreaType { get; set; }

    public void TriggerGameStart() => Raise(gameStart);

    public void TriggerGameOver() => Raise(gameOver);

    public void TriggerPuckLaunch() => Raise(puckLaunched);

    public void TriggerPuckStop() => Raise(puckStopped);

    public void TriggerPuckInstantiation(GameObject gameObj)
    {
        using var current = engine.Enter();
        foreach (var handler in puckInstantiated.Snapshot)
        {
            handler(gameObj);
        }
    }

    public void TriggerLoadingShow(string? title) => Raise(showLoading, title);

    public void TriggerLoadingHide(string? title) => Raise(hideLoading, title);

    /// <summary>How many handlers the event named <paramref name="eventName"/> (e.g. <c>nameof(GameStart)</c>) holds now.</summary>
    internal int HandlerCount(string eventName) => eventName switch
    {
        nameof(GameStart) => gameStart.Count,
        nameof(GameOver) => gameOver.Count,
        nameof(PuckLaunched) => puckLaunched.Count,
        nameof(PuckStopped) => puckStopped.Count,
        nameof(PuckInstantiated) => puckInstantiated.Count,
        nameof(ShowLoading) => showLoading.Count,
        nameof(HideLoading) => hideLoading.Count,
        _ => throw new ArgumentException($"The hub has no event named \"{eventName}\".", nameof(eventName)),
    };

    private void Raise(HandlerList<GameEvent> handlers)
    {
        using var current = engine.Enter();
        foreach (var handler in handlers.Snapshot)
        {
            handler();
        }
    }

    private void Raise(HandlerList<GameEvent4> handlers, string? title)
    {
        using var current = engine.Enter();
        foreach (var handler in handlers.Snapshot)
        {
            handler(title);
        }
    }
}
