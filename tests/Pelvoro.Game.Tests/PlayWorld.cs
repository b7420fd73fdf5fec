using System.Numerics;
using Pelvoro.Game.Board;
using Pelvoro.Game.Play;
using Pelvoro.Game.Rules;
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

    /// <summary>The tiles that show the board.</summary>
    public List<GameObject> Tiles => Board.Tiles;

    /// <summary>The board as a value.</summary>
    public BoardState Value => Board.Value;

    /// <summary>The pictures the board gives its balls.</summary>
    public Sprite[] BoardSprites => Board.BallSprites;

    /// <summary>Sets the whole board from board lines (see <see cref="BoardText"/>) and shows it.</summary>
    public void SetBoard(params string[] lines) => BoardText.Set(Board, lines);

    /// <summary>The tile that shows grid position (x, y).</summary>
    public GameObject Tile(int x, int y) => Tiles[BoardGrid.IndexOf(x, y)];

    /// <summary>Puts a ball of <paramref name="colour"/> at grid position (x, y) and shows it.</summary>
    public void PutBall(int x, int y, int colour = 0)
    {
        Value.PutBall(BoardGrid.IndexOf(x, y), colour);
        Board.ShowBoard();
    }

    /// <summary>The colour the game gives a ball on view: a tile's slot's, the shot's or the next ball's.</summary>
    public int ColourOf(GameObject ball) =>
        ReferenceEquals(ball, Shooter.Owner) ? Board.ShotColour
        : ReferenceEquals(ball, Board.NextBall) ? Board.NextColour
        : Value.ColourAt(Tiles.IndexOf(ball));

    public string[] Rows(int top, int bottom) => BoardText.Read(Value, top, bottom);

    public string[] AllRows() => BoardText.ReadAll(Value);

    /// <summary>Gives the ball in the launcher a colour, as if it had been drawn for it.</summary>
    public void LoadShot(int colour)
    {
        Board.ShotColour = colour;
        Board.ShowBalls();
    }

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

    public override EndlessBoard Board => Runtime.Find<EndlessBoard>()!;

    public override EndlessShooter Shooter => Runtime.Find<EndlessShooter>()!;

    public override EndlessPlayController Controller => Runtime.Find<EndlessPlayController>()!;

    public Vector2 Ball => Shooter.Owner.Position;
}
