/*
 * Works the controls page in a headless MenuHost and checks what a player would see there, what
 * the action map holds and what is stored. Open walks from the main menu through the settings to
 * the page; a test then has its ButtonHand choose a place by its SlotName, sends a key or button,
 * and reads the outcome through Caption and Message. Frames run between a press and its check,
 * since the screen answers while the host runs. The preference store is created here and handed to
 * the engine, so saved bindings can be read directly. xUnit builds a new instance for each case,
 * so no binding carries over.
 */
using Puckline.Game.Common;
using Puckline.Game.Frontend;
using Puckline.Game.Puck;
using Puckline.Game.Scenes.Match;
using Puckline.Game.Scenes.Menus;
using Puckline.Runtime;
using Puckline.Runtime.Input;
using Puckline.Runtime.Preferences;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.Tests.Frontend;

/// <summary>
/// The controls page, reached from the settings and worked with the keyboard or a pad alone: a
/// place chosen takes the next key or button, which then plays; one another action has, or one
/// the game keeps, is refused with its reason; defaults come back; everything is kept.
/// </summary>
public sealed class ControlsScreenTests
{
    private readonly MemoryPreferenceStore preferences = new();
    private readonly MenuHost menus;

    public ControlsScreenTests()
    {
        menus = new MenuHost(options: new EngineSettings { Preferences = preferences });
    }

    /// <summary>
    /// Looked up again on each use; Single fails the test unless exactly one controls page is
    /// found, so this works only while the page can be found.
    /// </summary>
    private ControlsScreen Screen => menus.Single<ControlsScreen>();

    private string Message => Screen.message!.Text;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_key_and_a_pad_button_chosen_for_the_stick_button_fire_the_match_and_are_kept(bool pad)
    {
        var hand = Open(pad);

        hand.Choose(ControlsPanel.SlotName(PlayActions.Stick, BindingSlot.Key));
        // Choosing a place binds nothing yet: its caption turns to the waiting text until a key or
        // button arrives.
        Assert.Equal(ControlsScreen.Waiting, Caption(PlayActions.Stick, BindingSlot.Key));
        menus.Tap(Key.G);
        hand.Choose(ControlsPanel.SlotName(PlayActions.Stick, BindingSlot.Pad));
        menus.Host.Input.TapPadButton(PadButtons.Y);
        menus.Frame();
        menus.Frame();

        Assert.Equal(("G", "Y"), (Caption(PlayActions.Stick, BindingSlot.Key), Caption(PlayActions.Stick, BindingSlot.Pad)));
        Assert.Equal("“Stick button” now has Y.", Message);
        // The stored form has four places parted by commas. G, bound in the Key slot, is the first
        // and Y, bound in the Pad slot, the third; the other two stay empty.
        Assert.Equal("G,,Y,", preferences.GetString(ActionMap.PreferencePrefix + PlayActions.Stick.Id));

        // The new key and button launch; the old ones do nothing.
        menus.Host.LoadScene(MainScene.Name);
        menus.Frame();
        var puck = WaitingPuck();
        // Up is the default key of the aim action, so the puck is aimed before the stick button is
        // tried. Space and A are that button's default key and pad button, and after both
        // stickCount must still be 0.
        menus.Tap(Key.Up);
        menus.Tap(Key.Space);
        Press(PadButtons.A);
        Assert.Equal(0, puck.stickCount);
        menus.Tap(Key.G);
        Press(PadButtons.Y);
        // The launch takes two presses, and here G gives the first and Y the second, which shows
        // that both bindings reach the same action. The limit is three frames.
        Assert.True(menus.Host.RunUntil(() => puck.isPuckLaunched, 3), "G, then Y, did not press the stick button twice");
    }

    /// <summary>
    /// A row fills in either a key or a pad button and leaves the other at None, which tells the
    /// test which device to press. F, ←, Start and D-pad ↑ belong to other actions; Tab and C are
    /// kept by the game. The texts are compared whole, so a changed action title changes them too.
    /// </summary>
    public static TheoryData<BindingSlot, Key, PadButtons, string> Refusals => new()
    {
        { BindingSlot.Key, Key.F, PadButtons.None, "F is already “Fast-forward (hold)”; give that one another first." },
        { BindingSlot.OtherKey, Key.Left, PadButtons.None, "← is already “Slide or aim left”; give that one another first." },
        { BindingSlot.Key, Key.Tab, PadButtons.None, "Tab cannot be bound: it moves the focus." },
        { BindingSlot.OtherKey, Key.C, PadButtons.None, "C cannot be bound: it launches the waiting puck at once." },
        { BindingSlot.Pad, Key.None, PadButtons.Start, "Start is already “Pause”; give that one another first." },
        { BindingSlot.OtherPad, Key.None, PadButtons.DpadUp, "D-pad ↑ is already “Aim up the table”; give that one another first." },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_key_or_button_another_action_of_play_has_or_the_game_keeps_is_refused_with_its_reason(BindingSlot slot, Key key, PadButtons button, string said)
    {
        var hand = Open(pad: false);
        // Taken before the press and compared whole afterwards, so a refusal that took the key
        // away from its present owner would fail as well, not just one that changed the stick
        // button.
        var before = PlayActions.Of(menus.Engine).Snapshot();

        hand.Choose(ControlsPanel.SlotName(PlayActions.Stick, slot));
        if (key != Key.None)
        {
            menus.Tap(key);
        }
        else
        {
            menus.Host.Input.TapPadButton(button);
            menus.Frame();
        }

        menus.Frame();
        Assert.Equal(said, Message);
        Assert.Equal(before, PlayActions.Of(menus.Engine).Snapshot());
        // A refusal also ends the waiting, so the next key is not taken for this place.
        Assert.Null(Screen.WaitingFor);
    }

    [Fact]
    public void The_press_that_binds_is_heard_by_nothing_else_and_a_place_left_waiting_keeps_what_it_had()
    {
        var hand = Open(pad: true);

        // B is the menus' back, but no action of play's: the stick button may have it, and taking it closes nothing.
        hand.Choose(ControlsPanel.SlotName(PlayActions.Stick, BindingSlot.OtherPad));
        // B is held for five frames and then let go, because going back could be set off by the
        // press, by the holding or by the release. The 0.6 seconds after it give a wrongly closing
        // page time to become inactive.
        menus.Host.Input.HoldPadButton(PadButtons.B);
        menus.Host.RunFrames(5);
        menus.Host.Input.ReleasePadButton(PadButtons.B);
        menus.Seconds(0.6);
        Assert.True(Screen.GameObject.ActiveSelf, "the B that was bound also went back");
        Assert.Equal("B", Caption(PlayActions.Stick, BindingSlot.OtherPad));

        // Enter, the menus' confirm, bound to the stick button, does not choose the place again.
        hand.Choose(ControlsPanel.SlotName(PlayActions.Stick, BindingSlot.OtherKey));
        menus.Tap(Key.Enter);
        menus.Frame();
        // The cast gives the null a type, so that both tuples compare a string with a
        // ControlsSlot?. A null here means Enter bound itself without choosing the place a second
        // time.
        Assert.Equal(("Enter", (ControlsSlot?)null), (Caption(PlayActions.Stick, BindingSlot.OtherKey), Screen.WaitingFor));

        hand.Choose(ControlsPanel.SlotName(PlayActions.Aim, BindingSlot.Key));
        // Nothing is pressed, and the time runs just past WaitSeconds: the waiting ends by itself
        // and the old ↑ comes back.
        menus.Seconds(ControlsScreen.WaitSeconds + 0.1);
        Assert.Equal(("↑", "Nothing was changed."), (Caption(PlayActions.Aim, BindingSlot.Key), Message));

        // And the back key works again once the choosing is over.
        var page = Screen.GameObject;
        hand.Back();
        // The page object was taken before Back, so this check needs no new lookup through Screen
        // while the page closes.
        Assert.True(menus.Host.RunUntil(() => !page.ActiveSelf, 60), "B no longer closes the controls page");
    }

    [Fact]
    public void Delete_clears_a_place_and_reset_puts_every_action_back_to_its_defaults()
    {
        var hand = Open(pad: false);
        hand.Choose(ControlsPanel.SlotName(PlayActions.Left, BindingSlot.OtherKey));
        // On a waiting place Delete is a command and not a key to bind: the caption becomes
        // ControlNames.Nothing.
        menus.Tap(Key.Delete);
        menus.Frame();
        hand.Choose(ControlsPanel.SlotName(MenuActions.Confirm, BindingSlot.Key));
        menus.Tap(Key.Digit1);
        menus.Frame();
        Assert.Equal((ControlNames.Nothing, "1"), (Caption(PlayActions.Left, BindingSlot.OtherKey), Caption(MenuActions.Confirm, BindingSlot.Key)));

        // Enter no longer confirms: the menus' confirm is 1 now.
        hand.FocusOn(menus.Button(ControlsPanel.ResetButton));
        // The focus is on the reset button, so if Enter still confirmed, the reset would run and
        // the caption would no longer be "1". The tap of 1 after it is the press that resets.
        menus.Tap(Key.Enter);
        Assert.Equal("1", Caption(MenuActions.Confirm, BindingSlot.Key));
        menus.Tap(Key.Digit1);

        Assert.Equal("Every control is back to its default.", Message);
        var map = PlayActions.Of(menus.Engine);
        Assert.All(map.All, action => Assert.Equal(action.Defaults, map[action]));
        // The store is checked besides the live map: the reset must also take away the strings
        // saved for the two actions changed above.
        Assert.All(map.All, action => Assert.Equal(string.Empty, preferences.GetString(ActionMap.PreferencePrefix + action.Id)));
    }

    /// <summary>Opens the controls page from the main menu's settings, with the hand given.</summary>
    private ButtonHand Open(bool pad)
    {
        var hand = new ButtonHand(menus, pad);
        menus.Open(MainMenuScene.Name);
        hand.Choose(MainMenuScene.SettingsButton);
        // The wait after each choice gives the panel time to open before the hand looks for the
        // next button on it.
        menus.Seconds(0.7);
        hand.Choose(SettingsPanel.ControlsButton);
        menus.Seconds(0.7);
        Assert.True(Screen.IsActiveAndEnabled);
        return hand;
    }

    /// <summary>
    /// Runs two frames after the tap, so that the match has acted on the button when the caller
    /// reads the puck.
    /// </summary>
    private void Press(PadButtons button)
    {
        menus.Host.Input.TapPadButton(button);
        menus.Frame();
        menus.Frame();
    }

    /// <summary>
    /// Runs up to 120 frames until an active puck that is not launched turns up. The condition
    /// assigns the captured local each time it is evaluated, so when the assertion passes, puck
    /// holds the one found and cannot be null.
    /// </summary>
    private PuckController2 WaitingPuck()
    {
        PuckController2? puck = null;
        Assert.True(menus.Host.RunUntil(() => (puck = menus.Engine.FindObjectsOfType<PuckController2>().Find(c => c.IsActiveAndEnabled && !c.isPuckLaunched)) is not null, 120));
        return puck!;
    }

    /// <summary>
    /// Reads the label inside the slot's button and not the action map, so a binding that changed
    /// without the page showing it fails the test.
    /// </summary>
    private string Caption(InputAction action, BindingSlot slot) =>
        menus.Button(ControlsPanel.SlotName(action, slot)).GameObject.GetComponentInChildren<Label>()!.Text;
}
