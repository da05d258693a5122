namespace Puckline.Testing.Window;

/// <summary>Real pointer events on a display through xdotool, as a person's mouse sends them.</summary>
public sealed class XdoTool(string display)
{
    /// <summary>The id of the window with this exact title, waiting until it exists.</summary>
    public string FindWindow(string title) => Run("search", "--sync", "--name", $"^{title}$").Split('\n')[0].Trim();

    /// <summary>
    /// Moves the pointer over a point of the window and presses the left button there; it stays
    /// down until <see cref="Release"/>. A press and release that both come within one frame are
    /// seen as neither, so a caller lets go once it has seen the window take the press.
    /// </summary>
    public void Press(string window, int x, int y)
    {
        Run("mousemove", "--window", window, x.ToString(), y.ToString());
        Run("mousedown", "1");
    }

    public void Release() => Run("mouseup", "1");

    /// <summary>Turns the wheel down over a point of the window, <paramref name="notches"/> notches one after another with <paramref name="between"/> between them.</summary>
    public void WheelDown(string window, int x, int y, int notches, TimeSpan between)
    {
        Run("mousemove", "--window", window, x.ToString(), y.ToString());
        Run("click", "--repeat", notches.ToString(), "--delay", ((int)between.TotalMilliseconds).ToString(), "5");
    }

    /// <summary>Types the text into the window, a key at a time, as a hand types it.</summary>
    public void Type(string window, string text) => Run("type", "--window", window, "--delay", "60", text);

    /// <summary>Presses and releases keys one after another (X key names such as "Tab"), <paramref name="between"/> apart.</summary>
    public void Keys(string window, TimeSpan between, params string[] keys) =>
        Run(["key", "--window", window, "--delay", ((int)between.TotalMilliseconds).ToString(), .. keys]);

    /// <summary>Presses and releases a key (an X key name such as "Right") in the window.</summary>
    public void Key(string window, string key) => Run("key", "--window", window, key);

    /// <summary>Presses a key in the window, which sees it held until it is let go; sent to the window alone, it leaves the display's keyboard as it was.</summary>
    public void KeyDown(string window, string key) => Run("keydown", "--window", window, key);

    /// <summary>Lets go of a key pressed with <see cref="KeyDown"/>.</summary>
    public void KeyUp(string window, string key) => Run("keyup", "--window", window, key);

    public void Resize(string window, int width, int height) => Run("windowsize", "--sync", window, width.ToString(), height.ToString());

    public void Move(string window, int x, int y) => Run("windowmove", "--sync", window, x.ToString(), y.ToString());

    /// <summary>The window's place and size on the screen.</summary>
    public (int X, int Y, int Width, int Height) Geometry(string window)
    {
        var values = Run("getwindowgeometry", "--shell", window).Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => line.Split('='))
            .ToDictionary(pair => pair[0], pair => int.Parse(pair[1]));
        return (values["X"], values["Y"], values["WIDTH"], values["HEIGHT"]);
    }

    private string Run(params string[] args) => DisplayProgram.Run("xdotool", display, args);
}
