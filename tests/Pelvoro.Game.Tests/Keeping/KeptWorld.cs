using System.Globalization;
using System.Numerics;
using System.Text;
using Microsoft.Extensions.Logging;
using Pelvoro.Game.Board;
using Pelvoro.Game.Keeping;
using Pelvoro.Game.Menus;
using Pelvoro.Game.Play;
using Pelvoro.Game.Scenes;
using Pelvoro.Game.Services;
using Pelvoro.Game.Shared;
using Pelvoro.Game.Shooter;
using Pelvoro.Hosting;
using Pelvoro.Platform;

namespace Pelvoro.Game.Tests.Keeping;

/// <summary>
/// One run of the whole game on the headless host with its files in a data folder that outlives
/// it: the main menu first, then a game of either mode entered from it. A second world on the
/// same folder is the program started again.
/// </summary>
internal sealed class KeptWorld : IDisposable
{
    public KeptWorld(string dataDir, int seed = 1, string language = "en", ILoggerFactory? logging = null)
    {
        DataDir = dataDir;
        Host = new ScriptedHost(new HeadlessOptions
        {
            Seed = seed,
            Language = language,
            DataDir = dataDir,
            Logging = logging,
            Extras = new Dictionary<Type, object> { [typeof(IAdProvider)] = new ScriptedAdProvider(), [typeof(GameConfig)] = GameConfig.Default },
        });
        PelvoroGame.Register(Host.Runtime);
        Host.Load(SceneNames.MainMenu);
    }

    public string DataDir { get; }

    public ScriptedHost Host { get; }

    public GameRuntime Runtime => Host.Runtime;

    public MainMenu Menu => Runtime.Find<MainMenu>()!;

    public GameSession Manager => Runtime.Single<GameSession>()!;

    public GameKeeper Keeper => Runtime.Find<GameKeeper>()!;

    public PlayControllerBase Controller(string mode) => mode == SavedGame.Map
        ? Runtime.Find<MapPlayController>()!
        : Runtime.Find<EndlessPlayController>()!;

    public BoardBase Board(string mode) => mode == SavedGame.Map ? Runtime.Find<MapBoard>()! : Runtime.Find<EndlessBoard>()!;

    public ShooterBase Shooter(string mode) => mode == SavedGame.Map ? Runtime.Find<MapShooter>()! : Runtime.Find<EndlessShooter>()!;

    /// <summary>The live button called <paramref name="name"/>, or null when it is hidden or not in the scene.</summary>
    public UiButton? ShownButton(string name) =>
        Runtime.Objects.FirstOrDefault(o => o.Name == name && o.IsLive && o.Get<UiButton>() != null)?.Get<UiButton>();

    /// <summary>Clicks a main-menu button and runs the frame that builds the scene it loads: the play scene's first frame.</summary>
    public void Click(string button)
    {
        Host.Click(ShownButton(button) ?? throw new InvalidOperationException($"No button {button} shows."));
        Host.RunFrames(1);
    }

    /// <summary>A new game of the mode, from the main menu; the scene's first frame has run.</summary>
    public void Start(string mode) => Click(mode == SavedGame.Map ? "btnMap" : "btnEndless");

    /// <summary>The game left in the middle, continued from the main menu; the scene's first frame (the one that puts it back) has run.</summary>
    public void Continue(string mode) => Click(mode == SavedGame.Map ? "btnContinueMap" : "btnContinueEndless");

    /// <summary>The kept games as the file holds them now.</summary>
    public (SavedGame? Endless, SavedGame? Map) Saved() => SavedGames.Of(Host.Services).Load();

    /// <summary>Everything of the game's state that its next frames depend on, as one text.</summary>
    public string State(string mode)
    {
        var board = Board(mode);
        var shooter = Shooter(mode);
        var controller = Controller(mode);
        var b = new StringBuilder();
        foreach (var t in board.Tiles)
        {
            b.Append(t.ActiveSelf ? '+' : '-').Append(t.Name);
        }

        b.Append(CultureInfo.InvariantCulture, $" live {controller.State} help {controller.HelpUsed} timer {R(board.DescentTimer)} drawn at {R(board.Owner.DrawOffset)}");
        b.Append(CultureInfo.InvariantCulture, $" shot {shooter.Owner.Name} at {R(shooter.Owner.Position)} move {shooter.Flying} dir {R(shooter.Direction)} lead {R(shooter.Lead)}");
        b.Append(CultureInfo.InvariantCulture, $" flags {shooter.Flight.MirrorNextStep}{shooter.Flight.Held}{shooter.Flight.HandlesContacts}{shooter.Board!.Started}{shooter.Board.Landed}");
        b.Append(CultureInfo.InvariantCulture, $" next {board.NextBall?.Name} aim {R(shooter.KeyAim!.Angle)}");
        var f = controller.Figures;
        b.Append(CultureInfo.InvariantCulture, $" figures {f.Shots}/{f.Burst}/{f.Dropped}/{f.LongestFall}/{R(f.Seconds)}");
        if (controller is EndlessPlayController endless)
        {
            b.Append(CultureInfo.InvariantCulture, $" score {endless.Score} parity {((EndlessBoard)board).NextRowParity}");
        }

        if (board is MapBoard map)
        {
            b.Append(CultureInfo.InvariantCulture, $" level {map.Level} wall {map.WallDescent} {R(map.Wall!.Position)} drawn {R(map.Wall.DrawOffset)} every {map.SecondsPerDescent}");
        }

        b.Append(" random ").AppendJoin(',', Host.Services.Random.SaveState());
        return b.ToString();
    }

    public void Dispose()
    {
        if (!Runtime.HasEnded)
        {
            Host.End();
        }

        Host.Dispose();
    }

    private static string R(float v) => v.ToString("R", CultureInfo.InvariantCulture);

    private static string R(Vector2 v) => $"{R(v.X)},{R(v.Y)}";
}
