using Puckline.Runtime.Replays;

namespace Puckline.Hosting;

/// <summary>The records the game asked the window to show, taken by the window host between frames.</summary>
internal sealed class ReplayRequests : IReplayViewer
{
    private byte[]? pending;

    public void Watch(byte[] record) => pending = record;

    /// <summary>The record asked for since the last call, or null.</summary>
    public byte[]? Take()
    {
        var record = pending;
        pending = null;
        return record;
    }
}
