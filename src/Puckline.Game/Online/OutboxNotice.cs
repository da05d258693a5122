using System.Globalization;
using Puckline.Runtime;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.Online;

/// <summary>
/// Says on the pre-match screen how many scores wait in the outbox for the score service ("1 score
/// waiting to be sent"), and says nothing once they are sent.
/// </summary>
internal sealed class OutboxNotice : Component
{
    public Label? label;

    private ScoreOutbox? outbox;
    private int shown = -1;

    public static string Text(int waiting) => waiting == 1
        ? "1 score waiting to be sent"
        : string.Create(CultureInfo.InvariantCulture, $"{waiting} scores waiting to be sent");

    protected override void Start() => Show();

    protected override void Update() => Show();

    private void Show()
    {
        outbox ??= ScoreOutbox.Of(Engine);
        var waiting = outbox.WaitingScores;
        if (waiting == shown || label is null)
        {
            return;
        }

        shown = waiting;
        label.Text = waiting > 0 ? Text(waiting) : string.Empty;
        label.GameObject.SetActive(waiting > 0);
    }
}
