using Puckline.Runtime.Logging;
using Raylib_cs;

namespace Puckline.Input;

/// <summary>
/// Pads raylib's built-in mapping database does not know can be named by the player: mappings in
/// the SDL game controller format (one pad a line, as in the community's gamecontrollerdb.txt),
/// in <see cref="FileName"/> beside the preferences, are added to raylib's once the window is
/// open. Raylib's library passes over a line it cannot read without a word, so the log counts the
/// lines that have a mapping's shape (a 32-digit hexadecimal id, then a name and the buttons).
/// </summary>
internal static class GamepadMappings
{
    public const string FileName = "gamecontrollerdb.txt";

    /// <summary>The community's whole database is well under this; a larger file is not read.</summary>
    private const long MostBytes = 4 * 1024 * 1024;

    /// <summary>Adds the mappings kept beside <paramref name="preferencesFile"/>, if there are any; call once the window is open.</summary>
    public static void AddFrom(string preferencesFile, ILog log)
    {
        var file = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(preferencesFile))!, FileName);
        if (!File.Exists(file))
        {
            return;
        }

        try
        {
            if (new FileInfo(file).Length > MostBytes)
            {
                log.Info($"Gamepad mappings in {LogText.Escape(file)} not read: the file is larger than {MostBytes / (1024 * 1024)} MiB");
                return;
            }

            var text = File.ReadAllText(file);
            var shaped = text.Split('\n').Count(IsMappingShaped);
            var taken = Raylib.SetGamepadMappings(text) != 0;
            log.Info(taken
                ? $"Gamepad mappings from {LogText.Escape(file)}: {shaped} line(s) in the mapping format given to raylib"
                : $"Gamepad mappings in {LogText.Escape(file)} not taken: raylib could not read them");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Info($"Gamepad mappings in {LogText.Escape(file)} not read: {LogText.Escape(e.Message)}");
        }
    }

    private static bool IsMappingShaped(string line)
    {
        var parts = line.Trim().Split(',');
        return parts.Length >= 3 && parts[0].Length == 32 && parts[0].All(char.IsAsciiHexDigit) && parts[1].Length > 0 && parts[2].Contains(':', StringComparison.Ordinal);
    }
}
