using System.Diagnostics;
using System.Runtime.InteropServices;
using Puckline.Bench.Processes;

namespace Puckline.Bench.Service;

/// <summary>
/// The score service as it is deployed: published in Release, started as a process of its own on
/// 127.0.0.1 and a port it picks, stopped with SIGTERM or killed with SIGKILL.
/// </summary>
internal sealed partial class ServiceProcess : IDisposable
{
    public const string Token = "bench-device-token1";

    private const string ListeningMark = "Now listening on: ";
    private const int SigTerm = 15;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private static readonly Lazy<string> Published = new(() => GameProgram.Publish("ServiceProject", "service", "Puckline.ScoreService"));

    private readonly Process process;

    private ServiceProcess(Process process, Uri baseUrl)
    {
        this.process = process;
        BaseUrl = baseUrl;
    }

    public Uri BaseUrl { get; }

    /// <summary>Starts the service on <paramref name="database"/> (a file or a connection string) with further settings, and waits until it listens.</summary>
    public static ServiceProcess Start(string database, params string[] settings)
    {
        var start = GameProgram.StartInfo(Published.Value, ["--urls", "http://127.0.0.1:0", "--Database", database, "--DeviceToken", Token, .. settings]);
        var process = Process.Start(start)!;
        var listening = new TaskCompletionSource<Uri>(TaskCreationOptions.RunContinuationsAsynchronously);
        var errors = new Queue<string>();
        process.OutputDataReceived += (_, e) =>
        {
            var at = e.Data?.IndexOf(ListeningMark, StringComparison.Ordinal) ?? -1;
            if (at >= 0)
            {
                listening.TrySetResult(new Uri(e.Data![(at + ListeningMark.Length)..].Trim()));
            }
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is { } line)
            {
                lock (errors)
                {
                    errors.Enqueue(line);
                    if (errors.Count > 20)
                    {
                        errors.Dequeue();
                    }
                }
            }
        };
        process.EnableRaisingEvents = true;
        process.Exited += (_, _) => listening.TrySetException(new InvalidOperationException($"the service exited with {process.ExitCode} before listening: {string.Join('\n', errors)}"));
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!listening.Task.Wait(Patience))
        {
            process.Kill();
            throw new TimeoutException($"the service did not listen within {Patience.TotalSeconds} s");
        }

        return new ServiceProcess(process, listening.Task.Result);
    }

    /// <summary>SIGKILL: no shutdown code of the service runs.</summary>
    public void Kill()
    {
        process.Kill();
        process.WaitForExit();
    }

    /// <summary>SIGTERM, the way a service manager stops it, then waits for it to end.</summary>
    public void Stop()
    {
        if (!process.HasExited && SendSignal(process.Id, SigTerm) == 0 && process.WaitForExit(Patience))
        {
            return;
        }

        if (!process.HasExited)
        {
            Kill();
        }
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            Kill();
        }

        process.Dispose();
    }

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int SendSignal(int pid, int signal);
}
