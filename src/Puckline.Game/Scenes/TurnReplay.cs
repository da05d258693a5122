using Puckline.Game.Replays;
using Puckline.Runtime;
using Puckline.Runtime.Hosting;
using Puckline.Runtime.Logging;
using Puckline.Runtime.Net;
using Puckline.Runtime.Replays;

namespace Puckline.Game.Scenes;

/// <summary>
/// The engine of one online match in play, without a window: built at the match's start (its
/// header), it plays the match's turns one at a time and keeps its engine between them, so a turn
/// costs the replay of its own frames. The score service replays every turn with it; a game uses
/// it to check a friend's turn, or to come back to a match by replaying its turns. Frames are fed
/// one at a time and the turn's end is looked for after each (see <see cref="TurnWatch"/>); a turn
/// that does not end in its last frame leaves the engine past a whole turn, so it takes no more.
/// One thread at a time.
/// </summary>
public sealed class TurnReplay : IDisposable
{
    private readonly List<RecordedFrame> frames = [];
    private readonly PlaybackHost host;
    private readonly TurnWatch watch;

    public TurnReplay(MatchRecordHeader header)
    {
        Header = header;
        host = new PlaybackHost(GameScenes.CreateRegistry(), new FramePlayback(header.Start, frames), new EngineSettings
        {
            Log = new QuietLog(),
            Reachability = NetworkReachability.Offline,
        });
        MatchReplay.Prepare(host, new MatchRecord(header, frames));
        watch = TurnWatch.Of(host.Engine);
    }

    public MatchRecordHeader Header { get; }

    /// <summary>Whole turns played.</summary>
    public int Turns { get; private set; }

    /// <summary>The last turn did not end in its last frame: the engine takes no more.</summary>
    public bool IsSpoiled { get; private set; }

    /// <summary>Where the match stands after the frames fed so far.</summary>
    public TurnState State => watch.State(frames.Count);

    /// <summary>
    /// The match so far as a record: its header (with the result once settled) and every frame
    /// fed. A record keeps one set of controls, the header's: it replays as the match was played
    /// only where every turn was played with those.
    /// </summary>
    public MatchRecord Record => new(
        watch.Outcome is { } outcome ? Header with { Result = new MatchResult(outcome.Winner, outcome.Player1Total, outcome.Player2Total, outcome.Rounds, State.RoundPoints, State.RestingHash) } : Header,
        [.. frames]);

    /// <summary>
    /// Plays the next turn: its player's controls put on the engine, then its frames, stopping
    /// after the frame that ends it, or when <paramref name="stop"/> holds after a frame.
    /// </summary>
    /// <exception cref="InvalidOperationException">The engine is spoiled, or the match is over.</exception>
    public TurnPlay Play(TurnInput turn, Func<bool>? stop = null)
    {
        if (IsSpoiled || watch.Outcome is not null)
        {
            throw new InvalidOperationException(IsSpoiled ? "The engine played a turn that did not end in its last frame." : "The match is over.");
        }

        var number = Turns + 1;
        var first = frames.Count;
        turn.Controls.Apply(host.Engine);
        frames.AddRange(turn.Frames);
        var endedAt = -1;
        var stopped = false;
        host.PlayToEnd(() =>
        {
            if (watch.Restarted || watch.LeftMatch)
            {
                return true;
            }

            if (watch.TurnsDone >= number)
            {
                endedAt = host.Playback.Played;
                return true;
            }

            stopped = stop?.Invoke() ?? false;
            return stopped;
        });
        if (endedAt < 0 && watch.TurnsDone >= number)
        {
            // The run ends with the last frame before it asks whether to stop.
            endedAt = host.Playback.Played;
        }

        var played = host.Playback.Played - first;
        var end = watch.Restarted ? TurnEnd.Restarted
            : watch.LeftMatch ? TurnEnd.LeftMatch
            : endedAt == frames.Count ? TurnEnd.Stopped
            : endedAt >= 0 ? TurnEnd.RunsOn
            : stopped ? TurnEnd.OverBudget
            : TurnEnd.NotStopped;
        if (end == TurnEnd.Stopped)
        {
            Turns = number;
        }
        else
        {
            IsSpoiled = true;
        }

        return new TurnPlay(number, end, played, turn.Frames.Count - played, watch.Outcome is not null);
    }

    public void Dispose() => host.Shutdown();

    /// <summary>A replay's log keeps nothing: thousands of kept engines would otherwise each keep a match's lines.</summary>
    private sealed class QuietLog : ILog
    {
        public void Info(string message)
        {
        }

        public void Warning(string message)
        {
        }

        public void Error(string message)
        {
        }

        public void Flush()
        {
        }
    }
}
