using System.Globalization;
using System.Numerics;
using Puckline.Game.Common;
using Puckline.Game.Match;
using Puckline.Runtime;
using Puckline.Runtime.Tweens;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.MatchView;

/// <summary>
/// The label that announces the next round between two rounds: it slides in from the left, rests,
/// and slides out again, and the next round starts when it is gone, 3 s after it came. Switching
/// it off drops its pending slide, so a restart in the pause brings no next round after it.
/// </summary>
internal sealed class RoundLabelView : Component
{
    /// <summary>World x just off the left edge of the screen, where the round label slides in from and out to.</summary>
    private const float RoundLabelOffScreenX = -3f;

    /// <summary>The label; it rests at the world origin.</summary>
    public GameObject roundLabel = null!;

    /// <summary>Follows <paramref name="rounds"/> from now on.</summary>
    public void Show(MatchRounds rounds)
    {
        rounds.NextRoundAnnounced += round =>
        {
            roundLabel.GetComponent<Label>()!.Text = string.Format(CultureInfo.InvariantCulture, "Round {0}", round);
            roundLabel.SetActive(true);
            // With reduced motion it shows in its place for the same time; the next round starts as it would.
            var home = roundLabel.Transform.Position;
            var offScreen = AccessSettings.MotionOr(Engine, home with { X = RoundLabelOffScreenX }, home);
            Tweens.MoveFrom(roundLabel, offScreen, 0.5f, new TweenOptions { Curve = Ease.EaseOutBack });
            Tweens.MoveTo(roundLabel, offScreen, 0.5f, new TweenOptions { Delay = 2.5f, Curve = Ease.EaseInBack, OnComplete = rounds.StartNextRound });
        };
        rounds.RoundStarting += _ => Hide();
        rounds.Restarting += Hide;
    }

    private void Hide()
    {
        roundLabel.SetActive(false);
        roundLabel.Transform.Position = Vector3.Zero;
    }
}
