using System.Collections;
using System.Globalization;
using Puckline.Game.Common;
using Puckline.Game.Match;
using Puckline.Game.Replays;
using Puckline.Runtime;
using Puckline.Runtime.Hosting;
using Puckline.Runtime.Logging;
using Puckline.Runtime.Net;
using Puckline.Runtime.Replays;

namespace Puckline.Game.Online;

/// <summary>
/// Plays one online match turn by turn, in an engine of its own shown in front of the menus
/// (<see cref="FedEngineStage"/>), fed exactly the turns' frames: it builds that engine at the
/// match's start and replays every accepted turn into it, checking the state after each against
/// the score service's, then, turn by turn, lets the player play their own puck live (the frames
/// it is fed are kept and sent as the turn, with the player's key) or stands the engine still
/// until the friend's turn comes on the push channel (or, while that is down, by asking), and
/// plays it out so the player watches the shot. A turn whose answer does not come is sent again,
/// the same frames, until the service takes or refuses it; it is also kept in the preferences
/// until then, so a game started again sends it too. A refusal is shown with its reason and the
/// match is replayed from the service's turns. The engine never runs a frame past the end of a
/// turn, and runs none while the friend's turn has not come.
/// </summary>
public sealed class OnlineMatchPlay : Component
{
    public const string SigningInText = "Signing in...";
    public const string LoadingText = "Loading the match...";
    public const string YourTurnText = "Your turn";
    public const string SendingText = "Sending your turn...";
    public const string NotSignedInText = "Sign in to play online.";
    public const string UnreachableText = "Couldn't reach the score service. Your turn goes as soon as it's back.";
    public const string ChannelDownText = "Couldn't reach the score service. Waiting for it to come back.";

    /// <summary>How often the game asks for the friend's turn while the push channel is down, in wall-clock seconds.</summary>
    public const double PollSeconds = 5;

    /// <summary>The longest wait between two sends of a turn whose answer did not come, in wall-clock seconds.</summary>
    public const double LongestResendWait = 30;

    /// <summary>What to play; handed over by the screen that opened this one.</summary>
    public OnlineMatchRequest request = new();

    /// <summary>Builds the match's engine at its start, its match scene loaded, and shows it; the scene sets it.</summary>
    public Func<OnlineMatch, FedEngineHost>? openEngine;

    /// <summary>Takes the match's engine away; the scene sets it.</summary>
    public Action? closeEngine;

    /// <summary>Leaves the match's screen: back to the menus, or, for a run of the command line, the end of the run.</summary>
    public Action? leave;

    /// <summary>Plays another match in this screen (a rematch); the scene sets it.</summary>
    public Action<OnlineMatchRequest>? playAnother;

    private readonly List<OnlineTurn> played = [];
    private FedEngineHost? host;
    private TurnWatch? watch;
    private OnlinePlayerKey? player;
    private bool resignAsked;
    private bool leaving;

    /// <summary>The match as last heard.</summary>
    public OnlineMatch? Match { get; private set; }

    public OnlinePhase Phase { get; private set; } = OnlinePhase.Opening;

    /// <summary>What the screen says of the match now.</summary>
    public string Status { get; private set; } = LoadingText;

    /// <summary>What went wrong, with the service's reason when it refused something; empty while all is well.</summary>
    public string Problem { get; private set; } = string.Empty;

    /// <summary>The turns this engine was fed and agrees on with the service.</summary>
    public int TurnsPlayed => played.Count;

    /// <summary>The match's engine, while it is shown.</summary>
    public FedEngineHost? MatchHost => host;

    /// <summary>How far the match's engine has come.</summary>
    public TurnState? State => watch?.State(host?.Fed.Count ?? 0);

    /// <summary>The match's outcome in its engine, once settled.</summary>
    public MatchOutcome? Outcome => watch?.Outcome;

    /// <summary>The match so far as a record: its start, every frame its engine was fed, and its result once settled; null before its engine is built.</summary>
    public MatchRecord? Record
    {
        get
        {
            if (Match is not { } match || host is null || watch is null)
            {
                return null;
            }

            var header = match.Header;
            if (watch.Outcome is { } outcome && State is { } state)
            {
                header = header with { Result = new MatchResult(outcome.Winner, outcome.Player1Total, outcome.Player2Total, outcome.Rounds, state.RoundPoints, state.RestingHash) };
            }

            return new MatchRecord(header, [.. host.Fed]);
        }
    }

    /// <summary>True while the player is asked whether to resign.</summary>
    public bool ConfirmingResign => resignAsked;

    private OnlineMatches Matches => OnlineMatches.Of(Engine);

    private WebServiceSettings Web => WebServiceSettings.Of(Engine);

    private string Opponent => Match?.Opponent?.Name ?? "your friend";

    /// <summary>Asks whether to resign; the match stands still meanwhile.</summary>
    public void AskResign()
    {
        if (Match is { IsPlaying: true })
        {
            resignAsked = true;
        }
    }

    /// <summary>The answer to <see cref="AskResign"/>: true gives the match up.</summary>
    public void AnswerResign(bool resign)
    {
        if (!resignAsked)
        {
            return;
        }

        resignAsked = false;
        if (resign && Match is { } match)
        {
            StartRoutine(Resign(match));
        }
    }

    /// <summary>Asks the service for a rematch of the match that is over, and plays it.</summary>
    public void Rematch()
    {
        if (Match is { IsOver: true } match && player is not null)
        {
            StartRoutine(AskRematch(match));
        }
    }

    /// <summary>Leaves the match where it stands; it waits on the service for the player's return.</summary>
    public void Leave()
    {
        if (leaving)
        {
            return;
        }

        leaving = true;
        Close();
        leave?.Invoke();
    }

    protected override void Start() => StartRoutine(Run());

    protected override void Update()
    {
        if (host is null)
        {
            return;
        }

        var ask = OnlineMatchAsks.Of(host.Engine).Take();
        if (Phase == OnlinePhase.Watching)
        {
            // The friend's clicks on their own match's menus play back with their turn: they ask nothing of this game.
            return;
        }

        switch (ask)
        {
            case OnlineMatchAsk.Leave:
                Leave();
                break;
            case OnlineMatchAsk.Resign:
                AskResign();
                break;
            case OnlineMatchAsk.Rematch:
                Rematch();
                break;
        }
    }

    protected override void OnDestroy() => Close();

    private void Close()
    {
        watch?.Dispose();
        watch = null;
        host = null;
        closeEngine?.Invoke();
    }

    private IEnumerator Run()
    {
        if (request.SignInAs is { } name)
        {
            yield return SignIn(name);
        }

        player = OnlinePlayerKey.Of(Preferences);
        if (player is null)
        {
            Fail(NotSignedInText);
            yield break;
        }

        yield return Open();
        if (Match is null)
        {
            yield break;
        }

        while (Match.IsInvitation)
        {
            Phase = OnlinePhase.Invited;
            Status = Match.Line;
            yield return AwaitChange(Match, PollSeconds * 2);
        }

        yield return Resume();
        while (Phase != OnlinePhase.Failed)
        {
            if (watch!.Outcome is not null || Match!.IsOver)
            {
                yield return Over();
                yield break;
            }

            if (Matches.Find(Match.Id) is { } known)
            {
                SetMatch(known);
            }

            // Whose puck waits is the match's own rule, as this engine replayed it: the first is player 1's.
            var turn = played.Count + 1;
            var side = played.Count == 0 ? 1 : watch.WaitingSide;
            if (side == Match.You)
            {
                yield return OwnTurn(turn);
            }
            else
            {
                yield return FriendsTurn(turn);
            }
        }
    }

    /// <summary>Finds, makes or joins the match the screen was asked for.</summary>
    private IEnumerator Open()
    {
        Phase = OnlinePhase.Opening;
        Status = LoadingText;
        HttpExchange? exchange = null;
        if (request.IsNew)
        {
            exchange = Engine.Http.PostForm(OnlineRequests.NewMatchUrl(Web), OnlineRequests.NewMatchForm(Web, player!, request.Level, request.Table, request.Invite ? null : request.Friend));
        }
        else if (request.JoinCode is { } code)
        {
            exchange = Engine.Http.PostForm(OnlineRequests.JoinUrl(Web), OnlineRequests.JoinForm(Web, player!, code.Trim().ToUpperInvariant()));
        }
        else if (request.MatchId is { } id)
        {
            exchange = Engine.Http.Get(OnlineRequests.MatchUrl(Web, id, player!.Id), player.Key);
        }

        if (exchange is null)
        {
            Fail("No match was named.");
            yield break;
        }

        yield return exchange;
        if (!exchange.Succeeded || OnlineMatch.Read(exchange.Text) is not { } match)
        {
            Fail(Refusal(exchange, "The match could not be opened"));
            yield break;
        }

        Log.Info($"Online: match {match.Id} opened: {LogText.Escape(match.Line)}");
        if (match.IsInvitation && match.Code.Length > 0)
        {
            Log.Info("Online: invitation code " + match.Code);
        }

        SetMatch(match);
    }

    /// <summary>Fetches every accepted turn and replays them into a new engine from the match's start, checking each against the service's state after it.</summary>
    private IEnumerator Resume()
    {
        Phase = OnlinePhase.Opening;
        Status = LoadingText;
        var turns = new List<OnlineTurn>();
        var wait = 1.0;
        while (turns.Count < Match!.Turns)
        {
            var exchange = Engine.Http.Get(OnlineRequests.TurnsUrl(Web, Match.Id, player!.Id, turns.Count + 1), player.Key);
            yield return exchange;
            var page = exchange.Succeeded ? OnlineTurn.ReadList(exchange.Text) : [];
            if (page.Count == 0)
            {
                Problem = exchange.StatusCode is 0 or >= 500 ? ChannelDownText : Refusal(exchange, "The match's turns could not be read");
                yield return WaitWall(wait);
                wait = Math.Min(LongestResendWait, wait * 2);
                yield return Refetch();
                continue;
            }

            foreach (var turn in page.Where(turn => turn.Turn == turns.Count + 1))
            {
                turns.Add(turn);
            }
        }

        if (Problem == ChannelDownText)
        {
            Problem = string.Empty;
        }

        Close();
        played.Clear();
        host = openEngine!(Match);
        watch = TurnWatch.Of(host.Engine);
        foreach (var turn in turns)
        {
            if (!Replay(turn, atOnce: true))
            {
                yield break;
            }
        }

        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Online: match {Match.Id} replayed to turn {played.Count}, the engine agreeing with the service's after every turn"));
    }

    /// <summary>The player's own turn: live until its puck makes the next, then sent until the service answers.</summary>
    private IEnumerator OwnTurn(int turn)
    {
        var start = host!.Fed.Count;
        TurnInput played;
        if (Waiting(turn) is { } kept)
        {
            // Played before the game last stopped, and not yet taken by the service: played again as it was, then sent.
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"Online: turn {turn} was played before and not yet taken; it is sent again"));
            kept.Controls.Apply(host.Engine);
            if (!Feed(kept.Frames, turn, atOnce: true))
            {
                Forget(turn);
                yield return Rebuild();
                yield break;
            }

            played = kept;
        }
        else
        {
            Phase = OnlinePhase.YourTurn;
            Status = YourTurnText;

            // The player's own gauge options and bindings, as their game has them as the turn begins; the turn carries them.
            var controls = TurnControls.Of(Engine);
            controls.Apply(host.Engine);
            host.HoldAfter = () => watch!.TurnsDone >= turn || watch.Restarted || watch.LeftMatch;
            while (watch!.TurnsDone < turn)
            {
                if (watch.Restarted || watch.LeftMatch)
                {
                    Fail("The match's engine left the match during the turn.");
                    yield break;
                }

                host.Feed = resignAsked || Phase != OnlinePhase.YourTurn ? FedFeed.Hold : FedFeed.Live;
                yield return null;
                if (Matches.Find(Match!.Id) is { } known)
                {
                    SetMatch(known);
                }

                if (Match.IsOver)
                {
                    // The friend resigned, or the turn's time ran out, while the player was at it.
                    yield break;
                }
            }

            played = new TurnInput(controls, [.. host.Fed.Skip(start)]);
            Keep(turn, played);
        }

        yield return Send(turn, played);
    }

    /// <summary>Sends the turn until the service takes it or refuses it.</summary>
    private IEnumerator Send(int turn, TurnInput played)
    {
        Phase = OnlinePhase.Sending;
        var packed = TurnFrames.Pack(played);
        var frames = played.Frames;
        var wait = 1.0;
        while (true)
        {
            Status = SendingText;
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"Online: turn {turn} of match {Match!.Id} on its way"));
            var exchange = Engine.Http.PostForm(OnlineRequests.MatchPostUrl(Web, Match!.Id, "turns"), OnlineRequests.TurnForm(Web, player!, turn, OnlineMatchStart.GameVersion, packed));
            yield return exchange;
            if (exchange.StatusCode is 200 or 202)
            {
                Log.Info(string.Create(CultureInfo.InvariantCulture, $"Online: turn {turn} of match {Match.Id} sent ({packed.Length} bytes, {frames.Count} frames): {exchange.StatusCode}"));
            }

            switch (exchange.StatusCode)
            {
                case 200 when ReadAccepted(exchange.Text) is { } accepted:
                    Accept(turn, frames, accepted.Turn, accepted.Match);
                    yield break;
                case 202:
                    yield return AwaitVerdict(turn, frames);
                    yield break;
                case 0 or 429 or >= 500:
                    // Not an answer about the turn: it goes again, the same frames, once the service can take it.
                    Problem = UnreachableText;
                    Log.Info(string.Create(CultureInfo.InvariantCulture, $"Online: turn {turn} not taken ({LogText.Escape(exchange.Error)}); sent again in {wait:0.#} s"));
                    yield return WaitWall(wait);
                    wait = Math.Min(LongestResendWait, wait * 2);
                    break;
                default:
                    yield return Refused(turn, OnlineJson.Error(exchange.Text) is { Length: > 0 } reason ? reason : exchange.Error);
                    yield break;
            }
        }
    }

    /// <summary>The service took the turn for a replay that outlasted its answer: its verdict comes on the push channel, or by asking.</summary>
    private IEnumerator AwaitVerdict(int turn, IReadOnlyList<RecordedFrame> frames)
    {
        Status = SendingText;
        var askedAt = WallClock.Now;
        while (true)
        {
            if (Matches.PushedTurn(Match!.Id, turn) is { } pushed)
            {
                Accept(turn, frames, pushed, Matches.Find(Match.Id) ?? Match);
                yield break;
            }

            if (Matches.Refusal(Match.Id, turn) is { } reason)
            {
                yield return Refused(turn, reason);
                yield break;
            }

            if (WallClock.Now - askedAt >= PollSeconds)
            {
                askedAt = WallClock.Now;
                var exchange = Engine.Http.Get(OnlineRequests.TurnsUrl(Web, Match.Id, player!.Id, turn), player.Key);
                yield return exchange;
                if (OnlineTurn.ReadList(exchange.Text).Find(t => t.Turn == turn) is { } fetched)
                {
                    yield return Refetch();
                    Accept(turn, frames, fetched, Match);
                    yield break;
                }
            }

            yield return null;
        }
    }

    /// <summary>The friend's turn: the engine stands still until it comes, then plays it out.</summary>
    private IEnumerator FriendsTurn(int turn)
    {
        Phase = OnlinePhase.FriendsTurn;
        host!.Feed = FedFeed.Hold;
        var hellos = Matches.Hellos;

        // The first ask may go at once; after that, one each while the turn is not found.
        var askedAt = WallClock.Now - PollSeconds;
        OnlineTurn? next = null;
        while (next is null)
        {
            Status = $"{Opponent}'s turn · waiting for their shot";
            // A refusal stays up until the player's next turn is taken; the channel's state comes and goes.
            if (!Matches.Connected && Problem.Length == 0)
            {
                Problem = ChannelDownText;
            }
            else if (Matches.Connected && Problem == ChannelDownText)
            {
                Problem = string.Empty;
            }

            next = Matches.PushedTurn(Match!.Id, turn);
            if (next is not null)
            {
                Log.Info(string.Create(CultureInfo.InvariantCulture, $"Online: turn {turn} of match {Match.Id} came by push"));
                break;
            }

            var known = Matches.Find(Match.Id) ?? Match;
            if (known.Version > Match.Version)
            {
                SetMatch(known);
            }

            if (Match.IsOver)
            {
                yield break;
            }

            // After a new connection's hello, while the channel is down, or when the match says the turn exists: ask.
            if (Matches.Hellos != hellos || ((known.Turns >= turn || !Matches.Connected) && WallClock.Now - askedAt >= PollSeconds))
            {
                hellos = Matches.Hellos;
                askedAt = WallClock.Now;
                var exchange = Engine.Http.Get(OnlineRequests.TurnsUrl(Web, Match.Id, player!.Id, turn), player.Key);
                yield return exchange;
                next = OnlineTurn.ReadList(exchange.Text).Find(t => t.Turn == turn);
                if (next is null)
                {
                    yield return Refetch();
                }
            }
            else
            {
                yield return null;
            }
        }

        Phase = OnlinePhase.Watching;
        Status = $"{Opponent}'s shot · hold F to watch it faster";
        if (!Replay(next, atOnce: false))
        {
            yield break;
        }

        while (host.Feed != FedFeed.Hold)
        {
            yield return null;
        }

        ForgetReplayedAsks();
        Check(next);
    }

    /// <summary>The match is over: the engine runs on for its result popup; the service says how it ended.</summary>
    private IEnumerator Over()
    {
        Phase = OnlinePhase.Over;
        for (var tries = 0; !Match!.IsOver && tries < 10; tries++)
        {
            Status = "Waiting for the service's result...";
            yield return WaitWall(tries == 0 ? 0.2 : 1);
            yield return Refetch();
        }

        var outcome = watch?.Outcome;
        Status = Match.Result?.Text ?? outcome?.Winner ?? "Match over";
        Log.Info($"Online: match {Match.Id} over: {LogText.Escape(Match.Line)}" + (outcome is null ? string.Empty : string.Create(CultureInfo.InvariantCulture, $"; this game's engine: {outcome.Winner} {outcome.Player1Total}-{outcome.Player2Total}")));
        // Played out, the match runs on for its result popup; ended otherwise (resigned, out of time), it stands where it was left.
        var playedOut = outcome is not null;
        if (host is not null)
        {
            host.HoldAfter = null;
        }

        while (true)
        {
            if (host is not null)
            {
                host.Feed = playedOut ? FedFeed.Live : FedFeed.Hold;
            }

            yield return null;
        }
    }

    private IEnumerator Refused(int turn, string reason)
    {
        Forget(turn);
        Problem = "The score service refused your turn: " + reason;
        Log.Info($"Online: turn {turn} of match {Match!.Id} refused: {LogText.Escape(reason)}");
        yield return Rebuild();
        if (Match!.IsOver)
        {
            // The match ended meanwhile (resigned, out of time): how it ended says it all.
            Problem = string.Empty;
        }
    }

    /// <summary>Takes the match as the service has it and replays it into a new engine.</summary>
    private IEnumerator Rebuild()
    {
        var problem = Problem;
        yield return Refetch();
        yield return Resume();
        Problem = problem;
    }

    private IEnumerator Resign(OnlineMatch match)
    {
        var exchange = Engine.Http.PostForm(OnlineRequests.MatchPostUrl(Web, match.Id, "resign"), OnlineRequests.Form(Web, player!));
        yield return exchange;
        if (exchange.Succeeded && OnlineMatch.Read(exchange.Text) is { } over)
        {
            Log.Info($"Online: match {match.Id} resigned");
            SetMatch(over);
        }
        else
        {
            Problem = Refusal(exchange, "The match could not be resigned");
        }
    }

    private IEnumerator AskRematch(OnlineMatch match)
    {
        Status = "Asking for a rematch...";
        var exchange = Engine.Http.PostForm(OnlineRequests.MatchPostUrl(Web, match.Id, "rematch"), OnlineRequests.Form(Web, player!));
        yield return exchange;
        if (exchange.Succeeded && OnlineMatch.Read(exchange.Text) is { } rematch)
        {
            Log.Info($"Online: rematch {rematch.Id} of match {match.Id}");
            Matches.Note(rematch);
            playAnother?.Invoke(new OnlineMatchRequest { MatchId = rematch.Id });
        }
        else
        {
            Problem = Refusal(exchange, "No rematch could be made");
        }
    }

    private IEnumerator SignIn(string name)
    {
        if (SignInState.IsSignedIn(Preferences) && Preferences.GetString(UtilsFB.FB_NAME) == name && OnlinePlayerKey.Of(Preferences) is not null)
        {
            yield break;
        }

        Status = SigningInText;
        var exchange = Engine.Http.PostForm(BoardRequests.SignInUrl(Web), BoardRequests.SignInForm(Web, name, Preferences.GetString(UtilsFB.FB_USER_ID), Preferences.GetString(UtilsFB.PLAYER_KEY)));
        yield return exchange;
        if (exchange.Succeeded && SignInProfile.Read(exchange.Text) is { Key.Length: > 0 } profile)
        {
            Preferences.SetString(UtilsFB.FB_USER_ID, profile.Id);
            Preferences.SetString(UtilsFB.FB_NAME, profile.Name);
            Preferences.SetString(UtilsFB.PLAYER_KEY, profile.Key);
            Preferences.SetInt(UtilsFB.FB_IS_LOGGED_IN, 1);
            Log.Info("Signed in as " + LogText.Escape(profile.Name));
        }
        else
        {
            Log.Info("Sign-in failed: " + LogText.Escape(exchange.Error.Length > 0 ? exchange.Error : "the reply is not a profile with a key"));
        }
    }

    /// <summary>Asks for the match again; what comes is taken in.</summary>
    private IEnumerator Refetch()
    {
        var exchange = Engine.Http.Get(OnlineRequests.MatchUrl(Web, Match!.Id, player!.Id), player.Key);
        yield return exchange;
        if (exchange.Succeeded && OnlineMatch.Read(exchange.Text) is { } match)
        {
            SetMatch(match);
        }
    }

    /// <summary>Waits until the match changes on the push channel, or for a while, then asks for it.</summary>
    private IEnumerator AwaitChange(OnlineMatch match, double seconds)
    {
        var since = WallClock.Now;
        while (WallClock.Now - since < seconds && (Matches.Find(match.Id)?.Version ?? 0) <= match.Version)
        {
            yield return null;
        }

        if (Matches.Find(match.Id) is { } known && known.Version > match.Version)
        {
            SetMatch(known);
        }
        else
        {
            yield return Refetch();
        }
    }

    private IEnumerator WaitWall(double seconds)
    {
        var until = WallClock.Now + seconds;
        while (WallClock.Now < until)
        {
            yield return null;
        }
    }

    /// <summary>Queues an accepted turn's frames, its player's controls put on, and plays them: at once (catching up) or at their pace (watching the friend's shot); false when they could not be read.</summary>
    private bool Replay(OnlineTurn turn, bool atOnce)
    {
        TurnInput input;
        try
        {
            input = TurnFrames.Read(Convert.FromBase64String(turn.Frames));
        }
        catch (Exception e) when (e is MatchRecordException or FormatException)
        {
            Fail(string.Create(CultureInfo.InvariantCulture, $"Turn {turn.Turn} came damaged: {e.Message}"));
            return false;
        }

        // The friend's gauge options and bindings, put on before the turn's first frame, so their keys mean what they meant.
        input.Controls.Apply(host!.Engine);
        if (!Feed(input.Frames, turn.Turn, atOnce))
        {
            return false;
        }

        return !atOnce || Check(turn);
    }

    /// <summary>Feeds the frames of turn <paramref name="number"/>, which must end exactly with their last frame; false when they did not.</summary>
    private bool Feed(IReadOnlyList<RecordedFrame> frames, int number, bool atOnce)
    {
        host!.Queue(frames);
        host.HoldAfter = () => watch!.TurnsDone >= number || watch.Restarted || watch.LeftMatch;
        if (!atOnce)
        {
            host.Feed = FedFeed.Recorded;
            return true;
        }

        host.CatchUp();
        ForgetReplayedAsks();
        if (host.FramesQueued > 0 || watch!.TurnsDone != number)
        {
            Fail(string.Create(CultureInfo.InvariantCulture, $"Turn {number} does not replay to its end on this game ({watch!.TurnsDone} turns, {host.FramesQueued} frames left)."));
            return false;
        }

        return true;
    }

    /// <summary>
    /// A turn played back (the friend's, or one's own replayed as the match resumes) may have
    /// clicked the match's "Resign" and played on, a resignation answered on the machine it was
    /// played on: only what the player asks live is acted on.
    /// </summary>
    private void ForgetReplayedAsks() => OnlineMatchAsks.Of(host!.Engine).Take();

    /// <summary>Whether the engine stands where the service's stood after the turn; the turn counts as played only then.</summary>
    private bool Check(OnlineTurn turn)
    {
        var state = watch!.State(host!.Fed.Count);
        if (host.FramesQueued > 0 || !turn.After.Agrees(state))
        {
            Fail(string.Create(CultureInfo.InvariantCulture, $"This game's replay of turn {turn.Turn} differs from the score service's (table {state.TableHash}, the service's {turn.After.TableHash}); the match can't go on here."));
            return false;
        }

        played.Add(turn);
        return true;
    }

    private void Accept(int number, IReadOnlyList<RecordedFrame> frames, OnlineTurn turn, OnlineMatch match)
    {
        Forget(number);
        Problem = string.Empty;
        Matches.NoteTurn(match.Id, turn);
        SetMatch(match);
        var state = watch!.State(host!.Fed.Count);
        if (!turn.After.Agrees(state))
        {
            Fail(string.Create(CultureInfo.InvariantCulture, $"The score service's replay of your turn {number} differs from this game's (table {state.TableHash}, the service's {turn.After.TableHash})."));
            return;
        }

        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Online: turn {number} of match {match.Id} accepted ({frames.Count} frames)"));
        played.Add(turn);
    }

    private void SetMatch(OnlineMatch match)
    {
        if (Match is not null && Match.Id == match.Id && Match.Version > match.Version)
        {
            return;
        }

        Match = match;
        Matches.Note(match);
    }

    private static OnlineAccepted? ReadAccepted(string json)
    {
        try
        {
            using var document = System.Text.Json.JsonDocument.Parse(json);
            var root = document.RootElement;
            var match = OnlineMatch.Read(OnlineJson.Object(root, "match"));
            var after = OnlineJson.Object(root, "after");
            if (match is null || after.ValueKind != System.Text.Json.JsonValueKind.Object)
            {
                return null;
            }

            var number = OnlineJson.Number(root, "turn");
            var turn = new OnlineTurn(number, 0, "-", new OnlineTurnAfter(
                OnlineJson.Number(after, "turns"),
                OnlineJson.Text(after, "tableHash"),
                OnlineJson.Text(after, "restingHash"),
                OnlineJson.Number(after, "player1Total"),
                OnlineJson.Number(after, "player2Total")));
            return new OnlineAccepted(turn, match);
        }
        catch (System.Text.Json.JsonException)
        {
            return null;
        }
    }

    private TurnInput? Waiting(int turn)
    {
        var kept = Preferences.GetString(PreferenceKeys.OnlineTurnWaiting(Match!.Id));
        var colon = kept.IndexOf(':', StringComparison.Ordinal);
        if (colon < 0 || !int.TryParse(kept[..colon], NumberStyles.None, CultureInfo.InvariantCulture, out var number))
        {
            return null;
        }

        if (number != turn)
        {
            Forget(number);
            return null;
        }

        try
        {
            return TurnFrames.Read(Convert.FromBase64String(kept[(colon + 1)..]));
        }
        catch (Exception e) when (e is MatchRecordException or FormatException)
        {
            Forget(number);
            return null;
        }
    }

    private void Keep(int turn, TurnInput played) =>
        Preferences.SetString(PreferenceKeys.OnlineTurnWaiting(Match!.Id), string.Create(CultureInfo.InvariantCulture, $"{turn}:{Convert.ToBase64String(TurnFrames.Pack(played))}"));

    private void Forget(int turn)
    {
        var key = PreferenceKeys.OnlineTurnWaiting(Match!.Id);
        if (Preferences.GetString(key).StartsWith(turn.ToString(CultureInfo.InvariantCulture) + ":", StringComparison.Ordinal))
        {
            // The store keeps no deletions: an empty text reads as no turn.
            Preferences.SetString(key, string.Empty);
        }
    }

    private void Fail(string problem)
    {
        Phase = OnlinePhase.Failed;
        Problem = problem;
        Status = "This match can't go on";
        host?.Feed = FedFeed.Hold;
        Log.Info("Online: " + LogText.Escape(problem));
    }

    private static string Refusal(HttpExchange exchange, string what)
    {
        var reason = OnlineJson.Error(exchange.Text);
        return exchange.StatusCode switch
        {
            0 => what + ": the score service could not be reached.",
            _ when reason.Length > 0 => $"{what}: {reason}",
            _ => $"{what} ({exchange.Error}).",
        };
    }

    private sealed record OnlineAccepted(OnlineTurn Turn, OnlineMatch Match);
}
