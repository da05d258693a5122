/*
 * Plays whole matches through the scenes by simulated keyboard or gamepad, then plays each match's
 * record again and expects the same result. Both tests poll frame by frame for a puck of a live
 * player that waits to be launched: while there is none they hold fast-forward and run frames,
 * otherwise they hand the puck to Shoot, which returns once it has launched. The loop stops as
 * soon as MatchOutcome.Read gives a result. The shot number drives the variation between shots, so
 * a run's slides, turns and gauge waits follow a fixed pattern.
 */
using System.Numerics;
using Puckline.Game.Common;
using Puckline.Game.Match;
using Puckline.Game.Puck;
using Puckline.Game.Simulation;
using Puckline.Game.Scenes;
using Puckline.Game.Replays;
using Puckline.Game.Scenes.Match;
using Puckline.Game.Scenes.Menus;
using Puckline.Game.Tests.Frontend;
using Puckline.Runtime.Input;

namespace Puckline.Game.Tests.Scenes;

/// <summary>
/// Whole matches played from the main menu to the result with the keyboard alone and with a
/// gamepad alone: the menus by their focus, each puck slid, aimed, turned and fired through the
/// stick button's READY and LAUNCH, the computer's turns fast-forwarded; and the match's record
/// plays the same match again.
/// </summary>
public sealed class ButtonMatchTests
{
    /// <summary>
    /// Bounds the passes of the playing loops at 24,000, so a match that gets stuck ends in a
    /// failed outcome check instead of an endless test. A pass that shoots runs many frames but
    /// counts once.
    /// </summary>
    private const int MostFrames = 60 * 400;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_whole_match_is_played_from_the_main_menu_to_the_result_with_keys_alone_or_a_pad_alone(bool pad)
    {
        var menus = new MenuHost();
        var hand = new ButtonHand(menus, pad);
        menus.Open(0);

        hand.Choose("BtnSinglePlayer");
        // The pad has no way to type here, so it takes the save button, while the keyboard run
        // enters a name and confirms it with Enter.
        if (pad)
        {
            hand.Choose("BtnSingleSave");
        }
        else
        {
            menus.Type("Kim");
            menus.Tap(Key.Enter);
        }

        hand.Choose("BtnLevel1");
        hand.Choose("BtnPlay");
        Assert.True(menus.ReachScene(MainScene.Name));

        var launches = new List<(float X, Vector3 Aim)>();
        var sped = false;
        var shots = 0;
        for (var frame = 0; frame < MostFrames && MatchOutcome.Read(menus.Engine) is null; frame++)
        {
            // Finds nothing while a puck is in flight or the computer has its turn, which is when
            // fast-forward is held below.
            var waiting = menus.Engine.FindObjectsOfType<PuckController2>().Find(c => c.IsActiveAndEnabled && !c.isPuckLaunched && c.player is { IsLive: true });
            hand.Hold(Key.F, PadButtons.RightShoulder, waiting is null);
            if (waiting is null)
            {
                menus.Frame();
                // Remembers whether fast-forward took hold at least once, since holding the button
                // alone would not show that the engine sped up.
                sped |= menus.Engine.Time.FramesPerDraw > 1;
                continue;
            }

            Shoot(menus, hand, waiting, shots++);
            // Shoot returns as soon as the puck counts as launched, so the position is still about
            // where it was fired from.
            launches.Add((waiting.player!.Transform.Position.X, waiting.endTouchPoint));
        }

        var outcome = MatchOutcome.Read(menus.Engine);
        Assert.NotNull(outcome);
        Assert.Equal((MainScene.Rounds, pad ? string.Empty : "Kim"), (outcome.Rounds, menus.Host.Preferences.GetString("singelPlayerName")));
        // Half of a match's pucks belong to the computer, so the hand must have fired the other
        // half.
        Assert.Equal(MainScene.Rounds * MainScene.PucksPerRound / 2, launches.Count);
        Assert.True(sped, "fast-forward was held through the computer's turns and never took");

        // Slid right then left by turns, and each aimed up the table and turned back toward the middle.
        Assert.All(launches.Select((l, i) => (l.X, l.Aim, Right: i % 2 == 0)), l =>
        {
            Assert.True(l.Right ? l.X > 1f : l.X < -1f, $"a puck was to be slid {(l.Right ? "right" : "left")} and was launched from x {l.X}");
            // The aim must end at least one unit nearer the middle than the puck: launched from x
            // 5 it must point below x 4, and from x -5 above x -4.
            Assert.True(l.Aim.Z > TableLayout.StartLineZ + PuckController2.AimingDistance && (l.Right ? l.Aim.X < l.X - 1f : l.Aim.X > l.X + 1f), $"a puck from x {l.X} was aimed at {l.Aim}");
        });

        var recorder = MatchRecorder.Of(menus.Engine);
        // The loop stops on the very frame the result appears, so the record is closed here before
        // it is read. The trip through bytes then tests the stored form and not just the object in
        // memory.
        recorder.FinishIfResultShown();
        var record = MatchRecord.Read(recorder.LastFinished!.ToBytes());
        var replay = MatchReplay.Play(record);
        Assert.True(replay.Matches(record.Header.Result!), $"the replay came to {replay}, the match to {record.Header.Result}");
    }

    [Fact]
    public void A_match_begun_with_its_own_stick_key_changed_again_with_the_gauge_speed_in_its_pause_menu_replays_to_the_same_result_and_only_with_its_bindings()
    {
        var menus = new MenuHost();
        menus.Host.Preferences.SetInt("GameType", 1);
        // The stick key is bound before the match scene opens, so that K belongs to the setup the
        // record's header stores.
        PlayActions.Of(menus.Engine).Bind(PlayActions.Stick, BindingSlot.Key, Key.K);
        var hand = new ButtonHand(menus, pad: false);
        menus.Open(MainScene.Name);
        var stick = Key.K;
        var rates = new List<float>();
        for (var frame = 0; frame < MostFrames && MatchOutcome.Read(menus.Engine) is null; frame++)
        {
            var waiting = menus.Engine.FindObjectsOfType<PuckController2>().Find(c => c.IsActiveAndEnabled && !c.isPuckLaunched && c.player is { IsLive: true });
            hand.Hold(Key.F, PadButtons.None, waiting is null);
            if (waiting is null)
            {
                menus.Frame();
                continue;
            }

            // Holds once, before the third shot: two rates are stored by then, and the shot that
            // follows makes it three.
            if (rates.Count == 2)
            {
                hand.Back();
                menus.Seconds(0.7);
                hand.Choose(MainSceneHud.SettingsButton);
                menus.Seconds(0.7);
                hand.Choose(SettingsPanel.ControlsButton);
                menus.Seconds(0.7);
                hand.Choose(ControlsPanel.SweepName(50));
                hand.Choose(ControlsPanel.SlotName(PlayActions.Stick, BindingSlot.Key));
                menus.Tap(Key.G);
                // Three popups were opened on top of each other, the pause menu, the settings and
                // the controls, so it takes three steps back to reach the table.
                for (var popup = 0; popup < 3; popup++)
                {
                    hand.Back();
                    menus.Seconds(0.6);
                }

                stick = Key.G;
            }

            Shoot(menus, hand, waiting, rates.Count, stick);
            rates.Add(waiting.powerScalingAmountPerSecond);
        }

        Assert.NotNull(MatchOutcome.Read(menus.Engine));
        Assert.Equal([MatchTuning.GaugeSweepPerSecond, MatchTuning.GaugeSweepPerSecond], rates[..2]);
        // The sweep was set to 50 percent in the pause menu, so from the third shot on the gauge
        // runs at half its tuned speed.
        Assert.All(rates[2..], rate => Assert.Equal(MatchTuning.GaugeSweepPerSecond / 2f, rate, 5));
        var recorder = MatchRecorder.Of(menus.Engine);
        recorder.FinishIfResultShown();
        var record = MatchRecord.Read(recorder.LastFinished!.ToBytes());
        // The header keeps what the match began with, K and 100 percent, although it ended with G
        // and 50.
        Assert.Equal(("K,,A,", 100), (record.Header.Setup.Controls[PlayActions.Stick.Id], record.Header.Setup.Gauge.SweepPercent));
        var replay = MatchReplay.Play(record);
        Assert.True(replay.Matches(record.Header.Result!), $"the replay came to {replay}, the match to {record.Header.Result}");

        // A fresh host supplies the default bindings. With nothing else changed the replay must
        // now come out differently, which shows that it takes its bindings from the record.
        var withDefaults = record.Header.Setup with { Controls = PlayActions.Of(new MenuHost().Engine).Snapshot() };
        Assert.False(MatchReplay.Play(new MatchRecord(record.Header with { Setup = withDefaults }, record.Frames)).Matches(record.Header.Result!), "the replay with the default bindings came to the same result");
    }

    /// <summary>Slides the waiting puck one way, aims up the table, turns the aim back the other way and fires at a middling gauge with the stick key given (A on a pad).</summary>
    private static void Shoot(MenuHost menus, ButtonHand hand, PuckController2 puck, int shot, Key stick = Key.Space)
    {
        var right = shot % 2 == 0;
        // Cycles through 12, 17, 22 and 27 frames. Shot 5, for example, is odd and slides left for
        // 12 + 1 * 5 = 17 frames.
        var slideFrames = 12 + (shot % 4 * 5);
        if (hand.OnPad)
        {
            // The stick slides, a little slower than the d-pad at the lean it is given.
            menus.Host.Input.TiltLeftStick(new Vector2(right ? 0.8f : -0.8f, 0f));
            menus.Host.RunFrames(slideFrames);
            menus.Host.Input.TiltLeftStick(Vector2.Zero);
        }
        else
        {
            var key = right ? Key.Right : Key.Left;
            menus.Host.Input.HoldKey(key);
            menus.Host.RunFrames(slideFrames);
            menus.Host.Input.ReleaseKey(key);
        }

        menus.Frame();
        // Sliding by itself must not arm the stick button; the tap upward that follows does.
        Assert.False(puck.readyToApplyPower);
        hand.Tap(Key.Up, PadButtons.DpadUp);
        menus.Frame();
        Assert.True(puck.readyToApplyPower, "aiming up the table offered no stick button");
        Assert.Equal("READY", Caption(puck));

        // The direction that would have slid the puck back now turns its aim, because aiming has
        // begun.
        hand.Hold(right ? Key.Left : Key.Right, right ? PadButtons.DpadLeft : PadButtons.DpadRight, true);
        menus.Host.RunFrames(20);
        hand.Hold(right ? Key.Left : Key.Right, right ? PadButtons.DpadLeft : PadButtons.DpadRight, false);
        menus.Frame();

        hand.Tap(stick, PadButtons.A);
        menus.Frame();
        Assert.Equal("LAUNCH", Caption(puck));
        // Lets the gauge sweep for 30, 40 or 50 frames by turns, so that shots are fired at
        // different values.
        menus.Host.RunFrames(30 + (shot % 3 * 10));
        hand.Tap(stick, PadButtons.A);
        Assert.True(menus.Host.RunUntil(() => puck.isPuckLaunched, 3), "the second press of the stick button launched nothing");
    }

    private static string Caption(PuckController2 puck) => puck.stickButtonText!.Text;
}
