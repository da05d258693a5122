using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using Puckline.CommandLine;
using Puckline.Runtime.Hosting;
using Puckline.Runtime.Platform;
using Puckline.Runtime.Scenes;

namespace Puckline.Hosting;

/// <summary>A run without a window: frames on the virtual clocks, as fast as they go, until the limit or a quit.</summary>
[SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "The run's summary gives the wall seconds it took beside its game seconds.")]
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
            Settings = SettingsSource.FromEnvironment(),
            CollectGarbageOnSceneLoad = true,
        });
        return RunRules.Play(host, options, wall);
    }
}
