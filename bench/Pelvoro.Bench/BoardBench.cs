using System.Numerics;
using Pelvoro.Game.Board;
using Pelvoro.Game.Rules;
using Pelvoro.Game.Shared;
using Pelvoro.Hosting;
using Pelvoro.Platform;

namespace Pelvoro.Bench;

/// <summary>
/// A full board: rows 2 to 12 hold a ball in every slot, colour 1, except a chain of 0s from row 2
/// up to the whole top row (all 0s). A shot that comes to rest under the chain's foot (row 1,
/// column 9) joins it. Each operation puts the board back as it was first, so
/// <see cref="Restore"/> is measured on its own as the baseline.
/// </summary>
public abstract class BoardBench
{
    private readonly BoardState _full = new();

    /// <summary>The board value the rules work on.</summary>
    protected BoardState Value { get; } = new();

    protected HeadlessHost Host { get; private set; } = null!;

    /// <summary>The live endless board, for what goes through the scene (a descent).</summary>
    protected EndlessBoard Board { get; private set; } = null!;

    protected void StartGame()
    {
        Host = new HeadlessHost(new HeadlessOptions { Seed = 7 });
        Pelvoro.Game.Scenes.PelvoroGame.Register(Host.Runtime);
        Host.Load(SceneNames.EndlessPlay);
        Host.RunFrames(2);
        Board = Host.Runtime.Find<EndlessBoard>()!;
        Fill(_full);
        Restore();
    }

    /// <summary>The full board of the bench's description.</summary>
    public static void Fill(BoardState board)
    {
        for (var i = 0; i < BoardGrid.SlotCount; i++)
        {
            var row = i / BoardGrid.Columns;
            var col = i % BoardGrid.Columns;
            var onChain = row == 12 || (row >= 2 && col == (row % 2 == 0 ? 8 : 9));
            if (row >= 2 && (row + col) % 2 == 0)
            {
                board.PutBall(i, onChain ? 0 : 1);
            }
            else
            {
                board.SetEmpty(i, onChain ? 0 : 1);
            }
        }

        board.NextRowParity = 0;
    }

    /// <summary>Puts the value and the live board back as they were.</summary>
    protected void Restore()
    {
        Value.CopyFrom(_full);
        Board.Value.CopyFrom(_full);
        Board.State = PlayState.Playing;
        Board.Score = 0;
    }

    /// <summary>The contact of a shot that touches the chain's foot from below, as a flight step would leave it.</summary>
    protected static ShotContact TouchUnderTheChain() =>
        new(Landed: true, Bounced: false, new Vector2(8, 8.0f), new Vector2(8, 7.25f), BoardGrid.SlotIndex(new Vector2(8, 10)));
}
