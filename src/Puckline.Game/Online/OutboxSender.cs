using System.Collections;
using Puckline.Game.Common;
using Puckline.Runtime;
using Puckline.Runtime.Routines;

namespace Puckline.Game.Online;

/// <summary>
/// Sends the outbox's letters again, one at a time and oldest first, whenever one is due (see
/// <see cref="ScoreOutbox.NextDue"/>): a score not stored yet is posted under its match id, then
/// its record follows. It lives through scene loads; as a run ends, what it has on its way is
/// finished like any other exchange, and what is left waits for the next run.
/// </summary>
internal sealed class OutboxSender : Component
{
    protected override void Start() => StartRoutine(SendWhatWaits());

    private IEnumerator SendWhatWaits()
    {
        var outbox = ScoreOutbox.Of(Engine);
        while (true)
        {
            yield return new WaitUntil(outbox.HasDue);
            if (outbox.NextDue() is { } letter)
            {
                letter.Busy = true;
                yield return Send(outbox, letter);
                letter.Busy = false;
            }
        }
    }

    private IEnumerator Send(ScoreOutbox outbox, OutboxLetter letter)
    {
        var web = WebServiceSettings.Of(Engine);
        var key = Preferences.GetString(UtilsFB.PLAYER_KEY);
        var score = letter.Score;
        if (!score.Posted)
        {
            var form = BoardRequests.ScoreInsertionForm(web, score.Name, score.FbId, score.Score, score.Level, score.MatchId);
            form.BearerToken = key.Length > 0 ? key : null;
            var post = Engine.Http.PostForm(UtilsFB.ScoreInsertionUrl(web), form);
            yield return post;
            if (!outbox.Posted(letter, post, again: true) || !outbox.Letters.Contains(letter))
            {
                yield break;
            }
        }

        if (outbox.RecordOf(letter) is not { } record)
        {
            outbox.Done(letter);
            yield break;
        }

        var upload = Engine.Http.PostForm(ScoreVerification.Url(web), ScoreVerification.Form(web, score.Name, score.FbId, score.Score, score.Level, record, key));
        yield return upload;
        outbox.Uploaded(letter, upload, again: true);
    }
}
