using Puckline.Game.Online;

namespace Puckline.Game.Frontend;

/// <summary>
/// A second quit button, shown only while the game is signed in.
/// The name, with its 2, is kept on purpose: the game knows this type by it.
/// </summary>
internal sealed class QuitBtnBehavior2 : PressableButton
{
    protected override void Start() => GameObject.SetActive(SignInState.IsSignedIn(Preferences));

    protected override void OnPressed() => Engine.Quit();
}
