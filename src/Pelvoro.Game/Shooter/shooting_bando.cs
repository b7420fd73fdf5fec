using System.Numerics;
using Microsoft.Extensions.Logging;
using Pelvoro.Game.Board;
using Pelvoro.Platform;

namespace Pelvoro.Game.Shooter;

/// <summary>
/// The map mode's shooter. It shoots like the endless one; the board hangs from a wall that comes
/// down with it, there is no score, the next ball takes a colour still on the board, and an empty
/// board completes the level. The map board and the map play controller plug in through
/// <see cref="WallDescent"/>, <see cref="MapPlayState"/>, <see cref="TakeFromGenerator"/> and
/// <see cref="OnBoardCleared"/>.
/// </summary>
public sealed class shooting_bando : ShooterCore
{
    /// <summary>How far the return to the launcher may move the ball; always enough on this board.</summary>
    public const float ReturnReach = 100f;

    public static shooting_bando? instances;

    /// <summary>The colour pool: the distinct colours on the board, "9" for an empty entry.</summary>
    public string[] ball_remain_name = new string[8];

    private int _mapPlayState = 1;

    /// <summary>How far the wall has come down, grid units (2 per row): the map board's <c>topwall_pos_y</c>.</summary>
    private int WallDescent => 0;

    /// <summary>The map play controller's <c>isLive</c>; held here until that controller takes it over.</summary>
    private int MapPlayState
    {
        get => _mapPlayState;
        set => _mapPlayState = value;
    }

    protected override int PlayState
    {
        get => MapPlayState;
        set => MapPlayState = value;
    }

    protected override bool HandlesRelease => !isPause;

    protected override void OnCreated()
    {
        base.OnCreated();
        Time.TargetFrameRate = 60;
    }

    protected override void _MakeInstance()
    {
        if (InstanceRule.CanRegister(instances, this))
        {
            instances = this;
        }
    }

    /// <summary>The map board hands over its next ball and its pool here.</summary>
    protected override void TakeFromGenerator()
    {
    }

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
    protected override int AnchorStart() => cols * (rows - WallDescent / 2 - 1);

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
    /// The board is empty: the level is complete. The next ball keeps its colour. The level counter,
    /// the stored "max_level" and "play_time" and the controller's <c>isNewLevel</c> are the map
    /// mode's to raise here.
    /// </summary>
    private void OnBoardCleared()
    {
        if (Log.IsEnabled(LogLevel.Information))
        {
            Log.LogInformation("The map board is empty: level complete");
        }
    }
}
