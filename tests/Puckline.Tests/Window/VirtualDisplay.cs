using System.Diagnostics;

namespace Puckline.Tests.Window;

/// <summary>
/// An X server of its own for the window tests (Xvfb, on the first free display number), so they
/// neither need nor disturb a desktop. Started once for the window test collection.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process? server;

    public VirtualDisplay()
        : this("1600x900", keepRootProperties: false)
    {
    }

    /// <summary>
    /// A display of its own size; <paramref name="keepRootProperties"/> keeps what is set on the
    /// root window (desktop settings such as the display scale) when its clients come and go.
    /// </summary>
    internal VirtualDisplay(string size, bool keepRootProperties)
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

    /// <summary>The value for DISPLAY, e.g. ":7".</summary>
    public string Name { get; }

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
