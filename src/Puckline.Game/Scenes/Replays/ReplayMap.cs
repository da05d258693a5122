using System.Numerics;
using Puckline.Game.Common;
using Puckline.Game.Match;
using Puckline.Game.Replays;
using Puckline.Runtime;
using Puckline.Runtime.Hosting;
using Puckline.Runtime.Input;
using Puckline.Runtime.Logging;
using Puckline.Runtime.Net;
using Puckline.Runtime.Replays;

namespace Puckline.Game.Scenes.Replays;

/// <summary>
/// What happens where in a match record, found by playing it once without a window: where each
/// round begins, where each shot's puck appears and where it is launched, and the waits where
/// nothing moves (no puck, no sliding label or growing popup) and no input comes, which a replay
/// may play faster. The camera is not watched: it eases back toward the start line through most
/// of every wait, and seen faster it only gets there sooner. A viewer draws its timeline from it and jumps from shot to
/// shot by it. Frames count the record's frames played, from 1; position 0 is before the first.
/// </summary>
public sealed class ReplayMap
{
    /// <summary>A wait shorter than this many frames is played as it is: a pause in a gesture, not a wait.</summary>
    public const int ShortestWait = 45;

    /// <summary>Frames at a wait's start kept at the chosen speed, so what came to rest is seen to rest.</summary>
    public const int KeptBeforeWait = 6;

    /// <summary>Frames at a wait's end kept at the chosen speed, more than a faster drawn frame runs, so what moves next starts at the chosen speed.</summary>
    public const int KeptAfterWait = 12;

    /// <summary>Less than this much movement of a puck in a frame counts as none.</summary>
    private const float Stillness = 1e-3f;

    private readonly List<ReplayRound> rounds = [];
    private readonly List<ReplayShot> shots = [];
    private readonly List<ReplayWait> waits = [];

    private ReplayMap(int frameCount) => FrameCount = frameCount;

    public int FrameCount { get; }

    /// <summary>What the match called its two sides, player 1's first, as its header and result call them.</summary>
    public IReadOnlyList<string> SideNames { get; private set; } = [MatchRounds.Player1Default, MatchRounds.Player2Default];

    public IReadOnlyList<ReplayRound> Rounds => rounds;

    public IReadOnlyList<ReplayShot> Shots => shots;

    /// <summary>The waits that may be played faster, in order, none overlapping.</summary>
    public IReadOnlyList<ReplayWait> Waits => waits;

    /// <summary>Plays the record through in an engine of its own and maps it; on whichever thread calls it.</summary>
    public static ReplayMap Scan(MatchRecord record)
    {
        var map = new ReplayMap(record.Frames.Count);
        var host = new PlaybackHost(GameScenes.CreateRegistry(), MatchReplay.Playback(record), new EngineSettings
        {
            Log = new DroppedLog(),
            Reachability = NetworkReachability.Offline,
        });
        MatchReplay.Prepare(host, record, rememberPlans: true);
        new Scanner(map, host, record.Frames).Run();
        host.Shutdown();
        return map;
    }

    /// <summary>The shot being played at a position: the last whose puck has appeared by then, or null before the first.</summary>
    public ReplayShot? ShotAt(int position)
    {
        var index = LastAtOrBefore(shots, position, static shot => shot.Frame);
        return index < 0 ? null : shots[index];
    }

    /// <summary>The round being played at a position, or null before the first.</summary>
    public ReplayRound? RoundAt(int position)
    {
        var index = LastAtOrBefore(rounds, position, static round => round.Frame);
        return index < 0 ? null : rounds[index];
    }

    /// <summary>Where the first shot after a position begins, or null when none follows.</summary>
    public int? NextShotStart(int position)
    {
        var index = LastAtOrBefore(shots, position, static shot => shot.Frame) + 1;
        return index < shots.Count ? shots[index].Frame : null;
    }

    /// <summary>
    /// Where "previous shot" goes from a position: the start of the shot being played when more
    /// than <paramref name="grace"/> frames of it have passed, else the start of the one before it
    /// (else the record's start).
    /// </summary>
    public int PreviousShotStart(int position, int grace)
    {
        var index = LastAtOrBefore(shots, position, static shot => shot.Frame);
        if (index >= 0 && position - shots[index].Frame > grace)
        {
            return shots[index].Frame;
        }

        return index >= 1 ? shots[index - 1].Frame : 0;
    }

    /// <summary>The wait that holds this frame, or null: a frame played at the chosen speed.</summary>
    public ReplayWait? WaitAt(int frame)
    {
        var index = LastAtOrBefore(waits, frame, static wait => wait.First);
        return index >= 0 && waits[index].Contains(frame) ? waits[index] : null;
    }

    /// <summary>The index of the last item whose frame is at or before <paramref name="frame"/>; the items are in order of it.</summary>
    private static int LastAtOrBefore<T>(List<T> items, int frame, Func<T, int> frameOf)
    {
        var (low, high) = (0, items.Count - 1);
        var found = -1;
        while (low <= high)
        {
            var middle = (low + high) / 2;
            if (frameOf(items[middle]) <= frame)
            {
                found = middle;
                low = middle + 1;
            }
            else
            {
                high = middle - 1;
            }
        }

        return found;
    }

    /// <summary>
    /// Whether the player did anything in the frame. Holding fast-forward (its key or the right
    /// button) is not doing anything: it only hurries a wait along, which is what is wanted here too.
    /// </summary>
    private static bool HasInput(RecordedFrame frame) =>
        frame.LeftButtonHeld || frame.LeftButtonClicked || frame.WheelDelta != 0f || frame.Touches.Count > 0 || frame.TypedText.Length > 0
        || HasOtherKey(frame.KeysHeld) || HasOtherKey(frame.KeysPressed);

    private static bool HasOtherKey(IReadOnlyList<Key> keys)
    {
        foreach (var key in keys)
        {
            if (key != GameKeys.FastForward)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Watches the engine frame by frame while the record plays in it.</summary>
    private sealed class Scanner(ReplayMap map, PlaybackHost host, IReadOnlyList<RecordedFrame> frames)
    {
        private readonly Dictionary<GameObject, Vector3> lastPlaces = new(ReferenceEqualityComparer.Instance);
        private readonly List<GameObject> seen = [];
        private MatchRounds? match;
        private int roundShots;
        private int quietSince;

        private int Played => host.Playback.Played;

        public void Run()
        {
            match = host.Engine.FindObjectOfType<MatchRounds>();
            if (match is not null)
            {
                match.Starting += () => BeginRound(1);
                match.RoundStarting += BeginRound;
                match.Restarting += () => BeginRound(1);
                match.PuckCreated += (_, side) => map.shots.Add(new ReplayShot(map.rounds.Count == 0 ? 1 : map.rounds[^1].Number, ++roundShots, side, Played, null));
                GameContext.Of(host.Engine).Hub.PuckLaunched += NoteLaunch;
            }

            quietSince = 1;
            host.PlayToEnd(() =>
            {
                NoteFrame();
                return false;
            });
            EndWait(map.FrameCount + 1);
            if (match is not null)
            {
                map.SideNames = [match.Player1Name, match.Player2Name];
            }
        }

        private void BeginRound(int number)
        {
            roundShots = 0;
            map.rounds.Add(new ReplayRound(number, Played));
        }

        private void NoteLaunch()
        {
            if (map.shots.Count > 0 && map.shots[^1].LaunchFrame is null)
            {
                map.shots[^1] = map.shots[^1] with { LaunchFrame = Played };
            }
        }

        /// <summary>After each frame: whether a puck moved (or appeared) or a tween ran in it, or input came; a frame that brings either ends the wait before it.</summary>
        private void NoteFrame()
        {
            var moved = PucksMoved() | host.Engine.Tweens.Count > 0;
            if (moved || HasInput(frames[Played - 1]))
            {
                EndWait(Played);
                quietSince = Played + 1;
            }
        }

        /// <summary>The quiet frames from <see cref="quietSince"/> up to the one before <paramref name="busy"/> become a wait when long enough, less their kept ends.</summary>
        private void EndWait(int busy)
        {
            var (first, last) = (quietSince + KeptBeforeWait, busy - 1 - KeptAfterWait);
            if (busy - quietSince >= ShortestWait && last >= first)
            {
                map.waits.Add(new ReplayWait(first, last));
            }
        }

        private bool PucksMoved()
        {
            var moved = false;
            seen.Clear();
            if (match is not null)
            {
                seen.AddRange(match.pucksOfPlayer1);
                seen.AddRange(match.pucksOfPlayer2);
            }

            foreach (var puck in seen)
            {
                if (puck.IsDestroyed)
                {
                    continue;
                }

                var place = puck.Transform.Position;
                moved |= !lastPlaces.TryGetValue(puck, out var last) || Vector3.DistanceSquared(place, last) > Stillness * Stillness;
                lastPlaces[puck] = place;
            }

            return moved;
        }
    }

    /// <summary>The replayed match's own log lines are the recorded match's over again: nobody reads them here.</summary>
    private sealed class DroppedLog : ILog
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
