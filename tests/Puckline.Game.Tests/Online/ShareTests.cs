using Puckline.Game.Common;
using Puckline.Game.Online;
using Puckline.Game.Scenes.Menus;
using Puckline.Game.Tests.Frontend;
using Puckline.Runtime;
using Puckline.Runtime.Hosting;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.Tests.Online;

public sealed class ShareTests
{
    [Theory]
    [InlineData(true, ShareAndr.SharedText)]
    [InlineData(false, ShareAndr.UnavailableText)]
    public void The_invite_button_hands_its_text_to_the_share_service_and_tells_the_player_what_became_of_it(bool machineShares, string feedback)
    {
        var shares = new RecordingShareService();
        var menus = new MenuHost(options: new EngineSettings { Share = machineShares ? shares : null });
        using var current = menus.Engine.Enter();
        menus.Host.Preferences.SetInt("isLoggedIn", 1);
        menus.Host.Preferences.SetString("fbName", "Ann");
        menus.Open(PlayScene.Name);
        menus.Host.RunFrame();

        menus.Click("BtnInvite");

        Assert.Equal(feedback, menus.Engine.Find("UiRoot/LblInvite")!.GetComponent<Label>()!.Text);
        if (machineShares)
        {
            var (subject, body) = Assert.Single(shares.Shares);
            Assert.Equal("Play Puckline with me", subject);
            Assert.EndsWith(UtilsFB.FB_POST_LINK, body, StringComparison.Ordinal);
        }
        else
        {
            Assert.Contains("Nothing on this machine could take the share", menus.Log.Lines);
        }
    }

    [Fact]
    public void A_score_share_carries_the_title_caption_description_and_link()
    {
        using var current = new HeadlessHost().Engine.Enter();
        Assert.Equal("Yay! I scored 120 on Level # 3", ScoreShareText.Subject(120, 3));
        Assert.Equal(
            ["Yay! I scored 120 on Level # 3", UtilsFB.FB_POST_CAPTION, UtilsFB.FB_POST_DESCRIPTION, UtilsFB.FB_POST_LINK],
            ScoreShareText.Body(120, 3, WebServiceSettings.Current).Split('\n'));
    }

    [Fact]
    public void An_empty_share_is_still_sent_with_empty_texts()
    {
        var shares = new RecordingShareService();
        var menus = new MenuHost(options: new EngineSettings { Share = shares });
        menus.Open(PlayScene.Name);
        var share = menus.Engine.CreateObject("Share").AddComponent<ShareAndr>();

        Assert.True(share.shareText());
        Assert.Equal(("", ""), Assert.Single(shares.Shares));
    }
}
