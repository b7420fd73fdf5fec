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
        Host = new HeadlessHost(new HeadlessOptions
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

    public HeadlessHost Host { get; }

    public GameRuntime Runtime => Host.Runtime;

    public MainMenu_manager Menu => MainMenu_manager.instances.LiveIn(Runtime)!;

    public DontDestroy_manager Manager => DontDestroy_manager.instances.LiveIn(Runtime)!;

    public GameKeeper Keeper => GameKeeper.instances.LiveIn(Runtime)!;

    public PlayControllerBase Controller(string mode) => mode == SavedGame.Map
        ? Bando_PlayController.instances.LiveIn(Runtime)!
        : GamePlayController.instances.LiveIn(Runtime)!;

    public BoardCore Board(string mode) => mode == SavedGame.Map ? EggsGen_BanDo.instances.LiveIn(Runtime)! : EggsGen.instances.LiveIn(Runtime)!;

    public ShooterCore Shooter(string mode) => mode == SavedGame.Map ? shooting_bando.instances.LiveIn(Runtime)! : shooting_egg.instances.LiveIn(Runtime)!;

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
    public void Start(string mode) => Click(mode == SavedGame.Map ? "btnBando" : "btnThuthach");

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
        foreach (var t in board.tileBank)
        {
            b.Append(t.ActiveSelf ? '+' : '-').Append(t.Name);
        }

        b.Append(CultureInfo.InvariantCulture, $" live {controller.isLive} help {controller.Da_chay_reward_chua} timer {R(board.time_to_fall)} drawn at {R(board.Owner.DrawOffset)}");
        b.Append(CultureInfo.InvariantCulture, $" shot {shooter.Owner.Name} at {R(shooter.Owner.Position)} move {shooter._move} dir {R(shooter.Direction)} lead {R(shooter.Lead)}");
        b.Append(CultureInfo.InvariantCulture, $" flags {shooter.colide_left}{shooter.colide_top}{shooter.colider_status}{shooter.start_play}{shooter.ball_down_status}");
        b.Append(CultureInfo.InvariantCulture, $" next {board.pre_shooting_ball?.Name} aim {R(shooter.keyAim!.angle)}");
        var f = controller.Figures;
        b.Append(CultureInfo.InvariantCulture, $" figures {f.Shots}/{f.Burst}/{f.Dropped}/{f.LongestFall}/{R(f.Seconds)}");
        if (controller is GamePlayController endless)
        {
            b.Append(CultureInfo.InvariantCulture, $" score {endless.score} parity {((EggsGen)board).x_chanle}");
        }

        if (board is EggsGen_BanDo map)
        {
            b.Append(CultureInfo.InvariantCulture, $" level {map.level} wall {map.topwall_pos_y} {R(map.top_wall!.Position)} drawn {R(map.top_wall.DrawOffset)} every {map.time_fall}");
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
