using Microsoft.Extensions.Options;
using Puckline.Game.Scenes;

namespace Puckline.ScoreService.Online;

/// <summary>
/// The engines of matches in play this instance replayed last, each standing after its match's
/// last accepted turn, so that the next turn replays only its own frames: at most
/// <c>--KeptMatches</c>, the least recently used given up first. A worker takes a match's engine
/// out while it replays a turn and puts it back once the turn is stored; one that is not put
/// back (a refused turn, a lost claim) is thrown away.
/// </summary>
internal sealed class KeptMatches(IOptions<ScoreServiceOptions> options) : IDisposable
{
    private readonly int most = options.Value.KeptMatches;
    private readonly Lock guard = new();
    private readonly Dictionary<string, LinkedListNode<(string Match, TurnReplay Replay)>> byMatch = [];
    private readonly LinkedList<(string Match, TurnReplay Replay)> recent = new();

    public int Count
    {
        get
        {
            lock (guard)
            {
                return byMatch.Count;
            }
        }
    }

    /// <summary>The match's kept engine, taken out; null when none is kept.</summary>
    public TurnReplay? Take(string match)
    {
        lock (guard)
        {
            if (!byMatch.Remove(match, out var node))
            {
                return null;
            }

            recent.Remove(node);
            return node.Value.Replay;
        }
    }

    /// <summary>Keeps the match's engine as the most recently used, giving up the least recently used beyond the limit.</summary>
    public void Keep(string match, TurnReplay replay)
    {
        var dropped = new List<TurnReplay>();
        lock (guard)
        {
            if (byMatch.Remove(match, out var old))
            {
                recent.Remove(old);
                dropped.Add(old.Value.Replay);
            }

            byMatch[match] = recent.AddFirst((match, replay));
            while (byMatch.Count > most)
            {
                var last = recent.Last!;
                recent.RemoveLast();
                byMatch.Remove(last.Value.Match);
                dropped.Add(last.Value.Replay);
            }
        }

        dropped.ForEach(static replay => replay.Dispose());
    }

    public void Dispose()
    {
        lock (guard)
        {
            foreach (var (_, replay) in recent)
            {
                replay.Dispose();
            }

            recent.Clear();
            byMatch.Clear();
        }
    }
}
