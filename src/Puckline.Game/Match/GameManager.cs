using Puckline.Runtime;

namespace Puckline.Game.Match;

/// <summary>
/// The event hub through which components that do not know each other exchange the moments of a
/// match, and the set-up values that survive scene loads. The hub belongs to the run: this static
/// face reaches the <see cref="GameHub"/> of the engine running on the calling thread (see
/// <see cref="Engine.Current"/>), so two engines in one process never see each other's handlers.
/// Subscribing appends a handler; unsubscribing removes the most recent entry with the same target
/// and method (a delegate built afresh matches). A raise calls the handlers subscribed at that
/// moment, in order, synchronously; changes made while it runs count from the next raise, and
/// raises may nest. Handlers run on the raising thread.
/// </summary>
internal static class GameManager
{
    private static GameHub Hub => GameContext.Current.Hub;

    /// <summary>A round starts.</summary>
    public static event GameEvent GameStart { add => Hub.GameStart += value; remove => Hub.GameStart -= value; }

    /// <summary>The round's last puck has stopped.</summary>
    public static event GameEvent GameOver { add => Hub.GameOver += value; remove => Hub.GameOver -= value; }

    public static event GameEvent PuckLaunched { add => Hub.PuckLaunched += value; remove => Hub.PuckLaunched -= value; }

    public static event GameEvent PuckStopped { add => Hub.PuckStopped += value; remove => Hub.PuckStopped -= value; }

    /// <summary>A puck has just been created; handlers get its scene object.</summary>
    public static event GameEvent2 PuckInstantiated { add => Hub.PuckInstantiated += value; remove => Hub.PuckInstantiated -= value; }

    /// <summary>The loading overlay is to show the title.</summary>
    public static event GameEvent4 ShowLoading { add => Hub.ShowLoading += value; remove => Hub.ShowLoading -= value; }

    /// <summary>The loading overlay is to hide: at once without a title, after showing the title with one.</summary>
    public static event GameEvent4 HideLoading { add => Hub.HideLoading += value; remove => Hub.HideLoading -= value; }

    /// <summary>The game type chosen in the menus.</summary>
    public static GameType currentGameType { get => Hub.currentGameType; set => Hub.currentGameType = value; }

    /// <summary>Index of the table look the match scene sets up.</summary>
    public static int tableType { get => Hub.tableType; set => Hub.tableType = value; }

    /// <summary>Number of the level chosen on the level screen.</summary>
    public static int scoringAreaType { get => Hub.scoringAreaType; set => Hub.scoringAreaType = value; }

    public static void TriggerGameStart() => Hub.TriggerGameStart();

    public static void TriggerGameOver() => Hub.TriggerGameOver();

    public static void TriggerPuckLaunch() => Hub.TriggerPuckLaunch();

    public static void TriggerPuckStop() => Hub.TriggerPuckStop();

    public static void TriggerPuckInstantiation(GameObject gameObj) => Hub.TriggerPuckInstantiation(gameObj);

    public static void TriggerLoadingShow(string? title) => Hub.TriggerLoadingShow(title);

    public static void TriggerLoadingHide(string? title) => Hub.TriggerLoadingHide(title);
}
