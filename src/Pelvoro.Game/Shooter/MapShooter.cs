using Microsoft.Extensions.Logging;
using Pelvoro.Game.Board;
using Pelvoro.Game.Rules;
using Pelvoro.Game.Shared;

namespace Pelvoro.Game.Shooter;

/// <summary>
/// The map mode's shooter. It shoots like the endless one; there is no score, the next ball takes
/// a colour still on the board, and an empty board completes the level: the next level is
/// unlocked and becomes the one to play.
/// </summary>
public sealed class MapShooter : ShooterBase
{
    // The distinct colours on the board, for the next ball.
    private readonly int[] _coloursLeft = new int[BoardGrid.ColourCount];

    private MapBoard? MapBoard => Board as MapBoard;

    /// <summary>A release during a pause is no shot and no start. (The release that clicks Resume is the button's: the play never sees it.)</summary>
    protected override bool HandlesRelease => MapBoard is not { Paused: true };

    protected override void AddScore(int points)
    {
    }

    protected override void LoadNextBall()
    {
        if (Board is not { } board)
        {
            return;
        }

        var k = BoardRules.ColoursLeft(board.Value, _coloursLeft);
        if (k > 0)
        {
            SetNextBall(_coloursLeft[board.Random.Range(0, k)]);
            return;
        }

        OnBoardCleared();
    }

    /// <summary>
    /// The board is empty: the level is complete. The next level is unlocked if it is new (and the
    /// unused "play_time" starts again), it becomes the level to play in every case, and the map
    /// controller runs the level-complete caption. The next ball keeps its colour.
    /// </summary>
    private void OnBoardCleared()
    {
        var session = Board?.Session;
        var next = Math.Min((session?.Level ?? 0) + 1, LevelFormulas.HighestLevel);
        var settings = Services.Settings;
        if (Board is not { KeepsNothing: true } && settings.GetInt(SettingsKeys.MaxLevel) < next)
        {
            settings.RaiseInt(SettingsKeys.MaxLevel, next);
            settings.SetInt(SettingsKeys.PlayTime, 0);
        }

        if (session != null)
        {
            session.Level = next;
        }

        if (MapBoard is { } board)
        {
            board.Cleared = true;
        }

        Log.LogInformation("Level complete; level {Level} is next", next);
    }
}
