using System.Globalization;
using System.Numerics;
using Microsoft.Extensions.Logging.Abstractions;
using Pelvoro.Game.Rules;
using Pelvoro.Game.Board;
using Pelvoro.Hosting;
using Pelvoro.Platform;

namespace Pelvoro.Game.Tests.Play;

/// <summary>The end of an endless game: the high score, and the one-time help paid for by a video.</summary>
public class GameOverTests
{
    // Rows 5 to 12 hang from the top down the left side; the ball at row 5, column 7 hangs only
    // through rows 3 and 4, and one ball sits in the bottom row.
    private static readonly string[] LowBoard =
    [
        "12: 0.1.2.3.4.5.6.7",
        "11: .1.............",
        "10: 2..............",
        " 9: .3.............",
        " 8: 4..............",
        " 7: .5.............",
        " 6: 6..............",
        " 5: .7.....1.......",
        " 4: 0.....2........",
        " 3: .1.3.5.........",
        " 0: 4..............",
    ];

    [Theory]
    [InlineData(null, 0, false, 0)] // nothing stored and nothing to store
    [InlineData(50, 50, false, 50)] // equal: not stored again
    [InlineData(20, 50, true, 50)] // greater: stored once, shown at once
    [InlineData(80, 50, false, 80)] // lower: the stored one stays and is shown
    public void The_game_over_panel_shows_the_score_and_the_best_and_stores_only_a_better_score(int? stored, int score, bool written, int best)
    {
        using var world = new EndlessWorld(fileSettings: true, settings: s =>
        {
            if (stored is { } value)
            {
                s.SetInt("highscore", value);
            }
        });
        world.SettingsWritten();
        world.Controller.Score = score;

        world.Lose();

        Assert.True(world.Controller.GameOverPanel!.ActiveSelf);
        Assert.True(world.Controller.Backdrop!.ActiveSelf);
        Assert.Equal(score.ToString(), world.Controller.FinalScoreLabel!.Text);
        Assert.Equal(best.ToString(), world.Controller.BestScoreLabel!.Text);
        Assert.Equal(written, world.SettingsWritten());
        Assert.Equal(stored != null || written, world.Host.Settings.HasKey("highscore"));
        Assert.Equal(best, world.Host.Settings.GetInt("highscore"));

        // The panel stays up frame after frame without writing again; time stands still.
        world.Host.RunFrames(30);
        Assert.False(world.SettingsWritten());
        Assert.True(world.Controller.GameOverPanel.ActiveSelf);
        Assert.Equal(0f, world.Runtime.Time.TimeScale);
        Assert.True(world.Manager.GameOverShowing);
    }

    [Fact]
    public void A_better_score_another_copy_of_the_game_saved_meanwhile_is_kept_and_shown()
    {
        using var world = new EndlessWorld(fileSettings: true, settings: s => s.SetInt("highscore", 777));
        var folder = world.Host.Options.DataDir!;
        new JsonFileSettings(folder, NullLogger.Instance).RaiseInt("highscore", 1352);
        world.Controller.Score = 900;

        world.Lose();

        Assert.Equal("1352", world.Controller.BestScoreLabel!.Text);
        Assert.Equal(1352, new JsonFileSettings(folder, NullLogger.Instance).GetInt("highscore"));
    }

    [Fact]
    public void Without_a_video_ready_the_game_ends_on_the_next_frame_with_no_offer()
    {
        using var world = new EndlessWorld();
        world.Lose(frames: 1);
        Assert.Equal(PlayState.GameOver, world.Controller.State);
        Assert.False(world.Controller.HelpOfferPanel!.ActiveSelf);

        world.Host.RunFrames(1);
        Assert.True(world.Controller.GameOverPanel!.ActiveSelf);
        Assert.False(world.Controller.HelpOfferPanel.ActiveSelf);
    }

    [Fact]
    public void With_a_video_ready_the_offer_waits_for_the_player_and_declining_ends_the_game()
    {
        using var world = new EndlessWorld();
        world.VideoReady();
        world.Lose();

        var offer = world.Controller.HelpOfferPanel!;
        Assert.True(offer.ActiveSelf);
        Assert.True(world.Controller.Backdrop!.ActiveSelf);
        world.Host.RunFrames(120);
        Assert.Equal(PlayState.BottomRowReached, world.Controller.State);
        Assert.Equal(0f, world.Runtime.Time.TimeScale);
        Assert.False(world.Controller.GameOverPanel!.ActiveSelf);
        Assert.False(world.Manager.GameOverShowing);

        world.Click("btnCancel");
        Assert.False(offer.ActiveSelf);
        world.Host.RunFrames(1);
        Assert.Equal(PlayState.GameOver, world.Controller.State);
        Assert.True(world.Controller.GameOverPanel.ActiveSelf);
        Assert.True(world.Controller.Backdrop.ActiveSelf);
        Assert.Equal(0, world.Ads.Video.Shows);
    }

    [Theory]
    [InlineData("endless")]
    [InlineData("map")]
    public void The_pause_button_in_the_frame_a_ball_reaches_the_bottom_row_pauses_nothing(string mode)
    {
        using var world = PlayWorldBase.Open(mode);
        world.Controller.State = PlayState.BottomRowReached;
        world.Controller.Pause();
        Assert.False(world.Controller.IsPaused);
        world.Host.RunFrames(2);

        // No video is ready: the game is over, not back in play with a ball in the bottom row.
        Assert.Equal(PlayState.GameOver, world.Controller.State);
        Assert.True(world.Controller.GameOverPanel!.ActiveSelf);
    }

    [Fact]
    public void A_video_closed_before_its_end_leaves_the_game_over_and_new_game_starts_afresh()
    {
        using var world = new EndlessWorld();
        world.VideoReady();
        world.Controller.Score = 17;
        world.Lose();

        world.Click("btnWatchVideo");
        world.Host.RunFrames(2);
        Assert.Equal(1, world.Ads.Video.Shows);
        Assert.True(world.Controller.HelpUsed);
        Assert.Equal(PlayState.BottomRowReached, world.Controller.State);
        Assert.False(world.Controller.GameOverPanel!.ActiveSelf);

        // The player closes the video early: no reward comes, the game is over.
        world.Ads.Video.Close();
        world.Host.RunFrames(2);
        Assert.Equal(PlayState.GameOver, world.Controller.State);
        Assert.True(world.Controller.GameOverPanel.ActiveSelf);
        world.Host.RunFrames(60);
        Assert.True(world.Controller.GameOverPanel.ActiveSelf);
        Assert.Equal("17", world.Controller.FinalScoreLabel!.Text);

        var old = world.Controller;
        world.Click("btnNewGame");
        world.Host.RunFrames(1);
        Assert.True(old.IsDestroyed);
        Assert.Equal((PlayState.Playing, 0, false, false), (world.Controller.State, world.Controller.Score, world.Controller.HelpUsed, world.Controller.GameOverPanel!.ActiveSelf));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)] // the board's other phase: a ball in row 5, column 0, the first slot the help keeps
    public void An_earned_reward_clears_the_five_bottom_rows_and_play_goes_on_once_only(int descents)
    {
        using var world = new EndlessWorld();
        world.VideoReady();
        world.SetBoard(LowBoard);
        for (var i = 0; i < descents; i++)
        {
            world.Board.Descend();
        }

        var before = world.AllRows();
        world.Controller.Score = 40;
        world.Lose();
        world.Click("btnWatchVideo");
        world.Host.RunFrames(2);
        Assert.False(world.Controller.GameOverPanel!.ActiveSelf);

        world.Ads.Video.Reward();
        world.Host.RunFrames(1);

        Assert.Equal(PlayState.Playing, world.Controller.State);
        Assert.False(world.Controller.GameOverPanel.ActiveSelf);
        Assert.False(world.Controller.Backdrop!.ActiveSelf);
        Assert.False(world.Manager.RewardEarned);
        Assert.Equal(40, world.Controller.Score);
        Assert.Equal(new Vector2(7, 5), world.Shooter.Owner.Position);

        // Rows 0 to 4 are empty; the ball that hung through them stays until the next shot's fall search.
        Assert.Equal(before.Where(row => int.Parse(row[..2], CultureInfo.InvariantCulture) > 4), world.AllRows());
        world.Host.RunFrames(1);
        Assert.Equal(1f, world.Runtime.Time.TimeScale);

        // The second time at the bottom ends the game at once, though a video is ready again.
        world.VideoReady();
        Assert.True(world.Manager.RewardedVideoReady);
        world.Lose(frames: 1);
        Assert.Equal(PlayState.GameOver, world.Controller.State);
        Assert.False(world.Controller.HelpOfferPanel!.ActiveSelf);
        world.Host.RunFrames(1);
        Assert.True(world.Controller.GameOverPanel.ActiveSelf);
        Assert.Equal("40", world.Controller.FinalScoreLabel!.Text);
    }

    [Theory]
    [InlineData("paid")]
    [InlineData("closed early")]
    public void After_watch_no_interstitial_is_decided_under_the_video_only_once_the_game_is_really_over(string end)
    {
        // An interstitial loaded and long due: the game-over screen would show it at once.
        using var world = new EndlessWorld();
        world.Host.RunFrames(1);
        world.Ads.Interstitial!.Loaded = true;
        Services.ServicesWorld.SetPrivate(world.Manager, "_sinceInterstitial", 1000f);
        world.VideoReady();
        world.Lose();
        world.Click("btnWatchVideo");

        // The video takes its time; under it the game is neither over nor in play.
        world.Host.RunFrames(120);
        Assert.Equal((PlayState.BottomRowReached, false, 0), (world.Controller.State, world.Manager.GameOverShowing, world.Ads.Interstitial.Shows));

        if (end == "paid")
        {
            world.Ads.Video.Reward();
            world.Host.RunFrames(120);
            Assert.Equal((PlayState.Playing, 0), (world.Controller.State, world.Ads.Interstitial.Shows));
        }
        else
        {
            // Closed early: now the game is over, and its screen may have its interstitial.
            world.Ads.Video.Close();
            world.Host.RunFrames(3);
            Assert.Equal(PlayState.GameOver, world.Controller.State);
            Assert.True(world.Manager.GameOverShowing);
        }
    }
}
