using Puckline.Runtime;
using Puckline.Runtime.Audio;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.Frontend;

/// <summary>A button that leads to another screen: it loads the scene named <see cref="sceneName"/>, or, without a name, the one at <see cref="buildIndex"/>.</summary>
internal sealed class SceneLinkButton : Component, IClickHandler
{
    public string? sceneName;

    public int buildIndex;

    /// <summary>Clicks when pressed, if set.</summary>
    public AudioSource? audioSource;

    public void OnClick()
    {
        audioSource?.Play();
        if (sceneName is not null)
        {
            Scenes.LoadScene(sceneName);
        }
        else
        {
            Scenes.LoadScene(buildIndex);
        }
    }
}
