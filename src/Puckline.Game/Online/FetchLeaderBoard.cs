using System.Collections;
using System.Globalization;
using System.Numerics;
using Puckline.Game.Common;
using Puckline.Runtime;
using Puckline.Runtime.Logging;
using Puckline.Runtime.UI;
using Puckline.Runtime.UI.Immediate;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.Online;

/// <summary>
/// The leaderboard screen, drawn with the immediate-mode GUI: it asks the game's web site for the
/// full player list once, then shows a scrolling table of names, scores and levels under a header
/// row, with a back button to the classic menu, which the back key also takes (handed over by a
/// <see cref="QuitOnBack"/> on its object). The table keeps <see cref="Margin"/> from the screen's
/// edges and ends above the back button, its rows scrolling within it. Until the list is in, the
/// loading text shows; if it cannot be had, that text says so.
/// </summary>
internal sealed class FetchLeaderBoard : Component, IBackKeyHandler
{
    public const string BackScene = "MenuScene";
    public const string UnreachableText = "Couldn't reach the score service.\nThe leaderboard will show when it's back.";
    public const string UnreadableText = "The score service sent a leaderboard the game can't read.";
    public const string NoScoresText = "No scores yet. Finish a match while signed in to get on the board.";

    /// <summary>Height of a row's share of the backing box, in screen pixels.</summary>
    public const int RowBoxHeight = 37;

    /// <summary>Space between the table, or the back button, and the screen's edges, in screen pixels.</summary>
    public const int Margin = 24;

    private const int TableWidth = 420;

    /// <summary>Space between the table's foot and the back button.</summary>
    private const int BackGap = 12;

    /// <summary>Shown while the list is awaited, and with the reason when it could not be had.</summary>
    public Label? loadingText;

    /// <summary>The reply has been read and the table may be drawn.</summary>
    public bool isResponseParsed;

    /// <summary>The screen is alive; false once it is destroyed.</summary>
    public bool isInContext;

    /// <summary>The table's rows, a header row first.</summary>
    public List<PlayerBean> players = [];

    public Vector2 scrollPosition;

    /// <summary>The look of the table; the default skin when not set.</summary>
    public GUISkin? skin;

    /// <summary>The look of the table's cells; the skin's label when not set.</summary>
    public GUIStyle? cellStyle;

    /// <summary>Where the back button is drawn: at the margin, 75 pixels above the screen's foot.</summary>
    public Rect BackButtonArea => new(Margin, Engine.Screen.Height - 75, 80, 50);

    /// <summary>Reads a player-list reply into the rows, unless the screen has gone.</summary>
    /// <exception cref="FormatException">The reply is not a player list; the table stays as it was.</exception>
    public void ParseResult(string json)
    {
        if (!isInContext)
        {
            return;
        }

        players.AddRange(PlayerBean.ParsePlayersJSON(json));
        Log.Info("COUNT IS :: " + players.Count.ToString(CultureInfo.InvariantCulture) + "\n" + players);
        isResponseParsed = true;
    }

    /// <summary>Every row in order, each in a vertical group of its own.</summary>
    public void drawTable()
    {
        foreach (var player in players)
        {
            GUILayout.BeginVertical();
            drawsingleline(Vector2.Zero, player);
            GUILayout.EndVertical();
        }
    }

    /// <summary>One row: name, score and level (numbered from 1, as players know it), 128 by 32 pixels each. <paramref name="pos"/> is not used.</summary>
    public void drawsingleline(Vector2 pos, PlayerBean toShow)
    {
        var style = cellStyle ?? GUI.Skin.Label;
        GUILayout.BeginHorizontal();
        GUILayout.Label(toShow.name, style, GUILayout.Width(128), GUILayout.Height(32));
        GUILayout.Label(toShow.ShownScore, style, GUILayout.Width(128), GUILayout.Height(32));
        GUILayout.Label(toShow.ShownLevel, style, GUILayout.Width(128), GUILayout.Height(32));
        GUILayout.EndHorizontal();
    }

    protected override void Start()
    {
        isResponseParsed = false;
        isInContext = true;
        scrollPosition = Vector2.Zero;
        players = [new PlayerBean("NAME", "SCORE", "LEVEL", "RANK", "FB_ID")];
        Log.Info("Calling WebService Co-Routine");
        StartRoutine(GetPlayers());
    }

    protected override void OnDestroy() => isInContext = false;

    protected override void OnGUI()
    {
        if (skin is not null)
        {
            GUI.Skin = skin;
        }

        var back = BackButtonArea;
        if (isResponseParsed)
        {
            loadingText?.GameObject.SetActive(false);
            var height = Math.Max(0f, back.Y - BackGap - Margin);
            GUI.BeginGroup(new Rect(Margin, Margin, TableWidth, height));
            GUI.Box(new Rect(0, 0, 384, RowBoxHeight * players.Count), string.Empty);
            GUILayout.Space(10);
            scrollPosition = GUILayout.BeginScrollView(scrollPosition, GUILayout.Width(TableWidth), GUILayout.Height(Math.Max(0f, height - 10)));
            drawTable();
            if (players.Count == 1)
            {
                GUILayout.Label(NoScoresText, GUILayout.Width(384), GUILayout.Height(32));
            }

            GUILayout.EndScrollView();
            GUI.EndGroup();
        }
        else
        {
            loadingText?.GameObject.SetActive(true);
        }

        if (GUI.Button(back, "Back"))
        {
            OnBackKey();
        }
    }

    /// <summary>Leaves for the classic menu, as the Back button does.</summary>
    public void OnBackKey() => Scenes.LoadScene(BackScene);

    private IEnumerator GetPlayers()
    {
        var exchange = Engine.Http.Get(BoardRequests.PlayersUrl(WebServiceSettings.Of(Engine)));
        yield return exchange;
        Log.Info("Waiting for Players\n");
        if (!exchange.Succeeded && exchange.Text.Length == 0)
        {
            Log.Info("The player list could not be had: " + LogText.Escape(exchange.Error));
            loadingText?.Text = UnreachableText;
            yield break;
        }

        try
        {
            ParseResult(exchange.Text);
        }
        catch (FormatException e)
        {
            // The service's reply, not the game, is at fault: a line for the log, nothing more.
            Log.Info("The player list could not be read: " + LogText.Escape(e.Message));
            loadingText?.Text = UnreadableText;
        }
    }
}
