namespace Puckline.Game.Online;

/// <summary>A component the social client tells of a completed sign-in, with the user's profile as a JSON text.</summary>
internal interface ISignInListener
{
    void ParseJSON(string json);
}
