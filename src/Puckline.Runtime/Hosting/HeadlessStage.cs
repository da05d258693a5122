namespace Puckline.Runtime.Hosting;

/// <summary>
/// A headless host's engine run with the fed engine it shows (<see cref="FedEngineStage"/>), as a
/// window runs both, but as fast as they go: a frame of the host's engine, then the fed engine's
/// planned drawn frames, one after another while it runs, so a turn played by a scripted player
/// or a friend's turn played out takes no longer than its frames do.
/// </summary>
public static class HeadlessStage
{
    /// <summary>One frame of the host's engine, then up to <paramref name="mostFedFrames"/> drawn frames of the fed engine, stopping early once <paramref name="stop"/> holds; true when the fed engine ran.</summary>
    public static bool Step(HeadlessHost host, int mostFedFrames, Func<bool>? stop = null)
    {
        host.RunFrame();
        var stage = FedEngineStage.Of(host.Engine);
        var ran = false;
        for (var i = 0; i < mostFedFrames && !(stop?.Invoke() ?? false) && stage.RunShown(host.FrameSeconds); i++)
        {
            ran = true;
        }

        return ran;
    }
}
