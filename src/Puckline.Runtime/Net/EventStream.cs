using System.Globalization;
using System.Net.ServerSentEvents;

namespace Puckline.Runtime.Net;

/// <summary>
/// A server's stream of events (<c>text/event-stream</c>, server-sent events) held open by one GET
/// and read on one background task. Its events, like exchanges, are handed over to the main loop
/// at the start of a frame (see <see cref="Take"/>), so game code never sees the stream change
/// during a frame. A stream that fails, ends, or goes quiet for longer than its idle limit
/// (<see cref="IdleLimit"/>: the server sends a comment every 15 s) is ended, and says why; the
/// game opens another when it wants one. It follows no redirect, and a single event of more than
/// <see cref="MostEventBytes"/> ends it, so a hostile server cannot fill the memory.
/// </summary>
public sealed class EventStream
{
    /// <summary>The most bytes read between two events.</summary>
    public const int MostEventBytes = 4 * 1024 * 1024;

    /// <summary>A stream silent for this long is taken for a dead one.</summary>
    public static readonly TimeSpan IdleLimit = TimeSpan.FromSeconds(45);

    private readonly Queue<ServerEvent> pending = new();
    private readonly Queue<ServerEvent> handedOver = new();
    private readonly object gate = new();
    private readonly CancellationTokenSource closing;
    private bool openedOnTransfer;
    private string? endedOnTransfer;
    private int statusOnTransfer;

    internal EventStream(string url, CancellationToken stopping)
    {
        Url = url;
        closing = CancellationTokenSource.CreateLinkedTokenSource(stopping);
    }

    public string Url { get; }

    /// <summary>True from the frame in which the server answered 200 with a stream.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>True from the frame in which the stream ended, failed or was closed; <see cref="Error"/> says why.</summary>
    public bool IsEnded { get; private set; }

    /// <summary>Why the stream ended; empty while it is open or waiting.</summary>
    public string Error { get; private set; } = string.Empty;

    /// <summary>The server's status code once it answered; 0 before, or when no answer came.</summary>
    public int StatusCode { get; private set; }

    /// <summary>Takes the next event handed over to the main loop, oldest first; false when none waits.</summary>
    public bool Take(out ServerEvent serverEvent) => handedOver.TryDequeue(out serverEvent);

    /// <summary>Closes the stream; no event comes after this frame.</summary>
    public void Close()
    {
        closing.Cancel();
        handedOver.Clear();
        if (!IsEnded)
        {
            IsEnded = true;
            Error = "closed";
        }
    }

    /// <summary>Whether the reader brought something the next frame will hand over; asked by a host waiting for the network.</summary>
    internal bool HasNews
    {
        get
        {
            lock (gate)
            {
                return !IsEnded && (pending.Count > 0 || endedOnTransfer is not null || openedOnTransfer != IsOpen || statusOnTransfer != StatusCode);
            }
        }
    }

    /// <summary>Moves what the reader brought since the last frame to the main loop: the events, the answer, the end.</summary>
    internal void HandOver()
    {
        lock (gate)
        {
            if (IsEnded)
            {
                pending.Clear();
                return;
            }

            StatusCode = statusOnTransfer;
            IsOpen |= openedOnTransfer;
            while (pending.TryDequeue(out var item))
            {
                handedOver.Enqueue(item);
            }

            if (endedOnTransfer is { } why)
            {
                IsEnded = true;
                IsOpen = false;
                Error = why;
            }
        }
    }

    /// <summary>Reads the stream to its end on the pool; <paramref name="signal"/> is told of everything that arrives, so a waiting host wakes.</summary>
    internal async Task ReadAsync(HttpClient client, Func<HttpRequestMessage> request, TimeSpan answerTimeout, Action signal)
    {
        var cancel = closing.Token;
        try
        {
            using var message = request();
            using var answer = CancellationTokenSource.CreateLinkedTokenSource(cancel);
            answer.CancelAfter(answerTimeout);
            using var response = await client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, answer.Token).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            var type = response.Content.Headers.ContentType?.MediaType;
            if (!response.IsSuccessStatusCode || type != "text/event-stream")
            {
                Report(status, opened: false, ended: response.IsSuccessStatusCode ? $"the reply is {type ?? "untyped"}, not an event stream" : $"HTTP {status} {response.ReasonPhrase}".TrimEnd(), signal);
                return;
            }

            Report(status, opened: true, ended: null, signal);
            using var idle = CancellationTokenSource.CreateLinkedTokenSource(cancel);
            await using var body = new WatchedStream(await response.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false), idle);
            await foreach (var item in SseParser.Create(body).EnumerateAsync(idle.Token).ConfigureAwait(false))
            {
                body.EventTaken();
                lock (gate)
                {
                    pending.Enqueue(new ServerEvent(item.EventType, item.Data));
                }

                signal();
            }

            Report(status, opened: true, ended: "the server ended the stream", signal);
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            Report(StatusCode, opened: false, ended: "closed", signal);
        }
        catch (OperationCanceledException)
        {
            Report(statusOnTransfer, opened: false, ended: statusOnTransfer == 0
                ? string.Create(CultureInfo.InvariantCulture, $"no answer within {answerTimeout.TotalSeconds:0.###} s")
                : string.Create(CultureInfo.InvariantCulture, $"nothing came for {IdleLimit.TotalSeconds:0} s"), signal);
        }
        catch (Exception e)
        {
            // Refused connections, resets, an event over the limit: each ends the stream for the game.
            Report(statusOnTransfer, opened: false, ended: e.Message, signal);
        }
    }

    private void Report(int status, bool opened, string? ended, Action signal)
    {
        lock (gate)
        {
            statusOnTransfer = status;
            openedOnTransfer |= opened;
            endedOnTransfer ??= ended;
        }

        signal();
    }

    /// <summary>The response body, which restarts the idle limit with every read and refuses to read past the event limit.</summary>
    private sealed class WatchedStream(Stream inner, CancellationTokenSource idle) : Stream
    {
        private long sinceEvent;

        public override bool CanRead => true;

        public override bool CanSeek => false;

        public override bool CanWrite => false;

        public override long Length => throw new NotSupportedException();

        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }

        public void EventTaken() => Interlocked.Exchange(ref sinceEvent, 0);

        public override async ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancellationToken = default)
        {
            idle.CancelAfter(IdleLimit);
            var read = await inner.ReadAsync(buffer, cancellationToken).ConfigureAwait(false);
            if (Interlocked.Add(ref sinceEvent, read) > MostEventBytes)
            {
                throw new InvalidDataException($"an event of more than {MostEventBytes / (1024 * 1024)} MiB");
            }

            return read;
        }

        public override Task<int> ReadAsync(byte[] buffer, int offset, int count, CancellationToken cancellationToken) =>
            ReadAsync(buffer.AsMemory(offset, count), cancellationToken).AsTask();

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException("the stream is read asynchronously");

        public override void Flush()
        {
        }

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        protected override void Dispose(bool disposing)
        {
            if (disposing)
            {
                inner.Dispose();
            }

            base.Dispose(disposing);
        }

        public override async ValueTask DisposeAsync()
        {
            await inner.DisposeAsync().ConfigureAwait(false);
            await base.DisposeAsync().ConfigureAwait(false);
        }
    }
}
