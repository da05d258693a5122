using System.Globalization;
using System.Net;
using Puckline.Testing.Net;

namespace Puckline.Bench.Service;

/// <summary>
/// One player's machine talking to the service: its own connections, from its own loopback
/// address (127.0.0.2, 127.0.0.3, …), so the service sees as many clients as there are.
/// </summary>
internal sealed class BoardClient(Uri service, int number) : IDisposable
{
    private readonly HttpClient http = LoopbackClient.From(new IPAddress([127, 0, (byte)(number / 250), (byte)(2 + (number % 250))]));

    public Task<HttpResponseMessage> PostScoreAsync(string fbId, int level, int score, CancellationToken cancel = default) =>
        http.PostAsync(new Uri(service, "/AppAPI/PucklineBoard/api.php?rquest=insertScore"), new FormUrlEncodedContent(new Dictionary<string, string>
        {
            ["id"] = "28",
            ["name"] = "Player " + fbId,
            ["fbId"] = fbId,
            ["score"] = score.ToString(CultureInfo.InvariantCulture),
            ["level"] = level.ToString(CultureInfo.InvariantCulture),
            ["deviceId"] = BenchService.Token,
        }), cancel);

    public Task<HttpResponseMessage> LevelRanksAsync(string fbId, int level) =>
        http.GetAsync(new Uri(service, string.Create(CultureInfo.InvariantCulture, $"/AppAPI/PucklineBoard/api.php?rquest=getLevelRanks&fbId={fbId}&level={level}")));

    public Task<HttpResponseMessage> PlayersAsync() => http.GetAsync(new Uri(service, "/PucklineBoard/api.php?rquest=getPlayers"));

    /// <summary>The profile picture of <paramref name="id"/>, a new one each time the id is new.</summary>
    public Task<HttpResponseMessage> PictureAsync(string id, int width, int height) =>
        http.GetAsync(new Uri(service, string.Create(CultureInfo.InvariantCulture, $"/{id}/picture?width={width}&height={height}")));

    public void Dispose() => http.Dispose();
}
