using System.Collections;
using Puckline.Game.Common;
using Puckline.Runtime;
using Puckline.Runtime.Input;
using Puckline.Runtime.Logging;
using Puckline.Runtime.Net;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.Online;

/// <summary>
/// The desktop's own sign-in, standing in for a social network's client: a popup asks for the
/// display name, the score service answers the player's profile (a new random id for a new
/// player, the stored id kept for a returning one), and the client records "fbUserId", "fbName"
/// and "isLoggedIn" before telling the live components, so the sign-in holds on every screen.
/// When its scene starts it reports that it has initialised and, for a player already signed
/// in, hands over the stored profile as a restored session would.
/// </summary>
internal sealed class DesktopSocialClient : Component, ISocialClient
{
    public const string SigningInText = "Signing in...";
    public const string OfflineText = "You're offline. Connect to the internet to sign in.";
    public const string UnreachableText = "Couldn't reach the score service. Check that it is running, then try again.";
    public const string RefusedText = "The score service didn't accept the sign-in. Try another name.";
    public const string FailedText = "Signing in didn't work. Try again in a moment.";

    /// <summary>The popup, switched on while the player signs in.</summary>
    public GameObject? popup;

    public TextInput? nameInput;

    /// <summary>Progress and failures, in the popup.</summary>
    public Label? messageLbl;

    public Button? signInBtn;

    private readonly List<QuitOnBack> suspendedBackKeys = [];
    private bool initialised;
    private bool waiting;

    /// <summary>True while the popup is up.</summary>
    public bool IsSigningIn { get; private set; }

    public void BeginSignIn()
    {
        if (IsSigningIn || popup is null)
        {
            return;
        }

        IsSigningIn = true;
        SocialHandlers.HideGame(Engine, false);
        SuspendBackKeys();
        // Offered before the popup shows, so its field takes it selected.
        nameInput?.Text = Preferences.GetString(UtilsFB.FB_NAME);
        popup.SetActive(true);
        ShowMessage("");
    }

    /// <summary>The popup's sign-in button and Enter in the name field.</summary>
    public void Submit()
    {
        if (!IsSigningIn || waiting)
        {
            return;
        }

        var name = SignInProfile.CleanName(nameInput?.Text, out var problem);
        if (name is null)
        {
            ShowMessage(problem);
        }
        else if (!UtilsFB.IsInternetConnected(Engine))
        {
            ShowMessage(OfflineText);
        }
        else
        {
            StartRoutine(SignIn(name));
        }
    }

    /// <summary>The popup's cancel button and the back key: the game comes back as it was.</summary>
    public void Cancel()
    {
        if (IsSigningIn)
        {
            Close();
            SocialHandlers.HideGame(Engine, true);
        }
    }

    protected override void Update()
    {
        // After every component of the scene has started, so each one hears it.
        if (!initialised)
        {
            initialised = true;
            SocialHandlers.InitComplete(Engine);
            RestoreSession();
        }
        else if (IsSigningIn && Input.Actions.Released(MenuActions.Back))
        {
            Cancel();
        }
    }

    /// <summary>After every frame step, so a back key that closed the popup this frame is not also taken by the screen.</summary>
    protected override void LateUpdate()
    {
        if (!IsSigningIn)
        {
            ResumeBackKeys();
        }
    }

    protected override void OnDestroy() => ResumeBackKeys();

    private IEnumerator SignIn(string name)
    {
        waiting = true;
        signInBtn?.Interactable = false;
        ShowMessage(SigningInText);
        var web = WebServiceSettings.Of(Engine);
        var exchange = Engine.Http.PostForm(BoardRequests.SignInUrl(web), BoardRequests.SignInForm(web, name, Preferences.GetString(UtilsFB.FB_USER_ID), Preferences.GetString(UtilsFB.PLAYER_KEY)));
        yield return exchange;
        waiting = false;
        signInBtn?.Interactable = true;
        if (!IsSigningIn)
        {
            // Cancelled while the reply was on its way.
            yield break;
        }

        var profile = exchange.Succeeded ? SignInProfile.Read(exchange.Text) : null;
        if (profile is null)
        {
            Log.Info("Sign-in failed: " + (exchange.Error.Length > 0 ? LogText.Escape(exchange.Error) : "the reply is not a profile"));
            ShowMessage(FailureText(exchange));
            yield break;
        }

        Preferences.SetString(UtilsFB.FB_USER_ID, profile.Id);
        Preferences.SetString(UtilsFB.FB_NAME, profile.Name);
        Preferences.SetString(UtilsFB.PLAYER_KEY, profile.Key);
        Preferences.SetInt(UtilsFB.FB_IS_LOGGED_IN, 1);
        Log.Info("Signed in as " + LogText.Escape(profile.Name));
        Close();
        SocialHandlers.SignedIn(Engine, profile.ToJson());
        SocialHandlers.HideGame(Engine, true);
    }

    private static string FailureText(HttpExchange exchange) => exchange.StatusCode switch
    {
        0 => UnreachableText,
        400 or 403 => RefusedText,
        _ => FailedText,
    };

    private void RestoreSession()
    {
        if (SignInState.IsSignedIn(Preferences))
        {
            SocialHandlers.SignedIn(Engine, new SignInProfile(Preferences.GetString(UtilsFB.FB_USER_ID), Preferences.GetString(UtilsFB.FB_NAME)).ToJson());
        }
    }

    private void Close()
    {
        IsSigningIn = false;
        popup?.SetActive(false);
    }

    private void ShowMessage(string text) => messageLbl?.Text = text;

    /// <summary>While the popup is up the back key closes it, not the screen behind it.</summary>
    private void SuspendBackKeys()
    {
        foreach (var backKey in Engine.FindObjectsOfType<QuitOnBack>())
        {
            if (backKey.Enabled)
            {
                backKey.Enabled = false;
                suspendedBackKeys.Add(backKey);
            }
        }
    }

    private void ResumeBackKeys()
    {
        foreach (var backKey in suspendedBackKeys.Where(k => !k.IsDestroyed))
        {
            backKey.Enabled = true;
        }

        suspendedBackKeys.Clear();
    }
}
