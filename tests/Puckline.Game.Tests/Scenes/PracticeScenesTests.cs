/*
 * Walks a MenuHost through the menus, the practice scenes and the match as a player would, with
 * clicks, keys and wheel turns, and reads the outcome from the engine. One test makes the round
 * trip for each practice card, two check the wheel zoom, and one watches the demo match behind the
 * main menu. Three of the four end by asserting an empty error log, so an error logged anywhere
 * along the way fails them too.
 */
using Puckline.Game.Cameras;
using Puckline.Game.Match;
using Puckline.Game.MatchView;
using Puckline.Game.Puck;
using Puckline.Game.Scenes.Match;
using Puckline.Game.Scenes.Menus;
using Puckline.Game.Scenes.Practice;
using Puckline.Game.Tests.Frontend;
using Puckline.Runtime;
using Puckline.Runtime.Input;

namespace Puckline.Game.Tests.Scenes;

public sealed class PracticeScenesTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case starts with its
    /// own host and an empty log.
    /// </summary>
    private readonly MenuHost menus = new();

    /// <summary>
    /// Built from the menu's own card list, so a card added there gets its round trip without a
    /// change here.
    /// </summary>
    public static TheoryData<string, string> Cards()
    {
        var cards = new TheoryData<string, string>();
        foreach (var card in PracticeMenuScene.Cards)
        {
            cards.Add(card.Scene, card.Button);
        }

        return cards;
    }

    [Theory]
    [MemberData(nameof(Cards))]
    public void Each_practice_scene_is_reached_from_the_main_menu_starts_afresh_on_again_and_leads_back_by_button_and_back_key(string scene, string button)
    {
        menus.Open(0).Click(MainMenuScene.PracticeButton);
        Assert.True(menus.ReachScene(PracticeMenuScene.Name));

        menus.Click(button);
        Assert.True(menus.ReachScene(scene));
        // Again loads the scene already showing, so its name can't prove a reload. The count is
        // read before the click, and a rise in it is the proof.
        var loads = menus.Engine.Scenes.LoadCount;
        menus.Click(PracticeHud.AgainButton);
        Assert.True(menus.Host.RunUntil(() => menus.Engine.Scenes.LoadCount > loads, 60));
        Assert.Equal(scene, menus.Scene);

        menus.Click(PracticeHud.BackButton);
        Assert.True(menus.ReachScene(PracticeMenuScene.Name));
        // The scene is entered a second time because the button has already left it, and the
        // Escape key needs its own way out to test.
        menus.Click(button);
        Assert.True(menus.ReachScene(scene));
        menus.Tap(Key.Escape);
        Assert.True(menus.ReachScene(PracticeMenuScene.Name));

        menus.Click(PracticeMenuScene.BackButton);
        Assert.True(menus.ReachScene(MainMenuScene.Name));
        Assert.Empty(menus.Log.Errors);
    }

    [Theory]
    [InlineData(PracticeDragScene.Name, typeof(PuckController))]
    [InlineData(PracticeSwipeScene.Name, typeof(PuckCOntrollerNew))]
    [InlineData(PracticeTouchScene.Name, typeof(TouchMonitor))]
    [InlineData(PracticeTapScene.Name, typeof(Test))]
    public void Each_practice_scene_carries_its_controller_and_a_camera_the_wheel_zooms(string scene, Type controller)
    {
        menus.Open(scene);

        // Types are compared exactly, so a component of a derived type would not count, and a
        // second controller fails as well as a missing one.
        Assert.Single(menus.Engine.FindObjectsOfType<Component>(), c => c.GetType() == controller);
        var camera = menus.Engine.MainCamera!;
        var before = camera.fieldOfView;
        menus.Host.Input.Scroll(1f);
        menus.Host.RunFrame();
        // One wheel step forward narrows the view by 4: a field of view of 60 would become 56.
        Assert.Equal(before - 4f, camera.fieldOfView);
        Assert.Empty(menus.Log.Errors);
    }

    [Fact]
    public void The_match_camera_zooms_with_the_wheel()
    {
        menus.Open(MainScene.Name);
        var zoom = menus.Single<CameraZoomPinch>();
        Assert.Same(menus.Engine.MainCamera, zoom.selectedCamera);

        var before = zoom.selectedCamera!.fieldOfView;
        menus.Host.Input.Scroll(-1f);
        menus.Host.RunFrame();
        Assert.Equal(before + 4f, zoom.selectedCamera.fieldOfView);
    }

    [Fact]
    public void The_main_menu_plays_the_demo_match_behind_its_panels_and_never_holds_the_match_controller()
    {
        var launches = 0;
        menus.Open(0);
        // Subscribed after the scene opens, so only launches from here on count towards the two
        // expected in 20 seconds.
        menus.Hub.PuckLaunched += () => launches++;

        Assert.NotNull(menus.Engine.FindObjectOfType<MenuPuckManager>());
        Assert.Null(menus.Engine.FindObjectOfType<PuckManager>());
        menus.Seconds(20);
        Assert.True(launches >= 2, $"{launches} launches in 20 s");
        Assert.Empty(menus.Log.Errors);
    }
}
