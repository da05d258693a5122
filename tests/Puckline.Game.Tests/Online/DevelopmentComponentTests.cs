/*
 * Tests three helper components: one that fetches an account picture, one that survives scene
 * changes, and one that takes screenshots on a key. Host puts all three into a small "DevScene"
 * beside an empty "Other" scene, while the last two tests use the game's own scenes through
 * MenuHost. The log and the recording capture are shared by a test and its host; xUnit creates a
 * new instance of the class for each test, so nothing carries over.
 */
using Puckline.Game.Frontend;
using Puckline.Game.Online;
using Puckline.Game.Scenes.Match;
using Puckline.Game.Scenes.Menus;
using Puckline.Game.Tests.Frontend;
using Puckline.Runtime;
using Puckline.Runtime.Hosting;
using Puckline.Runtime.Input;
using Puckline.Runtime.Logging;
using Puckline.Runtime.Platform;
using Puckline.Runtime.Scenes;
using Puckline.Runtime.UI.Widgets;
using Puckline.Testing.Scores;

namespace Puckline.Game.Tests.Online;

public sealed class DevelopmentComponentTests
{
    private readonly MemoryLog log = new();
    private readonly RecordingScreenCapture capture = new();
    /// <summary>
    /// Builds the host but loads no scene, so a test can act before the components start. Without
    /// settings it gets an empty source.
    /// </summary>
    private HeadlessHost Host(SettingsSource? settings = null)
    {
        var scenes = new SceneRegistry()
            .Add("DevScene", engine =>
            {
                var root = engine.CreateObject("UiRoot");
                root.AddComponent<UiRoot>();
                // The fetcher goes onto the same object as the Image, which is where it shows the
                // picture and where the test looks for it.
                engine.CreateObject("Picture", root).AddComponent<Image>().GameObject.AddComponent<DpFetcher>().account = "dev";
                engine.CreateObject("DataSource").AddComponent<DataSource>();
                engine.CreateObject("Screenshots").AddComponent<TakeScreenshot>();
            })
            .Add("Other", _ => { });
        return new HeadlessHost(scenes, new EngineSettings { Log = log, ScreenCapture = capture, Settings = settings ?? SettingsSource.Empty });
    }

    [Fact]
    public async Task The_picture_fetcher_shows_the_accounts_large_picture_on_its_image()
    {
        await using var service = await RunningScoreService.StartAsync();
        var host = Host(service.Settings);
        host.LoadScene("DevScene");
        var picture = host.Engine.FindObjectOfType<DpFetcher>()!.GetComponent<Image>()!;

        Assert.True(host.RunUntilWithNetwork(() => picture.Texture is not null));
        Assert.Equal((200, 200), (picture.Texture!.Width, picture.Texture.Height));
        Assert.Contains("Waiting for Players\n", log.Lines);
    }

    [Fact]
    public void The_data_source_announces_itself_and_outlives_its_scene()
    {
        var host = Host();
        host.LoadScene("DevScene");
        host.RunFrame();
        // "Other" builds no objects, so a data source found after this load can only have come
        // along from DevScene. The single log line shows that it was not created or woken a second
        // time.
        host.LoadScene("Other");
        host.RunFrame();

        Assert.NotNull(host.Engine.FindObjectOfType<DataSource>());
        Assert.Equal(1, log.Lines.Count(l => l == "Data Source Awaken"));
    }

    [Fact]
    public void Holding_F12_down_asks_for_one_screenshot_named_after_the_scene_at_three_times_the_size()
    {
        var host = Host();
        host.LoadScene("DevScene");
        host.RunFrame();
        // The key stays down for ten frames, yet one request is expected: the press counts, not
        // the frames it lasts.
        host.Input.HoldKey(Key.F12);
        host.RunFrames(10);
        host.Input.ReleaseKey(Key.F12);
        host.RunFrames(2);

        Assert.Equal([("DevScene.jpg", 3)], capture.Requests);
    }

    [Theory]
    [InlineData(MainMenuScene.Name)]
    [InlineData(MainScene.Name)]
    public void F12_saves_a_screenshot_of_the_main_menu_and_of_the_match_and_space_none(string scene)
    {
        var menus = new MenuHost(options: new EngineSettings { ScreenCapture = capture });
        menus.Open(scene);
        // Space comes first and the whole request list is compared, so a screenshot taken on Space
        // would show up as an extra entry.
        menus.Tap(Key.Space);
        menus.Tap(Key.F12);

        Assert.Equal([(scene + ".jpg", TakeScreenshot.SuperSize)], capture.Requests);
    }

    [Fact]
    public void A_space_typed_into_a_name_is_the_names_not_a_screenshot()
    {
        var menus = new MenuHost(options: new EngineSettings { ScreenCapture = capture });
        menus.Open(MainMenuScene.Name);
        menus.Click("BtnSinglePlayer");
        menus.Type("Ann");

        // The space bar as a keyboard sends it: the key goes down and a space is typed, in one frame.
        menus.Host.Input.TapKey(Key.Space);
        menus.Type(" ");
        menus.Type("Lee");

        // Exactly one space stands between the words, so the key press and the typed character did
        // not each add one.
        Assert.Equal("Ann Lee", menus.Single<MyGameManager>().singlePlayerInput!.Text);
        Assert.Empty(capture.Requests);
    }
}
