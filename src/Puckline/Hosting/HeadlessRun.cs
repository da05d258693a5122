using System.Diagnostics;
using Puckline.CommandLine;
using Puckline.Runtime.Hosting;
using Puckline.Runtime.Net;
using Puckline.Runtime.Scenes;

namespace Puckline.Hosting;

/// <summary>
/// A run without a window: frames on the virtual clocks, as fast as they go, until the limit or a
/// quit; then the exchanges still in flight are finished in wall time, since game time runs far
/// ahead of the network.
/// </summary>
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
        RunRules.Apply(options, host.Engine);
        host.LoadScene(options.SceneIndex);
        while (!RunRules.ShouldStop(options, host.Engine, host.FramesRun))
        {
            host.RunFrame();
        }

        ExchangeDrain.Run(host.Engine, ExchangeDrain.Limit);
        host.Engine.Shutdown();
        return RunRules.Summarise(host.Engine, host.FramesRun, wall.Elapsed.TotalSeconds);
    }
}
