using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Puckline.Runtime.Platform;

/// <summary>
/// The named texts a run is set up by, such as where the game's web services are: the process
/// environment as it stood when the host read it, or a table a test writes. A host reads them once,
/// when it builds its engine, so what a run was given cannot change under it and two engines in one
/// process can each be given their own. <see cref="FromEnvironment"/> is the one place the runtime
/// and the game read the process environment.
/// </summary>
public sealed class SettingsSource
{
    private readonly Dictionary<string, string> values;

    private SettingsSource(Dictionary<string, string> values) => this.values = values;

    /// <summary>No settings: everything keeps its built-in value.</summary>
    public static SettingsSource Empty { get; } = new([]);

    /// <summary>These settings; an entry without a value is left out, as an unset variable is.</summary>
    public static SettingsSource Of(params (string Name, string? Value)[] entries)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (name, value) in entries)
        {
            if (value is not null)
            {
                values[name] = value;
            }
        }

        return new SettingsSource(values);
    }

    /// <summary>The process environment as it is now; later changes to it do not reach the copy.</summary>
    [SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "The one reader of the process environment: everything else is handed a copy.")]
    public static SettingsSource FromEnvironment()
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (DictionaryEntry entry in Environment.GetEnvironmentVariables())
        {
            if (entry is { Key: string name, Value: string value })
            {
                values[name] = value;
            }
        }

        return new SettingsSource(values);
    }

    /// <summary>The setting's value, or null when it has none.</summary>
    public string? Get(string name) => values.GetValueOrDefault(name);
}
