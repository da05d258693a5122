using System.Globalization;
using System.Text.Json;
using Puckline.Game.Common;
using Puckline.Runtime;
using Puckline.Runtime.Logging;
using Puckline.Runtime.Net;

namespace Puckline.Game.Online;

/// <summary>
/// The signed-in player's online matches as this run knows them, and the score service's push
/// channel that keeps them current: one event stream (<c>GET /online/events</c>, server-sent
/// events), read off the main loop by the runtime and handed over at the start of a frame, so a
/// turn accepted anywhere shows here within the frame it arrives in. The screens that want the
/// channel pump it once a frame (<see cref="OnlineLink"/>); it opens while a player with a key is
/// signed in and the game is online, and is opened again after a failure, waiting 1 s, then
/// twice as long each time, up to 30 s, on the wall clock. Each connection begins with
/// <c>hello</c>, which says everything a missed event said; <see cref="Hellos"/> counts them, so a
/// match in play catches up after every one. One per engine.
/// </summary>
internal sealed class OnlineMatches : IEngineService<OnlineMatches>
{
    /// <summary>The first wait before the channel is opened again; each failure doubles it.</summary>
    public const double FirstRetrySeconds = 1;

    public const double LongestRetrySeconds = 30;

    private readonly Engine engine;
    private readonly List<OnlineMatch> matches = [];
    private readonly Dictionary<(string Match, int Turn), OnlineTurn> pushedTurns = [];
    private readonly Dictionary<(string Match, int Turn), string> refusals = [];
    private EventStream? stream;
    private string streamPlayer = string.Empty;
    private double retryAt;
    private double retryWait = FirstRetrySeconds;
    private bool announcedOpen;
    private HttpExchange? listing;

    private OnlineMatches(Engine engine) => this.engine = engine;

    /// <summary>The matches as last heard: in play and invitations first, most recent change first, then those that ended.</summary>
    public IReadOnlyList<OnlineMatch> Matches => matches;

    /// <summary>Counts every change to what is known, for screens that show it.</summary>
    public int Changes { get; private set; }

    /// <summary>Whether the push channel is open.</summary>
    public bool Connected => stream is { IsOpen: true, IsEnded: false };

    /// <summary>Connections that began with their <c>hello</c>, the first one included.</summary>
    public int Hellos { get; private set; }

    /// <summary>Why the channel is not open, for the log and the screens; empty while it is.</summary>
    public string Problem { get; private set; } = string.Empty;

    /// <summary>The wall clock's reading when the last turn was pushed, for the log's latency line.</summary>
    public double LastPushAt { get; private set; }

    internal OnlinePlayerKey? Player => OnlinePlayerKey.Of(engine.Preferences);

    /// <summary>The match the next online match screen is to play, as a menu or the command line handed it over.</summary>
    public OnlineMatchRequest? Handed { get; set; }

    public static OnlineMatches Of(Engine engine) => engine.GetService<OnlineMatches>();

    /// <summary>The match handed over, which is then used up.</summary>
    public OnlineMatchRequest? TakeHanded()
    {
        var handed = Handed;
        Handed = null;
        return handed;
    }

    static OnlineMatches IEngineService<OnlineMatches>.Create(Engine engine) => new(engine);

    public OnlineMatch? Find(string id) => matches.Find(m => m.Id == id);

    /// <summary>The first match in play whose next turn is the player's: what the main menu offers.</summary>
    public OnlineMatch? FirstYourTurn => matches.Find(static m => m.IsPlaying && m.YourTurn);

    /// <summary>A turn of the match pushed since the run began, or null.</summary>
    public OnlineTurn? PushedTurn(string matchId, int turn) => pushedTurns.GetValueOrDefault((matchId, turn));

    /// <summary>Why the service refused the player's own turn after answering it 202, or null.</summary>
    public string? Refusal(string matchId, int turn) => refusals.GetValueOrDefault((matchId, turn));

    /// <summary>Takes in a description of a match (an answer's, an event's) when it is newer than the one known.</summary>
    public void Note(OnlineMatch match)
    {
        var index = matches.FindIndex(m => m.Id == match.Id);
        if (index >= 0 && matches[index].Version > match.Version)
        {
            return;
        }

        if (index >= 0)
        {
            matches.RemoveAt(index);
        }

        // The newest change first, as the service lists them; ended matches after those in play.
        var at = match.IsOver ? matches.FindIndex(static m => m.IsOver) : 0;
        matches.Insert(at < 0 ? matches.Count : at, match);
        Changes++;
    }

    /// <summary>Takes in a whole list (the answer to <c>GET /online/matches</c>, or a <c>hello</c>) in its order.</summary>
    public void NoteAll(IEnumerable<OnlineMatch> list)
    {
        matches.Clear();
        matches.AddRange(list);
        Changes++;
    }

    /// <summary>Notes a turn the service accepted, as an answer or an event brought it.</summary>
    public void NoteTurn(string matchId, OnlineTurn turn)
    {
        pushedTurns[(matchId, turn.Turn)] = turn;
        Changes++;
    }

    /// <summary>Asks the service for the player's matches; the answer is taken in by the first <see cref="Pump"/> after it comes.</summary>
    public void Refresh()
    {
        if (Player is { } player && UtilsFB.IsInternetConnected(engine) && listing is null)
        {
            listing = engine.Http.Get(OnlineRequests.MatchesUrl(WebServiceSettings.Of(engine), player.Id), player.Key);
        }
    }

    /// <summary>
    /// Once a frame, by a screen that shows the matches: takes in a list asked for, and, when
    /// <paramref name="channel"/> is asked for, opens the channel when it should be open and is
    /// not, and takes in what it brought. A change of player closes the old player's channel.
    /// </summary>
    public void Pump(bool channel = true)
    {
        if (listing is { IsDone: true } listed)
        {
            listing = null;
            TakeList(listed);
        }

        if (!channel)
        {
            return;
        }

        var player = Player;
        if (player is null || !UtilsFB.IsInternetConnected(engine))
        {
            Close(player is null ? "not signed in with a key" : "offline");
            return;
        }

        if (stream is not null && streamPlayer != player.Id)
        {
            Close("another player signed in");
        }

        if (stream is null && engine.WallClock.Now >= retryAt)
        {
            stream = engine.Http.OpenEventStream(OnlineRequests.EventsUrl(WebServiceSettings.Of(engine), player.Id), player.Key);
            streamPlayer = player.Id;
            announcedOpen = false;
        }

        if (stream is null)
        {
            return;
        }

        while (stream.Take(out var pushed))
        {
            Take(pushed);
        }

        if (stream.IsOpen && !announcedOpen)
        {
            announcedOpen = true;
            Problem = string.Empty;
        }

        if (stream.IsEnded)
        {
            Problem = stream.Error;
            engine.Log.Info(string.Create(CultureInfo.InvariantCulture, $"Online: the push channel is down ({LogText.Escape(stream.Error)}); trying again in {retryWait:0.#} s"));
            stream = null;
            retryAt = engine.WallClock.Now + retryWait;
            retryWait = Math.Min(LongestRetrySeconds, retryWait * 2);
            Changes++;
        }
    }

    /// <summary>Closes the channel; <see cref="Pump"/> opens it again.</summary>
    public void Close(string why = "closed")
    {
        if (stream is null)
        {
            return;
        }

        stream.Close();
        stream = null;
        Problem = why;
        Changes++;
    }

    private void Take(ServerEvent pushed)
    {
        try
        {
            using var document = JsonDocument.Parse(pushed.Data);
            var data = document.RootElement;
            switch (pushed.Type)
            {
                case "hello":
                    NoteAll(OnlineMatch.ReadList(data));
                    Hellos++;
                    retryWait = FirstRetrySeconds;
                    break;
                case "turn" when OnlineMatch.Read(OnlineJson.Object(data, "match")) is { } match && OnlineTurn.Read(OnlineJson.Object(data, "turn")) is { } turn:
                    LastPushAt = engine.WallClock.Now;
                    Note(match);
                    NoteTurn(match.Id, turn);
                    break;
                case "match" when OnlineMatch.Read(data) is { } match:
                    Note(match);
                    break;
                case "refused":
                    refusals[(OnlineJson.Text(data, "match"), OnlineJson.Number(data, "turn"))] = OnlineJson.Text(data, "error");
                    Changes++;
                    break;
            }
        }
        catch (JsonException e)
        {
            engine.Log.Info($"Online: a pushed {LogText.Escape(pushed.Type)} event could not be read ({LogText.Escape(e.Message)})");
        }
    }

    private void TakeList(HttpExchange exchange)
    {
        if (!exchange.Succeeded)
        {
            engine.Log.Info("Online: the matches were not listed: " + LogText.Escape(exchange.Error));
            return;
        }

        try
        {
            using var document = JsonDocument.Parse(exchange.Text);
            NoteAll(OnlineMatch.ReadList(document.RootElement));
        }
        catch (JsonException e)
        {
            engine.Log.Info("Online: the list of matches could not be read: " + LogText.Escape(e.Message));
        }
    }
}
