/*
 * Builds the online screen's controls and wires them to one OnlineLobby component, which does the
 * work behind them. Build creates the lobby first, because the click handlers call its methods and
 * the labels, rows and input are stored in its fields. Nothing is loaded or decided here: rows and
 * labels start blank, and a click passes the lobby a row, level or step. A match opens by loading
 * OnlineMatchScene, and the back button leads to the main menu.
 */
using System.Globalization;
using Puckline.Game.Content;
using Puckline.Game.Frontend;
using Puckline.Game.Online;
using Puckline.Runtime;
using Puckline.Runtime.Audio;
using Puckline.Runtime.UI;
using static Puckline.Game.Scenes.ScreenLayout;

namespace Puckline.Game.Scenes.Menus;

/// <summary>
/// The online screen, reached from the main menu's "Online": the player's matches on the left, a
/// new match on the right (level, table, and a friend or an invitation code), joining by a code
/// along the bottom, and back to the main menu. It holds the push channel open, so the rows
/// change as the friends play.
/// </summary>
internal static class OnlineScene
{
    public const string Name = "OnlineScene";

    /// <summary>
    /// Seven rows at a step of 54 end at 180 + 6 * 54 + 46 = 550, just above the paging buttons at
    /// 564. An eighth would run over them.
    /// </summary>
    public const int MatchRows = 7;

    /// <summary>
    /// Four rows at a step of 46 end at 324 + 3 * 46 + 40 = 502, just above the friends' paging
    /// buttons at 510.
    /// </summary>
    public const int FriendRows = 4;

    public static void Build(Engine engine)
    {
        var (root, _) = MenuScreen.Begin(engine, "Online");
        var lobby = engine.CreateObject("OnlineLobby").AddComponent<OnlineLobby>();
        lobby.GameObject.AddComponent<OnlineLink>();
        var click = lobby.GameObject.AddComponent<AudioSource>();
        click.clip = GameAssets.SoundEffects.UiClick;
        lobby.audioClick = click;
        // This only loads the scene. The match to play has to be given to
        // OnlineMatchScene.HandOver beforehand, since that scene takes the handed request as it is
        // built and otherwise starts with a blank one.
        lobby.openMatchScreen = () => engine.Scenes.LoadScene(OnlineMatchScene.Name);
        // Level buttons are built below with the Primary look, so each starts out as not chosen;
        // the lobby gets both colour pairs to tell the chosen one apart.
        lobby.chosenLevelLook = (MenuStyle.Go.Normal, MenuStyle.Go.Hover);
        lobby.otherLevelLook = (MenuStyle.Primary.Normal, MenuStyle.Primary.Hover);

        Panel(engine, root, "MatchesPanel", new Rect(60, 124, 600, 496));
        Text(engine, root, "MatchesHeading", new Rect(80, 134, 560, 40), "Your matches", MenuStyle.BodySize + 4, color: MenuStyle.Accent);
        // The spread runs the Select at once, so the buttons are made here, in row order, and the
        // array index equals the row number its handler passes on. Each lambda call has its own
        // row, so the handlers don't share one changing value.
        lobby.matchRows = [.. Enumerable.Range(0, MatchRows).Select(row =>
        {
            var button = Button(engine, root, "BtnMatch" + row.ToString(CultureInfo.InvariantCulture), new Rect(80, 180 + (row * 54), 560, 46), string.Empty, MenuStyle.Secondary, MenuStyle.SmallSize);
            button.Clicked += () => lobby.OpenRow(row);
            // Hidden until there is a match to show, so an empty row can be neither seen nor
            // clicked.
            button.GameObject.SetActive(false);
            return button;
        })];
        Button(engine, root, "BtnMatchesBack", new Rect(80, 564, 52, 44), "◀", MenuStyle.Secondary).Clicked += () => lobby.StepPage(-1);
        Button(engine, root, "BtnMatchesNext", new Rect(588, 564, 52, 44), "▶", MenuStyle.Secondary).Clicked += () => lobby.StepPage(1);
        lobby.pageLbl = Text(engine, root, "LblMatchesPage", new Rect(140, 564, 440, 44), string.Empty, MenuStyle.SmallSize, color: MenuStyle.SoftText);
        lobby.pageLbl.ShrinkToFit = true;

        Panel(engine, root, "NewMatchPanel", new Rect(680, 124, 540, 496));
        Text(engine, root, "NewMatchHeading", new Rect(700, 134, 500, 40), "New match", MenuStyle.BodySize + 4, color: MenuStyle.Accent);
        // Names count from one but the handler passes a level from zero: BtnOnlineLevel1 calls
        // ChooseLevel(0). At a step of 63 the eighth button would end at 700 + 7 * 63 + 56 = 1197,
        // so eight is the most that stays left of the 1200 edge shared by the controls below.
        lobby.levelButtons = [.. Enumerable.Range(0, Common.UtilsFB.NUM_OF_LEVELS).Select(level =>
        {
            var button = Button(engine, root, "BtnOnlineLevel" + (level + 1).ToString(CultureInfo.InvariantCulture), new Rect(700 + (level * 63), 180, 56, 48), string.Empty, MenuStyle.Primary, MenuStyle.SmallSize);
            button.Clicked += () => lobby.ChooseLevel(level);
            return button;
        })];
        Button(engine, root, "BtnTablePrevious", new Rect(700, 240, 52, 44), "◀", MenuStyle.Secondary).Clicked += () => lobby.StepTable(-1);
        Button(engine, root, "BtnTableNext", new Rect(1148, 240, 52, 44), "▶", MenuStyle.Secondary).Clicked += () => lobby.StepTable(1);
        lobby.tableLbl = Text(engine, root, "LblTable", new Rect(760, 240, 380, 44), string.Empty, MenuStyle.BodySize);
        Text(engine, root, "AgainstHeading", new Rect(700, 292, 500, 30), "Against", MenuStyle.SmallSize, TextAnchor.MiddleLeft, MenuStyle.SoftText);
        lobby.friendRows = [.. Enumerable.Range(0, FriendRows).Select(row =>
        {
            var button = Button(engine, root, "BtnFriend" + row.ToString(CultureInfo.InvariantCulture), new Rect(700, 324 + (row * 46), 500, 40), string.Empty, MenuStyle.Secondary, MenuStyle.SmallSize);
            // The row is a place on the current friends page, from 0 to 3, not a position in the
            // whole list of friends.
            button.Clicked += () => lobby.ChooseFriend(row);
            button.GameObject.SetActive(false);
            return button;
        })];
        Button(engine, root, "BtnFriendsBack", new Rect(700, 510, 44, 36), "◀", MenuStyle.Secondary, MenuStyle.SmallSize).Clicked += () => lobby.StepFriendsPage(-1);
        Button(engine, root, "BtnFriendsNext", new Rect(1156, 510, 44, 36), "▶", MenuStyle.Secondary, MenuStyle.SmallSize).Clicked += () => lobby.StepFriendsPage(1);
        lobby.friendsPageLbl = Text(engine, root, "LblFriendsPage", new Rect(750, 510, 400, 36), string.Empty, MenuStyle.SmallSize - 2, color: MenuStyle.SoftText);
        lobby.friendsPageLbl.ShrinkToFit = true;
        Button(engine, root, "BtnInvite", new Rect(700, 556, 250, 52), "Invite with a code", MenuStyle.Primary, MenuStyle.SmallSize).Clicked += lobby.Invite;
        Button(engine, root, "BtnPlayFriend", new Rect(966, 556, 234, 52), "Play", MenuStyle.Go).Clicked += lobby.PlayFriend;

        Text(engine, root, "JoinHeading", new Rect(60, 640, 150, 56), "Join with a code", MenuStyle.SmallSize, TextAnchor.MiddleLeft, MenuStyle.SoftText);
        lobby.codeInput = Input(engine, root, "InpCode", new Rect(212, 640, 170, 56), "K7M2QX");
        // Matches the length of the six-character sample shown in the empty input.
        lobby.codeInput.MaxLength = 6;
        var join = Button(engine, root, "BtnJoin", new Rect(392, 640, 110, 56), "Join", MenuStyle.Go);
        join.Clicked += lobby.Join;
        // Submitting the input clicks the button instead of calling Join directly, so both ways in
        // run the same handlers.
        lobby.codeInput.Submitted += join.PerformClick;
        // The message and the signed-in line below it are 28 high each and together fill the 56 of
        // the join row, so both can show at once.
        lobby.messageLbl = Text(engine, root, "LblMessage", new Rect(516, 640, 400, 28), string.Empty, MenuStyle.SmallSize, TextAnchor.MiddleLeft, MenuStyle.ErrorText);
        lobby.messageLbl.ShrinkToFit = true;
        lobby.signedInLbl = Text(engine, root, "LblSignedIn", new Rect(516, 668, 400, 28), string.Empty, MenuStyle.SmallSize, TextAnchor.MiddleLeft, MenuStyle.SoftText);
        var back = MenuScreen.BackButton(engine, root, "BtnBack", new Rect(1040, 640, 180, 56));
        back.GameObject.AddComponent<SceneLinkButton>().sceneName = MainMenuScene.Name;
        lobby.signIn = SignInPopup.AddTo(engine);
    }
}
