using System.Numerics;
using Microsoft.Extensions.Logging;
using Pelvoro.Game.Board;
using Pelvoro.Game.Play;
using Pelvoro.Game.Services;
using Pelvoro.Game.Shared;

namespace Pelvoro.Game.Shooter;

/// <summary>
/// The map mode's shooter. It shoots like the endless one; the board hangs from a wall that comes
/// down with it, there is no score, the next ball takes a colour still on the board, and an empty
/// board completes the level: the next level is unlocked and becomes the one to play.
/// </summary>
public sealed class MapShooter : ShooterBase
{
    /// <summary>How far the return to the launcher may move the ball; always enough on this board.</summary>
    public const float ReturnReach = 100f;

    public static MapShooter? Current;

    /// <summary>The colour pool: the distinct colours on the board, "9" for an empty entry.</summary>
    public string[] ColoursLeft = ["", "", "", "", "", "", "", ""];

    protected override PlayControllerBase? Controller => MapController;

    protected override BoardBase? Board => MapBoard;

    private MapPlayController? MapController => MapPlayController.Current.LiveIn(Runtime);

    private MapBoard? MapBoard => MapBoard.Current.LiveIn(Runtime);

    /// <summary>How far the wall has come down, grid units (2 per row): the map board's <c>topwall_pos_y</c>.</summary>
    private int WallDescent => MapBoard?.WallDescent ?? 0;

    /// <summary>A release during a pause is no shot and no start. (The release that clicks Resume is the button's: the play never sees it.)</summary>
    protected override bool HandlesRelease => !Paused;

    protected override void Register() => Instances.Register(ref Current, this);

    protected override Vector2 ContactPoint() => Owner.Position;

    protected override void ReturnToLauncher()
    {
        var here = Owner.Position;
        var way = LauncherPosition - here;
        var length = way.Length();
        Owner.Position = length <= ReturnReach || length == 0 ? LauncherPosition : here + way / length * ReturnReach;
    }

    /// <summary>The rightmost ball of the highest row that holds one, rows 12 down to 1.</summary>
    protected override bool FindTopBarReference(out Vector2 col_pos)
    {
        for (var i = Math.Min(Tiles.Count, BoardGrid.TileCount) - 1; i >= Columns; i--)
        {
            if (Tiles[i].ActiveSelf)
            {
                col_pos = SlotPosition(i);
                return true;
            }
        }

        col_pos = default;
        return false;
    }

    /// <summary>
    /// No ball above the bottom row: the lattice follows from the wall. The map board starts with
    /// its top row on the even columns and moves with the wall, one row per descent (a lift moves it
    /// two rows and keeps the parity), so the row under the wall always holds the even columns.
    /// </summary>
    protected override Vector2 TopBarFallbackReference() => new(0, TopRowY - WallDescent);

    protected override float TopLine()
    {
        WallFaceY = TopRowY - WallDescent;
        return WallFaceY;
    }

    protected override float SlideHeight(float topLine, Vector2 col_pos)
    {
        WallFaceY = col_pos.Y;
        return col_pos.Y;
    }

    /// <summary>The row under the wall and every row above it.</summary>
    protected override int AnchorStart() => BoardSearch.FirstAnchor(WallDescent);

    protected override void AddScore(int points)
    {
    }

    protected override void LoadNextBall()
    {
        Array.Fill(ColoursLeft, BoardGrid.Marker);
        var k = 0;
        for (var i = 0; i < Tiles.Count && k <= 7; i++)
        {
            var tile = Tiles[i];
            if (!tile.ActiveSelf)
            {
                continue;
            }

            var known = false;
            for (var j = 0; j < k; j++)
            {
                if (ColoursLeft[j] == tile.Name)
                {
                    known = true;
                    break;
                }
            }

            if (!known)
            {
                ColoursLeft[k] = tile.Name;
                k++;
            }
        }

        if (ColoursLeft[0] != BoardGrid.Marker)
        {
            var j = Services.Random.Range(0, k);
            SetNextBall(BoardGrid.ColourOf(ColoursLeft[j]));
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
        var manager = GameSession.Current.LiveIn(Runtime);
        var next = Math.Min((manager?.Level ?? 0) + 1, LevelFormulas.HighestLevel);
        var settings = Services.Settings;
        if (settings.GetInt(SettingsKeys.MaxLevel) < next)
        {
            settings.RaiseInt(SettingsKeys.MaxLevel, next);
            settings.SetInt(SettingsKeys.PlayTime, 0);
        }

        if (manager != null)
        {
            manager.Level = next;
        }

        if (MapController is { } controller)
        {
            controller.BoardClearedSignal = 1;
        }

        Log.LogInformation("Level complete; level {Level} is next", next);
    }
}
