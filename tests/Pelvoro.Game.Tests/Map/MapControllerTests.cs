/*
 * Tests the map controller inside a built map level, where each test sets a board or a play state,
 * or sends clicks and keys, then runs frames and reads the captions, panels, time scale and
 * manager. The controller answers a changed State during a frame, so a state set by hand shows its
 * panels only after RunFrames. Starting a level loads the scene again, which is why the controller
 * is fetched from the world each time it may have been replaced. The manager outlives those loads
 * and carries the level and the restart count.
 */
using System.Numerics;
using Pelvoro.Game.Rules;
using Pelvoro.Game.Board;
using Pelvoro.Game.Scenes;
using Pelvoro.Game.Shared;
using Pelvoro.Hosting;
using Pelvoro.Platform;

namespace Pelvoro.Game.Tests.Map;

/// <summary>The map controller: captions, the level-complete sequence, restarts, the play state and the desktop keys.</summary>
public class MapControllerTests
{
    /// <summary>
    /// Only live objects count, and First throws when there is none, so the scene must have the
    /// button live before it is asked for.
    /// </summary>
    private static UiButton Button(MapWorld world, string name) =>
        world.Runtime.Objects.First(o => o.Name == name && o.IsLive).Get<UiButton>()!;

    [Fact]
    public void The_start_caption_shrinks_every_third_frame_to_36_and_goes_after_80()
    {
        using var world = new MapWorld(7);
        var caption = world.Controller.LevelStartCaption!;
        Assert.Equal("Level 7", caption.Text);
        Assert.Equal("Level 7", world.Controller.LevelLabel!.Text);

        // The caption's first step ran when the scene was built; the world has run two frames
        // since, each ending with one more step.
        for (var step = 2; step <= 82; step++)
        {
            // Integer division makes the size drop on every third step: step 2 gives 60, step 3
            // gives 56, step 18 gives 36, and it stays there.
            var font = Math.Max(36, 60 - 4 * (step / 3));
            // The step number is the count of steps already run, as the frame comes after the
            // checks. Below 79 the caption must be shown in the right size, from 79 on it must be
            // hidden.
            Assert.True(step >= 79 || (font == (int)caption.FontSize && caption.Owner.ActiveSelf), $"step {step}: font {caption.FontSize}, shown {caption.Owner.ActiveSelf}");
            Assert.True(step < 79 || !caption.Owner.ActiveSelf, $"step {step}: still shown");
            world.Host.RunFrames(1);
        }
    }

    [Fact]
    public void A_cleared_board_shows_the_caption_and_80_frames_later_the_next_level_starts()
    {
        using var world = new MapWorld(5, restarts: 4);
        // Two balls of colour 2 in the top row; the shot settling at (4, 30), the next place in
        // that row, makes three and empties the board.
        world.SetBoard("12: 2.2............");
        world.LoadShot(2);
        world.Shooter.Settle(new Vector2(4, 30));
        var loads = world.Runtime.Scenes.LoadCount;

        world.Host.RunFrames(1);
        var complete = world.Controller.LevelCompleteCaption!;
        Assert.True(complete.Owner.ActiveSelf);
        Assert.True(world.Controller.LevelStartCaption!.Owner.ActiveSelf, "both captions run together");
        Assert.Equal("EXCELLENT", complete.Text);
        Assert.Equal(60, complete.FontSize);
        // The controller has used up the Cleared flag within this one frame and set the restart
        // count from 4 back to 0, long before the next level loads.
        Assert.Equal((false, 0), (world.Board.Cleared, world.Manager.LevelRestarts));
        Assert.Equal(PlayState.Playing, world.Controller.State);

        // With the frame above this makes 79, one short of the load; the single frame after it is
        // the 80th.
        world.Host.RunFrames(78);
        Assert.Equal(loads, world.Runtime.Scenes.LoadCount);
        Assert.Equal(36, complete.FontSize);
        world.Host.RunFrames(1);

        Assert.Equal(loads + 1, world.Runtime.Scenes.LoadCount);
        Assert.Equal("Level 6", world.Controller.LevelLabel!.Text);
        Assert.Equal((6, 10), (world.Board.Level, world.Board.SecondsPerDescent));
    }

    /// <summary>
    /// Level 150 starts at 8 seconds per descent and has 12 after six restarts.
    /// </summary>
    [Fact]
    public void Six_restarts_slow_the_wall_and_a_trip_to_the_menu_keeps_the_count()
    {
        using var world = new MapWorld(150);
        Assert.Equal(8, world.Board.SecondsPerDescent);
        for (var i = 1; i <= 6; i++)
        {
            // Pause and controller are looked up anew each time round, because New Game starts the
            // level over.
            world.Host.Click(Button(world, "btnPause"));
            world.Host.Click(world.Controller.PauseNewGameButton!.Get<UiButton>()!);
            world.Host.RunFrames(1);
            Assert.Equal(i, world.Manager.LevelRestarts);
        }

        Assert.Equal(12, world.Board.SecondsPerDescent);
        Assert.Equal(150, world.Board.Level);

        world.Controller.GoToLevelMenu();
        world.Host.RunFrames(1);
        Assert.Equal(SceneNames.LevelMenu, world.Runtime.Scenes.Current);
        Assert.Equal(6, world.Manager.LevelRestarts);
    }

    // The play state after one event, starting from a ball in the bottom row (-1) unless said.
    public static TheoryData<string, bool, int, bool, bool> Outcomes => new()
    {
        // event, video ready, State after two frame steps, offer shown, game over shown
        { "frame", true, -1, true, false },
        { "frame", false, 0, false, true },
        { "cancel", true, 0, false, true },
        // Watch: the game waits for the video, neither over nor in play; closed early, it is over.
        { "watch", true, -1, false, false },
        { "watch, closed early", true, 0, false, true },
        { "help used", true, 0, false, true },
    };

    /// <summary>
    /// Two frames run in most cases: the first turns the bottom-row state into the offer or game
    /// over, the second lets the click take effect. Closing the video early takes one more.
    /// </summary>
    [Theory]
    [MemberData(nameof(Outcomes))]
    public void A_ball_in_the_bottom_row_becomes_the_offer_or_game_over(string happening, bool videoReady, int state, bool offer, bool gameOver)
    {
        // Decides whether a video is ready when asked for, and so whether the offer can appear at
        // all.
        var ads = new ScriptedAdProvider { LoadOnRequest = videoReady };
        using var world = new MapWorld(1, ads: ads);
        var c = world.Controller;
        if (happening == "help used")
        {
            c.HelpUsed = true;
        }

        c.State = PlayState.BottomRowReached;
        world.Host.RunFrames(1);
        if (happening == "cancel")
        {
            world.Host.Click(c.HelpDeclineButton!.Get<UiButton>()!);
        }
        else if (happening.StartsWith("watch", StringComparison.Ordinal))
        {
            world.Host.Click(c.HelpWatchButton!.Get<UiButton>()!);
            // The help counts as used from the click on Watch, before any reward, so closing the
            // video early leaves no second offer.
            Assert.True(c.HelpUsed);
            Assert.Equal(1, ads.Video.Shows);
            if (happening.EndsWith("closed early", StringComparison.Ordinal))
            {
                ads.Video.Close();
                world.Host.RunFrames(1);
            }
        }

        world.Host.RunFrames(1);

        Assert.Equal((PlayState)state, c.State);
        Assert.Equal(offer, c.HelpOfferPanel!.ActiveSelf);
        Assert.Equal(gameOver, c.GameOverPanel!.ActiveSelf);
        // The backdrop belongs to both panels and goes when neither is shown, as while the video
        // plays.
        Assert.Equal(offer || gameOver, c.Backdrop!.ActiveSelf);
        // Time stands still in every case, also behind the video.
        Assert.Equal(0, world.Runtime.Time.TimeScale);
        Assert.Equal(gameOver, world.Manager.GameOverShowing);
    }

    /// <summary>
    /// Only New Game adds a restart, taking the count from 2 to 3; the two ways out to a menu leave
    /// it alone.
    /// </summary>
    [Theory]
    [InlineData("btnNewGame", SceneNames.MapPlay, 1)]
    [InlineData("btnSelectLevel", SceneNames.LevelMenu, 0)]
    [InlineData("btnMainMenu", SceneNames.MainMenu, 0)]
    public void The_game_over_buttons_leave_with_play_running_again(string button, string scene, int restartsAdded)
    {
        using var world = new MapWorld(3, restarts: 2);
        world.Controller.State = 0;
        world.Host.RunFrames(1);
        Assert.Equal(0, world.Runtime.Time.TimeScale);

        world.Host.Click(Button(world, button));
        world.Host.RunFrames(1);

        Assert.Equal(scene, world.Runtime.Scenes.Current);
        // The time scale belongs to the runtime and not to the scene, so leaving must set it back
        // or the next scene would stand still.
        Assert.Equal(1, world.Runtime.Time.TimeScale);
        Assert.Equal(2 + restartsAdded, world.Manager.LevelRestarts);
        Assert.Equal(3, world.Manager.Level);
    }

    [Fact]
    public void Escape_pauses_and_resumes_and_M_switches_the_sound()
    {
        using var world = new MapWorld(1);
        var c = world.Controller;

        world.Host.Input.PressKey(GameKeys.Back);
        world.Host.RunFrames(1);
        Assert.True(c.PausePanel!.ActiveSelf);
        Assert.True(world.Board.Paused);

        world.Host.Input.PressKey(GameKeys.Back);
        world.Host.RunFrames(1);
        Assert.False(c.PausePanel.ActiveSelf);
        Assert.False(world.Board.Paused);

        world.Host.Input.PressKey(GameKeys.ToggleSound);
        world.Host.RunFrames(1);
        // The setting is stored as 1 for silent and 0 for audible, and index 1 of the icons is the
        // silent one.
        Assert.Equal(1, world.Host.Settings.GetInt("sound_off"));
        Assert.True(world.Runtime.Audio.Paused);
        Assert.Same(c.Switches!.SoundIcons[1], c.Switches.SoundButton!.Owner.Get<UiImage>()!.Sprite);

        world.Host.Input.PressKey(GameKeys.ToggleSound);
        world.Host.RunFrames(1);
        Assert.Equal(0, world.Host.Settings.GetInt("sound_off"));
        Assert.False(world.Runtime.Audio.Paused);
    }

    /// <summary>
    /// Begins with the other theme stored, so the switch has to go to the balls.
    /// </summary>
    [Fact]
    public void The_theme_switch_redraws_the_board_the_shot_ball_and_the_next_ball()
    {
        using var world = new MapWorld(1, settings: s => s.SetString("image", "eggs"));
        var balls = world.Host.Services.Assets.LoadSpriteFolder(GameAssets.BallsFolder);

        world.Controller.ToggleTheme();

        Assert.Equal("balls", world.Host.Settings.GetString("image"));
        // No frame runs after the switch, so the redraw must happen within ToggleTheme. Each
        // sprite is picked by the ball's colour, and Same asks for the very object the asset
        // loader gives.
        foreach (var o in world.Tiles.Where(t => t.ActiveSelf).Append(world.Shooter.Owner).Append(world.Shooter.NextBall!))
        {
            Assert.Same(balls[world.ColourOf(o)], o.Get<SpriteRenderer>()!.Sprite);
        }

        // Reading the property twice must give the same object, not a new list each time.
        Assert.Same(world.Board.BallSprites, world.Board.BallSprites);
    }
}
