/*
 * Follows the map controller frame by frame through MapWorld, which loads the play scene with a
 * chosen level and restart count. State is set directly, by settling a shot or writing isLive, and
 * the controller reacts when the next frame runs, so the number of frames between steps is part of
 * each check. What must outlive a scene, such as the level and the restart count, is read from the
 * manager, and what the player sees from the controller's own objects. Buttons and keys go through
 * the host's input as in play.
 */
using System.Numerics;
using Pelvoro.Game.Scenes;
using Pelvoro.Game.Shared;
using Pelvoro.Hosting;
using Pelvoro.Platform;

namespace Pelvoro.Game.Tests.Map;

/// <summary>The map controller: captions, the level-complete sequence, restarts, the play state and the desktop keys.</summary>
public class MapControllerTests
{
    /// <summary>
    /// Takes the first live object of that name, and throws if there is none.
    /// </summary>
    private static UiButton Button(MapWorld world, string name) =>
        world.Runtime.Objects.First(o => o.Name == name && o.IsLive).Get<UiButton>()!;

    [Fact]
    public void The_start_caption_shrinks_every_third_frame_to_36_and_goes_after_80()
    {
        using var world = new MapWorld(7);
        var caption = world.Controller.Level_start!;
        Assert.Equal("Level 7", caption.Text);
        Assert.Equal("Level 7", world.Controller.Level_text!.Text);

        // The caption's first step ran when the scene was built; the world has run two frames
        // since, each ending with one more step.
        for (var step = 2; step <= 82; step++)
        {
            // Integer division lowers the size by 4 every third step: 60 at step 2, 56 at step 3
            // and 36 from step 18 on.
            var font = Math.Max(36, 60 - 4 * (step / 3));
            // The two assertions split at step 79: before it the size must match and the caption
            // be shown, from it on the caption must be hidden.
            Assert.True(step >= 79 || (font == (int)caption.FontSize && caption.Owner.ActiveSelf), $"step {step}: font {caption.FontSize}, shown {caption.Owner.ActiveSelf}");
            Assert.True(step < 79 || !caption.Owner.ActiveSelf, $"step {step}: still shown");
            world.Host.RunFrames(1);
        }
    }

    [Fact]
    public void A_cleared_board_shows_the_caption_and_80_frames_later_the_next_level_starts()
    {
        // Four restarts are set so that the return to 0 below is a visible change.
        using var world = new MapWorld(5, restarts: 4);
        world.SetBoard("12: 2.2............");
        world.LoadShot(2);
        // Puts the shot straight into the slot beside the two 2s without a flight. The three match
        // and leave the board empty.
        world.Shooter.Settle(new Vector2(4, 30));
        var loads = world.Runtime.Scenes.LoadCount;

        world.Host.RunFrames(1);
        var complete = world.Controller.Level_complete!;
        Assert.True(complete.Owner.ActiveSelf);
        Assert.True(world.Controller.Level_start!.Owner.ActiveSelf, "both captions run together");
        Assert.Equal("EXCELLENT", complete.Text);
        Assert.Equal(60, complete.FontSize);
        // The frame has used up the new-level flag that the shooter raised, and cleared the
        // restart count.
        Assert.Equal((0, 0), (world.Controller.isNewLevel, world.Manager.time_play_bando));
        Assert.Equal(1, world.Controller.isLive);

        // With the frame above this makes 79, one short of the change, so no scene may have loaded
        // yet.
        world.Host.RunFrames(78);
        Assert.Equal(loads, world.Runtime.Scenes.LoadCount);
        Assert.Equal(36, complete.FontSize);
        world.Host.RunFrames(1);

        Assert.Equal(loads + 1, world.Runtime.Scenes.LoadCount);
        Assert.Equal("Level 6", world.Controller.Level_text!.Text);
        // Level 6 is back at the normal 10 seconds.
        Assert.Equal((6, 10), (world.Board.level, world.Board.time_fall));
    }

    [Fact]
    public void Six_restarts_slow_the_wall_and_a_trip_to_the_menu_keeps_the_count()
    {
        using var world = new MapWorld(150);
        Assert.Equal(8, world.Board.time_fall);
        for (var i = 1; i <= 6; i++)
        {
            // The new-game button belongs to the settings board, which pausing opens, so each
            // restart takes two clicks.
            world.Host.Click(Button(world, "btnPause"));
            world.Host.Click(world.Controller.btnsetting_Newbgame!.Get<UiButton>()!);
            world.Host.RunFrames(1);
            Assert.Equal(i, world.Manager.time_play_bando);
        }

        // The sixth restart lifts level 150 from 8 seconds to 12; after five it would still be 8.
        Assert.Equal(12, world.Board.time_fall);
        Assert.Equal(150, world.Board.level);

        world.Controller._GoBanDoMenu();
        world.Host.RunFrames(1);
        Assert.Equal(SceneNames.Bando_Menu, world.Runtime.Scenes.Current);
        Assert.Equal(6, world.Manager.time_play_bando);
    }

    // The play state after one event, starting from a ball in the bottom row (-1) unless said.
    public static TheoryData<string, bool, int, bool, bool> Outcomes => new()
    {
        // event, video ready, isLive after two frame steps, offer shown, game over shown
        { "frame", true, -1, true, false },
        { "frame", false, 0, false, true },
        { "cancel", true, 0, false, true },
        { "watch", true, 0, false, true },
        { "help used", true, 0, false, true },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void A_ball_in_the_bottom_row_becomes_the_offer_or_game_over(string happening, bool videoReady, int isLive, bool offer, bool gameOver)
    {
        // Decides whether a video is loaded when the controller asks, and so whether an offer can
        // be made at all.
        var ads = new ScriptedAdProvider { LoadOnRequest = videoReady };
        using var world = new MapWorld(1, ads: ads);
        var c = world.Controller;
        // With the help already marked as used, the same frame leads to game over although a video
        // is ready.
        if (happening == "help used")
        {
            c.Da_chay_reward_chua = true;
        }

        c.isLive = -1;
        // This frame turns -1 into the offer or game over, so the buttons clicked next are already
        // on screen.
        world.Host.RunFrames(1);
        if (happening == "cancel")
        {
            world.Host.Click(c.btnCancel!.Get<UiButton>()!);
        }
        else if (happening == "watch")
        {
            world.Host.Click(c.btnWatchVideo!.Get<UiButton>()!);
            Assert.True(c.Da_chay_reward_chua);
            Assert.Equal(1, ads.Video.Shows);
        }

        world.Host.RunFrames(1);

        Assert.Equal(isLive, c.isLive);
        Assert.Equal(offer, c.rewardHelp_board!.ActiveSelf);
        Assert.Equal(gameOver, c.gameOver!.ActiveSelf);
        // The backdrop belongs to both boards, so it shows whenever either of them does.
        Assert.Equal(offer || gameOver, c.blackGround!.ActiveSelf);
        // Play stands still in every case, while the offer waits as well as after game over.
        Assert.Equal(0, world.Runtime.Time.TimeScale);
        Assert.Equal(gameOver, world.Manager.run_inter_status);
    }

    /// <summary>
    /// Only the new-game button counts as a restart: 2 becomes 3 there and stays 2 on the ways out
    /// to the menus.
    /// </summary>
    [Theory]
    [InlineData("btnNewgame", SceneNames.Bando_Play, 1)]
    [InlineData("btnSelectLevel", SceneNames.Bando_Menu, 0)]
    [InlineData("btnMainMenu", SceneNames.MainMenu, 0)]
    public void The_game_over_buttons_leave_with_play_running_again(string button, string scene, int restartsAdded)
    {
        using var world = new MapWorld(3, restarts: 2);
        world.Controller.isLive = 0;
        world.Host.RunFrames(1);
        // Confirms that time has stopped, so the scale of 1 after the click is the button's doing.
        Assert.Equal(0, world.Runtime.Time.TimeScale);

        world.Host.Click(Button(world, button));
        world.Host.RunFrames(1);

        Assert.Equal(scene, world.Runtime.Scenes.Current);
        Assert.Equal(1, world.Runtime.Time.TimeScale);
        Assert.Equal(2 + restartsAdded, world.Manager.time_play_bando);
        Assert.Equal(3, world.Manager.level_text);
    }

    [Fact]
    public void Escape_pauses_and_resumes_and_M_switches_the_sound()
    {
        using var world = new MapWorld(1);
        var c = world.Controller;

        // The same key opens and closes the pause, each press taking effect in the frame that
        // follows.
        world.Host.Input.PressKey(GameKeys.Back);
        world.Host.RunFrames(1);
        Assert.True(c.setting!.ActiveSelf);
        Assert.True(world.Shooter.isPause);

        world.Host.Input.PressKey(GameKeys.Back);
        world.Host.RunFrames(1);
        Assert.False(c.setting.ActiveSelf);
        Assert.False(world.Shooter.isPause);

        world.Host.Input.PressKey(GameKeys.ToggleSound);
        world.Host.RunFrames(1);
        // The switch has to agree in three places: the saved setting, the audio and the button's
        // picture.
        Assert.Equal(1, world.Host.Settings.GetInt("sound_off"));
        Assert.True(world.Runtime.Audio.Paused);
        Assert.Same(c.allSprite[1], c.sound_Btn!.Owner.Get<UiImage>()!.Sprite);

        world.Host.Input.PressKey(GameKeys.ToggleSound);
        world.Host.RunFrames(1);
        Assert.Equal(0, world.Host.Settings.GetInt("sound_off"));
        Assert.False(world.Runtime.Audio.Paused);
    }

    [Fact]
    public void The_theme_switch_redraws_the_board_the_shot_ball_and_the_next_ball()
    {
        // Starts from the saved theme \"eggs\", so the switch has to end at \"balls\".
        using var world = new MapWorld(1, settings: s => s.SetString("image", "eggs"));
        var balls = world.Host.Services.Assets.LoadSpriteFolder(GameAssets.BallsFolder);

        world.Controller._Change_eggs();

        Assert.Equal("balls", world.Host.Settings.GetString("image"));
        foreach (var o in world.Tiles.Where(t => t.ActiveSelf).Append(world.Shooter.Owner).Append(world.Shooter.pre_shooting_ball!))
        {
            // The first character of an object's name is its colour digit, which is also the index
            // of its sprite: a name starting with 3 must show balls[3].
            Assert.Same(balls[o.Name[0] - '0'], o.Get<SpriteRenderer>()!.Sprite);
        }

        // Board and shooter must hold the very same array, not two with equal contents.
        Assert.Same(world.Board.ballsSprites, world.Shooter.ballsSprites);
    }
}
