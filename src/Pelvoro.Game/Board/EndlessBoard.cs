using Microsoft.Extensions.Logging;
using Pelvoro.Game.Rules;

namespace Pelvoro.Game.Board;

/// <summary>
/// The endless board. On its first frame it builds the pool of 195 tiles with random balls in the
/// five top rows and puts the shot ball and the next ball at the launcher. Every 12 seconds of play,
/// once a shot has landed and none is in flight, the board comes down one row and a new top row
/// comes in; a ball in the bottom row after that ends the game. It also holds the time scale: play
/// runs only while the play state is playing.
/// </summary>
public sealed class EndlessBoard : BoardBase
{
    /// <summary>Seconds of play between two descents.</summary>
    public const float DescentInterval = 12f;

    // The new top row's colours, drawn before the row comes in.
    private readonly int[] _newRow = new int[BoardGrid.Columns];

    public EndlessBoard()
        : base(BoardMode.Endless)
    {
    }

    /// <summary>Parity of the next new top row: 0 fills the odd columns, 1 the even ones. Equals the descents so far, mod 2.</summary>
    public int NextRowParity
    {
        get => Value.NextRowParity;
        set => Value.NextRowParity = value;
    }

    protected override string BoardName => "board";

    protected override float SecondsBetweenDescents => DescentInterval;

    protected override int NewBallColour() => Random.Range(0, BoardGrid.ColourCount);

    protected override void OnFirstFrame()
    {
        CreateTilePool(BoardRules.StartsEndlessWithBall);
        CreateBalls();
    }

    /// <summary>One descent: every ball one row down, a new top row on the other parity, then the game-over test.</summary>
    public override void Descend()
    {
        DescentTimer = 0;
        ShowDescended();
        var count = BoardRules.NewTopRowBalls(Value);
        for (var i = 0; i < count; i++)
        {
            _newRow[i] = RowRandom.Range(0, BoardGrid.ColourCount);
        }

        BoardRules.DescendEndless(Value, _newRow.AsSpan(0, count));
        ShowBoard();
        TestBottomRow();

        if (Log.IsEnabled(LogLevel.Debug))
        {
            Log.LogDebug("Board came down one row; next top row parity {Parity}", NextRowParity);
        }
    }
}
