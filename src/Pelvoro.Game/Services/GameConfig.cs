using System.Text.Json;
using System.Text.Json.Serialization;
using Microsoft.Extensions.Logging;
using Pelvoro.Platform;

namespace Pelvoro.Game.Services;

/// <summary>How the stand-in ads of a desktop build come in: at once, after a delay, or never.</summary>
public enum AdLoading
{
    Now,
    Delay,
    Never,
}

/// <summary>The advertising identifiers of the build, handed to the ad service unchanged.</summary>
public sealed record AdsConfig
{
    public string AppId { get; init; } = "pelvoro-local-app";

    public string BannerUnitId { get; init; } = "pelvoro-local-banner";

    public string InterstitialUnitId { get; init; } = "pelvoro-local-interstitial";

    public string RewardedUnitId { get; init; } = "pelvoro-local-rewarded";

    public AdLoading Load { get; init; } = AdLoading.Delay;

    public float LoadDelaySeconds { get; init; } = 2f;
}

/// <summary>
/// The score page's address and the constants of its check value. The page recomputes the check
/// from the score, so these are shared with it, not secret.
/// </summary>
public sealed record ShareConfig
{
    public string Host { get; init; } = "https://pelvoro.example";

    /// <summary>The check value sent with a score of 0.</summary>
    public int DefaultCheck { get; init; } = 1357924680;

    public int CheckA { get; init; } = 246813579;

    public int CheckB { get; init; } = 975318642;
}

/// <summary>
/// The build's configuration, shipped beside the program as pelvoro.config.json: ad identifiers,
/// the host of the theme switch file, the score page and the name the stand-in social login gives.
/// Members left out of the file keep their defaults.
/// </summary>
public sealed record GameConfig
{
    public const string FileName = "pelvoro.config.json";

    /// <summary>The shipped file is under a kilobyte; a larger one is not read.</summary>
    public const int MaxBytes = 64 * 1024;

    public static readonly GameConfig Default = new();

    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter(JsonNamingPolicy.CamelCase) },
    };

    public AdsConfig Ads { get; init; } = new();

    /// <summary>Scheme and host of the web server that serves the theme switch file.</summary>
    public string RemoteSwitchHost { get; init; } = "http://127.0.0.1:8080";

    public ShareConfig Share { get; init; } = new();

    /// <summary>The first name the stand-in social login answers with; empty: no login succeeds.</summary>
    public string PlayerName { get; init; } = "";

    /// <summary>The configuration the host put among the extra services, or the defaults.</summary>
    public static GameConfig Of(PlatformServices services) => services.Extra<GameConfig>() ?? Default;

    /// <summary>
    /// The configuration from the file's text (null when there is no file). A file that cannot be
    /// used is reported with a warning and the defaults serve, so a broken file never stops the game.
    /// </summary>
    public static GameConfig FromText(string? text, string source, ILogger log)
    {
        if (text == null)
        {
            log.LogDebug("No configuration file at {Source}; the defaults serve", source);
            return Default;
        }

        try
        {
            return Parse(text);
        }
        catch (JsonException e)
        {
            // The parser's message quotes what it choked on: the file's own bytes, escaped here.
            log.LogWarning("The configuration file {Source} cannot be used ({Reason}); the defaults serve.", source, Excerpt.Inline(e.Message));
            return Default;
        }
    }

    /// <summary>Reads the configuration file's text; a member of the wrong kind or bad JSON throws <see cref="JsonException"/>.</summary>
    public static GameConfig Parse(string json)
    {
        var config = JsonSerializer.Deserialize<GameConfig>(json, Json) ?? Default;
        var problem = config.Problem();
        return problem == null ? config : throw new JsonException(problem);
    }

    /// <summary>What is wrong with the values, or null.</summary>
    private string? Problem()
    {
        if (Ads == null || Share == null)
        {
            return "\"ads\" and \"share\" must be objects";
        }

        if (!IsWebHost(RemoteSwitchHost))
        {
            return $"remoteSwitchHost {Excerpt.Of(RemoteSwitchHost ?? "")} is not an http or https address";
        }

        if (!IsWebHost(Share.Host))
        {
            return $"share.host {Excerpt.Of(Share.Host ?? "")} is not an http or https address";
        }

        if (Ads.LoadDelaySeconds < 0 || !float.IsFinite(Ads.LoadDelaySeconds))
        {
            return "ads.loadDelaySeconds must be 0 or more";
        }

        if (Share.CheckA <= 0 || Share.CheckB <= 0)
        {
            return "share.checkA and share.checkB must be positive";
        }

        return null;
    }

    private static bool IsWebHost(string? host) =>
        Uri.TryCreate(host, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && uri.Query.Length == 0;
}
