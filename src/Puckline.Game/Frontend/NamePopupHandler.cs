/*
 * Turns a click on either popup button into a pair of names for the level scene manager, with the
 * component's Name deciding whether they come from the inputs or from stored and fixed values.
 */
using Puckline.Game.Common;
using Puckline.Runtime;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.Frontend;

/// <summary>The level screen's names popup: store both names (neither may be empty) or skip with the stored player 1 and "Player 2".</summary>
internal sealed class NamePopupHandler : Component, IClickHandler
{
    public const string SkippedSecondName = "Player 2";

    public TextInput? inpPlayer1;

    public TextInput? inpPlayer2;

    public Label? lblError;

    public LevelSceneManager? levelSceneManager;

    public void OnClick()
    {
        // These strings must match the buttons' names exactly; under any other name a click does
        // nothing.
        switch (Name)
        {
            case "BtnStore":
                var player1 = inpPlayer1?.Text;
                var player2 = inpPlayer2?.Text;
                // An unassigned input yields null and is refused like empty text, before
                // StoreNames is reached.
                if (string.IsNullOrEmpty(player1) || string.IsNullOrEmpty(player2))
                {
                    lblError?.Text = PlayerNamePopupHandler.EmptyNameMessage;
                    return;
                }

                levelSceneManager?.StoreNames(player1, player2);
                break;
            case "BtnSkip":
                // Anything typed in the inputs is ignored here.
                levelSceneManager?.StoreNames(Preferences.GetString(UtilsFB.FB_NAME), SkippedSecondName);
                break;
        }
    }
}
