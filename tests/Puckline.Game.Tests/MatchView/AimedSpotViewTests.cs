/*
 * Plays a seeded match until the computer has taken a planned shot, then follows the marker for
 * that shot through its whole life: hidden while the puck moves, placed at the plan's resting
 * point when it stops, gone just over a second later.
 */
using Puckline.Game.Common;
using Puckline.Game.Planning;
using Puckline.Game.Puck;
using Puckline.Game.MatchView;
using Puckline.Game.Tests.Scenes;

namespace Puckline.Game.Tests.MatchView;

/// <summary>Watching the computer think: after a planned shot, once its puck counts as stopped, the spot it aimed for shows for a second, faintly, then goes.</summary>
public sealed class AimedSpotViewTests
{
    [Fact]
    public void The_spot_a_planned_shot_aimed_for_shows_for_a_second_once_its_puck_has_stopped()
    {
        var match = new MainSceneHost(level: 2, seed: 1, computer: ComputerStrength.Medium);
        (ComputerPuckController Puck, ComputerPlan Plan)? taken = null;
        // The ??= keeps the first shot only, so later plans can't change what the checks compare
        // against.
        match.Engine.FindObjectOfType<ComputerPlanning>()!.Taken += (puck, plan) => taken ??= (puck, plan);
        var spot = match.Engine.FindObjectOfType<AimedSpotView>()!.spot!;

        match.RunUntil(() => taken is { Puck.isPuckLaunched: true }, 120, "the computer's first planned shot");
        Assert.False(spot.GameObject.ActiveSelf);
        match.RunUntil(() => taken!.Value.Puck.isPuckStopped, 10, "its puck's stop");
        // One more frame gives the view its turn to see that the puck has stopped.
        match.Host.RunFrame();

        Assert.True(spot.GameObject.ActiveSelf);
        Assert.Equal((taken!.Value.Plan.Chosen.Rest.X, taken.Value.Plan.Chosen.Rest.Z), (spot.Transform.Position.X, spot.Transform.Position.Z));
        Assert.InRange(spot.color.A, 0.2f, 0.5f);
        // The checks at 0.9 and 1.1 seconds bracket the one second that the spot should last.
        match.Host.RunSeconds(0.9);
        Assert.True(spot.GameObject.ActiveSelf);
        match.Host.RunSeconds(0.2);
        Assert.False(spot.GameObject.ActiveSelf);
    }
}
