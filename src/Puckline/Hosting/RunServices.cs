using System.Diagnostics.CodeAnalysis;
using Puckline.CommandLine;
using Puckline.Runtime.Logging;
using Puckline.Runtime.Preferences;

namespace Puckline.Hosting;

/// <summary>The log, the preference store and the final writes of one run, from the command line or the default files.</summary>
[SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "The log stamps each line with the real time it was written.")]
internal sealed class RunServices : IDisposable
{
    private readonly FileLog log;

    public RunServices(LaunchOptions options, TextWriter console)
    {
        LogFile = Path.GetFullPath(options.LogFile ?? LogPaths.DefaultFile());
        log = new FileLog(LogFile, () => DateTimeOffset.Now, options.LogToConsole ? console : null);
        PreferencesFile = Path.GetFullPath(options.PreferencesFile ?? PreferencePaths.DefaultFile());
        Preferences = new JsonFilePreferenceStore(PreferencesFile, log);
        Writes = new FinalWrites(log);
    }

    public ILog Log => log;

    /// <summary>The files written as the run ends, and those that could not be.</summary>
    public FinalWrites Writes { get; }

    /// <summary>Why the log file could not be written, once it failed; null while all is well.</summary>
    public string? LogFailure => log.WriteFailure;

    public IPreferenceStore Preferences { get; }

    public string LogFile { get; }

    public string PreferencesFile { get; }

    public void Dispose() => log.Dispose();
}
