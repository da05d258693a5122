namespace Puckline.Game;

/// <summary>
/// The version of the game's rules and physics. The same record plays out the same only on the
/// same rules, so a match record carries the version it was played on and another version
/// refuses to replay it. Raise it with any change that makes the same input play out differently:
/// the physics, a level's layout, the match's rules or timings, the computer's play.
/// </summary>
internal static class GameVersion
{
    public const string Current = "4";
}
