using System.Diagnostics;
using Puckline.CommandLine;
using Puckline.Runtime.Hosting;
using Puckline.Runtime.Scenes;

namespace Puckline.Hosting;

/// <summary>A run without a window: frames on the virtual clocks, as fast as they go, until the limit or a quit.</summary>
internal static class HeadlessRun
{
    public static RunSummary Run(SceneRegistry scenes, LaunchOptions options, RunServices services)
    {
        var wall = Stopwatch.StartNew();
        var host = new HeadlessHost(scenes, new HeadlessHostOptions
        {
            Seed = options.Seed,
            Log = services.Log,
            Preferences = services.Preferences,
        });
        return RunRules.Play(host, options, wall);
    }
}
