namespace Puckline.Game.Scenes.Replays;

/// <summary>
/// A stretch of a replay where nothing moves and no input comes, trimmed at both ends: the
/// frames from <see cref="First"/> to <see cref="Last"/> (both included) may be played faster.
/// </summary>
public readonly record struct ReplayWait(int First, int Last)
{
    public int Length => Last - First + 1;

    public bool Contains(int frame) => frame >= First && frame <= Last;
}
