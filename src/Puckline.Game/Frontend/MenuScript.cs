using System.Numerics;
using Puckline.Game.Common;
using Puckline.Game.Match;
using Puckline.Game.Online;
using Puckline.Runtime;
using Puckline.Runtime.Rendering;
using Puckline.Runtime.Tweens;
using Puckline.Runtime.UI;
using Puckline.Runtime.UI.Immediate;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.Frontend;

/// <summary>
/// A main menu drawn with the immediate-mode GUI: the logo, sign-in or sign-out, one player, two
/// players, the leaderboard and quit, centred on the screen whatever its size. The match takes its
/// mode from the preferences, which this menu does not write; it sets only the hub's game type.
/// The sign-in button starts the scene's social client; while the client's own screen covers the
/// game the menu draws nothing, so its controls neither show through nor take clicks.
/// </summary>
internal sealed class MenuScript : Component, ISocialInitListener, ISocialScreenListener, ISignInListener
{
    private GameHub Hub => GameContext.Of(Engine).Hub;

    public const string NotLoggedInText = "Not Logged In";

    /// <summary>Where the back button slides in from, in world units (top right of the screen).</summary>
    public static readonly Vector3 BackButtonStart = new(1.3f, 0.9f, 0f);

    /// <summary>The signed-in player's name, or the signed-out text.</summary>
    public Label? playerName;

    /// <summary>The raw text of the last sign-in response.</summary>
    public Label? responseTxt;

    public GUISkin? newSkin;

    public Texture? logoTexture;

    /// <summary>Slid into place when the menu starts.</summary>
    public GameObject? backBtn;

    /// <summary>Chooses between the sign-out and the sign-in button.</summary>
    public bool isLoggedIn;

    /// <summary>True between the menu's start and its destruction.</summary>
    public bool isInContext;

    /// <summary>The social client's screen is over the game.</summary>
    private bool isCovered;

    /// <summary>The social client has finished initialising: the menu shows itself signed out.</summary>
    public void OnInitComplete()
    {
        if (isInContext)
        {
            isLoggedIn = false;
            playerName?.Text = NotLoggedInText;
        }
    }

    public void OnHideGame(bool isGameShown)
    {
        Log.Info("Is game showing? " + (isGameShown ? "True" : "False"));
        isCovered = !isGameShown;
    }

    /// <summary>A sign-in has completed: the response is shown as it came, and the menu shows the player signed in, as it would on its next visit.</summary>
    public void ParseJSON(string json)
    {
        responseTxt?.Text = json;
        ShowStoredSignIn();
    }

    protected override void Awake() => ShowStoredSignIn();

    protected override void Start()
    {
        isInContext = true;
        if (backBtn is not null)
        {
            Tweens.MoveFrom(backBtn, AccessSettings.MotionOr(Engine, BackButtonStart, backBtn.Transform.Position), 0.6f, new TweenOptions { Delay = 0.5f });
        }
    }

    protected override void OnDestroy() => isInContext = false;

    private void ShowStoredSignIn()
    {
        if (SignInState.IsSignedIn(Preferences))
        {
            isLoggedIn = true;
            playerName?.Text = "Name : " + Preferences.GetString(UtilsFB.FB_NAME);
        }
    }

    protected override void OnGUI()
    {
        if (isCovered)
        {
            return;
        }

        if (newSkin is not null)
        {
            GUI.Skin = newSkin;
        }

        var w = Engine.Screen.Width;
        var h = Engine.Screen.Height;
        GUI.BeginGroup(new Rect(0, 0, w, h));
        GUI.Box(new Rect((w / 2) - ((w - 50) / 2), (h / 2) - ((h - 100) / 2), w - 50, h - 100), string.Empty);
        if (logoTexture is not null)
        {
            GUI.Label(new Rect((w / 2) - 128, (h / 2) - 165, 256, 128), logoTexture);
        }

        var x = (w / 2) - 90;
        if (isLoggedIn)
        {
            if (GUI.Button(new Rect(x, (h / 2) - 20, 180, 40), "Logout"))
            {
                isLoggedIn = false;
            }
        }
        else if (GUI.Button(new Rect(x, (h / 2) - 20, 180, 40), "Login using Facebook"))
        {
            Hub.currentGameType = GameType.single;
            Engine.FindObjectOfType<ISocialClient>()?.BeginSignIn();
        }

        if (GUI.Button(new Rect(x, (h / 2) + 30, 180, 40), "Single Player"))
        {
            Hub.currentGameType = GameType.single;
            Scenes.LoadScene(UtilsFB.Scenes.GAME_SCENE);
        }

        if (GUI.Button(new Rect(x, (h / 2) + 80, 180, 40), "Two Players"))
        {
            Hub.currentGameType = GameType.twoPlayer;
            Scenes.LoadScene(UtilsFB.Scenes.GAME_SCENE);
        }

        if (GUI.Button(new Rect(x, (h / 2) + 130, 180, 40), "LeaderBoardScene"))
        {
            Scenes.LoadScene("LeaderBoardScene");
        }

        if (GUI.Button(new Rect(x, (h / 2) + 180, 180, 40), "Quit"))
        {
            Engine.Quit();
        }

        GUI.EndGroup();
    }
}
