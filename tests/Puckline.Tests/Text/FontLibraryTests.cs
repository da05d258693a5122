/*
 * Runs every registered scene headless for 120 frames, gathers the distinct strings in the UI draw
 * list after each frame, and checks that the font library covers them all.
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
            if (frame == 60 && scene == MainMenuScene.Name)
            {
                // Pressed at frame 60, so the menu's own text is gathered first and the 59 frames
                // left add what the click brings up.
                host.Engine.FindObjectsOfType<Button>().Single(b => b.Name == MainMenuScene.SettingsButton).PerformClick();
            }

            texts.UnionWith(host.Engine.UI.DrawList.Commands.Where(c => c.Kind == UiDrawCommandKind.Text).Select(c => c.Text));
        }

        // Assert.All passes on an empty set, so a scene that drew no text would go unnoticed
        // without this.
        Assert.NotEmpty(texts);
        Assert.All(texts, text => Assert.True(FontLibrary.Covers(text), $"\"{text}\" has a character the font was not made with"));
    }
}
