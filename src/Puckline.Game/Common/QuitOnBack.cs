using Puckline.Runtime;
using Puckline.Runtime.Input;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.Common;

/// <summary>
/// The back key (the menus' back: Escape, or B on a pad): when it is let go, the screen's back
/// button is clicked, so Escape leaves a screen the same way the pointer would; where
/// <see cref="alsoOnPause"/>, play's pause (Start on a pad) does the same. With no button, the <see cref="IBackKeyHandler"/>s
/// on its object act instead. Put it on the screen, panel or popup whose back it stands for;
/// while that is switched off it does nothing. Of several live ones, only the one shown last takes
/// the key (the innermost, when they came on together), so a popup's back closes the popup and
/// not the screen behind it; one shown by this very press waits for the next.
/// </summary>
internal sealed class QuitOnBack : Component
{
    public Button? backButton;

    /// <summary>Play's pause is this back too (the match's pause menu, which pause opens and closes).</summary>
    public bool alsoOnPause;

    [NonCopied]
    private int shownInFrame = -1;

    /// <summary>The frame whose press the live back keys last chose a taker for, and the one they chose.</summary>
    [NonCopied]
    private (int Frame, QuitOnBack? Taker) choice = (-1, null);

    protected override void OnEnable() => shownInFrame = Time.FrameCount;

    protected override void Update()
    {
        if (!LetGo() || shownInFrame == Time.FrameCount || Taker() != this)
        {
            return;
        }

        if (backButton is not null)
        {
            backButton.PerformClick();
            return;
        }

        foreach (var handler in GameObject.GetComponents<IBackKeyHandler>())
        {
            handler.OnBackKey();
        }
    }

    private bool LetGo() => Input.Actions.Released(MenuActions.Back) || (alsoOnPause && Input.Actions.Released(PlayActions.Pause));

    /// <summary>
    /// This frame's taker, chosen by the first of the live back keys to ask and told to them all
    /// before any acts, since acting may switch others on or off: the live one shown last; of those
    /// shown in one frame, the deepest, then the last made.
    /// </summary>
    private QuitOnBack? Taker()
    {
        var frame = Time.FrameCount;
        if (choice.Frame == frame)
        {
            return choice.Taker;
        }

        var live = Engine.FindObjectsOfType<QuitOnBack>().Where(b => b.IsActiveAndEnabled && b.shownInFrame != frame).ToList();
        QuitOnBack? taker = null;
        foreach (var candidate in live)
        {
            if (taker is null || (candidate.shownInFrame, candidate.Transform.Depth).CompareTo((taker.shownInFrame, taker.Transform.Depth)) >= 0)
            {
                taker = candidate;
            }
        }

        foreach (var backKey in live)
        {
            backKey.choice = (frame, taker);
        }

        return taker;
    }
}
