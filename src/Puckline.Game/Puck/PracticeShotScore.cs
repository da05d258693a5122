using System.Numerics;
using System.Globalization;
using Puckline.Game.Match;
using Puckline.Runtime;
using Puckline.Runtime.Physics;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.Puck;

/// <summary>
/// Says what the real shot's practice puck would have scored in a match once it has been shot and
/// has come to rest (slower than <see cref="ShotTrace.RestSpeed"/>, as its shot's line appears):
/// "This shot: 30", by the match's own scoring of the zones it touches where it lies. While it
/// creeps on, or if it is knocked on, what it says follows where it lies; "Again" starts afresh.
/// </summary>
internal sealed class PracticeShotScore : Component
{
    /// <summary>The practice whose puck is watched.</summary>
    public PracticeShot? practice;

    /// <summary>Shown with the points once the puck rests, hidden before.</summary>
    public GameObject? panel;

    public Label? label;

    private bool moved;

    /// <summary>The points the resting puck would score, or null until it has come to rest.</summary>
    public int? Points { get; private set; }

    /// <summary>The words the points are said in.</summary>
    public static string TextOf(int points) => "This shot: " + points.ToString(CultureInfo.InvariantCulture);

    protected override void Start() => panel?.SetActive(false);

    protected override void LateUpdate()
    {
        if (practice?.puck is not { IsDestroyed: false } puck || puck.GetComponent<PuckController2>() is not { isPuckLaunched: true })
        {
            return;
        }

        var velocity = puck.GetComponent<Rigidbody>()?.Velocity ?? Vector3.Zero;
        var resting = MathF.Sqrt((velocity.X * velocity.X) + (velocity.Z * velocity.Z)) < ShotTrace.RestSpeed;
        moved |= !resting;
        if (!moved || !resting)
        {
            return;
        }

        var points = ZoneScoring.PointsOf(Engine.Physics, puck);
        if (points != Points && label is not null)
        {
            label.Text = TextOf(points);
        }

        Points = points;
        panel?.SetActive(true);
    }
}
