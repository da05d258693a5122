/*
 * Pins down how a resting puck earns points: which zone names count, how far a puck reaches, which
 * zone wins and how points add up. Each test places zones whose names are their points, starts the
 * fixture and plays rounds at chosen spots, where the first, third and fifth puck are player 1's
 * and the others player 2's. The scores are then read from the manager, its board or the log.
 */
using System.Numerics;
using Puckline.Runtime;

namespace Puckline.Game.Tests.Match;

public sealed class PuckManagerScoringTests : IDisposable
{
    private static readonly Vector3 ZoneSize = new(10, 2, 10);
    private static readonly Vector3 Empty = MatchSceneFixture.EmptySpot;

    private readonly MatchSceneFixture match = new();

    /// <summary>
    /// Signs and surrounding spaces are accepted, while other text and fractions count as no
    /// points. The number 99999999999 does not fit an int; 2147483647 does, but scores 0 as well.
    /// </summary>
    [Theory]
    [InlineData("10", 10)]
    [InlineData("-5", -5)]
    [InlineData(" +7 ", 7)]
    [InlineData("0", 0)]
    [InlineData("10a", 0)]
    [InlineData("1.5", 0)]
    [InlineData("Zone10", 0)]
    [InlineData("99999999999", 0)]
    [InlineData("2147483647", 0)]
    public void A_zone_counts_when_its_name_reads_as_a_whole_number(string name, int points)
    {
        match.WithZone(name, new Vector3(0, 0, 0), ZoneSize).Start();
        match.PlayRound(new Vector3(0, 0.5f, 0), Empty, Empty, Empty, Empty, Empty);
        Assert.Equal(points, match.Manager.player1Score);
    }

    [Fact]
    public void A_puck_touching_zones_10_and_20_scores_the_smaller()
    {
        // The zones meet at x = 0, so a puck resting there touches both. It is the second puck, so
        // the points go to player 2.
        match.WithZone("20", new Vector3(-5, 0, 0), ZoneSize).WithZone("10", new Vector3(5, 0, 0), ZoneSize).Start();
        match.PlayRound(Empty, new Vector3(0, 0.5f, 0), Empty, Empty, Empty, Empty);
        Assert.Equal(0, match.Manager.player1Score);
        Assert.Equal(10, match.Manager.player2Score);
    }

    [Theory]
    [InlineData(true, Layers.Default)]
    [InlineData(false, Layers.Default)]
    [InlineData(true, Layers.Puck)]
    [InlineData(false, Layers.IgnoreRaycast)]
    public void Zones_count_on_every_layer_trigger_or_solid(bool trigger, int layer)
    {
        match.WithZone("15", Vector3.Zero, ZoneSize, trigger, layer).Start();
        match.PlayRound(new Vector3(0, 0.5f, 0), Empty, Empty, Empty, Empty, Empty);
        Assert.Equal(15, match.Manager.player1Score);
    }

    /// <summary>
    /// A puck 3 wide reaches 1.5 beyond its centre and the zone ends at x = 5, so the limit is 6.5:
    /// 6.4 still touches and 6.6 does not.
    /// </summary>
    [Theory]
    [InlineData(6.4f, 30)]
    [InlineData(6.6f, 0)]
    public void The_scoring_sphere_reaches_half_the_pucks_width_beyond_its_centre(float x, int points)
    {
        // The scale is set before Start, so the pucks are created with it.
        match.PuckScale = new Vector3(3, 1, 3);
        match.WithZone("30", new Vector3(0, 0.5f, 0), new Vector3(10, 1, 10)).Start();
        match.PlayRound(new Vector3(x, 0.5f, 0), Empty, Empty, Empty, Empty, Empty);
        Assert.Equal(points, match.Manager.player1Score);
    }

    [Fact]
    public void A_puck_touching_only_other_pucks_and_the_table_scores_nothing()
    {
        // The only zone lies far from the pucks, so points could come only from mistaking a puck
        // or the table for one.
        match.WithZone("50", new Vector3(20, 0, 20), ZoneSize).Start();
        var huddle = new Vector3(-10, 0.5f, -20);
        match.PlayRound(huddle, huddle + new Vector3(2, 0, 0), huddle + new Vector3(0, 0, 2), Empty, Empty, Empty);
        // This proves that the first puck really has player 2's puck and the table within reach,
        // so the score of 0 is not down to its lying alone.
        var touched = match.Engine.Physics.OverlapSphere(huddle, 1.5f).Select(c => c.GameObject.Name).ToList();
        Assert.Contains("Table", touched);
        Assert.Contains("PuckPlayer2", touched);
        Assert.Equal(0, match.Manager.player1Score);
        Assert.Equal(0, match.Manager.player2Score);
    }

    [Fact]
    public void Every_puck_of_each_side_adds_its_points_to_the_round_and_the_total()
    {
        match.WithZone("10", new Vector3(-20, 0, 10), ZoneSize)
            .WithZone("25", new Vector3(0, 0, 10), ZoneSize)
            .WithZone("-5", new Vector3(20, 0, 10), ZoneSize)
            .Start();
        var ten = new Vector3(-20, 0.5f, 10);
        var twentyFive = new Vector3(0, 0.5f, 10);
        var minusFive = new Vector3(20, 0.5f, 10);

        // Player 1 gets 10 + 25 + 10 = 45, and player 2 gets -5 and -5 with one miss, which makes
        // -10.
        match.PlayRound(ten, minusFive, twentyFive, Empty, ten, minusFive);
        Assert.Equal(45, match.Manager.player1Score);
        Assert.Equal(-10, match.Manager.player2Score);
        Assert.Contains("SCORE 1 :: 45 --- SCORE 2 :: -10", match.Log.Lines);

        Assert.True(match.RunUntilNextRound(4));
        // Both sides add 25 in the second round, so the last column shows 45 + 25 = 70 and -10 +
        // 25 = 15.
        match.PlayRound(twentyFive, twentyFive, Empty, Empty, Empty, Empty);
        Assert.Equal(["45", "25", "---", "---", "---", "70"], match.ScoreRow(match.Manager.player1ScoreLbls));
        Assert.Equal(["-10", "25", "---", "---", "---", "15"], match.ScoreRow(match.Manager.player2ScoreLbls));
    }

    /// <summary>A handler that threw is only logged by the engine, so every test also checks the log.</summary>
    public void Dispose() => Assert.Empty(match.Log.Errors);
}
