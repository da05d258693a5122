/*
 * Drives the two ways to a replay through the real screens and checks which record reaches the
 * viewer. Each test gives its engine a shelf over a temporary folder and, as viewer, a list that
 * keeps the bytes it is handed. One test lets a bot finish a match and clicks the popup's button,
 * one fills the shelf by hand and reads the rows of the list, and one closes the list again. The
 * bytes that arrive are read back as records, so their results can be compared.
 */
using Puckline.Game.Bot;
using Puckline.Game.Frontend;
using Puckline.Game.Match;
using Puckline.Game.Replays;
using Puckline.Game.Scenes.Match;
using Puckline.Game.Scenes.Menus;
using Puckline.Game.Tests.Frontend;
using Puckline.Runtime;
using Puckline.Runtime.Input;
using Puckline.Runtime.Replays;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.Tests.Replays;

/// <summary>The ways to a replay in the game: the result popup's "Watch replay" and the main menu's "Replays" list, clicked as a person clicks them.</summary>
public sealed class ReplayScreensTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each has its own folder and viewer, and the
    /// counts of files and records below hold nothing from another test.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("puckline-replays-").FullName;
    private readonly WatchedRecords viewer = new();

    [Fact]
    public void Watch_replay_on_the_result_popup_shows_the_match_just_played_which_is_kept_on_the_shelf()
    {
        var menu = new MenuHost(options: new EngineSettings { Seed = 2, ReplayViewer = viewer, Replays = new ReplayShelf(folder) });
        menu.Host.Preferences.SetInt("GameType", 1);
        menu.Engine.Input.Source = new BotPlayer(menu.Engine, 2, menu.Host.Input);
        menu.Open(MainScene.Name);
        // The limit is 36,000 frames; a match with no result by then fails here instead of running
        // on.
        Assert.True(menu.Host.RunUntil(() => MatchOutcome.Read(menu.Engine) is not null, 60 * 60 * 10));
        menu.Host.RunFrames(40);

        menu.Click(MatchReplayButton.Name);

        // Assert.Single also shows that one click handed over exactly one record.
        var watched = MatchRecord.Read(Assert.Single(viewer.Records));
        Assert.Equal(MatchRecorder.Of(menu.Engine).LastFinished!.Header.Result, watched.Header.Result);
        // The same result must be in the folder's one file, which shows that the match was kept on
        // disk as well as handed to the viewer.
        Assert.Equal(watched.Header.Result, MatchRecord.Read(File.ReadAllBytes(Assert.Single(Directory.GetFiles(folder)))).Header.Result);
    }

    [Fact]
    public void The_replays_list_shows_the_kept_records_newest_first_greys_a_damaged_one_and_plays_the_one_clicked()
    {
        var shelf = new ReplayShelf(folder);
        var bytes = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Replays", "TestData", "level7-window.pkr"));
        var record = MatchRecord.Read(bytes);
        // The order of keeping decides the rows: with the newest first, the version 0 record is
        // row 0, the half file row 1 and this whole one row 2.
        shelf.Keep(record.ToBytes());
        shelf.Keep(bytes[..(bytes.Length / 2)]);
        shelf.Keep(new MatchRecord(record.Header with { GameVersion = "0" }, []).ToBytes());
        var menu = new MenuHost(options: new EngineSettings { ReplayViewer = viewer, Replays = shelf }).Open(MainMenuScene.Name);

        menu.Click(ReplaysPanel.OpenButton);
        menu.Host.RunFrame();

        // The buttons that open and close the list share the rows' name prefix, so they are left
        // out by name.
        var rows = menu.Engine.FindObjectsOfType<Button>().Where(b => b.Name.StartsWith("BtnReplay", StringComparison.Ordinal) && b.Name != ReplaysPanel.OpenButton && b.Name != "BtnReplaysBack").ToList();
        Assert.Equal(3, rows.Count);
        Assert.False(rows[0].Interactable);
        Assert.EndsWith(" · can't be replayed by this version of the game", Caption(rows[0]), StringComparison.Ordinal);
        Assert.False(rows[1].Interactable);
        Assert.Equal(ButtonState.Disabled, rows[1].State);
        Assert.EndsWith(" · damaged record", Caption(rows[1]), StringComparison.Ordinal);
        var result = record.Header.Result!;
        // The record holds its level counted from 0 and the caption counts from 1, so a stored 6
        // reads "Level 7".
        Assert.StartsWith($"Level 7 · Ann Wins, {result.Player1Total} to {result.Player2Total} · ", Caption(rows[2]), StringComparison.Ordinal);
        // The damaged row is clicked first: the viewer must stay empty, and the single record
        // found after the next click is then surely that click's.
        menu.Click(rows[1]);
        Assert.Empty(viewer.Records);
        menu.Click(rows[2]);
        Assert.Equal(record.Header.Result, MatchRecord.Read(Assert.Single(viewer.Records)).Header.Result);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Back_or_the_back_key_closes_the_replays_list_and_the_main_menu_shows_again(bool byKey)
    {
        var menu = new MenuHost(options: new EngineSettings { ReplayViewer = viewer, Replays = new ReplayShelf(folder) }).Open(MainMenuScene.Name);
        menu.Click(ReplaysPanel.OpenButton);
        // The list is fetched while it is open, so that the same object can be asked after closing
        // whether it is still active.
        var list = menu.Single<ReplayList>();
        Assert.True(list.GameObject.ActiveSelf);

        if (byKey)
        {
            menu.Tap(Key.Escape);
        }
        else
        {
            menu.Click("BtnReplaysBack");
        }

        menu.Seconds(0.5);
        Assert.False(list.GameObject.ActiveSelf);
        Assert.True(list.mainMenuPanel.ActiveSelf);
    }

    /// <summary>
    /// The shelf leaves its records in the folder, and a delete that is not recursive throws on a
    /// folder with files in it.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static string Caption(Button row) => row.GameObject.Transform.Find("Caption")!.GameObject.GetComponent<Label>()!.Text;

    private sealed class WatchedRecords : IReplayViewer
    {
        public List<byte[]> Records { get; } = [];

        /// <summary>
        /// Keeps the bytes instead of opening a replay, so a test can read what would have been
        /// shown.
        /// </summary>
        public void Watch(byte[] record) => Records.Add(record);
    }
}
