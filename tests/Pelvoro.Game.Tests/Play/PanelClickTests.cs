/*
 * Clicks the buttons of the pause and game-over panels in both modes and checks that no shot and
 * no launch sound follows. The launch sound, "click", is the witness: each test empties the list
 * of played sounds just before the click it judges, then looks for that name. PlayMode starts the
 * world for a mode and gives the tests one view of its host, shooter and controller.
 */
using System.Numerics;
using Pelvoro.Game.Play;
using Pelvoro.Game.Scenes;
using Pelvoro.Game.Shared;
using Pelvoro.Game.Shooter;
using Pelvoro.Game.Tests.Map;
using Pelvoro.Hosting;
using Pelvoro.Platform;

namespace Pelvoro.Game.Tests.Play;

/// <summary>A click on a panel's button is the button's: the play never takes its release for a shot, in either mode.</summary>
public class PanelClickTests
{
    [Theory]
    [InlineData("endless")]
    [InlineData("map")]
    public void Resume_fires_nothing_and_the_next_release_on_the_board_fires_as_before(string mode)
    {
        using var play = PlayMode.Start(mode);
        var shooter = play.Shooter;
        // The ball's object name stands for its colour here; a changed name after Resume would
        // mean that the ball had been spent and replaced.
        var colour = shooter.Owner.Name;

        play.Click("btnPause");
        play.Host.Sound.Played.Clear();
        play.Click("btnPauseResume");
        play.Host.RunFrames(30);

        Assert.False(play.Controller.IsPaused);
        Assert.False(shooter.Flying);
        Assert.Equal(new Vector2(7, 5), shooter.Owner.Position);
        Assert.Equal(colour, shooter.Owner.Name);
        Assert.DoesNotContain("click", play.Host.Sound.Played);

        // The counterpart of the checks above: a release on the board does fire and does play
        // "click", so the earlier absence is not due to a dead shooter or an unrecorded sound.
        play.Host.ClickWorld(new Vector2(7, 20));
        Assert.True(shooter.Flying);
        Assert.Contains("click", play.Host.Sound.Played);
    }

    /// <summary>
    /// With paused true the button is on the pause panel; with false the game is ended first and
    /// the button is on the game-over panel. The last value is the scene that must be current
    /// afterwards.
    /// </summary>
    [Theory]
    [InlineData("endless", true, "btnPauseNewGame", SceneNames.EndlessPlay)]
    [InlineData("endless", true, "btnPauseMainMenu", SceneNames.MainMenu)]
    [InlineData("endless", false, "btnNewGame", SceneNames.EndlessPlay)]
    [InlineData("endless", false, "btnMainMenu", SceneNames.MainMenu)]
    [InlineData("map", true, "btnPauseNewGame", SceneNames.MapPlay)]
    [InlineData("map", true, "btnPauseSelectLevel", SceneNames.LevelMenu)]
    [InlineData("map", true, "btnPauseMainMenu", SceneNames.MainMenu)]
    [InlineData("map", false, "btnNewGame", SceneNames.MapPlay)]
    [InlineData("map", false, "btnSelectLevel", SceneNames.LevelMenu)]
    [InlineData("map", false, "btnMainMenu", SceneNames.MainMenu)]
    public void A_panel_button_that_leaves_the_scene_plays_no_launch_click(string mode, bool paused, string button, string scene)
    {
        using var play = PlayMode.Start(mode);
        if (paused)
        {
            play.Click("btnPause");
        }
        else
        {
            // The constant 0 converts to the state's enum without a cast. The frame after it lets
            // the controller act on the state before the button is looked up.
            play.Controller.State = 0;
            play.Host.RunFrames(1);
        }

        play.Host.Sound.Played.Clear();
        play.Click(button);
        play.Host.RunFrames(1);

        Assert.Equal(scene, play.Host.Runtime.Scenes.Current);
        Assert.DoesNotContain("click", play.Host.Sound.Played);
    }
}

/// <summary>A game of either mode on the headless host, seen through what both modes share.</summary>
internal sealed class PlayMode : IDisposable
{
    /// <summary>
    /// Held only to be disposed: the world belongs to this object, and disposing it ends the game.
    /// </summary>
    private readonly IDisposable _world;

    /// <summary>
    /// Takes functions rather than objects because a scene change replaces the shooter and
    /// controller; EndlessWorld looks them up at each call, so a stored reference could be to a
    /// destroyed one.
    /// </summary>
    private PlayMode(IDisposable world, ScriptedHost host, Func<ShooterBase> shooter, Func<PlayControllerBase> controller)
    {
        _world = world;
        Host = host;
        ShooterOf = shooter;
        ControllerOf = controller;
    }

    public ScriptedHost Host { get; }

    public ShooterBase Shooter => ShooterOf();

    public PlayControllerBase Controller => ControllerOf();

    private Func<ShooterBase> ShooterOf { get; }

    private Func<PlayControllerBase> ControllerOf { get; }

    /// <summary>"endless": endless play entered from the main menu; "map": level 1 of map play.</summary>
    public static PlayMode Start(string mode)
    {
        // Only "endless" is compared; any other text, a misspelt mode included, starts map level
        // 1.
        if (mode == "endless")
        {
            var endless = new EndlessWorld();
            return new PlayMode(endless, endless.Host, () => endless.Shooter, () => endless.Controller);
        }

        var map = new MapWorld(1);
        return new PlayMode(map, map.Host, () => map.Shooter, () => map.Controller);
    }

    /// <summary>The live button called <paramref name="name"/>.</summary>
    public UiButton Button(string name) =>
        Host.Runtime.Objects.First(o => o.Name == name && o.IsLive && o.Get<UiButton>() != null).Get<UiButton>()!;

    public void Click(string name) => Host.Click(Button(name));

    public void Dispose() => _world.Dispose();
}
