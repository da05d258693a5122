using System.Numerics;
using Puckline.Runtime;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.MatchView;

/// <summary>
/// Keeps the pucks under the HUD's pieces in sight: while a puck of the round is drawn under one
/// of <see cref="pieces"/> (the header, the score board), that piece fades to
/// <see cref="CoveringOpacity"/> of itself, and comes back once no puck is under it. It runs as
/// the picture is placed, on the pucks where they are drawn.
/// </summary>
internal sealed class SeeThroughOverPucks : Component
{
    public const float CoveringOpacity = 0.3f;

    /// <summary>How fast a piece fades, in its opacity's range per second.</summary>
    private const float FadeRate = 4f;

    public PuckManager? manager;

    /// <summary>The pieces that fade: each its own widget and every widget under it.</summary>
    public GameObject[] pieces = [];

    /// <summary>Half a puck's size, in world units: what of it may lie under a piece.</summary>
    public float puckRadius = 2.5f;

    private float[] shown = [];

    /// <summary>How much of itself each piece shows now, in the order of <see cref="pieces"/>.</summary>
    public IReadOnlyList<float> Shown => shown;

    protected override void OnPreRender()
    {
        if (shown.Length != pieces.Length)
        {
            shown = [.. pieces.Select(_ => 1f)];
        }

        var pucks = PuckRects();
        for (var i = 0; i < pieces.Length; i++)
        {
            var area = pieces[i].GetComponent<Widget>()?.ScreenRect ?? default;
            var goal = pucks.Exists(puck => puck.Touches(area)) ? CoveringOpacity : 1f;
            var step = FadeRate * Time.DeltaTime;
            shown[i] = shown[i] < goal ? MathF.Min(goal, shown[i] + step) : MathF.Max(goal, shown[i] - step);
            Apply(pieces[i], shown[i]);
        }
    }

    /// <summary>Where the round's pucks are drawn on screen, each as the square about its centre that its size spans.</summary>
    private List<Runtime.UI.Rect> PuckRects()
    {
        var rects = new List<Runtime.UI.Rect>();
        if (manager is null || Engine.MainCamera is not { } camera)
        {
            return rects;
        }

        var height = Engine.Screen.Height;
        foreach (var puck in manager.pucksOfPlayer1.Concat(manager.pucksOfPlayer2))
        {
            if (puck.IsDestroyed || !puck.ActiveInHierarchy)
            {
                continue;
            }

            var centre = camera.WorldToDrawnScreenPoint(puck.Transform.DrawnPosition);
            var side = camera.WorldToDrawnScreenPoint(puck.Transform.DrawnPosition + new Vector3(puckRadius, 0f, 0f));
            if (centre.Z <= camera.nearClipPlane)
            {
                continue;
            }

            var radius = Vector2.Distance(new Vector2(centre.X, centre.Y), new Vector2(side.X, side.Y));
            rects.Add(new Runtime.UI.Rect(centre.X - radius, height - centre.Y - radius, 2f * radius, 2f * radius));
        }

        return rects;
    }

    private static void Apply(GameObject piece, float share) =>
        (piece.GetComponent<OpacityGroup>() ?? piece.AddComponent<OpacityGroup>()).Alpha = share;
}
