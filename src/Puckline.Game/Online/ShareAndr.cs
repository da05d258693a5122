using Puckline.Runtime;
using Puckline.Runtime.Rendering;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.Online;

/// <summary>
/// Hands a subject and a text to the operating system's share service (on the desktop: the mail
/// program and the clipboard), for the player to send on. The scene sets what is shared; a button
/// of the scene calls <see cref="shareText"/>.
/// The name is kept on purpose: the game knows this type by it.
/// </summary>
internal sealed class ShareAndr : Component, IClickHandler
{
    public const string SharedText = "Ready to send: your mail program has it, or paste it anywhere.";
    public const string UnavailableText = "Sharing isn't available on this computer.";

    /// <summary>An image for the share; the text share does not send it.</summary>
    public Texture? image;

    public string subject = "";

    public string body = "";

    /// <summary>Tells the player what became of the share, when set.</summary>
    public Label? feedbackLbl;

    /// <summary>Offers the subject and body to the player's programs; false when nothing could take them.</summary>
    public bool shareText() => Share(Engine, subject, body, feedbackLbl);

    public void OnClick() => shareText();

    /// <summary>The share as any component of the game makes it, with the player told the outcome on <paramref name="feedback"/>.</summary>
    public static bool Share(Engine engine, string subject, string body, Label? feedback)
    {
        var shared = engine.Share?.ShareText(subject, body) ?? false;
        if (!shared)
        {
            engine.Log.Info("Nothing on this machine could take the share");
        }

        feedback?.Text = shared ? SharedText : UnavailableText;
        return shared;
    }
}
