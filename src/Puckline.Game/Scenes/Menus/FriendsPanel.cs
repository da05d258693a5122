using System.Numerics;
using Puckline.Game.Common;
using Puckline.Game.Frontend;
using Puckline.Game.Online;
using Puckline.Runtime;
using Puckline.Runtime.UI;
using Puckline.Runtime.UI.Widgets;
using static Puckline.Game.Scenes.ScreenLayout;

namespace Puckline.Game.Scenes.Menus;

/// <summary>
/// The pre-match screen's friends panel: who is signed in, a scrolling list of the level's ranks
/// (a row per player: rank, picture, name, score) with its scrollbar, and one button in the same place that signs
/// in or, once signed in, invites friends through the share.
/// </summary>
internal static class FriendsPanel
{
    public static readonly Rect Area = new(660, 150, 440, 356);

    /// <summary>
    /// Its height of 186 shows a little under three rows of 66, so a longer list has to scroll. Its
    /// width is also the row's width, and BuildRow's last column ends at 392 of the 400, so
    /// narrowing the list means moving the columns too.
    /// </summary>
    private static readonly Rect ListArea = new(680, 234, 400, 186);
    /// <summary>
    /// Centred in the panel (770 + 110 = 660 + 220). It ends at y 474, just above the invite
    /// feedback line at 476, which in turn ends at 500, inside the panel's bottom edge of 506.
    /// </summary>
    private static readonly Rect ButtonArea = new(770, 428, 220, 46);
    private const float RowHeight = 66;

    public static FriendsScoreLoader Build(Engine engine, GameObject root, Label levelLabel)
    {
        Panel(engine, root, "FriendsPanel", Area);
        Text(engine, root, "FriendsHeading", new Rect(680, 160, 400, 40), "Friends' scores", MenuStyle.BodySize + 4, color: MenuStyle.Accent);
        var playerName = Text(engine, root, "LblPlayerName", new Rect(680, 198, 400, 28), FbBtnBehaviour.NotLoggedInText, MenuStyle.SmallSize, color: MenuStyle.SoftText);

        var list = Place<ScrollList>(engine, root, "FriendsList", ListArea);
        list.Axis = ScrollAxis.Vertical;
        var grid = Group(engine, list.GameObject, "ListGrid", ListArea.Position);
        var layout = grid.AddComponent<GridLayout>();
        layout.CellWidth = ListArea.Width;
        layout.CellHeight = RowHeight;

        // Beside the list, in the panel's margin: how much of a long list is in view, and a handle to move it by.
        Place<Scrollbar>(engine, root, "FriendsScrollbar", new Rect(ListArea.XMax + 6, ListArea.Y, 8, ListArea.Height)).List = list;

        var loader = engine.CreateObject("FriendsScoreLoader").AddComponent<FriendsScoreLoader>();
        loader.listGridRoot = grid;
        loader.listItemPrefab = BuildRow(engine);
        loader.levelLbl = levelLabel;
        loader.loadingLbl = Text(engine, root, "LblFriends", new Rect(690, 240, 380, 170), "Sign in to see how your friends scored on this level, and invite them to beat you.", MenuStyle.BodySize, TextAnchor.MiddleCenter, MenuStyle.SoftText);
        loader.loadingLbl.WordWrap = true;

        var signIn = Button(engine, root, "BtnFB", ButtonArea, "Sign in", MenuStyle.Primary);
        signIn.GameObject.AddComponent<PlaySceneBtnHandler>();
        signIn.GameObject.AddComponent<SignInButton>();
        signIn.GameObject.AddComponent<FbBtnBehaviour>().playerName = playerName;
        loader.fbBtn = signIn;

        var invite = Button(engine, root, "BtnInvite", ButtonArea, "Invite friends", MenuStyle.Primary);
        invite.GameObject.SetActive(false);
        invite.GameObject.AddComponent<PlaySceneBtnHandler>();
        var share = invite.GameObject.AddComponent<ShareAndr>();
        share.subject = "Play Puckline with me";
        share.body = "I'm flicking pucks up the table in Puckline. Come and try to beat my score: " + UtilsFB.PostLink(WebServiceSettings.Of(engine));
        share.feedbackLbl = Text(engine, root, "LblInvite", new Rect(680, 476, 400, 24), string.Empty, MenuStyle.SmallSize - 2, color: MenuStyle.SoftText);
        loader.fbInviteBtn = invite;
        return loader;
    }

    /// <summary>The row template, laid out from its top-left corner (local y up): rank, picture, name, score; text too long for its column ends in "…".</summary>
    private static GameObject BuildRow(Engine engine)
    {
        var row = engine.CreateTemplate("FriendRow");
        // Inset by 3 above and below, which leaves a gap of 6 between rows one cell height apart.
        // The picture uses the same 3 to 63 span.
        RowPart<Panel>(engine, row, "Backing", new Rect(0, 3, ListArea.Width, RowHeight - 6)).Color = new Color(1f, 1f, 1f, 0.05f);
        var rank = RowPart<Label>(engine, row, "Rank", new Rect(4, 13, 44, 40));
        rank.FontSize = MenuStyle.BodySize + 2;
        rank.Color = MenuStyle.Accent;
        rank.Ellipsis = true;
        var picture = RowPart<Image>(engine, row, "Picture", new Rect(52, 3, 60, 60));
        picture.Color = new Color(0.3f, 0.34f, 0.42f);
        // The columns must not overlap: rank ends at 48, picture runs 52 to 112, name 124 to 266
        // and score 274 to 392.
        var name = RowPart<Label>(engine, row, "Name", new Rect(124, 13, 142, 40));
        name.FontSize = MenuStyle.BodySize;
        name.Alignment = TextAnchor.MiddleLeft;
        name.Color = MenuStyle.Text;
        name.Ellipsis = true;
        var score = RowPart<Label>(engine, row, "Score", new Rect(274, 13, 118, 40));
        score.FontSize = MenuStyle.SmallSize;
        score.Alignment = TextAnchor.MiddleRight;
        score.Color = MenuStyle.SoftText;
        score.Ellipsis = true;
        return row;
    }

    /// <summary>A widget of the row by its rectangle from the row's top-left corner, y down.</summary>
    private static T RowPart<T>(Engine engine, GameObject row, string name, Rect area)
        where T : Widget, new()
    {
        var widget = engine.CreateObject(name, row).AddComponent<T>();
        widget.Size = area.Size;
        // Widgets are positioned by their centre with y up, hence the negated y: the picture's
        // area (52, 3, 60, 60) has its centre at (82, 33) and lands at local (82, -33).
        widget.Transform.LocalPosition = new Vector3(area.Center.X, -area.Center.Y, 0);
        return widget;
    }
}
