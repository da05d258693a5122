/*
 * Starts the score service from a release's image and from its archive, and checks that it answers
 * requests. The tests share one ReleaseBuild, which gives the paths of the built files, and skip
 * before using them where a tool or privilege is missing. Each then unpacks or loads its files,
 * puts a free loopback port into the service's settings, starts it, waits until it listens and
 * calls AssertServing. Where the database file is checked, that comes after the process is
 * disposed.
 */
using System.Net;
using System.Text.Json;
using Puckline.Release.Tests.Support;
using Puckline.Testing;
using Puckline.Testing.Net;
using Puckline.Testing.Scores;

namespace Puckline.Release.Tests;

/// <summary>The score service as an operator gets it from a release: the image, and the archive with its systemd unit and compose file.</summary>
[Collection(ReleaseCollection.Name)]
public sealed class ServiceReleaseTests(ReleaseBuild release) : IDisposable
{
    /// <summary>
    /// The path as seen inside the image: it is compared with the image's configuration, then run
    /// under chroot, where it resolves within the image's files.
    /// </summary>
    private const string Entrypoint = "/opt/puckline-score-service/Puckline.ScoreService";

    /// <summary>
    /// Used both to check the image's label and to make the request in AssertServing, so the label
    /// cannot name a path that is not served.
    /// </summary>
    private const string HealthPath = "/health";

    /// <summary>
    /// xunit makes a new instance of the class for each test, so neither the folder nor the client
    /// is shared between tests.
    /// </summary>
    private readonly TempFolder folder = new();
    private readonly HttpClient client = new();

    [SkippableFact]
    public async Task The_image_runs_the_service_as_a_user_of_its_own_on_one_port_set_by_its_environment_on_its_own_files()
    {
        SkipWithoutImage();
        Skip.If(ReleaseBuild.NotRoot is not null, ReleaseBuild.NotRoot);
        using var store = new PodmanStore();
        var image = store.Load(release.Image);

        var config = store.Config(image);
        var environment = Environment(config);
        // The version comes from the file name of the Debian package, so this ties the image's tag
        // to the package of the same release.
        Assert.Equal($"localhost/puckline-score-service:{release.Version}", image);
        Assert.Equal([Entrypoint], config.GetProperty("Entrypoint").EnumerateArray().Select(e => e.GetString()));
        Assert.Equal("10001:10001", config.GetProperty("User").GetString());
        // The ports are the property names of a JSON object. The whole sequence is compared, so
        // one port more fails as well.
        Assert.Equal(["8080/tcp"], config.GetProperty("ExposedPorts").EnumerateObject().Select(p => p.Name));
        Assert.Equal("http://127.0.0.1:8080", environment["ASPNETCORE_URLS"]);
        Assert.StartsWith("/var/lib/puckline/", environment["Database"], StringComparison.Ordinal);
        Assert.Equal(["/var/lib/puckline"], config.GetProperty("Volumes").EnumerateObject().Select(p => p.Name));
        Assert.Equal(HealthPath, config.GetProperty("Labels").GetProperty("io.puckline.health").GetString());
        // The compose file of the same release runs this very image.
        Assert.Contains($"image: {image}\n", ServiceFile("compose.yaml"), StringComparison.Ordinal);

        // The image's own files run: its loader and libraries in a root of their own, as its user.
        var files = store.Mount(image);
        Assert.DoesNotContain(Directory.EnumerateFiles(files, "*", SearchOption.AllDirectories), f => f.EndsWith(".pdb", StringComparison.Ordinal) || f.EndsWith(".xml", StringComparison.Ordinal));
        // The service shares this machine's network, as unshare is given no network namespace, so
        // the image's own port 8080 might be taken here.
        var port = LoopbackPort.Free();
        environment["ASPNETCORE_URLS"] = $"http://127.0.0.1:{port}";
        // env -i drops the test's own variables, so the service sees only what the image sets.
        // chroot then changes to the image's user before it starts the entry point.
        string[] inImage = ["env", "-i", .. environment.Select(v => $"{v.Key}={v.Value}"), "/usr/sbin/chroot", "--userspec=10001:10001", files, Entrypoint];
        // In the script $0 is the image's folder and "$@" the command built above. The mounts live
        // in a mount namespace of their own and go away with it, and --kill-child ends the service
        // when unshare is killed.
        using (var service = ServiceProcess.Run("unshare", ["--mount", "--pid", "--kill-child", "sh", "-c", """mount -t proc proc "$0/proc" && mount --rbind /dev "$0/dev" && exec "$@" """, files, .. inImage]))
        {
            // A request sent before the service listens would be refused.
            await service.ListeningAsync();
            AssertServing(port);
        }

        // The leading slash must go: Path.Combine drops its first part when the second is rooted,
        // and would look for the database in this machine's /var/lib.
        var database = new FileInfo(Path.Combine(files, environment["Database"].TrimStart('/')));
        Assert.True(database.Exists, "the service kept no database in its volume");
        // The file's owner shows which user the service really ran as, beyond what the
        // configuration says.
        Assert.Equal(10001, Owner(database.FullName));
    }

    [SkippableFact]
    public async Task The_image_runs_under_podman_where_this_machine_lets_containers_run()
    {
        SkipWithoutImage();
        using var store = new PodmanStore();
        var image = store.Load(release.Image);
        var port = LoopbackPort.Free();

        // With the host's network, as the service listens on loopback only; on a port of this test's.
        var (exitCode, output, error) = store.Run("run", "--detach", "--rm", "--network", "host", "--env", $"ASPNETCORE_URLS=http://127.0.0.1:{port}", image);
        // With --detach podman prints the container's id, which the log and stop commands below
        // need.
        var container = output.Trim();
        try
        {
            // Only a failure that names the OCI runtime or cgroups counts as the machine's limit
            // and skips; any other failure falls through to the assertion.
            Skip.If(exitCode != 0 && (error.Contains("OCI", StringComparison.Ordinal) || error.Contains("cgroup", StringComparison.Ordinal)), $"podman cannot start containers on this machine: {error.Trim()}");
            Assert.True(exitCode == 0, error);
            // The container exists only in this store, so podman needs the same store options,
            // placed before the subcommand.
            using var logs = ServiceProcess.Run("podman", [.. store.Options, "logs", "--follow", container]);
            await logs.ListeningAsync();
            AssertServing(port);
        }
        finally
        {
            // A container that never started has nothing to stop. Stopping here comes before the
            // store is disposed, and --rm then removes the container.
            if (exitCode == 0)
            {
                store.Run("stop", "--time", "5", container);
            }
        }
    }

    [SkippableFact]
    public async Task The_archive_runs_the_service_as_its_systemd_unit_says_for_a_user_who_owns_none_of_its_files()
    {
        // Only the release itself is needed here: the archive is made without podman too.
        Skip.If(release.Problem is not null, release.Problem);
        Skip.If(ReleaseBuild.NotRoot is not null, ReleaseBuild.NotRoot);
        Skip.IfNot(Command.Exists("systemd-analyze"), "systemd-analyze is not installed (apt-get install systemd)");
        // As under /opt: the folders on the way are open to every user.
        Command.Output("chmod", "755", folder.Path);
        Command.Output("tar", "-xzf", release.ServiceArchive, "-C", folder.Path);
        var installed = folder.File("puckline-score-service");
        // The unit names its files under /opt; pointing them at the unpacked folder lets both
        // systemd-analyze and the start below find them.
        var unit = File.ReadAllText(Path.Combine(installed, "puckline-score-service.service")).Replace("/opt/puckline-score-service/", installed + "/", StringComparison.Ordinal);
        var unitFile = folder.File("puckline-score-service.service");
        File.WriteAllText(unitFile, unit);

        var verified = Command.Run("systemd-analyze", ["verify", unitFile]);
        // Anything on the error stream fails the test, even when the exit code is zero.
        Assert.True(verified.ExitCode == 0 && verified.Error.Trim().Length == 0, verified.Error);

        // The unit's own settings, with its state folder here; run as a user of its own, as systemd's DynamicUser does.
        var lines = unit.Split('\n');
        var state = Directory.CreateDirectory(folder.File("state")).FullName;
        // Root made the folder, so without this the service's user could not create its database
        // in it.
        Command.Output("chown", "65534:65534", state);
        // Splits at the first equals sign after the prefix only, so "Environment=A=b=c" gives A
        // the value "b=c".
        var settings = lines.Where(l => l.StartsWith("Environment=", StringComparison.Ordinal)).Select(l => l["Environment=".Length..].Split('=', 2)).ToDictionary(p => p[0], p => (string?)p[1]);
        settings["Database"] = settings["Database"]!.Replace("/var/lib/puckline-score-service", state, StringComparison.Ordinal);
        var port = LoopbackPort.Free();
        settings["ASPNETCORE_URLS"] = $"http://127.0.0.1:{port}";
        // The rest of the line is passed on as one argument, so it must be a bare program path
        // without arguments.
        var start = lines.Single(l => l.StartsWith("ExecStart=", StringComparison.Ordinal))["ExecStart=".Length..];
        // --clear-groups drops root's supplementary groups, which would otherwise still open files
        // to the service.
        string[] asNobody = ["env", "-i", .. settings.Select(s => $"{s.Key}={s.Value}"), "setpriv", "--reuid=65534", "--regid=65534", "--clear-groups", "--", start];
        // In the unit's working folder: the service's content root, which its user must be able to read.
        var working = lines.Single(l => l.StartsWith("WorkingDirectory=", StringComparison.Ordinal))["WorkingDirectory=".Length..].Replace("/var/lib/puckline-score-service", state, StringComparison.Ordinal);
        using (var service = ServiceProcess.Run("/usr/bin/env", asNobody, folder: working))
        {
            await service.ListeningAsync();
            AssertServing(port);
        }

        Assert.True(File.Exists(settings["Database"]), "the service kept no database in its state folder");
    }

    public void Dispose()
    {
        client.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// Each entry reads NAME=value and is split at the first equals sign, so a value may hold more
    /// of them; a name given twice throws.
    /// </summary>
    private static Dictionary<string, string> Environment(JsonElement config) =>
        config.GetProperty("Env").EnumerateArray().Select(e => e.GetString()!.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);

    /// <summary>
    /// Asks for the numeric id, as this machine need not have a user name for it.
    /// </summary>
    private static int Owner(string path) => int.Parse(Command.Output("stat", "--format=%u", path).Trim(), System.Globalization.CultureInfo.InvariantCulture);

    private void SkipWithoutImage()
    {
        // Must come first: when a build tool is missing, ReleaseBuild returns before it looks for
        // podman, and ImageProblem stays null.
        Skip.If(release.Problem is not null, release.Problem);
        Skip.If(release.ImageProblem is not null, release.ImageProblem);
    }

    private string ServiceFile(string name)
    {
        var unpacked = folder.File("service");
        Directory.CreateDirectory(unpacked);
        // Takes just the named file out of the archive, by its path including the top folder.
        Command.Output("tar", "-xzf", release.ServiceArchive, "-C", unpacked, $"puckline-score-service/{name}");
        return File.ReadAllText(Path.Combine(unpacked, "puckline-score-service", name));
    }

    /// <summary>
    /// The service is healthy at its health path, answers the board's player list from its
    /// database, and paints a player's picture, from a hash of the id that the runtime takes
    /// from OpenSSL.
    /// </summary>
    private void AssertServing(int port)
    {
        var health = client.GetAsync($"http://127.0.0.1:{port}{HealthPath}").Result;
        Assert.Equal(HttpStatusCode.OK, health.StatusCode);
        var players = client.GetAsync($"http://127.0.0.1:{port}/PucklineBoard/api.php?rquest=getPlayers").Result;
        // The list is empty because each test starts the service on a new database.
        Assert.Equal((HttpStatusCode.OK, "[]"), (players.StatusCode, players.Content.ReadAsStringAsync().Result.Trim()));
        var picture = client.GetAsync($"http://127.0.0.1:{port}/release-test/picture?width=8&height=8").Result;
        // Compares the status and media type only, not the pixels.
        Assert.Equal((HttpStatusCode.OK, "image/png"), (picture.StatusCode, picture.Content.Headers.ContentType?.MediaType));
    }
}
