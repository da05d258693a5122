using System.Globalization;
using Puckline.Runtime;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.Frontend;

/// <summary>
/// The "How to play" popup, over the main menu or the match's pause menu: a page at a time of
/// the rules, each with its picture, turned with Previous and Next (each hidden where there is no
/// page that way), "1 / 6" between them. It opens on the first page. The controls page lists
/// what to press with the input in use (<see cref="ControlsGuide"/>), kept up to date while it
/// shows. Back (or the back key) closes it.
/// </summary>
internal sealed class HowToPlayScreen : Component
{
    public GameObject[] pages = [];

    public Label? pageLabel;

    public Button? previousButton;

    public Button? nextButton;

    /// <summary>The controls page's line over its rows, and the rows' action names and what to press; a row is the parent of its two labels, and shows only while it has an action.</summary>
    public Label? controlsHeading;

    public Label[] controlActions = [];

    public Label[] controlPresses = [];

    [NonCopied]
    private int page;

    /// <summary>The page shown, from 0.</summary>
    public int Page => page;

    public void Open()
    {
        if (!GameObject.ActiveSelf)
        {
            Show(0);
            SettingsPopup.Open(this);
        }
    }

    public void Close() => SettingsPopup.Close(this);

    public void Next() => Show(page + 1);

    public void Previous() => Show(page - 1);

    protected override void Update() => ShowControls();

    private void Show(int index)
    {
        page = Math.Clamp(index, 0, pages.Length - 1);
        for (var i = 0; i < pages.Length; i++)
        {
            pages[i].SetActive(i == page);
        }

        pageLabel?.Text = string.Format(CultureInfo.InvariantCulture, "{0} / {1}", page + 1, pages.Length);
        previousButton?.GameObject.SetActive(page > 0);
        nextButton?.GameObject.SetActive(page < pages.Length - 1);
        ShowControls();
    }

    private void ShowControls()
    {
        var rows = ControlsGuide.Rows(Engine);
        controlsHeading?.Text = ControlsGuide.Heading(Engine);
        for (var i = 0; i < controlActions.Length && i < controlPresses.Length; i++)
        {
            var (action, press) = i < rows.Count ? rows[i] : (string.Empty, string.Empty);
            controlActions[i].Text = action;
            controlPresses[i].Text = press;
            controlActions[i].Transform.Parent?.GameObject.SetActive(action.Length > 0);
        }
    }
}
