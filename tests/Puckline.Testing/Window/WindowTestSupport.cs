namespace Puckline.Testing.Window;

/// <summary>Whether this machine has the programs that the window tests and window figures drive, and why not.</summary>
public static class WindowTestSupport
{
    /// <summary>A reason to skip when the program is not on the PATH, else null.</summary>
    public static string? MissingTool(string program)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? string.Empty;
        return path.Split(':').Any(folder => File.Exists(Path.Combine(folder, program)))
            ? null
            : $"{program} is not installed, so no window can be opened here (apt-get install xvfb xauth xdotool)";
    }
}
