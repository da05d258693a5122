using System.Diagnostics;

namespace Puckline.Tests.Window;

/// <summary>Window and desktop properties on a display through xprop, as a desktop's own programs read and set them.</summary>
internal sealed class XProp(string display)
{
    /// <summary>A window's property as xprop words it.</summary>
    public string Read(string window, string property) => Run("-id", window, property);

    /// <summary>A window's property of 32-bit values, as numbers.</summary>
    public long[] ReadNumbers(string window, string property) =>
        [.. Run("-id", window, "-notype", "-f", property, "32c", "=$0+", property)
            .Split('=', 2)[1].Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries).Select(long.Parse)];

    /// <summary>The desktop's settings that programs read at start-up, e.g. "Xft.dpi: 192" for a display scale of 2.</summary>
    public void SetDesktopResources(string resources) => Run("-root", "-f", "RESOURCE_MANAGER", "8s", "-set", "RESOURCE_MANAGER", resources);

    private string Run(params string[] args)
    {
        var start = new ProcessStartInfo("xprop") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.Environment["DISPLAY"] = display;
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(TimeSpan.FromSeconds(20)) || process.ExitCode != 0)
        {
            throw new InvalidOperationException($"xprop {string.Join(' ', args)} failed: {process.StandardError.ReadToEnd()}");
        }

        return output;
    }
}
