/*
 * Checks what PuckManager stores when a sign-in profile is parsed, and what it logs when the game
 * is hidden. The fixture is started in the field initializer, so the match scene is already
 * running when a test calls the manager directly.
 */
namespace Puckline.Game.Tests.Match;

public sealed class PuckManagerSignInTests
{
    private readonly MatchSceneFixture match = new MatchSceneFixture().Start();

    [Fact]
    public void A_completed_sign_in_stores_the_display_name_and_the_signed_in_flag()
    {
        match.Manager.ParseJSON("""{"id":"1234","name":"Ann Lee"}""");
        Assert.Equal("Ann Lee", match.Host.Preferences.GetString("fbName"));
        Assert.Equal(1, match.Host.Preferences.GetInt("isLoggedIn"));
    }

    /// <summary>
    /// Each case fails at a different point: no JSON at all, an object without a name, a name that
    /// is a number, and an array instead of an object. Neither key may be written, and no error may
    /// reach the log.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("""{"id":"1234"}""")]
    [InlineData("""{"name":7}""")]
    [InlineData("[]")]
    public void A_profile_without_a_readable_name_records_no_sign_in(string json)
    {
        match.Manager.ParseJSON(json);
        Assert.False(match.Host.Preferences.HasKey("isLoggedIn"));
        Assert.False(match.Host.Preferences.HasKey("fbName"));
        Assert.Empty(match.Log.Errors);
    }

    [Theory]
    [InlineData(false, "Is game showing? False")]
    [InlineData(true, "Is game showing? True")]
    public void Hiding_the_game_writes_whether_it_is_showing(bool isGameShown, string line)
    {
        match.Manager.OnHideGame(isGameShown);
        Assert.Equal(line, match.Log.Lines[^1]);
    }
}
