using System.Collections;
using Puckline.Game.Common;
using Puckline.Game.Replays;
using Puckline.Runtime;
using Puckline.Runtime.Logging;
using Puckline.Runtime.Net;

namespace Puckline.Game.Online;

/// <summary>
/// The second request of a score post: the match's record goes to the score service, which
/// replays it and marks the posted score verified when the replay comes to it. The post itself
/// stays as the board's protocol has it; this follows it once the service has stored the score,
/// and the outbox keeps the record until the service has taken it.
/// </summary>
internal static class ScoreVerification
{
    public static string Url(WebServiceSettings web) => web.SCORE_SERVICE_BASE_URL + "/AppAPI/PucklineBoard/api.php?rquest=verifyScore";

    /// <summary>The post's name, fbId, score and level as posted, the device token, and the record in base64; the player's key goes beside them.</summary>
    public static WebForm Form(WebServiceSettings web, string name, string fbId, int score, int level, byte[] record, string key)
    {
        var form = new WebForm { BearerToken = key.Length > 0 ? key : null };
        form.AddField("name", name);
        form.AddField("fbId", fbId);
        form.AddField("score", score);
        form.AddField("level", level);
        form.AddField("deviceId", web.DEVICE_TOKEN);
        form.AddField("record", Convert.ToBase64String(record));
        return form;
    }

    /// <summary>Sends the record of the match just ended, for the post made of these values, logs the service's answer and tells the outbox.</summary>
    public static IEnumerator SendRecord(Engine engine, string name, string fbId, int score, int level, OutboxLetter letter)
    {
        var recorder = MatchRecorder.Of(engine);
        recorder.FinishIfResultShown();
        var outbox = ScoreOutbox.Of(engine);
        if (recorder.LastFinished is not { } record)
        {
            engine.Log.Info("No match record to send with the score");
            outbox.Done(letter);
            yield break;
        }

        var web = WebServiceSettings.Of(engine);
        var exchange = engine.Http.PostForm(Url(web), Form(web, name, fbId, score, level, record.ToBytes(), engine.Preferences.GetString(UtilsFB.PLAYER_KEY)));
        yield return exchange;
        engine.Log.Info("VERIFY :: " + LogText.Escape(exchange.Text) + "\nERROR:: " + LogText.Escape(exchange.Error));
        outbox.Uploaded(letter, exchange, again: false);
    }
}
