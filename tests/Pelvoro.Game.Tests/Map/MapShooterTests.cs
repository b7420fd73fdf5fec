/*
 * Tests the map shooter's rules for clearing, matching, dropping and pausing in a built level.
 * Settle puts the loaded ball straight into a slot and resolves it, so the board can be checked
 * without running a frame, while Shoot goes through a release and may start a flight. Slots are
 * addressed as (column, 6 + 2 * row), which puts row 12 at height 30.
 */
using System.Numerics;
using Pelvoro.Game.Rules;
using Pelvoro.Game.Board;
using Pelvoro.Platform;

namespace Pelvoro.Game.Tests.Map;

/// <summary>What the map shooter does differently: the next ball from the board's colours, a cleared board completing the level, the pause.</summary>
public class MapShooterTests
{
    /// <summary>
    /// With level 4 and a stored maximum of 4, level 5 is new: it is stored and the play time
    /// returns to 0. With 5 or 9 stored, nothing is unlocked, the maximum is not lowered and the 40
    /// stays.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 2, true)]
    [InlineData(4, 4, 5, true)]
    [InlineData(4, 5, 5, false)]
    [InlineData(3, 9, 9, false)]
    public void Clearing_the_board_unlocks_the_next_level_only_when_new_and_always_plays_it(int level, int storedMax, int expectedMax, bool playTimeReset)
    {
        using var world = new MapWorld(level, settings: s =>
        {
            s.SetInt("max_level", storedMax);
            s.SetInt("play_time", 40);
        });
        world.SetBoard("12: 2.2............");
        world.LoadShot(2);
        var next = world.Board.NextColour;

        world.Shooter.Settle(new Vector2(4, 30));

        Assert.Equal(level + 1, world.Manager.Level);
        Assert.Equal(expectedMax, world.Host.Settings.GetInt("max_level"));
        Assert.Equal(playTimeReset ? 0 : 40, world.Host.Settings.GetInt("play_time"));
        // Still set because no frame has run; the controller clears it in the next one.
        Assert.True(world.Board.Cleared);
        Assert.Equal(next, world.Board.NextColour);
        Assert.Equal(PlayState.Playing, world.Controller.State);
    }

    /// <summary>
    /// Several seeds are tried so that a lucky draw cannot pass for the rule.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(8)]
    public void With_one_colour_left_every_next_ball_has_it(int seed)
    {
        using var world = new MapWorld(1, seed: seed);
        world.SetBoard("12: 1.1.3.3........");
        world.LoadShot(1);
        var waiting = world.Board.NextColour;

        // Row 11, column 1 touches both 1s above it, so the three burst and only the 3s remain.
        world.Shooter.Settle(new Vector2(1, 28));

        Assert.Equal(["12: ....3.3........"], world.AllRows());
        // The ball already waiting moves up with its old colour, even if that has left the board;
        // only the newly drawn one follows the rule.
        Assert.Equal(waiting, world.Board.ShotColour);
        Assert.Equal(3, world.Board.NextColour);
        Assert.False(world.Board.Cleared);
    }

    [Fact]
    public void A_release_while_paused_changes_nothing_not_even_the_first_release_flag()
    {
        using var world = new MapWorld(1);
        world.Controller.Pause();

        world.Shoot(new Vector2(7, 20));

        Assert.False(world.Shooter.Flying);
        Assert.False(world.Board.Started);
        Assert.Equal(new Vector2(7, 5), world.Shooter.Owner.Position);
    }

    /// <summary>
    /// The release that ends the click comes as the pause is lifted, yet it must neither fire nor
    /// set Started.
    /// </summary>
    [Fact]
    public void The_click_on_Resume_is_part_of_the_pause_and_fires_no_ball_at_the_button()
    {
        using var world = new MapWorld(1);
        var pause = world.Runtime.Objects.First(o => o.Name == "btnPause").Get<UiButton>()!;
        world.Host.Click(pause);
        Assert.True(world.Controller.PausePanel!.ActiveSelf);

        world.Host.Click(world.Controller.PauseResumeButton!.Get<UiButton>()!);

        Assert.False(world.Board.Paused);
        Assert.False(world.Controller.PausePanel.ActiveSelf);
        Assert.False(world.Shooter.Flying);
        Assert.False(world.Board.Started);

        // The next release is a shot again.
        world.Shoot(new Vector2(7, 20));
        Assert.True(world.Shooter.Flying);
    }

    /// <summary>
    /// The pause holds back new shots, not a ball that is already on its way.
    /// </summary>
    [Fact]
    public void A_ball_in_flight_when_the_game_is_paused_flies_on_and_lands()
    {
        using var world = new MapWorld(1);
        world.Shoot(new Vector2(7, 20));
        Assert.True(world.Shooter.Flying);

        world.Controller.Pause();

        Assert.True(world.RunUntilLanded(60));
        Assert.True(world.Board.Landed);
    }

    /// <summary>
    /// Each descent moves the wall by 2 units, one row, so after two of them the wall row is 10 and
    /// the shot settles at 6 + 2 * 10 = 26.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_branch_cut_off_under_the_wall_falls_and_the_rest_keeps_hanging(int descents)
    {
        using var world = new MapWorld(1);
        world.SetBoard(
            "12: 2.2.....4......",
            "11: .3.............",
            "10: 3..............");
        for (var i = 0; i < descents; i++)
        {
            world.Board.Descend();
        }

        Assert.Equal(2 * descents, world.Board.WallDescent);
        var wallRow = 12 - descents;
        world.LoadShot(2);

        // The shot joins the two 2s under the wall: the 3s hung only from them; the 4 hangs from the wall.
        world.Shooter.Settle(new Vector2(4, 6 + (2 * wallRow)));

        Assert.Equal([$"{wallRow,2}: ........4......"], world.AllRows());
        // The burst counts the shot with the two 2s; the two 3s are counted as dropped and become
        // the falling balls checked next.
        Assert.Equal((3, 2), (world.Shooter.LastBurst, world.Shooter.LastDropped));
        Assert.Equal(2, world.Runtime.Objects.Count(o => o.Name == "FallingBall" && o.IsLive));
        Assert.False(world.Board.Cleared);
    }
}
