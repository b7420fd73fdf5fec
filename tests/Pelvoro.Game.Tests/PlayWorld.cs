using System.Numerics;
using Pelvoro.Game.Board;
using Pelvoro.Game.Play;
using Pelvoro.Game.Scenes;
using Pelvoro.Game.Shooter;
using Pelvoro.Hosting;
using Pelvoro.Platform;

namespace Pelvoro.Game.Tests;

/// <summary>
/// An endless game on the headless host, started and ready for the first shot. Disposing it ends
/// the scene, so the next game's components are the live ones.
/// </summary>
internal sealed class PlayWorld : IDisposable
{
    private const string Nothing = "Nothing";

    public PlayWorld(int seed = 1)
    {
        Host = new HeadlessHost(new HeadlessOptions { Seed = seed });
        PelvoroGame.Register(Host.Runtime);
        Host.Runtime.Scenes.Register(Nothing, _ => { });
        Host.Load(SceneNames.GamePlay);
        Host.RunFrames(1);
    }

    public HeadlessHost Host { get; }

    public GameRuntime Runtime => Host.Runtime;

    public EggsGen Board => EggsGen.instances!;

    public shooting_egg Shooter => shooting_egg.instances!;

    public GamePlayController Controller => GamePlayController.instances!;

    public List<GameObject> Tiles => Board.tileBank;

    public Vector2 Ball => Shooter.Owner.Position;

    public void SetBoard(params string[] lines) => BoardText.Set(Board, lines);

    public string[] Rows(int top, int bottom) => BoardText.Read(Tiles, top, bottom);

    public string[] AllRows() => BoardText.ReadAll(Tiles);

    public GameObject Tile(int x, int y) => Tiles[tile_grid.getPosInt(new Vector2(x, y))];

    /// <summary>Gives the ball in the launcher a colour, as if it had been drawn for it.</summary>
    public void LoadShot(int colour) => tile_grid.SetBall(Shooter.Owner, colour, Board.ballsSprites);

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
    public bool RunUntilLanded(int maxFrames = 300) => Host.RunUntil(() => !Shooter._move, maxFrames);

    /// <summary>Live objects made from the template called <paramref name="name"/> (bursts, falling balls).</summary>
    public List<GameObject> Live(string name) => [.. Runtime.Objects.Where(o => o.Name == name && o.IsLive)];

    public void Dispose() => Host.Load(Nothing);
}
