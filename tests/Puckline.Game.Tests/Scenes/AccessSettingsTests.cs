using Puckline.Game.Content;
using Puckline.Game.MatchView;
using Puckline.Game.Scenes.Match;
using Puckline.Game.Scenes.Menus;
using Puckline.Game.Tests.Frontend;
using Puckline.Runtime;
using Puckline.Runtime.Input;
using Puckline.Runtime.Rendering;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.Tests.Scenes;

/// <summary>The settings for every eye as a match shows them, chosen through the settings screen over its pause menu.</summary>
public sealed class AccessSettingsTests
{
    private readonly MenuHost menus = new();

    [Fact]
    public void The_colour_safe_palette_chosen_over_the_pause_menu_repaints_the_pucks_the_emblems_and_the_board_at_once_and_the_next_puck_too()
    {
        var match = OpenMatch();
        var first = match.pucksOfPlayer1[0];
        Assert.Equal(Looks(SidePalette.Classic, 1), Looks(first));

        OpenSettings();
        menus.Click("BtnPalette");

        Assert.Equal(Looks(SidePalette.ColourSafe, 1), Looks(first));
        Assert.Equal([GameAssets.PuckTop(1, SidePalette.ColourSafe), GameAssets.PuckTop(2, SidePalette.ColourSafe)], [Emblem("Player1Top"), Emblem("Player2Top")]);
        Assert.Equal([Emblem("Player1Top"), Emblem("Player2Top")], [Emblem("Player1RowTop"), Emblem("Player2RowTop")]);
        Assert.Equal(SidePalette.ColourSafe.Player2.Text, Named<Label>("Player2RowName").Color);

        menus.Click(SettingsPanel.BackButton);
        menus.Click("BtnClose");
        menus.Host.Input.HoldKey(Key.C);
        menus.Host.RunFrame();
        menus.Host.Input.ReleaseKey(Key.C);
        Assert.True(menus.Host.RunUntil(() => match.pucksOfPlayer2.Count == 1, 600), "the computer's puck comes");
        Assert.Equal(Looks(SidePalette.ColourSafe, 2), Looks(match.pucksOfPlayer2[0]));
    }

    private static (Color Body, Texture? Top) Looks(SidePalette palette, int player) => (palette.Side(player).Body, GameAssets.PuckTop(player, palette));

    private static (Color Body, Texture? Top) Looks(GameObject puck) =>
        (puck.GetComponent<MeshRenderer>()!.color, puck.Transform.GetChild(0).GameObject.GetComponent<MeshRenderer>()!.texture);

    private PuckManager OpenMatch()
    {
        menus.Host.Preferences.SetInt("GameType", 1);
        menus.Open(MainScene.Name);
        menus.Seconds(2);
        return menus.Single<PuckManager>();
    }

    private void OpenSettings()
    {
        menus.Click("BtnMenu");
        menus.Seconds(1);
        menus.Click(MainSceneHud.SettingsButton);
        menus.Seconds(1);
    }

    private Texture? Emblem(string name) => Named<Image>(name).Texture;

    private T Named<T>(string name)
        where T : Widget => menus.Engine.FindObjectsOfType<T>().Single(w => w.Name == name);
}
