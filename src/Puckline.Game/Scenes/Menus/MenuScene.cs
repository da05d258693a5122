/*
 * Sets up the classic menu, whose MenuScript receives its skin, logo, two text lines and back
 * button from Build. A hidden banner carries the SwitchScene component, and the trial button does
 * no more than show that banner. The sign-in popup and loading overlay are added last.
 */
using System.Numerics;
using Puckline.Game.Frontend;
using Puckline.Runtime;
using Puckline.Runtime.UI;
using static Puckline.Game.Scenes.ScreenLayout;

namespace Puckline.Game.Scenes.Menus;

/// <summary>
/// The classic menu, drawn with the immediate-mode GUI, with a back button to the main menu that
/// slides in across the top, and a trial of sliding from one scene to another.
/// </summary>
public static class MenuScene
{
    public const string Name = "MenuScene";

    public const string SwitchTrialButton = "BtnSwitchTrial";

    public static void Build(Engine engine)
    {
        var root = Root(engine);
        Backdrop(engine, root, MenuArt.Backdrop);
        var menu = engine.CreateObject("MenuScript").AddComponent<MenuScript>();
        // The script gets a skin of its own, built from the default one with the menu colours.
        menu.newSkin = MenuSkins.Create();
        menu.logoTexture = MenuArt.Logo;
        menu.playerName = Text(engine, root, "LblPlayerName", new Rect(640, 6, 620, 40), string.Empty, MenuStyle.BodySize, TextAnchor.MiddleRight);
        menu.responseTxt = Text(engine, root, "LblResponse", new Rect(20, 676, 900, 40), string.Empty, MenuStyle.SmallSize, TextAnchor.MiddleLeft, MenuStyle.SoftText);

        var back = MenuScreen.BackButton(engine, root, "BtnBack", new Rect(20, 6, 176, 40), "Main menu");
        // Index 0 is the main menu, so this link goes by build index instead of by name.
        back.GameObject.AddComponent<SceneLinkButton>().buildIndex = 0;
        menu.backBtn = back.GameObject;

        var banner = Group(engine, root, "SwitchBanner", new Vector2(640, 696));
        // Hidden before SwitchScene is added, so that component sits on an inactive object until
        // the trial button is clicked.
        banner.SetActive(false);
        Panel(engine, banner, "Background", new Rect(440, 676, 400, 40), MenuStyle.PopupColor, 12);
        Text(engine, banner, "Text", new Rect(440, 676, 400, 40), "Switching scenes…", MenuStyle.SmallSize);
        banner.AddComponent<SwitchScene>();
        var trial = Button(engine, root, SwitchTrialButton, new Rect(1090, 676, 170, 40), "Scene switch", MenuStyle.Secondary, MenuStyle.SmallSize);
        trial.Clicked += () => banner.SetActive(true);
        SignInPopup.AddTo(engine);
        LoadingOverlay.AddTo(engine);
    }
}
