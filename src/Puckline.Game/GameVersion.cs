namespace Puckline.Game;

/// <summary>
/// The version of the game's rules and physics. The same record plays out the same only on the
/// same rules, so a match record carries the version it was played on and another version
/// refuses to replay it. Raise it with any change that makes the same input play out differently:
/// the physics, a level's layout, the match's rules or timings, the computer's play.
/// </summary>
internal static class GameVersion
{
    public const string Current = "5";

    /// <summary>
    /// The version before play had keys and pads. Its records still replay: their header keeps no
    /// bindings, and such a record is played with the few keys that version knew
    /// (<see cref="Common.PlayActions.Version4Bindings"/>), so its input means what it meant.
    /// </summary>
    public const string BeforeControls = "4";

    /// <summary>Whether a record played on <paramref name="version"/> plays out alike on this one.</summary>
    public static bool Replays(string version) => version is Current or BeforeControls;
}
