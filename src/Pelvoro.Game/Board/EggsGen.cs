using System.Numerics;
using Microsoft.Extensions.Logging;
using Pelvoro.Game.Play;
using Pelvoro.Game.Shooter;
using Pelvoro.Platform;

namespace Pelvoro.Game.Board;

/// <summary>
/// The endless board. On its first frame it builds the pool of 195 tiles with random balls in the
/// five top rows and puts the shot ball and the next ball at the launcher. Every 12 seconds of play,
/// once a shot has landed and none is in flight, the board comes down one row and a new top row
/// comes in; a ball in the bottom row after that ends the game. It also holds the time scale: play
/// runs only while the controller's <c>isLive</c> is 1.
/// </summary>
public sealed class EggsGen : Component
{
    public const int rows = tile_grid.rows;
    public const int cols = tile_grid.cols;

    /// <summary>Seconds of play between two descents.</summary>
    public const float DescentInterval = 12f;

    public static EggsGen? instances;

    /// <summary>The 195 tiles, row by row from the bottom row: tile index = col + cols * row.</summary>
    public List<GameObject> tileBank = [];

    /// <summary>Parity of the next new top row: 0 fills the odd columns, 1 the even ones. Equals the descents so far, mod 2.</summary>
    public int x_chanle;

    /// <summary>The shot-ball template until the first frame, the shot ball afterwards.</summary>
    public GameObject? shooting_ball;

    /// <summary>The next-ball template until the first frame, the next ball afterwards.</summary>
    public GameObject? pre_shooting_ball;

    public Vector2 shooting_position = new(7, 5);
    public Vector2 pre_shooting_position = new(2, 4);
    public Sprite[] ballsSprites = [];
    public GameObject? ballTile;
    public float y_space = 0.9f;

    /// <summary>Scaled seconds since the last descent (or since the first release).</summary>
    public float time_to_fall;

    protected override void OnCreated()
    {
        y_space = 0.9f;
        ballsSprites = tile_grid.LoadThemeSprites(Services);
        if (InstanceRule.CanRegister(instances, this))
        {
            instances = this;
        }
    }

    protected override void OnFirstFrame()
    {
        BuildBoard();
        CreateBalls();
    }

    protected override void OnFrame()
    {
        var controller = GamePlayController.instances;
        if (controller != null && controller.isLive == 1)
        {
            Time.TimeScale = 1;
        }
        else
        {
            time_to_fall = 0;
            Time.TimeScale = 0;
        }

        var shooter = shooting_egg.instances;
        if (shooter == null)
        {
            return;
        }

        if (time_to_fall < DescentInterval && shooter.start_play)
        {
            time_to_fall += Time.DeltaTime;
        }
        else if (shooter.ball_down_status)
        {
            time_to_fall = 0;
            Balls_fall();
        }
    }

    /// <summary>One descent: every ball one row down, a new top row on the other parity, then the game-over test.</summary>
    public void Balls_fall()
    {
        time_to_fall = 0;

        // Upwards, so that each row has handed its balls down before the row above moves in.
        for (var i = cols; i < tileBank.Count; i++)
        {
            var tile = tileBank[i];
            if (!tile.ActiveSelf)
            {
                continue;
            }

            var below = tileBank[i - cols];
            below.Name = tile.Name;
            tile_grid.SetSprite(below, tile_grid.ColourOf(tile.Name), ballsSprites);
            below.SetActive(true);
            tile.SetActive(false);
        }

        var top = tile_grid.TopRowStart;
        for (var even = 0; even < cols; even += 2)
        {
            var odd = even + 1;
            if (x_chanle == 1)
            {
                if (odd < cols)
                {
                    tileBank[top + odd].SetActive(false);
                }

                NewBall(tileBank[top + even]);
            }
            else
            {
                tileBank[top + even].SetActive(false);
                if (odd < cols)
                {
                    NewBall(tileBank[top + odd]);
                }
            }
        }

        x_chanle = (x_chanle + 1) % 2;

        for (var i = 0; i < cols; i++)
        {
            if (tileBank[i].ActiveSelf && GamePlayController.instances is { } controller)
            {
                controller.isLive = -1;
            }
        }

        if (Log.IsEnabled(LogLevel.Debug))
        {
            Log.LogDebug("Board came down one row; next top row parity {Parity}", x_chanle);
        }
    }

    private void NewBall(GameObject tile)
    {
        tile_grid.SetBall(tile, Services.Random.Range(0, tile_grid.ColourCount), ballsSprites);
        tile.SetActive(true);
    }

    private void BuildBoard()
    {
        if (ballTile == null)
        {
            Log.LogWarning("The board has no tile template; no board is built");
            return;
        }

        for (var row = 0; row < rows; row++)
        {
            for (var col = 0; col < cols; col++)
            {
                var p = tile_grid.TileWorldPosition(row, col, y_space);
                var c = Services.Random.Range(0, tile_grid.ColourCount);
                var tile = Runtime.Instantiate(ballTile, p, ballTile.LocalRotation);
                tile_grid.SetBall(tile, c, ballsSprites);

                // The game starts with the five top rows on the even lattice: 38 balls.
                if ((row + col) % 2 == 1 || row <= 7)
                {
                    tile.SetActive(false);
                }

                tileBank.Add(tile);
            }
        }
    }

    private void CreateBalls()
    {
        if (pre_shooting_ball == null || shooting_ball == null)
        {
            Log.LogWarning("The board has no shot-ball or next-ball template");
            return;
        }

        pre_shooting_ball.Position = pre_shooting_position;
        shooting_ball.Position = shooting_position;

        var next = Runtime.Instantiate(pre_shooting_ball, pre_shooting_position);
        tile_grid.SetBall(next, Services.Random.Range(0, tile_grid.ColourCount), ballsSprites);
        pre_shooting_ball = next;

        // The shot ball carries the shooter: its first frame comes after this one, when the pool
        // and the next ball are complete.
        var shot = Runtime.Instantiate(shooting_ball, shooting_position);
        tile_grid.SetBall(shot, Services.Random.Range(0, tile_grid.ColourCount), ballsSprites);
        shooting_ball = shot;
    }
}
