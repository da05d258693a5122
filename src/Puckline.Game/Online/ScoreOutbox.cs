using System.Globalization;
using System.Security.Cryptography;
using Puckline.Game.Common;
using Puckline.Game.Replays;
using Puckline.Runtime;
using Puckline.Runtime.Logging;
using Puckline.Runtime.Net;

namespace Puckline.Game.Online;

/// <summary>
/// The scores the game has not got to the score service yet, and the records that follow them,
/// kept in the run's outbox folder (<see cref="Engine.Outbox"/>) so that none is lost to a bad
/// moment: each score posted after a match is written there before it goes out (with its match's
/// record once that is finished), stays while the service has not stored it, and goes when the
/// service has taken both it and its record, or has turned one of them down for good. What stays
/// is sent again by the <see cref="OutboxSender"/>: at the next start, and in this run when the
/// service answers again. Every post carries the match's id, which the service keeps, so a score
/// sent twice (its answer lost, or two runs sending it at once) is stored once. Without an outbox
/// folder (tests, replays) nothing is written and nothing is sent again. One per engine.
/// </summary>
internal sealed class ScoreOutbox : IEngineService<ScoreOutbox>
{
    /// <summary>The wait after a first failure; each further one doubles it, up to <see cref="LongestWait"/>.</summary>
    public static readonly TimeSpan FirstWait = TimeSpan.FromSeconds(15);

    public static readonly TimeSpan LongestWait = TimeSpan.FromMinutes(5);

    /// <summary>A service's Retry-After is kept to this at most, so that a wrong one cannot hold the outbox for the rest of the run.</summary>
    public static readonly TimeSpan LongestRetryAfter = TimeSpan.FromMinutes(10);

    private readonly Engine engine;
    private readonly List<OutboxLetter> letters = [];
    private bool loaded;
    private double nextTry = double.NegativeInfinity;
    private TimeSpan wait = FirstWait;
    private OutboxSender? sender;
    private bool senderWanted;

    private ScoreOutbox(Engine engine)
    {
        this.engine = engine;
        MatchRecorder.Of(engine).Finished += RecordFinished;
    }

    /// <summary>Scores the service has not stored yet (a record still to send once its score is stored does not count).</summary>
    public int WaitingScores
    {
        get
        {
            Load();
            return letters.Count(letter => !letter.Score.Posted);
        }
    }

    /// <summary>The entries held: scores not stored yet and records not taken yet.</summary>
    public IReadOnlyList<OutboxLetter> Letters
    {
        get
        {
            Load();
            return letters;
        }
    }

    public static ScoreOutbox Of(Engine engine) => engine.GetService<ScoreOutbox>();

    static ScoreOutbox IEngineService<ScoreOutbox>.Create(Engine engine) => new(engine);

    /// <summary>A match's random id: 128 bits in hex, drawn outside the game's seeded randomness, so that a seeded match plays as it does without one.</summary>
    public static string NewMatchId() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));

    /// <summary>As a run starts: reads what earlier runs left and, when anything waits, gets the sender going.</summary>
    public void Wake()
    {
        Load();
        senderWanted |= letters.Count > 0;
    }

    /// <summary>
    /// As each frame starts (see <see cref="OutboxCourier"/>): makes the sender once something
    /// waits. It is made here, never while a scene is being torn down or the run is ending.
    /// </summary>
    public void FrameStarted()
    {
        if (senderWanted && sender is not { IsDestroyed: false })
        {
            var holder = engine.CreateObject("ScoreOutbox");
            engine.DontDestroyOnLoad(holder);
            sender = holder.AddComponent<OutboxSender>();
        }

        senderWanted = false;
    }

    /// <summary>A match's score is about to be posted: it is kept, under a new match id, until the service has it.</summary>
    public OutboxLetter Begin(string name, string fbId, int score, int level)
    {
        Load();
        var waiting = new WaitingScore(NewMatchId(), name, fbId, score, level);
        var letter = new OutboxLetter(waiting, null) { Busy = true, AwaitingRecord = true };
        if (engine.Outbox is not { } folder)
        {
            return letter;
        }

        try
        {
            var (added, dropped) = folder.Add(waiting.MatchId, waiting.ToBytes());
            letter.Item = added;
            letters.Add(letter);
            Forget(dropped);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            engine.Log.Info($"Outbox: {waiting} could not be kept in {LogText.Escape(folder.Folder)}: {LogText.Escape(e.Message)}");
        }

        return letter;
    }

    /// <summary>The score was not posted (the game is offline): it waits for the service.</summary>
    public void Keep(OutboxLetter letter, string why) => Settle(letter, new ServiceAnswer(AnswerKind.TryAgain, null, why), "its post");

    /// <summary>
    /// The service answered the score's post. True when it stored the score, and the record is to
    /// follow; otherwise the score waits (or is given up, when the service refused it for good).
    /// </summary>
    /// <param name="again">The outbox sent it again, so every answer is logged; a post right after its match logs only what the outbox does with it.</param>
    public bool Posted(OutboxLetter letter, HttpExchange exchange, bool again)
    {
        var answer = ServiceAnswer.ToPost(exchange);
        if (answer.Kind != AnswerKind.Taken)
        {
            Settle(letter, answer, again ? "posted again" : "its post");
            return false;
        }

        ServiceAnswered();
        if (again)
        {
            engine.Log.Info($"Outbox: {letter.Score} posted again: {answer.Why}");
        }

        if (letter.HasRecord)
        {
            // The record goes at once: should its answer be lost, "already used" later means the service has it.
            Rewrite(letter, score => score with { Posted = true, RecordSent = true });
        }
        else
        {
            Done(letter);
        }

        return true;
    }

    /// <summary>The service answered the upload of the score's record: taken, kept to send again, or given up.</summary>
    public void Uploaded(OutboxLetter letter, HttpExchange exchange, bool again)
    {
        var answer = ServiceAnswer.ToUpload(exchange, letter.RecordMayBeThere);
        letter.RecordMayBeThere = true;
        if (answer.Kind != AnswerKind.Taken)
        {
            Settle(letter, answer, again ? "its record sent again" : "its record");
            return;
        }

        ServiceAnswered();
        if (again)
        {
            engine.Log.Info($"Outbox: the record of {letter.Score} sent again: {answer.Why}");
        }

        Done(letter);
    }

    /// <summary>Whoever was sending the letter stopped before its answer (its scene was left): the outbox sends it.</summary>
    public void Release(OutboxLetter letter)
    {
        if (letter.Busy && letters.Contains(letter))
        {
            letter.Busy = false;
            EnsureSender();
        }
    }

    /// <summary>Nothing more of it is to be sent: it leaves the outbox.</summary>
    public void Done(OutboxLetter letter)
    {
        letter.Busy = false;
        letter.AwaitingRecord = false;
        if (!letters.Remove(letter) || letter.Item is not { } item)
        {
            return;
        }

        try
        {
            engine.Outbox!.Remove(item);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            engine.Log.Info($"Outbox: {letter.Score} is sent, and its entry could not be removed: {LogText.Escape(e.Message)}");
        }
    }

    /// <summary>The service answered: what waits goes now.</summary>
    public void ServiceAnswered()
    {
        wait = FirstWait;
        nextTry = double.NegativeInfinity;
    }

    /// <summary>Whether a letter is due to be sent now: it is time, the player it is for is signed in, and the game is online.</summary>
    public bool HasDue() => NextDue() is not null;

    /// <summary>The oldest letter to send now, or null; see <see cref="HasDue"/>.</summary>
    public OutboxLetter? NextDue()
    {
        if (letters.Count == 0 || engine.WallClock.Now < nextTry || !SignInState.IsSignedIn(engine.Preferences))
        {
            return null;
        }

        var (fbId, key) = (engine.Preferences.GetString(UtilsFB.FB_USER_ID), engine.Preferences.GetString(UtilsFB.PLAYER_KEY));
        var letter = letters.Find(l => !l.Busy && l.Score.FbId == fbId && l.HeldKey != key);
        if (letter is null)
        {
            return null;
        }

        if (!UtilsFB.IsInternetConnected(engine))
        {
            // The system's network report is asked no more often than a failed send would be tried again.
            nextTry = engine.WallClock.Now + FirstWait.TotalSeconds;
            return null;
        }

        return letter;
    }

    /// <summary>The record kept with the letter, or null when it has none (or its entry is gone: another run sent it).</summary>
    public byte[]? RecordOf(OutboxLetter letter) => letter.Item is { } item && ReadEntry(item) is { } entry ? entry.Record : null;

    private void Load()
    {
        if (loaded)
        {
            return;
        }

        loaded = true;
        if (engine.Outbox is not { } folder)
        {
            return;
        }

        try
        {
            var (waiting, dropped) = folder.Waiting();
            Forget(dropped);
            foreach (var item in waiting)
            {
                if (ReadEntry(item) is { } entry && entry.MatchId == item.Id)
                {
                    letters.Add(new OutboxLetter(entry, item));
                }
                else if (File.Exists(item.Path))
                {
                    folder.Remove(item);
                    engine.Log.Info($"Outbox: took out {LogText.Escape(Path.GetFileName(item.Path))}, which is not an entry this game can send");
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            engine.Log.Info($"Outbox: {LogText.Escape(folder.Folder)} cannot be read: {LogText.Escape(e.Message)}");
        }

        if (letters.Count > 0)
        {
            var scores = letters.Count(letter => !letter.Score.Posted);
            var records = letters.Count - scores;
            var waiting = string.Join(" and ", new[] { Counted(scores, "score"), Counted(records, "record") }.Where(part => part.Length > 0));
            engine.Log.Info($"Outbox: {waiting} left by an earlier run {(letters.Count == 1 ? "waits" : "wait")} to be sent");
        }
    }

    /// <summary>"1 score", "2 scores"; empty for none.</summary>
    private static string Counted(int count, string what) =>
        count == 0 ? "" : string.Create(CultureInfo.InvariantCulture, $"{count} {what}{(count == 1 ? "" : "s")}");

    /// <summary>The entry in the item's file, or null when it is gone or unreadable.</summary>
    private WaitingScore? ReadEntry(OutboxItem item)
    {
        try
        {
            return engine.Outbox!.Read(item) is { } bytes ? WaitingScore.Read(bytes) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            engine.Log.Info($"Outbox: {LogText.Escape(item.Path)} cannot be read: {LogText.Escape(e.Message)}");
            return null;
        }
    }

    /// <summary>What becomes of a letter the service did not take: it waits, for a while or for the player's next sign-in, or it is given up.</summary>
    private void Settle(OutboxLetter letter, ServiceAnswer answer, string what)
    {
        letter.Busy = false;
        if (letter.Item is null)
        {
            return;
        }

        switch (answer.Kind)
        {
            case AnswerKind.Held:
                letter.HeldKey = engine.Preferences.GetString(UtilsFB.PLAYER_KEY);
                if (letter.Score.Posted && letter.HeldKey.Length == 0)
                {
                    // A player whose game keeps no key is never verified: the record has nowhere to go.
                    engine.Log.Info($"Outbox: {letter.Score}, {what}: {answer.Why}; the record is not sent without the player's key");
                    Done(letter);
                    return;
                }

                engine.Log.Info($"Outbox: {letter.Score}, {what}: {answer.Why}; kept until the player signs in again");
                break;
            case AnswerKind.Refused:
                engine.Log.Info($"Outbox: {letter.Score}, {what}: refused for good ({answer.Why}); taken out of the outbox");
                Done(letter);
                return;
            default:
                var delay = answer.After is { } after ? TimeSpan.FromSeconds(Math.Clamp(after.TotalSeconds, 1, LongestRetryAfter.TotalSeconds)) : wait;
                wait = TimeSpan.FromSeconds(Math.Min(wait.TotalSeconds * 2, LongestWait.TotalSeconds));
                nextTry = engine.WallClock.Now + delay.TotalSeconds;
                engine.Log.Info(string.Create(CultureInfo.InvariantCulture, $"Outbox: {letter.Score}, {what}: {answer.Why}; kept, to be sent again in {delay.TotalSeconds:0.#} s"));
                break;
        }

        EnsureSender();
    }

    /// <summary>Writes the letter's entry anew, changed; its record stays as it was unless the change sets one.</summary>
    private void Rewrite(OutboxLetter letter, Func<WaitingScore, WaitingScore> change)
    {
        if (letter.Item is not { } item)
        {
            return;
        }

        var changed = change(ReadEntry(item) ?? letter.Score);
        try
        {
            letter.Item = engine.Outbox!.Replace(item, changed.ToBytes());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            engine.Log.Info($"Outbox: {letter.Score} could not be written again: {LogText.Escape(e.Message)}");
        }

        letter.Score = changed.WithoutRecord();
        letter.HasRecord = changed.Record is not null;
    }

    /// <summary>A match's record is finished: the letter of that match (its player, level and player 1's total) keeps it.</summary>
    private void RecordFinished(MatchRecord record)
    {
        var setup = record.Header.Setup;
        var letter = letters.Find(l => l.AwaitingRecord && l.Score.FbId == setup.PlayerId && l.Score.Level == setup.Level && l.Score.Score == record.Header.Result?.Player1Total);
        if (letter is null)
        {
            return;
        }

        letter.AwaitingRecord = false;
        var bytes = record.ToBytes();
        if (bytes.Length <= MatchRecord.MostBytes)
        {
            Rewrite(letter, score => score with { Record = bytes });
        }
    }

    /// <summary>Entries the folder dropped past its bounds leave the run's letters too.</summary>
    private void Forget(IReadOnlyList<OutboxItem> dropped)
    {
        foreach (var item in dropped)
        {
            letters.RemoveAll(letter => letter.Item?.Path == item.Path);
            var why = engine.Outbox!.Expired(item)
                ? $"kept for {OutboxFolder.KeptFor.TotalDays:0} days"
                : $"the outbox keeps at most {OutboxFolder.MostEntries} entries and {OutboxFolder.MostBytes / (1024 * 1024)} MiB";
            engine.Log.Info(string.Create(CultureInfo.InvariantCulture, $"Outbox: dropped the entry of match {item.Id}, made {item.Made:yyyy-MM-dd HH:mm} UTC, unsent: {why}"));
        }
    }

    /// <summary>Something waits: the sender is made as the next frame starts, unless it is there.</summary>
    private void EnsureSender() => senderWanted = true;
}
