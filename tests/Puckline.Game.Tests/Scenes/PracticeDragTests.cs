using System.Numerics;
using Puckline.Game.Puck;
using Puckline.Game.Scenes.Practice;
using Puckline.Game.Tests.Frontend;
using Puckline.Runtime.Physics;

namespace Puckline.Game.Tests.Scenes;

/// <summary>
/// The drag practice's yellow arc is where letting go starts to launch: a finger dragged up the
/// table and lifted just past the arc as it is drawn launches the puck, one lifted just short of
/// it puts the puck back, at either side of the table and after the puck was moved along the
/// start line (the arc is laid again about the new start).
/// </summary>
public sealed class PracticeDragTests
{
    /// <summary>How far past or short of the drawn arc the finger is lifted, in table units.</summary>
    private const float Margin = 0.6f;

    [Theory]
    [InlineData(0f, true, 0f)]
    [InlineData(0f, false, 0f)]
    [InlineData(-22f, true, 0f)]
    [InlineData(-22f, false, 0f)]
    [InlineData(20f, true, 12f)]
    [InlineData(20f, false, 12f)]
    public void A_release_just_past_the_drawn_arc_launches_and_one_just_short_of_it_puts_the_puck_back(float x, bool past, float slideTo)
    {
        var menus = new MenuHost();
        menus.Host.Input.PointerIsTouch = true;
        menus.Open(PracticeDragScene.Name);
        var controller = menus.Single<PuckController>();
        var arc = menus.Single<LaunchArc>();
        var body = controller.player!.GetComponent<Rigidbody>()!;
        if (slideTo != 0f)
        {
            // Let go behind the limit line: the puck moves along its start line, and the arc with it.
            Drag(menus, controller.startPoint, controller.startPoint with { X = slideTo, Z = PracticeDragScene.LimitLineZ - 6f });
            menus.Seconds(0.5);
            Assert.Equal(slideTo, controller.startPoint.X, 1);
        }

        var onArc = DrawnArcAt(arc, x);
        var release = onArc + new Vector3(0f, 0f, past ? Margin : -Margin);
        var start = controller.startPoint;
        Drag(menus, start, release);
        menus.Seconds(0.3);

        var launched = menus.Log.Lines.Any(line => line.Contains("LaunchPuck :: ", StringComparison.Ordinal));
        Assert.Equal(past, launched);
        Assert.Equal(past, menus.Log.Lines.All(line => !line.Contains("DRAG 2 :: ", StringComparison.Ordinal)));
        if (past)
        {
            Assert.True(body.Velocity.Length() > 10f, $"the puck was launched at {body.Velocity}");
        }
        else
        {
            Assert.True(Vector3.Distance(body.Position, start) < 0.01f, $"the puck is at {body.Position}, not back at {start}");
        }
    }

    /// <summary>Where the drawn arc crosses the table at x, read from its pieces as they lie.</summary>
    private static Vector3 DrawnArcAt(LaunchArc arc, float x)
    {
        foreach (var piece in arc.pieces)
        {
            var half = Vector3.Transform(Vector3.UnitZ, piece.Rotation) * (piece.LocalScale.Z / 2f);
            var (a, b) = (piece.Position - half, piece.Position + half);
            if (x >= MathF.Min(a.X, b.X) && x <= MathF.Max(a.X, b.X))
            {
                var t = (x - a.X) / (b.X - a.X);
                return Vector3.Lerp(a, b, t) with { Y = 0f };
            }
        }

        throw new InvalidOperationException($"the arc does not cross x = {x}");
    }

    /// <summary>A finger put down over the table at <paramref name="from"/>, moved up to <paramref name="to"/> in steps and lifted there.</summary>
    private static void Drag(MenuHost menus, Vector3 from, Vector3 to)
    {
        var camera = menus.Engine.MainCamera!;
        Vector2 Screen(Vector3 world)
        {
            var point = camera.WorldToScreenPoint(world with { Y = 0f });
            return new Vector2(point.X, menus.Engine.Screen.Height - point.Y);
        }

        menus.Press(Screen(from));
        for (var step = 1; step <= 12; step++)
        {
            menus.MoveTo(Screen(Vector3.Lerp(from, to, step / 12f)));
        }

        menus.Release();
    }
}
