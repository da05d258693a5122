using Puckline.Runtime;
using Puckline.Runtime.Audio;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.Frontend.Gallery;

/// <summary>Writes a line to the log, and clicks, each time the button on its object is clicked.</summary>
internal sealed class GalleryLogButton : Component, IClickHandler
{
    public const string LogLine = "Gallery button clicked";

    public int clicks;

    public void OnClick()
    {
        clicks++;
        Log.Info($"{LogLine}: {Name} ({clicks})");
        GetComponent<AudioSource>()?.Play();
    }
}
