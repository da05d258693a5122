/*
 * Builds the replay panel, hidden, and the main menu button that opens it. A ReplayList on the
 * panel gets the objects to show and hide, the rows and the empty label; its Open and Close are
 * the two click handlers that move between menu and panel. Build must run after the logo, the
 * title and the click sound's source exist, since it looks them up once.
 */
using System.Numerics;
using Puckline.Game.Common;
using Puckline.Game.Frontend;
using Puckline.Runtime;
using Puckline.Runtime.UI;
using Puckline.Runtime.UI.Widgets;
using static Puckline.Game.Scenes.ScreenLayout;

namespace Puckline.Game.Scenes.Menus;

/// <summary>The main menu's "Replays" button, at the bottom left beside "Settings", and the panel it opens: the kept match records, each a button that shows it, and "Back", which Escape also clicks.</summary>
internal static class ReplaysPanel
{
    public const string OpenButton = "BtnReplays";

    /// <summary>
    /// Height and gap give a step of 54, so rows start at 222, 276, 330 and so on. Seven end at
    /// 592, clear of Back at 630; an eighth would end at 646 and overlap it.
    /// </summary>
    private const float RowHeight = 46;
    private const float RowGap = 8;

    public static void Build(Engine engine, GameObject root, GameObject mainMenuPanel, GameObject clickSource)
    {
        var panel = Group(engine, root, "ReplaysPanel", new Vector2(640, 420));
        panel.SetActive(false);
        panel.AddComponent<FocusScope>();
        Panel(engine, panel, "Background", new Rect(320, 150, 640, 540));
        Text(engine, panel, "Heading", new Rect(340, 164, 600, 48), "Replays", MenuStyle.HeadingSize);
        var list = panel.AddComponent<ReplayList>();
        list.mainMenuPanel = mainMenuPanel;
        list.listPanel = panel;
        // OfType drops the nulls, so a root without a logo or title simply leaves that one out.
        list.hiddenWhileOpen = [.. new[] { "Logo", "Title" }.Select(name => root.Transform.Find(name)?.GameObject).OfType<GameObject>()];
        list.emptyLabel = Text(engine, panel, "LblNoReplays", new Rect(350, 320, 580, 60), ReplayList.NoneText, 20, TextAnchor.MiddleCenter, MenuStyle.SoftText);
        var click = clickSource.GetComponent<Runtime.Audio.AudioSource>();
        list.rows = new Button[ReplayList.ShownRows];
        for (var i = 0; i < list.rows.Length; i++)
        {
            var row = Button(engine, panel, "BtnReplay" + i, new Rect(350, 222 + (i * (RowHeight + RowGap)), 580, RowHeight), string.Empty, MenuStyle.Secondary, fontSize: 18);
            // The rows share the one audio source found above.
            row.GameObject.AddComponent<WatchReplayButton>().audioSource = click;
            list.rows[i] = row;
        }

        var back = Button(engine, panel, "BtnReplaysBack", new Rect(540, 630, 200, 48), "Back", MenuStyle.Secondary);
        back.Clicked += list.Close;
        list.backButton = back;
        panel.AddComponent<QuitOnBack>().backButton = back;
        // Beside the settings button, at the bottom left corner of any window.
        Anchor(Button(engine, mainMenuPanel, OpenButton, new Rect(200, 652, 170, 48), "Replays", MenuStyle.Secondary), AnchorSide.Near, AnchorSide.Far).Clicked += list.Open;
    }
}
