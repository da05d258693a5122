/*
 * Plays a computer puck on a headless table and checks when, from where and how fast it shoots.
 * Spawn hooks the hub, so launches land in shots and stops are counted while frames run. Where the
 * move matters, SeedWhere finds a seed whose first draws force it; other tests fix a seed and
 * assert bounds. Dispose then fails a test whose tables logged an error.
 */
using System.Numerics;
using Puckline.Game.Puck;
using Puckline.Runtime;
using Puckline.Runtime.Input;
using Puckline.Runtime.Physics;

namespace Puckline.Game.Tests.Puck;

public sealed class ComputerOpponentTests : IDisposable
{
    /// <summary>
    /// Filled inside the launch event, so an entry holds the position and velocity at the shot
    /// itself.
    /// </summary>
    private readonly List<(Vector3 Position, Vector3 Velocity)> shots = [];
    private readonly List<PuckTable> tables = [];
    private int stops;

    /// <summary>A controller handler that threw would only be logged; none may.</summary>
    public void Dispose() => Assert.All(tables, t => Assert.Empty(t.Log.Errors));

    [Fact]
    public void The_computer_waits_three_seconds_whatever_the_input_then_with_a_draw_of_8_or_9_shoots_from_where_the_puck_lies()
    {
        // A first draw of 8 or 9 makes the computer shoot without sliding; this needs nothing else
        // to draw before it.
        var table = new PuckTable(SeedWhere(r => r.Range(0, 10) >= 8));
        var spawnedAt = new Vector3(3f, PuckTable.RestY, PuckTable.StartZ);
        var puck = Spawn(table, spawnedAt);
        var computer = puck.GetComponent<ComputerPuckController>()!;
        Assert.False(computer.lookTransform!.GameObject.ActiveSelf);
        Assert.False(computer.canvesTransform!.GameObject.ActiveSelf);

        table.Input.HoldKey(Key.C);
        table.Press(PuckTable.TopOf(puck));
        // Spawn and Press ran a frame each, so this makes 179, one short of three seconds at 60 a
        // second.
        table.MoveTo(PuckTable.OnTable(3f, -40f), frames: 177);
        Assert.Empty(shots);
        Assert.False(computer.isAutomationStarted);

        Assert.True(table.Host.RunUntil(() => shots.Count > 0, 3));
        Assert.Equal(spawnedAt, Assert.Single(shots).Position);

        table.Host.RunSeconds(computer.secondsToWait + 0.1);
        Assert.Equal(1, stops);
        Assert.Equal("Puck2", puck.Tag);
    }

    /// <summary>The puck starts at <paramref name="spawnX"/>; the slide's target x is <paramref name="newX"/>.</summary>
    [Theory]
    [InlineData(0.5f, 0, 0.5f, 0.5f)]
    [InlineData(0f, -25, -25f, -24f)]
    [InlineData(0f, 10, 9f, 10f)]
    public void The_slide_ends_once_the_pucks_whole_x_is_within_one_of_the_target_and_then_it_shoots(float spawnX, int newX, float lowest, float highest)
    {
        // Target -25 is reached at whole x -24 and target 10 at whole x 9. From 0.5 the whole x is
        // already the target 0, so the puck does not move.
        var table = new PuckTable(SeedWhere(r => r.Range(0, 10) < 8 && r.Range(-25, 25) == newX));
        var puck = Spawn(table, new Vector3(spawnX, PuckTable.RestY, PuckTable.StartZ));
        table.Host.RunSeconds(ComputerPuckController.StartDelaySeconds + 0.5);

        var (position, _) = Assert.Single(shots);
        Assert.InRange(position.X, lowest, highest);
        Assert.Equal(PuckTable.StartZ, position.Z);
        // The slide leaves startPoint at the spawn x.
        Assert.Equal(spawnX, puck.GetComponent<ComputerPuckController>()!.startPoint.X);
    }

    /// <summary>From 60 units or more behind every possible target, any flick time gives more than the top speed.</summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(5f, 0f)]
    [InlineData(1f, 500f)]
    public void A_far_target_is_shot_at_the_top_speed_whatever_the_mass(float mass, float minVelocity)
    {
        // Targets lie at z -40 or beyond, at least 60 from -100. Even the slowest flick gives 60 /
        // 0.15 = 400, which is the cap.
        var table = new PuckTable(seed: 7);
        table.TemplateBody.Mass = mass;
        table.TemplateComputer.minVelocity = minVelocity;
        var computer = Spawn(table, new Vector3(0f, PuckTable.RestY, -100f)).GetComponent<ComputerPuckController>()!;
        table.Host.RunSeconds(ComputerPuckController.StartDelaySeconds + 1);

        var (_, velocity) = Assert.Single(shots);
        Assert.True(computer.distance >= 60f);
        Assert.Equal(400f, computer.force);
        Assert.Equal(400f, velocity.Length(), 2);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_nearer_target_is_shot_at_its_distance_over_a_flick_time_of_at_least_0_06_and_at_most_0_15_seconds(int seed)
    {
        var table = new PuckTable(seed);
        table.TemplateBody.Mass = 3f;
        var computer = Spawn(table, new Vector3(0f, PuckTable.RestY, -70f)).GetComponent<ComputerPuckController>()!;
        table.Host.RunSeconds(ComputerPuckController.StartDelaySeconds + 1);

        var (_, velocity) = Assert.Single(shots);
        var toTarget = computer.endPoint - computer.startPoint;
        Assert.InRange(computer.endPoint.X, -5f, 5f);
        Assert.InRange(computer.endPoint.Z, -40f, -1f);
        Assert.Equal(MathF.Round(computer.endPoint.Z), computer.endPoint.Z);
        Assert.Equal(toTarget.Length(), computer.distance, 3);
        // Both bounds are capped: a distance of 45 allows 45 / 0.15 = 300 up to 400, as 45 / 0.06
        // = 750 is over the cap.
        Assert.InRange(computer.force, MathF.Min(400f, computer.distance / 0.15f) - 0.01f, MathF.Min(400f, computer.distance / 0.06f) + 0.01f);
        Assert.Equal(computer.force, velocity.Length(), 2);
        // Height is dropped because the body is frozen in y; 0.9999 allows about 0.8 degrees.
        Assert.True(Vector3.Dot(Vector3.Normalize(velocity), Vector3.Normalize(toTarget with { Y = 0f })) > 0.9999f);
    }

    /// <summary>The seed whose first draws satisfy the test, so a test can choose the computer's move.</summary>
    private static int SeedWhere(Func<GameRandom, bool> draws) =>
        Enumerable.Range(0, 100_000).First(seed => draws(new GameRandom(seed)));

    /// <summary>
    /// Subscribing after the puck's first frame misses no shot, because the computer first waits
    /// out its start delay.
    /// </summary>
    private GameObject Spawn(PuckTable table, Vector3 at)
    {
        tables.Add(table);
        var puck = table.Spawn(at, computer: true);
        var body = puck.GetComponent<Rigidbody>()!;
        table.Hub.PuckStopped += () => stops++;
        table.Hub.PuckLaunched += () => shots.Add((puck.Transform.Position, body.Velocity));
        return puck;
    }
}
