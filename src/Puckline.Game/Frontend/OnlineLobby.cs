using System.Globalization;
using Puckline.Game.Common;
using Puckline.Game.Content;
using Puckline.Game.Online;
using Puckline.Runtime;
using Puckline.Runtime.Logging;
using Puckline.Runtime.Net;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.Frontend;

/// <summary>
/// The online screen: the signed-in player's matches, a page of rows at a time, each opening its
/// match (whose turn it is, an invitation's code, how it ended); a new match on a level and a
/// table as a custom match chooses them, against a friend from the list or by an invitation code
/// to share; and joining a friend's invitation by its code. A player who is not signed in is
/// asked to sign in first. Every way into a match hands it to the online match screen.
/// </summary>
internal sealed class OnlineLobby : Component
{
    public const string SignInFirstText = "Sign in to play online.";
    public const string NoMatchesText = "No matches yet: start one, or join a friend's with their code.";
    public const string ChooseFriendText = "Choose a friend, or invite one with a code.";
    public const string CodeText = "A code is six letters and digits.";
    public const string NoFriendsText = "Nobody else has signed in yet: invite a friend with a code.";

    /// <summary>The match rows, top to bottom.</summary>
    public Button[] matchRows = [];

    public Button[] friendRows = [];

    public Button[] levelButtons = [];

    public Label? pageLbl;

    public Label? friendsPageLbl;

    public Label? tableLbl;

    public Label? messageLbl;

    public Label? signedInLbl;

    public TextInput? codeInput;

    /// <summary>Signs the player in when they are not.</summary>
    public DesktopSocialClient? signIn;

    /// <summary>The colours of the level button chosen (normal, hover) and of the others.</summary>
    public (Color Normal, Color Hover) chosenLevelLook;

    public (Color Normal, Color Hover) otherLevelLook;

    /// <summary>The click of the screen's buttons.</summary>
    public Runtime.Audio.AudioSource? audioClick;

    /// <summary>Opens the online match screen; the scene sets it.</summary>
    public Action? openMatchScreen;

    private readonly List<OnlineSide> friends = [];
    private HttpExchange? friendsAsked;
    private int page;
    private int friendsPage;
    private int shownChanges = -1;
    private string shownPlayer = string.Empty;
    private OnlineSide? friend;
    private bool signInAsked;

    /// <summary>The level of a new match, 0 to 7.</summary>
    public int Level { get; private set; }

    /// <summary>The table of a new match: 0 the level's own look.</summary>
    public int Table { get; private set; }

    public OnlineSide? Friend => friend;

    public IReadOnlyList<OnlineSide> Friends => friends;

    private OnlineMatches Matches => OnlineMatches.Of(Engine);

    public void ChooseLevel(int level)
    {
        Level = Math.Clamp(level, 0, UtilsFB.NUM_OF_LEVELS - 1);
        ShowChoices();
    }

    /// <summary>Steps the table look on or back, through the level's own (0) and every other look.</summary>
    public void StepTable(int step)
    {
        Table = (((Table + step) % TableLooks.Count) + TableLooks.Count) % TableLooks.Count;
        ShowChoices();
    }

    public void ChooseFriend(int row)
    {
        var index = (friendsPage * friendRows.Length) + row;
        if (index < friends.Count)
        {
            friend = friends[index];
            ShowFriends();
        }
    }

    public void StepPage(int step)
    {
        page = Math.Clamp(page + step, 0, Math.Max(0, PageCount(Matches.Matches.Count, matchRows.Length) - 1));
        ShowMatches();
    }

    public void StepFriendsPage(int step)
    {
        friendsPage = Math.Clamp(friendsPage + step, 0, Math.Max(0, PageCount(friends.Count, friendRows.Length) - 1));
        ShowFriends();
    }

    public void OpenRow(int row)
    {
        var index = (page * matchRows.Length) + row;
        if (index < Matches.Matches.Count)
        {
            Open(new OnlineMatchRequest { MatchId = Matches.Matches[index].Id });
        }
    }

    /// <summary>A new match against the friend chosen.</summary>
    public void PlayFriend()
    {
        if (friend is null)
        {
            Say(ChooseFriendText);
            return;
        }

        Open(new OnlineMatchRequest { Friend = friend.Id, Level = Level, Table = Table });
    }

    /// <summary>A new invitation, whose code the match screen shows and shares.</summary>
    public void Invite() => Open(new OnlineMatchRequest { Invite = true, Level = Level, Table = Table });

    public void Join()
    {
        var code = (codeInput?.Text ?? string.Empty).Trim().ToUpperInvariant();
        if (code.Length != 6 || !code.All(char.IsAsciiLetterOrDigit))
        {
            Say(CodeText);
            return;
        }

        Open(new OnlineMatchRequest { JoinCode = code });
    }

    protected override void Start()
    {
        Level = Math.Clamp(Preferences.GetInt(PreferenceKeys.SelectedLevel), 0, UtilsFB.NUM_OF_LEVELS - 1);
        ShowChoices();
        ShowFriends();
    }

    protected override void Update()
    {
        var player = OnlinePlayerKey.Of(Preferences);
        if (player is null)
        {
            signedInLbl?.Text = SignInFirstText;
            if (signIn is not null && !signInAsked)
            {
                // Once: a player who cancels stays on the screen, and its buttons ask again.
                signInAsked = true;
                signIn.BeginSignIn();
            }

            return;
        }

        if (player.Id != shownPlayer)
        {
            shownPlayer = player.Id;
            signedInLbl?.Text = "Signed in as " + player.Name;
            AskForFriends();
        }

        if (friendsAsked is { IsDone: true } asked)
        {
            friendsAsked = null;
            TakeFriends(asked, player.Id);
        }

        if (Matches.Changes != shownChanges)
        {
            shownChanges = Matches.Changes;
            ShowMatches();

            // The matches may come after the players did: whoever the player plays is on the list too.
            if (AddOpponents(player.Id))
            {
                ShowFriends();
            }
        }
    }

    private static int PageCount(int items, int perPage) => perPage == 0 ? 0 : (items + perPage - 1) / perPage;

    private void Open(OnlineMatchRequest request)
    {
        if (OnlinePlayerKey.Of(Preferences) is null)
        {
            Say(SignInFirstText);
            signIn?.BeginSignIn();
            return;
        }

        audioClick?.Play();
        OnlineMatches.Of(Engine).Handed = request;
        openMatchScreen?.Invoke();
    }

    private void AskForFriends()
    {
        if (UtilsFB.IsInternetConnected(Engine))
        {
            friendsAsked = Engine.Http.Get(BoardRequests.PlayersUrl(WebServiceSettings.Of(Engine)));
        }
    }

    /// <summary>Every other player the service lists, and those the player has matches with, each once.</summary>
    private void TakeFriends(HttpExchange exchange, string ownId)
    {
        friends.Clear();
        try
        {
            foreach (var listed in PlayerBean.ParsePlayersJSON(exchange.Text))
            {
                Add(new OnlineSide(listed.fbId, listed.name), ownId);
            }
        }
        catch (FormatException e)
        {
            Log.Info("Online: the players could not be read: " + LogText.Escape(e.Message));
        }

        AddOpponents(ownId);
        ShowFriends();
    }

    /// <summary>Adds those the player has matches with to the list, each once; true when any was new.</summary>
    private bool AddOpponents(string ownId)
    {
        var added = false;
        foreach (var match in Matches.Matches)
        {
            if (match.Opponent is { } opponent)
            {
                added |= Add(opponent, ownId);
            }
        }

        return added;
    }

    private bool Add(OnlineSide candidate, string ownId)
    {
        if (candidate.Id.Length == 0 || candidate.Id == ownId || friends.Exists(f => f.Id == candidate.Id))
        {
            return false;
        }

        friends.Add(candidate);
        return true;
    }

    private void ShowMatches()
    {
        var matches = Matches.Matches;
        page = ShowPage(matchRows, page, matches.Count, index => matches[index].Line);
        pageLbl?.Text = matches.Count == 0
            ? NoMatchesText
            : string.Create(CultureInfo.InvariantCulture, $"Page {page + 1} of {PageCount(matches.Count, matchRows.Length)}");
    }

    private void ShowFriends()
    {
        friendsPage = ShowPage(friendRows, friendsPage, friends.Count, index => friends[index].Id == friend?.Id ? "✓ " + friends[index].Name : friends[index].Name);
        friendsPageLbl?.Text = friends.Count == 0
            ? NoFriendsText
            : string.Create(CultureInfo.InvariantCulture, $"{friends.Count} players · page {friendsPage + 1} of {PageCount(friends.Count, friendRows.Length)}");
    }

    /// <summary>Shows a page of <paramref name="count"/> items on the rows, the rest of the rows put away; returns the page, kept within those there are.</summary>
    private static int ShowPage(Button[] rows, int page, int count, Func<int, string> caption)
    {
        page = Math.Clamp(page, 0, Math.Max(0, PageCount(count, rows.Length) - 1));
        for (var row = 0; row < rows.Length; row++)
        {
            var index = (page * rows.Length) + row;
            rows[row].GameObject.SetActive(index < count);
            if (index < count)
            {
                Caption(rows[row], caption(index));
            }
        }

        return page;
    }

    private void ShowChoices()
    {
        for (var i = 0; i < levelButtons.Length; i++)
        {
            (levelButtons[i].Color, levelButtons[i].HoverColor) = i == Level ? chosenLevelLook : otherLevelLook;
            Caption(levelButtons[i], (i + 1).ToString(CultureInfo.InvariantCulture));
        }

        tableLbl?.Text = Table == 0 ? "The level's own table" : TableLooks.NameOf(Table);
    }

    private void Say(string text) => messageLbl?.Text = text;

    private static void Caption(Button button, string text)
    {
        if (button.GameObject.GetComponentInChildren<Label>() is { } caption)
        {
            caption.Text = text;
        }
    }
}
