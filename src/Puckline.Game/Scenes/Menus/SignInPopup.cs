/*
 * Creates a separate UI root that carries the sign-in client and its popup, then connects the two.
 * The client receives the popup, the name field, the message label and the sign-in button through
 * its fields, and the widgets call back into its Submit and Cancel. The client is returned for
 * callers that need it.
 */
using System.Numerics;
using Puckline.Game.Online;
using Puckline.Runtime;
using Puckline.Runtime.UI;
using static Puckline.Game.Scenes.ScreenLayout;

namespace Puckline.Game.Scenes.Menus;

/// <summary>The desktop social client of a screen with sign-in buttons, with its popup: a name field, a message line, cancel and sign in.</summary>
internal static class SignInPopup
{
    /// <summary>Above the screen's widgets, below the loading overlay.</summary>
    public const int SortOrder = 90;

    public static DesktopSocialClient AddTo(Engine engine)
    {
        var root = Root(engine, "SocialClient", SortOrder);
        // Sits on the root, not on the popup, so the client's object stays active while the popup
        // is hidden.
        var client = root.AddComponent<DesktopSocialClient>();
        var popup = Popup(engine, root, "SignInPopup", new Vector2(640, 360), "Background", new Rect(370, 196, 540, 328), "Sign in");
        var note = Text(engine, popup, "Note", new Rect(400, 258, 480, 48), "Your name goes on the leaderboard and your friends' lists with every score you post.", MenuStyle.SmallSize, color: MenuStyle.SoftText);
        note.WordWrap = true;
        var input = FirstInput(engine, popup, "InpName", new Rect(410, 314, 460, 56), "Your display name");
        var message = Text(engine, popup, "LblMessage", new Rect(400, 378, 480, 50), string.Empty, MenuStyle.SmallSize, color: MenuStyle.ErrorText);
        message.WordWrap = true;
        var cancel = Button(engine, popup, "BtnCancel", new Rect(410, 446, 210, 56), "Cancel", MenuStyle.Secondary);
        // The two buttons line up with the name field's edges: 410 to 620 and 660 to 870, under a
        // field of 410 to 870.
        var signIn = Button(engine, popup, "BtnSignIn", new Rect(660, 446, 210, 56), "Sign in", MenuStyle.Go);

        client.popup = popup;
        client.nameInput = input;
        client.messageLbl = message;
        client.signInBtn = signIn;
        // Submitting from the field and clicking the button run the same method, so both ways are
        // handled alike.
        input.Submitted += client.Submit;
        signIn.Clicked += client.Submit;
        cancel.Clicked += client.Cancel;
        return client;
    }
}
