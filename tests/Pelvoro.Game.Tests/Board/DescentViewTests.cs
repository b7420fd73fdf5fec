using System.Numerics;
using Pelvoro.Game.Rules;
using Pelvoro.Game.Board;
using Pelvoro.Game.Tests.Map;
using Pelvoro.Platform;

namespace Pelvoro.Game.Tests.Board;

/// <summary>
/// The descent as drawn, in both modes: the board (and the map's wall) shakes during the last two
/// seconds before it comes down, then the rows slide down from where they were into the places the
/// descent gave them. What is checked is the frame's draw list against the tiles' own positions,
/// which never move.
/// </summary>
public class DescentViewTests
{
    /// <summary>Where the draw list put the sprite of <paramref name="o"/>, less where its position says, in screen pixels.</summary>
    private static Vector2 DrawnOffset(PlayWorldBase world, GameObject o)
    {
        var list = world.Runtime.DrawList;
        for (var i = 0; i < list.Count; i++)
        {
            if (list.SourceOf(i) == o && list[i].Kind == DrawKind.Sprite)
            {
                // Rounded to a hundredth of a pixel: a rectangle's centre carries float noise.
                var d = list[i].Rect.Centre - world.Host.WorldToScreen(o.Position);
                return new Vector2(MathF.Round(d.X, 2), MathF.Round(d.Y, 2));
            }
        }

        throw new InvalidOperationException($"{o.Name} was not drawn.");
    }

    // The wall's pieces are wider than a ball: their rectangles' centres round differently.
    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.05f, $"expected {expected}, drawn at {actual}");

    private static float Interval(PlayWorldBase world) =>
        world.Board is MapBoard map ? map.SecondsPerDescent : EndlessBoard.DescentInterval;

    private static GameObject? WallStones(PlayWorldBase world) =>
        world.Board is MapBoard { Wall: { } wall } ? wall.Children[0] : null;

    [Theory]
    [InlineData("endless")]
    [InlineData("map")]
    public void The_board_shakes_for_the_last_two_seconds_then_slides_down_to_where_the_rows_now_are(string mode)
    {
        using var world = PlayWorldBase.Open(mode);
        world.SetBoard("12: 1.2.3.4.5.6.1.0", "11: .4.............");
        world.LoadShot(7);
        world.Shoot(new Vector2(13, 20));
        Assert.True(world.RunUntilLanded());

        var interval = Interval(world);
        var ppu = world.Host.WorldToScreen(Vector2.Zero).Y - world.Host.WorldToScreen(Vector2.UnitY).Y;
        var board = world.Board;
        var watched = world.Tile(0, 12 * 2 + 6);
        var watchedAt = watched.Position;
        var stones = WallStones(world);

        // Up to the descent: nothing moves before the warning; from its first frame on, the
        // board shakes from side to side, and the tiles themselves stay where they are.
        var shaking = new List<float>();
        var descended = false;
        for (var frame = 0; frame < 60 * 20 && !descended; frame++)
        {
            var timerBefore = board.DescentTimer;
            world.Host.RunFrames(1);
            descended = board.DescentTimer < timerBefore;
            if (descended)
            {
                break;
            }

            var offset = DrawnOffset(world, watched);
            Assert.Equal(watchedAt, watched.Position);
            Assert.Equal(0, offset.Y);
            if (stones != null)
            {
                AssertNear(offset, DrawnOffset(world, stones));
            }

            if (board.DescentTimer < interval - 2f)
            {
                Assert.Equal(Vector2.Zero, offset);
            }
            else
            {
                if (shaking.Count == 0)
                {
                    Assert.InRange(board.DescentTimer, interval - 2f, interval - 2f + 1.5f / 60);
                    Assert.True(MathF.Abs(offset.X) > 1, $"the first frame of the warning moved the board {offset.X} px");
                }

                shaking.Add(offset.X);
            }
        }

        Assert.True(descended);
        Assert.InRange(shaking.Count, 119, 123);

        // It rattles in steps of three frames: the picture changes on a third of the frames only.
        var changes = shaking.Zip(shaking.Skip(1)).Count(p => p.First != p.Second);
        Assert.InRange(changes, 36, 41);
        Assert.All(shaking.Chunk(3).SkipLast(1), step => Assert.Single(step.Distinct()));
        Assert.InRange(shaking.Max(), 2.5f, 6f);
        Assert.InRange(shaking.Min(), -6f, -2.5f);

        // Harder as the descent nears: each swing reaches at least as far as the one before, and
        // the first a little over a third as far as the last.
        var swings = shaking.Where(x => x != 0).Select(MathF.Abs).ToList();
        Assert.Equal(swings.Order(), swings);
        Assert.InRange(swings[0] / swings[^1], 0.33f, 0.4f);

        // The descent frame: the balls are drawn where they were, a row above their new tiles,
        // and slide down over about 0.2 s, never back up, to end exactly where the rows now are.
        var ball = world.Tile(0, 11 * 2 + 6);
        Assert.True(ball.ActiveSelf);
        var rise = new List<float> { -DrawnOffset(world, ball).Y };
        Assert.Equal(1.8f * ppu, rise[0], 2);
        Assert.Equal(0, DrawnOffset(world, ball).X);
        while (rise[^1] > 0 && rise.Count < 60)
        {
            world.Host.RunFrames(1);
            rise.Add(-DrawnOffset(world, ball).Y);
            Assert.True(rise[^1] < rise[^2]);
            if (stones != null)
            {
                AssertNear(DrawnOffset(world, ball), DrawnOffset(world, stones));
            }
        }

        Assert.InRange(rise.Count - 1, 11, 13);
        foreach (var tile in world.Tiles.Where(t => t.ActiveSelf))
        {
            Assert.Equal(Vector2.Zero, DrawnOffset(world, tile));
        }

        // The next warning comes a whole interval later.
        world.Host.RunFrames((int)((interval - 2.1f) * 60) - (rise.Count - 1));
        Assert.Equal(Vector2.Zero, DrawnOffset(world, ball));
    }

    [Fact]
    public void A_descent_that_ends_the_game_still_slides_into_place_behind_the_panel()
    {
        using var world = new PlayWorld();
        world.SetBoard("12: 1.2.3.4.5.6.7.0", " 1: .3.............");
        world.Board.DescentTimer = EndlessBoard.DescentInterval;
        world.Board.Started = true;
        world.Board.Landed = true;
        world.Host.RunFrames(1);
        Assert.NotEqual(PlayState.Playing, world.Controller.State);

        world.Host.RunFrames(20);
        Assert.True(world.Controller.GameOverPanel!.ActiveSelf);
        Assert.Equal(0f, world.Runtime.Time.TimeScale);
        Assert.Equal(Vector2.Zero, DrawnOffset(world, world.Tile(1, 0 * 2 + 6)));
    }

    [Fact]
    public void A_paused_map_game_gives_no_warning_for_the_descent_it_puts_off()
    {
        using var world = new MapWorld(1);
        world.SetBoard("12: 1.2.3..........");
        world.LoadShot(7);
        world.Shoot(new Vector2(13, 20));
        Assert.True(world.RunUntilLanded());
        world.Controller.Pause();

        var tile = world.Tile(0, 30);
        for (var i = 0; i < 60 * 12; i++)
        {
            world.Host.RunFrames(1);
            Assert.Equal(Vector2.Zero, DrawnOffset(world, tile));
        }

        Assert.Equal(0, world.Board.WallDescent);
    }
}
