using System.Text.Json.Serialization;
using Puckline.Game.Common;
using Puckline.Game.Match;
using Puckline.Runtime;
using Puckline.Runtime.Input;

namespace Puckline.Game.Replays;

/// <summary>
/// What a record keeps of a match besides its input: the match's own <see cref="MatchSetup"/>
/// (level, game type, table look, the names the sides show), the signed-in player whose score
/// the match may post, the player's gauge options, what every action was bound to and the text
/// size (the match's pieces grow with their text, so a click lands where they stood). A replay
/// hands the same to its new engine before it builds the match scene, as a menu does, so the
/// scene plays what the recorded one played and the same keys and buttons mean the same.
/// </summary>
public sealed record RecordedSetup
{
    /// <summary>The level on the table, 0 to 7, as the score service numbers levels.</summary>
    public int Level { get; init; }

    /// <summary>The game type in the preference's coding: 1 against the computer, 2 for two players.</summary>
    public int GameType { get; init; }

    /// <summary>The table look: 0 the level's own, any other a look number.</summary>
    public int TableType { get; init; }

    /// <summary>The names the sides show, player 1's first; empty when the scene's own texts stayed.</summary>
    public IReadOnlyList<string> Names { get; init; } = [];

    /// <summary>A match of two people on two machines (<see cref="MatchSetup.Online"/>); records of other matches leave it out.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)]
    public bool Online { get; init; }

    /// <summary>The signed-in player's id and name, empty when nobody is signed in.</summary>
    public string PlayerId { get; init; } = string.Empty;

    public string PlayerName { get; init; } = string.Empty;

    /// <summary>
    /// The computer's strength in a one-player match. Left out of the record for Easy, so a
    /// record of a match against Easy is as it always was, and a record without it is of one.
    /// </summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)]
    [JsonConverter(typeof(JsonStringEnumConverter<ComputerStrength>))]
    public ComputerStrength ComputerStrength { get; init; }

    // A record's JSON without them (one of game version 4) leaves them at their defaults.
    private readonly GaugeOptions? gauge;
    private readonly IReadOnlyDictionary<string, string>? controls;
    private readonly int textSize;

    /// <summary>The gauge options as the match began.</summary>
    public GaugeOptions Gauge { get => gauge ?? new(); init => gauge = value; }

    /// <summary>
    /// Each action's binding as the match began, by action id (see <see cref="ActionBinding.ToText"/>);
    /// empty in a record of game version 4, which kept none, and is replayed with that version's
    /// (<see cref="PlayActions.Version4Bindings"/>).
    /// </summary>
    public IReadOnlyDictionary<string, string> Controls { get => controls ?? NoControls; init => controls = value; }

    /// <summary>
    /// The text size in per cent as the match began (see <see cref="AccessSettings.TextSizes"/>);
    /// 100 in a record that kept none, made before text could be larger, whose header reads it as 0.
    /// </summary>
    public int TextSize { get => textSize == 0 ? AccessSettings.DefaultTextSize : textSize; init => textSize = value; }

    private static IReadOnlyDictionary<string, string> NoControls { get; } = new Dictionary<string, string>();

    /// <summary>The set-up of the match whose scene is being built, and who is signed in.</summary>
    public static RecordedSetup Of(MatchSetup match, Engine engine) => new()
    {
        Level = match.Level,
        GameType = match.GameType,
        TableType = match.TableType,
        Names = match is { Player1Name: { } first, Player2Name: { } second } ? [first, second] : [],
        Online = match.Online,
        PlayerId = engine.Preferences.GetString(UtilsFB.FB_USER_ID),
        PlayerName = engine.Preferences.GetString(UtilsFB.FB_NAME),
        Gauge = GaugeOptions.From(engine.Preferences),
        Controls = PlayActions.Of(engine).Snapshot(),
        ComputerStrength = match.GameType == 1 ? match.Computer : ComputerStrength.Easy,
        TextSize = AccessSettings.TextSize(engine.Preferences),
    };

    /// <summary>The match's set-up as the record keeps it.</summary>
    public MatchSetup Match => new(GameType, Level, TableType, Names.Count == 2 ? Names[0] : null, Names.Count == 2 ? Names[1] : null) { Computer = ComputerStrength, Online = Online };

    /// <summary>Sets the engine up so that the match scene it builds next plays this set-up, for this player, with these options, bindings and text size.</summary>
    public void Apply(Engine engine)
    {
        engine.Preferences.SetInt(PreferenceKeys.TextSize, TextSize);
        engine.Preferences.SetString(UtilsFB.FB_USER_ID, PlayerId);
        engine.Preferences.SetString(UtilsFB.FB_NAME, PlayerName);
        Gauge.WriteTo(engine.Preferences);
        PlayActions.Of(engine).Restore(Controls.Count > 0 ? Controls : PlayActions.Version4Bindings);
        MatchSetup.HandOver(engine, Match);
    }
}
