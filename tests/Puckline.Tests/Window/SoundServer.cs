using System.Diagnostics;

namespace Puckline.Tests.Window;

/// <summary>
/// A private PulseAudio server whose only output is a null sink, recorded to memory: stands in
/// for a sound card so a test can hear what the program plays.
/// </summary>
internal sealed class SoundServer : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("puckline-sound-").FullName;
    private readonly Process server;
    private readonly Process recorder;
    private readonly MemoryStream recording = new();
    private readonly Task copying;

    public SoundServer()
    {
        Socket = Path.Combine(folder, "native");
        server = Start("pulseaudio", "-n", "--daemonize=no", "--exit-idle-time=-1", "--load=module-null-sink sink_name=tests", $"--load=module-native-protocol-unix socket={Socket}");
        for (var attempt = 0; attempt < 100 && !File.Exists(Socket); attempt++)
        {
            Thread.Sleep(50);
        }

        recorder = Start("parec", "-d", "tests.monitor", "--format=s16le", "--rate=44100", "--channels=1");
        copying = Task.Run(Record);
    }

    /// <summary>The server's socket, for PULSE_SERVER.</summary>
    public string Socket { get; }

    public string Address => $"unix:{Socket}";

    /// <summary>The loudest sample recorded so far, from 0 to 1.</summary>
    public float Peak()
    {
        byte[] bytes;
        lock (recording)
        {
            bytes = recording.ToArray();
        }

        var peak = 0;
        for (var i = 0; i + 1 < bytes.Length; i += 2)
        {
            peak = Math.Max(peak, Math.Abs((int)BitConverter.ToInt16(bytes, i)));
        }

        return peak / (float)short.MaxValue;
    }

    public void Dispose()
    {
        foreach (var process in new[] { recorder, server })
        {
            if (!process.HasExited)
            {
                process.Kill();
                process.WaitForExit();
            }

            process.Dispose();
        }

        copying.Wait(TimeSpan.FromSeconds(5));
        Directory.Delete(folder, recursive: true);
    }

    private void Record()
    {
        var buffer = new byte[8192];
        var stream = recorder.StandardOutput.BaseStream;
        for (var read = stream.Read(buffer); read > 0; read = stream.Read(buffer))
        {
            lock (recording)
            {
                recording.Write(buffer, 0, read);
            }
        }
    }

    private Process Start(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.Environment["XDG_RUNTIME_DIR"] = folder;
        start.Environment["PULSE_SERVER"] = $"unix:{Path.Combine(folder, "native")}";
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        var process = Process.Start(start)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        return process;
    }
}
