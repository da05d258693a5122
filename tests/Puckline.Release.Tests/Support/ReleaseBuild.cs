using System.Text.RegularExpressions;
using Puckline.Testing;

namespace Puckline.Release.Tests.Support;

/// <summary>
/// The release, made once for all the tests by the command a maintainer runs,
/// <c>bash build/release.sh</c>, into a folder of its own. Where a tool it needs is missing
/// the release is not made and <see cref="Problem"/> says why; the image is left out where
/// podman is missing, and <see cref="ImageProblem"/> says so.
/// </summary>
public sealed partial class ReleaseBuild : IDisposable
{
    private static readonly (string Program, string Package)[] Tools =
    [
        ("clang", "clang"), ("dpkg-deb", "dpkg"), ("dpkg-shlibdeps", "dpkg-dev"), ("tar", "tar"),
    ];

    private readonly TempFolder folder = new();

    public ReleaseBuild()
    {
        Root = FindRoot();
        var missing = Tools.Where(t => !Command.Exists(t.Program)).ToList();
        if (missing.Count > 0)
        {
            Problem = $"the release needs {string.Join(", ", missing.Select(t => t.Program))} (apt-get install {string.Join(' ', missing.Select(t => t.Package))})";
            return;
        }

        ImageProblem = Command.Exists("podman") ? null : "podman is not installed, so the release has no image (apt-get install podman)";
        // The tests' own build settings are not the release's.
        var environment = Environment.GetEnvironmentVariables().Keys.Cast<string>()
            .Where(name => name.StartsWith("MSBuild", StringComparison.OrdinalIgnoreCase) || name.StartsWith("VSTEST", StringComparison.Ordinal))
            .ToDictionary(name => name, _ => (string?)null);
        string[] args = [Path.Combine(Root, "build", "release.sh"), "--out", Artifacts, .. ImageProblem is null ? Array.Empty<string>() : ["--no-image"]];
        // At the lowest priority, so that the tests running beside it keep their pace.
        var (exitCode, output, error) = Command.Run("nice", ["-n", "19", "bash", .. args], Root, environment, TimeSpan.FromMinutes(15));
        if (exitCode != 0)
        {
            throw new InvalidOperationException($"build/release.sh failed ({exitCode}):\n{output}\n{error}");
        }

        var package = Directory.GetFiles(Artifacts, "puckline_*.deb").Single();
        Version = PackageName().Match(Path.GetFileName(package)).Groups[1].Value;
        Package = package;
    }

    /// <summary>Why the release could not be made here, or null.</summary>
    public string? Problem { get; }

    /// <summary>Why the release has no image, or null.</summary>
    public string? ImageProblem { get; }

    /// <summary>The repository the release was made from.</summary>
    public string Root { get; }

    public string Artifacts => folder.File("artifacts");

    /// <summary>The version in the package's name.</summary>
    public string Version { get; } = string.Empty;

    public string Package { get; } = string.Empty;

    public string Archive => Single("puckline-*-linux-*.tar.gz", name => !name.Contains("symbols", StringComparison.Ordinal) && !name.Contains("score-service", StringComparison.Ordinal));

    public string ServiceArchive => Single("puckline-score-service-*.tar.gz", _ => true);

    public string Image => Single("puckline-score-service-*.oci.tar", _ => true);

    /// <summary>Whether this process may install into a root of its own and change into another root: dpkg and chroot need it.</summary>
    public static string? NotRoot => Environment.IsPrivilegedProcess ? null : "installing a package and running the image's files need root, as CI runs the tests";

    public void Dispose() => folder.Dispose();

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "build", "release.sh")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("the tests do not lie inside the repository");
    }

    private string Single(string pattern, Func<string, bool> which) =>
        Directory.GetFiles(Artifacts, pattern).Where(path => which(Path.GetFileName(path))).Single();

    [GeneratedRegex(@"^puckline_([^_]+)_[^_]+\.deb$")]
    private static partial Regex PackageName();
}
