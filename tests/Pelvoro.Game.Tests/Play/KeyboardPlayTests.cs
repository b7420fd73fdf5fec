using System.Numerics;
using Pelvoro.Game.Rules;
using Pelvoro.Game.Board;
using Pelvoro.Game.Play;
using Pelvoro.Game.Scenes;
using Pelvoro.Game.Shared;
using Pelvoro.Game.Shooter;
using Pelvoro.Platform;

namespace Pelvoro.Game.Tests.Play;

/// <summary>
/// The whole game with the key intents alone, menus included, as a keyboard or a pad plays it:
/// the intents are the same for both devices.
/// </summary>
public class KeyboardPlayTests
{
    [Fact]
    public void An_endless_game_from_the_menu_to_quitting()
    {
        using var world = new EndlessWorld(toPlay: false);
        var host = world.Host;

        // The first confirm shows the focus on ENDLESS, the second presses it.
        Settle(world);
        Press(world, GameKeys.Confirm, GameKeys.Confirm);
        host.RunFrames(1);
        Assert.Equal(SceneNames.EndlessPlay, world.Runtime.Scenes.Current);

        Press(world, GameKeys.Fire);
        Assert.True(world.Shooter.Flying);
        Assert.True(world.RunUntilLanded());

        // P pauses; confirm on the focused Resume goes on, and fires nothing.
        Press(world, GameKeys.Pause);
        Assert.True(world.Controller.IsPaused);
        Settle(world);
        Press(world, GameKeys.Confirm);
        Assert.False(world.Controller.IsPaused);
        host.RunFrames(1);
        Assert.Equal(PlayState.Playing, world.Controller.State);
        Assert.False(world.Shooter.Flying);

        // Game over: Back leaves the result up; down and confirm lead to the main menu.
        world.Lose();
        Assert.True(world.Controller.GameOverPanel!.ActiveSelf);
        Settle(world);
        Press(world, GameKeys.Back);
        Assert.True(world.Controller.GameOverPanel.ActiveSelf);
        Press(world, GameKeys.FocusDown, GameKeys.Confirm);
        host.RunFrames(1);
        Assert.Equal(SceneNames.MainMenu, world.Runtime.Scenes.Current);

        // Back on the main menu asks first; back again quits.
        Press(world, GameKeys.Back);
        Assert.False(host.Lifetime.Requested);
        Press(world, GameKeys.Back);
        Assert.True(host.Lifetime.Requested);
    }

    [Fact]
    public void A_map_level_from_the_menu_through_the_level_menu_and_the_help_offer()
    {
        using var world = new EndlessWorld(toPlay: false);
        Settle(world);
        Press(world, GameKeys.FocusDown, GameKeys.FocusDown, GameKeys.Confirm);
        world.Host.RunFrames(1);
        Assert.Equal(SceneNames.MapPlay, world.Runtime.Scenes.Current);

        var shooter = world.Runtime.Find<MapShooter>()!;
        Press(world, GameKeys.Fire);
        Assert.True(shooter.Flying);
        Assert.True(world.Host.RunUntil(() => !shooter.Flying));

        // Back pauses; down twice reaches Select Level, which opens the level menu.
        Press(world, GameKeys.Back);
        var controller = world.Runtime.Find<MapPlayController>()!;
        Assert.True(controller.IsPaused);
        Settle(world);
        Press(world, GameKeys.FocusDown, GameKeys.FocusDown, GameKeys.Confirm);
        world.Host.RunFrames(1);
        Assert.Equal(SceneNames.LevelMenu, world.Runtime.Scenes.Current);

        // The level menu's focus starts on the highest level: confirm plays it.
        Settle(world);
        Press(world, GameKeys.Confirm);
        world.Host.RunFrames(1);
        Assert.Equal(SceneNames.MapPlay, world.Runtime.Scenes.Current);

        // Back pauses and back resumes.
        controller = world.Runtime.Find<MapPlayController>()!;
        Press(world, GameKeys.Back);
        Assert.True(controller.IsPaused);
        Press(world, GameKeys.Back);
        Assert.False(controller.IsPaused);

        // The help offer: back declines it, and the game is over.
        world.VideoReady();
        controller.State = PlayState.BottomRowReached;
        world.Host.RunFrames(2);
        Assert.True(controller.HelpOfferPanel!.ActiveSelf);
        Settle(world);
        Press(world, GameKeys.Back);
        world.Host.RunFrames(1);
        Assert.False(controller.HelpOfferPanel.ActiveSelf);
        Assert.Equal(PlayState.GameOver, controller.State);
        Assert.True(controller.GameOverPanel!.ActiveSelf);
    }

    [Fact]
    public void The_level_menu_scrolls_the_focused_level_into_view_and_back_leads_to_the_main_menu()
    {
        using var world = new EndlessWorld(toPlay: false, settings: s => s.SetInt("max_level", 60));
        world.Host.Load(SceneNames.LevelMenu);
        Settle(world);
        var menu = world.Runtime.Find<Game.Menus.LevelMenu>()!;
        var scroll = menu.Scroll!;
        Assert.True(scroll.Offset > 0);
        Assert.Equal("Level 60", world.Runtime.Ui.Focus.Button!.Owner.Name);

        // Up the column of level 60 to the top row: the window follows the focus.
        Press(world, GameKeys.FocusUp);
        for (var i = 0; i < 15; i++)
        {
            Press(world, GameKeys.FocusUp);
        }

        var ui = world.Runtime.Ui;
        Assert.Equal("Level 4", ui.Focus.Button!.Owner.Name);
        var focused = ui.PixelRectOf(ui.Focus.Button.Owner.Get<UiRect>()!);
        var window = ui.PixelRectOf(scroll.Owner.Get<UiRect>()!);
        Assert.True(window.Contains(new Vector2(focused.X, focused.Y)) && window.Contains(new Vector2(focused.X + focused.Width, focused.Y + focused.Height)), $"{focused} is not whole in {window}");
        Assert.Same(ui.Focus.Button, ui.ButtonAt(focused.Centre));

        Press(world, GameKeys.Back);
        world.Host.RunFrames(1);
        Assert.Equal(SceneNames.MainMenu, world.Runtime.Scenes.Current);
    }

    [Fact]
    public void The_settings_screen_is_reached_and_left_with_the_keys()
    {
        using var world = new EndlessWorld(toPlay: false);
        Settle(world);

        // Shown on ENDLESS; down to STOMPED, down to Records under it, left to Settings and
        // right twice to Quit at the other end of the row, back to Settings, press.
        Press(world, GameKeys.FocusDown, GameKeys.FocusDown, GameKeys.FocusDown);
        Assert.Equal("btnRecords", world.Runtime.Ui.Focus.Button!.Owner.Name);
        Press(world, GameKeys.FocusLeft);
        Assert.Equal("btnSettings", world.Runtime.Ui.Focus.Button!.Owner.Name);
        Press(world, GameKeys.FocusRight, GameKeys.FocusRight);
        Assert.Equal("btnQuit", world.Runtime.Ui.Focus.Button!.Owner.Name);
        Press(world, GameKeys.FocusLeft, GameKeys.FocusLeft, GameKeys.Confirm);
        world.Host.RunFrames(1);
        Assert.Equal(SceneNames.SetUp, world.Runtime.Scenes.Current);

        Press(world, GameKeys.Back);
        world.Host.RunFrames(1);
        Assert.Equal(SceneNames.MainMenu, world.Runtime.Scenes.Current);
        Assert.False(world.Host.Lifetime.Requested);
    }

    // Each intent in a frame of its own, as a player presses one key after another.
    private static void Press(EndlessWorld world, params GameKeys[] keys)
    {
        foreach (var key in keys)
        {
            world.PressKey(key);
        }
    }

    // Long enough for a panel that has just come up to take a confirm.
    private static void Settle(EndlessWorld world) => world.Host.RunFrames(UiFocus.OpenGuardFrames);
}
