/*
 * Tests the behaviours attached to single buttons: the quit buttons, the one-player button and a
 * button made from a 3D box. Most tests open the real options scene, after storing the preferences
 * it reads on starting. The 3D button gets a registry of its own with two small scenes, so a press
 * can be judged by the count of scene loads and the hub's game type.
 */
using System.Numerics;
using Puckline.Game.Common;
using Puckline.Game.Frontend;
using Puckline.Game.Match;
using Puckline.Game.Scenes.Menus;
using Puckline.Runtime;
using Puckline.Runtime.Physics;
using Puckline.Runtime.Rendering;
using Puckline.Runtime.Scenes;

namespace Puckline.Game.Tests.Frontend;

public sealed class ButtonBehaviourTests
{
    [Fact]
    public void Resetting_the_quit_button_twice_flips_its_slide_back_and_keeps_the_heights()
    {
        var menus = new MenuHost();
        menus.Host.Preferences.SetInt("is_name_stored", 1);
        menus.Open(OptionsScene.Name);
        var quit = menus.Button("BtnQuit").GetComponent<QuitBtnBehavior>()!;
        // A known start that is not zero makes the flip visible: 30 becomes -30 after one reset
        // and 30 again after the second, while the height stays -145.
        var startX = quit.tweener!.from.X = 30;

        quit.ResetPosition();
        Assert.Equal(new Vector3(-startX, -145, 0), quit.tweener.from);
        quit.ResetPosition();

        Assert.Equal(new Vector3(startX, -145, 0), quit.tweener.from);
        Assert.Equal(-145, quit.tweener.to.Y);
        Assert.Equal(-0.37f, quit.Transform.Position.Y, 5);
        Assert.Equal(2, menus.Log.Lines.Count(l => l == "ResetPosition -- QuitBtnBehavior"));
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void The_second_quit_button_shows_only_while_signed_in(int? loggedIn, bool shown)
    {
        var menus = new MenuHost();
        // Null leaves the key unset, which must hide the button just as a stored 0 does.
        if (loggedIn is { } value)
        {
            menus.Host.Preferences.SetInt(UtilsFB.FB_IS_LOGGED_IN, value);
        }

        menus.Open(OptionsScene.Name);

        Assert.Equal(shown, menus.Engine.FindObjectsOfType<QuitBtnBehavior2>().Count == 1);
    }

    [Fact]
    public void The_quit_buttons_quit()
    {
        var menus = new MenuHost();
        menus.Host.Preferences.SetInt("is_name_stored", 1);
        menus.Open(OptionsScene.Name);
        // The quit button is moved by a tween, so it gets a second to run before the click.
        menus.Seconds(1);
        menus.Click("BtnQuit");

        Assert.True(menus.Engine.QuitRequested);
    }

    [Fact]
    public void The_one_player_button_clears_the_names_popup_flag_when_its_scene_starts()
    {
        var menus = new MenuHost();
        // Stored as 1 first, because a missing key also reads as 0 and would prove nothing.
        menus.Host.Preferences.SetInt(UtilsFB.IS_NAME_STORED, 1);
        menus.Open(OptionsScene.Name);

        Assert.Equal(0, menus.Host.Preferences.GetInt(UtilsFB.IS_NAME_STORED));
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void A_3D_button_acts_when_let_go_after_a_press_on_its_collider(bool pressOnIt, int loads)
    {
        var menus = new MenuHost(new SceneRegistry()
            .Add("Buttons", BuildThreeDButtons)
            .Add(UtilsFB.Scenes.LEVEL_SELECTION_SCENE, _ => { }));
        menus.Open("Buttons");
        menus.Host.RunFrames(2);
        // The middle of the 1280 by 720 screen, where the camera sees the box; a press at (100,
        // 100) misses it.
        var centre = new Vector2(640, 360);
        var press = pressOnIt ? centre : new Vector2(100, 100);

        menus.Host.Input.PressPointer(press);
        menus.Host.RunFrame();
        // The pointer leaves the box before it is let go, so the result depends on where the press
        // began and not on where it ended.
        menus.Host.Input.MovePointer(new Vector2(100, 600));
        menus.Host.Input.ReleasePointer();
        menus.Host.RunFrame();

        // Opening the Buttons scene is the first load, so a press on the box makes two and a miss
        // leaves one.
        Assert.Equal(1 + loads, menus.Engine.Scenes.LoadCount);
        Assert.Equal(pressOnIt ? GameType.twoPlayer : GameType.single, menus.Hub.currentGameType);
    }

    /// <summary>A camera looking at a box that carries the two-player button.</summary>
    private static void BuildThreeDButtons(Engine engine)
    {
        var camera = engine.CreateObject("Camera");
        camera.Tag = "MainCamera";
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>();
        var box = engine.CreateObject("TwoPlayerBox");
        box.Transform.LocalScale = new Vector3(2, 2, 2);
        box.AddComponent<BoxCollider>();
        box.AddComponent<TwoBtnBehaviour>();
    }
}
