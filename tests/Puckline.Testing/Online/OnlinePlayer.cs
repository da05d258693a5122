using System.Globalization;
using System.Net.Http.Headers;
using System.Text.Json;

namespace Puckline.Testing.Online;

/// <summary>
/// A player of online matches speaking to a score service as the game does: signed in with a
/// key, form posts with the device token and the key, reads with the key, the push channel.
/// Each answer comes back as its status and its JSON (or its refusal's reason).
/// </summary>
public sealed class OnlinePlayer(HttpClient http, string baseUrl, string token, string id, string key, string name)
{
    public string Id => id;

    public string Key => key;

    public string Name => name;

    public string BaseUrl => baseUrl;

    /// <summary>Signs a new player in as the game does, asking for a key.</summary>
    public static async Task<OnlinePlayer> SignInAsync(HttpClient http, string baseUrl, string token, string name)
    {
        using var form = new FormUrlEncodedContent([new("name", name), new("fbId", ""), new("deviceId", token), new("key", "")]);
        using var reply = await http.PostAsync(baseUrl + "/AppAPI/PucklineBoard/api.php?rquest=signIn", form);
        reply.EnsureSuccessStatusCode();
        using var profile = JsonDocument.Parse(await reply.Content.ReadAsStringAsync());
        return new OnlinePlayer(http, baseUrl, token, profile.RootElement.GetProperty("id").GetString()!, profile.RootElement.GetProperty("key").GetString()!, name);
    }

    /// <summary>The same player speaking to another instance (or with another key, to see it refused).</summary>
    public OnlinePlayer At(string otherBaseUrl, string? otherKey = null) => new(http, otherBaseUrl, token, id, otherKey ?? key, name);

    public Task<OnlineAnswer> MakeMatchAsync(OnlinePlayer friend, int level = 0, int table = 0) =>
        PostAsync("/online/matches", ("opponent", friend.Id), ("level", Number(level)), ("table", Number(table)));

    public Task<OnlineAnswer> InviteAsync(int level = 0, int table = 0) =>
        PostAsync("/online/matches", ("invite", "1"), ("level", Number(level)), ("table", Number(table)));

    public Task<OnlineAnswer> JoinAsync(string code) => PostAsync("/online/join", ("code", code));

    public Task<OnlineAnswer> PlayTurnAsync(string match, int turn, byte[] frames, string? gameVersion = null, CancellationToken cancel = default) =>
        PostAsync($"/online/matches/{match}/turns", cancel, ("turn", Number(turn)), ("gameVersion", gameVersion ?? Puckline.Game.Replays.OnlineMatchStart.GameVersion), ("frames", Convert.ToBase64String(frames)));

    public Task<OnlineAnswer> ResignAsync(string match) => PostAsync($"/online/matches/{match}/resign");

    public Task<OnlineAnswer> RematchAsync(string match) => PostAsync($"/online/matches/{match}/rematch");

    public Task<OnlineAnswer> MatchAsync(string match) => GetAsync($"/online/matches/{match}");

    public Task<OnlineAnswer> MatchesAsync() => GetAsync("/online/matches");

    public Task<OnlineAnswer> TurnsAsync(string match, int from = 1) => GetAsync($"/online/matches/{match}/turns?from={Number(from)}");

    /// <summary>Opens the player's push channel; its first event is the hello.</summary>
    public Task<PushChannel> ListenAsync() => PushChannel.OpenAsync(http, Request(HttpMethod.Get, "/online/events"));

    public Task<OnlineAnswer> PostAsync(string path, params (string Name, string Value)[] fields) => PostAsync(path, CancellationToken.None, fields);

    public async Task<OnlineAnswer> GetAsync(string pathAndQuery)
    {
        using var request = Request(HttpMethod.Get, pathAndQuery);
        using var reply = await http.SendAsync(request);
        return await OnlineAnswer.ReadAsync(reply);
    }

    private async Task<OnlineAnswer> PostAsync(string path, CancellationToken cancel, params (string Name, string Value)[] fields)
    {
        using var request = Request(HttpMethod.Post, path);
        request.Content = new FormUrlEncodedContent([new("fbId", id), new("deviceId", token), .. fields.Select(f => new KeyValuePair<string, string>(f.Name, f.Value))]);
        using var reply = await http.SendAsync(request, cancel);
        return await OnlineAnswer.ReadAsync(reply);
    }

    private HttpRequestMessage Request(HttpMethod method, string pathAndQuery)
    {
        var separator = pathAndQuery.Contains('?', StringComparison.Ordinal) ? '&' : '?';
        var uri = method == HttpMethod.Get ? $"{baseUrl}{pathAndQuery}{separator}fbId={Uri.EscapeDataString(id)}" : baseUrl + pathAndQuery;
        var request = new HttpRequestMessage(method, uri);
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", key);
        return request;
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
