using Puckline.Runtime.Logging;
using Puckline.Runtime.Net;

namespace Puckline.Platform;

/// <summary>
/// Sharing on a Linux desktop: the text goes to the clipboard (wl-copy on Wayland, else xclip or
/// xsel), and the user's mail program opens on a new message through xdg-open with a mailto:
/// address whose subject and body are percent-encoded. Either one is a share; where neither is
/// installed it logs that and reports that nothing took the text.
/// </summary>
internal sealed class DesktopShareService(ILog log, ProgramRunner programs, Func<string, string?> readEnvironment) : IShareService
{
    public bool ShareText(string subject, string body)
    {
        var clipboard = CopyToClipboard(subject.Length > 0 ? subject + "\n" + body : body);
        var mail = programs.TryStart("xdg-open", [MailtoUri(subject, body)]);
        log.Info("Share: " + (clipboard is null ? "no clipboard program" : "copied to the clipboard with " + clipboard)
            + (mail ? "; mail program opened" : "; no mail program opened"));
        return clipboard is not null || mail;
    }

    /// <summary>A mailto: address with no recipient, as RFC 6068 writes one: every reserved character escaped, line breaks as CR LF.</summary>
    public static string MailtoUri(string subject, string body) =>
        "mailto:?subject=" + Uri.EscapeDataString(subject) + "&body=" + Uri.EscapeDataString(body.ReplaceLineEndings("\r\n"));

    /// <summary>The program that took the text, or null.</summary>
    private string? CopyToClipboard(string text)
    {
        var onWayland = !string.IsNullOrEmpty(readEnvironment("WAYLAND_DISPLAY"));
        (string Program, string[] Arguments)[] candidates = onWayland
            ? [("wl-copy", []), ("xclip", ["-selection", "clipboard"]), ("xsel", ["--clipboard", "--input"])]
            : [("xclip", ["-selection", "clipboard"]), ("xsel", ["--clipboard", "--input"])];
        foreach (var (program, arguments) in candidates)
        {
            if (programs.TryStart(program, arguments, text))
            {
                return program;
            }
        }

        return null;
    }
}
