using Puckline.Game.Common;
using Puckline.Runtime.Platform;

namespace Puckline.Game.Tests.Online;

/// <summary>Run settings that point the game's score service and web site at a test server, as PUCKLINE_* variables point a real run.</summary>
internal static class ServiceAddresses
{
    /// <summary>The discard port of 127.0.0.1: nothing answers there, so every exchange fails to connect.</summary>
    public const string Nowhere = "http://127.0.0.1:9";

    public static SettingsSource At(string baseUrl) => SettingsSource.Of(
        (WebServiceSettings.SettingName(nameof(WebServiceSettings.SCORE_SERVICE_BASE_URL)), baseUrl),
        (WebServiceSettings.SettingName(nameof(WebServiceSettings.GAME_SITE_BASE_URL)), baseUrl));
}
