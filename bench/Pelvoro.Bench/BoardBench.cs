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

    protected EndlessBoard Board => EndlessBoard.Current!;

    protected EndlessShooter Shooter => EndlessShooter.Current!;

    /// <summary>The ball of row 2 above the landing slot, which the shot touches.</summary>
    protected GameObject Touched => Board.Tiles[BoardGrid.SlotIndex(new Vector2(8, 10))];

    protected void StartGame()
    {
        Host = new HeadlessHost(new HeadlessOptions { Seed = 7 });
        PelvoroGame.Register(Host.Runtime);
        Host.Load(SceneNames.EndlessPlay);
        Host.RunFrames(2);

        var tiles = Board.Tiles;
        for (var i = 0; i < tiles.Count; i++)
        {
            var row = i / BoardGrid.Columns;
            var col = i % BoardGrid.Columns;
            var onChain = row == 12 || (row >= 2 && col == (row % 2 == 0 ? 8 : 9));
            tiles[i].SetActive(row >= 2 && (row + col) % 2 == 0);
            BoardGrid.SetBall(tiles[i], onChain ? 0 : 1, Board.BallSprites);
        }

        Board.NextRowParity = 0;
        _names = [.. tiles.Select(t => t.Name)];
        _active = [.. tiles.Select(t => t.ActiveSelf)];
        _phase = Board.NextRowParity;
    }

    /// <summary>Puts the board, the play state and the shot ball back, and rests every burst and falling ball.</summary>
    protected void Restore()
    {
        var tiles = Board.Tiles;
        var sprites = Board.BallSprites;
        for (var i = 0; i < tiles.Count; i++)
        {
            var tile = tiles[i];
            tile.Name = _names[i];
            tile.SetActive(_active[i]);
            tile.Get<SpriteRenderer>()!.Sprite = sprites[_names[i][0] - '0'];
        }

        Board.NextRowParity = _phase;
        EndlessPlayController.Current!.State = PlayState.Playing;
        EndlessPlayController.Current.Score = 0;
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
        BoardGrid.SetBall(shooter.Owner, colour, Board.BallSprites);
        shooter.HandlesContacts = true;
        shooter.Flying = true;
        shooter.FlightPosition = new Vector2(8, 8.0f);
        shooter.PreviousPosition = new Vector2(8, 7.25f);
        shooter.HandleContact(Touched);
    }
}
