using Puckline.Game.Replays;
using Puckline.Runtime;
using Puckline.Runtime.Audio;
using Puckline.Runtime.Logging;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.Frontend;

/// <summary>
/// A button that shows a match record through the host's replay viewer: the record kept at
/// <see cref="recordPath"/>, or, without one, the match that has just ended. Where the host has
/// no viewer (nothing is drawn) the button hides itself.
/// </summary>
internal sealed class WatchReplayButton : Component, IClickHandler
{
    /// <summary>A record kept on the run's shelf; null for the last finished match.</summary>
    public string? recordPath;

    public AudioSource? audioSource;

    public void OnClick()
    {
        audioSource?.Play();
        if (Engine.ReplayViewer is not { } viewer)
        {
            return;
        }

        try
        {
            var record = recordPath is null ? MatchRecorder.Of(Engine).LastFinished?.ToBytes() : File.ReadAllBytes(recordPath);
            if (record is not null)
            {
                viewer.Watch(record);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"The match record {LogText.Escape(recordPath ?? string.Empty)} could not be read: {LogText.Escape(e.Message)}");
        }
    }

    protected override void Start()
    {
        if (Engine.ReplayViewer is null)
        {
            GameObject.SetActive(false);
        }
    }
}
