/*
 * Loads scenes from the game's registry into a headless host and checks the build order, what the
 * table scenes contain and that a gallery button responds to a click. xUnit makes a new instance
 * for each test case, so the log and the host start fresh and errors found in the log come from
 * that case.
 */
using Puckline.Game.Frontend.Gallery;
using Puckline.Game.Scenes;
using Puckline.Game.Scenes.Gallery;
using Puckline.Game.Scenes.Menus;
using Puckline.Game.Simulation;
using Puckline.Runtime;
using Puckline.Runtime.Hosting;
using Puckline.Runtime.Logging;
using Puckline.Runtime.Rendering;
using Puckline.Runtime.UI;

namespace Puckline.Game.Tests.Scenes;

public sealed class GameScenesTests
{
    /// <summary>
    /// Field initialisers run before the constructor's body, so the log exists when the host's
    /// settings take it.
    /// </summary>
    private readonly MemoryLog log = new();
    private readonly HeadlessHost host;

    public GameScenesTests()
    {
        host = new HeadlessHost(GameScenes.CreateRegistry(), new EngineSettings { Log = log });
    }

    [Theory]
    [InlineData(0, MainMenuScene.Name)]
    [InlineData(1, "MainScene")]
    public void The_main_menu_and_the_match_come_first_in_the_build_list(int buildIndex, string scene)
    {
        host.LoadScene(buildIndex);

        Assert.Equal(scene, host.Engine.Scenes.ActiveScene?.Name);
    }

    [Theory]
    [InlineData(TablePreviewScene.Name)]
    [InlineData(WidgetGalleryScene.Name)]
    public void A_scene_builds_a_lit_table_with_walls_and_pucks_seen_by_the_main_camera(string scene)
    {
        host.LoadScene(scene);
        host.RunFrames(2);

        Assert.Empty(log.Errors);
        Assert.NotNull(host.Engine.FindObjectOfType<Light>());
        Assert.NotNull(host.Engine.FindWithTag("Platform"));
        Assert.Equal(3, host.Engine.FindGameObjectsWithTag("Wall").Count);
        var camera = host.Engine.MainCamera!;
        foreach (var puck in host.Engine.FindGameObjectsWithTag("Puck"))
        {
            Assert.Equal(TableLayout.PuckDiameter, puck.Transform.LocalScale.X);
            var onScreen = camera.WorldToScreenPoint(puck.Transform.Position);
            // A positive Z puts the point in front of the camera; 1280 by 720 is the screen size
            // the X and Y limits assume.
            Assert.True(onScreen.Z > 0 && onScreen.X is > 0 and < 1280 && onScreen.Y is > 0 and < 720, $"{puck.Name} is out of view");
        }
    }

    [Fact]
    public void Clicking_the_gallery_log_button_writes_a_line_to_the_log()
    {
        host.LoadScene(WidgetGalleryScene.Name);
        host.RunFrame();
        var pointer = ScreenSpace.ToPointer(WidgetGalleryScene.LogButtonArea.Center, host.Engine.Screen);

        // The press and the release each get a frame of their own, so the interface sees the
        // pointer go down and then up.
        host.Input.PressPointer(pointer);
        host.RunFrame();
        host.Input.ReleasePointer();
        host.RunFrame();

        Assert.Contains(log.Lines, line => line.StartsWith(GalleryLogButton.LogLine, StringComparison.Ordinal));
    }
}
