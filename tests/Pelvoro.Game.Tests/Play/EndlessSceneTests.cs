/*
 * Plays endless scenes through EndlessWorld, which goes by way of the main menu, so the
 * GameSession is already live when a test starts. One test leaves by the pause panel and checks
 * that the same session comes back with its counters; the other lands a shot near the integer
 * limit and reads the score from both the label and the draw list.
 */
using System.Globalization;
using Pelvoro.Game.Play;
using Pelvoro.Game.Services;
using Pelvoro.Game.Shared;

namespace Pelvoro.Game.Tests.Play;

/// <summary>The endless scene as a whole: its way back to the menu and its score texts.</summary>
public class EndlessSceneTests
{
    [Fact]
    public void Main_menu_from_the_pause_panel_returns_to_the_one_manager_with_its_counters()
    {
        using var world = new EndlessWorld();
        var manager = world.Manager;
        manager.Level = 4;
        manager.LevelRestarts = 2;

        world.Click("btnPause");
        world.Click("btnPauseMainMenu");
        world.Host.RunFrames(2);

        Assert.Equal(SceneNames.MainMenu, world.Runtime.Scenes.Current);
        Assert.Equal(1f, world.Runtime.Time.TimeScale);
        Assert.Single(world.Runtime.Objects, o => o.Get<GameSession>() != null);
        Assert.Same(manager, world.Runtime.Single<GameSession>());
        Assert.Equal((4, 2), (manager.Level, manager.LevelRestarts));
    }

    /// <summary>
    /// The landing is worth 39: 2147483600 + 39 still fits, but 2147483640 + 39 would pass
    /// int.MaxValue, so the score stops there instead of wrapping negative.
    /// </summary>
    [Theory]
    [InlineData(0, "39")]
    [InlineData(2_147_483_600, "2147483639")]
    [InlineData(2_147_483_640, "2147483647")]
    [InlineData(int.MaxValue, "2147483647")]
    public void A_landing_adds_to_any_score_up_to_the_largest_and_the_label_draws_its_digits(int score, string shown)
    {
        using var world = new EndlessWorld();
        world.SetBoard(BoardText.Chain);
        world.Controller.Score = score;
        world.Controller.Figures.Shots = int.MaxValue;
        // One below the limit, so the landing brings it to int.MaxValue, while Shots, already
        // there, must not wrap.
        world.Controller.Figures.Dropped = int.MaxValue - 1;
        world.LoadShot(0);
        world.Shoot(new System.Numerics.Vector2(7, 20));
        Assert.True(world.RunUntilLanded());
        world.Host.RunFrames(2);

        Assert.Equal(shown, world.Controller.ScoreLabel!.Text);
        Assert.Equal((int.MaxValue, int.MaxValue), (world.Controller.Figures.Shots, world.Controller.Figures.Dropped));
        var numbers = world.Runtime.DrawList.Items.ToArray().Where(c => c.Kind == Pelvoro.Platform.DrawKind.Text && c.Text == null).Select(c => c.Number);
        Assert.Contains(long.Parse(shown, CultureInfo.InvariantCulture), numbers);
    }
}
