using System.Diagnostics;
using Npgsql;
using Puckline.Testing.Net;

namespace Puckline.Testing.Scores;

/// <summary>
/// A PostgreSQL server of its own: a cluster made by initdb in a temporary folder and run by
/// pg_ctl on a free port of 127.0.0.1 (its socket in the same folder), removed with the folder
/// when disposed. Run as root, the server runs as the unprivileged "postgres" user, as
/// PostgreSQL requires.
/// </summary>
public sealed class PostgresCluster : IDisposable
{
    private const string ServerUser = "postgres";
    private static readonly bool IsRoot = Environment.UserName == "root";
    private static readonly string? Tools = FindTools();

    private readonly string folder;

    private readonly string settings;

    private PostgresCluster(string folder, int port, string settings)
    {
        this.folder = folder;
        Port = port;
        this.settings = settings;
    }

    /// <summary>Why no server can be started on this machine, or null when one can.</summary>
    public static string? Unavailable { get; } = Tools is null
        ? "PostgreSQL's initdb and pg_ctl are not installed (Debian: apt-get install postgresql)"
        : IsRoot && !UserExists(ServerUser) ? $"running as root, and there is no '{ServerUser}' user to run PostgreSQL as" : null;

    public int Port { get; }

    /// <summary>Makes and starts a cluster; <paramref name="durable"/> false turns off syncing to disk, for tests that do not kill it.</summary>
    public static PostgresCluster Start(bool durable)
    {
        if (Unavailable is { } reason)
        {
            throw new InvalidOperationException(reason);
        }

        var folder = Directory.CreateTempSubdirectory("puckline-pg-").FullName;
        if (IsRoot)
        {
            Run("chown", ServerUser, folder);
        }

        var port = LoopbackPort.Free();
        var data = Path.Combine(folder, "data");
        RunTool("initdb", "-D", data, "-U", ServerUser, "-A", "trust", "-E", "UTF8", "--no-locale", "--no-sync");
        var settings = $"-c listen_addresses=127.0.0.1 -p {port} -c unix_socket_directories='{folder}' -c max_connections=300 -c fsync={(durable ? "on" : "off")}";
        RunTool("pg_ctl", "start", "-D", data, "-l", Path.Combine(folder, "server.log"), "-w", "-t", "60", "-o", settings);
        return new PostgresCluster(folder, port, settings);
    }

    /// <summary>The connection string of a database on this server by its socket in the server's folder, which reaches it from any network namespace of the machine.</summary>
    public string SocketConnectionString(string database) => $"Host={folder};Port={Port};Username={ServerUser};Database={Checked(database)}";

    /// <summary>The connection string of a database on this server, as the service takes it.</summary>
    public string ConnectionString(string database) => $"Host=127.0.0.1;Port={Port};Username={ServerUser};Database={Checked(database)}";

    public void CreateDatabase(string name) => Administer($"CREATE DATABASE \"{Checked(name)}\"");

    public void DropDatabase(string name) => Administer($"DROP DATABASE IF EXISTS \"{Checked(name)}\" WITH (FORCE)");

    /// <summary>Stops the server, as an outage would, until <see cref="Resume"/>; clients' connections are cut.</summary>
    public void Pause() => RunTool("pg_ctl", "stop", "-D", Path.Combine(folder, "data"), "-m", "immediate", "-w");

    /// <summary>Starts the server again on the same port and data.</summary>
    public void Resume() => RunTool("pg_ctl", "start", "-D", Path.Combine(folder, "data"), "-l", Path.Combine(folder, "server.log"), "-w", "-t", "60", "-o", settings);

    public void Dispose()
    {
        RunTool("pg_ctl", "stop", "-D", Path.Combine(folder, "data"), "-m", "fast", "-w");
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>The name as it is, when it is only letters, digits and underscores: identifiers cannot be parameters, so nothing else goes into the statement.</summary>
    private static string Checked(string name) =>
        name.Length > 0 && name.All(c => char.IsAsciiLetterOrDigit(c) || c == '_') ? name : throw new ArgumentException($"'{name}' is not a plain database name", nameof(name));

    private void Administer(string sql)
    {
        using var connection = new NpgsqlConnection(ConnectionString("postgres") + ";Pooling=false");
        connection.Open();
        using var command = new NpgsqlCommand(sql, connection);
        command.ExecuteNonQuery();
    }

    private static void RunTool(string tool, params string[] args)
    {
        var path = Path.Combine(Tools!, tool);
        if (IsRoot)
        {
            Run("runuser", ["-u", ServerUser, "--", path, .. args]);
        }
        else
        {
            Run(path, args);
        }
    }

    private static void Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = Path.GetTempPath() };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{program} {string.Join(' ', args)} failed ({process.ExitCode}):\n{output.Result}{error.Result}");
        }
    }

    /// <summary>The first folder, on PATH or in Debian's versioned folders (newest first), that holds both initdb and pg_ctl.</summary>
    private static string? FindTools()
    {
        var onPath = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries);
        var debian = Directory.Exists("/usr/lib/postgresql")
            ? Directory.GetDirectories("/usr/lib/postgresql").OrderByDescending(v => int.TryParse(Path.GetFileName(v), out var n) ? n : 0).Select(v => Path.Combine(v, "bin"))
            : [];
        return onPath.Concat(debian).FirstOrDefault(dir => File.Exists(Path.Combine(dir, "initdb")) && File.Exists(Path.Combine(dir, "pg_ctl")));
    }

    private static bool UserExists(string user) => File.ReadLines("/etc/passwd").Any(line => line.StartsWith(user + ":", StringComparison.Ordinal));
}
