/*
 * Runs the built release as a player would, from the Debian package installed into a scratch root
 * or the archive unpacked into a folder, and judges it by exit codes, printed text, files and its
 * window. The build comes in through the constructor, shared across the test collection, and each
 * test skips with a stated reason when the build, root rights or a needed tool is missing. Runs of
 * the game get the environment from Player, so whatever they write lands in the test's own home
 * folder. The remaining helpers turn menu entries, manual pages and library names into text the
 * tests can compare.
 */
using System.IO.Compression;
using System.Text.RegularExpressions;
using Puckline.Game.Content;
using Puckline.Release.Tests.Support;
using Puckline.Testing;
using Puckline.Testing.Window;
using StbImageSharp;

namespace Puckline.Release.Tests;

/// <summary>The game as a player gets it from a release: the Debian package installed, or the archive unpacked anywhere.</summary>
[Collection(ReleaseCollection.Name)]
public sealed partial class GameReleaseTests(ReleaseBuild release) : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each test case, so no case sees the preferences or logs
    /// of another.
    /// </summary>
    private readonly TempFolder home = new();

    [SkippableTheory]
    [InlineData("package")]
    [InlineData("archive")]
    public void The_released_game_says_the_release_version_and_plays_the_seeded_match_to_its_recorded_result(string form)
    {
        Skip.If(release.Problem is not null, release.Problem);
        using var root = new ScratchRoot();
        // Both forms are reduced to one delegate, so the same commands and assertions below serve
        // the package and the archive.
        Func<string[], (int ExitCode, string Output, string Error)> run;
        if (form == "package")
        {
            // Only the package form needs root; the archive case runs without it.
            Skip.If(ReleaseBuild.NotRoot is not null, ReleaseBuild.NotRoot);
            root.Install(release.Package);
            run = args => root.RunOnPath("puckline", args, Player);
        }
        else
        {
            // Unpacked into a folder whose path has a space, and started from another.
            var unpacked = Directory.CreateDirectory(Path.Combine(root.Root, "Games and such")).FullName;
            Command.Output("tar", "-xzf", release.Archive, "-C", unpacked);
            // The archive must hold a top folder named after the version, or there is no program
            // at this path.
            var program = Path.Combine(unpacked, $"puckline-{release.Version}", "Puckline");
            run = args => Command.Run(program, args, home.Path, Player);
        }

        var version = run(["--version"]);
        var match = run(["--headless", "--scene", "MainScene", "--bot", "--until-result", "--seed", "1", .. PlayerFiles()]);

        Assert.Equal((0, release.Version), (version.ExitCode, version.Output.Trim()));
        // The exit code is checked before the result line, so a failed run reports its own error
        // text and not a mismatch of strings.
        Assert.True(match.ExitCode == 0, match.Error);
        // The seeded match of the tests, played by the program compiled ahead of time.
        Assert.StartsWith("result: \"Computer Wins\", 460 to 480, 5 rounds, 177.65 game s, ", match.Output.Trim());
    }

    [SkippableFact]
    public void The_package_puts_the_game_on_the_path_and_in_the_menu_with_its_icons_manual_and_licences_and_its_purge_leaves_nothing()
    {
        Skip.If(release.Problem is not null, release.Problem);
        Skip.If(ReleaseBuild.NotRoot is not null, ReleaseBuild.NotRoot);
        Skip.IfNot(Command.Exists("desktop-file-validate"), "desktop-file-validate is not installed (apt-get install desktop-file-utils)");
        using var root = new ScratchRoot();
        // Taken before the install, as the state that the purge at the end has to restore.
        var before = root.Entries();

        root.Install(release.Package);

        // The link is followed to its end and must land inside the scratch root: an absolute link
        // would lead to the machine's own /usr/lib and fail here.
        Assert.Equal(root.PathOf("usr/lib/puckline/Puckline"), new FileInfo(root.PathOf("usr/bin/puckline")).ResolveLinkTarget(returnFinalTarget: true)!.FullName);
        var entry = root.PathOf("usr/share/applications/puckline.desktop");
        var validation = Command.Run("desktop-file-validate", [entry]);
        // The validator must also print nothing, so a mere warning with exit code 0 fails too.
        Assert.True(validation.ExitCode == 0 && validation.Output.Length == 0, validation.Output + validation.Error);
        var desktop = DesktopEntry(entry);
        Assert.Equal(("puckline", "Game;SportsGame;"), (desktop["Exec"], desktop["Categories"]));
        Assert.False(string.IsNullOrWhiteSpace(desktop["Name"]) || string.IsNullOrWhiteSpace(desktop["Comment"]));
        foreach (var size in new[] { 48, 128, 256 })
        {
            var icon = ImageResult.FromMemory(File.ReadAllBytes(root.PathOf($"usr/share/icons/hicolor/{size}x{size}/apps/{desktop["Icon"]}.png")), ColorComponents.RedGreenBlueAlpha);
            // Decoded pixels are compared, not file bytes, so PNG compression may differ while the
            // picture may not.
            Assert.Equal(WindowIcon.Paint(size).Pixels, icon.Data);
        }

        var page = ManualPage(root.PathOf("usr/share/man/man6/puckline.6.gz"));
        var help = root.RunOnPath("puckline", ["--help"], Player).Output;
        // Manual source writes hyphens escaped, so "--until-result" from the help is looked for as
        // "\-\-until\-result".
        Assert.All(OptionName().Matches(help).Select(m => m.Value).Distinct(), option => Assert.Contains(option.Replace("-", "\\-", StringComparison.Ordinal), page, StringComparison.Ordinal));
        if (Command.Exists("groff"))
        {
            // With -z groff formats the page but prints none of it, which leaves only the warnings
            // that -ww turns on, and those go to the error output.
            var warnings = Command.Run("groff", ["-k", "-man", "-ww", "-z", "-Tutf8"], environment: null, patience: null, input: page);
            Assert.Equal((0, string.Empty), (warnings.ExitCode, warnings.Error));
        }

        // DejaVu's licence, every line of it, among the package's licences.
        var copyright = File.ReadAllText(root.PathOf("usr/share/doc/puckline/copyright"));
        Assert.All(File.ReadAllLines(Path.Combine(release.Root, "src/Puckline/Assets/Fonts/LICENSE")).Where(l => l.Trim().Length > 0), line => Assert.Contains(" " + line.Trim(), copyright, StringComparison.Ordinal));
        Assert.True(File.Exists(root.PathOf("usr/share/doc/puckline/THIRD-PARTY-NOTICES.dotnet.gz")));

        root.Purge("puckline");

        Assert.Equal(before, root.Entries());
        Assert.Empty(root.Status("puckline"));
    }

    [SkippableFact]
    public void The_package_depends_on_the_libraries_the_window_opens_and_this_machine_can_satisfy_them()
    {
        Skip.If(release.Problem is not null, release.Problem);
        Skip.IfNot(Command.Exists("apt-get"), "apt-get is not installed here");

        var depends = Command.Output("dpkg-deb", "--field", release.Package, "Depends");
        // A simulated install changes nothing on the machine, so this test needs no root.
        var simulated = Command.Run("apt-get", ["install", "--simulate", "--no-install-recommends", release.Package]);

        // The window is GLFW's on X11 with OpenGL, whose libraries it opens by name as it starts.
        foreach (var library in new[] { "libGL.so.1", "libX11.so.6" })
        {
            Assert.Contains(PackageHolding(library), depends, StringComparison.Ordinal);
        }

        Assert.True(simulated.ExitCode == 0, simulated.Output + simulated.Error);
        // Exit code 0 alone would not show that apt chose the package; its "Inst" line does.
        Assert.Matches(@"(?m)^Inst puckline ", simulated.Output);
    }

    [SkippableFact]
    public void The_installed_game_opens_its_window_under_the_class_its_menu_entry_names()
    {
        Skip.If(release.Problem is not null, release.Problem);
        Skip.If(ReleaseBuild.NotRoot is not null, ReleaseBuild.NotRoot);
        // The first missing tool gives the skip reason; null means all three are there.
        var missing = WindowTestSupport.MissingTool("Xvfb") ?? WindowTestSupport.MissingTool("xdotool") ?? WindowTestSupport.MissingTool("xprop");
        Skip.If(missing is not null, missing);
        using var root = new ScratchRoot();
        root.Install(release.Package);
        using var display = new VirtualDisplay();
        var shot = home.File("shot.png");
        var environment = new Dictionary<string, string?>(Player) { ["DISPLAY"] = display.Name };

        // The game runs in the background because its window has to be found and read while it is
        // still open.
        var run = Task.Run(() => root.RunOnPath("puckline", ["--seconds", "6", "--screenshot", shot, .. PlayerFiles()], environment));
        var found = Task.Run(() => new XdoTool(display.Name).FindWindow("Puckline"));
        // A program that fails before its window shows ends first, with its reason.
        if (Task.WaitAny(found, run) == 1 && !found.Wait(TimeSpan.FromSeconds(1)))
        {
            // Reached only when the run finished first (index 1) and one more second of searching
            // brought no window; the run is over, so reading its result does not block.
            Assert.Fail($"the game ended ({run.Result.ExitCode}) before its window showed: {run.Result.Error}");
        }

        // Must come before run.Result, which waits for the game to exit and so for its window to
        // be gone.
        var windowClass = new XProp(display.Name).Read(found.Result, "WM_CLASS");
        var (exitCode, _, error) = run.Result;

        // xprop prints each class name in quotes, so searching with the quotes demands the whole
        // name and not a part of it.
        Assert.Contains($"\"{DesktopEntry(root.PathOf("usr/share/applications/puckline.desktop"))["StartupWMClass"]}\"", windowClass, StringComparison.Ordinal);
        Assert.True(exitCode == 0, error);
        var picture = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((1280, 720), (picture.Width, picture.Height));
    }

    public void Dispose() => home.Dispose();

    /// <summary>A player's own folders, here, so that a run touches no one's preferences, log or replays.</summary>
    private Dictionary<string, string?> Player => new()
    {
        ["HOME"] = home.Path,
        ["XDG_CONFIG_HOME"] = home.File("config"),
        ["XDG_STATE_HOME"] = home.File("state"),
        ["XDG_DATA_HOME"] = home.File("data"),
        ["PUCKLINE_NETWORK"] = "offline",
    };

    /// <summary>
    /// Writes the preferences file as it builds the arguments, so it has to be called before the
    /// program starts.
    /// </summary>
    private string[] PlayerFiles()
    {
        File.WriteAllText(home.File("p.json"), """{ "GameType": 1 }""");
        return ["--prefs", home.File("p.json"), "--log", home.File("run.log")];
    }

    /// <summary>
    /// Splits at the first "=" only, so a value may contain more of them; group headers such as
    /// "[Desktop Entry]" have none and drop out. A key that occurs twice throws.
    /// </summary>
    private static Dictionary<string, string> DesktopEntry(string path) =>
        File.ReadAllLines(path).Where(l => l.Contains('=', StringComparison.Ordinal)).Select(l => l.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);

    /// <summary>
    /// Returns the roff source, not the rendered page, so the escaped hyphens are still in it.
    /// </summary>
    private static string ManualPage(string path)
    {
        using var gzip = new GZipStream(File.OpenRead(path), CompressionMode.Decompress);
        using var reader = new StreamReader(gzip);
        return reader.ReadToEnd();
    }

    /// <summary>The package that holds a library on this machine, as dpkg names it.</summary>
    private static string PackageHolding(string library)
    {
        // A line reads like "libGL.so.1 (libc6,x86-64) => /lib/...": the space after the name
        // keeps out longer names, and "x86-64" keeps out 32-bit copies.
        var path = Command.Output("ldconfig", "-p").Split('\n').Select(l => l.Trim()).First(l => l.StartsWith(library + " ", StringComparison.Ordinal) && l.Contains("x86-64", StringComparison.Ordinal)).Split("=> ")[1];
        // Where /lib is a link to /usr/lib, dpkg may know the file by either path, so each
        // spelling is tried until one has an owner.
        var owner = new[] { path, "/usr" + path, path.Replace("/usr/", "/", StringComparison.Ordinal) }.Select(p => Command.Run("dpkg", ["-S", p])).First(r => r.ExitCode == 0);
        // "libgl1:amd64: /usr/lib/..." gives "libgl1".
        return owner.Output.Split(':')[0];
    }

    /// <summary>
    /// Needs two dashes and at least two characters after them, so short options such as "-h" are
    /// not matched.
    /// </summary>
    [GeneratedRegex("--[a-z][a-z-]+")]
    private static partial Regex OptionName();
}
