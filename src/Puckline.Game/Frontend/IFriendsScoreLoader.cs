namespace Puckline.Game.Frontend;

/// <summary>The pre-match screen's list of friends' scores, told to go on loading once a sign-in completes.</summary>
public interface IFriendsScoreLoader
{
    void ContinueLoadingFriends();
}
