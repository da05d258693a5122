using Puckline.Runtime;
using Puckline.Runtime.Preferences;

namespace Puckline.Game.Common;

/// <summary>The match the main menu last chose, as the preferences keep it: the mode, the level, the names stored for each mode and the computer's strength.</summary>
public sealed record StoredMatchChoice(int GameType, int Level, string SinglePlayerName, string TwoPlayer1Name, string TwoPlayer2Name)
{
    /// <summary>The computer's strength for one-player matches; Easy when none is stored.</summary>
    public ComputerStrength Computer { get; init; }

    /// <summary>The choice stored in <paramref name="engine"/>'s preferences now.</summary>
    public static StoredMatchChoice Of(Engine engine) => Read(engine.Preferences);

    public static StoredMatchChoice Read(IPreferenceStore preferences) => new(
        preferences.GetInt(PreferenceKeys.GameType),
        preferences.GetInt(PreferenceKeys.SelectedLevel),
        preferences.GetString(PreferenceKeys.SinglePlayerName),
        preferences.GetString(PreferenceKeys.TwoPlayer1Name),
        preferences.GetString(PreferenceKeys.TwoPlayer2Name))
    {
        Computer = ComputerStrengths.Stored(preferences),
    };
}
