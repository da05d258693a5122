namespace Puckline.Runtime.Hosting;

/// <summary>What a <see cref="FedEngineHost"/> feeds its engine in its next drawn frame.</summary>
public enum FedFeed
{
    /// <summary>Nothing: the engine stands still where its last frame left it, and that frame is drawn again.</summary>
    Hold,

    /// <summary>The queued recorded frames, as they were recorded.</summary>
    Recorded,

    /// <summary>A frame of the host's own: its input, its time.</summary>
    Live,
}
