using Pelvoro.Platform;

namespace Pelvoro.Hosting;

/// <summary>
/// HTTP GET over System.Net.Http. The request runs in the background; the game polls
/// <see cref="HttpGet.IsDone"/> each frame. An answer's body is read only up to
/// <see cref="MaxBodyBytes"/>: what the game asks for is a word, and a larger (or endless) answer
/// is a failed request, read no further.
/// </summary>
public sealed class NetHttpClient : IHttpClient, IDisposable
{
    public const int MaxBodyBytes = 4 * 1024;

    private readonly HttpClient _client;

    public NetHttpClient(TimeSpan? timeout = null)
    {
        // The time-out covers the body too: the body is buffered (up to the cap) before the answer counts.
        _client = new HttpClient
        {
            Timeout = timeout ?? TimeSpan.FromSeconds(20),
            MaxResponseContentBufferSize = MaxBodyBytes,
        };
    }

    public HttpGet Get(string url)
    {
        var request = new HttpGet(url);
        _ = Run(request);
        return request;
    }

    public void Dispose() => _client.Dispose();

    private async Task Run(HttpGet request)
    {
        try
        {
            using var response = await _client.GetAsync(request.Url).ConfigureAwait(false);
            var body = await response.Content.ReadAsStringAsync().ConfigureAwait(false);
            var status = (long)response.StatusCode;
            if (response.IsSuccessStatusCode)
            {
                request.Complete(HttpGet.Failure.None, status, "", body);
            }
            else
            {
                request.Complete(HttpGet.Failure.Http, status, $"HTTP/1.1 {status} {Excerpt.Of(response.ReasonPhrase ?? "")}", body);
            }
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or InvalidOperationException or UriFormatException)
        {
            request.Complete(HttpGet.Failure.Network, 0, e.Message, "");
        }
    }
}
