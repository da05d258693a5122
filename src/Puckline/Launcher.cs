using Puckline.CommandLine;
using Puckline.Game.Scenes;
using Puckline.Hosting;
using Puckline.Platform;
using Puckline.Runtime.Logging;
using Puckline.Runtime.Scenes;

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
                X11Display? display = null;
                if (!options.Headless && (display = X11Display.Open(out var problem)) is null)
                {
                    error.WriteLine($"puckline: cannot open a window ({problem}); run with --headless to play without one.");
                    return PucklineCommand.UsageExitCode;
                }

                using (display)
                {
                    return Play(scenes, options, output, error);
                }
            default:
                throw new InvalidOperationException("Unknown command line outcome.");
        }
    }

    /// <summary>
    /// Runs the game and prints its summary; a file that could not be written as the run ended
    /// gets a line of its own on the error output, and the exit code 1.
    /// </summary>
    private static int Play(SceneRegistry scenes, LaunchOptions options, TextWriter output, TextWriter error)
    {
        RunServices services;
        try
        {
            services = new RunServices(options, output);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The default log's folder, which no option named, cannot be made or written.
            error.WriteLine($"puckline: cannot start the log ({LogText.Escape(e.Message)}); name another file with --log.");
            return PucklineCommand.UsageExitCode;
        }

        bool failed;
        using (services)
        {
            services.Log.Info($"Puckline starting: scene {options.SceneIndex}, {(options.Headless ? "headless" : "window")}, seed {options.Seed}, preferences {LogText.Escape(services.PreferencesFile)}");
            var summary = options.Headless ? HeadlessRun.Run(scenes, options, services) : WindowHost.Run(scenes, options, services);
            services.Log.Info(summary.ToString());
            foreach (var failure in services.Writes.Failures)
            {
                error.WriteLine("puckline: " + failure);
            }

            output.WriteLine(summary);
            failed = services.Writes.Failures.Count > 0;
        }

        // Known only once the log's last lines went out, as it closed.
        if (services.LogFailure is { } logFailure)
        {
            error.WriteLine($"puckline: could not write the log to {LogText.Escape(services.LogFile)} ({LogText.Escape(logFailure)})");
            failed = true;
        }

        return failed ? 1 : 0;
    }
}
