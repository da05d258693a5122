/*
 * Pins down how events behave when raised through the static `GameManager`: order, duplicates,
 * removal, changes during a raise, use from several threads and separation between engines. A test
 * enters an engine, which makes that engine's hub the one `GameManager` reaches on this thread,
 * then subscribes handlers, calls a trigger and compares what the handlers wrote to `calls`. xUnit
 * builds a new instance for each test, so `calls` and `host` start fresh, while `Puck` and
 * `Triggers` are static and shared.
 */
using Puckline.Game.Match;
using Puckline.Runtime;
using Puckline.Runtime.Hosting;

namespace Puckline.Game.Tests.Match;

/// <summary>The hub's static face, as the game's components call it: each test enters its own engine, as a frame would.</summary>
public sealed class GameManagerTests
{
    private readonly List<string> calls = [];
    private readonly HeadlessHost host = new();

    /// <summary>
    /// Goes through the host's engine and not the static face, to read handler counts that `calls`
    /// cannot show.
    /// </summary>
    private GameHub Hub => GameContext.Of(host.Engine).Hub;

    /// <summary>A subscriber with two handler methods, so target and method can each differ.</summary>
    private sealed class Listener(List<string> calls, string name)
    {
        public void GameStart() => calls.Add(name);

        /// <summary>
        /// Shares its target with `GameStart` but is another method, so a test can try to remove
        /// the wrong one of the two.
        /// </summary>
        public void GameOver() => calls.Add(name + " over");
    }

    /// <summary>
    /// Belongs to an engine of its own, not to that of any test; the handlers that receive it only
    /// read its name.
    /// </summary>
    private static readonly GameObject Puck = new HeadlessHost().Engine.CreateObject("Puck");

    /// <summary>
    /// Keyed by name because attribute arguments must be constants and so cannot hold delegates. An
    /// entry looks for the current engine only when it is invoked, which lets one static table
    /// serve whichever engine a test has entered.
    /// </summary>
    private static readonly Dictionary<string, Action> Triggers = new()
    {
        [nameof(GameManager.TriggerPuckInstantiation)] = () => GameManager.TriggerPuckInstantiation(Puck),
        [nameof(GameManager.TriggerGameStart)] = GameManager.TriggerGameStart,
        [nameof(GameManager.TriggerGameOver)] = GameManager.TriggerGameOver,
        [nameof(GameManager.TriggerPuckLaunch)] = GameManager.TriggerPuckLaunch,
        [nameof(GameManager.TriggerPuckStop)] = GameManager.TriggerPuckStop,
        [nameof(GameManager.TriggerLoadingShow)] = () => GameManager.TriggerLoadingShow("Loading..."),
        [nameof(GameManager.TriggerLoadingHide)] = () => GameManager.TriggerLoadingHide("Loading..."),
    };

    /// <summary>
    /// Call it with an engine entered, since the handlers join that engine's hub. Events with an
    /// argument log it after their name, as in "ShowLoading Loading...".
    /// </summary>
    private void ListenToEveryEvent()
    {
        GameManager.GameStart += () => calls.Add(nameof(GameManager.GameStart));
        GameManager.GameOver += () => calls.Add(nameof(GameManager.GameOver));
        GameManager.PuckLaunched += () => calls.Add(nameof(GameManager.PuckLaunched));
        GameManager.PuckStopped += () => calls.Add(nameof(GameManager.PuckStopped));
        GameManager.PuckInstantiated += gameObj => calls.Add($"{nameof(GameManager.PuckInstantiated)} {gameObj.Name}");
        GameManager.ShowLoading += title => calls.Add($"{nameof(GameManager.ShowLoading)} {title}");
        GameManager.HideLoading += title => calls.Add($"{nameof(GameManager.HideLoading)} {title}");
    }

    [Theory]
    [InlineData(nameof(GameManager.TriggerGameStart), "GameStart")]
    [InlineData(nameof(GameManager.TriggerGameOver), "GameOver")]
    [InlineData(nameof(GameManager.TriggerPuckLaunch), "PuckLaunched")]
    [InlineData(nameof(GameManager.TriggerPuckStop), "PuckStopped")]
    [InlineData(nameof(GameManager.TriggerPuckInstantiation), "PuckInstantiated Puck")]
    [InlineData(nameof(GameManager.TriggerLoadingShow), "ShowLoading Loading...")]
    [InlineData(nameof(GameManager.TriggerLoadingHide), "HideLoading Loading...")]
    public void Each_trigger_raises_its_own_event_only(string trigger, string expectedCall)
    {
        using var current = host.Engine.Enter();
        // With a handler on each event, a trigger that raised a second one would add a second
        // entry and fail the comparison.
        ListenToEveryEvent();

        Triggers[trigger]();

        Assert.Equal([expectedCall], calls);
    }

    [Fact]
    public void Raising_events_nobody_handles_does_nothing()
    {
        using var current = host.Engine.Enter();
        // An exception from any trigger fails the test, so an event without handlers must be
        // raised quietly.
        foreach (var trigger in Triggers.Values)
        {
            trigger();
        }

        GameManager.TriggerLoadingHide(null);
        Assert.Empty(calls);
    }

    [Fact]
    public void The_loading_title_reaches_the_handler_absent_or_present()
    {
        using var current = host.Engine.Enter();
        // Starts as text so that a null afterwards proves the handler ran and was given null.
        string? received = "untouched";
        GameManager.HideLoading += title => received = title;

        GameManager.TriggerLoadingHide(null);
        Assert.Null(received);

        GameManager.TriggerLoadingHide("Posting Score...");
        Assert.Equal("Posting Score...", received);
    }

    [Fact]
    public void Every_handler_is_given_the_scene_object_of_the_puck_just_created()
    {
        using var current = host.Engine.Enter();
        var received = new List<GameObject>();
        GameManager.PuckInstantiated += received.Add;
        GameManager.PuckInstantiated += received.Add;

        var puck = host.Engine.CreateObject("Puck2");
        GameManager.TriggerPuckInstantiation(puck);

        Assert.Equal(2, received.Count);
        Assert.All(received, gameObj => Assert.Same(puck, gameObj));
    }

    [Fact]
    public void Handlers_run_in_subscription_order()
    {
        using var current = host.Engine.Enter();
        // The three listeners write to the same list, so the order of its entries is the order of
        // the calls.
        GameManager.GameStart += new Listener(calls, "walls").GameStart;
        GameManager.GameStart += new Listener(calls, "camera").GameStart;
        GameManager.GameStart += new Listener(calls, "match").GameStart;

        GameManager.TriggerGameStart();

        Assert.Equal(["walls", "camera", "match"], calls);
    }

    [Fact]
    public void A_handler_subscribed_twice_runs_twice_and_one_unsubscribe_leaves_one()
    {
        using var current = host.Engine.Enter();
        var walls = new Listener(calls, "walls");
        GameManager.GameStart += walls.GameStart;
        GameManager.GameStart += walls.GameStart;

        GameManager.TriggerGameStart();
        GameManager.GameStart -= walls.GameStart;
        GameManager.TriggerGameStart();

        Assert.Equal(["walls", "walls", "walls"], calls);
        // Two entries less one leaves one, which also explains the three calls above: two from the
        // first raise and one from the second.
        Assert.Equal(1, Hub.HandlerCount(nameof(GameHub.GameStart)));
    }

    [Fact]
    public void Unsubscribe_removes_the_most_recent_matching_entry_even_through_a_fresh_delegate()
    {
        using var current = host.Engine.Enter();
        var walls = new Listener(calls, "walls");
        var camera = new Listener(calls, "camera");
        // Delegates are equal when target and method are equal, so the separate object built for
        // the removal below still matches.
        GameManager.GameStart += new GameEvent(walls.GameStart);
        GameManager.GameStart += new GameEvent(camera.GameStart);
        GameManager.GameStart += new GameEvent(walls.GameStart);

        // The entries are walls, camera, walls. Taking the last match leaves walls, camera; taking
        // the first would leave camera, walls and fail on order.
        GameManager.GameStart -= new GameEvent(walls.GameStart);
        GameManager.TriggerGameStart();

        Assert.Equal(["walls", "camera"], calls);
    }

    [Fact]
    public void Unsubscribing_a_handler_that_is_not_registered_leaves_the_list_unchanged()
    {
        using var current = host.Engine.Enter();
        var walls = new Listener(calls, "walls");
        var stranger = new Listener(calls, "stranger");
        GameManager.GameStart += walls.GameStart;
        GameManager.GameStart += new Listener(calls, "camera").GameStart;

        // Three near misses follow: the right method on another target, the right target with
        // another method, and a registered handler on the wrong event. Each must leave the list
        // alone without throwing.
        GameManager.GameStart -= stranger.GameStart;
        GameManager.GameStart -= walls.GameOver;
        GameManager.GameOver -= walls.GameStart;
        GameManager.TriggerGameStart();

        Assert.Equal(["walls", "camera"], calls);
    }

    [Fact]
    public void A_handler_that_unsubscribes_itself_completes_the_raise_and_misses_the_next()
    {
        using var current = host.Engine.Enter();
        // Declared before it is assigned because the lambda has to name itself to unsubscribe.
        GameEvent? quitter = null;
        quitter = () =>
        {
            GameManager.GameStart -= quitter!;
            calls.Add("quitter");
        };
        GameManager.GameStart += quitter;
        GameManager.GameStart += () => calls.Add("stayer");

        // The first raise still reaches "stayer" although the list shrank while it ran; the second
        // finds only "stayer".
        GameManager.TriggerGameStart();
        GameManager.TriggerGameStart();

        Assert.Equal(["quitter", "stayer", "stayer"], calls);
    }

    [Fact]
    public void A_handler_subscribed_during_a_raise_is_first_called_by_the_next_raise()
    {
        using var current = host.Engine.Enter();
        GameEvent late = () => calls.Add("late");
        GameManager.GameStart += () =>
        {
            calls.Add("early");
            // Runs on each raise, so the second raise adds another `late`. That entry also has to
            // wait, which is why "late" appears once and not twice.
            GameManager.GameStart += late;
        };

        GameManager.TriggerGameStart();
        Assert.Equal(["early"], calls);

        GameManager.TriggerGameStart();
        Assert.Equal(["early", "early", "late"], calls);
    }

    [Fact]
    public void A_handler_may_raise_another_event_which_completes_before_the_outer_raise_returns()
    {
        using var current = host.Engine.Enter();
        GameManager.GameStart += () =>
        {
            calls.Add("round starts");
            // The inner raise runs to its end on the same thread, so "overlay hidden" falls
            // between this handler's two entries and ahead of the second handler.
            GameManager.TriggerLoadingHide(null);
            calls.Add("round started");
        };
        GameManager.GameStart += () => calls.Add("second round handler");
        GameManager.HideLoading += _ => calls.Add("overlay hidden");

        GameManager.TriggerGameStart();

        Assert.Equal(["round starts", "overlay hidden", "round started", "second round handler"], calls);
    }

    [Fact]
    public void Concurrent_subscribes_and_unsubscribes_lose_nothing()
    {
        using var current = host.Engine.Enter();
        const int threads = 8;
        const int operations = 1000;
        var callsPerListener = new int[threads];
        var workers = Enumerable.Range(0, threads).Select(index => new Thread(() =>
        {
            // The current engine is kept per thread, so the entry made by the test's own thread
            // does not cover the workers.
            using var onThisThread = host.Engine.Enter();
            // Only ever subscribed to `GameOver`, which is not raised here, so the workers never
            // write to the unsynchronised `calls` list.
            GameEvent handler = new Listener(calls, index.ToString()).GameStart;
            GameEvent counter = () => Interlocked.Increment(ref callsPerListener[index]);
            // Every other operation takes back one of this thread's own subscriptions.
            for (var i = 0; i < operations; i++)
            {
                if (i % 2 == 0)
                {
                    GameManager.GameStart += counter;
                    GameManager.GameOver += handler;
                }
                else
                {
                    GameManager.GameOver -= handler;
                }
            }
        })).ToList();

        workers.ForEach(worker => worker.Start());
        // All workers must be done before the raise, or the counts below would depend on timing.
        workers.ForEach(worker => worker.Join());
        GameManager.TriggerGameStart();

        // Each thread adds `counter` on its 500 even steps, so 8 × 1000 / 2 = 4000 entries remain.
        // Its `GameOver` handler is added 500 times and removed 500 times, leaving 0.
        Assert.Equal(threads * operations / 2, Hub.HandlerCount(nameof(GameHub.GameStart)));
        Assert.Equal(0, Hub.HandlerCount(nameof(GameHub.GameOver)));
        Assert.All(callsPerListener, count => Assert.Equal(operations / 2, count));
    }

    [Fact]
    public void Each_engine_has_a_hub_of_its_own_that_starts_empty_with_the_values_zeroed()
    {
        var other = new HeadlessHost();
        using (host.Engine.Enter())
        {
            ListenToEveryEvent();
            GameManager.currentGameType = GameType.twoPlayer;
            GameManager.tableType = 4;
            GameManager.scoringAreaType = 6;
        }

        using (other.Engine.Enter())
        {
            foreach (var trigger in Triggers.Values)
            {
                trigger();
            }

            // The handlers that write to `calls` sit on the first engine's hub, so raising every
            // event in this engine must not reach them.
            Assert.Empty(calls);
            Assert.Equal((GameType.single, 0, 0), (GameManager.currentGameType, GameManager.tableType, GameManager.scoringAreaType));
        }

        using (host.Engine.Enter())
        {
            // Leaving the first engine discarded nothing: on return its handlers and its three
            // values are as they were set.
            GameManager.TriggerGameOver();
            Assert.Equal([nameof(GameManager.GameOver)], calls);
            Assert.Equal((GameType.twoPlayer, 4, 6), (GameManager.currentGameType, GameManager.tableType, GameManager.scoringAreaType));
        }
    }

    [Fact]
    public void Outside_every_engine_the_hub_refuses_with_a_reason()
    {
        // No engine is entered here, so the trigger has no hub to go to and must throw instead of
        // passing silently.
        var refused = Assert.Throws<InvalidOperationException>(GameManager.TriggerGameStart);

        Assert.Contains("No engine is running on this thread", refused.Message, StringComparison.Ordinal);
    }
}
