using Puckline.Game.Common;
using Puckline.Runtime;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.Online;

/// <summary>
/// The sign-in button: it shows itself only to a player who is not signed in, and keeps a label
/// with the signed-in name (or "Not Logged In"). Starting the sign-in is the social client's
/// part (<see cref="SignInButton"/> on the same object).
/// The name is kept on purpose: the game knows this type by it.
/// </summary>
internal sealed class FbBtnBehaviour : Component, ISocialInitListener, ISocialScreenListener, ISignInListener
{
    public const string NotLoggedInText = "Not Logged In";

    /// <summary>Shows the signed-in name or <see cref="NotLoggedInText"/>.</summary>
    public Label? playerName;

    /// <summary>The button last saw the game signed in.</summary>
    public bool isLoggedIn;

    /// <summary>True between the scene's start and the button's destruction.</summary>
    public bool isInContext;

    public void OnInitComplete()
    {
        if (isInContext)
        {
            isLoggedIn = false;
            playerName?.Text = NotLoggedInText;
        }
    }

    public void OnHideGame(bool isGameShown) => Log.Info("Is game showing? " + (isGameShown ? "True" : "False"));

    /// <summary>A sign-in has completed: the button goes, and the label shows who is signed in, as it would on the next visit.</summary>
    public void ParseJSON(string json) => ShowSignedIn();

    protected override void OnEnable()
    {
        if (SignInState.IsSignedIn(Preferences))
        {
            ShowSignedIn();
        }
    }

    protected override void Start() => isInContext = true;

    protected override void OnDestroy() => isInContext = false;

    private void ShowSignedIn()
    {
        GameObject.SetActive(false);
        isLoggedIn = true;
        playerName?.Text = Preferences.GetString(UtilsFB.FB_NAME);
    }
}
