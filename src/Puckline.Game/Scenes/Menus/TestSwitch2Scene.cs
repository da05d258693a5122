using Puckline.Game.Frontend;
using Puckline.Runtime;
using Puckline.Runtime.UI;
using static Puckline.Game.Scenes.ScreenLayout;

namespace Puckline.Game.Scenes.Menus;

/// <summary>
/// Where the scene-switch trial lands: the level card of the coast level, drawn with the
/// immediate-mode GUI, which starts the match or is put away, and a way back to the classic menu.
/// The name is kept on purpose: the game knows this type by it.
/// </summary>
public static class TestSwitch2Scene
{
    public const string Name = SwitchScene.TargetScene;

    public const string ShowCardButton = "BtnShowCard";

    public static void Build(Engine engine)
    {
        var root = Root(engine);
        Backdrop(engine, root, MenuArt.Backdrop);
        var card = engine.CreateObject("MapMenu").AddComponent<MapMenu>();
        card.newSkin = MenuSkins.Create();
        card.mapTexture = MenuArt.Map;

        var title = Group(engine, root, "Title", new System.Numerics.Vector2(640, 400));
        Text(engine, title, "Text", new Rect(340, 370, 600, 60), "Coastside", MenuStyle.TitleSize - 10);
        title.AddComponent<SceneTransition>();

        var returner = engine.CreateObject("MapCardReturn").AddComponent<MapCardReturn>();
        returner.mapMenu = card;
        returner.button = Button(engine, root, ShowCardButton, new Rect(540, 450, 200, 54), "Show level card");
        var back = MenuScreen.BackButton(engine, root, "BtnBack", new Rect(530, 600, 220, 56));
        back.GameObject.AddComponent<SceneLinkButton>().sceneName = MenuScene.Name;
        LoadingOverlay.AddTo(engine);
    }
}
