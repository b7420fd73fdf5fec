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

    [Theory]
    [InlineData(0)]
    [InlineData(299)]
    [InlineData(300)]
    [InlineData(1023)]
    [InlineData(1024)]
    [InlineData(2047)]
    [InlineData(2048)]
    [InlineData(5000)]
    [InlineData(-3)]
    public void A_score_text_is_the_number_itself_and_the_same_string_every_time(int score)
    {
        var text = EndlessPlayController.ScoreText(score);
        Assert.Equal(score.ToString(CultureInfo.InvariantCulture), text);
        if (score >= 0)
        {
            Assert.Same(text, EndlessPlayController.ScoreText(score));
        }
    }
}
