/*
 * Checks that ExchangeDrain.Run finishes HTTP exchanges still in flight once a run's frames are
 * over. Both tests start a Post routine on a headless engine against a loopback server, drain with
 * a time limit, then read the routine's recorded steps and the engine's log. One server answers
 * within the limit and the other does not answer at all.
 */
using System.Collections;
using Puckline.Runtime.Hosting;
using Puckline.Runtime.Logging;
using Puckline.Runtime.Net;
using Puckline.Testing;
using Puckline.Testing.Net;

namespace Puckline.Runtime.Tests.Net;

public sealed class ExchangeDrainTests
{
    private readonly MemoryLog log = new();
    private readonly HeadlessHost host;

    public ExchangeDrainTests()
    {
        host = new HeadlessHost(new EngineSettings { Log = log });
    }

    [Fact]
    public async Task A_reply_that_comes_after_the_last_frame_still_reaches_its_routine_and_no_frame_runs_for_it()
    {
        // The delay keeps the exchange in flight when the drain begins, far inside its limit of 10
        // s.
        await using var server = new LoopbackHttpServer(async _ =>
        {
            await Task.Delay(300);
            return RawReply.Text("stored");
        });
        var steps = new List<string>();
        host.RunFrames(3);
        // Started in the run's last frame, as the score post is in the frame that shows the result.
        Runner().StartRoutine(Post(host.Engine.Http.PostForm(server.BaseUrl + "/post", new WebForm()), steps));
        // Compared again after the drain: equal values show that the routine was resumed without
        // running a frame or moving game time.
        var (frames, gameSeconds) = (host.FramesRun, host.GameSeconds);

        ExchangeDrain.Run(host.Engine, TimeSpan.FromSeconds(10));

        Assert.Equal(["sent", "reply: stored"], steps);
        Assert.Equal((frames, gameSeconds), (host.FramesRun, host.GameSeconds));
        Assert.Equal(0, host.Engine.Http.InFlight);
        Assert.Contains("Finishing 1 exchange still in flight before shutting down, for up to 10 s", log.Lines);
        Assert.DoesNotContain(log.Lines, l => l.StartsWith("Abandoned", StringComparison.Ordinal));
    }

    [Fact]
    public async Task An_exchange_still_unanswered_at_the_limit_is_logged_as_abandoned_by_its_address_alone()
    {
        // Nothing completes this task, so only the drain's limit of 300 ms can end the wait.
        var never = new TaskCompletionSource<byte[]>(TaskCreationOptions.RunContinuationsAsynchronously);
        await using var server = new LoopbackHttpServer(_ => never.Task);
        var form = new WebForm();
        form.AddField("name", "Ann");
        form.AddField("deviceId", "secret-device-token");
        var steps = new List<string>();
        Runner().StartRoutine(Post(host.Engine.Http.PostForm(server.BaseUrl + "/api.php?rquest=insertScore", form), steps));

        ExchangeDrain.Run(host.Engine, TimeSpan.FromMilliseconds(300));

        Assert.Equal(["sent"], steps);
        // The limit is printed in seconds, 300 ms as 0.3 s. The address keeps its query, but no
        // form value may reach the log.
        Assert.Contains($"Abandoned POST {server.BaseUrl}/api.php?rquest=insertScore: no reply within 0.3 s of the end of the run", log.Lines);
        Assert.DoesNotContain(log.Lines, l => l.Contains("Ann", StringComparison.Ordinal) || l.Contains("secret-device-token", StringComparison.Ordinal));
        host.Engine.Shutdown();
        Assert.True(host.RunUntilWithNetwork(() => host.Engine.Http.InFlight == 0));
    }

    private static IEnumerator Post(HttpExchange exchange, List<string> steps)
    {
        steps.Add("sent");
        // The next step runs only once the exchange is handed over, so a lone "sent" means the
        // routine was not resumed.
        yield return exchange;
        steps.Add("reply: " + exchange.Text);
    }

    private RoutineHost Runner() => host.Engine.CreateObject("runner").AddComponent<RoutineHost>();
}
