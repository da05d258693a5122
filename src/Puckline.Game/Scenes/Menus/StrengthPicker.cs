using Puckline.Game.Common;
using Puckline.Game.Frontend;
using Puckline.Runtime;
using Puckline.Runtime.UI;
using static Puckline.Game.Scenes.ScreenLayout;

namespace Puckline.Game.Scenes.Menus;

/// <summary>The row that chooses the computer's strength on the one-player menus: the caption "Computer", then a button for each strength.</summary>
internal static class StrengthPicker
{
    /// <summary>The name of the button of <paramref name="strength"/>, e.g. "BtnStrengthExpert".</summary>
    public static string ButtonName(ComputerStrength strength) => "BtnStrength" + ComputerStrengths.Name(strength);

    /// <summary>Builds the row in <paramref name="area"/> on <paramref name="parent"/>; the choice it makes is kept in the preferences.</summary>
    /// <param name="modeFromHub">The screen keeps the mode in the hub (the custom match's), not in the preferences (the main menu).</param>
    public static StrengthChoice Build(Engine engine, GameObject parent, Rect area, bool modeFromHub)
    {
        var row = engine.CreateObject("StrengthRow", parent);
        const float CaptionWidth = 110f;
        const float Gap = 6f;
        Text(engine, row, "LblComputer", new Rect(area.X, area.Y, CaptionWidth, area.Height), "Computer", MenuStyle.SmallSize, TextAnchor.MiddleLeft, MenuStyle.SoftText);
        var choice = parent.AddComponent<StrengthChoice>();
        var width = (area.Width - CaptionWidth - (Gap * (ComputerStrengths.All.Count - 1))) / ComputerStrengths.All.Count;
        choice.buttons = [.. ComputerStrengths.All.Select((strength, i) =>
        {
            var button = Button(engine, row, ButtonName(strength), new Rect(area.X + CaptionWidth + (i * (width + Gap)), area.Y, width, area.Height), ComputerStrengths.Name(strength), MenuStyle.Secondary, MenuStyle.SmallSize);
            button.Clicked += () => choice.Choose(strength);
            return button;
        })];
        choice.row = row;
        choice.modeFromHub = modeFromHub;
        choice.chosenLook = MenuStyle.Primary.Fills;
        choice.otherLook = MenuStyle.Secondary.Fills;
        return choice;
    }
}
