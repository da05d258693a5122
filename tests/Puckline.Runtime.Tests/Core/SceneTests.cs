/*
 * Checks when scenes are built, woken, started and torn down, and what outlives a load. The
 * constructor registers three small scenes whose recorders write their callbacks into one shared
 * journal, and the tests compare that journal's order with the frames they run. Loads asked for
 * between frames happen at once, while those asked for inside a frame or during another load wait
 * for a frame's end. Tests set a flag to make the menu's recorder ask for a load from within its
 * own update, and clear the journal first so that only the frame of interest is compared.
 */
using Puckline.Runtime.Hosting;
using Puckline.Runtime.Logging;
using Puckline.Runtime.Scenes;

namespace Puckline.Runtime.Tests.Core;

public class SceneTests
{
    private readonly List<string> journal = [];
    private readonly HeadlessHost host;

    public SceneTests()
    {
        // Registration order gives the build indices: Menu is 0, MainScene 1 and Relay 2.
        var scenes = new SceneRegistry()
            .Add("Menu", engine =>
            {
                var button = engine.CreateObject("BtnPlay").AddComponent(new Recorder { journal = journal, label = "menu" });
                ((Recorder)button).onUpdate = self =>
                {
                    if (loadFromMenu || loadAtOnceFromMenu)
                    {
                        if (loadFromMenu)
                        {
                            engine.Scenes.LoadScene(1);
                        }
                        else
                        {
                            // The host is assigned only after this registry exists, so the lambda
                            // reads the field when it runs, by which time a scene has been loaded
                            // through that host.
                            host!.LoadScene(1);
                        }

                        // Clearing both flags makes this a single request. The journal entry after
                        // it proves that the call returned and the old scene's update went on.
                        loadFromMenu = loadAtOnceFromMenu = false;
                        journal.Add("after load request");
                    }
                };
            })
            .Add("MainScene", engine => engine.CreateObject("Table").AddComponent(new Recorder { journal = journal, label = "match" }))
            .Add("Relay", engine => engine.CreateObject("Relay").AddComponent(new LoadsAtOnceWhenWoken { ask = () => host!.LoadScene("MainScene") }));
        host = new HeadlessHost(scenes);
    }

    private bool loadFromMenu;
    private bool loadAtOnceFromMenu;

    [Fact]
    public void A_scene_is_built_whole_before_its_objects_wake_and_they_start_in_the_next_frame()
    {
        host.LoadScene("Menu");
        // Awake and OnEnable belong to the load itself; Start is absent until a frame runs.
        Assert.Equal(["menu.Awake", "menu.OnEnable"], journal);
        Assert.Equal(0, host.Engine.ActiveSceneIndex());
        host.RunFrame();
        Assert.Equal("menu.Start", journal[2]);
    }

    [Fact]
    public void A_load_asked_for_in_a_frame_happens_at_its_end_and_the_new_scene_starts_next_frame()
    {
        host.LoadScene("Menu");
        host.RunFrame();
        loadFromMenu = true;
        journal.Clear();
        host.RunFrame();

        Assert.Equal("after load request", journal[1]);
        // Fixed steps are left out because whether one falls in this frame depends on the time
        // built up so far. The rest shows the old scene finishing its frame and being destroyed
        // before the new one wakes.
        Assert.Equal(
            ["menu.LateUpdate", "menu.OnPreRender", "menu.OnGUI", "menu.OnDisable", "menu.OnDestroy", "match.Awake", "match.OnEnable"],
            journal.Skip(2).Where(j => !j.EndsWith("FixedUpdate", StringComparison.Ordinal)));
        Assert.Equal("MainScene", host.Engine.Scenes.ActiveScene!.Name);
        Assert.Null(host.Engine.Find("BtnPlay"));
        journal.Clear();
        host.RunFrame();
        Assert.Equal(["match.Start", "match.Update"], journal.Take(2));
    }

    [Fact]
    public void A_load_at_once_asked_for_in_a_frame_waits_for_its_end_and_the_loop_goes_on()
    {
        host.LoadScene("Menu");
        // Added after the load and not marked to survive, this object shows that a second
        // component also gets its full frame, and is then destroyed with the scene.
        host.Engine.CreateObject("Score").AddComponent(new Recorder { journal = journal, label = "score" });
        host.RunFrame();
        loadAtOnceFromMenu = true;
        journal.Clear();
        host.RunFrame();

        // The rest of the frame still runs in the old scene, as for any load asked for in a frame.
        Assert.Equal(
            [
                "menu.Update", "after load request", "score.Update", "menu.LateUpdate", "score.LateUpdate", "menu.OnPreRender", "score.OnPreRender", "menu.OnGUI", "score.OnGUI",
                "menu.OnDisable", "menu.OnDestroy", "score.OnDisable", "score.OnDestroy", "match.Awake", "match.OnEnable",
            ],
            journal.Where(j => !j.EndsWith("FixedUpdate", StringComparison.Ordinal)));
        var log = (MemoryLog)host.Log;
        Assert.Empty(log.Errors);
        // The postponed load is reported as a warning naming the scene, even though it was asked
        // for by index.
        Assert.Contains(log.Warnings, w => w.Contains("'MainScene'", StringComparison.Ordinal));
        Assert.Equal("MainScene", host.Engine.Scenes.ActiveScene!.Name);
        journal.Clear();
        host.RunFrame();
        Assert.Equal(["match.Start", "match.Update"], journal.Take(2));
    }

    [Fact]
    public void A_load_at_once_asked_for_while_a_scene_is_loading_waits_for_the_end_of_the_next_frame()
    {
        host.LoadScene("Relay");

        Assert.Equal("Relay", host.Engine.Scenes.ActiveScene!.Name);
        Assert.NotNull(host.Engine.Find("Relay"));
        // Relay's object asks for MainScene while it wakes, inside Relay's own load. That request
        // is postponed with one warning, so Relay is still the active scene here.
        Assert.Single(((MemoryLog)host.Log).Warnings);
        host.RunFrame();
        Assert.Equal("MainScene", host.Engine.Scenes.ActiveScene!.Name);
        Assert.Null(host.Engine.Find("Relay"));
        Assert.NotNull(host.Engine.Find("Table"));
    }

    [Fact]
    public void An_asynchronous_load_completes_on_a_later_frame()
    {
        host.LoadScene("Menu");
        host.RunFrame();
        var load = host.Engine.Scenes.LoadSceneAsync("MainScene");
        host.RunFrame();
        // The first frame after the request leaves the old scene in place; the second completes
        // the load.
        Assert.False(load.IsDone);
        Assert.NotNull(host.Engine.Find("BtnPlay"));
        host.RunFrame();
        Assert.True(load.IsDone);
        Assert.NotNull(host.Engine.Find("Table"));
    }

    [Fact]
    public void Objects_marked_to_survive_loads_keep_their_state_while_the_rest_go_with_routines_and_tweens()
    {
        host.LoadScene("Menu");
        var overlay = host.Engine.CreateObject("Overlay");
        host.Engine.DontDestroyOnLoad(overlay);
        // Only the parent is marked, so this inactive child shows that survival covers the
        // children and that their inactive state is kept.
        var loadingText = host.Engine.CreateObject("LoadingText", overlay);
        loadingText.SetActive(false);
        // A two-second tween is still running when the load destroys its target, so a count of
        // zero afterwards means it was dropped, not finished.
        host.Engine.Tweens.MoveTo(host.Engine.Find("BtnPlay")!, new System.Numerics.Vector3(5, 0, 0), 2f);

        host.LoadScene("MainScene");
        Assert.Same(overlay, host.Engine.Find("Overlay"));
        Assert.False(loadingText.ActiveSelf);
        Assert.Null(host.Engine.Find("BtnPlay"));
        Assert.Equal(0, host.Engine.Tweens.Count);
        // The three are Overlay, its inactive LoadingText and the new scene's Table.
        Assert.Equal(3, host.Engine.Objects.Count);
    }

    [Fact]
    public void What_building_a_scene_leaves_behind_is_collected_before_play_begins_by_a_host_that_asks_for_it()
    {
        WeakReference? paintingBuffer = null;
        var scenes = new SceneRegistry().Add("Painted", engine =>
        {
            // The array is held by nothing but the weak reference once the builder returns. At 4
            // MiB it sits on the large object heap, which only a full collection clears.
            paintingBuffer = new WeakReference(new float[1 << 20]);
            engine.CreateObject("Table");
        });
        var painted = new HeadlessHost(scenes, new EngineSettings { CollectGarbageOnSceneLoad = true });

        painted.LoadScene("Painted");

        Assert.False(paintingBuffer!.IsAlive);
    }

    [Fact]
    public void Loading_an_unknown_scene_is_refused_with_a_clear_message()
    {
        var error = Assert.Throws<ArgumentException>(() => host.Engine.Scenes.LoadScene("NoSuchScene"));
        Assert.Contains("NoSuchScene", error.Message, StringComparison.Ordinal);
        // Assert.Throws demands the exact type, so an unknown name and an index outside 0 to 2
        // must raise different exceptions, both at the call itself.
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Engine.Scenes.LoadScene(7));
    }

    private sealed class LoadsAtOnceWhenWoken : Component
    {
        public Action? ask;

        protected internal override void Awake() => ask?.Invoke();
    }
}
