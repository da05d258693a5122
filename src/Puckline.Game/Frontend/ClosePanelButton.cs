using Puckline.Runtime;
using Puckline.Runtime.Audio;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.Frontend;

/// <summary>A button that puts a panel away without doing anything else, e.g. leaving a name panel without saving.</summary>
internal sealed class ClosePanelButton : Component, IClickHandler
{
    public GameObject? panel;

    public AudioSource? audioSource;

    public void OnClick()
    {
        audioSource?.Play();
        panel?.SetActive(false);
    }
}
