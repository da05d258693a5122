namespace Puckline.Tests.Window;

/// <summary>Whether this machine can run the window tests, and why not.</summary>
internal static class WindowTestSupport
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
