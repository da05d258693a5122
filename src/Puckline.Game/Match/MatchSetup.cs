using System.Text.Json.Serialization;
using Puckline.Game.Common;
using Puckline.Runtime;

namespace Puckline.Game.Match;

/// <summary>
/// What one match plays, fixed when its scene is built: the mode, the level, the table look and
/// the two sides' names. The menu that starts a match hands its set-up over
/// (<see cref="HandOver"/>); a match scene started any other way (the command line, the classic
/// menu) plays what the preferences hold, as the main menu left them.
/// </summary>
/// <param name="GameType">In the coding of the preference "GameType": 1 one player against the computer, 2 two players on one machine; any other value leaves both pucks' controllers as their templates have them.</param>
/// <param name="Level">The level's zero-based index, 0 to 7: the index of its layout and scoring area, and the level number the score service stores.</param>
/// <param name="TableType">The table look: 0 the level's own, any other a look number, taken modulo the looks there are.</param>
/// <param name="Player1Name">What player 1's label shows; null keeps the scene's text.</param>
/// <param name="Player2Name">What player 2's label shows; null keeps the scene's text.</param>
public sealed record MatchSetup(int GameType, int Level, int TableType, string? Player1Name, string? Player2Name)
{
    public const string ComputerName = "Computer";

    /// <summary>How strongly the computer plays player 2's pucks in a one-player match; Easy, the computer as it always played, unless chosen.</summary>
    public ComputerStrength Computer { get; init; }

    /// <summary>The computer plans its shots in this match: a one-player match against a strength above Easy.</summary>
    public bool ComputerPlans => GameType == 1 && Computer != ComputerStrength.Easy;

    /// <summary>
    /// A match between two people on two machines, turn by turn through the score service: its
    /// menus have no restart and no other level, and its ways out (leaving, a rematch, resigning)
    /// are asked of the game around the match (<see cref="OnlineMatchAsks"/>) instead of changing
    /// the match. It is part of the match's start, so every engine that plays the match, the
    /// service's too, builds the same screens.
    /// </summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)]
    public bool Online { get; init; }

    /// <summary>The level as players read it, one more than its index: the HUD's "Level 5", the main menu's "Level {5}", the level screen's button "5".</summary>
    public int LevelNumber => Level + 1;

    /// <summary>
    /// The main menu's match, as the preferences hold it: the mode, the level and the names
    /// stored for the mode; <paramref name="tableType"/> is the look to play on.
    /// </summary>
    public static MatchSetup FromStored(StoredMatchChoice stored, int tableType) => stored.GameType switch
    {
        2 => new MatchSetup(2, stored.Level, tableType, stored.TwoPlayer1Name, stored.TwoPlayer2Name),
        1 => new MatchSetup(1, stored.Level, tableType, stored.SinglePlayerName, ComputerName) { Computer = stored.Computer },
        _ => new MatchSetup(stored.GameType, stored.Level, tableType, null, null),
    };

    /// <summary>
    /// The second menu flow's match, as its screens left the hub's set-up values: the mode of
    /// <see cref="GameManager.currentGameType"/>, the level of the button named
    /// <see cref="GameManager.scoringAreaType"/>, the look of <see cref="GameManager.tableType"/>,
    /// and the names its popups stored: the player's own, and a second person's in a two-player game;
    /// against the computer, at <paramref name="computer"/>'s strength.
    /// </summary>
    public static MatchSetup FromSecondFlow(GameHub hub, string ownName, string secondPlayerName, ComputerStrength computer)
    {
        var twoPlayers = hub.currentGameType == Match.GameType.twoPlayer;
        return new MatchSetup(twoPlayers ? 2 : 1, LevelOfButton(hub.scoringAreaType), hub.tableType, ownName, twoPlayers ? secondPlayerName : ComputerName)
        {
            Computer = twoPlayers ? ComputerStrength.Easy : computer,
        };
    }

    /// <summary>The level index of the level screen's button named <paramref name="levelNumber"/> (buttons are numbered from 1); a number outside them gives the nearest level.</summary>
    public static int LevelOfButton(int levelNumber) => Math.Clamp(levelNumber - 1, 0, UtilsFB.NUM_OF_LEVELS - 1);

    /// <summary>Leaves <paramref name="setup"/> for the next match scene to play; a menu calls it just before loading the match.</summary>
    public static void HandOver(Engine engine, MatchSetup setup) => GameContext.Of(engine).HandedMatch = setup;

    /// <summary>
    /// The set-up of the match scene being built: the one handed over, which is used up, or else
    /// the preferences' (with the hub's table look). A run that names the computer's strength
    /// (<see cref="GameContext.ComputerForRun"/>) plays every one-player match at it. It stays the
    /// match's until the next one is built.
    /// </summary>
    public static MatchSetup BeginMatch(Engine engine)
    {
        var context = GameContext.Of(engine);
        var setup = context.HandedMatch ?? FromStored(StoredMatchChoice.Of(engine), context.Hub.tableType);
        if (setup.GameType == 1 && context.ComputerForRun is { } forRun)
        {
            setup = setup with { Computer = forRun };
        }

        context.HandedMatch = null;
        context.Match = setup;
        return setup;
    }

    /// <summary>The set-up of the match being played; outside a built match scene, what the preferences and the hub hold now.</summary>
    public static MatchSetup Of(Engine engine)
    {
        var context = GameContext.Of(engine);
        return context.Match ?? FromStored(StoredMatchChoice.Of(engine), context.Hub.tableType);
    }
}
