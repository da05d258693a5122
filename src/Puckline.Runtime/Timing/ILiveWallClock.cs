namespace Puckline.Runtime.Timing;

/// <summary>
/// The wall clock of a host that runs live rather than from a record. Its host reads or moves it
/// as each drawn frame begins; the time pipeline moves it on by every further frame it runs within
/// that drawn frame while the game is fast-forwarded, so the game's wall-clock waits go as fast as
/// its frames.
/// </summary>
public interface ILiveWallClock : IWallClock
{
    /// <summary>Moves the clock on at once by a frame run undrawn.</summary>
    void Skip(double seconds);
}
