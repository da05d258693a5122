/*
 * Drives a headless host one frame at a time and reads the state of two registered actions after
 * each. Device changes count only once a frame has run, so each step sets a key, button or stick
 * first and then calls RunFrame. The preference store is held in memory and outlives a host, which
 * lets a second host on the same store stand for the next run.
 */
using System.Numerics;
using Puckline.Runtime.Hosting;
using Puckline.Runtime.Input;
using Puckline.Runtime.Preferences;

namespace Puckline.Runtime.Tests.Core;

/// <summary>
/// Actions read through the engine's input: either key and either pad button trigger one, the
/// pad's stick counts as its d-pad with a little give and a dead zone, bindings are refused where
/// another action of the group has them and kept in the preferences, and a muted press triggers
/// nothing until it has been let go.
/// </summary>
public sealed class ActionMapTests
{
    /// <summary>
    /// The binding lists key, other key, pad button and other pad button, with None for an empty
    /// slot. Both actions belong to the group "Play", so their bindings can conflict.
    /// </summary>
    private static readonly InputAction Jump = new("jump", "Jump", "Play", new(Key.Space, Key.None, PadButtons.A, PadButtons.B));
    private static readonly InputAction Walk = new("walk", "Walk right", "Play", new(Key.Right, Key.D, PadButtons.DpadRight, PadButtons.None));

    private readonly MemoryPreferenceStore preferences = new();
    private readonly HeadlessHost host;

    public ActionMapTests()
    {
        host = new HeadlessHost(settings: new EngineSettings { Preferences = preferences });
        host.Engine.Input.Actions.Register([Jump, Walk]);
    }

    private ActionMap Actions => host.Engine.Input.Actions;

    [Theory]
    [InlineData(Key.Space, PadButtons.None)]
    [InlineData(Key.None, PadButtons.A)]
    [InlineData(Key.None, PadButtons.B)]
    public void Either_key_or_pad_button_presses_holds_and_lets_go_of_the_action_once_each(Key key, PadButtons button)
    {
        Hold(key, button, true);
        Assert.True(Actions.Pressed(Jump) && Actions.Held(Jump) && !Actions.Released(Jump));
        // Holding the same input for a second frame keeps the action held but is no new press.
        Hold(key, button, true);
        Assert.True(!Actions.Pressed(Jump) && Actions.Held(Jump));
        Hold(key, button, false);
        Assert.True(Actions.Released(Jump) && !Actions.Held(Jump));
        Assert.Equal(button == PadButtons.None ? InputDevice.Keyboard : InputDevice.Gamepad, host.Engine.Input.DeviceInUse);
    }

    [Fact]
    public void The_stick_holds_the_dpad_past_half_a_lean_lets_go_within_a_third_and_leans_as_far_as_it_is_pushed()
    {
        // The order matters: 0.45 on the way up does not yet hold the action, while the smaller
        // 0.4 on the way down still does, being above a third. At 0.3 it is let go.
        var leans = new[] { 0.15f, 0.45f, 0.55f, 0.4f, 0.3f, 1f };
        var held = new List<bool>();
        var strength = new List<float>();
        foreach (var lean in leans)
        {
            host.Input.TiltLeftStick(new Vector2(lean, 0f));
            host.RunFrame();
            held.Add(Actions.Held(Walk));
            strength.Add(MathF.Round(Actions.Strength(Walk), 3));
        }

        Assert.Equal([false, false, true, true, false, true], held);
        // The values fit (lean - 0.2) / 0.8, with nothing below 0.2: 0.55 gives 0.4375, rounded to
        // 0.438. Strength does not depend on the action being held, as 0.3 still gives 0.125.
        Assert.Equal([0f, 0.312f, 0.438f, 0.25f, 0.125f, 1f], strength);
    }

    [Fact]
    public void A_binding_another_action_of_the_group_has_is_refused_and_one_taken_is_kept_for_the_next_run()
    {
        // Bind gives back the action that already has the binding, and null when the binding was
        // taken. D is the other key of Walk.
        Assert.Same(Walk, Actions.Bind(Jump, BindingSlot.OtherKey, Key.D));
        Assert.Same(Jump, Actions.Bind(Walk, BindingSlot.OtherPad, PadButtons.B));
        Assert.Null(Actions.Bind(Jump, BindingSlot.OtherKey, Key.W));
        // W is already the other key of Jump itself, which is no conflict: it moves to the first
        // slot, replaces Space and leaves the other slot empty.
        Assert.Null(Actions.Bind(Jump, BindingSlot.Key, Key.W));

        Assert.Equal(new ActionBinding(Key.W, Key.None, PadButtons.A, PadButtons.B), Actions[Jump]);
        // The four slots are stored in order, separated by commas, with None written as nothing.
        Assert.Equal("W,,A,B", preferences.GetString(ActionMap.PreferencePrefix + "jump"));
        var next = new HeadlessHost(settings: new EngineSettings { Preferences = preferences });
        next.Engine.Input.Actions.Register([Jump]);
        Assert.Equal(Actions[Jump], next.Engine.Input.Actions[Jump]);

        Actions.ResetToDefaults();
        // Resetting empties the stored entry as well, so the next run would not bring the old
        // binding back.
        Assert.Equal((Jump.Defaults, string.Empty), (Actions[Jump], preferences.GetString(ActionMap.PreferencePrefix + "jump")));
    }

    [Fact]
    public void A_muted_press_triggers_nothing_until_a_frame_after_it_is_let_go()
    {
        host.Input.HoldKey(Key.Space);
        host.RunFrame();
        // Called after the frame that saw the press, so it has to silence an action that is
        // already held.
        Actions.MuteHeld();
        Assert.False(Actions.Held(Jump) || Actions.Pressed(Jump));
        host.RunFrame();
        // The key is still down, so the mute lasts beyond the frame it was set in.
        Assert.False(Actions.Held(Jump));
        host.Input.ReleaseKey(Key.Space);
        host.RunFrame();
        // The end of a muted press is not reported either; only the new press below counts again.
        Assert.False(Actions.Released(Jump));

        host.Input.HoldKey(Key.Space);
        host.RunFrame();
        Assert.True(Actions.Pressed(Jump));
    }

    /// <summary>
    /// Changes one input and runs one frame. The button is looked at only when the key is None.
    /// </summary>
    private void Hold(Key key, PadButtons button, bool held)
    {
        if (key != Key.None)
        {
            if (held)
            {
                host.Input.HoldKey(key);
            }
            else
            {
                host.Input.ReleaseKey(key);
            }
        }
        else if (held)
        {
            host.Input.HoldPadButton(button);
        }
        else
        {
            host.Input.ReleasePadButton(button);
        }

        host.RunFrame();
    }
}
