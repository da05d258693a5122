using System.Text.Json;

namespace Puckline.Bench.Processes;

/// <summary>Preference files for the game's runs, as a player's menus would have left them.</summary>
internal static class PreferenceFile
{
    /// <summary>Writes a preference file holding just these integer keys; its path.</summary>
    public static string Write(string path, IReadOnlyDictionary<string, int> values)
    {
        File.WriteAllText(path, JsonSerializer.Serialize(values));
        return path;
    }
}
