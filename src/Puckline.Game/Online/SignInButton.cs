using Puckline.Runtime;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.Online;

/// <summary>A button that starts a sign-in with whichever social client the scene has.</summary>
internal sealed class SignInButton : Component, IClickHandler
{
    public void OnClick() => Engine.FindObjectOfType<ISocialClient>()?.BeginSignIn();
}
