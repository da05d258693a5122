using System.Globalization;
using System.Net.Http.Headers;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Puckline.ScoreService.Tests.Hostile;
using Puckline.ScoreService.Tests.Support;
using Puckline.Testing.Scores;

namespace Puckline.ScoreService.Tests;

/// <summary>
/// A seeded fuzz of the form reader and the record reader against the real service: real bodies
/// and a real record, damaged thousands of ways. Whatever arrives, the answer is a refusal or a
/// success, never a 5xx, and nothing the service logs carries an exception.
/// </summary>
public sealed class FuzzTests
{
    private const int FormCases = 2000;
    private const int RecordCases = 1000;

    [Fact]
    public async Task Damaged_forms_and_records_are_refused_without_a_5xx_or_an_exception()
    {
        var log = new CapturedLog();
        await using var service = await RunningScoreService.StartAsync(services => services.AddSingleton<ILoggerProvider>(log));
        var match = PlayedMatch.OnLevelZero;
        var (_, key) = await service.SignInPlayerAsync(PlayedMatch.PlayerName, PlayedMatch.PlayerId);
        await service.PostScoreAsync(PlayedMatch.PlayerId, PlayedMatch.PlayerName, match.Player1Total, 0, key);
        var hostile = new HostileInputs(seed: 24);
        (string Name, string Value)[] post = [("name", PlayedMatch.PlayerName), ("fbId", PlayedMatch.PlayerId), ("score", match.Player1Total.ToString(CultureInfo.InvariantCulture)), ("level", "0"), ("deviceId", RunningScoreService.Token)];
        var bodies = new Dictionary<string, (string Name, string Value)[]>
        {
            ["insertScore"] = [("id", "28"), .. post],
            ["signIn"] = [("name", "Ann"), ("fbId", ""), ("deviceId", RunningScoreService.Token), ("key", "")],
            ["verifyScore"] = [.. post, ("record", Convert.ToBase64String(match.Bytes))],
        };

        var statuses = new List<int>();
        for (var i = 0; i < FormCases; i++)
        {
            var (rquest, fields) = bodies.ElementAt(i % bodies.Count);
            var (contentType, body) = hostile.MutateForm(fields);
            var content = new ByteArrayContent(body);
            content.Headers.ContentType = MediaTypeHeaderValue.Parse(contentType);
            statuses.Add(await SendAsync(service, rquest, content, key));
        }

        for (var i = 0; i < RecordCases; i++)
        {
            var record = hostile.MutateRecord(match.Record);
            statuses.Add(await SendAsync(service, "verifyScore", RunningScoreService.Form([.. post, ("record", Convert.ToBase64String(record))]), key));
        }

        await service.SettledAsync();

        Assert.DoesNotContain(statuses, status => status >= 500);
        Assert.Contains(statuses, status => status == 400);
        Assert.DoesNotContain(log.Lines, line => line.Exception is not null || line.Level >= LogLevel.Error);
    }

    private static async Task<int> SendAsync(RunningScoreService service, string rquest, HttpContent content, string key)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, service.BoardUrl("rquest=" + rquest)) { Content = content };
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", key);
        using var response = await service.Client.SendAsync(request);
        return (int)response.StatusCode;
    }
}
