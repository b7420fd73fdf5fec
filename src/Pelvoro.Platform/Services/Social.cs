namespace Pelvoro.Platform;

/// <summary>
/// The social network as the game uses it: start-up, login with read permissions, a graph query
/// for the player's name, logout and link sharing. Answers come later through callbacks, which
/// the game uses only to store a value or log.
/// </summary>
public interface ISocialNetwork
{
    bool IsInitialized { get; }

    bool IsLoggedIn { get; }

    /// <summary>
    /// Starts the service. <paramref name="onInitComplete"/> is called when it is ready (or has
    /// failed: then <see cref="IsInitialized"/> stays false); <paramref name="onGameShown"/> is
    /// called with false when the network's own screens cover the game and true when the game is
    /// shown again.
    /// </summary>
    void Init(Action onInitComplete, Action<bool> onGameShown);

    /// <summary>Tells the network that the game was started or brought back.</summary>
    void ActivateApp();

    void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<LoginResult> callback);

    /// <summary>Runs a graph query such as "/me?fields=first_name".</summary>
    void Api(string query, GraphMethod method, Action<GraphResult> callback);

    void LogOut();

    /// <summary>Opens the network's share dialog for a link; no answer is given back.</summary>
    void ShareLink(string contentUrl, string contentTitle, string contentDescription, string? photoUrl);
}

public enum GraphMethod
{
    Get,
    Post,
}

/// <summary>A login answer: an error text, or none (the player may still have cancelled).</summary>
public sealed record LoginResult(string? Error);

/// <summary>A graph answer: an error text, or none and the result's fields.</summary>
public sealed record GraphResult(string? Error, IReadOnlyDictionary<string, object> ResultDictionary);

/// <summary>A network that is never reachable: it never starts, and every call answers with an error.</summary>
public sealed class NoSocialNetwork : ISocialNetwork
{
    private static readonly Dictionary<string, object> Empty = [];

    public bool IsInitialized => false;

    public bool IsLoggedIn => false;

    public void Init(Action onInitComplete, Action<bool> onGameShown) => onInitComplete();

    public void ActivateApp()
    {
    }

    public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<LoginResult> callback) =>
        callback(new LoginResult("The social network is not available."));

    public void Api(string query, GraphMethod method, Action<GraphResult> callback) =>
        callback(new GraphResult("The social network is not available.", Empty));

    public void LogOut()
    {
    }

    public void ShareLink(string contentUrl, string contentTitle, string contentDescription, string? photoUrl)
    {
    }
}
