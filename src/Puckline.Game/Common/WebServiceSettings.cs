using System.Reflection;
using Puckline.Runtime;
using Puckline.Runtime.Platform;

namespace Puckline.Game.Common;

/// <summary>
/// Where the online features go: the score service, the game's web site (the full player list and
/// the links of a score post), the profile-picture endpoint, and the device token sent with every
/// score post. Each is a build setting (Puckline.Game.csproj), overridden for a run by the setting
/// PUCKLINE_ followed by its name (an environment variable in a real run), read once per engine
/// (<see cref="Of"/>).
/// Base URLs are plain http or https
/// addresses without credentials, query or fragment, kept without a trailing slash; an override
/// that is not one is ignored. The token is never part of the text form, so it cannot reach a log.
/// </summary>
public sealed record WebServiceSettings : IEngineService<WebServiceSettings>
{
    public const string EnvironmentPrefix = "PUCKLINE_";

    public required string SCORE_SERVICE_BASE_URL { get; init; }

    public required string GAME_SITE_BASE_URL { get; init; }

    public required string SOCIAL_GRAPH_BASE_URL { get; init; }

    public required string DEVICE_TOKEN { get; init; }

    /// <summary>The build settings as compiled in.</summary>
    public static WebServiceSettings BuildDefaults { get; } = new()
    {
        SCORE_SERVICE_BASE_URL = BuildSetting(nameof(SCORE_SERVICE_BASE_URL)),
        GAME_SITE_BASE_URL = BuildSetting(nameof(GAME_SITE_BASE_URL)),
        SOCIAL_GRAPH_BASE_URL = BuildSetting(nameof(SOCIAL_GRAPH_BASE_URL)),
        DEVICE_TOKEN = BuildSetting(nameof(DEVICE_TOKEN)),
    };

    /// <summary>The settings of the engine running on this thread; the game's own code asks <see cref="Of"/>.</summary>
    /// <exception cref="InvalidOperationException">No engine is running on this thread.</exception>
    public static WebServiceSettings Current => Of(Engine.Current);

    /// <summary>The settings of <paramref name="engine"/>'s run, read from its settings the first time they are asked for.</summary>
    public static WebServiceSettings Of(Engine engine) => engine.GetService<WebServiceSettings>();

    static WebServiceSettings IEngineService<WebServiceSettings>.Create(Engine engine) => From(engine.Settings);

    /// <summary>The build settings with the overrides that <paramref name="settings"/> holds.</summary>
    public static WebServiceSettings From(SettingsSource settings)
    {
        var defaults = BuildDefaults;
        var token = settings.Get(SettingName(nameof(DEVICE_TOKEN)));
        return new WebServiceSettings
        {
            SCORE_SERVICE_BASE_URL = BaseUrlOr(settings.Get(SettingName(nameof(SCORE_SERVICE_BASE_URL))), defaults.SCORE_SERVICE_BASE_URL),
            GAME_SITE_BASE_URL = BaseUrlOr(settings.Get(SettingName(nameof(GAME_SITE_BASE_URL))), defaults.GAME_SITE_BASE_URL),
            SOCIAL_GRAPH_BASE_URL = BaseUrlOr(settings.Get(SettingName(nameof(SOCIAL_GRAPH_BASE_URL))), defaults.SOCIAL_GRAPH_BASE_URL),
            DEVICE_TOKEN = string.IsNullOrEmpty(token) ? defaults.DEVICE_TOKEN : token,
        };
    }

    /// <summary>The name of the run setting that overrides a build setting, e.g. "PUCKLINE_DEVICE_TOKEN".</summary>
    public static string SettingName(string buildSetting) => EnvironmentPrefix + buildSetting;

    /// <summary>The addresses only: the device token stays out of logs.</summary>
    public override string ToString() =>
        $"score service {SCORE_SERVICE_BASE_URL}, game site {GAME_SITE_BASE_URL}, pictures {SOCIAL_GRAPH_BASE_URL}";

    /// <summary>The value as a base URL, or null when it is not one that is safe to build addresses on.</summary>
    internal static string? AsBaseUrl(string? value)
    {
        if (!Uri.TryCreate(value?.Trim(), UriKind.Absolute, out var uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            || uri.UserInfo.Length > 0 || uri.Query.Length > 0 || uri.Fragment.Length > 0)
        {
            return null;
        }

        // The escaped form carries no "{" or "}", so it is safe inside a format template.
        return uri.AbsoluteUri.TrimEnd('/');
    }

    private static string BaseUrlOr(string? value, string fallback) => AsBaseUrl(value) ?? fallback;

    private static string BuildSetting(string name)
    {
        var value = typeof(WebServiceSettings).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == name)?.Value
            ?? throw new InvalidOperationException($"The build setting {name} is missing from the game's assembly.");
        return name == nameof(DEVICE_TOKEN) ? value : AsBaseUrl(value) ?? throw new InvalidOperationException($"The build setting {name} is not an http or https base address.");
    }
}
