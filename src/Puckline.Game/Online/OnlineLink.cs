using Puckline.Runtime;

namespace Puckline.Game.Online;

/// <summary>
/// Keeps a screen's knowledge of the player's online matches current (<see cref="OnlineMatches"/>):
/// asks for the list when the screen starts and, when <see cref="channel"/> is set, holds the push
/// channel open while the screen is up, taking in what it brings once a frame.
/// </summary>
internal sealed class OnlineLink : Component
{
    /// <summary>Whether the screen holds the push channel open; off, it asks for the list once.</summary>
    public bool channel = true;

    protected override void Start()
    {
        if (!channel)
        {
            OnlineMatches.Of(Engine).Refresh();
        }
    }

    protected override void Update() => OnlineMatches.Of(Engine).Pump(channel);
}
