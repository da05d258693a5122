using System.Globalization;

namespace Puckline.ScoreService.Board;

/// <summary>The rules for the values the game sends: names and ids, levels, scores.</summary>
internal static class BoardFields
{
    /// <summary>Longest name or player id accepted, in characters.</summary>
    public const int MaxTextLength = 64;

    /// <summary>The game's levels are numbered 0 to this.</summary>
    public const int HighestLevel = 7;

    public static readonly string LevelRule = $"level must be a whole number from 0 to {HighestLevel}";

    /// <summary>Null for a name or id of 1 to 64 printable characters that is not all blanks; else why not.</summary>
    public static string? TextProblem(string field, string text) =>
        string.IsNullOrWhiteSpace(text) || text.Length > MaxTextLength || text.Any(char.IsControl)
            ? $"{field} must be 1 to {MaxTextLength} printable characters, not all blank"
            : null;

    /// <summary>A level's number, 0 to <see cref="HighestLevel"/>, written as <see cref="TryReadCount"/> reads it.</summary>
    public static bool TryReadLevel(string? text, out int level) => TryReadCount(text, out level) && level <= HighestLevel;

    /// <summary>A whole number of decimal digits only (no sign, spaces or fraction) that fits in 32 bits.</summary>
    public static bool TryReadCount(string? text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value);
}
