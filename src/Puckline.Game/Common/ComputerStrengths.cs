using Puckline.Runtime;
using Puckline.Runtime.Preferences;

namespace Puckline.Game.Common;

/// <summary>The computer's strengths by name, as the menus show them and the command line takes them, and the one the preferences keep.</summary>
public static class ComputerStrengths
{
    /// <summary>Every strength, weakest first.</summary>
    public static IReadOnlyList<ComputerStrength> All { get; } = [ComputerStrength.Easy, ComputerStrength.Medium, ComputerStrength.Hard, ComputerStrength.Expert];

    /// <summary>"Easy", "Medium", "Hard" or "Expert".</summary>
    public static string Name(ComputerStrength strength) => strength switch
    {
        ComputerStrength.Medium => "Medium",
        ComputerStrength.Hard => "Hard",
        ComputerStrength.Expert => "Expert",
        _ => "Easy",
    };

    /// <summary>The strength named <paramref name="name"/>, in any case; null for a name that is none.</summary>
    public static ComputerStrength? Parse(string? name) =>
        All.Select(s => (ComputerStrength?)s).FirstOrDefault(s => string.Equals(Name(s!.Value), name?.Trim(), StringComparison.OrdinalIgnoreCase));

    /// <summary>The names, lower case, joined for a message: "easy, medium, hard or expert".</summary>
    public static string Choices => string.Join(", ", All.SkipLast(1).Select(s => Name(s).ToLowerInvariant())) + " or " + Name(All[^1]).ToLowerInvariant();

    /// <summary>The strength stored in the preferences; Easy when none is, or the stored number is none of them.</summary>
    public static ComputerStrength Stored(IPreferenceStore preferences) => Of(preferences.GetInt(PreferenceKeys.ComputerStrength));

    /// <summary>The strength numbered <paramref name="number"/>; Easy for any other number.</summary>
    public static ComputerStrength Of(int number) => Enum.IsDefined((ComputerStrength)number) ? (ComputerStrength)number : ComputerStrength.Easy;

    /// <summary>Keeps <paramref name="strength"/> as the one the next one-player matches play against.</summary>
    public static void Store(Engine engine, ComputerStrength strength) => engine.Preferences.SetInt(PreferenceKeys.ComputerStrength, (int)strength);
}
