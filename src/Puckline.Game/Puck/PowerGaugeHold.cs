using System.Globalization;
using Puckline.Game.Match;
using Puckline.Runtime;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.Puck;

/// <summary>
/// Holds the power gauge still after the stick button has fired a puck, so the player sees what
/// was fired: for <see cref="holdSeconds"/> of game time the gauge stands at the value fired, with
/// a mark at that height and the value as a percentage beside it. The puck's own gauge goes with
/// its canvas at the launch; this one, on the scene's own surface, stands in its place. A launch
/// the stick button did not make (the computer's, or the "C" key's) shows nothing.
/// </summary>
internal sealed class PowerGaugeHold : Component
{
    private GameHub Hub => GameContext.Of(Engine).Hub;

    /// <summary>Shown while the gauge is held, hidden otherwise.</summary>
    public GameObject? gauge;

    /// <summary>The held gauge's fill, filled to the value fired.</summary>
    public Image? fill;

    /// <summary>The mark across the fill, moved to the value's height; it lies under the fill, centred on it, and carries the percentage with it.</summary>
    public Transform? mark;

    /// <summary>The value as a percentage, on the mark.</summary>
    public Label? percent;

    public float holdSeconds = 1f;

    private PuckController2? newest;
    private double shownAt;

    /// <summary>The value the gauge holds, while it does.</summary>
    public float? HeldValue { get; private set; }

    /// <summary>The percentage a gauge value is shown as, rounded to a whole number.</summary>
    public static string PercentText(float value) =>
        ((int)MathF.Round(Math.Clamp(value, 0f, 1f) * 100f, MidpointRounding.AwayFromZero)).ToString(CultureInfo.InvariantCulture) + "%";

    protected override void Start()
    {
        Hub.PuckInstantiated += NotePuck;
        Hub.PuckLaunched += Hold;
        gauge?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        Hub.PuckInstantiated -= NotePuck;
        Hub.PuckLaunched -= Hold;
    }

    protected override void Update()
    {
        // A hair of slack, so a frame that lands on the second by the clock's sum counts as past it.
        if (HeldValue is not null && Time.TimeAsDouble - shownAt >= holdSeconds - 1e-9)
        {
            HeldValue = null;
            gauge?.SetActive(false);
        }
    }

    private void NotePuck(GameObject puck) => newest = puck.GetComponent<PuckController2>();

    /// <summary>Runs as the launch is announced, while the controller still has the value it fired with.</summary>
    private void Hold()
    {
        if (newest is not { Enabled: true, isPuckLaunched: true, stickCount: >= 2 } fired)
        {
            return;
        }

        var value = Math.Clamp(fired.powerScaleAmount, 0f, 1f);
        HeldValue = value;
        shownAt = Time.TimeAsDouble;
        if (fill is not null)
        {
            fill.FillFraction = value;
            if (mark is not null)
            {
                mark.LocalPosition = mark.LocalPosition with { Y = (value - 0.5f) * fill.Size.Y };
            }
        }

        if (percent is not null)
        {
            percent.Text = PercentText(value);
        }

        gauge?.SetActive(true);
    }
}
