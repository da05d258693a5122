using System.Collections;
using Puckline.Game.Match;
using Puckline.Game.Online;
using Puckline.Runtime;
using Puckline.Runtime.Routines;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.Frontend;

/// <summary>
/// The loading overlay: the one object that survives every scene load. The first scene that has
/// one keeps it; a copy in a later scene removes itself. It is shown and hidden only through the
/// hub's <see cref="GameManager.ShowLoading"/> and <see cref="GameManager.HideLoading"/>, to which
/// it stays subscribed for the whole run. It sits on the overlay's root, which stays switched on,
/// so that a titled hide's wait outlives the cover being switched off and on again.
/// The name is kept on purpose: the game knows this type by it.
/// </summary>
internal sealed class SingletonBehaviors : Component, ISocialInitListener, ISocialScreenListener
{
    private GameHub Hub => GameContext.Of(Engine).Hub;

    /// <summary>How long a titled hide shows its title before the cover goes.</summary>
    public const float TitledHideSeconds = 1.5f;

    /// <summary>True once an overlay exists in this run; later copies then remove themselves. Each engine keeps its own (<see cref="MenuRunState"/>); the game's own code asks its engine's.</summary>
    public static bool created
    {
        get => MenuRunState.Of(Engine.Current).OverlayCreated;
        set => MenuRunState.Of(Engine.Current).OverlayCreated = value;
    }

    /// <summary>The full-screen cover with its title.</summary>
    public GameObject? loadingScreen;

    public Label? loadingText;

    /// <summary>The social client's signed-in flag as this overlay sees it; nothing in the game sets it.</summary>
    public bool isLoggedIn;

    /// <summary>The last social-client response this overlay was given; nothing in the game changes it.</summary>
    public string responseText = "Nothing";

    public void ShowLoading(string? title)
    {
        loadingScreen?.SetActive(true);
        loadingText?.Text = title ?? string.Empty;
    }

    /// <summary>Without a title the cover goes at once; with one it shows the title first. A pending wait is never cancelled.</summary>
    public void HideLoading(string? title)
    {
        if (title is null)
        {
            loadingScreen?.SetActive(false);
            return;
        }

        loadingText?.Text = title;
        StartRoutine(HideAfterTitle());
    }

    /// <summary>The social client has finished initialising.</summary>
    public void OnInitComplete() =>
        Log.Info("OnInitComplete -- isLoggedIn" + (isLoggedIn ? "True" : "False") + "\n RESPONSE :: " + responseText);

    /// <summary>The social client's own screen covers the game (false) or has handed it back (true).</summary>
    public void OnHideGame(bool isGameShown) => Log.Info("Is game showing? " + (isGameShown ? "True" : "False"));

    protected override void Awake()
    {
        var run = MenuRunState.Of(Engine);
        if (run.OverlayCreated)
        {
            Destroy(GameObject);
            return;
        }

        Engine.DontDestroyOnLoad(GameObject);
        run.OverlayCreated = true;
        Hub.ShowLoading += ShowLoading;
        Hub.HideLoading += HideLoading;
    }

    private IEnumerator HideAfterTitle()
    {
        yield return new WaitSeconds(TitledHideSeconds);
        loadingScreen?.SetActive(false);
    }
}
