using System.Collections;
using Puckline.Game.Common;
using Puckline.Game.Match;
using Puckline.Game.Replays;
using Puckline.Runtime;
using Puckline.Runtime.Logging;

namespace Puckline.Game.Online;

/// <summary>
/// Answers a match's result: when the game is online and signed in, player 1's total goes to the
/// score service for the level played, by its index as the service numbers levels, behind the
/// "Posting Score..." overlay, which comes down whatever the outcome; the reply is logged. Once
/// the service has stored the score, the match's record follows, for the service to verify the
/// score by replaying it. The score is kept in the run's outbox from before it goes until the
/// service has it and its record (see <see cref="ScoreOutbox"/>), so a post that fails, or is
/// still on its way when the run ends, is sent again later; signed in while offline, the score
/// waits there too. Leaving the scene before the reply comes raises nothing, and hands the score
/// to the outbox.
/// </summary>
internal sealed class ScorePost : Component
{
    private MatchRounds? match;
    private OutboxLetter? sending;

    /// <summary>Posts the result of <paramref name="rounds"/> when it comes.</summary>
    public void Answer(MatchRounds rounds)
    {
        match = rounds;
        rounds.MatchOver += (_, _) => MatchOver();
    }

    protected override void OnDestroy()
    {
        if (sending is { } letter)
        {
            ScoreOutbox.Of(Engine).Release(letter);
        }
    }

    private void MatchOver()
    {
        if (!SignInState.IsSignedIn(Preferences))
        {
            return;
        }

        if (UtilsFB.IsInternetConnected(Engine))
        {
            GameContext.Of(Engine).Hub.TriggerLoadingShow("Posting Score...");
            StartRoutine(SendScoreToServer(match!.player1Score));
        }
        else if (Engine.Outbox is not null)
        {
            var (name, fbId, level) = (Preferences.GetString(UtilsFB.FB_NAME), Preferences.GetString(UtilsFB.FB_USER_ID), MatchSetup.Of(Engine).Level);
            var outbox = ScoreOutbox.Of(Engine);
            outbox.Keep(outbox.Begin(name, fbId, match!.player1Score, level), "the game is offline");
        }
    }

    private IEnumerator SendScoreToServer(int score)
    {
        var web = WebServiceSettings.Of(Engine);
        var url = UtilsFB.ScoreInsertionUrl(web);
        var (name, fbId, level) = (Preferences.GetString(UtilsFB.FB_NAME), Preferences.GetString(UtilsFB.FB_USER_ID), MatchSetup.Of(Engine).Level);
        var outbox = ScoreOutbox.Of(Engine);
        var letter = sending = outbox.Begin(name, fbId, score, level);
        var form = BoardRequests.ScoreInsertionForm(web, name, fbId, score, level, letter.Score.MatchId);
        form.BearerToken = Preferences.GetString(UtilsFB.PLAYER_KEY) is { Length: > 0 } key ? key : null;
        var exchange = Engine.Http.PostForm(url, form);
        yield return exchange;
        GameContext.Of(Engine).Hub.TriggerLoadingHide(null);
        Log.Info("URL :: " + LogText.Escape(url) + "\nRESPONSE :: " + LogText.Escape(exchange.Text) + "\nERROR:: " + LogText.Escape(exchange.Error));
        // The record is finished by now; the outbox keeps it with the score before it learns the post's fate.
        MatchRecorder.Of(Engine).FinishIfResultShown();
        if (outbox.Posted(letter, exchange, again: false))
        {
            yield return ScoreVerification.SendRecord(Engine, name, fbId, score, level, letter);
        }

        sending = null;
    }
}
