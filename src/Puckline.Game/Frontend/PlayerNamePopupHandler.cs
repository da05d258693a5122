using Puckline.Runtime;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.Frontend;

/// <summary>The options screen's own-name popup: its store button refuses an empty name and otherwise stores it.</summary>
internal sealed class PlayerNamePopupHandler : Component, IClickHandler
{
    public const string EmptyNameMessage = "Name cannot be empty";

    public TextInput? inpPlayer1;

    public Label? lblError;

    public MenuSceneManager? menuSceneManager;

    public void OnClick()
    {
        if (Name != "BtnStore")
        {
            return;
        }

        Log.Info("Btn Store");
        var name = inpPlayer1?.Text;
        if (string.IsNullOrEmpty(name))
        {
            lblError?.Text = EmptyNameMessage;
            return;
        }

        menuSceneManager?.StoreName(name);
    }
}
