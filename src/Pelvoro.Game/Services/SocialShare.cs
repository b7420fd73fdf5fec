using System.Globalization;
using Microsoft.Extensions.Logging;
using Pelvoro.Game.Shared;
using Pelvoro.Platform;

namespace Pelvoro.Game.Services;

/// <summary>
/// The social network: log in (to learn the player's first name), log out, and share the
/// endless score as a link to the score page. Buttons call the three public operations.
/// </summary>
public sealed class SocialShare : Component
{
    public const string SharePath = "/pelvoro.html";
    public const string ShareTitle = "Pelvoro";
    public const string ShareDescription = "Pelvoro - game giai tri";

    private static readonly IReadOnlyList<string> ReadPermissions = ["public_profile"];

    /// <summary>The player's first name as the network last gave it; a logout keeps it.</summary>
    public string UserName = "";

    private ISocialNetwork _network = null!;

    private GameConfig _config = GameConfig.Default;

    /// <summary>The check value the score page recomputes from the score alone.</summary>
    public static int ShareCheck(int score, ShareConfig share) =>
        score == 0 ? share.DefaultCheck : unchecked((share.CheckA / score) + score + (share.CheckB / score));

    /// <summary>The share link: the score, its check value, the user name and the local hour, minute, day and month.</summary>
    public static string BuildShareLink(ShareConfig share, int score, string username, DateTime now)
    {
        var c = CultureInfo.InvariantCulture;
        return share.Host.TrimEnd('/') + SharePath
            + "?score=" + score.ToString(c)
            + "&id=" + ShareCheck(score, share).ToString(c)
            + "&usn=" + Uri.EscapeDataString(username)
            + "&hh=" + now.Hour.ToString(c)
            + "&minute=" + now.Minute.ToString(c)
            + "&dd=" + now.Day.ToString(c)
            + "&mm=" + now.Month.ToString(c);
    }

    public void SocialLogin() => _network.LogInWithReadPermissions(ReadPermissions, AuthCallBack);

    public void SocialLogout() => _network.LogOut();

    /// <summary>Starts a login and shares at once, with the name known now: the login's answer comes later.</summary>
    public void ShareScore(int score)
    {
        SocialLogin();

        // One reading of the clock, so that the hour and the minute belong to the same moment.
        var link = BuildShareLink(_config.Share, score, UserName, Services.Clock.Now);
        Log.LogInformation("Share link: {Link}", link);
        _network.ShareLink(link, ShareTitle, ShareDescription, null);
    }

    protected override void OnCreated()
    {
        _config = GameConfig.Of(Services);
        _network = Services.Extra<ISocialNetwork>() ?? new NoSocialNetwork();
        if (_network.IsInitialized)
        {
            _network.ActivateApp();
            return;
        }

        _network.Init(InitCallback, StopTimeWhileCovered);
    }

    private void InitCallback()
    {
        if (_network.IsInitialized)
        {
            _network.ActivateApp();
        }
        else
        {
            Log.LogError("Couldn't initialize");
        }
    }

    // The network's own screens cover the game: stop time while they do.
    private void StopTimeWhileCovered(bool isGameShown) => Time.TimeScale = isGameShown ? 1 : 0;

    private void AuthCallBack(LoginResult result)
    {
        if (result.Error != null)
        {
            Log.LogDebug("Login failed: {Error}", result.Error);
            return;
        }

        var loggedIn = _network.IsLoggedIn;
        Log.LogDebug("Logged in: {LoggedIn}", loggedIn);
        DealWithSocialMenus(loggedIn);
    }

    private void DealWithSocialMenus(bool isLoggedIn)
    {
        if (!isLoggedIn)
        {
            Log.LogDebug("Not logged in");
            return;
        }

        _network.Api("/me?fields=first_name", GraphMethod.Get, DisplayUsername);
    }

    private void DisplayUsername(GraphResult result)
    {
        if (result.Error != null)
        {
            Log.LogDebug("Name query failed: {Error}", result.Error);
        }
        else if (result.ResultDictionary.TryGetValue("first_name", out var name))
        {
            UserName = name?.ToString() ?? "";
        }

        Log.LogDebug("User name: {Name}", UserName);
    }
}
