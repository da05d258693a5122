using System.Globalization;
using System.Numerics;
using Puckline.Game.Common;
using Puckline.Game.Frontend;
using Puckline.Game.Match;
using Puckline.Runtime;
using Puckline.Runtime.Rendering;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.MatchView;

/// <summary>
/// Shows what a scored round gave: above each puck that scored, its points ("+30", "−10") in its
/// side's colour, and under it the zone that gave them lit up. A puck that scored nothing is left
/// bare. The marks are made when the round is scored, from the very zones the match scores by,
/// and go when the next round starts (or the match starts again). It sits on a UI surface drawn
/// above the round label, so the points stay readable while the label passes; a badge that an
/// open popup's card would cover is hidden instead.
/// </summary>
internal sealed class RoundScoreMarks : Component
{
    private GameHub Hub => GameContext.Of(Engine).Hub;

    /// <summary>The match whose round's pucks are marked.</summary>
    public PuckManager? manager;

    /// <summary>Copied under this object for each scoring puck: a widget with a label among its children for the points.</summary>
    public GameObject? badgeTemplate;

    /// <summary>The rim of a lit zone; its wash takes this colour at <see cref="zoneWashOpacity"/>.</summary>
    public Color zoneLightColor = Color.White;

    public float zoneWashOpacity = 0.45f;

    /// <summary>Width of a lit zone's rim in world units.</summary>
    public float zoneRimWidth = 0.8f;

    /// <summary>How far above the puck's centre, in world units, the point a badge stands on lies.</summary>
    public float heightAbovePuck = 2f;

    /// <summary>How far above that point, in UI pixels, the badge's centre is drawn.</summary>
    public float lift = 30f;

    /// <summary>The popups' cards: a badge an open one overlaps is hidden.</summary>
    public Widget[] covers = [];

    private readonly List<(GameObject Badge, GameObject Puck)> badges = [];
    private readonly List<ZoneLight> zoneLights = [];

    /// <summary>The badges shown for this round, each with the puck it stands over.</summary>
    public IReadOnlyList<(GameObject Badge, GameObject Puck)> Badges => badges;

    /// <summary>The zones lit up for this round, one light each, named as its zone.</summary>
    public IEnumerable<GameObject> ZoneLights => zoneLights.Select(light => light.Root);

    /// <summary>The text a puck's points are shown with: a plus or a true minus sign before the number.</summary>
    public static string PointsText(int points) =>
        (points < 0 ? "\u2212" : "+") + Math.Abs((long)points).ToString(CultureInfo.InvariantCulture);

    protected override void Start()
    {
        Hub.GameOver += MarkRound;
        Hub.GameStart += Clear;
    }

    protected override void OnDestroy()
    {
        Hub.GameOver -= MarkRound;
        Hub.GameStart -= Clear;
    }

    protected override void LateUpdate()
    {
        var still = AccessSettings.ReducedMotion(Engine);
        foreach (var light in zoneLights)
        {
            light.Breathe(Time.Time, still);
        }
    }

    /// <summary>Once the camera's drawn pose is placed, so the points stand over the pucks as the picture shows them.</summary>
    protected override void OnPreRender()
    {
        var camera = Engine.MainCamera;
        foreach (var (badge, puck) in badges)
        {
            badge.SetActive(camera is not null && !puck.IsDestroyed && Place(badge, puck, camera) && !IsCovered(badge));
        }
    }

    private void MarkRound()
    {
        Clear();
        if (manager is null)
        {
            return;
        }

        Mark(manager.pucksOfPlayer1, 1);
        Mark(manager.pucksOfPlayer2, 2);
    }

    /// <summary>Marks the side's scoring pucks, the points in the side's colour as text of the palette the settings choose.</summary>
    private void Mark(List<GameObject> pucks, int player)
    {
        foreach (var puck in pucks)
        {
            if (puck.IsDestroyed || ZoneScoring.ScoringZoneOf(Engine.Physics, puck) is not ({ } zone, var points) || points == 0)
            {
                continue;
            }

            if (badgeTemplate is not null)
            {
                var badge = Engine.Instantiate(badgeTemplate, parent: Transform);
                badge.SetActive(false);
                if (badge.GetComponentInChildren<Label>(includeInactive: true) is { } label)
                {
                    label.Text = PointsText(points);
                    SideColours.On(label.GameObject, player, colours => colours.label = label);
                }

                badges.Add((badge, puck));
            }

            if (!zoneLights.Exists(light => light.Root.Name == zone.Name))
            {
                zoneLights.Add(ZoneLight.Over(Engine, zone, zoneLightColor, zoneWashOpacity, zoneRimWidth));
            }
        }
    }

    private void Clear()
    {
        foreach (var (badge, _) in badges)
        {
            Destroy(badge);
        }

        foreach (var light in zoneLights)
        {
            Destroy(light.Root);
        }

        badges.Clear();
        zoneLights.Clear();
    }

    /// <summary>Puts the badge above the puck as the picture shows it; false when that point is behind the camera.</summary>
    private bool Place(GameObject badge, GameObject puck, Camera camera)
    {
        var onScreen = camera.WorldToDrawnScreenPoint(puck.Transform.DrawnPosition + (Vector3.UnitY * heightAbovePuck));
        if (!(onScreen.Z > camera.nearClipPlane))
        {
            return false;
        }

        var screen = Engine.Screen;
        var pixels = GameObject.GetComponentInParent<UiSurface>()?.PixelScale ?? 1f;
        badge.Transform.LocalPosition = new Vector3(
            (onScreen.X - (screen.Width / 2f)) / pixels,
            ((onScreen.Y - (screen.Height / 2f)) / pixels) + lift,
            0f);
        return true;
    }

    private bool IsCovered(GameObject badge)
    {
        if (badge.GetComponent<Widget>() is not { } widget)
        {
            return false;
        }

        var area = widget.ScreenRect;
        return Array.Exists(covers, cover => cover.GameObject.ActiveInHierarchy && cover.ScreenRect.Touches(area));
    }
}
