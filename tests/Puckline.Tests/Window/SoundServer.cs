using System.Diagnostics;

namespace Puckline.Tests.Window;

/// <summary>
/// A private PulseAudio server whose only output is a null sink, recorded to memory: stands in
/// for a sound card so a test can hear what the program plays.
/// </summary>
internal sealed class SoundServer : IDisposable
{
    private const int SampleRate = 44100;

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

        recorder = Start("parec", "-d", "tests.monitor", "--format=s16le", $"--rate={SampleRate}", "--channels=1");
        copying = Task.Run(Record);
    }

    /// <summary>The server's socket, for PULSE_SERVER.</summary>
    public string Socket { get; }

    public string Address => $"unix:{Socket}";

    /// <summary>The loudest sample recorded so far, from 0 to 1.</summary>
    public float Peak()
    {
        var samples = Samples();
        return samples.Length == 0 ? 0f : samples.Max(s => Math.Abs(s));
    }

    /// <summary>
    /// The recording's root-mean-square level, from 0 to 1, block after block of the length given.
    /// The recording holds what was played once the program's sound began, with its silences.
    /// </summary>
    public float[] Levels(TimeSpan block)
    {
        var samples = Samples();
        var length = Math.Max(1, (int)(block.TotalSeconds * SampleRate));
        var levels = new float[samples.Length / length];
        for (var i = 0; i < levels.Length; i++)
        {
            var sum = 0.0;
            foreach (var sample in samples.AsSpan(i * length, length))
            {
                sum += sample * sample;
            }

            levels[i] = (float)Math.Sqrt(sum / length);
        }

        return levels;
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

    private float[] Samples()
    {
        byte[] bytes;
        lock (recording)
        {
            bytes = recording.ToArray();
        }

        var samples = new float[bytes.Length / 2];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = BitConverter.ToInt16(bytes, 2 * i) / (float)short.MaxValue;
        }

        return samples;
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
