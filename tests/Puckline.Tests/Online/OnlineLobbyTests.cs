using Puckline.Game.Frontend;
using Puckline.Game.Scenes.Menus;
using Puckline.Runtime.UI.Widgets;
using Puckline.Testing.Online;
using Puckline.Testing.Scores;

namespace Puckline.Tests.Online;

/// <summary>
/// The online screen of a player with more matches and friends than its rows hold: the matches,
/// as the service lists them, and the friends a page at a time, each row opening what it shows,
/// the pages kept within those there are; a code that is not one is answered on the screen.
/// </summary>
public sealed class OnlineLobbyTests
{
    private const int Friends = OnlineScene.MatchRows + 2;

    [Fact]
    public async Task Matches_and_friends_beyond_a_page_are_paged_through_and_a_row_opens_what_it_shows()
    {
        await using var service = await RunningScoreService.StartAsync();
        using var ann = await OnlineGame.SignedInAsync(service, "Ann", botSeed: 1);
        var annPlayer = new OnlinePlayer(service.Client, service.BaseUrl, RunningScoreService.Token, ann.PlayerId, ann.Preferences.GetString("playerKey"), "Ann");
        var names = Enumerable.Range(1, Friends).Select(i => $"Friend {i}").ToList();
        foreach (var name in names)
        {
            var (id, key) = await service.SignInPlayerAsync(name);
            var made = await annPlayer.MakeMatchAsync(new OnlinePlayer(service.Client, service.BaseUrl, RunningScoreService.Token, id, key, name), level: 2);
            Assert.True(made.Status == System.Net.HttpStatusCode.Created, made.ToString());
        }

        ann.Open(OnlineScene.Name);
        Assert.True(OnlineGame.RunUntil(() => ann.Matches.Matches.Count == Friends && Lobby(ann).Friends.Count == Friends, [ann]));
        ann.Menus.Frame();
        var listed = ann.Matches.Matches.ToList();

        Assert.Equal(listed.Take(OnlineScene.MatchRows).Select(m => m.Line), Rows(ann, "BtnMatch"));
        Assert.Equal("Page 1 of 2", Label(ann, "LblMatchesPage"));
        ann.Menus.Click("BtnMatchesBack");
        Assert.Equal("Page 1 of 2", Label(ann, "LblMatchesPage"));
        ann.Menus.Click("BtnMatchesNext");
        ann.Menus.Click("BtnMatchesNext");
        Assert.Equal(listed.Skip(OnlineScene.MatchRows).Select(m => m.Line), Rows(ann, "BtnMatch"));
        Assert.Equal("Page 2 of 2", Label(ann, "LblMatchesPage"));

        // Four friends a page; the last page holds the one left over, who is chosen and marked.
        ann.Menus.Click("BtnFriendsNext");
        ann.Menus.Click("BtnFriendsNext");
        ann.Menus.Click("BtnFriendsNext");
        var lastFriend = Lobby(ann).Friends[^1];
        Assert.Equal([lastFriend.Name], Rows(ann, "BtnFriend"));
        Assert.Equal($"{Friends} players · page 3 of 3", Label(ann, "LblFriendsPage"));
        ann.Menus.Click("BtnFriend0");
        Assert.Equal(["✓ " + lastFriend.Name], Rows(ann, "BtnFriend"));
        Assert.Equal(lastFriend.Id, Lobby(ann).Friend?.Id);

        ann.Menus.Click(ann.Engine.Find("InpCode")!.GetComponent<TextInput>()!);
        ann.Menus.Type("K7M");
        ann.Menus.Click("BtnJoin");
        Assert.Equal((OnlineScene.Name, OnlineLobby.CodeText), (ann.Scene, Label(ann, "LblMessage")));

        // The second row of page 2 is the ninth match the service lists.
        ann.Step("BtnMatch1", OnlineMatchScene.Name);
        Assert.True(OnlineGame.RunUntil(() => ann.Play?.Match is not null, [ann]), ann.Play?.Problem);
        Assert.Equal(listed[OnlineScene.MatchRows + 1].Id, ann.Play!.Match!.Id);
    }

    private static OnlineLobby Lobby(OnlineGame game) => game.Engine.FindObjectOfType<OnlineLobby>()!;

    private static string Label(OnlineGame game, string name) => game.Engine.Find(name)!.GetComponent<Label>()!.Text;

    /// <summary>The captions of the rows shown, top to bottom.</summary>
    private static string[] Rows(OnlineGame game, string prefix) =>
    [
        .. Enumerable.Range(0, 8)
            .Select(row => game.Engine.Find(prefix + row.ToString(System.Globalization.CultureInfo.InvariantCulture)))
            .Where(row => row is { ActiveSelf: true })
            .Select(row => row!.GetComponentInChildren<Label>()!.Text),
    ];
}
