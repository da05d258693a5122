using System.Collections;
using System.Globalization;
using Puckline.Game.Common;
using Puckline.Game.Match;
using Puckline.Runtime;
using Puckline.Runtime.Logging;
using Puckline.Runtime.Net;
using Puckline.Runtime.Routines;
using Puckline.Runtime.UI;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.Online;

/// <summary>
/// The pre-match screen's list of friends' scores on the chosen level: once a sign-in completes
/// it asks the score service for the level's ranks and adds a row per player (name, score, rank
/// and picture) under its grid, or says there are none or that the reply could not be read.
/// A long reply is cut to <see cref="MaxRows"/> rows, the player's own row always among them, the
/// rows are added <see cref="RowsPerFrame"/> a frame, and the pictures load only for rows the list
/// shows, <see cref="MaxPicturesAtOnce"/> at a time, so a crowded level costs no frame more than a
/// short one does.
/// </summary>
internal sealed class FriendsScoreLoader : Component, IFriendsScoreLoader
{
    private GameHub Hub => GameContext.Of(Engine).Hub;

    /// <summary>The most rows the list holds: the first in reply order, the player's own kept last when it comes later.</summary>
    public const int MaxRows = 50;

    /// <summary>The most picture downloads in flight at once.</summary>
    public const int MaxPicturesAtOnce = 4;

    /// <summary>How many rows are added in one frame; the list grows by this much a frame until it is whole.</summary>
    public const int RowsPerFrame = 5;

    public const string LoadingText = "Loading...";
    public const string NoScoresText = "No Scores for Friends";
    public const string ErrorText = "Error Occured";
    public const string UnreachableText = "Couldn't reach the score service. Your friends' scores will show when it's back.";
    public const string ScorePrefix = "Score = ";

    /// <summary>Parent of the rows; carries the grid that lays them out.</summary>
    public GameObject? listGridRoot;

    /// <summary>One row: children "Name", "Score" and "Rank" (labels) and "Picture" (an image).</summary>
    public GameObject? listItemPrefab;

    /// <summary>Progress and result text.</summary>
    public Label? loadingLbl;

    /// <summary>Shows the level; the screen writes it, this component does not.</summary>
    public Label? levelLbl;

    public Button? fbBtn;

    public Button? fbInviteBtn;

    /// <summary>The last level-ranks reply.</summary>
    public string json = "";

    private readonly List<(Image Picture, string FbId)> picturesToLoad = [];
    private readonly List<HttpExchange> picturesOnTheirWay = [];
    private bool rowsPlaced;

    /// <summary>Shows the list's label and the invite button, puts the sign-in button away, and loads the level's ranks.</summary>
    public void ContinueLoadingFriends()
    {
        loadingLbl?.GameObject.SetActive(true);
        loadingLbl?.Text = LoadingText;
        fbInviteBtn?.GameObject.SetActive(true);
        fbBtn?.GameObject.SetActive(false);
        StartRoutine(LoadFriends());
    }

    private IEnumerator LoadFriends()
    {
        var fbId = Preferences.GetString(UtilsFB.FB_USER_ID);
        if (fbId.Length == 0)
        {
            // Signed in before the game kept ids: there is nobody to rank against until the next sign-in.
            loadingLbl?.Text = NoScoresText;
            yield break;
        }

        var url = BoardRequests.FriendsRanksUrl(WebServiceSettings.Of(Engine), fbId, MatchSetup.LevelOfButton(Hub.scoringAreaType));
        var exchange = Engine.Http.Get(url);
        yield return exchange;
        json = exchange.Text;
        if (json.Length == 0)
        {
            // A reply that never came is not the same news as a list with nobody on it.
            loadingLbl?.Text = exchange.StatusCode == 0 && !exchange.Succeeded ? UnreachableText : NoScoresText;
            if (!exchange.Succeeded)
            {
                Log.Info("Friends' scores not loaded: " + LogText.Escape(exchange.Error));
            }

            yield break;
        }

        loadingLbl?.GameObject.SetActive(false);
        StartRoutine(LoadPlayers());
    }

    protected override void Update() => LoadVisiblePictures();

    /// <summary>The rows the list holds: the first <see cref="MaxRows"/> records, the last of them given up for the player's own when that comes later.</summary>
    private static List<PlayerBean> RowsToShow(List<PlayerBean> players, string ownFbId)
    {
        if (players.Count <= MaxRows)
        {
            return players;
        }

        var rows = players.GetRange(0, MaxRows);
        if (ownFbId.Length > 0 && !rows.Exists(p => p.fbId == ownFbId) && players.Find(p => p.fbId == ownFbId) is { } own)
        {
            rows[^1] = own;
        }

        return rows;
    }

    /// <summary>Reads the reply and adds its rows, <see cref="RowsPerFrame"/> a frame, each batch laid out before the next frame; a failure keeps the rows added so far.</summary>
    private IEnumerator LoadPlayers()
    {
        List<PlayerBean> rows = [];
        Try(() => rows = RowsToShow(PlayerBean.ParsePlayersJSON(json), Preferences.GetString(UtilsFB.FB_USER_ID)));
        for (var i = 0; i < rows.Count; i++)
        {
            var index = i;
            if (!Try(() => AddRow(index, rows[index])))
            {
                break;
            }

            if ((i + 1) % RowsPerFrame == 0 && i + 1 < rows.Count)
            {
                PlaceRows();
                yield return null;
            }
        }

        yield return new WaitEndOfFrame();
        PlaceRows();
        yield return new WaitEndOfFrame();
    }

    /// <summary>Runs a step of reading the reply; a failure is logged and shown as <see cref="ErrorText"/>.</summary>
    /// <returns>False when the step failed.</returns>
    private bool Try(Action step)
    {
        try
        {
            step();
            return true;
        }
        catch (Exception e)
        {
            Log.Info(LogText.Escape(e.ToString()));
            loadingLbl?.Text = ErrorText;
            loadingLbl?.GameObject.SetActive(true);
            return false;
        }
    }

    /// <summary>Lays the rows out on the grid; from then on the pictures of the rows in view may load.</summary>
    private void PlaceRows()
    {
        listGridRoot?.GetComponent<GridLayout>()?.Reposition();
        rowsPlaced = true;
    }

    private void AddRow(int index, PlayerBean player)
    {
        if (listGridRoot is null || listItemPrefab is null)
        {
            return;
        }

        var row = Engine.Instantiate(listItemPrefab, parent: listGridRoot.Transform);
        row.Transform.LocalPosition = default;
        row.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        row.Transform.LocalScale = System.Numerics.Vector3.One;
        row.Layer = listGridRoot.Layer;
        row.Name = "InventoryItem" + index.ToString(CultureInfo.InvariantCulture);
        SetText(row, "Name", player.name);
        SetText(row, "Score", ScorePrefix + player.ShownScore);
        SetText(row, "Rank", player.rank);
        if (row.Transform.Find("Picture")?.GameObject.GetComponent<Image>() is { } picture && player.fbId is not ("" or "." or ".."))
        {
            picturesToLoad.Add((picture, player.fbId));
        }
    }

    /// <summary>Starts the downloads of pictures the list now shows, while fewer than <see cref="MaxPicturesAtOnce"/> are on their way.</summary>
    private void LoadVisiblePictures()
    {
        if (!rowsPlaced || picturesToLoad.Count == 0)
        {
            return;
        }

        picturesOnTheirWay.RemoveAll(static exchange => exchange.IsDone);
        var view = listGridRoot?.GetComponentInParent<ScrollList>()?.ScreenRect ?? new Rect(0, 0, Engine.Screen.Width, Engine.Screen.Height);
        for (var i = 0; i < picturesToLoad.Count && picturesOnTheirWay.Count < MaxPicturesAtOnce;)
        {
            var (picture, fbId) = picturesToLoad[i];
            if (picture.IsDestroyed || !picture.ScreenRect.Intersect(view).IsEmpty)
            {
                picturesToLoad.RemoveAt(i);
                if (!picture.IsDestroyed)
                {
                    StartRoutine(GetPlayerDp(picture, fbId));
                }
            }
            else
            {
                i++;
            }
        }
    }

    private static void SetText(GameObject row, string child, string text)
    {
        if (row.Transform.Find(child)?.GameObject.GetComponent<Label>() is { } label)
        {
            label.Text = text;
        }
    }

    /// <summary>Shows the player's picture at its own size; a row whose picture cannot be had keeps the row's blank one.</summary>
    private IEnumerator GetPlayerDp(Image pic, string fbId)
    {
        var exchange = Engine.Http.GetTexture(BoardRequests.PictureUrl(WebServiceSettings.Of(Engine), fbId));
        picturesOnTheirWay.Add(exchange);
        yield return exchange;
        if (exchange.Texture is not { } texture || pic.IsDestroyed)
        {
            yield break;
        }

        pic.Texture = texture;
        pic.Color = Color.White;
        pic.SizeToTexture();
    }
}
