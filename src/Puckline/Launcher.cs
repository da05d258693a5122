using Puckline.CommandLine;
using Puckline.Game.Scenes;
using Puckline.Hosting;
using Puckline.Platform;

namespace Puckline;

/// <summary>Reads the command line, runs the game headless or in a window, and prints the run's summary.</summary>
internal static class Launcher
{
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        var scenes = GameScenes.CreateRegistry();
        switch (new PucklineCommand(scenes).Parse(args))
        {
            case PucklineCommand.Refused refused:
                error.WriteLine($"puckline: {refused.Message}");
                return PucklineCommand.UsageExitCode;
            case PucklineCommand.Informational informational:
                return informational.Result.Invoke(new System.CommandLine.InvocationConfiguration { Output = output, Error = error });
            case PucklineCommand.Launch { Options: var options }:
                if (!options.Headless && !X11Display.CanOpen(out var problem))
                {
                    error.WriteLine($"puckline: cannot open a window ({problem}); run with --headless to play without one.");
                    return PucklineCommand.UsageExitCode;
                }

                using (var services = new RunServices(options, output))
                {
                    services.Log.Info($"Puckline starting: scene {options.SceneIndex}, {(options.Headless ? "headless" : "window")}, seed {options.Seed}, preferences {services.PreferencesFile}");
                    var summary = options.Headless ? HeadlessRun.Run(scenes, options, services) : WindowHost.Run(scenes, options, services);
                    services.Log.Info(summary.ToString());
                    output.WriteLine(summary);
                }

                return 0;
            default:
                throw new InvalidOperationException("Unknown command line outcome.");
        }
    }
}
