using System.Globalization;
using System.Numerics;
using Puckline.Game.Common;
using Puckline.Game.Content;
using Puckline.Game.Frontend;
using Puckline.Runtime;
using Puckline.Runtime.Audio;
using Puckline.Runtime.Input;
using Puckline.Runtime.UI;
using Puckline.Runtime.UI.Widgets;
using static Puckline.Game.Scenes.ScreenLayout;

namespace Puckline.Game.Scenes.Menus;

/// <summary>
/// The controls page as a popup on a screen's root, hidden until the settings open it: on the
/// left, play's actions and the menus' under their headings, each with its two keys and two pad
/// buttons to choose; on the right, the gauge's speed and "Hold to charge", what the page says,
/// "Reset to defaults" and Back, which the back key clicks.
/// </summary>
internal static class ControlsPanel
{
    public const string ObjectName = "ControlsPopup";

    public const string BackButton = "BtnControlsBack";

    public const string ResetButton = "BtnControlsReset";

    public const string HoldButton = "BtnHoldToCharge";

    private static readonly Rect Card = new(60, 24, 1160, 672);
    private const float TitleX = 90;
    private const float TitleWidth = 230;
    private const float FirstSlotX = 330;
    private const float SlotWidth = 92;
    private const float SlotStep = 100;
    private const float RowHeight = 32;
    private const float RowStep = 38;
    private const float SideX = 770;
    private const float SideWidth = 420;

    private static readonly BindingSlot[] Slots = [BindingSlot.Key, BindingSlot.OtherKey, BindingSlot.Pad, BindingSlot.OtherPad];
    private static readonly string[] SlotHeadings = ["Key", "Other key", "Pad", "Other pad"];

    /// <summary>The name of the button of an action's place: "Slot", the action's id and the place, e.g. "SlotplayStick.Pad".</summary>
    public static string SlotName(InputAction action, BindingSlot slot) => "Slot" + action.Id + "." + slot;

    /// <summary>The name of the button of a gauge speed, e.g. "BtnSweep75".</summary>
    public static string SweepName(int percent) => "BtnSweep" + percent.ToString(CultureInfo.InvariantCulture);

    public static ControlsScreen Build(Engine engine, GameObject root)
    {
        var popup = Popup(engine, root, ObjectName, new Vector2(640, 360), "Card", Card, "Controls");
        var screen = popup.AddComponent<ControlsScreen>();
        screen.onLook = MenuStyle.Go.Fills;
        screen.offLook = MenuStyle.Secondary.Fills;
        var click = popup.AddComponent<AudioSource>();
        click.clip = GameAssets.SoundEffects.UiClick;

        for (var i = 0; i < Slots.Length; i++)
        {
            // Clear of the page's heading at the largest text; drawn smaller where a column is too narrow for it.
            Text(engine, popup, "Heading" + Slots[i], new Rect(FirstSlotX + (i * SlotStep), 90, SlotWidth, 24), SlotHeadings[i], MenuStyle.SmallSize - 1, color: MenuStyle.SoftText).ShrinkToFit = true;
        }

        var slots = new List<ControlsSlot>();
        var y = Group(engine, popup, screen, slots, click, "Playing", PlayActions.All, 112f);
        Group(engine, popup, screen, slots, click, "Menus", MenuActions.All, y + 6f);
        screen.slots = [.. slots];
        BuildGauge(engine, popup, screen, click);

        screen.message = Text(engine, popup, "LblControlsMessage", new Rect(SideX, 330, SideWidth, 130), string.Empty, MenuStyle.BodySize - 2, TextAnchor.UpperLeft);
        screen.message.WordWrap = true;
        Text(engine, popup, "LblStickNote", new Rect(SideX, 470, SideWidth, 60), "The left stick works as the d-pad too. Tab, C, F11, F12 and Alt are the game's own and cannot be bound.", MenuStyle.SmallSize - 1, TextAnchor.UpperLeft, MenuStyle.SoftText).WordWrap = true;

        var reset = Button(engine, popup, ResetButton, new Rect(SideX, 620, 240, 54), "Reset to defaults", MenuStyle.Secondary);
        reset.Clicked += click.Play;
        reset.Clicked += screen.ResetToDefaults;
        var back = Button(engine, popup, BackButton, new Rect(SideX + SideWidth - 160, 620, 160, 54), "Back", MenuStyle.Secondary);
        back.Clicked += click.Play;
        back.Clicked += screen.Close;
        popup.AddComponent<QuitOnBack>().backButton = back;
        return screen;
    }

    /// <summary>A group's heading and a row for each of its actions from <paramref name="top"/>; returns where the next group may begin.</summary>
    private static float Group(Engine engine, GameObject popup, ControlsScreen screen, List<ControlsSlot> slots, AudioSource click, string heading, IReadOnlyList<InputAction> actions, float top)
    {
        Text(engine, popup, "Group" + heading, new Rect(TitleX, top, TitleWidth, 24), heading, MenuStyle.SmallSize, TextAnchor.MiddleLeft, MenuStyle.Accent);
        var y = top + 28f;
        foreach (var action in actions)
        {
            var title = Text(engine, popup, "Lbl" + action.Id, new Rect(TitleX, y, TitleWidth - 10, RowHeight), action.Title, MenuStyle.SmallSize, TextAnchor.MiddleLeft);
            title.ShrinkToFit = true;
            for (var i = 0; i < Slots.Length; i++)
            {
                var button = Button(engine, popup, SlotName(action, Slots[i]), new Rect(FirstSlotX + (i * SlotStep), y, SlotWidth, RowHeight), ControlNames.Nothing, MenuStyle.Secondary, MenuStyle.SmallSize - 1);
                if (button.GameObject.GetComponentInChildren<Label>() is { } caption)
                {
                    caption.ShrinkToFit = true;
                }

                var slot = new ControlsSlot(action, Slots[i], button);
                button.Clicked += click.Play;
                button.Clicked += () => screen.Choose(slot);
                slots.Add(slot);
            }

            y += RowStep;
        }

        return y;
    }

    private static void BuildGauge(Engine engine, GameObject popup, ControlsScreen screen, AudioSource click)
    {
        Text(engine, popup, "LblGauge", new Rect(SideX, 84, SideWidth, 30), "Power gauge", MenuStyle.BodySize, TextAnchor.MiddleLeft, MenuStyle.Accent);
        Text(engine, popup, "LblSweep", new Rect(SideX, 122, SideWidth, 26), "Sweep speed", MenuStyle.BodySize - 2, TextAnchor.MiddleLeft);
        var choices = GaugeOptions.SweepChoices;
        screen.sweepButtons = new Button[choices.Count];
        for (var i = 0; i < choices.Count; i++)
        {
            var percent = choices[i];
            var button = Button(engine, popup, SweepName(percent), new Rect(SideX + (i * 130), 154, 120, 46), percent.ToString(CultureInfo.InvariantCulture) + " %", MenuStyle.Secondary);
            button.Clicked += click.Play;
            button.Clicked += () => screen.ChooseSweep(percent);
            screen.sweepButtons[i] = button;
        }

        Text(engine, popup, "LblHold", new Rect(SideX, 218, SideWidth - 140, 28), "Hold to charge", MenuStyle.BodySize - 2, TextAnchor.MiddleLeft);
        Text(engine, popup, "LblHoldNote", new Rect(SideX, 250, SideWidth - 140, 44), "hold the stick button to fill the gauge, let go to fire", MenuStyle.SmallSize - 2, TextAnchor.UpperLeft, MenuStyle.SoftText).WordWrap = true;
        var hold = Button(engine, popup, HoldButton, new Rect(SideX + SideWidth - 120, 222, 120, 46), SettingsScreen.Off);
        hold.Clicked += click.Play;
        hold.Clicked += screen.ToggleHoldToCharge;
        screen.holdButton = hold;
    }
}
