using Puckline.Testing;

namespace Puckline.Release.Tests.Support;

/// <summary>
/// A root of its own for dpkg to install into, empty but for dpkg's database: the package is
/// installed and removed as on a machine, without touching this one or racing another test run.
/// The programs it installs run on this machine's libraries, as they would on a machine that
/// has the package's dependencies.
/// </summary>
internal sealed class ScratchRoot : IDisposable
{
    private readonly TempFolder folder = new();

    public ScratchRoot()
    {
        foreach (var dir in new[] { "info", "updates", "triggers" })
        {
            Directory.CreateDirectory(Path.Combine(Database, dir));
        }

        File.WriteAllText(Path.Combine(Database, "status"), string.Empty);
        File.WriteAllText(Path.Combine(Database, "available"), string.Empty);
    }

    public string Root => folder.Path;

    private string Database => Path.Combine(Root, "var", "lib", "dpkg");

    public string PathOf(string file) => Path.Combine(Root, file);

    /// <summary>Installs the package; its dependencies are this machine's, which dpkg cannot see here.</summary>
    public void Install(string package) => Command.Output("dpkg", "--root=" + Root, "--force-depends", "--install", package);

    public void Purge(string name) => Command.Output("dpkg", "--root=" + Root, "--purge", name);

    /// <summary>What dpkg's database says of a package: its status, or nothing when it knows none.</summary>
    public string Status(string name) => Command.Run("dpkg-query", ["--admindir=" + Database, "--show", "--showformat=${Status}", name]).Output;

    /// <summary>Every file, folder and link outside dpkg's own database, with its permissions.</summary>
    public SortedSet<string> Entries() =>
        [.. new DirectoryInfo(Root).EnumerateFileSystemInfos("*", SearchOption.AllDirectories)
            .Select(entry => $"{Path.GetRelativePath(Root, entry.FullName)} {entry.UnixFileMode}")
            .Where(entry => !entry.StartsWith("var/lib/dpkg", StringComparison.Ordinal) && !entry.StartsWith("var ", StringComparison.Ordinal)
                && !entry.StartsWith("var/lib ", StringComparison.Ordinal))];

    /// <summary>Runs a program as a player would: by its name, on a PATH that starts with this root's.</summary>
    public (int ExitCode, string Output, string Error) RunOnPath(string program, IEnumerable<string> args, IReadOnlyDictionary<string, string?> environment) =>
        Command.Run("env", [$"PATH={PathOf("usr/bin")}:{Environment.GetEnvironmentVariable("PATH")}", program, .. args], environment: environment);

    public void Dispose() => folder.Dispose();
}
