using System.Collections;
using Puckline.Game.Common;
using Puckline.Runtime;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.Online;

/// <summary>
/// A development component: shows the large profile picture of one account on its own image, to try the picture endpoint.
/// The name is kept on purpose: the game knows this type by it.
/// </summary>
internal sealed class DpFetcher : Component
{
    /// <summary>Whose picture to show: a setting of the scene.</summary>
    public string account = "puckline";

    protected override void Start() => StartRoutine(GetPlayers());

    private IEnumerator GetPlayers()
    {
        var url = WebServiceSettings.Of(Engine).SOCIAL_GRAPH_BASE_URL + "/" + UrlValues.ForPathSegment(account) + "/picture?type=large";
        var exchange = Engine.Http.GetTexture(url);
        yield return exchange;
        Log.Info("Waiting for Players\n");
        if (GetComponent<Image>() is { } picture && exchange.Texture is { } texture)
        {
            picture.Texture = texture;
            picture.Color = Color.White;
        }
    }
}
