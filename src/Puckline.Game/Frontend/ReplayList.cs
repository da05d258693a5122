using System.Globalization;
using Puckline.Game.Replays;
using Puckline.Runtime;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.Frontend;

/// <summary>
/// The main menu's list of the run's kept match records, newest first, one row each: the level,
/// how the match ended and when. A row of a record this game can replay is a button that shows
/// it; one it cannot is greyed, says why (another game version, a damaged record) and does
/// nothing, and the others still open.
/// </summary>
internal sealed class ReplayList : Component
{
    /// <summary>Rows shown at most; the shelf keeps more.</summary>
    public const int ShownRows = 7;

    public const string NoneText = "No matches yet: every match you finish is kept here.";

    /// <summary>A row's words for a record of another format or game version.</summary>
    public const string OtherVersionText = "can't be replayed by this version of the game";

    /// <summary>A row's words for a file that is not a whole record: cut, damaged, holding a value out of its range.</summary>
    public const string DamagedText = "damaged record";

    public const string UnreadableText = "can't be read";

    public GameObject mainMenuPanel = null!;

    public GameObject listPanel = null!;

    /// <summary>What else the list covers while open (the menu's logo and title, where its heading goes).</summary>
    public GameObject[] hiddenWhileOpen = [];

    /// <summary>The rows, in order: buttons whose caption is the label of their child "Caption" and which carry a <see cref="WatchReplayButton"/>.</summary>
    public Button[] rows = [];

    public Label emptyLabel = null!;

    /// <summary>The list's way back; it has the focus when no record can be watched.</summary>
    public Button? backButton;

    public void Open()
    {
        mainMenuPanel.SetActive(false);
        Array.ForEach(hiddenWhileOpen, hidden => hidden.SetActive(false));
        listPanel.SetActive(true);
        var kept = Engine.Replays?.Kept() ?? [];
        for (var i = 0; i < rows.Length; i++)
        {
            var row = rows[i];
            row.GameObject.SetActive(i < kept.Count);
            if (i < kept.Count)
            {
                var (caption, playable) = Describe(kept[i]);
                row.GameObject.Transform.Find("Caption")!.GameObject.GetComponent<Label>()!.Text = caption;
                row.Interactable = playable;
                row.GameObject.GetComponent<WatchReplayButton>()!.recordPath = kept[i];
            }
        }

        emptyLabel.GameObject.SetActive(kept.Count == 0);

        // The newest record that can be watched has the focus, so Enter plays it.
        listPanel.GetComponent<FocusScope>()?.DefaultFocus = Array.Find(rows, row => row.GameObject.ActiveSelf && row.Interactable) ?? backButton;
    }

    public void Close()
    {
        listPanel.SetActive(false);
        Array.ForEach(hiddenWhileOpen, hidden => hidden.SetActive(true));
        mainMenuPanel.SetActive(true);
    }

    /// <summary>What a row says of the record, and whether it can be replayed.</summary>
    public static (string Caption, bool Playable) Describe(string path)
    {
        var when = File.GetLastWriteTime(path).ToString("MMM d, HH:mm", CultureInfo.InvariantCulture);
        try
        {
            var header = MatchRecord.Read(File.ReadAllBytes(path)).Header;
            var level = (header.Setup.Level + 1).ToString(CultureInfo.InvariantCulture);
            var result = header.Result is { } r ? string.Create(CultureInfo.InvariantCulture, $"{r.Winner}, {r.Player1Total} to {r.Player2Total}") : "not finished";
            return ($"Level {level} · {result} · {when}", true);
        }
        // A row keeps to one line; --replay on the file gives the whole reason.
        catch (MatchRecordException e) when (e.OtherVersion)
        {
            return ($"{when} · {OtherVersionText}", false);
        }
        catch (MatchRecordException)
        {
            return ($"{when} · {DamagedText}", false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return ($"{when} · {UnreadableText}", false);
        }
    }
}
