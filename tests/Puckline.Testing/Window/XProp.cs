namespace Puckline.Testing.Window;

/// <summary>Window and desktop properties on a display through xprop, as a desktop's own programs read and set them.</summary>
public sealed class XProp(string display)
{
    /// <summary>A window's property as xprop words it.</summary>
    public string Read(string window, string property) => Run("-id", window, property);

    /// <summary>A window's property of 32-bit values, as numbers.</summary>
    public long[] ReadNumbers(string window, string property) =>
        [.. Run("-id", window, "-notype", "-f", property, "32c", "=$0+", property)
            .Split('=', 2)[1].Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries).Select(long.Parse)];

    /// <summary>The desktop's settings that programs read at start-up, e.g. "Xft.dpi: 192" for a display scale of 2.</summary>
    public void SetDesktopResources(string resources) => Run("-root", "-f", "RESOURCE_MANAGER", "8s", "-set", "RESOURCE_MANAGER", resources);

    private string Run(params string[] args) => DisplayProgram.Run("xprop", display, args);
}
