/*
 * Exercises the set-up screen from three sides: what a button stores, what the screen shows for
 * it, and whether the menu or the next game obeys. Most tests start from OpenSetUp, which reaches
 * the screen through the main menu's own button, then click or press keys and read the settings
 * store, the labels and the audio state. Two sound settings are kept apart throughout:
 * "amthanh_off", a string for the menus, and "sound_off", a number for play.
 */
using Pelvoro.Game.Board;
using Pelvoro.Game.Menus;
using Pelvoro.Game.Shared;
using Pelvoro.Game.Tests.Play;
using Pelvoro.Platform;

namespace Pelvoro.Game.Tests.Menus;

/// <summary>The set-up screen: what each button stores, what it shows, and who obeys it.</summary>
public class SettingsMenuTests
{
    [Fact]
    public void The_menu_sound_switch_writes_amthanh_off_applies_it_at_once_and_the_menu_obeys_it()
    {
        using var world = OpenSetUp();
        var button = world.Button("btnMenuSound");
        Assert.Equal("On", button.Label!.Text);

        // The setting, the audio and the label are compared right after the click with no frame
        // run, so all three must change inside the click handler.
        world.Host.Click(button);
        Assert.Equal(("1", true, "Off"), (world.Host.Settings.GetString("amthanh_off"), world.Runtime.Audio.Paused, button.Label!.Text));

        world.Click("btnBack");
        world.Host.RunFrames(1);
        Assert.Equal(SceneNames.MainMenu, world.Runtime.Scenes.Current);
        Assert.True(world.Runtime.Audio.Paused);

        // The screen is loaded a second time here, so the button is found by name again; the one
        // held above belongs to the screen that was left.
        world.Click("btnSettings");
        world.Host.RunFrames(1);
        world.Click("btnMenuSound");
        Assert.Equal(("0", false), (world.Host.Settings.GetString("amthanh_off"), world.Runtime.Audio.Paused));
        world.Click("btnBack");
        world.Host.RunFrames(1);
        Assert.False(world.Runtime.Audio.Paused);
    }

    [Fact]
    public void The_game_sound_switch_shows_what_the_play_screens_stored_and_they_follow_what_it_stores()
    {
        using var world = new EndlessWorld("en", toPlay: false);
        var icons = world.Host.Services.Assets.LoadSpriteFolder(GameAssets.SoundIconFolder);
        (string Label, Sprite? Icon) Shown() =>
            (world.Button("btnGameSound").Label!.Text, world.Runtime.Objects.Single(o => o.Name == "imgGameSound" && o.IsLive).Get<UiImage>()!.Sprite);

        // Switched off in play, by the pause panel's button, then on and off again by the M key.
        world.Host.Load(SceneNames.EndlessPlay);
        // Three toggles in all: the pause panel's button stores 1, the first key press 0 and the
        // second 1 again, so both ways of switching are shown to write the same setting.
        world.Click("btnPause");
        world.Click("btnSound");
        world.PressKey(GameKeys.ToggleSound);
        world.PressKey(GameKeys.ToggleSound);
        Assert.Equal(1, world.Host.Settings.GetInt("sound_off"));
        world.Host.Load(SceneNames.SetUp);
        // In the icon folder index 0 is sound on and index 1 is sound off; the checks below lean
        // on that order.
        Assert.Equal(("Off", icons[1]), Shown());

        // Switched on here: stored at once, and the next game plays with sound and shows it so.
        // The menu's own sound is not this one: it stays as it was.
        var menuPaused = world.Runtime.Audio.Paused;
        world.Click("btnGameSound");
        Assert.Equal((0, "On", icons[0]), (world.Host.Settings.GetInt("sound_off"), Shown().Label, Shown().Icon));
        Assert.Equal(menuPaused, world.Runtime.Audio.Paused);
        world.Host.Load(SceneNames.EndlessPlay);
        Assert.False(world.Runtime.Audio.Paused);
        // The play screen's button must carry the same sprite instance as the icon list, so this
        // also relies on the folder giving the same sprites each time it is loaded.
        Assert.Same(icons[0], world.Controller.Switches!.SoundButton!.Owner.Get<UiImage>()!.Sprite);

        // And off again from here: the game starts silent, its button showing so.
        world.Host.Load(SceneNames.SetUp);
        world.Click("btnGameSound");
        Assert.Equal(("Off", 1), (Shown().Label, world.Host.Settings.GetInt("sound_off")));
        world.Host.Load(SceneNames.EndlessPlay);
        Assert.True(world.Runtime.Audio.Paused);
        Assert.Same(icons[1], world.Controller.Switches!.SoundButton!.Owner.Get<UiImage>()!.Sprite);
    }

    [Fact]
    public void The_theme_and_symbol_switches_store_their_settings_and_the_next_game_uses_them()
    {
        using var world = OpenSetUp();
        var assets = world.Host.Services.Assets;
        var menu = world.Runtime.Objects.Single(o => o.Get<SettingsMenu>() != null).Get<SettingsMenu>()!;
        Assert.Equal(("Eggs", "Off"), (world.Button("btnTheme").Label!.Text, world.Button("btnSymbols").Label!.Text));
        Assert.All(menu.PreviewSymbols, s => Assert.False(s.ActiveSelf));

        world.Click("btnTheme");
        world.Click("btnSymbols");

        Assert.Equal(("balls", 1), (world.Host.Settings.GetString("image"), world.Host.Settings.GetInt("colorblind")));
        Assert.Equal(("Balls", "On"), (world.Button("btnTheme").Label!.Text, world.Button("btnSymbols").Label!.Text));
        // Compared as a sequence, so the preview must show the balls in folder order, not merely
        // the right set.
        Assert.Equal(assets.LoadSpriteFolder(GameAssets.BallsFolder), menu.PreviewBalls.Select(b => b.Sprite!));
        Assert.All(menu.PreviewSymbols, s => Assert.True(s.ActiveSelf));

        world.Click("btnBack");
        world.Host.RunFrames(1);
        world.Click("btnEndless");
        // The board and the symbols are read from the running game, which proves that play takes
        // up the stored values and not just that they were written.
        world.Host.RunFrames(2);
        Assert.Equal(assets.LoadSpriteFolder(GameAssets.BallsFolder), world.Runtime.Find<EndlessBoard>()!.BallSprites);
        Assert.NotNull(world.Runtime.Find<ColourSymbols>());

        // And back: "eggs" is written, not an empty value.
        world.Host.Load(SceneNames.SetUp);
        world.Click("btnTheme");
        world.Click("btnSymbols");
        Assert.Equal(("eggs", 0), (world.Host.Settings.GetString("image"), world.Host.Settings.GetInt("colorblind")));
    }

    [Theory]
    [InlineData("1", 0, "eggs")]
    [InlineData("0", 1, "balls")]
    [InlineData("1", 1, "balls")]
    public void The_icons_show_the_stored_sounds_and_theme_and_follow_a_change_stored_while_the_screen_shows(string menuSoundOff, int gameSoundOff, string theme)
    {
        using var world = OpenSetUp(settings: s =>
        {
            s.SetString("amthanh_off", menuSoundOff);
            s.SetInt("sound_off", gameSoundOff);
            s.SetString("image", theme);
        });
        var assets = world.Host.Services.Assets;
        var soundIcons = assets.LoadSpriteFolder(GameAssets.SoundIconFolder);
        var themeIcons = assets.LoadSpriteFolder(GameAssets.ChangeTextureFolder);
        Sprite? Icon(string name) => world.Runtime.Objects.Single(o => o.Name == name && o.IsLive).Get<UiImage>()!.Sprite;
        (Sprite?, Sprite?, Sprite?) Shown() => (Icon("imgMenuSound"), Icon("imgGameSound"), Icon("imgTheme"));
        (Sprite, Sprite, Sprite) Expected(bool menuOff, bool gameOff, bool balls) =>
            (soundIcons[menuOff ? 1 : 0], soundIcons[gameOff ? 1 : 0], themeIcons[balls ? 1 : 0]);

        // Icon 1 stands for off, or for balls. The row "1", 0, "eggs" therefore expects sound
        // icons 1 and 0 and theme icon 0.
        Assert.Equal(Expected(menuSoundOff == "1", gameSoundOff != 0, theme == "balls"), Shown());

        // Stored by someone else (the remote theme switch, another copy of the game read back):
        // the screen shows it without a click.
        world.Host.Settings.SetString("amthanh_off", menuSoundOff == "1" ? "0" : "1");
        world.Host.Settings.SetInt("sound_off", gameSoundOff == 0 ? 1 : 0);
        world.Host.Settings.SetString("image", theme == "balls" ? "eggs" : "balls");
        // Each value was flipped above, so each expectation is too: the first row now wants sound
        // icons 0 and 1 and theme icon 1. No frame runs in between.
        Assert.Equal(Expected(menuSoundOff != "1", gameSoundOff == 0, theme != "balls"), Shown());
        // Audio on this screen goes by the menu setting alone. In the first two rows the game
        // setting ends up opposite to it, so following the wrong one would fail.
        Assert.Equal(menuSoundOff != "1", world.Runtime.Audio.Paused);
    }

    [Theory]
    [InlineData("en", "SETTINGS", "Menu sound", "Game sound", "Back", "On")]
    [InlineData("vi", "CÀI ĐẶT", "Âm thanh menu", "Âm thanh game", "Quay lại", "Bật")]
    public void The_screen_speaks_the_players_language(string language, string title, string sound, string gameSound, string back, string on)
    {
        using var world = OpenSetUp(language);
        string Text(string name) => world.Runtime.Objects.Single(o => o.Name == name && o.IsLive).GetInChildren<UiLabel>()!.Text;
        Assert.Equal((title, sound, gameSound, back, on), (Text("Title"), Text("lblMenuSound"), Text("lblGameSound"), Text("btnBack"), Text("btnGameSound")));
        // Text typed with separate accent marks looks the same but compares unequal to the
        // composed form, so both tables are held to composed characters.
        Assert.All(new[] { GameTexts.English, GameTexts.Vietnamese }.SelectMany(t => t.GetType().GetProperties().Where(p => p.PropertyType == typeof(string)).Select(p => (string)p.GetValue(t)!)), t => Assert.True(t.IsNormalized(System.Text.NormalizationForm.FormC), t));
    }

    [Theory]
    [InlineData("btnMenuSound", "0", 0)] // the menu sound just went off: no click
    [InlineData("btnMenuSound", "1", 1)] // just came on: the click is heard
    [InlineData("btnGameSound", "0", 1)]
    [InlineData("btnTheme", "0", 1)]
    [InlineData("btnSymbols", "0", 1)]
    [InlineData("btnMusic", "0", 1)]
    [InlineData("btnLanguage", "0", 1)]
    public void Each_button_clicks_as_the_menu_sound_stands_after_it(string button, string menuSoundOff, int clicks)
    {
        using var world = OpenSetUp(settings: s => s.SetString("amthanh_off", menuSoundOff));
        // The click on btnSettings that opened the screen may have been recorded already; clearing
        // leaves just the click under test to count.
        world.Host.Sound.Played.Clear();
        world.Click(button);
        // The order inside the handler matters: the setting is applied first and the click sounded
        // after. From "0" the menu sound button stores "1" and is silent, from "1" it stores "0"
        // and is heard.
        Assert.Equal(clicks, world.Host.Sound.Played.Count(s => s == "button"));
    }

    [Fact]
    public void The_music_switch_and_both_volumes_store_their_settings_show_them_and_answer_the_keys_as_the_mouse()
    {
        using var world = OpenSetUp(settings: s => s.SetInt(SettingsKeys.MusicVolume, 90));
        string Text(string name) => world.Runtime.Objects.Single(o => o.Name == name && o.IsLive).Get<UiLabel>()!.Text;
        // Only the music volume was stored; the effects volume has no stored value and shows 100%.
        Assert.Equal(("90%", "100%", "On"), (Text("lblMusicVolumeValue"), Text("lblEffectsVolumeValue"), world.Button("btnMusic").Label!.Text));

        // The mouse: up past the top stays at 100; down twice; the music off and its icon with it.
        world.Click("btnMusicVolumeUp");
        world.Click("btnMusicVolumeUp");
        // Steps are 10: music goes 90, 100, stays at 100, then 90. Had the second click up gone
        // past the top, one click down would not give 90.
        world.Click("btnMusicVolumeDown");
        world.Click("btnEffectsVolumeDown");
        world.Click("btnMusic");
        var settings = world.Host.Settings;
        Assert.Equal((90, 90, 1), (settings.GetInt(SettingsKeys.MusicVolume), settings.GetInt(SettingsKeys.EffectsVolume), settings.GetInt(SettingsKeys.MusicOff)));
        Assert.Equal(("90%", "90%", "Off"), (Text("lblMusicVolumeValue"), Text("lblEffectsVolumeValue"), world.Button("btnMusic").Label!.Text));
        // The audio side takes a gain worked out from the percentage by SettingsKeys.Gain, not the
        // percentage itself; the comparison is to three decimals.
        Assert.Equal(SettingsKeys.Gain(90), world.Runtime.Audio.EffectsVolume, 3);

        // The keys alone, as a pad: down the rows, each volume's bar on the way, and left and right move it.
        var focus = world.Runtime.Ui.Focus;
        var path = new List<string?>();
        // Seven presses take the focus from the first row reached to the theme button; a volume
        // row is one stop, its bar, and its up and down buttons are passed over.
        for (var i = 0; i < 7; i++)
        {
            world.PressKey(GameKeys.FocusDown);
            path.Add(focus.Button?.Owner.Name);
        }

        Assert.Equal(["btnLanguage", "btnMenuSound", "btnGameSound", "barEffectsVolume", "btnMusic", "barMusicVolume", "btnTheme"], path);
        world.PressKey(GameKeys.FocusUp);
        world.PressKey(GameKeys.FocusLeft);
        world.PressKey(GameKeys.FocusLeft);
        world.PressKey(GameKeys.FocusRight);
        Assert.Equal("barMusicVolume", focus.Button?.Owner.Name);
        // Back up on the music bar, the keys take it 90, 80, 70, 80. Going left twice and right
        // once tells both directions apart.
        Assert.Equal((80, "80%"), (settings.GetInt(SettingsKeys.MusicVolume), Text("lblMusicVolumeValue")));

        // A click on the bar sets the volume where it lands; the confirm on it changes nothing.
        world.PressKey(GameKeys.Confirm);
        Assert.Equal(80, settings.GetInt(SettingsKeys.MusicVolume));
        var bar = world.Runtime.Ui.PixelRectOf(focus.Button!.Owner.Get<UiRect>()!);
        // A click at 31% of the bar's width must store 30, so the position is brought to a whole
        // step of 10 and not stored as it lands.
        world.Host.ClickAt(new System.Numerics.Vector2(bar.X + (bar.Width * 0.31f), bar.Centre.Y));
        Assert.Equal(30, settings.GetInt(SettingsKeys.MusicVolume));
    }

    [Theory]
    [InlineData("en")]
    [InlineData("vi")]
    public void Every_row_of_the_screen_lies_inside_the_panel_clear_of_the_title_and_of_back(string language)
    {
        using var world = OpenSetUp(language);
        var ui = world.Runtime.Ui;
        PixelRect Rect(string name) => ui.PixelRectOf(world.Runtime.Objects.Single(o => o.Name == name && o.IsLive).Get<UiRect>()!);
        var panel = Rect("Panel");
        // Takes the panel's direct children by name prefix; the volume bars, named "bar", are not
        // among them.
        var rows = world.Runtime.Objects.Where(o => o.IsLive && o.Parent?.Name == "Panel" && (o.Name.StartsWith("btn", StringComparison.Ordinal) || o.Name.StartsWith("lbl", StringComparison.Ordinal) || o.Name.StartsWith("img", StringComparison.Ordinal))).ToList();
        // Assert.All passes on an empty list, so this keeps a renamed panel or prefix from turning
        // the checks below into nothing.
        Assert.True(rows.Count >= 20);
        Assert.All(rows, o =>
        {
            var r = ui.PixelRectOf(o.Get<UiRect>()!);
            Assert.True(r.X >= panel.X && r.X + r.Width <= panel.X + panel.Width && r.Y >= panel.Y && r.Y + r.Height <= panel.Y + panel.Height, o.Name);
        });
        // Pixel y grows downwards: the title must end at or above the panel's top edge, and the
        // panel at or above the top of the back button.
        Assert.True(Rect("Title").Y + Rect("Title").Height <= panel.Y && panel.Y + panel.Height <= Rect("btnBack").Y);

        // No two buttons overlap: each can be pressed.
        var buttons = rows.Where(o => o.Get<UiButton>() != null).Select(o => ui.PixelRectOf(o.Get<UiRect>()!)).ToList();
        // Every rectangle overlaps itself, so exactly one match means no other button crosses it.
        // The comparisons are strict, which lets buttons share an edge.
        Assert.All(buttons, a => Assert.Single(buttons, b => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height));
    }

    /// <summary>
    /// Gives a world standing on the set-up screen, which the caller must dispose. The settings
    /// callback goes to the world's constructor, so its values are stored before the screen is
    /// built.
    /// </summary>
    private static EndlessWorld OpenSetUp(string language = "en", Action<ISettingsStore>? settings = null)
    {
        var world = new EndlessWorld(language, settings: settings, toPlay: false);
        world.Click("btnSettings");
        world.Host.RunFrames(1);
        // Checked here so that a failure to reach the screen shows up at once, and not as a
        // missing button in some later step.
        Assert.Equal(SceneNames.SetUp, world.Runtime.Scenes.Current);
        return world;
    }
}
