using Puckline.Runtime;

namespace Puckline.Game.Online;

/// <summary>Calls the social client's handlers on every live component that has them, in the order the components were added.</summary>
internal static class SocialHandlers
{
    public static void InitComplete(Engine engine)
    {
        foreach (var listener in engine.FindObjectsOfType<ISocialInitListener>())
        {
            listener.OnInitComplete();
        }
    }

    public static void HideGame(Engine engine, bool isGameShown)
    {
        foreach (var listener in engine.FindObjectsOfType<ISocialScreenListener>())
        {
            listener.OnHideGame(isGameShown);
        }
    }

    public static void SignedIn(Engine engine, string json)
    {
        foreach (var listener in engine.FindObjectsOfType<ISignInListener>())
        {
            listener.ParseJSON(json);
        }
    }
}
