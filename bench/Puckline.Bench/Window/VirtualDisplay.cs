using System.Diagnostics;

namespace Puckline.Bench.Window;

/// <summary>
/// An X server of the benchmark's own (Xvfb on the first free display number), so window figures
/// come from the same software-rendered display on every machine and no desktop is disturbed.
/// </summary>
internal sealed class VirtualDisplay : IDisposable
{
    private readonly Process server;

    public VirtualDisplay()
    {
        // Xvfb writes the display number it took to the given descriptor once it accepts clients.
        var start = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", "1600x900x24", "-nolisten", "tcp" })
        {
            start.ArgumentList.Add(arg);
        }

        try
        {
            server = Process.Start(start)!;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException("Window figures need Xvfb (apt-get install xvfb).", e);
        }

        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var number = server.StandardOutput.ReadLine() ?? throw new InvalidOperationException("Xvfb did not report a display.");
        Name = ":" + number.Trim();
    }

    /// <summary>The value for DISPLAY, e.g. ":7".</summary>
    public string Name { get; }

    /// <summary>The environment a window program needs to open its window here.</summary>
    public IReadOnlyDictionary<string, string> Environment => new Dictionary<string, string> { ["DISPLAY"] = Name };

    public void Dispose()
    {
        if (!server.HasExited)
        {
            server.Kill();
            server.WaitForExit();
        }

        server.Dispose();
    }
}
