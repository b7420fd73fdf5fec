using Microsoft.Extensions.Logging;
using Pelvoro.Game.Board;
using Pelvoro.Game.Shared;
using Pelvoro.Platform;

namespace Pelvoro.Game.Menus;

/// <summary>
/// The set-up screen: the language ("language"), the main menu's sound ("amthanh_off"), the play
/// screens' sound ("sound_off", which their pause panel and the M key switch too), the sprite
/// theme and the colour symbols, each a stored setting the button switches, and the way back to
/// the main menu. Every switch shows the stored state, whoever stored it (this screen, the remote
/// theme switch, another copy of the game): the screen hears of each change from the store.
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

    /// <summary>The sample balls, coloured 0 to 7, drawn in the current theme.</summary>
    public UiImage[] PreviewBalls = [];

    /// <summary>The symbols over the sample balls, shown while the option is on.</summary>
    public GameObject[] PreviewSymbols = [];

    public AudioSource? Sound;
    public SoundClip? ClickSound;

    private GameTexts _texts = GameTexts.English;
    private Sprite[] _soundIcons = [];
    private Sprite[] _themeIcons = [];

    protected override void OnCreated()
    {
        _texts = GameTexts.Of(Services);
        _soundIcons = Services.Assets.LoadSpriteFolder(GameAssets.SoundIconFolder);
        _themeIcons = Services.Assets.LoadSpriteFolder(GameAssets.ChangeTextureFolder);
        WatchSetting(SettingsKeys.MenuSoundOff, MenuSoundChanged);
        WatchSetting(SettingsKeys.SoundOff, Show);
        WatchSetting(SettingsKeys.Image, Show);
        WatchSetting(SettingsKeys.ColourBlind, Show);
        Show();
    }

    /// <summary>Switches the main menu's sound, which applies at once: this screen belongs to the menu.</summary>
    public void ToggleMenuSound()
    {
        var off = !SettingsKeys.IsMenuSoundOff(Services.Settings);
        Services.Settings.SetString(SettingsKeys.MenuSoundOff, off ? "1" : "0");
        Log.LogInformation("Menu sound {State}", off ? "off" : "on");
        Clicked();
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
        Clicked();
    }

    public void ToggleTheme()
    {
        var balls = SettingsKeys.SwitchTheme(Services.Settings);
        Log.LogInformation("Ball theme {Theme}", balls ? SettingsKeys.Balls : SettingsKeys.Eggs);
        Clicked();
    }

    public void ToggleSymbols()
    {
        var on = !SettingsKeys.IsColourBlind(Services.Settings);
        Services.Settings.SetInt(SettingsKeys.ColourBlind, on ? 1 : 0);
        Log.LogInformation("Colour symbols {State}", on ? "on" : "off");
        Clicked();
    }

    /// <summary>
    /// The next language, for every screen at once and the next runs too. This screen is built
    /// again in it, its focus on this button, as every other screen is when it is next shown.
    /// </summary>
    public void NextLanguage()
    {
        var next = GameTexts.All[(IndexOf(_texts) + 1) % GameTexts.All.Count];
        GameTexts.Choose(Services, next);
        Log.LogInformation("Language {Code}", next.Code);
        Sound?.PlayOneShot(ClickSound);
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

    // The store has told the screen of the change by now: the click sounds as the new setting says.
    private void Clicked() => Sound?.PlayOneShot(ClickSound);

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

        SetLabel(LanguageButton, _texts.LanguageName);
        SetLabel(MenuSoundButton, soundOff ? _texts.Off : _texts.On);
        SetLabel(GameSoundButton, gameSoundOff ? _texts.Off : _texts.On);
        SetLabel(ThemeButton, balls ? _texts.Balls : _texts.Eggs);
        SetLabel(SymbolsButton, symbols ? _texts.On : _texts.Off);
        SetPicture(MenuSoundIcon, _soundIcons, soundOff ? 1 : 0);
        SetPicture(GameSoundIcon, _soundIcons, gameSoundOff ? 1 : 0);
        SetPicture(ThemeIcon, _themeIcons, balls ? 1 : 0);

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
