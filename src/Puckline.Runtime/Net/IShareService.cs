namespace Puckline.Runtime.Net;

/// <summary>
/// The operating system's way of handing a text to another program (a mail client, a messenger).
/// A host that has one registers it among the engine's systems; the game finds it with
/// <see cref="Engine.GetSystem{T}"/> and does without where there is none.
/// </summary>
public interface IShareService
{
    /// <summary>Offers the subject and body to the user's programs; false when nothing could take them.</summary>
    bool ShareText(string subject, string body);
}
