using Puckline.Game.Common;
using Puckline.Game.Frontend;
using Puckline.Game.Online;
using Puckline.Runtime;
using Puckline.Runtime.UI;
using Puckline.Runtime.UI.Widgets;
using static Puckline.Game.Scenes.ScreenLayout;

namespace Puckline.Game.Scenes.Menus;

/// <summary>The pre-match screen: the match set up so far, the scores still waiting to be sent, the friends' scores, and play or back.</summary>
public static class PlayScene
{
    public const string Name = UtilsFB.Scenes.PLAY_SCENE;

    public static void Build(Engine engine)
    {
        var (root, _) = MenuScreen.Begin(engine, "Ready to play");
        Panel(engine, root, "MatchPanel", new Rect(180, 150, 440, FriendsPanel.Area.Height));
        Text(engine, root, "MatchHeading", new Rect(200, 166, 400, 40), "Your match", MenuStyle.BodySize + 4, color: MenuStyle.Accent);
        var summary = engine.CreateObject("MatchSetupSummary").AddComponent<MatchSetupSummary>();
        summary.levelLabel = Text(engine, root, "LblLevel", new Rect(200, 216, 400, 60), string.Empty, 44);
        summary.tableLabel = Text(engine, root, "LblTable", new Rect(200, 286, 400, 36), string.Empty, MenuStyle.BodySize);
        summary.modeLabel = Text(engine, root, "LblMode", new Rect(200, 326, 400, 66), string.Empty, MenuStyle.BodySize, TextAnchor.UpperCenter, MenuStyle.SoftText);
        summary.modeLabel.WordWrap = true;
        Emblem(Place<Image>(engine, root, "Player1Top", new Rect(310, 400, 80, 80)), 1);
        Emblem(Place<Image>(engine, root, "Player2Top", new Rect(410, 400, 80, 80)), 2);
        // Under the buttons, where it has room at any text size.
        var outbox = engine.CreateObject("OutboxNotice").AddComponent<OutboxNotice>();
        outbox.label = Text(engine, root, "LblOutbox", new Rect(340, 604, 600, 36), string.Empty, MenuStyle.SmallSize, color: MenuStyle.SoftText);

        var friends = FriendsPanel.Build(engine, root, summary.levelLabel);
        SignInPopup.AddTo(engine);

        MenuScreen.BackButton(engine, root, "BtnBack", new Rect(280, 530, 240, 60)).GameObject.AddComponent<PlaySceneBtnHandler>();

        // One handler carries the list, so a sign-in loads it once; the play button's is always on screen.
        var play = MenuScreen.DefaultFocus(root, Button(engine, root, "BtnPlay", new Rect(760, 530, 240, 60), "Play", MenuStyle.Go, 26)).GameObject.AddComponent<PlaySceneBtnHandler>();
        play.friendsLoaderScript = friends;
    }
}
