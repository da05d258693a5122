using Puckline.Game.Common;
using Puckline.Game.Match;
using Puckline.Game.Online;
using Puckline.Runtime;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.Frontend;

/// <summary>
/// The pre-match screen's buttons: back to the level screen, or play the match the flow has set
/// up under the loading overlay, which the match hides when it starts. The sign-in and invite buttons carry their own
/// handlers (the social client's sign-in and the share).
/// </summary>
internal sealed class PlaySceneBtnHandler : Component, IClickHandler, ISignInListener
{
    private GameHub Hub => GameContext.Of(Engine).Hub;

    public IFriendsScoreLoader? friendsLoaderScript;

    public void OnClick()
    {
        switch (Name)
        {
            case "BtnBack":
                Scenes.LoadScene(UtilsFB.Scenes.LEVEL_SELECTION_SCENE);
                break;
            case "BtnPlay":
                MenuRunState.Of(Engine).MatchChosenOn = MatchChooser.CustomMatch;
                MatchSetup.HandOver(Engine, MatchSetup.FromSecondFlow(GameContext.Of(Engine).Hub, Preferences.GetString(UtilsFB.FB_NAME), Preferences.GetString(UtilsFB.SECOND_PLAYER_NAME), ComputerStrengths.Stored(Preferences)));
                Scenes.LoadScene(UtilsFB.Scenes.GAME_SCENE);
                Hub.TriggerLoadingShow("Loading...");
                break;
        }
    }

    /// <summary>The social client's call once a sign-in has completed; the profile itself is not read here.</summary>
    public void ParseJSON(string json) => friendsLoaderScript?.ContinueLoadingFriends();
}
