using System.Buffers;
using System.Text;
using System.Text.Json;
using Pelvoro.Game.Board;
using Pelvoro.Game.Keeping;
using Pelvoro.Game.Play;
using Pelvoro.Game.Services;
using Pelvoro.Game.Shared;
using Pelvoro.Game.Shooter;
using Pelvoro.Hosting;
using Pelvoro.Platform;

namespace Pelvoro.Desktop;

/// <summary>
/// With --events, what happens in the game as one JSON object a line, for tools and the window
/// tests: {"frame":N,"event":NAME,...}. The events are facts of the game read from its own
/// fields after each frame, not log lines, so the wording of the log may change freely:
/// <list type="bullet">
/// <item>"sound" {"device"}: whether sound has an output device, once, before the first frame;</item>
/// <item>"scene" {"name"}: a scene was loaded, and its first frame has run and been drawn;</item>
/// <item>"screenshot" {"number"}: a screen capture is in the data folder;</item>
/// <item>"endless" {"best"}: an endless game starts, against that stored best score;</item>
/// <item>"gameover" {"score","best"}: the endless game-over panel shows;</item>
/// <item>"level" {"level"}: a map level is built to play;</item>
/// <item>"landing": the shot ball has come to rest;</item>
/// <item>"levelcomplete" {"next"}: the map board was cleared; the next level is unlocked;</item>
/// <item>"saved" {"mode","level","board"}: a game left in the middle was kept for later (map
/// level, or the endless score, and the board as kept: rows from the top, a digit per ball and a letter per empty slot);</item>
/// <item>"continued" {"mode","level","board"}: a kept game was put back, the same fields;</item>
/// <item>"share" {"link"}: the share dialog opened on that link.</item>
/// </list>
/// Reading the fields allocates nothing; only an event that happens writes.
/// </summary>
internal sealed class GameEvents : IDisposable
{
    private readonly TextWriter _output;
    private readonly bool _ownsOutput;
    private readonly GameRuntime _runtime;
    private readonly Lock _write = new();
    private readonly ArrayBufferWriter<byte> _line = new(256);
    private string? _loadedScene;
    private EndlessPlayController? _endless;
    private bool _gameOverShown;
    private MapBoard? _mapBoard;
    private ShooterBase? _shooter;
    private bool _flying;
    private int _newLevel;
    private SavedGame? _kept;
    private SavedGame? _restored;
    private string? _sharing;

    private GameEvents(TextWriter output, bool ownsOutput, GameRuntime runtime, ScreenshotWriter? screenshots)
    {
        _output = output;
        _ownsOutput = ownsOutput;
        _runtime = runtime;
        runtime.SceneLoaded += name => _loadedScene = name;
        if (screenshots != null)
        {
            screenshots.Saved += (number, _) => Write("screenshot", "number", number);
        }
    }

    /// <summary>Where the events go: the file at <paramref name="path"/>, made anew, or standard output for "-". Throws when the file cannot be made.</summary>
    public static TextWriter OpenOutput(string path) => path == "-"
        ? Console.Out
        : new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false));

    /// <summary>Events of this runtime into <paramref name="output"/>, which it closes at the end unless it is standard output.</summary>
    public static GameEvents Start(TextWriter output, GameRuntime runtime, ScreenshotWriter? screenshots) =>
        new(output, ownsOutput: !ReferenceEquals(output, Console.Out), runtime, screenshots);

    public void SoundStarted(bool device) => Write("sound", "device", device);

    /// <summary>Looks at the game once its frame has run and been drawn.</summary>
    public void AfterFrame()
    {
        if (_loadedScene is { } scene)
        {
            _loadedScene = null;
            Write("scene", "name", scene);
        }

        WatchEndless();
        WatchMap();
        WatchShot();
        WatchKeeper();
        WatchShare();
    }

    private void WatchShare()
    {
        var link = (_runtime.Services.Extra<ISocialNetwork>() as LocalSocialNetwork)?.DialogLink;
        if (link != null && !ReferenceEquals(link, _sharing))
        {
            Write("share", "link", link);
        }

        _sharing = link;
    }

    /// <summary>Looks at the game once more after its orderly end, which may have kept a game.</summary>
    public void AfterEnd() => WatchKeeper();

    public void Dispose()
    {
        lock (_write)
        {
            _output.Flush();
            if (_ownsOutput)
            {
                _output.Dispose();
            }
        }
    }

    private void WatchEndless()
    {
        var controller = EndlessPlayController.Current;
        if (!Component.IsLiveComponent(controller))
        {
            return;
        }

        if (!ReferenceEquals(controller, _endless))
        {
            _endless = controller;
            _gameOverShown = false;
            Write("endless", "best", _runtime.Services.Settings.GetInt(SettingsKeys.Highscore));
        }

        var shown = controller!.GameOverPanel is { ActiveInHierarchy: true };
        if (shown && !_gameOverShown)
        {
            Write("gameover", "score", controller.Score, "best", _runtime.Services.Settings.GetInt(SettingsKeys.Highscore));
        }

        _gameOverShown = shown;
    }

    private void WatchMap()
    {
        var board = MapBoard.Current;
        if (Component.IsLiveComponent(board) && !ReferenceEquals(board, _mapBoard))
        {
            _mapBoard = board;
            Write("level", "level", GameSession.Current?.Level ?? 0);
        }

        var newLevel = Component.IsLiveComponent(MapPlayController.Current) ? MapPlayController.Current!.BoardClearedSignal : 0;
        if (newLevel == 1 && _newLevel != 1)
        {
            Write("levelcomplete", "next", GameSession.Current?.Level ?? 0);
        }

        _newLevel = newLevel;
    }

    private void WatchShot()
    {
        ShooterBase? shooter = Component.IsLiveComponent(EndlessShooter.Current) ? EndlessShooter.Current
            : Component.IsLiveComponent(MapShooter.Current) ? MapShooter.Current
            : null;
        if (!ReferenceEquals(shooter, _shooter))
        {
            _shooter = shooter;
            _flying = false;
        }

        var flying = shooter is { Flying: true };
        if (_flying && !flying)
        {
            Write("landing");
        }

        _flying = flying;
    }

    private void WatchKeeper()
    {
        if (GameKeeper.Current is not { IsDestroyed: false } keeper)
        {
            return;
        }

        if (keeper.Restored is { } restored && !ReferenceEquals(restored, _restored))
        {
            _restored = restored;
            WriteGame("continued", restored);
        }

        if (keeper.Kept is { } kept && !ReferenceEquals(kept, _kept))
        {
            _kept = kept;
            WriteGame("saved", kept);
        }
    }

    private void WriteGame(string name, SavedGame game) =>
        Write(name, "mode", game.Mode, game.Mode == SavedGame.Map ? "level" : "score", game.Mode == SavedGame.Map ? game.Level : game.Score, "board", string.Join('/', game.Board));

    private void Write(string name, string? key = null, object? value = null, string? key2 = null, object? value2 = null, string? key3 = null, object? value3 = null)
    {
        lock (_write)
        {
            _line.ResetWrittenCount();
            using (var json = new Utf8JsonWriter(_line))
            {
                json.WriteStartObject();
                json.WriteNumber("frame", _runtime.Time.FrameCount);
                json.WriteString("event", name);
                Field(json, key, value);
                Field(json, key2, value2);
                Field(json, key3, value3);
                json.WriteEndObject();
            }

            _output.WriteLine(Encoding.UTF8.GetString(_line.WrittenSpan));
            _output.Flush();
        }
    }

    private static void Field(Utf8JsonWriter json, string? key, object? value)
    {
        switch (value)
        {
            case null when key == null:
                break;
            case int n:
                json.WriteNumber(key!, n);
                break;
            case bool b:
                json.WriteBoolean(key!, b);
                break;
            default:
                json.WriteString(key!, value?.ToString());
                break;
        }
    }
}
