/*
 * Takes a count of the handlers on seven events of an engine's game hub and keeps it as one value.
 * Of asks the hub for each count by event name. As a record it compares by value, so SoakBench can
 * use Distinct to see whether the counts changed between matches.
 */
using Puckline.Game;
using Puckline.Game.Match;
using Puckline.Runtime;

namespace Puckline.Bench.Endurance;

/// <summary>How many handlers each event of one run's hub holds at one moment.</summary>
internal sealed record HubHandlers(int GameStart, int GameOver, int PuckLaunched, int PuckStopped, int PuckInstantiated, int ShowLoading, int HideLoading)
{
    public static HubHandlers Of(Engine engine)
    {
        var hub = GameContext.Of(engine).Hub;
        return new(
            hub.HandlerCount(nameof(GameHub.GameStart)),
            hub.HandlerCount(nameof(GameHub.GameOver)),
            hub.HandlerCount(nameof(GameHub.PuckLaunched)),
            hub.HandlerCount(nameof(GameHub.PuckStopped)),
            hub.HandlerCount(nameof(GameHub.PuckInstantiated)),
            hub.HandlerCount(nameof(GameHub.ShowLoading)),
            hub.HandlerCount(nameof(GameHub.HideLoading)));
    }

    /// <summary>
    /// Opposite changes cancel out here, so equal totals do not prove equal counts.
    /// </summary>
    public int Total => GameStart + GameOver + PuckLaunched + PuckStopped + PuckInstantiated + ShowLoading + HideLoading;

    public override string ToString() =>
        $"{Total} (GameStart {GameStart}, GameOver {GameOver}, PuckLaunched {PuckLaunched}, PuckStopped {PuckStopped}, PuckInstantiated {PuckInstantiated}, ShowLoading {ShowLoading}, HideLoading {HideLoading})";
}
