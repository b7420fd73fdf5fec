using System.Numerics;
using Pelvoro.Game.Rules;
using Pelvoro.Game.Board;
using Pelvoro.Game.Scenes;
using Pelvoro.Hosting;
using Pelvoro.Platform;

namespace Pelvoro.Game.Tests.Map;

/// <summary>The wall and the board coming down together, the pause, game over, and the help that gives room.</summary>
public class WallTests
{
    private const float WallStart = MapPlayScene.TopWallFace;

    // A zig-zag chain of balls, no three alike, along the left wall from row 12 down to the row
    // given, out of the way of shots to the right.
    private static string[] Chain(int bottom)
    {
        var lines = new List<string>();
        for (var row = 12; row >= bottom; row--)
        {
            var col = row % 2;
            var cells = new string('.', 15).ToCharArray();
            cells[col] = (char)('0' + row % 4);
            lines.Add($"{row,2}: {new string(cells)}");
        }

        return [.. lines];
    }

    /// <summary>A shot into the empty right-hand side: it lands against the wall and starts the descent timer.</summary>
    private static void LandAShot(MapWorld world)
    {
        world.LoadShot(7);
        world.Shoot(new Vector2(13, 20));
        Assert.True(world.RunUntilLanded());
    }

    private static int Active(MapWorld world) => world.Tiles.Count(t => t.ActiveSelf);

    [Fact]
    public void Three_descents_bring_the_wall_three_rows_down_and_shots_land_under_it()
    {
        using var world = new MapWorld(1);
        world.SetBoard("12: 1.2.3..........", "11: .4.............");
        LandAShot(world);
        var before = world.Rows(12, 3);

        world.Seconds(3 * 10 + 0.5);

        Assert.Equal(6, world.Board.WallDescent);
        Assert.Equal(WallStart - 3 * 1.8f, world.Wall.Position.Y, 3);
        Assert.Equal([.. before.Select(r => r[4..])], world.Rows(9, 0).Select(r => r[4..]).Take(before.Length));
        Assert.All(world.Rows(12, 10), r => Assert.Equal(new string('.', 15), r[4..]));

        // Straight up an empty column: the ball meets the wall, and the row under it is row 9.
        var count = Active(world);
        world.LoadShot(6);
        world.Shoot(new Vector2(7, 20));
        Assert.True(world.RunUntilLanded());
        Assert.Equal(24, world.Value.TopLine);
        Assert.Equal(24, world.Shooter.LandingSlot.Y);
        Assert.Equal(count + 1, Active(world));
    }

    [Fact]
    public void No_descent_comes_before_a_shot_has_landed()
    {
        using var world = new MapWorld(1);

        // A release at the launcher's height fires nothing but starts the timer.
        world.Shoot(new Vector2(7, 4));
        Assert.True(world.Board.Started);
        world.Seconds(25);

        Assert.Equal(0, world.Board.WallDescent);
        Assert.Equal(WallStart, world.Wall.Position.Y, 3);
    }

    [Fact]
    public void While_paused_the_wall_stays_and_after_resume_it_comes_within_one_interval()
    {
        using var world = new MapWorld(1);
        LandAShot(world);
        var board = world.Rows(12, 0);
        world.Host.Click(world.Runtime.Objects.First(o => o.Name == "btnPause").Get<UiButton>()!);
        Assert.True(world.Board.Paused);
        Assert.Equal(1, world.Runtime.Time.TimeScale);

        world.Seconds(25);

        Assert.Equal(board, world.Rows(12, 0));
        Assert.Equal(0, world.Board.WallDescent);
        Assert.Equal(WallStart, world.Wall.Position.Y);
        Assert.InRange(world.Board.DescentTimer, 0, 10);

        world.Controller.Resume();
        world.Seconds(10.1);
        Assert.Equal(2, world.Board.WallDescent);
    }

    [Fact]
    public void A_descent_into_the_bottom_row_ends_the_game()
    {
        using var world = new MapWorld(1);
        world.SetBoard(Chain(1));
        LandAShot(world);

        world.Seconds(10.2);

        Assert.Equal(PlayState.GameOver, world.Controller.State);
        Assert.True(world.Controller.GameOverPanel!.ActiveSelf);
        Assert.True(world.Controller.Backdrop!.ActiveSelf);
        Assert.Equal(0, world.Runtime.Time.TimeScale);
        Assert.True(world.Manager.GameOverShowing);
    }

    [Theory]
    [InlineData(2, 2, true)]
    [InlineData(3, 3, true)] // the chain's ball in row 1 is in column 0, the first slot the lift moves
    [InlineData(1, 1, false)]
    public void The_help_lifts_board_and_wall_after_two_descents_and_clears_three_rows_before(int chainBottom, int descents, bool lifted)
    {
        var ads = new ScriptedAdProvider { LoadOnRequest = true };
        using var world = new MapWorld(1, ads: ads);
        world.SetBoard(Chain(chainBottom));
        LandAShot(world);

        // The chain reaches the bottom row at the last of these descents.
        world.Seconds(descents * 10 + 0.3);
        Assert.Equal(PlayState.BottomRowReached, world.Controller.State);
        Assert.True(world.Controller.HelpOfferPanel!.ActiveSelf);
        var reached = world.Rows(12, 0);

        // Empty slots keep the picture of the ball they last held; give them one no ball of the chain (colours 0 to 3) has.
        for (var i = 0; i < BoardGrid.SlotCount; i++)
        {
            if (!world.Value.HasBall(i))
            {
                world.Value.SetEmpty(i, 7);
            }
        }

        world.Host.Click(world.Controller.HelpWatchButton!.Get<UiButton>()!);
        world.Host.RunFrames(2);
        Assert.Equal(1, ads.Video.Shows);
        Assert.Equal(PlayState.BottomRowReached, world.Controller.State);
        ads.Video.Reward();
        world.Host.RunFrames(1);

        Assert.Equal(PlayState.Playing, world.Controller.State);
        Assert.Equal(new Vector2(7, 5), world.Shooter.Owner.Position);
        Assert.False(world.Controller.GameOverPanel!.ActiveSelf);
        Assert.All(world.Rows(2, 0), r => Assert.Equal(new string('.', 15), r[4..]));
        Assert.All(world.Tiles.Where(t => t.ActiveSelf), t => Assert.Same(world.Board.BallSprites[world.ColourOf(t)], t.Get<SpriteRenderer>()!.Sprite));
        if (lifted)
        {
            // Rows 10 to 1 went up to rows 12 to 3; the bottom row's ball is gone.
            Assert.Equal(reached.Skip(2).Take(10).Select(r => r[4..]), world.Rows(12, 3).Select(r => r[4..]));
            Assert.Equal(2 * (descents - 2), world.Board.WallDescent);
            Assert.Equal(WallStart - (1.8f * (descents - 2)), world.Wall.Position.Y, 3);

            // Board and wall are drawn where they were and slide up into place over a fifth of a second.
            var drawn = new List<float>();
            for (var i = 0; i < 14; i++)
            {
                Assert.Equal(world.Board.Owner.DrawOffset, world.Wall.DrawOffset);
                drawn.Add(world.Board.Owner.DrawOffset.Y);
                world.Host.RunFrames(1);
            }

            Assert.InRange(drawn[0], -3.6f, -3f);
            Assert.Equal(drawn.OrderBy(y => y), drawn);
            Assert.InRange(drawn.Count(y => y < 0), 11, 13);
            Assert.Equal(0f, drawn[^1]);
        }
        else
        {
            Assert.Equal(reached.Take(10), world.Rows(12, 3));
            Assert.Equal(2, world.Board.WallDescent);
            Assert.Equal(WallStart - 1.8f, world.Wall.Position.Y, 3);
            Assert.Equal(0f, world.Board.Owner.DrawOffset.Y);
        }
    }
}
