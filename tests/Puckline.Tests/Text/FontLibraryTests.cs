/*
 * Plays scenes headless, gathers every string that the UI draw list holds into a set, frame by
 * frame, and then asks FontLibrary whether it covers each one. One test takes its scenes from the
 * registry, so a newly registered scene is tested without a change here; the other opens
 * how-to-play from the main menu and turns its pages.
 */
using Puckline.Game.Scenes;
using Puckline.Game.Scenes.Menus;
using Puckline.Runtime.Hosting;
using Puckline.Runtime.UI.Drawing;
using Puckline.Runtime.UI.Widgets;
using Puckline.Text;

namespace Puckline.Tests.Text;

public sealed class FontLibraryTests
{
    public static TheoryData<string> Scenes => [.. GameScenes.CreateRegistry().Scenes.Select(s => s.Name)];

    /// <summary>What each screen shows in its first two seconds, and the main menu's settings screen, is drawn in the game's font with no character missing.</summary>
    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_text_a_screen_draws_has_its_glyphs_in_the_font(string scene)
    {
        var host = new HeadlessHost(GameScenes.CreateRegistry());
        host.LoadScene(scene);
        var texts = new HashSet<string>();
        for (var frame = 0; frame < 120; frame++)
        {
            host.RunFrame();
            // The main menu is watched for frames 0 to 59 as it opens; the click after frame 60
            // leaves frames 61 to 119 to draw the settings.
            if (frame == 60 && scene == MainMenuScene.Name)
            {
                host.Engine.FindObjectsOfType<Button>().Single(b => b.Name == MainMenuScene.SettingsButton).PerformClick();
            }

            texts.UnionWith(host.Engine.UI.DrawList.Commands.Where(c => c.Kind == UiDrawCommandKind.Text).Select(c => c.Text));
        }

        // Assert.All passes on an empty set, so a scene that drew no text has to fail here.
        Assert.NotEmpty(texts);
        Assert.All(texts, text => Assert.True(FontLibrary.Covers(text), $"\"{text}\" has a character the font was not made with"));
    }

    [Fact]
    public void Every_page_of_how_to_play_is_drawn_in_the_game_s_font_with_no_character_missing()
    {
        var host = new HeadlessHost(GameScenes.CreateRegistry());
        host.LoadScene(MainMenuScene.Name);
        host.RunFrame();
        // Looks the button up anew at each call; Single throws if the name is missing or found
        // twice.
        Button Live(string name) => host.Engine.FindObjectsOfType<Button>().Single(b => b.Name == name);
        Live(MainMenuScene.HowToPlayButton).PerformClick();
        var texts = new HashSet<string>();
        for (var page = 0; page < 6; page++)
        {
            host.RunSeconds(1);
            texts.UnionWith(host.Engine.UI.DrawList.Commands.Where(c => c.Kind == UiDrawCommandKind.Text).Select(c => c.Text));
            // Six pages need five clicks.
            if (page < 5)
            {
                Live(HowToPlayPanel.NextButton).PerformClick();
            }
        }

        Assert.Contains("Next ▶", texts);
        Assert.All(texts, text => Assert.True(FontLibrary.Covers(text), $"\"{text}\" has a character the font was not made with"));
    }
}
