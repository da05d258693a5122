namespace Puckline.Runtime.Net;

/// <summary>
/// The operating system's way of handing a text to another program (a mail client, a messenger).
/// A host that has one hands it to the engine (<see cref="EngineSettings.Share"/>); the game uses
/// <see cref="Engine.Share"/> and does without where there is none.
/// </summary>
public interface IShareService
{
    /// <summary>Offers the subject and body to the user's programs; false when nothing could take them.</summary>
    bool ShareText(string subject, string body);
}
