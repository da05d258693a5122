using Puckline.Game.Online;
using Puckline.Runtime;
using Puckline.Runtime.Hosting;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.Frontend;

/// <summary>
/// The strip along the bottom of an online match, over the match's own screen: what the match is
/// waiting for and what went wrong, with the ways out while the match's engine stands still
/// (resign, leave; a rematch once it is over) and the question before resigning. While the player
/// is at the puck it steps aside, unless something went wrong, and while the engine runs live the
/// match's own menus have the ways out (its pause menu, its result popup). While no match is shown yet (an invitation waiting for a friend, the match loading) it
/// shows the screen's backdrop behind it instead. While the friend's shot plays out, holding F
/// or the right mouse button watches it at four times its pace.
/// </summary>
internal sealed class OnlineMatchBanner : Component
{
    /// <summary>How much faster the friend's shot plays while F or the right mouse button is held.</summary>
    public const int WatchFaster = 4;

    public OnlineMatchPlay? play;

    /// <summary>The strip itself, put away while the player is at the puck.</summary>
    public GameObject? strip;

    public Label? statusLbl;

    public Label? problemLbl;

    public GameObject? resignBtn;

    public GameObject? leaveBtn;

    public GameObject? rematchBtn;

    /// <summary>Shares the invitation's code while an invitation waits.</summary>
    public GameObject? inviteBtn;

    public GameObject? confirmPopup;

    /// <summary>Covers the screen while no match is shown in front of it.</summary>
    public GameObject? backdrop;

    /// <summary>The invitation being shared; the invite button's share reads it.</summary>
    public ShareAndr? share;

    protected override void Update()
    {
        if (play is null)
        {
            return;
        }

        statusLbl?.Text = play.Status;
        problemLbl?.Text = play.Problem;
        // While the match's engine is played live (the player at the puck, or its result popup up) the input is its own, and so are the ways out.
        var live = play.MatchHost?.Feed == FedFeed.Live;
        var atThePuck = live && play.Phase == OnlinePhase.YourTurn;
        var over = play.Phase == OnlinePhase.Over;
        strip?.SetActive(!atThePuck || play.Problem.Length > 0);
        if (play.MatchHost is { } engine)
        {
            var hurried = play.Phase == OnlinePhase.Watching && (Input.GetKey(Common.GameKeys.FastForward) || Input.GetMouseButton(1));
            engine.RecordedSpeed = hurried ? WatchFaster : 1;
        }

        resignBtn?.SetActive(!live && !over && play.Match is { IsPlaying: true });
        leaveBtn?.SetActive(!live);
        rematchBtn?.SetActive(!live && over && play.Match is { IsOver: true, Opponent: not null });
        inviteBtn?.SetActive(play.Phase == OnlinePhase.Invited && play.Match is { Code.Length: > 0 });
        confirmPopup?.SetActive(play.ConfirmingResign);
        backdrop?.SetActive(play.MatchHost is null);
        if (share is not null && play.Match is { } match)
        {
            (share.subject, share.body) = (OnlineInvitationText.Subject(match), OnlineInvitationText.Body(match));
        }
    }
}
