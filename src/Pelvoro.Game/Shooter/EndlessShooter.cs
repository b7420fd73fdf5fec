using Pelvoro.Game.Keeping;
using Pelvoro.Game.Rules;

namespace Pelvoro.Game.Shooter;

/// <summary>The endless mode's shooter: every ball that leaves the board scores, and the next ball takes any colour.</summary>
public sealed class EndlessShooter : ShooterBase
{
    protected override void AddScore(int points)
    {
        if (Board is { } board)
        {
            board.Score = PlayFigures.Add(board.Score, points);
        }
    }

    protected override void LoadNextBall() => SetNextBall(Board!.Random.Range(0, BoardGrid.ColourCount));
}
