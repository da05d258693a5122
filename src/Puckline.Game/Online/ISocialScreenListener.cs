namespace Puckline.Game.Online;

/// <summary>A component the social client tells when its own screen covers the game (false) or hands it back (true).</summary>
internal interface ISocialScreenListener
{
    void OnHideGame(bool isGameShown);
}
