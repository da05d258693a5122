using Puckline.Runtime.Input;

namespace Puckline.Runtime.Replays;

/// <summary>The frame an <see cref="IFrameRecorder"/> is told of; <see cref="Capture"/> copies it only when it is wanted.</summary>
public readonly struct FedFrame
{
    private readonly Screen screen;
    private readonly InputSample sample;

    internal FedFrame(double delta, double wallClock, Screen screen, InputSample sample)
    {
        Delta = delta;
        WallClock = wallClock;
        this.screen = screen;
        this.sample = sample;
    }

    public double Delta { get; }

    public double WallClock { get; }

    public RecordedFrame Capture() => RecordedFrame.Of(Delta, WallClock, screen, sample);
}
