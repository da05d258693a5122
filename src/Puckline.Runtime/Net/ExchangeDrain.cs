using System.Globalization;
using Puckline.Runtime.Logging;

namespace Puckline.Runtime.Net;

/// <summary>
/// Finishes the exchanges still in flight when a run ends, so that a reply already on its way,
/// such as the score post sent in a match's last frame, is handed over and its routine runs to its
/// end (the post's log line, the overlay taken down) before the engine shuts down. No frame runs
/// meanwhile: only the routines waiting for an exchange move on. Whatever is still unfinished when
/// the wall-time limit passes is logged as abandoned, by its method and address only.
/// </summary>
public static class ExchangeDrain
{
    /// <summary>How long a host waits at the end of a run, in wall time.</summary>
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(10);

    /// <summary>How often a waiting host is given the chance to draw, when it wants one.</summary>
    private static readonly TimeSpan DrawInterval = TimeSpan.FromSeconds(1.0 / 60.0);

    /// <param name="whileWaiting">Called between waits, e.g. to keep a window drawn; null to wait without a break.</param>
    public static void Run(Engine engine, TimeSpan limit, Action? whileWaiting = null)
    {
        var http = engine.Http;
        if (http.InFlight == 0)
        {
            return;
        }

        var count = http.InFlight == 1 ? "1 exchange" : string.Create(CultureInfo.InvariantCulture, $"{http.InFlight} exchanges");
        engine.Log.Info(string.Create(CultureInfo.InvariantCulture, $"Finishing {count} still in flight before shutting down, for up to {limit.TotalSeconds:0.###} s"));
        engine.Log.Flush();
        using var deadline = new CancellationTokenSource(limit);
        while (http.InFlight > 0 && !deadline.IsCancellationRequested)
        {
            http.WaitForTransfer(whileWaiting is null ? System.Threading.Timeout.InfiniteTimeSpan : DrawInterval, deadline.Token);
            http.HandOver();
            engine.Routines.ResumeFinishedExchanges();
            engine.Log.Flush();
            whileWaiting?.Invoke();
        }

        foreach (var exchange in http.Unfinished)
        {
            // The address only: a form's fields (the device token among them) never reach the log.
            engine.Log.Info($"Abandoned {exchange.Method} {LogText.Escape(exchange.Url)}: no reply within {limit.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture)} s of the end of the run");
        }

        engine.Log.Flush();
    }
}
