namespace Puckline.Game.Online;

/// <summary>The pre-match screen's list of friends' scores, told to go on loading once a sign-in completes.</summary>
internal interface IFriendsScoreLoader
{
    void ContinueLoadingFriends();
}
