namespace Puckline.Game.Online;

/// <summary>
/// The social network's client as the game's buttons see it. The client calls the handlers of
/// <see cref="SocialHandlers"/> on the live components and records the sign-in under "isLoggedIn",
/// "fbName" and "fbUserId"; a real network's client can take the desktop one's place.
/// </summary>
internal interface ISocialClient
{
    /// <summary>Starts a sign-in; nothing happens while one is already under way.</summary>
    void BeginSignIn();
}
