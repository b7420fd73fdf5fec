using System.Collections;
using Microsoft.Extensions.Logging;
using Pelvoro.Game.Shared;
using Pelvoro.Platform;

namespace Pelvoro.Game.Services;

// The remote theme switch: once per launch, unless the eggs are the stored theme already, the
// game asks the maker's web server whether to put the player back on the egg sprites.
public sealed partial class GameSession
{
    public const string SwitchFilePath = "/pelvoro-eggs-sprite-2.6.txt";

    /// <summary>The address of the theme switch file on the configured host.</summary>
    public static string SwitchFileUrl(GameConfig config) => config.RemoteSwitchHost.TrimEnd('/') + SwitchFilePath;

    // A routine of the manager, so a scene change does not stop it. No time-out of its own: the
    // HTTP client's is the only one, and there is no retry within a launch.
    private IEnumerator AskRemoteSwitch()
    {
        var request = Services.Http.Get(SwitchFileUrl(_config));
        while (!request.IsDone)
        {
            yield return null;
        }

        if (request.IsNetworkError || request.IsHttpError)
        {
            Log.LogDebug("Theme switch request failed: {Error}", Excerpt.Of(request.Error));
            RemoteSwitchAnswer = "Error";
            yield break;
        }

        var body = request.Text;
        // The server's text reaches the log only as a short, escaped excerpt.
        Log.LogDebug("Theme switch answered: {Body}", Excerpt.Of(body));
        RemoteSwitchAnswer = body;
        if (body == "ok")
        {
            Services.Settings.SetString(SettingsKeys.Image, SettingsKeys.Eggs);
        }

        Log.LogDebug("Theme switch stored: {Body}", Excerpt.Of(RemoteSwitchAnswer));
    }
}
