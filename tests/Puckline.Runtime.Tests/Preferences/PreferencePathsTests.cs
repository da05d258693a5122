/*
 * Checks that the preference file's path follows XDG_CONFIG_HOME only when that holds an absolute
 * path, and otherwise falls back to .config under HOME.
 */
using Puckline.Runtime.Preferences;

namespace Puckline.Runtime.Tests.Preferences;

public sealed class PreferencePathsTests
{
    [Theory]
    [InlineData("/home/ann/.myconfig", "/home/ann/.myconfig/puckline/preferences.json")]
    [InlineData(null, "/home/ann/.config/puckline/preferences.json")]
    [InlineData("", "/home/ann/.config/puckline/preferences.json")]
    [InlineData("relative/config", "/home/ann/.config/puckline/preferences.json")]
    public void The_default_file_is_in_the_users_config_folder(string? configHome, string expected)
    {
        // The lookup reads this dictionary, so the machine's own environment cannot sway the
        // result.
        var environment = new Dictionary<string, string?> { ["HOME"] = "/home/ann", ["XDG_CONFIG_HOME"] = configHome };

        Assert.Equal(expected, PreferencePaths.DefaultFile(name => environment.GetValueOrDefault(name)));
    }
}
