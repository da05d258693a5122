/*
 * Checks what a puck does when it touches a wall or another puck: the nudge, the log lines and the
 * sounds. Each test spawns a puck on a PuckTable, brings it and the other object together by
 * setting positions and velocities, and runs frames until the contact shows. Dispose then fails a
 * case in which an error was logged.
 */
using System.Numerics;
using Puckline.Game.Puck;
using Puckline.Runtime.Physics;

namespace Puckline.Game.Tests.Puck;

public sealed class PuckContactTests : IDisposable
{
    private readonly PuckTable table = new();

    /// <summary>A controller handler that threw would only be logged; none may.</summary>
    public void Dispose() => Assert.Empty(table.Log.Errors);

    /// <summary>
    /// The own puck is held still (kinematic, waiting on its start line) so that only the nudge
    /// moves it; the resting puck drifts into it from 2 units beyond its place.
    /// </summary>
    [Theory]
    [InlineData(false, -20f, -25f, -16.666666f)]
    [InlineData(false, -30f, -25f, -36f)]
    [InlineData(true, -20f, -25f, -16.666666f)]
    [InlineData(true, -30f, -25f, -36f)]
    public void Touching_a_resting_puck_near_the_start_line_moves_the_puck_in_x_and_away_along_the_table(bool computer, float ownZ, float restingZ, float nudgedZ)
    {
        table.TemplateBody.IsKinematic = true;
        var own = new Vector3(6f, 1f, ownZ);
        var puck = table.Spawn(at: own, computer: computer);
        // The sign points from the resting puck to the own one. For own -20 and resting -25 it is
        // +1, so the other puck starts at -27 and drifts at +10; for own -30 it is -1, so it
        // starts at -23 and drifts at -10.
        var towardOwn = MathF.Sign(ownZ - restingZ);
        table.AddRestingPuck(new Vector3(6f, 1f, restingZ - (2f * towardOwn)), velocity: new Vector3(0f, 0f, 10f * towardOwn));

        Assert.True(table.Host.RunUntil(() => puck.Transform.Position != own, 60));

        // The nudge takes x from 6 to 5. The expected z is -20 / 1.2 = -16.67 with the own puck
        // ahead and -30 × 1.2 = -36 with it behind, so both move away from the other puck.
        var nudged = new Vector3(5f, 1f, nudgedZ);
        Assert.True(Vector3.Distance(nudged, puck.GetComponent<Rigidbody>()!.Position) < 1e-4f);
        if (computer)
        {
            var lines = table.Log.Lines.Where(l => l.StartsWith("PUCK Collision : ", StringComparison.Ordinal)).ToList();
            Assert.Equal(["PUCK Collision : " + VectorText.Of(own), "PUCK Collision : " + VectorText.Of(nudged)], lines);
        }
    }

    /// <summary>A launched puck slides at x = 6 straight into a puck resting at the given z.</summary>
    [Theory]
    [InlineData(-18f, true, true)]
    [InlineData(-17.9f, true, false)]
    [InlineData(-25f, false, false)]
    public void Only_a_resting_puck_at_or_behind_minus_eighteen_nudges_and_only_an_enabled_controller(float restingZ, bool enabled, bool nudges)
    {
        var puck = table.Spawn();
        var flick = puck.GetComponent<PuckController2>()!;
        table.LaunchWithKey();
        // Switched only after the launch, which needs the controller running.
        flick.Enabled = enabled;
        var body = puck.GetComponent<Rigidbody>()!;
        body.Position = new Vector3(6f, PuckTable.RestY, restingZ - 9f);
        body.Velocity = new Vector3(0f, 0f, 15f);
        table.AddRestingPuck(new Vector3(6f, PuckTable.RestY, restingZ));

        // Both pucks share the same x, so a head-on bounce stays on that line and a sideways shift
        // can only come from the nudge.
        var moved = table.Host.RunUntil(() => MathF.Abs(puck.Transform.Position.X - 6f) > 0.5f, 60);

        Assert.Equal(nudges, moved);
        Assert.Equal(enabled, table.Sounds.Played.Contains("puck contact"));
        if (nudges)
        {
            Assert.Equal(5f, puck.Transform.Position.X, 1);
        }
        else
        {
            Assert.True(body.Velocity.Z < 0f, "the puck bounced off the resting one");
        }
    }

    [Theory]
    [InlineData("Wall", "wall contact")]
    [InlineData("Puck2", "puck contact")]
    [InlineData("Puck", null)]
    public void A_contact_sounds_for_a_wall_and_for_a_resting_puck_only(string tag, string? sound)
    {
        var puck = table.Spawn();
        table.LaunchWithKey();
        var body = puck.GetComponent<Rigidbody>()!;
        body.Position = new Vector3(20f, PuckTable.RestY, -50f);
        body.Velocity = new Vector3(40f, 0f, 0f);
        var other = tag == "Wall" ? null : table.AddRestingPuck(new Vector3(28f, PuckTable.RestY, -50f));
        // In the wall case there is no other puck, the assignment is skipped, and the puck flies
        // on to the wall.
        other?.Tag = tag;

        table.Host.RunFrames(40);

        Assert.True(body.Velocity.X < 0f, "the puck bounced back");
        // The launch has its own sound, which is left out, and Distinct lets one contact sound
        // more than once.
        Assert.Equal(sound is null ? [] : [sound], table.Sounds.Played.Where(s => s != "launch").Distinct());
    }
}
