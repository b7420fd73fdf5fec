using Microsoft.Extensions.Logging;
using Pelvoro.Game.Play;
using Pelvoro.Game.Shared;
using Pelvoro.Game.Shooter;
using Pelvoro.Platform;

namespace Pelvoro.Game.Board;

/// <summary>
/// The endless board. On its first frame it builds the pool of 195 tiles with random balls in the
/// five top rows and puts the shot ball and the next ball at the launcher. Every 12 seconds of play,
/// once a shot has landed and none is in flight, the board comes down one row and a new top row
/// comes in; a ball in the bottom row after that ends the game. It also holds the time scale: play
/// runs only while the controller's <c>State</c> is 1.
/// </summary>
public sealed class EndlessBoard : BoardBase
{
    /// <summary>Seconds of play between two descents.</summary>
    public const float DescentInterval = 12f;

    public static EndlessBoard? Current;

    /// <summary>Parity of the next new top row: 0 fills the odd columns, 1 the even ones. Equals the descents so far, mod 2.</summary>
    public int NextRowParity;

    protected override string BoardName => "board";

    protected override PlayControllerBase? Controller => EndlessPlayController.Current.LiveIn(Runtime);

    protected override ShooterBase? Shooter => EndlessShooter.Current.LiveIn(Runtime);

    protected override float SecondsBetweenDescents => DescentInterval;

    protected override void Register() => Instances.Register(ref Current, this);

    protected override int NewBallColour() => Services.Random.Range(0, BoardGrid.ColourCount);

    protected override void OnFirstFrame()
    {
        // The game starts with the five top rows on the even lattice: 38 balls.
        CreateTilePool((row, col) => (row + col) % 2 == 0 && row > 7);
        CreateBalls();
    }

    /// <summary>One descent: every ball one row down, a new top row on the other parity, then the game-over test.</summary>
    public override void Descend()
    {
        DescentTimer = 0;
        ShiftBallsDown();

        var top = BoardGrid.TopRowStart;
        for (var even = 0; even < Columns; even += 2)
        {
            var odd = even + 1;
            if (NextRowParity == 1)
            {
                if (odd < Columns)
                {
                    Tiles[top + odd].SetActive(false);
                }

                NewBall(Tiles[top + even]);
            }
            else
            {
                Tiles[top + even].SetActive(false);
                if (odd < Columns)
                {
                    NewBall(Tiles[top + odd]);
                }
            }
        }

        NextRowParity = (NextRowParity + 1) % 2;

        TestBottomRow();

        if (Log.IsEnabled(LogLevel.Debug))
        {
            Log.LogDebug("Board came down one row; next top row parity {Parity}", NextRowParity);
        }
    }

    private void NewBall(GameObject tile)
    {
        BoardGrid.SetBall(tile, NewBallColour(), BallSprites);
        tile.SetActive(true);
    }
}
