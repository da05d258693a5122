/*
 * Opens the match with a chosen game type, uses one input device after another, and reads the
 * texts on screen. Use makes a device the last one used, WaitingPuck runs the match until a puck
 * can be aimed, and PromptOn reads the label beside a control. The order matters: any tap, even
 * one that only advances a hint, can change the device in use, so the tests call Use again before
 * they read.
 */
using System.Numerics;
using Puckline.Game.Common;
using Puckline.Game.Frontend;
using Puckline.Game.Puck;
using Puckline.Game.Scenes.Match;
using Puckline.Runtime;
using Puckline.Runtime.Input;
using Puckline.Runtime.Preferences;

namespace Puckline.Game.Tests.Frontend;

/// <summary>
/// What the match says to press, with the input last used: the stick button's and the HUD's
/// prompts, the first-run hints and the menus' prompt line name the keys while the keyboard (or
/// the pointer) is in use and the pad's buttons while a pad is, as they are bound now.
/// </summary>
public sealed class ControlPromptsTests
{
    /// <summary>
    /// xUnit creates the class anew for each test, so bindings and settings stored by one test do
    /// not reach the next.
    /// </summary>
    private readonly MemoryPreferenceStore preferences = new();
    private readonly MenuHost menus;

    public ControlPromptsTests()
    {
        // The game type goes into the store before the host is built on it, so the scene finds it
        // when it opens.
        preferences.SetInt("GameType", 1);
        menus = new MenuHost(options: new EngineSettings { Preferences = preferences });
    }

    /// <summary>
    /// Each row gives the device, the stick button's prompt, the pause button's prompt, then the
    /// hints for placing and launching. The pointer shares the keyboard's prompts but has hint
    /// texts of its own.
    /// </summary>
    public static TheoryData<InputDevice, string, string, string, string> Devices => new()
    {
        { InputDevice.Pointer, "Space", "Esc", FlickHints.TextOf(FlickHintStep.Place), FlickHints.TextOf(FlickHintStep.Launch) },
        { InputDevice.Keyboard, "Space", "Esc", "Press ← or → to slide the puck along the line", "Press Space for READY, then Space again to LAUNCH when the gauge is where you want it" },
        { InputDevice.Gamepad, "A", "Start", "Press D-pad ← or D-pad → to slide the puck along the line", "Press A for READY, then A again to LAUNCH when the gauge is where you want it" },
    };

    [Theory]
    [MemberData(nameof(Devices))]
    public void The_prompts_and_the_hints_name_what_to_press_on_the_input_in_use(InputDevice device, string stick, string pause, string placeHint, string launchHint)
    {
        menus.Open(MainScene.Name);
        var puck = WaitingPuck();
        Use(device);
        Assert.Equal(placeHint, menus.Single<FlickHints>().text!.Text);
        // Up moves the hints on from placing to launching. The key is tapped for all devices, and
        // for the pad its d-pad is tapped in the same frame.
        menus.Host.Input.TapKey(Key.Up);
        if (device == InputDevice.Gamepad)
        {
            menus.Host.Input.TapPadButton(PadButtons.DpadUp);
        }

        menus.Frame();
        // The Up key may have made the keyboard the input in use, so the device under test is used
        // once more before the prompts are read.
        Use(device);

        Assert.Equal(device, menus.Engine.Input.DeviceInUse);
        Assert.Equal(stick, PromptOn(puck.stickUI!.GameObject));
        Assert.Equal(pause, PromptOn(menus.Button("BtnMenu").GameObject));
        Assert.Equal(launchHint, menus.Single<FlickHints>().text!.Text);
    }

    [Fact]
    public void A_rebound_stick_button_is_what_its_prompt_and_the_launch_hint_say()
    {
        // Bound before the scene opens, so the prompt and the hint must take the new key from the
        // bindings and not from a fixed text.
        PlayActions.Of(menus.Engine).Bind(PlayActions.Stick, BindingSlot.Key, Key.G);
        menus.Open(MainScene.Name);
        var puck = WaitingPuck();
        menus.Tap(Key.Up);
        menus.Frame();

        Assert.Equal("G", PromptOn(puck.stickUI!.GameObject));
        Assert.Equal("Press G for READY, then G again to LAUNCH when the gauge is where you want it", menus.Single<FlickHints>().text!.Text);
    }

    [Fact]
    public void The_menus_prompt_line_shows_in_the_pause_menu_for_keys_and_pad_and_not_for_the_pointer()
    {
        menus.Open(MainScene.Name);
        // The result is not needed; the call waits until the match is in play before it is paused.
        WaitingPuck();
        var line = menus.Single<MenuPrompts>();

        menus.Host.Input.TapPadButton(PadButtons.Start);
        menus.Frame();
        // Gives the pause menu time to open, as the line belongs to menus.
        menus.Seconds(0.7);
        Assert.Equal("D-pad  Move   ·   A  Choose   ·   B  Back", line.text!.Text);
        Assert.True(line.bar!.ActiveSelf);

        // Q serves to make the keyboard the input in use. The pause menu stays open, so only the
        // wording changes.
        menus.Tap(Key.Q);
        Assert.Equal("↑ ↓ ← →  Move   ·   Enter  Choose   ·   Esc  Back", line.text.Text);

        // The pause menu is still open here, so the bar is hidden because of the pointer alone.
        Use(InputDevice.Pointer);
        Assert.False(line.bar.ActiveSelf);

        // Back in the match, the arrows play: the line is for menus alone.
        menus.Tap(Key.Escape);
        menus.Seconds(0.7);
        // Another key press keeps the keyboard in use, for which the bar showed earlier. That it
        // is hidden now must come from the menu being closed.
        menus.Tap(Key.Q);
        Assert.False(line.bar.ActiveSelf);
    }

    /// <summary>
    /// Fails with a null reference when the control has no prompt or its label was not built.
    /// </summary>
    private static string PromptOn(GameObject control) => control.GetComponent<ControlPrompt>()!.label!.Text;

    private void Use(InputDevice device)
    {
        switch (device)
        {
            case InputDevice.Pointer:
                // Two different positions are used, so at least one is a real movement wherever
                // the pointer was before.
                menus.MoveTo(new Vector2(640, 360));
                menus.MoveTo(new Vector2(660, 380));
                break;
            case InputDevice.Keyboard:
                menus.Tap(Key.Q);
                break;
            default:
                menus.Host.Input.TapPadButton(PadButtons.Y);
                // The tap is only queued on the input source, so a frame must run before the
                // engine sees it.
                menus.Frame();
                break;
        }
    }

    /// <summary>
    /// The condition stores the puck it finds, so the one returned is the one that ended the wait.
    /// It must be active and not yet launched; if none appears within the limit of 300, the
    /// assertion fails before the null could be returned.
    /// </summary>
    private PuckController2 WaitingPuck()
    {
        PuckController2? puck = null;
        Assert.True(menus.Host.RunUntil(() => (puck = menus.Engine.FindObjectsOfType<PuckController2>().Find(c => c.IsActiveAndEnabled && !c.isPuckLaunched)) is not null, 300));
        return puck!;
    }
}
