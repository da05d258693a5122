/*
 * Talks HTTP to a service at a given base address. SignInAsync obtains a key, which the caller
 * hands to PostAsync or UploadAsync; both build their form fields and go through SendAsync, which
 * puts the key in a bearer header and gives back only the status. The client remembers no key, so
 * one instance can act for several players.
 */
using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Text.Json;
using Puckline.Testing.Scores;

namespace Puckline.ScoreService.Tests.Support;

/// <summary>A client of a service process, speaking as the game does: sign-in with keys, score posts and record uploads with the player's key.</summary>
internal sealed class ServiceClient(string baseUrl) : IAsyncDisposable
{
    private readonly HttpClient client = new();

    public async Task<string> SignInAsync(string name, string id)
    {
        var reply = await client.PostAsync(baseUrl + "/AppAPI/PucklineBoard/api.php?rquest=signIn", RunningScoreService.Form(("name", name), ("fbId", id), ("deviceId", RunningScoreService.Token), ("key", "")));
        // A refused sign-in throws here, so a key is read only from a success reply; score posts
        // and uploads return a refusal as their status instead.
        reply.EnsureSuccessStatusCode();
        using var profile = JsonDocument.Parse(await reply.Content.ReadAsStringAsync());
        return profile.RootElement.GetProperty("key").GetString()!;
    }

    public Task<HttpStatusCode> PostAsync(string id, string name, int score, string key) =>
        SendAsync("insertScore", key, ("id", "28"), ("name", name), ("fbId", id), ("score", score.ToString(CultureInfo.InvariantCulture)), ("level", "0"), ("deviceId", RunningScoreService.Token));

    /// <summary>
    /// The record travels as Base64 text in a form field, which makes it about a third larger: 300
    /// bytes become 400 characters.
    /// </summary>
    public Task<HttpStatusCode> UploadAsync(string id, string name, int score, byte[] record, string key) =>
        SendAsync("verifyScore", key, ("name", name), ("fbId", id), ("score", score.ToString(CultureInfo.InvariantCulture)), ("level", "0"), ("deviceId", RunningScoreService.Token), ("record", Convert.ToBase64String(record)));

    public Task<string> PlayersAsync() => client.GetStringAsync(baseUrl + "/PucklineBoard/api.php?rquest=getPlayers");

    public ValueTask DisposeAsync()
    {
        client.Dispose();
        return ValueTask.CompletedTask;
    }

    private async Task<HttpStatusCode> SendAsync(string rquest, string key, params (string Name, string Value)[] fields)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, baseUrl + "/AppAPI/PucklineBoard/api.php?rquest=" + rquest) { Content = RunningScoreService.Form(fields) };
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", key);
        using var response = await client.SendAsync(request);
        return response.StatusCode;
    }
}
