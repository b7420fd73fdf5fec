using Microsoft.Extensions.Logging;
using Pelvoro.Platform;

namespace Pelvoro.Hosting;

/// <summary>
/// The social network on a desktop, where there is none: a login that answers with the first
/// name the build's configuration (or PELVORO_PLAYER_NAME) gives, a logout, and a share dialog
/// that shows the link and offers to copy it to the clipboard. The runtime has no text input, so
/// the name cannot be asked for; with no name configured a login ends not logged in, as a
/// cancelled one does. Answers come on the next frame, as from a real service, once
/// <see cref="Attach"/> has given it a runtime; attach it before the first scene is loaded.
/// </summary>
public sealed class LocalSocialNetwork : ISocialNetwork, IRuntimeAttached
{
    public const int SortOrder = 1001;

    public const string NameQuery = "/me?fields=first_name";

    private readonly string _playerName;
    private readonly Func<string, bool>? _copy;
    private readonly ILogger _log;
    private readonly Queue<Action> _answers = new();
    private Action<bool>? _onGameShown;
    private LocalShareDialog? _dialog;

    /// <param name="playerName">The first name a login answers with; empty for none.</param>
    /// <param name="copyToClipboard">Puts a text on the clipboard, false when it could not; null where there is no clipboard.</param>
    public LocalSocialNetwork(string playerName, Func<string, bool>? copyToClipboard, ILogger logger)
    {
        _playerName = playerName.Trim();
        _copy = copyToClipboard;
        _log = logger;
    }

    public bool IsInitialized { get; private set; }

    public bool IsLoggedIn { get; private set; }

    /// <summary>The link of the share dialog on screen, or null.</summary>
    public string? DialogLink { get; private set; }

    /// <summary>Every link shared, in order.</summary>
    public List<string> Shared { get; } = [];


    internal GameRuntime? Runtime => _dialog?.Runtime;

    public void Init(Action onInitComplete, Action<bool> onGameShown)
    {
        _onGameShown = onGameShown;
        Post(() =>
        {
            IsInitialized = true;
            onInitComplete();
        });
    }

    public void ActivateApp() => _log.LogDebug("Stand-in social network: app activated");

    public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<LoginResult> callback) => Post(() =>
    {
        IsLoggedIn = _playerName.Length > 0;
        if (!IsLoggedIn)
        {
            _log.LogWarning("No player name is configured (playerName in the configuration file, or PELVORO_PLAYER_NAME); the login ends not logged in.");
        }

        callback(new LoginResult(null));
    });

    public void Api(string query, GraphMethod method, Action<GraphResult> callback) => Post(() =>
    {
        if (!IsLoggedIn)
        {
            callback(new GraphResult("Not logged in.", new Dictionary<string, object>()));
        }
        else if (query != NameQuery || method != GraphMethod.Get)
        {
            callback(new GraphResult($"The stand-in answers only {NameQuery}.", new Dictionary<string, object>()));
        }
        else
        {
            callback(new GraphResult(null, new Dictionary<string, object> { ["first_name"] = _playerName }));
        }
    });

    public void LogOut() => IsLoggedIn = false;

    public void ShareLink(string contentUrl, string contentTitle, string contentDescription, string? photoUrl)
    {
        Shared.Add(contentUrl);
        var wasOpen = DialogLink != null;
        DialogLink = contentUrl;
        _dialog?.Open(contentUrl, contentTitle, contentDescription);
        if (!wasOpen)
        {
            _onGameShown?.Invoke(false);
        }
    }

    /// <summary>Builds the share dialog in the runtime, on a canvas kept across scenes above the game.</summary>
    public void Attach(GameRuntime runtime)
    {
        if (_dialog != null)
        {
            throw new InvalidOperationException("The stand-in social network is attached to a runtime already.");
        }

        var canvas = StandInUi.Canvas(runtime, "LocalSocial", SortOrder);
        _dialog = canvas.Add(new LocalShareDialog { Network = this });
    }

    /// <summary>Copies the dialog's link; false (and a log line) when there is no clipboard or it refused.</summary>
    public bool CopyLink()
    {
        var link = DialogLink;
        if (link == null)
        {
            return false;
        }

        var copied = false;
        try
        {
            copied = _copy?.Invoke(link) ?? false;
        }
        catch (Exception e)
        {
            // A desktop without a clipboard tool; the link is on screen and in the log anyway.
            _log.LogWarning("The link could not be copied: {Reason}", e.Message);
            return false;
        }

        if (!copied)
        {
            _log.LogWarning("The link could not be copied: this desktop has no clipboard the game can reach.");
        }

        return copied;
    }

    public void CloseDialog()
    {
        if (DialogLink == null)
        {
            return;
        }

        DialogLink = null;
        _dialog?.Close();
        _onGameShown?.Invoke(true);
    }

    /// <summary>Delivers the answers queued before this frame.</summary>
    internal void Tick()
    {
        for (var n = _answers.Count; n > 0; n--)
        {
            _answers.Dequeue()();
        }
    }

    private void Post(Action answer) => _answers.Enqueue(answer);
}
