using Puckline.Runtime.Platform;

namespace Puckline.Runtime.Preferences;

/// <summary>Where the player's preference file lives when the command line names none.</summary>
public static class PreferencePaths
{
    /// <summary><c>$XDG_CONFIG_HOME/puckline/preferences.json</c>, else <c>~/.config/puckline/preferences.json</c>.</summary>
    public static string DefaultFile() => DefaultFile(SettingsSource.FromEnvironment().Get);

    /// <param name="getEnvironmentVariable">Reads one environment variable; null when unset.</param>
    public static string DefaultFile(Func<string, string?> getEnvironmentVariable) =>
        Path.Combine(XdgBaseDirectory.Resolve("XDG_CONFIG_HOME", ".config", getEnvironmentVariable), "puckline", "preferences.json");
}
