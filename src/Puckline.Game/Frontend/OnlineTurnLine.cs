using Puckline.Game.Online;
using Puckline.Runtime;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.Frontend;

/// <summary>
/// The main menu's line for an online match waiting for the player: "Your turn against Bo ·
/// Level 3 · round 2", the first such match as the service lists them, shown only while there is
/// one; clicked, it opens that match where it stands.
/// </summary>
internal sealed class OnlineTurnLine : Component
{
    public Button? button;

    public Label? caption;

    /// <summary>Opens the online match screen; the scene sets it.</summary>
    public Action? openMatchScreen;

    private int shownChanges = -1;

    /// <summary>The match the line offers, or null while it is hidden.</summary>
    public OnlineMatch? Offered { get; private set; }

    public void Open()
    {
        if (Offered is { } match)
        {
            OnlineMatches.Of(Engine).Handed = new OnlineMatchRequest { MatchId = match.Id };
            openMatchScreen?.Invoke();
        }
    }

    protected override void Update()
    {
        var matches = OnlineMatches.Of(Engine);
        if (matches.Changes == shownChanges)
        {
            return;
        }

        shownChanges = matches.Changes;
        Offered = OnlinePlayerKey.Of(Preferences) is null ? null : matches.FirstYourTurn;
        caption?.Text = Offered?.Line ?? string.Empty;
        button?.GameObject.SetActive(Offered is not null);
    }
}
