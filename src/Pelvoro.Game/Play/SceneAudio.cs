using Pelvoro.Game.Board;
using Pelvoro.Game.Rules;
using Pelvoro.Game.Shared;
using Pelvoro.Platform;

namespace Pelvoro.Game.Play;

/// <summary>
/// What a scene sounds like beyond its effects: its music, and the player's music switch and two
/// volumes, followed as they change (the settings screen, the N key, another copy of the game).
/// A menu plays its loop; a play scene plays the play loop with its tense variant in step under
/// it, heard instead while the board is within two rows of the bottom, and lets the music go at
/// game over, so the end's jingle is heard alone. Loading the next scene with the same loop
/// changes nothing: the music goes on. Which of the two sound switches silences the scene is the
/// menus' and the play screens' own business.
/// </summary>
public sealed class SceneAudio : Component
{
    /// <summary>The lowest ball in this row or under it (0 is the bottom row) makes the music tense…</summary>
    public const int TenseRow = 2;

    /// <summary>…and only the lowest ball this high or higher makes it calm again, so it does not flip at every burst.</summary>
    public const int CalmRow = 4;

    public SoundClip? Music;

    /// <summary>The loop's tense variant, for a play scene.</summary>
    public SoundClip? TenseMusic;

    /// <summary>The board of a play scene, whose state and lowest row the music follows.</summary>
    public BoardBase? Board;

    /// <summary>Versus: the second board; the music turns tense for whichever board is lower.</summary>
    public BoardBase? OtherBoard;

    private bool _tense;
    private bool _over;

    protected override void OnCreated()
    {
        WatchSetting(SettingsKeys.MusicOff, ApplyMusic);
        WatchSetting(SettingsKeys.MusicVolume, ApplyVolumes);
        WatchSetting(SettingsKeys.EffectsVolume, ApplyVolumes);
        ApplyVolumes();
        ApplyMusic();
    }

    protected override void OnFrame()
    {
        if (Input.KeyPressed(GameKeys.ToggleMusic))
        {
            SettingsKeys.SwitchMusic(Services.Settings);
        }

        if (Board is not { } board)
        {
            return;
        }

        var over = board.State == PlayState.GameOver || OtherBoard is { State: PlayState.GameOver };
        var lowest = board.Value.LowestRow(CalmRow);
        if (OtherBoard is { } other)
        {
            lowest = Math.Min(lowest, other.Value.LowestRow(CalmRow));
        }

        var tense = _tense ? lowest < CalmRow : lowest <= TenseRow;
        if (over != _over || tense != _tense)
        {
            _over = over;
            _tense = tense;
            ApplyMusic();
        }
    }

    private void ApplyVolumes()
    {
        var settings = Services.Settings;
        Runtime.Audio.MusicVolume = SettingsKeys.Gain(SettingsKeys.Volume(settings, SettingsKeys.MusicVolume));
        Runtime.Audio.EffectsVolume = SettingsKeys.Gain(SettingsKeys.Volume(settings, SettingsKeys.EffectsVolume));
    }

    private void ApplyMusic()
    {
        var on = !SettingsKeys.IsMusicOff(Services.Settings) && !_over;
        Runtime.Audio.PlayMusic(on ? Music : null, on ? TenseMusic : null);
        Runtime.Audio.Tense = _tense;
    }
}
