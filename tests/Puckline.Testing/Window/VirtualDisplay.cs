using System.Diagnostics;

namespace Puckline.Testing.Window;

/// <summary>
/// An X server of its own for the window tests and figures (Xvfb, on the first free display
/// number), so they neither need nor disturb a desktop, and every machine draws on the same
/// software-rendered display. Where Xvfb is not installed, <see cref="Name"/> is empty: the window
/// tests skip themselves there, and the figures refuse to run.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process? server;

    public VirtualDisplay()
        : this("1600x900", keepRootProperties: false)
    {
    }

    private VirtualDisplay(string size, bool keepRootProperties)
    {
        if (WindowTestSupport.MissingTool("Xvfb") is not null)
        {
            Name = string.Empty;
            return;
        }

        // Xvfb writes the display number it took to the given descriptor once it accepts clients.
        var start = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", size + "x24", "-nolisten", "tcp" }.Concat(keepRootProperties ? ["-noreset"] : []))
        {
            start.ArgumentList.Add(arg);
        }

        server = Process.Start(start)!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var number = server.StandardOutput.ReadLine();
        Name = number is null ? throw new InvalidOperationException("Xvfb did not report a display.") : ":" + number.Trim();
    }

    /// <summary>
    /// A display of its own size (e.g. "3200x1800"); <paramref name="keepRootProperties"/> keeps
    /// what is set on the root window (desktop settings such as the display scale) when its
    /// clients come and go.
    /// </summary>
    public static VirtualDisplay Sized(string size, bool keepRootProperties) => new(size, keepRootProperties);

    /// <summary>The value for DISPLAY, e.g. ":7".</summary>
    public string Name { get; }

    /// <summary>The environment a window program needs to open its window here.</summary>
    public IReadOnlyDictionary<string, string> Environment => new Dictionary<string, string> { ["DISPLAY"] = Name };

    public void Dispose()
    {
        if (server is { HasExited: false })
        {
            server.Kill();
            server.WaitForExit();
        }

        server?.Dispose();
    }
}
