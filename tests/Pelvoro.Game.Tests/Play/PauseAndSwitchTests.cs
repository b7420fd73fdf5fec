/*
 * Exercises the pause panel, the keys and the two switches of endless play, mostly by clicking a
 * button or pressing a key and then reading state, time scale, settings and sprites. Resuming
 * takes two steps: the click or key hides the panel, and a further frame brings the state back to
 * Playing, so the tests run that frame before they check. The switch tests store a setting before
 * the world starts, because the scene takes its first look from it.
 */
using System.Numerics;
using Pelvoro.Game.Rules;
using Pelvoro.Game.Board;
using Pelvoro.Game.Shared;
using Pelvoro.Platform;

namespace Pelvoro.Game.Tests.Play;

/// <summary>The pause panel, the keyboard, and the sound and theme switches of endless play.</summary>
public class PauseAndSwitchTests
{
    [Fact]
    public void Pause_stops_the_board_and_the_flying_ball_until_resume()
    {
        using var world = new EndlessWorld();
        world.Shoot(new Vector2(7, 20));
        Assert.True(world.Shooter.Flying);
        // A value other than zero, so that the check for 0 after the pause proves the timer was
        // cleared and not merely stopped at 5.
        world.Board.DescentTimer = 5;

        world.Click("btnPause");
        // Taken after the pause click, since the ball may still move in the frames the click
        // itself uses.
        var ball = world.Shooter.Owner.Position;
        world.Host.RunFrames(600);

        Assert.True(world.Controller.PausePanel!.ActiveSelf);
        // The state already reads Resuming while the panel is up; it is the time scale of 0 that
        // holds the game still.
        Assert.Equal(PlayState.Resuming, world.Controller.State);
        Assert.Equal(0f, world.Runtime.Time.TimeScale);
        Assert.Equal(ball, world.Shooter.Owner.Position);
        Assert.Equal(0f, world.Board.DescentTimer);

        // The panel's buttons lie over the board; pressing one fires nothing.
        world.Click("btnSound");
        world.Click("btnSound");
        Assert.Equal(ball, world.Shooter.Owner.Position);

        world.Click("btnPauseResume");
        Assert.False(world.Controller.PausePanel.ActiveSelf);
        world.Host.RunFrames(1);
        Assert.Equal(PlayState.Playing, world.Controller.State);
        Assert.True(world.RunUntilLanded());
        Assert.Equal(1f, world.Runtime.Time.TimeScale);
    }

    [Fact]
    public void Escape_pauses_and_resumes_only_a_running_game_and_M_switches_the_sound()
    {
        using var world = new EndlessWorld();
        var setting = world.Controller.PausePanel!;

        world.PressKey(GameKeys.Back);
        Assert.True(setting.ActiveSelf);
        Assert.Equal(PlayState.Resuming, world.Controller.State);
        world.Host.RunFrames(5);
        Assert.Equal(0f, world.Runtime.Time.TimeScale);

        world.PressKey(GameKeys.Back);
        Assert.False(setting.ActiveSelf);
        world.Host.RunFrames(1);
        Assert.Equal((PlayState.Playing, 1f), (world.Controller.State, world.Runtime.Time.TimeScale));

        world.PressKey(GameKeys.ToggleSound);
        Assert.Equal((1, true), (world.Host.Settings.GetInt("sound_off"), world.Runtime.Audio.Paused));
        world.PressKey(GameKeys.ToggleSound);
        Assert.Equal((0, false), (world.Host.Settings.GetInt("sound_off"), world.Runtime.Audio.Paused));

        // Behind the game-over panel Escape changes nothing: play must not go on behind it.
        world.Lose();
        world.PressKey(GameKeys.Back);
        world.Host.RunFrames(2);
        Assert.Equal(PlayState.GameOver, world.Controller.State);
        Assert.False(setting.ActiveSelf);
        Assert.True(world.Controller.GameOverPanel!.ActiveSelf);
    }

    /// <summary>
    /// Any value but 0 counts as sound off, so 2 starts paused with icon 1. The switch turns only 1
    /// into 0 here; 0 and 2 both become 1, so from 2 the sound stays off.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    public void The_sound_switch_follows_sound_off_and_shows_its_state(int before, int after)
    {
        using var world = new EndlessWorld(settings: s => s.SetInt("sound_off", before));
        var icons = world.Host.Services.Assets.LoadSpriteFolder(GameAssets.SoundIconFolder);
        var picture = world.Controller.Switches!.SoundButton!.Owner.Get<UiImage>()!;
        Assert.Equal(before != 0, world.Runtime.Audio.Paused);
        Assert.Same(icons[before != 0 ? 1 : 0], picture.Sprite);

        world.Click("btnPause");
        world.Click("btnSound");

        Assert.Equal(after, world.Host.Settings.GetInt("sound_off"));
        Assert.Equal(after == 1, world.Runtime.Audio.Paused);
        Assert.Same(icons[after], picture.Sprite);
    }

    [Theory]
    [InlineData(null, "balls", GameAssets.BallsFolder, 1)] // nothing stored shows eggs: the switch gives balls, as the settings screen's does
    [InlineData("eggs", "balls", GameAssets.BallsFolder, 1)]
    [InlineData("balls", "eggs", GameAssets.EggsFolder, 0)]
    public void The_theme_switch_reskins_the_board_above_the_bottom_row_and_both_balls(string? before, string after, string folder, int icon)
    {
        using var world = new EndlessWorld(settings: s =>
        {
            if (before != null)
            {
                s.SetString("image", before);
            }
        });
        var assets = world.Host.Services.Assets;
        // Kept from before the switch, as the board's own set is replaced and the bottom row is
        // compared with the old one.
        var old = world.Board.BallSprites;
        var sprites = assets.LoadSpriteFolder(folder);
        // Row 12 is the top and row 0 the bottom; the single ball of colour 3 in row 0 is the one
        // that must keep its old sprite.
        world.SetBoard("12: 0.1.2.3.4.5.6.7", " 6: 5..............", " 0: 3..............");

        world.Click("btnPause");
        world.Click("btnTheme");

        Assert.Equal(after, world.Host.Settings.GetString("image"));
        Assert.Same(assets.LoadSpriteFolder(GameAssets.ChangeTextureFolder)[icon], world.Controller.Switches!.ThemeButton!.Owner.Get<UiImage>()!.Sprite);
        // Tiles are stored row by row from the bottom, 15 to a row, so skipping 15 leaves out row
        // 0 alone.
        Assert.All(world.Tiles.Skip(15).Where(t => t.ActiveSelf), t => Assert.Same(sprites[world.ColourOf(t)], SpriteOf(t)));
        Assert.Same(old[3], SpriteOf(world.Tiles[0]));
        Assert.Same(sprites[world.Board.ShotColour], SpriteOf(world.Shooter.Owner));
        Assert.Same(sprites[world.Board.NextColour], SpriteOf(world.Board.NextBall!));

        // The board and the shooter draw their new balls from the new set: a descent's new top row.
        Assert.Equal(sprites, world.Board.BallSprites);
        // Two reads must give the same object, so reading the property does not build a new set
        // each time.
        Assert.Same(world.Board.BallSprites, world.Board.BallSprites);
        world.Board.Descend();
        // 12 rows of 15 make 180, so the check starts at row 12, the top row that the descent has
        // just filled.
        Assert.All(world.Tiles.Skip(180).Where(t => t.ActiveSelf), t => Assert.Same(sprites[world.ColourOf(t)], SpriteOf(t)));
    }

    private static Sprite? SpriteOf(GameObject o) => o.Get<SpriteRenderer>()!.Sprite;
}
