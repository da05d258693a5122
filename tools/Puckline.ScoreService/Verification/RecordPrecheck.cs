using Puckline.Game.Replays;

namespace Puckline.ScoreService.Verification;

/// <summary>
/// What can be told of a record without replaying it, checked before it is stored for a worker:
/// that it ends in a result, that its frames are frames a host feeds (each at most the window's
/// longest frame), that they add up to the game time a match of its rounds takes at the least,
/// and that its player pressed at least as often as a match of its rounds needs (the pointer,
/// a key or a pad button, whichever they played with). A record of idle frames behind a made-up
/// result never reaches a worker.
/// </summary>
internal static class RecordPrecheck
{
    /// <summary>Every puck is watched for 3 s after its launch at the least, six pucks a round.</summary>
    public const double LeastSecondsPerRound = 6 * 3.0;

    /// <summary>Player 1 launches three pucks a round (six in a game of two on one machine), each with two presses of the stick button.</summary>
    public const int LeastPressesPerRound = 3 * 2;

    /// <summary>The window host clamps a frame to this; headless frames are a 60th of a second.</summary>
    private const double LongestFrameSeconds = 0.25;

    /// <summary>Null for a record that may be replayed, else why it is refused.</summary>
    public static string? Problem(MatchRecord record)
    {
        if (record.Header.Result is not { } result)
        {
            return "the record ends without a result";
        }

        var seconds = 0.0;
        var presses = 0;
        var held = record.Header.Start.Input.PointerHeld;
        var keysHeld = record.Header.Start.Input.KeysHeld;
        var padHeld = record.Header.Start.Input.PadHeld & ~record.Header.Start.Input.StickAsDpad;
        foreach (var frame in record.Frames)
        {
            if (frame.Delta is < 0 or > LongestFrameSeconds || !double.IsFinite(frame.Delta))
            {
                return $"a frame of {frame.Delta} s, longer than any frame a host feeds";
            }

            seconds += frame.Delta;
            var pressed = frame.LeftButtonClicked || (frame.LeftButtonHeld && !held) || frame.KeysPressed.Count > 0
                || frame.KeysHeld.Any(k => !keysHeld.Contains(k)) || (frame.Pad.Held & ~padHeld) != 0;
            presses += pressed ? 1 : 0;
            held = frame.LeftButtonHeld;
            keysHeld = frame.KeysHeld;
            padHeld = frame.Pad.Held;
        }

        var gameSeconds = seconds * record.Header.Start.TimeScale;
        return gameSeconds < result.Rounds * LeastSecondsPerRound ? $"its frames make {gameSeconds:0.#} s of play, less than {result.Rounds} rounds take"
            : presses < result.Rounds * LeastPressesPerRound ? $"its frames hold {presses} presses, fewer than {result.Rounds} rounds need"
            : null;
    }
}
