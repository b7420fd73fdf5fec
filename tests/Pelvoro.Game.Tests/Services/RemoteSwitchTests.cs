/*
 * Checks the web switch that can set the stored "image" theme back to "eggs", over real HTTP to a
 * LocalHttpServer. Launch starts a ServicesWorld whose requests go through a RecordingHttp. A test
 * first waits for the network with WaitForAnswers and then runs frames, because the game takes up
 * an answer on a frame and frames do not wait for the network. The outcome is read from the stored
 * setting and from RemoteSwitchAnswer.
 */
using Microsoft.Extensions.Logging;
using Pelvoro.Game.Services;
using Pelvoro.Hosting;

namespace Pelvoro.Game.Tests.Services;

[Collection(ServicesCollection.Name)]
public sealed class RemoteSwitchTests : IDisposable
{
    private readonly LocalHttpServer _server = new();
    private readonly NetHttpClient _net = new();
    /// <summary>
    /// Shared by the launches within one test, so a second launch finds what the first one stored.
    /// xUnit creates the class anew for each case, so nothing passes between cases.
    /// </summary>
    private readonly string _dataDir = Directory.CreateTempSubdirectory("pelvoro-switch-").FullName;

    public void Dispose()
    {
        // Disposing the server also releases a held answer. The directory goes last, once the
        // server and client are closed.
        _server.Dispose();
        _net.Dispose();
        Directory.Delete(_dataDir, recursive: true);
    }

    /// <summary>
    /// The comparison is exact: another case, a trailing newline or a leading space leaves "balls"
    /// in place. An error status counts as a failure even with the body "ok", and "Error" is stored
    /// instead of the body.
    /// </summary>
    [Theory]
    [InlineData(200, "ok", "eggs", "ok")]
    [InlineData(200, "OK", "balls", "OK")]
    [InlineData(200, "ok\n", "balls", "ok\n")]
    [InlineData(200, " ok", "balls", " ok")]
    [InlineData(200, "", "balls", "")]
    [InlineData(404, "ok", "balls", "Error")]
    [InlineData(500, "ok", "balls", "Error")]
    public void Only_a_body_of_exactly_ok_puts_the_eggs_back(int status, string body, string theme, string urlContent)
    {
        _server.Status = status;
        _server.Body = body;
        var (w, http) = Launch(_server.Host, image: "balls");
        http.WaitForAnswers();
        w.Frames(2);

        Assert.Equal([GameSession.SwitchFilePath], _server.Paths);
        Assert.Equal(theme, w.Host.Settings.GetString("image"));
        Assert.Equal(urlContent, w.Live.RemoteSwitchAnswer);
    }

    [Fact]
    public void A_refused_connection_leaves_the_theme_and_stores_Error()
    {
        var (w, http) = Launch(LocalHttpServer.RefusingHost(), image: "balls");
        http.WaitForAnswers();
        w.Frames(2);

        Assert.Equal("balls", w.Host.Settings.GetString("image"));
        Assert.Equal("Error", w.Live.RemoteSwitchAnswer);
    }

    [Fact]
    public void A_slow_answer_keeps_the_game_running_until_it_comes()
    {
        // Must come before Launch, or the answer could be sent before the test looks.
        _server.Hold();
        var (w, http) = Launch(_server.Host, image: "balls");
        // Waits until the request has reached the server, so the missing answer below is due to
        // the hold and not to a slow connection.
        Assert.True(SpinWait.SpinUntil(() => !_server.Paths.IsEmpty, TimeSpan.FromSeconds(20)));
        var before = w.Host.Frame;
        w.Frames(300);

        Assert.Equal(before + 300, w.Host.Frame);
        Assert.False(http.Requests[0].IsDone);
        Assert.Equal("", w.Live.RemoteSwitchAnswer);
        Assert.Equal("balls", w.Host.Settings.GetString("image"));

        _server.Answer();
        http.WaitForAnswers();
        w.Frames(1);
        Assert.Equal("eggs", w.Host.Settings.GetString("image"));
    }

    [Fact]
    public void With_no_stored_theme_the_switch_asks_once_and_later_launches_ask_nothing()
    {
        // With no theme stored the game asks, and the "ok" stores "eggs". The second launch uses
        // the same directory, finds that value and sends no request.
        var (first, http) = Launch(_server.Host, image: null);
        http.WaitForAnswers();
        first.Frames(2);
        Assert.Equal("eggs", first.Host.Settings.GetString("image"));

        var (second, later) = Launch(_server.Host, image: null);
        second.Frames(60);

        Assert.Empty(later.Requests);
        Assert.Single(_server.Paths);
    }

    /// <summary>
    /// 10 MiB could be read to its end, while 1 TiB could not be in the time the server sends.
    /// Neither answer states its length, so the client has to count what it reads.
    /// </summary>
    public static TheoryData<long> Oversized => [10L * 1024 * 1024, 1L << 40];

    [Theory]
    [MemberData(nameof(Oversized))]
    public void An_answer_larger_than_a_few_KiB_is_a_failed_request_read_no_further(long bytes)
    {
        _server.StreamBytes = bytes;
        var (w, http) = Launch(_server.Host, image: "balls");
        http.WaitForAnswers();
        w.Frames(2);

        Assert.True(http.Requests[0].IsNetworkError);
        Assert.Equal("", http.Requests[0].Text);
        Assert.Equal("Error", w.Live.RemoteSwitchAnswer);
        Assert.Equal("balls", w.Host.Settings.GetString("image"));

        // The client hung up at the cap: the server sent little more than the sockets' buffers hold.
        Assert.InRange(_server.Streamed, 0, 32L * 1024 * 1024);
    }

    [Fact]
    public void A_body_reaches_the_log_only_as_a_short_escaped_excerpt()
    {
        _server.Body = "\u001b]0;owned\u0007\u001b[31m" + new string('y', 3000);
        var log = new LogLines();
        var (w, http) = Launch(_server.Host, image: "balls", log);
        http.WaitForAnswers();
        w.Frames(2);

        // The answer is kept whole in memory; the shortening and escaping apply to the log.
        Assert.Equal(_server.Body, w.Live.RemoteSwitchAnswer);
        var lines = log.Lines.Where(l => l.Contains("Theme switch", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, lines.Count);
        Assert.All(lines, l =>
        {
            Assert.InRange(l.Length, 1, 200);
            Assert.DoesNotContain(l, char.IsControl);
            // The doubled backslashes look for the escape written out as text, six visible
            // characters in place of each control character.
            Assert.Contains("\\u001b]0;owned\\u0007", l, StringComparison.Ordinal);
        });
    }

    /// <summary>
    /// A null image writes nothing rather than clearing the setting, so a value from an earlier
    /// launch stays. Each launch gets its own recorder around the shared client, so Requests holds
    /// that launch's requests alone.
    /// </summary>
    private (ServicesWorld World, RecordingHttp Http) Launch(string host, string? image, ILoggerFactory? logging = null)
    {
        var http = new RecordingHttp(_net);
        var config = GameConfig.Default with { RemoteSwitchHost = host };
        var w = new ServicesWorld(
            http: http,
            dataDir: _dataDir,
            settings: s =>
            {
                if (image != null)
                {
                    s.SetString("image", image);
                }
            },
            extras: [new(typeof(GameConfig), config)],
            logging: logging);
        return (w.Start(), http);
    }
}
