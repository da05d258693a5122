using System.Net.ServerSentEvents;
using System.Text.Json;
using System.Threading.Channels;

namespace Puckline.Testing.Online;

/// <summary>
/// A player's push channel as a game reads it: one long GET read on one task with .NET's own
/// parser, each event queued with the moment it arrived, for whoever waits for the one they mean.
/// </summary>
public sealed class PushChannel : IAsyncDisposable
{
    private readonly HttpResponseMessage response;
    private readonly Channel<PushEvent> events = Channel.CreateUnbounded<PushEvent>();
    private readonly CancellationTokenSource closing = new();
    private readonly Task reading;

    private PushChannel(HttpResponseMessage response)
    {
        this.response = response;
        reading = Task.Run(ReadAsync);
    }

    public static async Task<PushChannel> OpenAsync(HttpClient http, HttpRequestMessage request)
    {
        var response = await http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead);
        response.EnsureSuccessStatusCode();
        return new PushChannel(response);
    }

    /// <summary>The next event that <paramref name="wanted"/> takes, passing over the others; throws when none comes within <paramref name="patience"/> or the channel ends.</summary>
    public async Task<PushEvent> NextAsync(Func<PushEvent, bool> wanted, TimeSpan patience)
    {
        using var limit = new CancellationTokenSource(patience);
        try
        {
            while (await events.Reader.WaitToReadAsync(limit.Token))
            {
                while (events.Reader.TryRead(out var next))
                {
                    if (wanted(next))
                    {
                        return next;
                    }
                }
            }
        }
        catch (OperationCanceledException) when (limit.IsCancellationRequested)
        {
            throw new TimeoutException($"no such event came within {patience.TotalSeconds:0.#} s");
        }

        throw new InvalidOperationException("the push channel ended");
    }

    /// <summary>The next event of this name.</summary>
    public Task<PushEvent> NextAsync(string name, TimeSpan patience) => NextAsync(e => e.Name == name, patience);

    /// <summary>The events that have come and not been taken yet.</summary>
    public IReadOnlyList<PushEvent> Waiting()
    {
        var waiting = new List<PushEvent>();
        while (events.Reader.TryRead(out var next))
        {
            waiting.Add(next);
        }

        return waiting;
    }

    public async ValueTask DisposeAsync()
    {
        await closing.CancelAsync();
        response.Dispose();
        try
        {
            await reading;
        }
        catch (Exception e) when (e is OperationCanceledException or IOException or ObjectDisposedException or HttpRequestException)
        {
            // Closed under the reader.
        }

        closing.Dispose();
    }

    private async Task ReadAsync()
    {
        try
        {
            var body = await response.Content.ReadAsStreamAsync(closing.Token);
            await foreach (var item in SseParser.Create(body).EnumerateAsync(closing.Token))
            {
                using var data = JsonDocument.Parse(item.Data);
                events.Writer.TryWrite(new PushEvent(item.EventType, data.RootElement.Clone(), TimeProvider.System.GetTimestamp()));
            }
        }
        finally
        {
            events.Writer.TryComplete();
        }
    }
}
