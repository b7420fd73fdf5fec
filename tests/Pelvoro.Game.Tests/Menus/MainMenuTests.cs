/*
 * Drives the main menu in a headless world that stays on the menu instead of going on to play, and
 * checks its labels, its summary line, its sound and where its buttons lead. Stored values are put
 * in place through the settings callback, so the menu finds them when it opens. Scene changes are
 * read after one more frame, while reactions to a changed setting are read at once.
 */
using Pelvoro.Platform;
using Pelvoro.Game.Menus;
using Pelvoro.Game.Play;
using Pelvoro.Game.Shared;
using Pelvoro.Game.Tests.Play;

namespace Pelvoro.Game.Tests.Menus;

public class MainMenuTests
{
    [Theory]
    [InlineData("en", "ENDLESS", "STOMPED", "Settings", "Quit")]
    [InlineData("vi", "Không giới hạn", "Bản đồ", "Cài đặt", "Thoát")]
    public void The_menu_labels_its_buttons_in_the_players_language_and_hides_the_notice(string language, string endless, string map, string setUp, string quit)
    {
        using var world = new EndlessWorld(language, toPlay: false);
        var menu = world.Runtime.Find<MainMenu>()!;
        Assert.Equal((endless, map, setUp, quit), (world.LabelOf(menu.EndlessButton), world.LabelOf(menu.MapButton), world.LabelOf(menu.SettingsButton), world.LabelOf(menu.QuitButton)));
        // Reference equality: the label holds the very string the manager holds, not just an equal
        // one.
        Assert.Same(world.Manager.TextEndlessMode, world.LabelOf(menu.EndlessButton));
        Assert.True(menu.EndlessButton!.ActiveSelf && menu.MapButton!.ActiveSelf);
        Assert.False(menu.NoticePanel!.ActiveSelf);
    }

    [Theory]
    [InlineData("1", true)]
    [InlineData("0", false)]
    [InlineData("yes", false)]
    [InlineData(null, false)]
    public void Only_a_stored_amthanh_off_of_1_silences_the_menu(string? stored, bool paused)
    {
        using var world = new EndlessWorld(toPlay: false, settings: s =>
        {
            if (stored != null)
            {
                s.SetString("amthanh_off", stored);
            }
        });

        // Come back to the menu from a game that left the sound the other way round.
        world.Runtime.Audio.Paused = !paused;
        // With the flag set to the opposite beforehand, the check passes only if loading the menu
        // sets it; a missing key, "0" and "yes" must all unpause it.
        world.Host.Load(SceneNames.MainMenu);
        Assert.Equal(paused, world.Runtime.Audio.Paused);
    }

    [Fact]
    public void The_summary_and_the_sound_follow_what_is_stored_while_the_menu_shows()
    {
        using var world = new EndlessWorld(toPlay: false, settings: s => s.SetInt("highscore", 120));
        var summary = world.Runtime.Find<MainMenu>()!.SummaryLabel!;
        // No max_level is stored here, and the summary then counts the player as being at level 1.
        Assert.Equal("Best 120  ·  Level 1", summary.Text);

        // As when a save of this copy reads back what another copy stored meanwhile.
        world.Host.Settings.RaiseInt("highscore", 4321);
        // No frame runs between these writes and the check, so the label and the sound must follow
        // the settings' change itself, not a poll in the next frame.
        world.Host.Settings.RaiseInt("max_level", 9);
        world.Host.Settings.SetString("amthanh_off", "1");
        Assert.Equal(("Best 4321  ·  Level 9", true), (summary.Text, world.Runtime.Audio.Paused));
    }

    [Theory]
    [InlineData(null, 1)]
    [InlineData(7, 7)]
    public void The_map_button_starts_map_mode_at_the_highest_level_unlocked(int? maxLevel, int level)
    {
        using var world = new EndlessWorld(toPlay: false, settings: s =>
        {
            // A null row leaves the key unwritten, which is a different case from a stored 1
            // although both start at level 1.
            if (maxLevel is { } m)
            {
                s.SetInt("max_level", m);
            }
        });
        world.Click("btnMap");
        world.Host.RunFrames(1);
        Assert.Equal(level, world.Manager.Level);
        Assert.Equal(SceneNames.MapPlay, world.Runtime.Scenes.Current);
    }

    [Theory]
    [InlineData("btnEndless", SceneNames.EndlessPlay)]
    [InlineData("btnSettings", SceneNames.SetUp)]
    public void The_other_buttons_open_their_scene(string button, string scene)
    {
        using var world = new EndlessWorld(toPlay: false);
        world.Click(button);
        world.Host.RunFrames(1);
        Assert.Equal(scene, world.Runtime.Scenes.Current);
    }

    [Fact]
    public void Quit_asks_the_host_to_end_the_game_and_loads_nothing()
    {
        using var world = new EndlessWorld(toPlay: false);
        world.Click("btnQuit");
        world.Host.RunFrames(1);
        // The menu only raises a request; the scene stays loaded and it is left to the host to end
        // the game.
        Assert.True(world.Host.Lifetime.Requested);
        Assert.Equal(SceneNames.MainMenu, world.Runtime.Scenes.Current);
    }

    [Theory]
    [InlineData("back", false)]
    [InlineData("back back", true)]
    [InlineData("back confirm", true)]
    [InlineData("back cancel", false)]
    [InlineData("back cancel back", false)]
    [InlineData("back left confirm", false)]
    public void Escape_asks_first_and_a_second_escape_or_enter_quits(string keys, bool quits)
    {
        // In "back cancel back" the second escape finds the panel closed, so it asks again instead
        // of quitting. In "back left confirm" the left key moves the focus off the quit answer, so
        // enter closes the panel and the game goes on.
        using var world = new EndlessWorld(toPlay: false);
        foreach (var key in keys.Split(' '))
        {
            if (key == "cancel")
            {
                world.Click("btnQuitNo");
                continue;
            }

            // Any word other than "back" and "left" lands in the last arm and presses confirm, so
            // a misspelt key in a row would not be reported.
            world.PressKey(key switch { "back" => GameKeys.Back, "left" => GameKeys.FocusLeft, _ => GameKeys.Confirm });
        }

        world.Host.RunFrames(1);
        var asking = world.Runtime.Find<MainMenu>()!.QuitPanel!.ActiveSelf;
        Assert.Equal(quits, world.Host.Lifetime.Requested);
        // The panel is still up after quitting, and also when the last key was an escape that
        // opened it: "back" gives true, "back cancel" false.
        Assert.Equal(quits || keys.EndsWith("back", StringComparison.Ordinal), asking);
    }
}
