/*
 * Checks the menus that are drawn anew as UI commands, by place, caption and effect. Positions
 * come from the draw list or from GuiButton, which finds a button by its caption, and clicks go to
 * the rectangle it returns. After a click that changes the menu a frame must run before the
 * captions are read, since the draw list still holds the earlier picture. The level card's tests
 * mix these buttons with one ordinary button object.
 */
using Puckline.Game.Common;
using Puckline.Game.Frontend;
using Puckline.Game.Match;
using Puckline.Game.Scenes.Menus;
using Puckline.Runtime.UI;
using Puckline.Runtime.UI.Drawing;

namespace Puckline.Game.Tests.Frontend;

public sealed class ImmediateMenuTests
{
    private static IEnumerable<UiDrawCommand> Commands(MenuHost menus) => menus.Engine.UI.DrawList.Commands;

    [Fact]
    public void At_1280_by_720_the_menu_box_and_logo_take_their_places()
    {
        var menus = new MenuHost().Open(MenuScene.Name);

        // The box keeps 25 pixels free at each side and 50 above and below: 1280 - 50 = 1230 and
        // 720 - 100 = 620.
        Assert.Contains(Commands(menus), c => c.Kind == UiDrawCommandKind.Rectangle && c.Rect == new Rect(25, 50, 1230, 620));
        var logo = Assert.Single(Commands(menus), c => c.Kind == UiDrawCommandKind.Image && c.Texture!.Name == "menu-logo");
        var area = new Rect(512, 195, 256, 128);
        Assert.Equal(area.Center, logo.Rect.Center);
        // The logo may be smaller than its area, but has to share its centre and stay inside it.
        Assert.True(area.Contains(logo.Rect.Position) && logo.Rect.XMax <= area.XMax && logo.Rect.YMax <= area.YMax);
    }

    /// <summary>
    /// The half of the width is cut to a whole pixel before half the button's 180 is taken off:
    /// 1281 gives 640 - 90 = 550, and 1279 gives 639 - 90 = 549.
    /// </summary>
    [Theory]
    [InlineData(1280, 550)]
    [InlineData(1281, 550)]
    [InlineData(1279, 549)]
    public void The_buttons_are_centred_by_whole_pixel_halves(int width, float x)
    {
        var menus = new MenuHost(screenWidth: width).Open(MenuScene.Name);

        foreach (var caption in new[] { "Login using Facebook", "Single Player", "Two Players", "LeaderBoardScene", "Quit" })
        {
            var button = menus.GuiButton(caption);
            Assert.Equal((x, 180f, 40f), (button.X, button.Width, button.Height));
        }
    }

    [Fact]
    public void Signed_in_with_no_name_the_menu_says_so_and_Logout_turns_into_sign_in_until_the_menu_is_made_again()
    {
        var menus = new MenuHost();
        menus.Host.Preferences.SetInt(UtilsFB.FB_IS_LOGGED_IN, 1);
        menus.Open(MenuScene.Name);
        Assert.Equal("Name : ", menus.Single<MenuScript>().playerName!.Text);

        menus.Click(menus.GuiButton("Logout"));
        menus.Host.RunFrame();
        Assert.Contains("Login using Facebook", menus.Texts);
        // Logout changes what this menu shows and leaves the stored flag at 1, so the menu opened
        // next offers Logout again.
        Assert.Equal(1, menus.Host.Preferences.GetInt(UtilsFB.FB_IS_LOGGED_IN));

        menus.Open(MenuScene.Name);
        Assert.Contains("Logout", menus.Texts);
    }

    [Theory]
    [InlineData("Single Player", GameType.single, UtilsFB.Scenes.GAME_SCENE)]
    [InlineData("Two Players", GameType.twoPlayer, UtilsFB.Scenes.GAME_SCENE)]
    [InlineData("LeaderBoardScene", GameType.single, LeaderBoardScene.Name)]
    public void The_menu_buttons_set_the_game_type_and_lead_on(string caption, GameType type, string scene)
    {
        var menus = new MenuHost().Open(MenuScene.Name);
        menus.Click(menus.GuiButton(caption));

        Assert.Equal((type, scene), (menus.Hub.currentGameType, menus.Scene));
        // The choice goes to the hub alone; the stored GameType, which the panel menu writes, is
        // not touched.
        Assert.Equal(0, menus.Host.Preferences.GetInt("GameType"));
    }

    [Fact]
    public void The_menu_quits_and_shows_the_social_client_replies()
    {
        var menus = new MenuHost().Open(MenuScene.Name);
        var menu = menus.Single<MenuScript>();
        // The social client's replies are played by calling their handlers directly. Each handler
        // writes to its own text, so the JSON is still there after the second call.
        menu.ParseJSON("{\"name\":\"Ann\"}");
        menu.OnInitComplete();
        menu.OnHideGame(false);

        Assert.Equal(("{\"name\":\"Ann\"}", MenuScript.NotLoggedInText), (menu.responseTxt!.Text, menu.playerName!.Text));
        Assert.Contains("Is game showing? False", menus.Log.Lines);
        menu.OnHideGame(true);
        // Draws the menu again after it was told that the game is showing, so the click meets a
        // current Quit button.
        menus.Host.RunFrame();
        menus.Click(menus.GuiButton("Quit"));
        Assert.True(menus.Engine.QuitRequested);
    }

    [Fact]
    public void The_level_card_goes_away_with_Go_Back_comes_back_with_its_button_and_starts_the_match()
    {
        var menus = new MenuHost().Open(TestSwitch2Scene.Name);
        Assert.Contains(MapMenu.LevelTitle, menus.Texts);
        // The button that brings the card back is absent while the card is up, and becomes
        // clickable once Go Back has removed the card.
        Assert.DoesNotContain(menus.Engine.FindObjectsOfType<Runtime.UI.Widgets.Button>(), b => b.Name == TestSwitch2Scene.ShowCardButton);

        menus.Click(menus.GuiButton("Go Back"));
        menus.Host.RunFrame();
        Assert.DoesNotContain(MapMenu.LevelTitle, menus.Texts);
        menus.Click(TestSwitch2Scene.ShowCardButton);
        menus.Host.RunFrame();
        Assert.Contains(MapMenu.LevelTitle, menus.Texts);

        menus.Click(menus.GuiButton("Start Level"));
        Assert.Equal(UtilsFB.Scenes.GAME_SCENE, menus.Scene);
    }

    [Fact]
    public void The_card_is_drawn_in_its_group_near_the_top_of_the_screen()
    {
        var menus = new MenuHost(screenWidth: 1281).Open(TestSwitch2Scene.Name);

        // The group starts at (440, 50), where 440 is 200 left of the whole half of 1281, which is
        // 640. The buttons' own offsets, 15 and 205 across and 250 down, are added to that.
        Assert.Equal(new Rect(440 + 15, 50 + 250, 180, 40), menus.GuiButton("Start Level"));
        Assert.Equal(new Rect(440 + 205, 50 + 250, 180, 40), menus.GuiButton("Go Back"));
    }
}
