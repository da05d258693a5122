namespace Puckline.Game.Online;

/// <summary>A component the social client tells when it has finished initialising.</summary>
internal interface ISocialInitListener
{
    void OnInitComplete();
}
