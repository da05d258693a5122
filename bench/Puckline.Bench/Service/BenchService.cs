using Puckline.Bench.Processes;
using Puckline.Testing.Scores;

namespace Puckline.Bench.Service;

/// <summary>
/// The score service as it is deployed: published in Release (or the program PUCKLINE_BENCH_SERVICE
/// names, to measure another build the same way), started as a process of its own on 127.0.0.1 and
/// a port it picks, stopped with SIGTERM or killed with SIGKILL.
/// </summary>
internal sealed class BenchService : IDisposable
{
    public const string Token = RunningScoreService.Token;

    private static readonly Lazy<string> Published = new(() =>
        Environment.GetEnvironmentVariable("PUCKLINE_BENCH_SERVICE") is { Length: > 0 } other ? other : GameProgram.Publish("ServiceProject", "service", "Puckline.ScoreService"));

    private BenchService(ServiceProcess process, Uri baseUrl)
    {
        Process = process;
        BaseUrl = baseUrl;
    }

    public ServiceProcess Process { get; }

    public Uri BaseUrl { get; }

    /// <summary>Starts the service on <paramref name="database"/> (a file or a connection string) with further settings, and waits until it listens.</summary>
    public static BenchService Start(string database, params string[] settings)
    {
        var process = ServiceProcess.Start(Published.Value, database, settings);
        try
        {
            return new BenchService(process, process.ListeningAsync().GetAwaiter().GetResult());
        }
        catch
        {
            process.Dispose();
            throw;
        }
    }

    /// <summary>SIGKILL: no shutdown code of the service runs.</summary>
    public void Kill() => Process.Kill();

    /// <summary>SIGTERM, the way a service manager stops it, then waits for it to end.</summary>
    public void Stop() => Process.StopAsync().GetAwaiter().GetResult();

    public void Dispose() => Process.Dispose();
}
