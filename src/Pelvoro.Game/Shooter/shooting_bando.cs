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
public sealed class shooting_bando : ShooterCore
{
    /// <summary>How far the return to the launcher may move the ball; always enough on this board.</summary>
    public const float ReturnReach = 100f;

    public static shooting_bando? instances;

    /// <summary>The colour pool: the distinct colours on the board, "9" for an empty entry.</summary>
    public string[] ball_remain_name = ["", "", "", "", "", "", "", ""];

    protected override PlayControllerBase? Controller => MapController;

    protected override BoardCore? Board => MapBoard;

    private Bando_PlayController? MapController => Bando_PlayController.instances.LiveIn(Runtime);

    private EggsGen_BanDo? MapBoard => EggsGen_BanDo.instances.LiveIn(Runtime);

    /// <summary>How far the wall has come down, grid units (2 per row): the map board's <c>topwall_pos_y</c>.</summary>
    private int WallDescent => MapBoard?.topwall_pos_y ?? 0;

    /// <summary>A release during a pause is no shot and no start. (The release that clicks Resume is the button's: the play never sees it.)</summary>
    protected override bool HandlesRelease => !isPause;

    protected override void _MakeInstance() => Instances.Register(ref instances, this);

    protected override Vector2 ContactPoint() => Owner.Position;

    protected override void ReturnToLauncher()
    {
        var here = Owner.Position;
        var way = shooting_position - here;
        var length = way.Length();
        Owner.Position = length <= ReturnReach || length == 0 ? shooting_position : here + way / length * ReturnReach;
    }

    /// <summary>The rightmost ball of the highest row that holds one, rows 12 down to 1.</summary>
    protected override bool FindTopBarReference(out Vector2 col_pos)
    {
        for (var i = Math.Min(tileBank.Count, tile_grid.TileCount) - 1; i >= cols; i--)
        {
            if (tileBank[i].ActiveSelf)
            {
                col_pos = getVectorFromInt(i);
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
    protected override Vector2 TopBarFallbackReference() => new(0, top_wall_y - WallDescent);

    protected override float TopLine()
    {
        current_wall_y = top_wall_y - WallDescent;
        return current_wall_y;
    }

    protected override float SlideHeight(float topLine, Vector2 col_pos)
    {
        current_wall_y = col_pos.Y;
        return col_pos.Y;
    }

    /// <summary>The row under the wall and every row above it.</summary>
    protected override int AnchorStart() => BoardSearch.FirstAnchor(WallDescent);

    protected override void AddScore(int points)
    {
    }

    protected override void LoadNextBall()
    {
        Array.Fill(ball_remain_name, tile_grid.Marker);
        var k = 0;
        for (var i = 0; i < tileBank.Count && k <= 7; i++)
        {
            var tile = tileBank[i];
            if (!tile.ActiveSelf)
            {
                continue;
            }

            var known = false;
            for (var j = 0; j < k; j++)
            {
                if (ball_remain_name[j] == tile.Name)
                {
                    known = true;
                    break;
                }
            }

            if (!known)
            {
                ball_remain_name[k] = tile.Name;
                k++;
            }
        }

        if (ball_remain_name[0] != tile_grid.Marker)
        {
            var j = Services.Random.Range(0, k);
            SetNextBall(tile_grid.ColourOf(ball_remain_name[j]));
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
        var manager = DontDestroy_manager.instances.LiveIn(Runtime);
        var next = (manager?.level_text ?? 0) + 1;
        var settings = Services.Settings;
        if (settings.GetInt(SettingsKeys.MaxLevel) < next)
        {
            settings.RaiseInt(SettingsKeys.MaxLevel, next);
            settings.SetInt(SettingsKeys.PlayTime, 0);
        }

        if (manager != null)
        {
            manager.level_text = next;
        }

        if (MapController is { } controller)
        {
            controller.isNewLevel = 1;
        }

        Log.LogInformation("Level complete; level {Level} is next", next);
    }
}
