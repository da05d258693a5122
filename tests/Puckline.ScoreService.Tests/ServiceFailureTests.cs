using System.Diagnostics;
using System.Net;
using Puckline.ScoreService.Tests.Support;
using Puckline.Testing;
using Puckline.Testing.Scores;

namespace Puckline.ScoreService.Tests;

/// <summary>The service as a process of its own when things go wrong around it: a database path it cannot use, an instance killed in the middle of a replay.</summary>
[Collection(StoreCollection.Name)]
public sealed class ServiceFailureTests(StoreFixture stores)
{
    public static TheoryData<string> UnusablePaths => ["a file under a file", "a folder", "/dev/null", "a file that is not a database", "a read-only folder"];

    /// <summary>Each is said on one line, exits with 2, and leaves nothing behind: no file, log or folder the service made, and no journal beside a device.</summary>
    [Theory]
    [MemberData(nameof(UnusablePaths))]
    public async Task An_unusable_sqlite_path_is_one_line_and_exit_2_and_leaves_nothing_behind(string what)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("notes.txt"), "not a database at all, but longer than a header");
        Directory.CreateDirectory(folder.File("locked"));
        var path = what switch
        {
            "a file under a file" => Path.Combine(folder.File("notes.txt"), "scores.db"),
            "a folder" => folder.Path,
            "/dev/null" => "/dev/null",
            "a file that is not a database" => folder.File("notes.txt"),
            _ => Path.Combine(folder.File("locked"), "inner", "scores.db"),
        };
        var before = Directory.GetFileSystemEntries(folder.Path, "*", SearchOption.AllDirectories).Order().ToList();
        var devices = Directory.GetFiles("/dev", "null*");
        using var locked = what == "a read-only folder" ? ReadOnly(folder.File("locked")) : null;

        using var service = ServiceProcess.Start(ServiceProcess.Built, path);
        var exit = await service.ExitCodeAsync();

        Assert.Equal(2, exit);
        var said = Assert.Single(service.Errors, line => line.Length > 0);
        Assert.StartsWith("puckline-score-service: ", said, StringComparison.Ordinal);
        Assert.DoesNotContain(service.Output.Concat(service.Errors), line => line.Contains("Exception", StringComparison.Ordinal) || line.TrimStart().StartsWith("at ", StringComparison.Ordinal));
        locked?.Dispose();
        Assert.Equal(before, Directory.GetFileSystemEntries(folder.Path, "*", SearchOption.AllDirectories).Order());
        Assert.Equal(devices, Directory.GetFiles("/dev", "null*"));
    }

    /// <summary>
    /// An instance is frozen, then killed, while it holds a record's replay: the record stays
    /// pending in the database, and another instance (on PostgreSQL, once the claim's lease runs
    /// out; on SQLite, the service started again on the file) finishes it, verified.
    /// </summary>
    [Theory]
    [Store(StoreKind.Sqlite)]
    [Store(StoreKind.Postgres)]
    public async Task An_instance_killed_mid_verification_leaves_the_job_to_another_that_finishes_it(StoreKind kind)
    {
        using var database = stores.NewDatabase(kind);
        string[] settings = ["--VerifyWorkers", "1", "--VerifyLeaseMilliseconds", "6000", "--VerifyPlanningMilliseconds", "0", "--RateLimit", "1000000"];
        var matches = Enumerable.Range(11, 4).Select(seed => PlayedMatch.Play(level: 0, seed)).ToList();
        var players = new List<(string Id, string Key)>();
        using (var first = ServiceProcess.Start(ServiceProcess.Built, database.Setting, settings))
        {
            var url = (await first.ListeningAsync()).ToString().TrimEnd('/');
            await using var client = new ServiceClient(url);
            for (var i = 0; i < matches.Count; i++)
            {
                var id = $"p{i}";
                var key = await client.SignInAsync("Ann", id);
                players.Add((id, key));
                await client.PostAsync(id, "Ann", matches[i].Player1Total, key);
                var record = new Game.Replays.MatchRecord(matches[i].Record.Header with { Setup = matches[i].Record.Header.Setup with { PlayerId = id } }, matches[i].Record.Frames).ToBytes();
                Assert.Equal(HttpStatusCode.Accepted, await client.UploadAsync(id, "Ann", matches[i].Player1Total, record, key));
            }

            // Frozen the moment it holds a replay, so the claim is its and the verdict unwritten.
            await WaitUntilAsync(async () => await RunningJobs(database) > 0);
            await first.FreezeAsync();
            Assert.True(await RunningJobs(database) > 0, "no replay was running when the instance froze");
            first.Kill();
        }

        using var second = ServiceProcess.Start(ServiceProcess.Built, database.Setting, settings);
        var secondUrl = (await second.ListeningAsync()).ToString().TrimEnd('/');
        await WaitUntilAsync(async () => await UndecidedJobs(database) == 0, TimeSpan.FromSeconds(90));
        await using var check = new ServiceClient(secondUrl);
        var board = await check.PlayersAsync();

        Assert.Equal(Enumerable.Repeat(true, matches.Count), BoardRows.Verified(board));
        await using var connection = await StoreConnections.OpenAsync(database);
        Assert.True(await StoreConnections.ScalarAsync(connection, "SELECT MAX(attempts) FROM jobs") >= 2);
    }

    private static async Task<long> RunningJobs(TestDatabase database)
    {
        await using var connection = await StoreConnections.OpenAsync(database);
        return await StoreConnections.ScalarAsync(connection, "SELECT COUNT(*) FROM jobs WHERE state = 'running'");
    }

    private static async Task<long> UndecidedJobs(TestDatabase database)
    {
        await using var connection = await StoreConnections.OpenAsync(database);
        return await StoreConnections.ScalarAsync(connection, "SELECT COUNT(*) FROM jobs WHERE state <> 'done'");
    }

    private static async Task WaitUntilAsync(Func<Task<bool>> condition, TimeSpan? patience = null)
    {
        var deadline = Environment.TickCount64 + (long)(patience ?? TimeSpan.FromSeconds(60)).TotalMilliseconds;
        while (!await condition())
        {
            Assert.True(Environment.TickCount64 < deadline, "the condition did not come about in time");
            await Task.Delay(5);
        }
    }

    /// <summary>A folder no file can be made in, even by root (immutable), until disposed.</summary>
    private static IDisposable ReadOnly(string folder)
    {
        var root = Environment.UserName == "root";
        Run(root ? "chattr" : "chmod", root ? "+i" : "0555", folder);
        return new Undo(() => Run(root ? "chattr" : "chmod", root ? "-i" : "0755", folder));
    }

    private static void Run(string program, params string[] args)
    {
        using var process = Process.Start(program, args);
        process.WaitForExit();
    }

    private sealed class Undo(Action undo) : IDisposable
    {
        private bool done;

        public void Dispose()
        {
            if (!done)
            {
                done = true;
                undo();
            }
        }
    }
}
