using Puckline.Game.Common;
using Puckline.Game.Match;
using Puckline.Runtime;

namespace Puckline.Game.Replays;

/// <summary>
/// What a match is played with besides its input: the level on the table, the game type, the
/// table look and the hub's set-up values, the names the sides show, and the signed-in player
/// whose score it may post. Read as the match scene is built; a replay puts the same back before
/// it builds the scene.
/// </summary>
public sealed record MatchSetup
{
    private const string LevelKey = "SelecttedLevel";
    private const string GameTypeKey = "GameType";
    private const string SingleNameKey = "singelPlayerName";
    private const string FirstNameKey = "twoPlayer1Name";
    private const string SecondNameKey = "twoPlayer2Name";

    /// <summary>The level on the table, 0 to 7.</summary>
    public int Level { get; init; }

    /// <summary>The stored game type: 1 against the computer, 2 for two players.</summary>
    public int GameType { get; init; }

    public int TableType { get; init; }

    /// <summary>The level the hub names, which the score post sends.</summary>
    public int ScoringAreaType { get; init; }

    public GameType CurrentGameType { get; init; }

    /// <summary>The names the sides show, player 1's first: the one-player name and "Computer", or the two players' names.</summary>
    public IReadOnlyList<string> Names { get; init; } = [];

    /// <summary>The signed-in player's id and name, empty when nobody is signed in.</summary>
    public string PlayerId { get; init; } = string.Empty;

    public string PlayerName { get; init; } = string.Empty;

    public static MatchSetup Read(Engine engine)
    {
        var preferences = engine.Preferences;
        var gameType = preferences.GetInt(GameTypeKey);
        var hub = GameContext.Of(engine).Hub;
        return new MatchSetup
        {
            Level = preferences.GetInt(LevelKey),
            GameType = gameType,
            TableType = hub.tableType,
            ScoringAreaType = hub.scoringAreaType,
            CurrentGameType = hub.currentGameType,
            Names = gameType switch
            {
                1 => [preferences.GetString(SingleNameKey), "Computer"],
                2 => [preferences.GetString(FirstNameKey), preferences.GetString(SecondNameKey)],
                _ => [],
            },
            PlayerId = preferences.GetString(UtilsFB.FB_USER_ID),
            PlayerName = preferences.GetString(UtilsFB.FB_NAME),
        };
    }

    /// <summary>Sets the engine up so that the match scene it builds next plays this set-up.</summary>
    public void Apply(Engine engine)
    {
        var preferences = engine.Preferences;
        preferences.SetInt(LevelKey, Level);
        preferences.SetInt(GameTypeKey, GameType);
        switch (GameType)
        {
            case 1 when Names.Count > 0:
                preferences.SetString(SingleNameKey, Names[0]);
                break;
            case 2 when Names.Count > 1:
                preferences.SetString(FirstNameKey, Names[0]);
                preferences.SetString(SecondNameKey, Names[1]);
                break;
        }

        preferences.SetString(UtilsFB.FB_USER_ID, PlayerId);
        preferences.SetString(UtilsFB.FB_NAME, PlayerName);
        var hub = GameContext.Of(engine).Hub;
        hub.tableType = TableType;
        hub.scoringAreaType = ScoringAreaType;
        hub.currentGameType = CurrentGameType;
    }
}
