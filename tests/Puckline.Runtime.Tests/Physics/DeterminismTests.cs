/*
 * Plays the same series of twelve shots from a fresh scene each time and checks the final
 * positions: equal between two runs, inside the side walls, at rest height and not overlapping.
 */
using System.Numerics;
using Puckline.Runtime.Physics;

namespace Puckline.Runtime.Tests.Physics;

public class DeterminismTests
{
    [Fact]
    public void Two_identical_runs_of_twelve_shots_end_with_identical_positions()
    {
        var first = PlayTwelveShots();
        var second = PlayTwelveShots();

        Assert.Equal(first, second);
        // Guards the comparison above, which would also pass if the pucks all ended on one spot.
        Assert.True(first.Distinct().Count() == first.Length, "pucks should end apart");
    }

    [Fact]
    public void Twelve_hard_shots_stay_on_the_table_and_come_to_rest_apart()
    {
        var ends = PlayTwelveShots();

        foreach (var end in ends)
        {
            // A puck's radius is 3, so this allows 0.1 of overlap with the wall.
            Assert.InRange(end.X, -TableScene.WallFace + 2.9f, TableScene.WallFace - 2.9f);
            Assert.Equal(TableScene.PuckRestHeight, end.Y, 1);
        }

        for (var i = 0; i < ends.Length; i++)
        {
            for (var j = i + 1; j < ends.Length; j++)
            {
                // Measured on the table plane; touching pucks have centres 6 apart, less the same
                // 0.1.
                var apart = new Vector2(ends[i].X - ends[j].X, ends[i].Z - ends[j].Z).Length();
                Assert.True(apart > 5.9f, $"pucks {i} and {j} overlap: {apart}");
            }
        }
    }

    /// <summary>Shoots twelve pucks one after another up the table, aimed across it so they meet walls and each other.</summary>
    private static Vector3[] PlayTwelveShots()
    {
        var scene = new TableScene();
        var pucks = new List<Rigidbody>();
        for (var shot = 0; shot < 12; shot++)
        {
            var puck = scene.AddPuck(((shot % 5) - 2) * 8f, -70f);
            pucks.Add(puck);
            scene.Host.RunFrames(2);
            // Sides alternate and angles widen: 0.1 for shot 0, -0.15 for shot 1, -0.65 for shot
            // 11, while the speed climbs from 120 to 395.
            var angle = (shot % 2 == 0 ? 1f : -1f) * (0.1f + (0.05f * shot));
            var speed = 120f + (25f * shot);
            puck.AddForce(new Vector3(MathF.Sin(angle), -0.02f, MathF.Cos(angle)) * speed, ForceMode.Impulse);
            scene.Host.RunSeconds(1.5);
        }

        // Gives the last shots time to settle before positions are read.
        scene.Host.RunSeconds(8);
        return [.. pucks.Select(p => p.Position)];
    }
}
