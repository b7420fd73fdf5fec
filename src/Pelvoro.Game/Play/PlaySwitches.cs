using Microsoft.Extensions.Logging;
using Pelvoro.Game.Board;
using Pelvoro.Game.Shared;
using Pelvoro.Platform;

namespace Pelvoro.Game.Play;

/// <summary>
/// The pause panel's two switches in a play scene: the game's sound ("sound_off", which M switches
/// too) and the ball theme ("image"). Each shows the stored state on its button from the start and
/// after every press; the theme switch puts the new pictures on every ball of the board at once.
/// </summary>
public sealed class PlaySwitches : Component
{
    public BoardBase? Board;

    /// <summary>The second board of a scene that has two (versus): it takes a new theme too.</summary>
    public BoardBase? OtherBoard;
    public UiButton? SoundButton;
    public UiButton? ThemeButton;

    /// <summary>[0] the picture for sound on, [1] for sound off.</summary>
    public Sprite[] SoundIcons = [];

    /// <summary>[0] the picture of the eggs theme, [1] of the balls theme.</summary>
    public Sprite[] ThemeIcons = [];

    protected override void OnCreated()
    {
        SoundIcons = Services.Assets.LoadSpriteFolder(GameAssets.SoundIconFolder);
        ThemeIcons = Services.Assets.LoadSpriteFolder(GameAssets.ChangeTextureFolder);
        var soundOff = SettingsKeys.IsGameSoundOff(Services.Settings);
        SetPicture(SoundButton, SoundIcons, soundOff ? 1 : 0);
        Runtime.Audio.Paused = soundOff;
        SetPicture(ThemeButton, ThemeIcons, SettingsKeys.IsBallsTheme(Services.Settings) ? 1 : 0);
    }

    /// <summary>The sound switch: "sound_off" 1 turns the sound on, any other value turns it off.</summary>
    public void ToggleSound()
    {
        var settings = Services.Settings;
        var off = settings.GetInt(SettingsKeys.SoundOff) != 1;
        Runtime.Audio.Paused = off;
        settings.SetInt(SettingsKeys.SoundOff, off ? 1 : 0);
        SetPicture(SoundButton, SoundIcons, off ? 1 : 0);
    }

    /// <summary>The theme switch: the board, the shot ball and the next ball take the new pictures, and so do the balls drawn from now on.</summary>
    public void ToggleTheme()
    {
        var balls = SettingsKeys.SwitchTheme(Services.Settings);
        SetPicture(ThemeButton, ThemeIcons, balls ? 1 : 0);
        var folder = BallPictures.ThemeFolder(balls);
        Board?.ShowTheme(Services.Assets.LoadSpriteFolder(folder));
        OtherBoard?.ShowTheme(Services.Assets.LoadSpriteFolder(folder));
        Log.LogInformation("Ball theme switched to {Folder}", folder);
    }

    private static void SetPicture(UiButton? button, Sprite[] pictures, int index)
    {
        if (button?.Owner.Get<UiImage>() is { } image && index < pictures.Length)
        {
            image.Sprite = pictures[index];
        }
    }
}
