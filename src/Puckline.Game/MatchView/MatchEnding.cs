using System.Globalization;
using System.Numerics;
using Puckline.Game.Common;
using Puckline.Game.Frontend;
using Puckline.Game.Match;
using Puckline.Runtime;
using Puckline.Runtime.Rendering;

namespace Puckline.Game.MatchView;

/// <summary>
/// The end of a match on the table, drawn in code. A person's win is celebrated: the level's
/// scoring zones light up one after another from the nearest to the farthest and glow on, and a
/// ring of light pulses under each of the winning side's pucks (the rising sting is
/// <see cref="MatchStings"/>'). A loss or a draw ends quietly: a greyed, still ring under the
/// pucks of the side that won (both sides' in a draw) and no lights. Everything goes when the
/// match starts again. With reduced motion (<see cref="AccessSettings.ReducedMotion(Engine)"/>), or
/// <see cref="moves"/> off, the lights and rings show still: no sweep, no pulse.
/// </summary>
internal sealed class MatchEnding : Component
{
    /// <summary>How far apart the zones light up, from the nearest on.</summary>
    public const float LightStepSeconds = 0.12f;

    /// <summary>How long a zone's light takes to come up.</summary>
    public const float LightRiseSeconds = 0.3f;

    public const float PulsesPerSecond = 1.4f;

    /// <summary>How far a quiet end's rings are greyed from their side's colour.</summary>
    private const float QuietRingMuting = 0.55f;

    private static readonly Color QuietGrey = Color.FromBytes(120, 122, 130);

    public PuckManager? manager;

    /// <summary>The zones' light for a win; the winning side's rings take the side's colour in the palette the settings choose.</summary>
    public Color litColor = Color.FromBytes(255, 210, 90);

    /// <summary>Whether the ending moves (the lights sweep on and breathe, the rings pulse); off, or with the settings' reduced motion, it shows still.</summary>
    public bool moves = true;

    private readonly List<(MeshRenderer Wash, float Opacity, float Delay)> lights = [];
    private readonly List<GameObject> lightRoots = [];
    private readonly List<(Transform Ring, MeshRenderer Renderer, Color Colour)> rings = [];
    private float startedAt;

    /// <summary>How the match ended for the table: a celebrated win, a quiet end, or none yet.</summary>
    public MatchEndKind Kind { get; private set; }

    /// <summary>The rings drawn under the pucks of the ending, with the puck each lies under.</summary>
    public IEnumerable<GameObject> Rings => rings.Select(ring => ring.Ring.GameObject);

    /// <summary>The zones lit for a win.</summary>
    public IReadOnlyList<GameObject> LitZones => lightRoots;

    /// <summary>Follows <paramref name="rounds"/> from now on.</summary>
    public void Follow(MatchRounds rounds)
    {
        rounds.MatchOver += (_, _) => End(rounds);
        rounds.Restarting += Clear;
    }

    protected override void LateUpdate()
    {
        if (Kind == MatchEndKind.None)
        {
            return;
        }

        var since = Time.Time - startedAt;
        var moving = moves && !AccessSettings.ReducedMotion(Engine);
        foreach (var (wash, opacity, delay) in lights)
        {
            var rise = moving ? Math.Clamp((since - delay) / LightRiseSeconds, 0f, 1f) : 1f;
            var breath = moving ? 0.8f + (0.2f * MathF.Sin(MathF.Tau * 0.8f * (since - delay))) : 1f;
            wash.color = wash.color with { A = opacity * rise * breath };
        }

        foreach (var (ring, renderer, colour) in rings)
        {
            var win = Kind == MatchEndKind.Win;
            var pulse = win && moving ? 0.5f + (0.5f * MathF.Sin(MathF.Tau * PulsesPerSecond * since)) : 0.5f;
            var size = win ? 1.5f + (0.7f * pulse) : 1.45f;
            ring.LocalScale = new Vector3(size, 1f, size);
            renderer.color = win ? Color.Lerp(colour, Color.White, 0.15f + (0.45f * pulse)) : colour;
        }
    }

    private void End(MatchRounds rounds)
    {
        Clear();
        if (rounds.Outcome is not { } outcome)
        {
            return;
        }

        startedAt = Time.Time;
        var draw = outcome.Player1Total == outcome.Player2Total;
        Kind = outcome.WonByPerson(MatchSetup.Of(Engine).GameType) ? MatchEndKind.Win : MatchEndKind.Quiet;
        var muted = Kind == MatchEndKind.Win ? 0f : QuietRingMuting;
        var palette = SideColours.Palette(Engine);
        if (draw || outcome.Player1Total > outcome.Player2Total)
        {
            Ring(rounds.pucksOfPlayer1, Color.Lerp(palette.Side(1).Text, QuietGrey, muted));
        }

        if (draw || outcome.Player2Total > outcome.Player1Total)
        {
            Ring(rounds.pucksOfPlayer2, Color.Lerp(palette.Side(2).Text, QuietGrey, muted));
        }

        if (Kind == MatchEndKind.Win)
        {
            LightTheTable(MatchSetup.Of(Engine).Level);
        }
    }

    /// <summary>
    /// A ring of light on the table under each puck, as the puck's child, so it goes with the puck.
    /// It is solid, so the zones' lights, which lie under it, do not wash it out.
    /// </summary>
    private void Ring(List<GameObject> pucks, Color color)
    {
        foreach (var puck in pucks.Where(p => !p.IsDestroyed))
        {
            var ring = Engine.CreateObject("EndRing", puck);
            // Just above the zone markings and their lights, under the puck.
            ring.Transform.LocalPosition = new Vector3(0f, -0.43f, 0f);
            var renderer = ring.AddComponent<MeshRenderer>();
            renderer.shape = MeshShape.Disc;
            renderer.color = color;
            renderer.glossiness = 0f;
            rings.Add((ring.Transform, renderer, color));
        }
    }

    /// <summary>A light over every scoring zone of the level's area, the nearest first.</summary>
    private void LightTheTable(int level)
    {
        if (Engine.FindObjectOfType<TableManager>() is not { } tables || level < 0 || level >= tables.scoringAreas.Length)
        {
            return;
        }

        var zones = tables.scoringAreas[level].Transform.Children
            .Select(child => child.GameObject)
            .Where(zone => int.TryParse(zone.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
            .OrderBy(zone => zone.Transform.Position.Z)
            .ToList();
        for (var i = 0; i < zones.Count; i++)
        {
            var light = ZoneLight.Over(Engine, zones[i], litColor, 0.5f, 0.8f, ZoneLight.Height * 1.5f);
            lightRoots.Add(light.Root);
            lights.Add((light.Wash, 0.5f, i * LightStepSeconds));
        }
    }

    private void Clear()
    {
        foreach (var root in lightRoots)
        {
            Destroy(root);
        }

        foreach (var (ring, _, _) in rings)
        {
            if (!ring.GameObject.IsDestroyed)
            {
                Destroy(ring.GameObject);
            }
        }

        lights.Clear();
        lightRoots.Clear();
        rings.Clear();
        Kind = MatchEndKind.None;
    }
}
