namespace Puckline.Game.Match;

/// <summary>
/// The game type chosen in the menus and kept on the hub. The preference "GameType" codes the
/// mode differently (1 and 2); only the second flow's match set-up turns one into the other
/// (<see cref="MatchSetup.FromSecondFlow"/>).
/// </summary>
public enum GameType
{
    single = 0,
    twoPlayer = 1,
}
