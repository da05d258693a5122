using Puckline.Game.Match;
using Puckline.Runtime;
using Puckline.Runtime.Audio;

namespace Puckline.Game.MatchView;

/// <summary>
/// The short sounds of a match's big moments, played from its object's sound source: one when a
/// round is scored, and when the result shows a rising one for a win, a falling one for a loss and
/// a level one for a draw. A win is a person's: player 1's, or in a two-player game either side's.
/// The end of the last round is the result's moment alone, so the two stings never sound over each other.
/// </summary>
internal sealed class MatchStings : Component
{
    private GameHub Hub => GameContext.Of(Engine).Hub;

    public PuckManager? manager;

    public AudioClip? scoreSting;
    public AudioClip? winSting;

    /// <summary>For the computer's win, and for a draw where no draw sting is given.</summary>
    public AudioClip? loseSting;

    public AudioClip? drawSting;

    private bool roundScored;
    private bool resultShown;

    protected override void Start() => Hub.GameOver += NoteRoundScored;

    protected override void OnDestroy() => Hub.GameOver -= NoteRoundScored;

    /// <summary>Decided once the frame's handlers have all run, when the match has shown the round or the result.</summary>
    protected override void LateUpdate()
    {
        if (manager is null)
        {
            return;
        }

        var showing = manager.resultPopup.ActiveSelf;
        if (showing && !resultShown)
        {
            Play(PersonWon() ? winSting : manager.player1Score == manager.player2Score ? drawSting ?? loseSting : loseSting);
        }
        else if (roundScored)
        {
            Play(scoreSting);
        }

        roundScored = false;
        resultShown = showing;
    }

    private void NoteRoundScored() => roundScored = true;

    private bool PersonWon() => manager!.Rounds.Outcome?.WonByPerson(MatchSetup.Of(Engine).GameType) ?? false;

    private void Play(AudioClip? sting)
    {
        if (sting is not null && GetComponent<AudioSource>() is { } source)
        {
            source.PlayOneShot(sting);
        }
    }
}
