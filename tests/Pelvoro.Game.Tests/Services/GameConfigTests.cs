/*
 * Checks that the configuration is read strictly and falls back as a whole. GameConfig.Parse fills
 * in members left out and throws on a text it cannot use, while FromText answers the same bad text
 * with the defaults. The shipped file is read from the source tree, so that its contents cannot
 * drift from the built-in defaults.
 */
using System.Runtime.CompilerServices;
using System.Text.Json;
using Microsoft.Extensions.Logging.Abstractions;
using Pelvoro.Game.Services;

namespace Pelvoro.Game.Tests.Services;

public class GameConfigTests
{
    [Fact]
    public void The_shipped_file_reads_whole_and_names_no_real_host()
    {
        var config = GameConfig.Parse(File.ReadAllText(ShippedFile()));

        Assert.Equal(GameConfig.Default.Ads, config.Ads);
        Assert.Equal(GameConfig.Default.Share, config.Share);
        Assert.StartsWith("http://127.0.0.1", config.RemoteSwitchHost, StringComparison.Ordinal);
        Assert.EndsWith(".example", new Uri(config.Share.Host).Host, StringComparison.Ordinal);
    }

    [Fact]
    public void Members_left_out_keep_their_defaults()
    {
        var config = GameConfig.Parse("""{ "ads": { "load": "never", "bannerUnitId": "b-1" }, "share": { "checkA": 5 } }""");

        Assert.Equal((AdLoading.Never, "b-1", GameConfig.Default.Ads.AppId), (config.Ads.Load, config.Ads.BannerUnitId, config.Ads.AppId));
        Assert.Equal((5, GameConfig.Default.Share.CheckB, GameConfig.Default.Share.Host), (config.Share.CheckA, config.Share.CheckB, config.Share.Host));
        Assert.Equal(GameConfig.Default.RemoteSwitchHost, config.RemoteSwitchHost);
    }

    /// <summary>
    /// The rows are a wrong scheme, a host with no scheme, a zero, a negative delay, an unknown
    /// word, a null section and text that is not JSON. All must raise the same exception type.
    /// </summary>
    [Theory]
    [InlineData("""{ "remoteSwitchHost": "file:///etc" }""")]
    [InlineData("""{ "share": { "host": "pelvoro.example" } }""")]
    [InlineData("""{ "share": { "checkB": 0 } }""")]
    [InlineData("""{ "ads": { "loadDelaySeconds": -1 } }""")]
    [InlineData("""{ "ads": { "load": "sometimes" } }""")]
    [InlineData("""{ "ads": null }""")]
    [InlineData("not json")]
    public void A_file_that_cannot_be_used_gives_the_defaults(string text)
    {
        Assert.Throws<JsonException>(() => GameConfig.Parse(text));
        // The very same instance is expected, so nothing from a partly valid file gets through.
        Assert.Same(GameConfig.Default, GameConfig.FromText(text, "test", NullLogger.Instance));
    }

    /// <summary>
    /// The compiler fills in this source file's path, and the search climbs from there to the first
    /// folder that holds the file. It therefore needs the sources to be where they were when
    /// compiled.
    /// </summary>
    private static string ShippedFile([CallerFilePath] string here = "")
    {
        for (var dir = new DirectoryInfo(Path.GetDirectoryName(here)!); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Pelvoro.Desktop", GameConfig.FileName);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new FileNotFoundException("The shipped configuration file was not found.", GameConfig.FileName);
    }
}
