using System.Numerics;
using Pelvoro.Game.Board;
using Pelvoro.Game.Play;
using Pelvoro.Game.Scenes;
using Pelvoro.Game.Shared;
using Pelvoro.Game.Shooter;
using Pelvoro.Hosting;
using Pelvoro.Platform;

namespace Pelvoro.Game.Tests;

/// <summary>
/// What every play world on the headless host has: the host with the game's scenes (and an empty
/// scene to end a game with), the board's tiles as text, and the shooter fired the way a player
/// fires it. Disposing it ends the scene, so the next game's components are the live ones.
/// </summary>
internal abstract class PlayWorldBase : IDisposable
{
    protected const string Nothing = "Nothing";

    /// <param name="settings">Stored settings, written before the game's scenes exist.</param>
    protected PlayWorldBase(HeadlessOptions options, Action<ISettingsStore>? settings = null)
    {
        Host = new ScriptedHost(options);
        settings?.Invoke(Host.Settings);
        PelvoroGame.Register(Host.Runtime);
        Host.Runtime.Scenes.Register(Nothing, _ => { });
    }

    public ScriptedHost Host { get; }

    public GameRuntime Runtime => Host.Runtime;

    public abstract ShooterBase Shooter { get; }

    public abstract PlayControllerBase Controller { get; }

    public abstract BoardBase Board { get; }

    public abstract List<GameObject> Tiles { get; }

    /// <summary>The pictures the board gives its balls.</summary>
    public abstract Sprite[] BoardSprites { get; }

    /// <summary>Sets the whole pool from board lines (see <see cref="BoardText"/>).</summary>
    public abstract void SetBoard(params string[] lines);

    public GameObject Tile(int x, int y) => Tiles[BoardGrid.IndexOf(x, y)];

    public string[] Rows(int top, int bottom) => BoardText.Read(Tiles, top, bottom);

    public string[] AllRows() => BoardText.ReadAll(Tiles);

    /// <summary>Gives the ball in the launcher a colour, as if it had been drawn for it.</summary>
    public void LoadShot(int colour) => BoardGrid.SetBall(Shooter.Owner, colour, BoardSprites);

    /// <summary>The way a player fires: press at a world point, release there on the next frame.</summary>
    public void Shoot(Vector2 world)
    {
        var screen = Host.WorldToScreen(world);
        Host.Input.Press(screen);
        Host.RunFrames(1);
        Host.Input.Release(screen);
        Host.RunFrames(1);
    }

    /// <summary>Runs until the shot in flight has landed; false if it had not within the cap.</summary>
    public bool RunUntilLanded(int maxFrames = 300) => Host.RunUntil(() => !Shooter.Flying, maxFrames);

    public virtual void Dispose() => Host.Load(Nothing);

    /// <summary>A game of either mode, ready for the first shot: "endless" (without the manager) or "map" (level 1).</summary>
    public static PlayWorldBase Open(string mode, Action<ISettingsStore>? settings = null) =>
        mode == "map" ? new Map.MapWorld(1, settings: settings) : new PlayWorld(settings: settings);

    /// <summary>Live objects made from the template called <paramref name="name"/> (bursts, falling balls).</summary>
    public List<GameObject> Live(string name) => [.. Runtime.Objects.Where(o => o.Name == name && o.IsLive)];
}

/// <summary>An endless game on the headless host, started and ready for the first shot.</summary>
internal sealed class PlayWorld : PlayWorldBase
{
    public PlayWorld(int seed = 1, Action<ISettingsStore>? settings = null)
        : base(new HeadlessOptions { Seed = seed }, settings)
    {
        Host.Load(SceneNames.EndlessPlay);
        Host.RunFrames(1);
    }

    public override EndlessBoard Board => EndlessBoard.Current!;

    public override EndlessShooter Shooter => EndlessShooter.Current!;

    public override EndlessPlayController Controller => EndlessPlayController.Current!;

    public override List<GameObject> Tiles => Board.Tiles;

    public Vector2 Ball => Shooter.Owner.Position;

    public override Sprite[] BoardSprites => Board.BallSprites;

    public override void SetBoard(params string[] lines) => BoardText.Set(Board, lines);
}
