using Microsoft.Extensions.Logging;
using Pelvoro.Game.Services;
using Pelvoro.Hosting;
using Pelvoro.Platform;

namespace Pelvoro.Desktop.Startup;

/// <summary>
/// Services the game adds for itself on the desktop: the stand-ins for the advertising and
/// social-network services and the build configuration shipped beside the program.
/// </summary>
internal static class DesktopExtras
{
    /// <summary>Overrides the configuration's player name for the stand-in social login.</summary>
    public const string PlayerNameVariable = "PELVORO_PLAYER_NAME";

    /// <summary>Creates the extra services before the runtime exists.</summary>
    public static Dictionary<Type, object> Create(string programFolder, bool offline, ILoggerFactory logging)
    {
        var config = LoadConfig(programFolder, logging.CreateLogger("Config"));
        var name = Environment.GetEnvironmentVariable(PlayerNameVariable);
        if (!string.IsNullOrWhiteSpace(name))
        {
            config = config with { PlayerName = name.Trim() };
        }

        var ads = new LocalAdProvider(
            new LocalAdOptions
            {
                // Offline, nothing loads: the game sees a service that never has an ad.
                Loading = offline ? LocalAdLoading.Never : config.Ads.Load switch
                {
                    AdLoading.Now => LocalAdLoading.Now,
                    AdLoading.Never => LocalAdLoading.Never,
                    _ => LocalAdLoading.Delay,
                },
                DelaySeconds = config.Ads.LoadDelaySeconds,
            },
            logging.CreateLogger("Ads"));
        // The clipboard is SDL's, which the window already runs on: nothing else to install. The share
        // dialog says the link is on it only when it reads back.
        var social = new LocalSocialNetwork(config.PlayerName, Window.SdlClipboard.Copy, logging.CreateLogger("Social"));
        return new Dictionary<Type, object>
        {
            [typeof(GameConfig)] = config,
            [typeof(IAdProvider)] = ads,
            [typeof(ISocialNetwork)] = social,
        };
    }

    private static GameConfig LoadConfig(string programFolder, ILogger log)
    {
        var folder = string.IsNullOrEmpty(programFolder) ? AppContext.BaseDirectory : programFolder;
        var path = Path.Combine(folder, GameConfig.FileName);
        string? text = null;
        try
        {
            var bytes = SmallFile.Read(path, GameConfig.MaxBytes).AsSpan();
            text = System.Text.Encoding.UTF8.GetString(bytes[(bytes.StartsWith(System.Text.Encoding.UTF8.Preamble) ? 3 : 0)..]);
        }
        catch (FileNotFoundException)
        {
            // No file: the defaults serve.
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            log.LogWarning("The configuration file {File} cannot be read ({Reason}); the defaults serve.", path, e.Message);
        }

        return GameConfig.FromText(text, path, log);
    }
}
