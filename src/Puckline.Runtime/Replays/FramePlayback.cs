using Puckline.Runtime.Input;
using Puckline.Runtime.Timing;

namespace Puckline.Runtime.Replays;

/// <summary>
/// Recorded frames handed to an engine one at a time: as its input source it fills each frame's
/// sample with the recorded input, and as its wall clock it reads what the recorded engine read.
/// A host moves it on with <see cref="Next"/> at the start of each frame.
/// </summary>
public sealed class FramePlayback(PlaybackStart start, IReadOnlyList<RecordedFrame> frames) : IInputSource, IWallClock
{
    private RecordedFrame? current;

    public PlaybackStart Start => start;

    public int Count => frames.Count;

    /// <summary>Frames handed out so far; the one in play is the last of them.</summary>
    public int Played { get; private set; }

    public bool IsOver => Played >= frames.Count;

    public double Now => current?.WallClock ?? start.WallClock;

    /// <summary>Moves on to the next recorded frame; its length, size, clock reading and input are the engine's for this frame.</summary>
    /// <exception cref="InvalidOperationException">Every frame has been played.</exception>
    public RecordedFrame Next()
    {
        if (IsOver)
        {
            throw new InvalidOperationException("Every recorded frame has been played.");
        }

        current = frames[Played++];
        return current;
    }

    public void Poll(InputSample sample) => current?.Fill(sample);
}
