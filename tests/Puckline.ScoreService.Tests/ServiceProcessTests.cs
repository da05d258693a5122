using System.Net;
using System.Net.Http.Headers;
using System.Net.Sockets;
using System.Runtime.Versioning;
using System.Text;
using Puckline.Testing;
using Puckline.Testing.Scores;

namespace Puckline.ScoreService.Tests;

/// <summary>The service as a process of its own: what it prints, how it exits, how it holds up when descriptors are short.</summary>
public sealed class ServiceProcessTests
{
    [Fact]
    public async Task Each_refused_request_is_logged_on_one_line_without_a_stack_trace()
    {
        using var database = TestDatabase.Sqlite();
        using var service = ServiceProcess.Start(ServiceProcess.Built, database.Setting);
        var url = (await service.ListeningAsync()).ToString().TrimEnd('/');
        using var client = new HttpClient();
        var noBoundary = new StringContent("--x--", Encoding.UTF8);
        noBoundary.Headers.ContentType = MediaTypeHeaderValue.Parse("multipart/form-data");

        var answers = new[]
        {
            await client.PostAsync(url + "/AppAPI/PucklineBoard/api.php?rquest=insertScore", noBoundary),
            await client.PostAsync(url + "/AppAPI/PucklineBoard/api.php?rquest=insertScore", RunningScoreService.Form(("name", new string('x', 20_000)))),
            await client.GetAsync(url + "/AppAPI/PucklineBoard/api.php?rquest=getLevelRanks&fbId=1&level=999999"),
            await client.GetAsync(url + "/AppAPI/PucklineBoard/api.php?rquest=forged%0Ainfo:%20line"),
        };
        await service.StopAsync();

        Assert.Equal([HttpStatusCode.BadRequest, HttpStatusCode.RequestEntityTooLarge, HttpStatusCode.BadRequest, HttpStatusCode.BadRequest], answers.Select(a => a.StatusCode));
        var log = service.Output.Concat(service.Errors).ToList();
        Assert.Single(log, line => line.Contains("refused POST", StringComparison.Ordinal) && line.Contains(": 400 unreadable form: Missing content-type boundary", StringComparison.Ordinal));
        Assert.Single(log, line => line.Contains("refused POST", StringComparison.Ordinal) && line.Contains(": 413 ", StringComparison.Ordinal));
        Assert.Single(log, line => line.Contains("refused GET", StringComparison.Ordinal) && line.Contains(": 400 level must be", StringComparison.Ordinal));
        Assert.Single(log, line => line.Contains("refused GET", StringComparison.Ordinal) && line.Contains("forged?info: line", StringComparison.Ordinal));
        Assert.DoesNotContain(log, line => line.StartsWith("info: line", StringComparison.Ordinal));
        Assert.DoesNotContain(log, line => line.TrimStart().StartsWith("at ", StringComparison.Ordinal) || line.Contains("Exception", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_port_already_in_use_is_said_on_one_line_and_exits_with_2()
    {
        using var taken = new TcpListener(IPAddress.Loopback, 0);
        taken.Start();
        using var database = TestDatabase.Sqlite();
        using var service = ServiceProcess.Start(ServiceProcess.Built, database.Setting, url: $"http://127.0.0.1:{((IPEndPoint)taken.LocalEndpoint).Port}");

        Assert.Equal(2, await service.ExitCodeAsync());
        var said = Assert.Single(service.Errors, line => line.Length > 0);
        Assert.Contains("address already in use", said, StringComparison.Ordinal);
    }

    /// <summary>
    /// Every address of the machine is refused unless the setting allows it, and a setting that is
    /// neither true nor false is refused too, each on one line. (Tests listen on loopback only: the
    /// setting's listening beyond it is seen in the games' test across network namespaces.)
    /// </summary>
    [Theory]
    [InlineData("http://0.0.0.0:5080", null, "unless --ListenBeyondLoopback is true")]
    [InlineData("http://127.0.0.1:5080", "yes", "--ListenBeyondLoopback is true or false, not 'yes'")]
    public async Task Listening_beyond_loopback_waits_for_the_setting_and_a_setting_of_neither_true_nor_false_is_refused(string url, string? setting, string said)
    {
        using var database = TestDatabase.Sqlite();
        using var service = ServiceProcess.Start(ServiceProcess.Built, database.Setting, setting is null ? null : ["--ListenBeyondLoopback", setting], url: url);

        Assert.Equal(2, await service.ExitCodeAsync());
        Assert.Contains(said, Assert.Single(service.Errors, line => line.Length > 0), StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_postgresql_server_that_cannot_be_reached_is_said_on_one_line_and_exits_with_2()
    {
        int closedPort;
        using (var listener = new TcpListener(IPAddress.Loopback, 0))
        {
            listener.Start();
            closedPort = ((IPEndPoint)listener.LocalEndpoint).Port;
        }

        using var service = ServiceProcess.Start(ServiceProcess.Built, $"Host=127.0.0.1;Port={closedPort};Database=scores;Username=board;Password=not-in-the-log");

        Assert.Equal(2, await service.ExitCodeAsync());
        var said = Assert.Single(service.Errors, line => line.Length > 0);
        Assert.StartsWith($"puckline-score-service: cannot use PostgreSQL 127.0.0.1:{closedPort}/scores", said, StringComparison.Ordinal);
        Assert.DoesNotContain(service.Output.Concat(service.Errors), line => line.Contains("not-in-the-log", StringComparison.Ordinal));
    }

    /// <summary>
    /// Started in a folder its user cannot reach (a folder above it locked), or in one taken away,
    /// the service refuses as it does any start it cannot make, instead of the host's unhandled
    /// exception and its stack trace.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    [SupportedOSPlatform("linux")]
    public async Task A_start_folder_its_user_cannot_reach_or_that_is_gone_is_said_on_one_line_and_exits_with_2(bool gone)
    {
        using var database = TestDatabase.Sqlite();
        using var folder = new TempFolder();
        var inner = Directory.CreateDirectory(folder.File("inner")).FullName;
        try
        {
            using var service = ServiceProcess.StartIn(new StartFolder(inner, gone ? "rmdir -- \"$PWD\"" : "chmod 0 .."), database.Setting);

            Assert.Equal(2, await service.ExitCodeAsync());
            var said = Assert.Single(service.Errors, line => line.Length > 0);
            Assert.Equal(
                gone ? "puckline-score-service: the folder it was started in is gone; start it in a folder its user can reach"
                    : $"puckline-score-service: cannot use {inner} as its content root: its user cannot reach it; start it in a folder its user can reach, or name one with --contentRoot",
                said);
        }
        finally
        {
            File.SetUnixFileMode(folder.Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    /// <summary>
    /// Opens more idle sockets than the service may hold. With a hard limit above the soft one the
    /// service raises its soft limit and takes them all, still answering new clients; with no room
    /// to raise it, it turns the surplus away at its cap. Either way it stays up, answers on a
    /// connection it already had, and answers new clients again once the idle sockets close.
    /// </summary>
    [Theory]
    [InlineData(1024, 8192, false)]
    [InlineData(1024, 1024, true)]
    public async Task More_idle_sockets_than_the_service_can_hold_leave_it_alive_and_answering(int soft, int hard, bool turnsSomeAway)
    {
        using var database = TestDatabase.Sqlite();
        using var service = ServiceProcess.Start(ServiceProcess.Built, database.Setting, descriptorLimit: (soft, hard));
        var url = await service.ListeningAsync();
        using var earlier = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = 1, PooledConnectionIdleTimeout = TimeSpan.FromMinutes(5) });
        Assert.Equal(HttpStatusCode.OK, (await earlier.GetAsync(new Uri(url, "/PucklineBoard/api.php?rquest=getPlayers"))).StatusCode);

        var idle = await OpenIdleSocketsAsync(url, 1200);
        try
        {
            Assert.Equal(turnsSomeAway, await AnyClosedByTheServiceAsync(idle));
            Assert.False(service.HasExited);
            Assert.Equal(HttpStatusCode.OK, (await earlier.GetAsync(new Uri(url, "/PucklineBoard/api.php?rquest=getPlayers"))).StatusCode);
            if (!turnsSomeAway)
            {
                Assert.Equal(HttpStatusCode.OK, await FreshStatusAsync(url));
            }
        }
        finally
        {
            idle.ForEach(socket => socket.Dispose());
        }

        var deadline = DateTime.UtcNow.AddSeconds(20);
        HttpStatusCode? again = null;
        while (again != HttpStatusCode.OK && DateTime.UtcNow < deadline)
        {
            again = await FreshStatusAsync(url);
        }

        Assert.Equal(HttpStatusCode.OK, again);
        Assert.False(service.HasExited);
    }

    /// <summary>
    /// Nothing is sent on these sockets, so each takes up a connection without ever making a
    /// request. The test process needs a descriptor for each of them too.
    /// </summary>
    private static async Task<List<Socket>> OpenIdleSocketsAsync(Uri url, int count)
    {
        var sockets = new List<Socket>();
        for (var i = 0; i < count; i++)
        {
            var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            sockets.Add(socket);
            await socket.ConnectAsync(IPAddress.Loopback, url.Port);
        }

        return sockets;
    }

    /// <summary>Whether the service closes any of them (a read then ends at once), watched for a few seconds.</summary>
    private static async Task<bool> AnyClosedByTheServiceAsync(List<Socket> sockets)
    {
        var deadline = DateTime.UtcNow.AddSeconds(3);
        while (DateTime.UtcNow < deadline)
        {
            // A socket polls as readable when data has arrived or when the other end has closed.
            // With no bytes available only the close is left, so an answer from the service would
            // not be mistaken for one.
            if (sockets.Any(s => s.Poll(0, SelectMode.SelectRead) && s.Available == 0))
            {
                return true;
            }

            await Task.Delay(100);
        }

        return false;
    }

    /// <summary>The status of a player-list request on a new connection, or null when the connection is refused or dropped.</summary>
    private static async Task<HttpStatusCode?> FreshStatusAsync(Uri url)
    {
        // A new client for each call has an empty connection pool, which forces a new connection.
        using var client = new HttpClient { Timeout = TimeSpan.FromSeconds(5) };
        try
        {
            return (await client.GetAsync(new Uri(url, "/PucklineBoard/api.php?rquest=getPlayers"))).StatusCode;
        }
        catch (HttpRequestException)
        {
            // A refused connection fails at once; the pause keeps the caller's retry loop from
            // spinning.
            await Task.Delay(100);
            return null;
        }
    }
}
