using System.Globalization;

namespace Puckline.PreferenceWriter;

/// <summary>
/// The keys the writer saves and their values in each generation: every save writes a whole new
/// generation, so a file read back after a crash shows which one it holds, and whether every key
/// belongs to it.
/// </summary>
public static class Generation
{
    public const string Key = "generation";

    public const int KeysOfEachKind = 40;

    public static string IntKey(int index) => string.Create(CultureInfo.InvariantCulture, $"count{index}");

    public static string TextKey(int index) => string.Create(CultureInfo.InvariantCulture, $"name{index}");

    public static int IntValue(int generation, int index) => (generation * 1000) + index;

    /// <summary>A few hundred bytes each, with letters outside ASCII, so a save takes more than one small write.</summary>
    public static string TextValue(int generation, int index) =>
        string.Create(CultureInfo.InvariantCulture, $"Zoë {generation}/{index} ") + new string((char)('a' + (index % 26)), 200);
}
