using System.Buffers;
using System.Text;
using System.Text.Json;
using Microsoft.Extensions.Logging;
using Microsoft.Xna.Framework;
using Pelvoro.Game.Board;
using Pelvoro.Game.Keeping;
using Pelvoro.Game.Play;
using Pelvoro.Game.Services;
using Pelvoro.Game.Shared;
using Pelvoro.Game.Shooter;
using Pelvoro.Hosting;
using Pelvoro.Platform;

namespace Pelvoro.Desktop.Reports;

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
/// <item>"shot": the shot ball has left the launcher; a shot the solver played (autoplay, the demo)
/// says what the rules expect of it: {"slot","burst","dropped"}, the landing slot's index and the
/// balls that will burst and fall;</item>
/// <item>"landing" {"slot","burst","dropped"}: the shot ball has come to rest, in that slot, with
/// those balls burst and fallen;</item>
/// <item>"levelcomplete" {"next"}: the map board was cleared; the next level is unlocked;</item>
/// <item>"levelfailed" {"level"}: a map level was lost;</item>
/// <item>"saved" {"mode","level","board"}: a game left in the middle was kept for later (map
/// level, or the endless score, and the board as kept: rows from the top, a digit per ball and a letter per empty slot);</item>
/// <item>"continued" {"mode","level","board"}: a kept game was put back, the same fields;</item>
/// <item>"focus" {"button"}: the keys' (or the pad's) focus shows on a button, by its label
/// (or its object's name): when it first shows and whenever it moves;</item>
/// <item>"input" {"released","keys"}: the frame's input had a release of the pointer or a key's
/// (or the pad's) intent pressed: whether it was released, and the intents ("Fire, Confirm");</item>
/// <item>"window" {"x","y","width","height","fullscreen"}: where the window is on the desktop and
/// the size of its inside, after the first frame and whenever it changes;</item>
/// <item>"share" {"link"}: the share dialog opened on that link;</item>
/// <item>"sent" {"side","count"}: a versus shot of that side ("left" or "right") sent balls to the
/// other board, after cancelling those waiting over its own;</item>
/// <item>"received" {"side","count"}: balls that waited over that side's board arrived on it;</item>
/// <item>"round" {"round","winner","left","right"}: a versus round is over, won by that side, and
/// the rounds each side has won;</item>
/// <item>"match" {"winner"}: the versus match is over, won by that side.</item>
/// </list>
/// Reading the fields allocates nothing; only an event that happens writes. A write that fails
/// (a full disk, a closed pipe) is one warning, and the events stop there: the game goes on.
/// </summary>
internal sealed class GameEvents : IDisposable
{
    private readonly TextWriter _output;
    private readonly bool _ownsOutput;
    private readonly GameRuntime _runtime;
    private readonly Lock _write = new();
    private readonly ArrayBufferWriter<byte> _line = new(256);
    private readonly ILogger _log;
    private bool _failed;
    private string? _loadedScene;
    private EndlessPlayController? _endless;
    private bool _gameOverShown;
    private MapBoard? _mapBoard;
    private MapBoard? _seenMapBoard;
    private ShooterBase? _shooter;
    private ShooterBase? _seenShooter;
    private GameKeeper? _keeper;
    private AutoPlayer? _player;
    private AutoPlayer? _seenPlayer;
    private MapPlayController? _mapController;
    private bool _levelFailed;
    private bool _flying;

    // What the solver expects of the shot it is about to fire: written with the shot's line.
    private (int Slot, int Burst, int Dropped)? _planned;
    private bool _levelCleared;

    // The parts of the scene the events watch are looked up in the first frames after a scene
    // load (the shot ball comes to life on the board's first frame), not on every frame.
    private int _lookUpFrames;
    private const int LookUpFramesAfterLoad = 4;
    private SavedGame? _kept;
    private SavedGame? _restored;
    private (Rectangle Bounds, bool Fullscreen)? _window;
    private UiButton? _focusShown;
    private VersusController? _versus;
    private string? _sharing;

    private GameEvents(TextWriter output, bool ownsOutput, GameRuntime runtime, ScreenshotWriter? screenshots)
    {
        _log = runtime.Services.Logging.CreateLogger("Events");
        _output = output;
        _ownsOutput = ownsOutput;
        _runtime = runtime;
        runtime.SceneLoaded += name =>
        {
            _loadedScene = name;
            _lookUpFrames = LookUpFramesAfterLoad;
        };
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

        if (_lookUpFrames > 0)
        {
            _lookUpFrames--;
            _endless = _runtime.Find<EndlessPlayController>();
            _mapBoard = _runtime.Find<MapBoard>();
            _shooter = _runtime.Find<ShooterBase>();
            _keeper = _runtime.Find<GameKeeper>();
            WatchVersus(_runtime.Find<VersusController>());
            _mapController = _runtime.Find<MapPlayController>();
            _player = _runtime.Find<AutoPlayer>();

            // What a computer expects is told with the shots it fires: in versus the shots told
            // are the left board's, which a computer on the right does not fire.
            if (_player != null && _shooter != null && !ReferenceEquals(_player.Board, _shooter.Board))
            {
                _player = null;
            }

            if (_player != null && !ReferenceEquals(_player, _seenPlayer))
            {
                _seenPlayer = _player;
                _player.Planned += (_, _, expected) => _planned = (expected.LandingSlot, expected.BurstCount, expected.FellCount);
            }
        }

        WatchEndless();
        WatchMap();
        WatchShot();
        WatchKeeper();
        WatchFocus();
        WatchInput();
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

    /// <summary>Where the window is after a frame: written when it is not where it was last written.</summary>
    public void WindowAt(Rectangle bounds, bool fullscreen)
    {
        if (_window == (bounds, fullscreen))
        {
            return;
        }

        _window = (bounds, fullscreen);
        Write("window", ("x", bounds.X), ("y", bounds.Y), ("width", bounds.Width), ("height", bounds.Height), ("fullscreen", fullscreen));
    }

    /// <summary>Looks at the game once more after its orderly end, which may have kept a game.</summary>
    public void AfterEnd() => WatchKeeper();

    public void Dispose()
    {
        lock (_write)
        {
            try
            {
                if (!_failed)
                {
                    _output.Flush();
                }

                if (_ownsOutput)
                {
                    _output.Dispose();
                }
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException)
            {
                // What is buffered is lost; the game has ended in order all the same.
                Failed(e);
            }
        }
    }

    private EndlessPlayController? _seenEndless;

    // A versus round tells its attacks and its end as they happen; only they write.
    private void WatchVersus(VersusController? controller)
    {
        if (controller == null || ReferenceEquals(controller, _versus))
        {
            return;
        }

        _versus = controller;
        controller.Attacked += (side, count) => Write("sent", "side", SideName(side), "count", count);
        controller.Arrived += (side, count) => Write("received", "side", SideName(side), "count", count);
        controller.RoundEnded += (round, winner) => Write("round", ("round", round), ("winner", SideName(winner)), ("left", controller.Match.LeftWins), ("right", controller.Match.RightWins));
        controller.MatchEnded += winner => Write("match", "winner", SideName(winner));
    }

    private static string SideName(VersusSide side) => side == VersusSide.Left ? "left" : "right";

    private void WatchEndless()
    {
        var controller = _endless;
        if (!Component.IsLiveComponent(controller))
        {
            return;
        }

        if (!ReferenceEquals(controller, _seenEndless))
        {
            _seenEndless = controller;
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
        var board = _mapBoard;
        if (!Component.IsLiveComponent(board))
        {
            return;
        }

        if (!ReferenceEquals(board, _seenMapBoard))
        {
            _seenMapBoard = board;
            _levelCleared = false;
            _levelFailed = false;
            Write("level", "level", board!.Session?.Level ?? 0);
        }

        var cleared = board!.Cleared;
        if (cleared && !_levelCleared)
        {
            Write("levelcomplete", "next", board.Session?.Level ?? 0);
        }

        _levelCleared = cleared;

        var failed = _mapController is { State: Pelvoro.Game.Rules.PlayState.GameOver };
        if (failed && !_levelFailed)
        {
            Write("levelfailed", "level", board.Level);
        }

        _levelFailed = failed;
    }

    private void WatchShot()
    {
        var shooter = Component.IsLiveComponent(_shooter) ? _shooter : null;
        var flying = shooter is { Flying: true };
        if (!ReferenceEquals(shooter, _seenShooter))
        {
            // A shooter that comes with its ball in the air (a kept game put back) fired no shot.
            _seenShooter = shooter;
            _flying = flying;
        }

        if (!_flying && flying)
        {
            if (_planned is { } p)
            {
                Write("shot", "slot", p.Slot, "burst", p.Burst, "dropped", p.Dropped);
            }
            else
            {
                Write("shot");
            }

            _planned = null;
        }

        if (_flying && !flying && shooter != null)
        {
            var real = shooter.LastShot;
            Write("landing", "slot", real.LandingSlot, "burst", real.BurstCount, "dropped", real.FellCount);
        }

        _flying = flying;
    }

    private void WatchKeeper()
    {
        if (_keeper is not { IsDestroyed: false } keeper)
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

    private void WatchFocus()
    {
        var shown = _runtime.Ui.Focus.Visible ? _runtime.Ui.Focus.Button : null;
        if (shown != null && !ReferenceEquals(shown, _focusShown))
        {
            Write("focus", "button", shown.Label?.Text ?? shown.Owner.Name);
        }

        _focusShown = shown;
    }

    // After the game's own events, so that what the input did in its frame (a shot) comes before it.
    private void WatchInput()
    {
        var frame = _runtime.Input.Frame;
        if (frame.Released || frame.Keys != GameKeys.None)
        {
            Write("input", ("released", frame.Released), ("keys", frame.Keys.ToString()));
        }
    }

    private void WriteGame(string name, SavedGame game) =>
        Write(name, "mode", game.Mode, game.Mode == SavedGame.Map ? "level" : "score", game.Mode == SavedGame.Map ? game.Level : game.Score, "board", string.Join('/', game.Board));

    private void Write(string name, string? key = null, object? value = null, string? key2 = null, object? value2 = null, string? key3 = null, object? value3 = null) =>
        Write(name, (key, value), (key2, value2), (key3, value3));

    private void Write(string name, params ReadOnlySpan<(string? Key, object? Value)> fields)
    {
        lock (_write)
        {
            if (_failed)
            {
                return;
            }

            _line.ResetWrittenCount();
            using (var json = new Utf8JsonWriter(_line))
            {
                json.WriteStartObject();
                json.WriteNumber("frame", _runtime.Time.FrameCount);
                json.WriteString("event", name);
                foreach (var (key, value) in fields)
                {
                    Field(json, key, value);
                }

                json.WriteEndObject();
            }

            try
            {
                _output.WriteLine(Encoding.UTF8.GetString(_line.WrittenSpan));
                _output.Flush();
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException)
            {
                Failed(e);
            }
        }
    }

    private void Failed(Exception e)
    {
        if (!_failed)
        {
            _failed = true;
            _log.LogWarning("The events cannot be written ({Reason}); no more are written, and the game goes on.", e.Message.ReplaceLineEndings(" "));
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
