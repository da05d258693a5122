using Puckline.Bench.Processes;
using Puckline.Testing;
using Puckline.Testing.Window;

namespace Puckline.Bench.Window;

/// <summary>
/// The game and the bare program, one after the other, each in a 1280×720 window on the same
/// virtual display for the same number of frames: the game plays the match scene with the bot,
/// the bare program draws a snapshot of that scene taken mid-round.
/// </summary>
internal sealed class WindowPair : IDisposable
{
    /// <summary>Frames before the measured ones: the first puck is on its way by then.</summary>
    public const int LeadInFrames = 300;

    private const int Seed = 1;
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);

    private readonly TempFolder scratch = new();
    private readonly VirtualDisplay display = WindowTestSupport.MissingTool("Xvfb") is null
        ? new()
        : throw new InvalidOperationException("Window figures need Xvfb (apt-get install xvfb).");

    public WindowPair()
    {
        Snapshot = SceneSnapshot.OfMatch(LeadInFrames + 300, Seed);
        Snapshot.Save(scratch.Path);
    }

    /// <summary>What the bare program draws.</summary>
    public SceneSnapshot Snapshot { get; }

    public string SnapshotFolder => scratch.Path;

    public IReadOnlyDictionary<string, string> Environment => display.Environment;

    /// <summary>A fresh preference file for a default match against the computer.</summary>
    public string Preferences(string name) => PreferenceFile.Write(scratch.File(name), new Dictionary<string, int> { ["GameType"] = 1 });

    /// <summary>The game in its window for <paramref name="frames"/> frames; its frame times go to the returned file.</summary>
    public (ChildRun Run, string FrameTimes) RunGame(int frames, string name)
    {
        var prefs = Preferences($"{name}.prefs.json");
        var times = scratch.File($"{name}.frames.txt");
        string[] args = ["--scene", "MainScene", "--bot", "--seed", Seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--frames", Count(frames), "--frame-times", times, "--prefs", prefs, "--log", scratch.File($"{name}.log")];
        return (Checked(GameProgram.Run(GameProgram.Path, args, Patience, Environment), "the game"), times);
    }

    /// <summary>The bare program in its window for <paramref name="frames"/> frames.</summary>
    public (ChildRun Run, string FrameTimes) RunBare(int frames, string name)
    {
        var times = scratch.File($"{name}.frames.txt");
        return (Checked(GameProgram.Run(GameProgram.BenchPath, [BareWindowProgram.Mode, scratch.Path, Count(frames), times], Patience, Environment), "the bare program"), times);
    }

    public void Dispose()
    {
        display.Dispose();
        scratch.Dispose();
    }

    private static ChildRun Checked(ChildRun run, string what) =>
        run.ExitCode == 0 ? run : throw new InvalidOperationException($"{what} exited with {run.ExitCode}: {run.Error}");

    private static string Count(int frames) => frames.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
