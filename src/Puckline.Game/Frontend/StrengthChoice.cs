using Puckline.Game.Common;
using Puckline.Game.Match;
using Puckline.Runtime;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.Frontend;

/// <summary>
/// The computer's strength as the one-player menus offer it: a row of buttons, Easy to Expert,
/// the chosen one lit. A click keeps its strength in the preferences, for this match and the
/// next one-player matches. The row shows only while the menus set up a match against the
/// computer: by the stored mode on the main menu, by the hub's on the custom match's screens.
/// </summary>
internal sealed class StrengthChoice : Component
{
    /// <summary>The row that holds the caption and the buttons; hidden for two players.</summary>
    public GameObject? row;

    /// <summary>One button for each strength, weakest first, in the order of <see cref="ComputerStrengths.All"/>.</summary>
    public Button[] buttons = [];

    /// <summary>The custom match's screens keep the mode in the hub; the main menu in the preferences.</summary>
    public bool modeFromHub;

    /// <summary>The fills of the chosen strength's button and of the others: at rest, under the pointer, pressed.</summary>
    public (Color Normal, Color Hover, Color Pressed) chosenLook;

    public (Color Normal, Color Hover, Color Pressed) otherLook;

    /// <summary>Keeps <paramref name="strength"/> and lights its button.</summary>
    public void Choose(ComputerStrength strength)
    {
        ComputerStrengths.Store(Engine, strength);
        Show();
    }

    protected override void OnEnable() => Show();

    /// <summary>The mode can change while the screen shows (a mode button of the main menu); the row follows it.</summary>
    protected override void Update() => Show();

    private void Show()
    {
        var onePlayer = modeFromHub ? GameContext.Of(Engine).Hub.currentGameType == GameType.single : Preferences.GetInt(PreferenceKeys.GameType) == 1;
        if (row is not null && row.ActiveSelf != onePlayer)
        {
            row.SetActive(onePlayer);
        }

        var chosen = ComputerStrengths.Stored(Preferences);
        for (var i = 0; i < buttons.Length && i < ComputerStrengths.All.Count; i++)
        {
            (buttons[i].Color, buttons[i].HoverColor, buttons[i].PressedColor) = ComputerStrengths.All[i] == chosen ? chosenLook : otherLook;
        }
    }
}
