using System.Globalization;
using System.Numerics;
using Microsoft.Extensions.Logging;
using Pelvoro.Game.Board;
using Pelvoro.Game.Shared;
using Pelvoro.Platform;

namespace Pelvoro.Game.Menus;

/// <summary>
/// The set-up screen: the language ("language"), the main menu's sound ("amthanh_off"), the
/// play screens' sound ("sound_off", which their pause panel and the M key switch too), the
/// effects' volume, the music ("music_off", which the N key switches too) and its volume, the
/// sprite theme and the colour symbols, each a stored setting its button switches or moves, and
/// the way back to the main menu. Every switch shows the stored state, whoever stored it (this
/// screen, the remote theme switch, another copy of the game): the screen hears of each change from the store.
/// </summary>
public sealed class SettingsMenu : Component
{
    /// <summary>Shows the language in its own name; a press moves on to the next one.</summary>
    public UiButton? LanguageButton;
    public UiButton? MenuSoundButton;
    public UiButton? GameSoundButton;
    public UiButton? ThemeButton;
    public UiButton? SymbolsButton;
    public UiImage? MenuSoundIcon;
    public UiImage? GameSoundIcon;
    public UiImage? ThemeIcon;
    public UiButton? MusicButton;
    public UiImage? MusicIcon;
    public VolumeControl? MusicVolume;
    public VolumeControl? EffectsVolume;

    /// <summary>The sample balls, coloured 0 to 7, drawn in the current theme.</summary>
    public UiImage[] PreviewBalls = [];

    /// <summary>The symbols over the sample balls, shown while the option is on.</summary>
    public GameObject[] PreviewSymbols = [];

    private GameTexts _texts = GameTexts.English;
    private Sprite[] _soundIcons = [];
    private Sprite[] _musicIcons = [];
    private Sprite[] _themeIcons = [];

    protected override void OnCreated()
    {
        _texts = GameTexts.Of(Services);
        _soundIcons = Services.Assets.LoadSpriteFolder(GameAssets.SoundIconFolder);
        _musicIcons = Services.Assets.LoadSpriteFolder(GameAssets.MusicIconFolder);
        _themeIcons = Services.Assets.LoadSpriteFolder(GameAssets.ChangeTextureFolder);
        WatchSetting(SettingsKeys.MenuSoundOff, MenuSoundChanged);
        WatchSetting(SettingsKeys.SoundOff, Show);
        WatchSetting(SettingsKeys.Image, Show);
        WatchSetting(SettingsKeys.ColourBlind, Show);
        WatchSetting(SettingsKeys.MusicOff, Show);
        WatchSetting(SettingsKeys.MusicVolume, Show);
        WatchSetting(SettingsKeys.EffectsVolume, Show);
        Show();
    }

    /// <summary>Switches the main menu's sound, which applies at once: this screen belongs to the menu.</summary>
    public void ToggleMenuSound()
    {
        var off = !SettingsKeys.IsMenuSoundOff(Services.Settings);
        Services.Settings.SetString(SettingsKeys.MenuSoundOff, off ? "1" : "0");
        Log.LogInformation("Menu sound {State}", off ? "off" : "on");
    }

    /// <summary>
    /// Switches the play screens' sound. The menu keeps its own sound as it is: the play screens
    /// apply theirs when a game starts.
    /// </summary>
    public void ToggleGameSound()
    {
        var off = !SettingsKeys.IsGameSoundOff(Services.Settings);
        Services.Settings.SetInt(SettingsKeys.SoundOff, off ? 1 : 0);
        Log.LogInformation("Game sound {State}", off ? "off" : "on");
    }

    public void ToggleTheme()
    {
        var balls = SettingsKeys.SwitchTheme(Services.Settings);
        Log.LogInformation("Ball theme {Theme}", balls ? SettingsKeys.Balls : SettingsKeys.Eggs);
    }

    public void ToggleSymbols()
    {
        var on = !SettingsKeys.IsColourBlind(Services.Settings);
        Services.Settings.SetInt(SettingsKeys.ColourBlind, on ? 1 : 0);
        Log.LogInformation("Colour symbols {State}", on ? "on" : "off");
    }

    /// <summary>The music switch, for every screen at once.</summary>
    public void ToggleMusic()
    {
        var off = SettingsKeys.SwitchMusic(Services.Settings);
        Log.LogInformation("Music {State}", off ? "off" : "on");
    }

    public void MusicDown() => MoveVolume(SettingsKeys.MusicVolume, -SettingsKeys.VolumeStep);

    public void MusicUp() => MoveVolume(SettingsKeys.MusicVolume, SettingsKeys.VolumeStep);

    public void EffectsDown() => MoveVolume(SettingsKeys.EffectsVolume, -SettingsKeys.VolumeStep);

    public void EffectsUp() => MoveVolume(SettingsKeys.EffectsVolume, SettingsKeys.VolumeStep);

    /// <summary>A click on the music's bar, <paramref name="fraction"/> of the way along it: the volume there, to the step.</summary>
    public void SetMusicAt(float fraction) => SetVolumeAt(SettingsKeys.MusicVolume, fraction);

    public void SetEffectsAt(float fraction) => SetVolumeAt(SettingsKeys.EffectsVolume, fraction);

    /// <summary>
    /// The next language, for every screen at once and the next runs too. This screen is built
    /// again in it, its focus on this button, as every other screen is when it is next shown.
    /// </summary>
    public void NextLanguage()
    {
        var next = GameTexts.All[(IndexOf(_texts) + 1) % GameTexts.All.Count];
        GameTexts.Choose(Services, next);
        Log.LogInformation("Language {Code}", next.Code);
        Runtime.Scenes.Load(SceneNames.SetUp);
    }

    private static int IndexOf(GameTexts texts)
    {
        for (var i = 0; i < GameTexts.All.Count; i++)
        {
            if (ReferenceEquals(GameTexts.All[i], texts))
            {
                return i;
            }
        }

        return -1;
    }

    public void Back() => Runtime.Scenes.Load(SceneNames.MainMenu);

    // Only a click of the pointer lands somewhere on the bar; the confirm of the keys pressing it leaves the volume as it is.
    private void SetVolumeAt(string key, float fraction)
    {
        if (!Input.Frame.Released || fraction < 0)
        {
            return;
        }

        var step = SettingsKeys.VolumeStep;
        var wanted = (int)MathF.Round(Math.Clamp(fraction, 0f, 1f) * 100 / step) * step;
        MoveVolume(key, wanted - SettingsKeys.Volume(Services.Settings, key));
    }

    private void MoveVolume(string key, int by)
    {
        var v = SettingsKeys.MoveVolume(Services.Settings, key, by);
        Log.LogInformation("{Key} at {Volume}", key, v);
    }

    private void MenuSoundChanged()
    {
        Runtime.Audio.Paused = SettingsKeys.IsMenuSoundOff(Services.Settings);
        Show();
    }

    /// <summary>Every button and picture shows the stored state.</summary>
    private void Show()
    {
        var settings = Services.Settings;
        var soundOff = SettingsKeys.IsMenuSoundOff(settings);
        var gameSoundOff = SettingsKeys.IsGameSoundOff(settings);
        var balls = SettingsKeys.IsBallsTheme(settings);
        var symbols = SettingsKeys.IsColourBlind(settings);
        var musicOff = SettingsKeys.IsMusicOff(settings);

        SetLabel(LanguageButton, _texts.LanguageName);
        SetLabel(MenuSoundButton, soundOff ? _texts.Off : _texts.On);
        SetLabel(GameSoundButton, gameSoundOff ? _texts.Off : _texts.On);
        SetLabel(ThemeButton, balls ? _texts.Balls : _texts.Eggs);
        SetLabel(SymbolsButton, symbols ? _texts.On : _texts.Off);
        SetPicture(MenuSoundIcon, _soundIcons, soundOff ? 1 : 0);
        SetPicture(GameSoundIcon, _soundIcons, gameSoundOff ? 1 : 0);
        SetPicture(ThemeIcon, _themeIcons, balls ? 1 : 0);
        SetLabel(MusicButton, musicOff ? _texts.Off : _texts.On);
        SetPicture(MusicIcon, _musicIcons, musicOff ? 1 : 0);
        ShowVolume(MusicVolume, SettingsKeys.Volume(settings, SettingsKeys.MusicVolume));
        ShowVolume(EffectsVolume, SettingsKeys.Volume(settings, SettingsKeys.EffectsVolume));

        var sprites = Services.Assets.LoadSpriteFolder(BallPictures.ThemeFolder(balls));
        for (var i = 0; i < PreviewBalls.Length; i++)
        {
            SetPicture(PreviewBalls[i], sprites, i);
        }

        foreach (var s in PreviewSymbols)
        {
            s.SetActive(symbols);
        }
    }

    private static void ShowVolume(VolumeControl? control, int volume)
    {
        if (control == null)
        {
            return;
        }

        control.Fill.AnchorMax = new Vector2(volume / 100f, 1);
        control.Value.Text = string.Create(CultureInfo.InvariantCulture, $"{volume}%");

        // At an end its button has nothing to do and is greyed, but keeps the focus that pressed it there.
        Grey(control.Down, volume > 0);
        Grey(control.Up, volume < 100);
    }

    private static void Grey(UiButton button, bool live)
    {
        if (button.Owner.Get<UiImage>() is { } image)
        {
            image.Color = live ? Rgba.White : new Rgba(170, 170, 170, 200);
        }
    }

    private static void SetLabel(UiButton? button, string text)
    {
        if (button?.Label is { } label)
        {
            label.Text = text;
        }
    }

    private static void SetPicture(UiImage? image, Sprite[] pictures, int index)
    {
        if (image != null && index < pictures.Length)
        {
            image.Sprite = pictures[index];
        }
    }
}

/// <summary>A volume on the set-up screen: its − and + buttons, its bar's filled part and the line that says it in figures.</summary>
public sealed record VolumeControl(UiButton Down, UiButton Up, UiRect Fill, UiLabel Value);
