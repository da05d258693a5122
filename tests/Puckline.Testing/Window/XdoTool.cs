using System.Diagnostics;

namespace Puckline.Testing.Window;

/// <summary>Real pointer events on a display through xdotool, as a person's mouse sends them.</summary>
public sealed class XdoTool(string display)
{
    /// <summary>How long a button is held: a press and release within one frame would be seen as neither.</summary>
    public static readonly TimeSpan Hold = TimeSpan.FromMilliseconds(80);

    /// <summary>The id of the window with this exact title, waiting until it exists.</summary>
    public string FindWindow(string title) => Run("search", "--sync", "--name", $"^{title}$").Split('\n')[0].Trim();

    public void Click(string window, int x, int y)
    {
        Run("mousemove", "--window", window, x.ToString(), y.ToString());
        Thread.Sleep(Hold);
        Run("mousedown", "1");
        Thread.Sleep(Hold);
        Run("mouseup", "1");
    }

    /// <summary>Presses and releases a key (an X key name such as "Right") in the window.</summary>
    public void Key(string window, string key) => Run("key", "--window", window, key);

    /// <summary>Presses a key in the window, which sees it held until it is let go; sent to the window alone, it leaves the display's keyboard as it was.</summary>
    public void KeyDown(string window, string key) => Run("keydown", "--window", window, key);

    private string Run(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.Environment["DISPLAY"] = display;
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(TimeSpan.FromSeconds(20)) || process.ExitCode != 0)
        {
            throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed: {process.StandardError.ReadToEnd()}");
        }

        return output;
    }
}
