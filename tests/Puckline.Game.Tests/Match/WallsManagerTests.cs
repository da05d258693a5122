/*
 * Checks that WallsManager switches the two side paddings on when a puck is created and off at its
 * launch or at game over. The tests raise the hub's events by hand, in the order a match would,
 * and look at the paddings after each. The constructor names the paddings as the manager's lookup
 * expects but leaves its fields unassigned, so a test can let the lookup run, set its own objects
 * or rename the named ones.
 */
using Puckline.Game.Match;
using Puckline.Runtime;
using Puckline.Runtime.Hosting;

namespace Puckline.Game.Tests.Match;

public sealed class WallsManagerTests
{
    private readonly HeadlessHost host = new();
    private readonly GameObject left;
    private readonly GameObject right;
    private readonly GameObject puck;
    private readonly WallsManager walls;

    public WallsManagerTests()
    {
        left = host.Engine.CreateObject("PaddingLeft");
        right = host.Engine.CreateObject("PaddingRight");
        puck = host.Engine.CreateObject("Puck");
        walls = host.Engine.CreateObject("Walls").AddComponent<WallsManager>();
        // Gives the manager a frame to start before a test raises the first event.
        host.RunFrame();
    }

    private GameHub Hub => GameContext.Of(host.Engine).Hub;

    [Fact]
    public void The_paddings_are_on_exactly_while_a_puck_waits_for_its_launch()
    {
        Hub.TriggerPuckInstantiation(puck);
        Assert.True(left.ActiveSelf && right.ActiveSelf);

        Hub.TriggerPuckLaunch();
        Assert.False(left.ActiveSelf || right.ActiveSelf);

        // The puck is still waiting when the game ends, so here it is the game over, not a launch,
        // that has to switch the paddings off.
        Hub.TriggerPuckInstantiation(puck);
        Hub.TriggerGameOver();
        Assert.False(left.ActiveSelf || right.ActiveSelf);
    }

    [Fact]
    public void Unassigned_paddings_are_found_by_name_once_and_switched_back_on_though_a_find_cannot_see_them()
    {
        Hub.TriggerPuckInstantiation(puck);
        Hub.TriggerPuckLaunch();
        // The launch has just switched the known padding off, where a find by name does not see
        // it. A second lookup would therefore return this object instead; the manager has to keep
        // the reference from its first one.
        var stranger = host.Engine.CreateObject("PaddingLeft");

        Hub.TriggerPuckInstantiation(puck);

        Assert.Same(left, walls.paddingLeft);
        Assert.Same(right, walls.paddingRight);
        Assert.True(left.ActiveSelf && right.ActiveSelf);
        Assert.True(stranger.ActiveSelf);
    }

    [Fact]
    public void Paddings_set_in_the_scene_are_used_instead_of_the_named_ones()
    {
        var ownLeft = host.Engine.CreateObject("LeftGuard");
        var ownRight = host.Engine.CreateObject("RightGuard");
        // Set before the first event, because the lookup by name only fills fields that are
        // unassigned. The named paddings then stay on, as nothing touches them.
        walls.paddingLeft = ownLeft;
        walls.paddingRight = ownRight;

        Hub.TriggerPuckInstantiation(puck);
        Hub.TriggerPuckLaunch();

        Assert.False(ownLeft.ActiveSelf || ownRight.ActiveSelf);
        Assert.True(left.ActiveSelf && right.ActiveSelf);
    }

    [Fact]
    public void A_scene_without_paddings_lets_the_match_go_on_and_a_destroyed_manager_leaves_the_hub()
    {
        // With both names gone the lookup finds nothing, and creation and launch must still pass
        // without an exception.
        left.Name = "Elsewhere";
        right.Name = "Elsewhere";
        Hub.TriggerPuckInstantiation(puck);
        Hub.TriggerPuckLaunch();
        Assert.Null(walls.paddingLeft);

        host.Engine.Destroy(walls.GameObject);
        // The handlers are counted after a frame, so that the destruction has taken effect.
        host.RunFrame();
        foreach (var hubEvent in new[] { nameof(GameHub.PuckInstantiated), nameof(GameHub.PuckLaunched), nameof(GameHub.GameOver) })
        {
            Assert.Equal(0, Hub.HandlerCount(hubEvent));
        }
    }
}
