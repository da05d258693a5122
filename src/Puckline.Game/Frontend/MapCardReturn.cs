using Puckline.Runtime;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.Frontend;

/// <summary>
/// Brings back a level card put away with its "Go Back" button: <see cref="button"/> is shown only
/// while the card is away, and a click on it shows the card again. Sits on an object that stays on.
/// </summary>
internal sealed class MapCardReturn : Component
{
    public MapMenu? mapMenu;

    public Button? button;

    protected override void Awake() => button?.Clicked += ShowCard;

    protected override void LateUpdate() => button?.GameObject.SetActive(mapMenu is { Enabled: false });

    private void ShowCard() => mapMenu?.Enabled = true;
}
