/*
 * Opens the match scene on its own through MainSceneHost and checks how it is built, how the
 * camera frames it and how pucks and rocks move on it. Layout checks compare the live objects with
 * LevelCatalogue and GameAssets. Physics checks hand the bot one fixed shot, let
 * PlayFirstPuckToRest run it out and judge where the puck lies.
 */
using System.Globalization;
using System.Numerics;
using Puckline.Game.Bot;
using Puckline.Game.Cameras;
using Puckline.Game.Content.Levels;
using Puckline.Game.Content;
using Puckline.Game.Match;
using Puckline.Game.Scenes.Match;
using Puckline.Game.Simulation;
using Puckline.Runtime.Physics;
using Puckline.Runtime.Rendering;

namespace Puckline.Game.Tests.Scenes;

public sealed class MainSceneTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    public void A_level_plays_on_its_own_table_look_with_only_its_own_zones_switched_on(int level)
    {
        var match = new MainSceneHost(level);
        var layout = LevelCatalogue.Get(level);

        Assert.Empty(match.Log.Errors);
        var tables = match.Engine.FindObjectOfType<TableManager>()!;
        // Collects the indices of the areas that are switched on, so a second active area fails
        // this as surely as a missing one.
        Assert.Equal([level], tables.scoringAreas.Select((area, i) => (area, i)).Where(a => a.area.ActiveSelf).Select(a => a.i));
        // Each trigger box is named after its value, so the names are parsed and compared with the
        // layout. Both sides are sorted, which makes the order of the boxes irrelevant while
        // repeated values still count.
        var zones = tables.scoringAreas[level].GetComponentsInChildren<BoxCollider>()
            .Where(c => c.IsTrigger)
            .Select(c => int.Parse(c.GameObject.Name, CultureInfo.InvariantCulture))
            .Order();
        Assert.Equal(layout.Zones.Select(z => z.Value).Order(), zones);
        Assert.Same(GameAssets.Look(layout.Look).Texture, tables.tableObject!.GetComponent<MeshRenderer>()!.texture);
        Assert.Equal(layout.Props.Count(p => p.Kind == LevelPropKind.Rock), match.Engine.FindObjectsOfType<RollingRock>().Count);
        Assert.Same(GameAssets.MarkingsOf(level), tables.scoringAreas[level].Transform.Find("ZoneMarkings")!.GameObject.GetComponent<MeshRenderer>()!.texture);
        Assert.All(match.Engine.FindObjectsOfType<RollingRock>(), rock => Assert.Same(GameAssets.RockSurface, rock.GetComponent<MeshRenderer>()!.texture));
    }

    [Fact]
    public void The_match_opens_with_player_1s_puck_on_the_start_line_in_view_the_paddings_up_and_the_camera_on_it()
    {
        var match = new MainSceneHost();

        // A round starts with one puck on the table; the others arrive as their turns come.
        var puck = Assert.Single(match.Engine.FindGameObjectsWithTag("Puck"));
        Assert.Same(match.Manager.pucksOfPlayer1[0], puck);
        Assert.True(puck.Transform.Position.Z < -58f, "the waiting puck must stand behind the drag limit");
        Assert.True(match.Engine.Find("PaddingLeft")!.ActiveSelf && match.Engine.Find("PaddingRight")!.ActiveSelf);
        Assert.Same(puck, match.Engine.FindObjectOfType<StaticCameraLazy>()!.target);
        var onScreen = match.Engine.MainCamera!.WorldToScreenPoint(puck.Transform.Position);
        Assert.True(onScreen is { Z: > 0, X: > 0 and < 1280, Y: > 0 and < 720 }, $"the waiting puck is out of view at {onScreen}");
    }

    [Theory]
    [InlineData(960, 720)]
    [InlineData(1280, 720)]
    [InlineData(1680, 720)]
    public void At_every_window_shape_from_4_3_to_21_9_the_camera_behind_the_waiting_puck_shows_the_start_line_from_wall_to_wall(int width, int height)
    {
        var match = new MainSceneHost(screenWidth: width, screenHeight: height);
        var camera = match.Engine.MainCamera!;
        var puck = match.Manager.pucksOfPlayer1[0];
        // The height is copied from the camera itself, so the distance below measures just the
        // sideways and lengthwise offset.
        var behindPuck = new Vector3(puck.Transform.Position.X, camera.Transform.Position.Y, puck.Transform.Position.Z - MainSceneCamera.Distance);
        Assert.True(Vector3.Distance(behindPuck, camera.Transform.Position) < 1e-3f, "the camera is not resting behind the waiting puck");

        foreach (var side in new[] { -1f, 1f })
        {
            // The point lies at the wall's outer edge, so the whole thickness of both walls has to
            // fit in the picture.
            var end = new Vector3(side * (TableLayout.HalfWidth + TableLayout.WallWidth), 0f, TableLayout.StartLineZ);
            var onScreen = camera.WorldToDrawnScreenPoint(end);
            Assert.True(onScreen.Z > 0f && onScreen.X >= 0f && onScreen.X <= width && onScreen.Y >= 0f && onScreen.Y <= height, $"at {width}×{height} the start line's end at x {end.X} shows at {onScreen}");
        }
    }

    /// <summary>
    /// Each row gives a gauge value and the stretch of table the puck must stop in: at 0.5 it has
    /// to rest between z -38 and z -2.
    /// </summary>
    [Theory]
    [InlineData(0.02f, -90f, -38f)]
    [InlineData(0.5f, -38f, -2f)]
    [InlineData(0.98f, 6f, 60f)]
    public void A_weak_flick_stops_short_of_the_zones_a_medium_one_reaches_them_and_the_strongest_runs_past(float gauge, float restsAfterZ, float restsBeforeZ)
    {
        var match = new MainSceneHost(shots: new FixedShots(new BotShot(0f, new Vector3(0f, 0f, 0f), gauge)));

        var puck = match.PlayFirstPuckToRest();

        var z = puck.Transform.Position.Z;
        Assert.True(z > restsAfterZ && z < restsBeforeZ, $"the puck rests at z = {z}");
        // PlayFirstPuckToRest also returns when a puck drops below the table, so the height is
        // what tells a resting puck from a fallen one.
        Assert.InRange(puck.Transform.Position.Y, 0.7f, 0.9f);
    }

    [Fact]
    public void The_strongest_flick_into_a_rail_bounces_off_it_and_stays_on_the_table()
    {
        // Aims far to the side and hardly up the table, so the puck meets the rail early and at
        // nearly full speed.
        var match = new MainSceneHost(shots: new FixedShots(new BotShot(0f, new Vector3(31f, 0f, -50f), 0.98f)));

        var puck = match.PlayFirstPuckToRest();

        Assert.InRange(puck.Transform.Position.X, -TableLayout.HalfWidth, TableLayout.HalfWidth);
        Assert.InRange(puck.Transform.Position.Y, 0.7f, 0.9f);
        Assert.True(puck.Transform.Position.Z > -50f, "the puck went on up the table after the bounce");
    }

    [Fact]
    public void The_rolling_rocks_spin_in_place_about_the_table_the_way_their_torque_turns_them()
    {
        var rocks = LevelCatalogue.Get(5).Props.Where(p => p.Kind == LevelPropKind.Rock).ToArray();
        var match = new MainSceneHost(level: 5);

        match.Host.RunSeconds(3);

        foreach (var rock in match.Engine.FindObjectsOfType<RollingRock>())
        {
            var spin = rock.GetComponent<Rigidbody>()!.AngularVelocity.Z;
            // The product is positive when spin and torque share a sign: a spin of -3 under a
            // torque of -2 gives 6 and passes, while a spin of 3 gives -6 and fails.
            Assert.True(spin * rock.rollTorque > 1f, $"the rock with torque {rock.rollTorque} spins at {spin}");
            // Pairs the rock with its layout entry by X alone, so the level's rocks need distinct
            // X positions or Single throws. Finding the pair also shows that the rock has not
            // moved sideways.
            var placed = rocks.Single(p => MathF.Abs(p.X - rock.Transform.Position.X) < 0.01f);
            Assert.Equal(placed.Z, rock.Transform.Position.Z, 3);
        }
    }
}
