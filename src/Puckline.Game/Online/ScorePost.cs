using System.Collections;
using Puckline.Game.Common;
using Puckline.Game.Match;
using Puckline.Runtime;
using Puckline.Runtime.Logging;

namespace Puckline.Game.Online;

/// <summary>
/// Answers a match's result: when the game is online and signed in, player 1's total goes to the
/// score service for the level played, by its index as the service numbers levels, behind the
/// "Posting Score..." overlay, which comes down whatever the outcome; the reply is only logged.
/// Then the match's record follows, for the service to verify the score by replaying it. It ends
/// with its object, so leaving the scene before the reply comes raises nothing.
/// </summary>
internal sealed class ScorePost : Component
{
    private MatchRounds? match;

    /// <summary>Posts the result of <paramref name="rounds"/> when it comes.</summary>
    public void Answer(MatchRounds rounds)
    {
        match = rounds;
        rounds.MatchOver += (_, _) => MatchOver();
    }

    private void MatchOver()
    {
        if (UtilsFB.IsInternetConnected(Engine) && SignInState.IsSignedIn(Preferences))
        {
            GameContext.Of(Engine).Hub.TriggerLoadingShow("Posting Score...");
            StartRoutine(SendScoreToServer(match!.player1Score));
        }
    }

    private IEnumerator SendScoreToServer(int score)
    {
        var web = WebServiceSettings.Of(Engine);
        var url = UtilsFB.ScoreInsertionUrl(web);
        var (name, fbId, level) = (Preferences.GetString(UtilsFB.FB_NAME), Preferences.GetString(UtilsFB.FB_USER_ID), MatchSetup.Of(Engine).Level);
        var form = BoardRequests.ScoreInsertionForm(web, name, fbId, score, level);
        form.BearerToken = Preferences.GetString(UtilsFB.PLAYER_KEY) is { Length: > 0 } key ? key : null;
        var exchange = Engine.Http.PostForm(url, form);
        yield return exchange;
        GameContext.Of(Engine).Hub.TriggerLoadingHide(null);
        Log.Info("URL :: " + LogText.Escape(url) + "\nRESPONSE :: " + LogText.Escape(exchange.Text) + "\nERROR:: " + LogText.Escape(exchange.Error));
        yield return ScoreVerification.SendRecord(Engine, name, fbId, score, level);
    }
}
