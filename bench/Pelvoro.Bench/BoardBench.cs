using System.Numerics;
using Pelvoro.Game.Board;
using Pelvoro.Game.Play;
using Pelvoro.Game.Scenes;
using Pelvoro.Game.Shared;
using Pelvoro.Game.Shooter;
using Pelvoro.Hosting;
using Pelvoro.Platform;

namespace Pelvoro.Bench;

/// <summary>
/// An endless game on the headless host with a full board: rows 2 to 12 hold a ball in every slot,
/// colour 1, except a chain of 0s from row 2 up to the whole top row (all 0s). A shot that comes to
/// rest under the chain's foot (row 1, column 9) joins it. Each operation puts the board back as
/// it was first, so <see cref="Restore"/> is measured on its own as the baseline.
/// </summary>
public abstract class BoardBench
{
    private readonly List<GameObject> _effects = [];
    private string[] _names = [];
    private bool[] _active = [];
    private int _phase;

    protected HeadlessHost Host { get; private set; } = null!;

    protected EggsGen Board => EggsGen.instances!;

    protected shooting_egg Shooter => shooting_egg.instances!;

    /// <summary>The ball of row 2 above the landing slot, which the shot touches.</summary>
    protected GameObject Touched => Board.tileBank[tile_grid.getPosInt(new Vector2(8, 10))];

    protected void StartGame()
    {
        Host = new HeadlessHost(new HeadlessOptions { Seed = 7 });
        PelvoroGame.Register(Host.Runtime);
        Host.Load(SceneNames.EndlessPlay);
        Host.RunFrames(2);

        var tiles = Board.tileBank;
        for (var i = 0; i < tiles.Count; i++)
        {
            var row = i / tile_grid.cols;
            var col = i % tile_grid.cols;
            var onChain = row == 12 || (row >= 2 && col == (row % 2 == 0 ? 8 : 9));
            tiles[i].SetActive(row >= 2 && (row + col) % 2 == 0);
            tile_grid.SetBall(tiles[i], onChain ? 0 : 1, Board.ballsSprites);
        }

        Board.x_chanle = 0;
        _names = [.. tiles.Select(t => t.Name)];
        _active = [.. tiles.Select(t => t.ActiveSelf)];
        _phase = Board.x_chanle;
    }

    /// <summary>Puts the board, the play state and the shot ball back, and rests every burst and falling ball.</summary>
    protected void Restore()
    {
        var tiles = Board.tileBank;
        var sprites = Board.ballsSprites;
        for (var i = 0; i < tiles.Count; i++)
        {
            var tile = tiles[i];
            tile.Name = _names[i];
            tile.SetActive(_active[i]);
            tile.Get<SpriteRenderer>()!.Sprite = sprites[_names[i][0] - '0'];
        }

        Board.x_chanle = _phase;
        GamePlayController.instances!.isLive = 1;
        GamePlayController.instances.score = 0;
        for (var i = 0; i < _effects.Count; i++)
        {
            _effects[i].SetActive(false);
        }
    }

    /// <summary>Finds the pooled bursts and falling balls once they exist (after a first landing).</summary>
    protected void CollectEffects()
    {
        _effects.Clear();
        _effects.AddRange(Host.Runtime.Objects.Where(o => o.Get<Pooled>() != null));
    }

    /// <summary>The shot of colour <paramref name="colour"/> touches the chain's foot from below, as a flight step would leave it.</summary>
    protected void Land(int colour)
    {
        var shooter = Shooter;
        tile_grid.SetBall(shooter.Owner, colour, Board.ballsSprites);
        shooter.colider_status = true;
        shooter._move = true;
        shooter.root = new Vector2(8, 8.0f);
        shooter.pre_transform = new Vector2(8, 7.25f);
        shooter.HandleContact(Touched);
    }
}
