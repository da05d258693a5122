namespace Puckline.Runtime.Platform;

/// <summary>
/// Resolves the user's base folders the way desktop Linux expects: the variable when it holds an
/// absolute path, else the conventional folder under the home folder.
/// </summary>
internal static class XdgBaseDirectory
{
    /// <param name="variable">e.g. "XDG_CONFIG_HOME".</param>
    /// <param name="homeRelativeDefault">e.g. ".config", used when the variable is unset, empty or relative.</param>
    /// <param name="getEnvironmentVariable">The process environment, or a table in tests.</param>
    public static string Resolve(string variable, string homeRelativeDefault, Func<string, string?> getEnvironmentVariable)
    {
        var fromVariable = getEnvironmentVariable(variable);
        if (!string.IsNullOrEmpty(fromVariable) && Path.IsPathRooted(fromVariable))
        {
            return fromVariable;
        }

        var home = getEnvironmentVariable("HOME");
        if (string.IsNullOrEmpty(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }

        return Path.Combine(home, homeRelativeDefault);
    }
}
