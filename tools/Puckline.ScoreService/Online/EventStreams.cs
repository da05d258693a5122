using System.Collections.Concurrent;
using System.Text.Json;
using System.Threading.Channels;
using Microsoft.Extensions.Options;
using Puckline.ScoreService.Jobs;

namespace Puckline.ScoreService.Online;

/// <summary>
/// The push channels open on this instance, by player, and what goes down them: each note of a
/// turn accepted, a turn refused or a match changed that concerns a player with a channel here is
/// read back from the database once and written to each of that player's channels as an event
/// (see the README's "The push channel"). Notes are handled in a few lanes, one match always in
/// the same lane, so a match's turns go out in order. A channel that falls too far behind is
/// closed, and its game, connecting again, is told everything anew.
/// </summary>
internal sealed partial class EventStreams : BackgroundService
{
    private const int Lanes = 4;
    private const int MostBehind = 256;

    /// <summary>Channels one player may have open at once (a game opens one); a further one closes the oldest.</summary>
    public const int MostPerPlayer = 8;

    private readonly ConcurrentDictionary<string, EventStream[]> byPlayer = new();
    private readonly Channel<MatchNote>[] lanes = [.. Enumerable.Range(0, Lanes).Select(_ => Channel.CreateUnbounded<MatchNote>(new UnboundedChannelOptions { SingleReader = true }))];
    private readonly MatchStore matches;
    private readonly JobTable jobs;
    private readonly TimeSpan turnTime;
    private readonly ILogger<EventStreams> logger;

    public EventStreams(MatchBus bus, MatchStore matches, JobTable jobs, IOptions<ScoreServiceOptions> options, ILogger<EventStreams> logger)
    {
        this.matches = matches;
        this.jobs = jobs;
        this.logger = logger;
        turnTime = options.Value.TurnTime;
        bus.Heard += Heard;
        bus.Resumed += Resumed;
    }

    /// <summary>Channels open now, over all players.</summary>
    public int Open => byPlayer.Values.Sum(static streams => streams.Length);

    /// <summary>Opens a channel for the player; events from now on queue in it until it is closed.</summary>
    public EventStream Subscribe(string player)
    {
        var stream = new EventStream(player, Channel.CreateBounded<string>(new BoundedChannelOptions(MostBehind) { SingleReader = true, FullMode = BoundedChannelFullMode.Wait }));
        var streams = byPlayer.AddOrUpdate(player, _ => [stream], (_, streams) => [.. streams, stream]);
        if (streams.Length > MostPerPlayer)
        {
            streams[0].Events.Writer.TryComplete();
            Unsubscribe(streams[0]);
        }

        return stream;
    }

    public void Unsubscribe(EventStream stream)
    {
        while (byPlayer.TryGetValue(stream.Player, out var streams))
        {
            var left = streams.Where(s => s != stream).ToArray();
            if (left.Length == 0 ? byPlayer.TryRemove(new KeyValuePair<string, EventStream[]>(stream.Player, streams)) : byPlayer.TryUpdate(stream.Player, left, streams))
            {
                return;
            }
        }
    }

    /// <summary>The first event of every channel: the player's matches as their list shows them.</summary>
    public async Task<string> HelloAsync(string player)
    {
        var views = (await matches.OfPlayerAsync(player)).Select(row => MatchView.Of(row, player, turnTime));
        return Event("hello", new { matches = views });
    }

    /// <summary>One server-sent event: its name and its data, JSON on one line.</summary>
    public static string Event(string name, object data) => $"event: {name}\ndata: {JsonSerializer.Serialize(data, JsonSerializerOptions.Web)}\n\n";

    protected override async Task ExecuteAsync(CancellationToken stoppingToken) =>
        await Task.WhenAll(lanes.Select(lane => Task.Run(() => RunLaneAsync(lane, stoppingToken), CancellationToken.None)));

    private void Heard(MatchNote note)
    {
        if (note.Kind != MatchNoteKind.TurnWaiting && (note.Players ?? []).Any(byPlayer.ContainsKey))
        {
            lanes[(int)((uint)StringComparer.Ordinal.GetHashCode(note.Match) % Lanes)].Writer.TryWrite(note);
        }
    }

    /// <summary>Every open channel is told everything anew: notes may have been missed.</summary>
    private void Resumed()
    {
        foreach (var player in byPlayer.Keys)
        {
            lanes[(int)((uint)StringComparer.Ordinal.GetHashCode(player) % Lanes)].Writer.TryWrite(new MatchNote(MatchNoteKind.MatchChanged, Players: [player]));
        }
    }

    private async Task RunLaneAsync(Channel<MatchNote> lane, CancellationToken stopping)
    {
        try
        {
            await foreach (var note in lane.Reader.ReadAllAsync(stopping))
            {
                try
                {
                    await PushAsync(note);
                }
                catch (Exception e) when (e is not OperationCanceledException)
                {
                    PushFailed(logger, note.Match, e.GetType().Name, e.Message.ReplaceLineEndings(" "));
                }
            }
        }
        catch (OperationCanceledException)
        {
            // The service stops.
        }
    }

    private async Task PushAsync(MatchNote note)
    {
        if (note.Match.Length == 0)
        {
            foreach (var player in note.Players ?? [])
            {
                Write(player, await HelloAsync(player));
            }

            return;
        }

        var match = await matches.FindAsync(note.Match);
        if (match is null)
        {
            return;
        }

        switch (note.Kind)
        {
            case MatchNoteKind.TurnAccepted:
                var stored = await matches.TurnsAsync(note.Match, note.Turn, 1);
                if (stored is [var turn])
                {
                    foreach (var player in match.Players)
                    {
                        Write(player, Event("turn", new { match = MatchView.Of(match, player, turnTime), turn = TurnView.Of(turn) }));
                    }
                }

                break;
            case MatchNoteKind.TurnRefused:
                foreach (var player in note.Players ?? [])
                {
                    var reason = await RefusalAsync(note, player);
                    Write(player, Event("refused", new { match = note.Match, turn = note.Turn, error = reason }));
                }

                break;
            default:
                foreach (var player in match.Players)
                {
                    Write(player, Event("match", MatchView.Of(match, player, turnTime)));
                }

                break;
        }
    }

    /// <summary>Why the player's latest job for the turn was refused.</summary>
    private async Task<string> RefusalAsync(MatchNote note, string player) =>
        await jobs.LatestReasonAsync(TurnWorkers.Kind, TurnPost.KeyPrefix(note.Match, note.Turn), player) ?? "the turn was refused";

    private void Write(string player, string text)
    {
        if (!byPlayer.TryGetValue(player, out var streams))
        {
            return;
        }

        foreach (var stream in streams)
        {
            if (!stream.Events.Writer.TryWrite(text))
            {
                // It has fallen too far behind: closed, it connects again and hears everything anew.
                stream.Events.Writer.TryComplete();
            }
        }
    }

    [LoggerMessage(Level = LogLevel.Warning, Message = "a push of match {Match} failed ({Kind}: {Message}); its players hear of it when they next connect")]
    private static partial void PushFailed(ILogger logger, string match, string kind, string message);
}
