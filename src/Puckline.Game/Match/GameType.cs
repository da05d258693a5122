namespace Puckline.Game.Match;

/// <summary>
/// The game type chosen in the menus and kept on the hub. The preference "GameType" codes the
/// mode differently (1 and 2); the two are never converted into each other.
/// </summary>
public enum GameType
{
    single = 0,
    twoPlayer = 1,
}
