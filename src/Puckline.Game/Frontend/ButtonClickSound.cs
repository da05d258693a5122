using Puckline.Runtime;
using Puckline.Runtime.Audio;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.Frontend;

/// <summary>Plays the sound source on its button's object at every click, so each press of a match button is heard.</summary>
internal sealed class ButtonClickSound : Component, IClickHandler
{
    public void OnClick() => GetComponent<AudioSource>()?.Play();
}
