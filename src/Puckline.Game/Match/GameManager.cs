using Puckline.Runtime;

namespace Puckline.Game.Match;

/// <summary>
/// The process-wide hub through which components that do not know each other exchange the moments
/// of a match, and the set-up values that survive scene loads. Subscribing appends a handler;
/// unsubscribing removes the most recent entry with the same target and method (a delegate
/// built afresh matches). A raise calls the handlers subscribed at that moment, in order,
/// synchronously; changes made while it runs count from the next raise, and raises may nest.
/// Subscribing is safe from any thread; handlers run on the raising thread.
/// </summary>
public static class GameManager
{
    private static readonly HandlerList<GameEvent> gameStart = new();
    private static readonly HandlerList<GameEvent> gameOver = new();
    private static readonly HandlerList<GameEvent> puckLaunched = new();
    private static readonly HandlerList<GameEvent> puckStopped = new();
    private static readonly HandlerList<GameEvent2> puckInstantiated = new();
    private static readonly HandlerList<GameEvent4> showLoading = new();
    private static readonly HandlerList<GameEvent4> hideLoading = new();

    /// <summary>A round starts.</summary>
    public static event GameEvent GameStart { add => gameStart.Add(value); remove => gameStart.Remove(value); }

    /// <summary>The round's last puck has stopped.</summary>
    public static event GameEvent GameOver { add => gameOver.Add(value); remove => gameOver.Remove(value); }

    public static event GameEvent PuckLaunched { add => puckLaunched.Add(value); remove => puckLaunched.Remove(value); }

    public static event GameEvent PuckStopped { add => puckStopped.Add(value); remove => puckStopped.Remove(value); }

    /// <summary>A puck has just been created; handlers get its scene object.</summary>
    public static event GameEvent2 PuckInstantiated { add => puckInstantiated.Add(value); remove => puckInstantiated.Remove(value); }

    /// <summary>The loading overlay is to show the title.</summary>
    public static event GameEvent4 ShowLoading { add => showLoading.Add(value); remove => showLoading.Remove(value); }

    /// <summary>The loading overlay is to hide: at once without a title, after showing the title with one.</summary>
    public static event GameEvent4 HideLoading { add => hideLoading.Add(value); remove => hideLoading.Remove(value); }

    /// <summary>The game type chosen in the menus.</summary>
    public static GameType currentGameType;

    /// <summary>Index of the table look the match scene sets up.</summary>
    public static int tableType;

    /// <summary>Number of the level chosen on the level screen.</summary>
    public static int scoringAreaType;

    public static void TriggerGameStart() => Raise(gameStart);

    public static void TriggerGameOver() => Raise(gameOver);

    public static void TriggerPuckLaunch() => Raise(puckLaunched);

    public static void TriggerPuckStop() => Raise(puckStopped);

    public static void TriggerPuckInstantiation(GameObject gameObj)
    {
        foreach (var handler in puckInstantiated.Snapshot)
        {
            handler(gameObj);
        }
    }

    public static void TriggerLoadingShow(string? title) => Raise(showLoading, title);

    public static void TriggerLoadingHide(string? title) => Raise(hideLoading, title);

    /// <summary>How many handlers the event named <paramref name="eventName"/> (e.g. <c>nameof(GameStart)</c>) holds now.</summary>
    internal static int HandlerCount(string eventName) => eventName switch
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

    /// <summary>
    /// Empties every handler list and zeroes the shared values, so each test starts from a hub
    /// like the one at start-up. The game never calls it: in a run the hub is never reset.
    /// </summary>
    internal static void ResetForTests()
    {
        gameStart.Clear();
        gameOver.Clear();
        puckLaunched.Clear();
        puckStopped.Clear();
        puckInstantiated.Clear();
        showLoading.Clear();
        hideLoading.Clear();
        currentGameType = default;
        tableType = 0;
        scoringAreaType = 0;
    }

    private static void Raise(HandlerList<GameEvent> handlers)
    {
        foreach (var handler in handlers.Snapshot)
        {
            handler();
        }
    }

    private static void Raise(HandlerList<GameEvent4> handlers, string? title)
    {
        foreach (var handler in handlers.Snapshot)
        {
            handler(title);
        }
    }
}
