using Puckline.Game.Match;

namespace Puckline.Bench.Endurance;

/// <summary>How many handlers each event of the game's hub holds at one moment.</summary>
internal sealed record HubHandlers(int GameStart, int GameOver, int PuckLaunched, int PuckStopped, int PuckInstantiated, int ShowLoading, int HideLoading)
{
    public static HubHandlers Now() => new(
        GameManager.HandlerCount(nameof(GameManager.GameStart)),
        GameManager.HandlerCount(nameof(GameManager.GameOver)),
        GameManager.HandlerCount(nameof(GameManager.PuckLaunched)),
        GameManager.HandlerCount(nameof(GameManager.PuckStopped)),
        GameManager.HandlerCount(nameof(GameManager.PuckInstantiated)),
        GameManager.HandlerCount(nameof(GameManager.ShowLoading)),
        GameManager.HandlerCount(nameof(GameManager.HideLoading)));

    public int Total => GameStart + GameOver + PuckLaunched + PuckStopped + PuckInstantiated + ShowLoading + HideLoading;

    public override string ToString() =>
        $"{Total} (GameStart {GameStart}, GameOver {GameOver}, PuckLaunched {PuckLaunched}, PuckStopped {PuckStopped}, PuckInstantiated {PuckInstantiated}, ShowLoading {ShowLoading}, HideLoading {HideLoading})";
}
