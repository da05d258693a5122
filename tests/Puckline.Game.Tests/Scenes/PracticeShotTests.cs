using System.Numerics;
using Puckline.Game.Bot;
using Puckline.Game.Content;
using Puckline.Game.Match;
using Puckline.Game.Puck;
using Puckline.Game.Scenes.Match;
using Puckline.Game.Scenes.Practice;
using Puckline.Game.Tests.Frontend;

namespace Puckline.Game.Tests.Scenes;

/// <summary>
/// The real shot's practice played through the match's own gesture (the bot's pointer, firing at
/// a chosen gauge value straight up the table): the gauge holds at the value fired with its
/// percentage, the shot leaves its line, and once the puck rests the practice says what the
/// match's scoring gives for that spot, boundaries between two zones included.
/// </summary>
public sealed class PracticeShotTests
{
    /// <summary>Gauge values and what their shot's resting place scores on the first level: short of the zones, in each, on the 10|20 and 30|50 edges, and beyond them all.</summary>
    public static TheoryData<float, int> Shots() => new()
    {
        { 0.02f, 0 },
        { 0.2f, 10 },
        { 0.3f, 10 },
        { 0.4f, 20 },
        { 0.5f, 30 },
        { 0.6f, 50 },
        { 0.98f, 0 },
    };

    [Theory]
    [MemberData(nameof(Shots))]
    public void After_a_shot_the_gauge_holds_the_value_fired_the_line_is_drawn_and_the_points_said_are_the_matchs_for_that_spot(float gauge, int points)
    {
        var menus = new MenuHost();
        menus.Open(PracticeShotScene.Name);
        menus.Engine.Input.Source = new BotPlayer(menus.Engine, new FixedShot(new BotShot(0f, Vector3.Zero, gauge)), menus.Host.Input);
        var hold = menus.Single<PowerGaugeHold>();
        var score = menus.Single<PracticeShotScore>();

        Assert.True(menus.Host.RunUntil(() => hold.HeldValue is not null, 60 * 10), "the shot was not fired");
        Assert.InRange(hold.HeldValue!.Value, gauge - 0.05f, gauge + 0.05f);
        Assert.Contains(PowerGaugeHold.PercentText(hold.HeldValue.Value), menus.Texts);
        Assert.DoesNotContain(menus.Texts, text => text.StartsWith("This shot", StringComparison.Ordinal));

        Assert.True(menus.Host.RunUntil(() => score.Points is not null, 60 * 15), "the puck did not come to rest");
        var puck = menus.Single<PracticeShot>().puck!;
        var trace = puck.GetComponent<ShotTrace>()!;

        // Past its last creep: what is said then is what it says of where the puck lies for good.
        menus.Seconds(3);
        Assert.True(trace.Trace is { ActiveSelf: true } && trace.RestPoint is not null, "no line from where the shot started");
        Assert.Contains(PracticeShotScore.TextOf(points), menus.Texts);
        Assert.Equal(points, score.Points);
        Assert.Equal(points, MatchPointsAt(puck.Transform.Position, puck.Transform.LocalScale));
    }

    /// <summary>What the match scene of the first level scores for a puck lying there.</summary>
    private static int MatchPointsAt(Vector3 place, Vector3 scale)
    {
        var match = new MenuHost();
        match.Open(MainScene.Name);
        var probe = match.Engine.CreateObject("Probe");
        probe.Transform.Position = place;
        probe.Transform.LocalScale = scale;
        return ZoneScoring.PointsOf(match.Engine.Physics, probe);
    }

    private sealed class FixedShot(BotShot shot) : IShotChooser
    {
        public BotShot Choose(IReadOnlyList<ScoringZone> zones, Vector3 startLine, float unitsPerSpeed, float minSpeed, float maxSpeed) => shot;
    }
}
