namespace Pelvoro.Platform;

/// <summary>
/// One GET request. It completes on a later frame; until <see cref="IsDone"/> the other
/// properties hold their defaults. A completion may come from another thread: the result is
/// published as one object, so a reader never sees half of it.
/// </summary>
public sealed class HttpGet(string url)
{
    private volatile Result? _result;

    public enum Failure
    {
        None,
        Network,
        Http,
    }

    public string Url { get; } = url;

    public bool IsDone => _result != null;

    public bool IsNetworkError => _result?.Failure == Failure.Network;

    public bool IsHttpError => _result?.Failure == Failure.Http;

    public long StatusCode => _result?.Status ?? 0;

    /// <summary>The error text, or "" when the request succeeded.</summary>
    public string Error => _result?.Error ?? "";

    /// <summary>The body as text ("" until done).</summary>
    public string Text => _result?.Body ?? "";

    public void Complete(Failure failure, long status, string error, string body) =>
        _result = new Result(failure, status, error, body);

    private sealed record Result(Failure Failure, long Status, string Error, string Body);
}
