/*
 * Puts shots straight into a slot with Settle, without a flight, and checks the board, the score
 * and the next ball afterwards. The order of a landing matters: the matching group bursts, then
 * the bottom-row test may end the game, and only if play goes on do cut-off balls fall and the
 * next ball load. LoadShot comes before Settle, which works with the loaded colour. Boards are
 * text, a dot for an empty slot and a digit for a colour; row r lies at grid y 6 + 2r, so (3, 28)
 * is row 11, column 3. A slot touches those two columns away in its own row and one column away in
 * the rows above and below.
 */
using System.Numerics;
using Pelvoro.Game.Rules;
using Pelvoro.Game.Board;
using Pelvoro.Platform;

namespace Pelvoro.Game.Tests.Shooter;

/// <summary>The shot at rest in a slot: the match, the bottom-row test, the fall and the next ball.</summary>
public class MatchTests
{
    /// <summary>
    /// Fifteen dots, one for each column of a row.
    /// </summary>
    private const string Empty = "...............";

    /// <summary>
    /// Each case gives its reason, the board before, the board after and the points. The shot
    /// always rests at row 11, column 3, touching columns 1 and 5 of its row and columns 2 and 4 of
    /// row 12. In the second case it joins column 1 and column 4, which do not touch each other,
    /// into a group of three. Rows without balls are left out of the expected text.
    /// </summary>
    public static TheoryData<string, string[], string[], int> Groups => new()
    {
        {
            "a pair stays, the rest tile named with the shot colour",
            ["12: 1.0.1.........."],
            ["12: 1.0.1..........", "11: ...0..........."],
            0
        },
        {
            "two neighbours that do not touch each other make three",
            ["12: 1.1.0.1........", "11: .0............."],
            ["12: 1.1...1........"],
            3
        },
        {
            "a ball of the colour linked only through another colour stays",
            ["12: 1.1.1.0........", "11: .0............."],
            ["12: 1.1.1.0........", "11: .0.0..........."],
            0
        },
    };

    [Theory]
    [MemberData(nameof(Groups))]
    public void Three_connected_balls_of_the_shot_colour_burst_and_score(string why, string[] board, string[] after, int points)
    {
        using var world = new PlayWorld();
        world.SetBoard(board);
        world.LoadShot(0);
        world.Shooter.Settle(new Vector2(3, 28));

        Assert.True(after.SequenceEqual(world.AllRows()), $"{why}: {string.Join(" / ", world.AllRows())}");
        Assert.Equal(points, world.Controller.Score);
        // Bursts equal points only because no ball falls in these cases; a fallen ball scores too.
        Assert.Equal(points, world.Live("Burst").Count);
    }

    /// <summary>
    /// Columns 1 and 3 are a pair. If the empty slot at column 5 counted by its colour, it would
    /// link column 7 as well and burst the group.
    /// </summary>
    [Fact]
    public void An_empty_slot_still_named_with_the_colour_links_nothing()
    {
        using var world = new PlayWorld();
        world.SetBoard("12: 1.1.1.1.1......", "11: .0.....0.......");
        world.Value.SetEmpty(BoardGrid.IndexOf(5, 28), 0); // an empty slot between the two, once a ball of colour 0
        world.LoadShot(0);
        world.Shooter.Settle(new Vector2(3, 28));

        Assert.Equal(["12: 1.1.1.1.1......", "11: .0.0...0......."], world.AllRows());
        Assert.Equal(0, world.Controller.Score);
    }

    /// <summary>
    /// The shot completes columns 0, 2 and 4 of row 0. Were the bottom row tested first, the shot
    /// resting there would end the game before its group could burst.
    /// </summary>
    [Fact]
    public void A_group_in_the_bottom_row_is_removed_before_the_game_over_test()
    {
        using var world = new PlayWorld();
        world.SetBoard("12: 1.1.1.1.1......", " 0: 0.0............");
        world.LoadShot(0);
        world.Shooter.Settle(new Vector2(4, 6));

        Assert.Equal(PlayState.Playing, world.Controller.State);
        Assert.Equal(" 0: " + Empty, world.Rows(0, 0)[0]);
        Assert.Equal(3, world.Controller.Score);
    }

    [Fact]
    public void A_ball_left_in_the_bottom_row_ends_the_game_with_no_fall_and_no_next_ball()
    {
        using var world = new PlayWorld();
        // The loose 3 is a probe: a fall search would drop it, so finding it still in row 2 shows
        // that the landing stopped at the bottom-row test.
        world.SetBoard("12: 1.1.1.1.1......", " 2: ....3.........."); // row 2 hangs from nothing
        var next = world.Board.NextColour;
        world.LoadShot(2);
        world.Shooter.Settle(new Vector2(4, 6));

        Assert.Equal(PlayState.BottomRowReached, world.Controller.State);
        Assert.Equal([" 2: ....3..........", " 1: ...............", " 0: ....2.........."], world.Rows(2, 0));
        Assert.Equal(2, world.Board.ShotColour);
        Assert.Equal(next, world.Board.NextColour);
        Assert.Empty(world.Live("FallingBall"));
    }

    /// <summary>
    /// The shot at row 11, column 5 bursts with the 0s at columns 4 and 6 of row 12, which held up
    /// the five balls below. The ball in row 9 hangs from both columns 4 and 6 of row 10, so it can
    /// be reached by two ways but must count once: 3 burst and 5 dropped make 8.
    /// </summary>
    [Fact]
    public void A_cut_branch_falls_whatever_its_colours_and_scores_each_ball_once()
    {
        using var world = new PlayWorld();
        world.SetBoard(
            "12: ....0.0.....5..",
            "11: ...1...2.....3.",
            "10: ....3.1.....6..",
            " 9: .....2.........");
        world.LoadShot(0);
        world.Shooter.Settle(new Vector2(5, 28));

        // The two 0s and the shot burst; the branch under them falls; the 5 holds its own branch.
        Assert.Equal(["12: ............5..", "11: .............3.", "10: ............6.."], world.AllRows());
        Assert.Equal(3, world.Shooter.LastBurst);
        Assert.Equal(5, world.Shooter.LastDropped);
        Assert.Equal(8, world.Controller.Score);

        var falling = world.Live("FallingBall");
        Assert.Equal(5, falling.Count);
        var sprites = world.Board.BallSprites;
        // Pairs of column and colour, the colour read back from the sprite's place in BallSprites.
        // Both sides are sorted by column, so the order in which the balls fall does not matter.
        Assert.Equal(
            new[] { (5f, 2), (4f, 3), (6f, 1), (3f, 1), (7f, 2) }.OrderBy(f => f.Item1),
            falling.Select(f => (f.Position.X, Array.IndexOf(sprites, f.Get<SpriteRenderer>()!.Sprite))).OrderBy(f => f.X));

        // They fall out of sight below the launcher and are gone; the bursts last 0.36 s.
        var start = falling.Select(f => f.Position.Y).ToArray();
        // 0.36 s is 21.6 frames, so the bursts are still there after 20 frames and gone after 23.
        world.Host.RunFrames(20);
        Assert.Equal(3, world.Live("Burst").Count);
        Assert.All(falling.Zip(start), f => Assert.True(f.First.Position.Y < f.Second - 1));
        world.Host.RunFrames(3);
        Assert.Empty(world.Live("Burst"));
        Assert.True(world.Host.RunUntil(() => world.Live("FallingBall").Count == 0, 240));
        // The list taken at the landing still gives each ball's last position after it has left
        // play.
        Assert.All(falling, f => Assert.InRange(f.Position.Y, -3f, -2f));
    }

    [Fact]
    public void A_shot_that_removes_nothing_still_hands_over_the_next_ball()
    {
        using var world = new PlayWorld();
        world.SetBoard("12: 1.1.1.1.1......");
        var next = world.Shooter.NextBall!;
        // Set to differ from the shot's 7, so that the two colours cannot be mistaken for each
        // other after the handover.
        world.Board.NextColour = 6;
        world.LoadShot(7);
        world.Shooter.Settle(new Vector2(3, 28));

        Assert.Equal(0, world.Shooter.LastDropped);
        Assert.Equal(0, world.Controller.Score);
        Assert.Equal(6, world.Board.ShotColour);
        Assert.Same(world.Board.BallSprites[6], world.Shooter.Owner.Get<SpriteRenderer>()!.Sprite);
        // The colour drawn after the 6 is not fixed here, so the preview is compared with whatever
        // NextColour now holds.
        Assert.Same(world.Board.BallSprites[world.Board.NextColour], next.Get<SpriteRenderer>()!.Sprite);
        Assert.Equal(7, world.Value.ColourAt(BoardGrid.IndexOf(3, 28)));
    }

    [Theory]
    [InlineData("endless")]
    [InlineData("map")]
    public void A_landed_ball_shows_its_shot_colours_picture(string mode)
    {
        using var world = PlayWorldBase.Open(mode);
        world.SetBoard("12: 1.1.3.3........");
        var slot = world.Tile(5, 28);
        var sprites = world.BoardSprites;
        BallPictures.Show(slot, 0, sprites); // an empty slot keeps the picture of the ball it last held
        world.LoadShot(5);

        world.Shooter.Settle(new Vector2(5, 28));

        // The 3s touching the slot do not match colour 5, so the ball stays and its picture can be
        // checked.
        Assert.Equal(["12: 1.1.3.3........", "11: .....5........."], world.AllRows());
        Assert.Same(sprites[5], slot.Get<SpriteRenderer>()!.Sprite);
    }

    // Tile 15 is the first of row 1, one place past the bottom row's last tile.
    [Theory]
    [InlineData("endless", "landing")]
    [InlineData("endless", "descent")]
    [InlineData("map", "landing")]
    [InlineData("map", "descent")]
    public void A_ball_resting_at_row_1_column_0_does_not_end_the_game(string mode, string how)
    {
        using var world = PlayWorldBase.Open(mode);
        if (how == "landing")
        {
            // It hangs from nothing: the bottom-row test lets the game go on, and the fall search takes it.
            world.SetBoard("12: 1.1.3.3........");
            world.LoadShot(5);
            world.Shooter.Settle(new Vector2(0, 8));
            Assert.Equal(1, world.Shooter.LastDropped);
        }
        else
        {
            world.SetBoard("12: 1.1.3.3........", " 2: 5..............");
            world.Board.Descend();
            // Row 1, column 0 is tile 1 * 15 + 0 = 15, so this shows that the ball really came
            // down from row 2.
            Assert.True(world.Tiles[15].ActiveSelf);
        }

        Assert.Equal(PlayState.Playing, world.Controller.State);
        // The state is read again after two frames, so an end raised by a later frame would show
        // too.
        world.Host.RunFrames(2);
        Assert.Equal(PlayState.Playing, world.Controller.State);
    }
}
