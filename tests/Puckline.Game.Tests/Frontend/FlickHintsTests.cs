/*
 * Plays the flick with the pointer in a headless host and checks which hint card shows and which
 * steps are stored as done. Drag places and aims a puck, and two clicks on its stickUI launch it;
 * Shown reads the card after each of these. FirstPuck finds the puck through the match's
 * PuckManager, while WaitingPuck searches the live pucks and serves the practice scene. The store
 * is shared by the test and the engine, so a test can set a preference or look for a step's key at
 * any point, also across scene loads.
 */
using System.Numerics;
using Puckline.Game.Frontend;
using Puckline.Game.MatchView;
using Puckline.Game.Puck;
using Puckline.Game.Scenes.Match;
using Puckline.Game.Scenes.Menus;
using Puckline.Game.Scenes.Practice;
using Puckline.Runtime;
using Puckline.Runtime.Preferences;

namespace Puckline.Game.Tests.Frontend;

/// <summary>The first-run hints of the flick, as a new player meets them with the pointer in the match and in practice.</summary>
public sealed class FlickHintsTests
{
    private readonly MemoryPreferenceStore preferences = new();
    private readonly MenuHost menus;

    public FlickHintsTests()
    {
        menus = new MenuHost(options: new EngineSettings { Preferences = preferences });
        // 1 is the value the main menu stores for BtnSinglePlayer. It is set here because these
        // tests open the match directly and do not pass that menu.
        preferences.SetInt("GameType", 1);
    }

    private FlickHints Hints => menus.Single<FlickHints>();

    /// <summary>The hint on screen, or null when none shows.</summary>
    private string? Shown => Hints.card!.ActiveSelf ? Hints.text!.Text : null;

    [Fact]
    public void The_first_waiting_puck_walks_through_place_aim_and_launch_each_moving_on_when_done_and_no_hint_comes_back()
    {
        menus.Open(MainScene.Name);
        var flick = FirstPuck();
        Assert.Equal(FlickHints.TextOf(FlickHintStep.Place), Shown);

        // A drag straight across does the placing step, and one straight up the table does the
        // aiming step. Drag reads the puck's position anew, so the second starts where the first
        // left it.
        Drag(flick, across: 12f, up: 0f);
        Assert.Equal(FlickHints.TextOf(FlickHintStep.Aim), Shown);

        Drag(flick, across: 0f, up: 30f);
        Assert.Equal(FlickHints.TextOf(FlickHintStep.Launch), Shown);
        menus.Click(flick.stickUI!);
        // The first click on stickUI does not launch, so the launch hint has to stay until the
        // second.
        Assert.Equal(FlickHints.TextOf(FlickHintStep.Launch), Shown);
        menus.Click(flick.stickUI!);
        Assert.True(flick.isPuckLaunched);
        Assert.Null(Shown);
        Assert.All(Enum.GetValues<FlickHintStep>(), step => Assert.Equal(1, preferences.GetInt(FlickHints.ShownKeyOf(step))));

        // The next match on this install, from its first puck to the launch: no hint again.
        menus.Open(MainScene.Name);
        flick = FirstPuck();
        Assert.Null(Shown);
        Drag(flick, across: -12f, up: 0f);
        Drag(flick, across: 0f, up: 30f);
        // Shows that the drags did place and aim the puck; without this, a missing hint could just
        // mean that nothing had happened.
        Assert.True(flick.readyToApplyPower);
        Assert.Null(Shown);
    }

    [Fact]
    public void With_show_hints_off_no_hint_shows_and_none_counts_as_shown_and_turning_it_on_shows_the_step_at_once()
    {
        preferences.SetInt(PlayerSettings.ShowHintsKey, 0);
        menus.Open(MainScene.Name);
        var flick = FirstPuck();
        Drag(flick, across: 12f, up: 0f);

        Assert.Null(Shown);
        // Asks for the key and not its value: with hints off nothing may be written for a step,
        // not even a 0.
        Assert.All(Enum.GetValues<FlickHintStep>(), step => Assert.False(preferences.HasKey(FlickHints.ShownKeyOf(step))));

        // The puck was already placed while hints were off, so the card that appears is Aim and
        // not Place. One frame is enough, which means the setting is read while the match runs and
        // not just when it loads.
        preferences.SetInt(PlayerSettings.ShowHintsKey, 1);
        menus.Host.RunFrame();
        Assert.Equal(FlickHints.TextOf(FlickHintStep.Aim), Shown);
    }

    [Fact]
    public void The_pause_menu_takes_the_hints_place_and_closing_it_brings_the_same_hint_back()
    {
        menus.Open(MainScene.Name);
        Assert.Equal(FlickHints.TextOf(FlickHintStep.Place), Shown);

        menus.Click("BtnMenu");
        Assert.Null(Shown);
        menus.Seconds(1);
        menus.Click("BtnClose");
        // Gives the menu time to close, since the hint comes back after it has gone.
        menus.Seconds(1);
        Assert.Equal(FlickHints.TextOf(FlickHintStep.Place), Shown);
    }

    [Fact]
    public void The_real_shot_is_practised_from_the_practice_menu_with_the_same_hints_and_again_puts_the_puck_back()
    {
        menus.Open(0).Click(MainMenuScene.PracticeButton);
        Assert.True(menus.ReachScene(PracticeMenuScene.Name));
        menus.Click(PracticeMenuScene.Cards[0].Button);
        Assert.True(menus.ReachScene(PracticeShotScene.Name));
        menus.Host.RunFrame();

        var flick = WaitingPuck();
        // Kept to measure the shot, and later to check that the puck put back stands at exactly
        // the same point.
        var start = flick.player!.Transform.Position;
        Assert.Equal(FlickHints.TextOf(FlickHintStep.Place), Shown);
        Drag(flick, across: 12f, up: 0f);
        Drag(flick, across: 0f, up: 30f);
        Assert.Equal(FlickHints.TextOf(FlickHintStep.Launch), Shown);
        menus.Click(flick.stickUI!);
        menus.Click(flick.stickUI!);
        Assert.True(flick.isPuckLaunched);
        menus.Seconds(1);
        // Up the table is +Z, the same axis along which Drag applies its up distance.
        Assert.True(flick.player.Transform.Position.Z > start.Z + 10f, "the puck should be on its way up the table");

        menus.Click(PracticeHud.AgainButton);
        // Waits for a puck that is both live and not launched, so the one just shot cannot satisfy
        // it. WaitingPuck then asserts a single live puck, which also proves that the old one is
        // gone.
        Assert.True(menus.Host.RunUntil(() => menus.Engine.FindObjectsOfType<PuckController2>().Any(p => p.GameObject.IsLive && !p.isPuckLaunched), 60));
        menus.Host.RunFrame();
        var again = WaitingPuck();
        Assert.Equal(start, again.player!.Transform.Position);
        // The first shot did all three steps, so the puck put back brings no card.
        Assert.Null(Shown);
    }

    [Fact]
    public void A_hint_only_seen_in_practice_is_not_spent_and_shows_again_until_its_step_is_done()
    {
        menus.Open(PracticeShotScene.Name);
        menus.Host.RunFrame();
        Assert.Equal(FlickHints.TextOf(FlickHintStep.Place), Shown);
        menus.Seconds(2);

        menus.Tap(Runtime.Input.Key.Escape);
        Assert.True(menus.ReachScene(PracticeMenuScene.Name));
        // The card was on screen for two seconds but its step was not done, so no key may exist.
        // Doing the step, and not seeing the hint, is what stores it.
        Assert.False(preferences.HasKey(FlickHints.ShownKeyOf(FlickHintStep.Place)));

        menus.Open(MainScene.Name);
        var flick = FirstPuck();

        // The first step's card again, worded for the keys, which were used last.
        Assert.NotNull(Shown);
        Assert.Equal("1 of 3", Hints.stepLabel!.Text);
        Drag(flick, across: 12f, up: 0f);
        Assert.Equal(1, preferences.GetInt(FlickHints.ShownKeyOf(FlickHintStep.Place)));
        // Aim comes next after the placing drag, but until it is done it stays unstored.
        Assert.False(preferences.HasKey(FlickHints.ShownKeyOf(FlickHintStep.Aim)));
    }

    private PuckController2 FirstPuck() => menus.Single<PuckManager>().pucksOfPlayer1[0].GetComponent<PuckController2>()!;

    private PuckController2 WaitingPuck() => Assert.Single(menus.Engine.FindObjectsOfType<PuckController2>(), p => p.GameObject.IsLive);

    /// <summary>Presses on the puck, moves the pointer over the table to the point so far across and up from it in 30 frames, and lets go.</summary>
    private void Drag(PuckController2 flick, float across, float up)
    {
        // Moves in 30 small steps with a frame after each, so the game sees a continuous drag and
        // not a jump. Dividing by 30f keeps the fraction: with across 12, frame 15 points 6 units
        // from the start, while whole-number division would give 0 until the last frame. Y is set
        // to 0, so the pointer follows the plane of the table whatever height the puck has.
        var input = menus.Host.Input;
        var from = flick.player!.Transform.Position;
        var target = from + new Vector3(across, 0f, up);
        input.PressPointer(OnScreen(from));
        menus.Host.RunFrame();
        for (var frame = 1; frame <= 30; frame++)
        {
            input.MovePointer(OnScreen(Vector3.Lerp(from, target, frame / 30f) with { Y = 0f }));
            menus.Host.RunFrame();
        }

        input.ReleasePointer();
        menus.Host.RunFrames(2);
    }

    /// <summary>
    /// Projects the world point through the main camera and drops the depth, so it needs a loaded
    /// scene that has a main camera.
    /// </summary>
    private Vector2 OnScreen(Vector3 world)
    {
        var point = menus.Engine.MainCamera!.WorldToScreenPoint(world);
        return new Vector2(point.X, point.Y);
    }
}
