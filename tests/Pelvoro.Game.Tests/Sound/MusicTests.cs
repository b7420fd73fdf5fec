/*
 * Checks which music loop is heard, and how loudly, by driving whole game worlds on a test host
 * and reading its sound recorder. A test builds a world, changes a screen, board, setting or game
 * state, runs frames until the fade is over, then asks for the loudest loop, a loop's gain or the
 * loops started so far. The frames between change and check are needed because gains move over a
 * fade and do not jump. `Store` turns the text rows of `Switches` into stored settings while the
 * world is being built.
 */
using Pelvoro.Game.Play;
using Pelvoro.Game.Rules;
using Pelvoro.Game.Shared;
using Pelvoro.Game.Tests.Play;
using Pelvoro.Platform;

namespace Pelvoro.Game.Tests.Sound;

/// <summary>The music each screen plays, and how it follows the board, the game's end, the switches and the volumes.</summary>
public sealed class MusicTests
{
    /// <summary>
    /// Frames enough to outlast one default fade, at 60 frames to the second. The cast drops a part
    /// frame, so the added one keeps the wait from ending short: a fade of 0.33 seconds would be
    /// 19.8 frames, cut to 19 and raised to 20.
    /// </summary>
    private const int Fade = (int)(AudioSystem.DefaultFadeSeconds * 60) + 1;

    [Fact]
    public void The_menus_share_one_loop_that_plays_on_from_screen_to_screen_and_play_brings_its_own_pair_in()
    {
        using var world = new EndlessWorld(toPlay: false);
        var sound = world.Host.Sound;
        world.Host.RunFrames(Fade);
        Assert.Equal("menu", sound.LoudestMusic);

        world.Click("btnSettings");
        world.Host.RunFrames(Fade);
        world.Click("btnBack");
        world.Host.RunFrames(Fade);
        // The list records starts, so one entry after two changes of screen shows the loop was
        // carried over; a restart would add a second "menu".
        Assert.Equal(["menu"], sound.MusicStarted);

        // Into play: the menu's loop fades out as the play loop and its tense variant, silent under it, come in together.
        world.Click("btnEndless");
        // Half a fade stops inside the crossfade, where both loops must be audible; a hard cut
        // would leave one of them at 0.
        world.Host.RunFrames(Fade / 2);
        Assert.True(sound.MusicGain("menu") > 0 && sound.MusicGain("play") > 0);
        world.Host.RunFrames(Fade);
        Assert.Equal(["menu", "play", "play_tense"], sound.MusicStarted);
        Assert.Equal((0f, 0f), (sound.MusicGain("menu"), sound.MusicGain("play_tense")));
        Assert.Equal(SettingsKeys.Gain(SettingsKeys.DefaultMusicVolume), sound.MusicGain("play"), 3);
    }

    /// <summary>
    /// The cases straddle the limit: a lowest ball in row 3 keeps the plain loop, one in row 2
    /// turns it tense. They hold for music that was not tense before, since tense music outlasts a
    /// move up to row 3.
    /// </summary>
    public static TheoryData<string[], string> Boards => new()
    {
        { ["12: 1.............."], "play" },
        { ["12: 1..............", " 3: ...1..........."], "play" },
        { ["12: 1..............", " 2: ..1............"], "play_tense" },
        { ["12: 1..............", " 1: .1............."], "play_tense" },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void The_music_turns_tense_with_a_ball_within_two_rows_of_the_bottom(string[] board, string heard)
    {
        using var world = new PlayWorld();
        world.SetBoard(board);
        world.Host.RunFrames(Fade + 30);
        Assert.Equal(heard, world.Host.Sound.LoudestMusic);
    }

    [Fact]
    public void Versus_plays_the_play_music_tense_for_whichever_board_is_lower()
    {
        using var world = Pelvoro.Game.Tests.Versus.VersusWorld.Friends();
        var sound = world.Host.Sound;
        world.Host.RunFrames(Fade);
        Assert.Equal("play", sound.LoudestMusic);

        // Only the right board is lowered, so the music has to look at both boards and not just
        // the left one.
        BoardText.Set(world.Right.Board, "12: 1..............", " 2: ..1............");
        world.Host.RunFrames(Fade);
        Assert.Equal("play_tense", sound.LoudestMusic);
    }

    /// <summary>
    /// Entering and leaving the tense loop have different limits: it starts at row 2, is kept at
    /// row 3 and ends at row 4. The gap stops the music from flipping back and forth while the
    /// lowest ball moves by one row.
    /// </summary>
    [Fact]
    public void Tense_music_stays_until_the_board_is_well_clear_goes_with_the_game_over_and_comes_back_with_the_help()
    {
        using var world = new EndlessWorld();
        var sound = world.Host.Sound;
        world.SetBoard("12: 1..............", " 2: ..1............");
        world.Host.RunFrames(Fade);
        Assert.Equal("play_tense", sound.LoudestMusic);

        // One row higher is not yet clear of the bottom; two rows higher is.
        world.SetBoard("12: 1..............", " 3: ...1...........");
        world.Host.RunFrames(Fade);
        Assert.Equal("play_tense", sound.LoudestMusic);
        world.SetBoard("12: 1..............", " 4: ..1............");
        world.Host.RunFrames(Fade);
        Assert.Equal("play", sound.LoudestMusic);

        world.Lose();
        world.Host.RunFrames(Fade);
        Assert.Null(sound.LoudestMusic);
        Assert.Equal(PlayState.GameOver, world.Controller.State);

        world.Controller.GiveHelp();
        world.Host.RunFrames(Fade);
        Assert.Equal("play", sound.LoudestMusic);
    }

    /// <summary>
    /// A volume of 50 is heard at 0.25, the square of one half, and 250 is held to the gain of 100.
    /// With music_off the gain falls to 0 and nothing is paused; the last row does the reverse,
    /// pausing the sound with the gain untouched.
    /// </summary>
    public static TheoryData<string, float, bool> Switches => new()
    {
        // stored settings, the music's gain heard, paused
        { "", SettingsKeys.Gain(SettingsKeys.DefaultMusicVolume), false },
        { "music_volume=50", 0.25f, false },
        { "music_volume=100", 1f, false },
        { "music_volume=250", 1f, false },
        { "music_volume=0", 0f, false },
        { "music_off=1", 0f, false },
        { "music_off=0", SettingsKeys.Gain(SettingsKeys.DefaultMusicVolume), false },
        { "amthanh_off=1", SettingsKeys.Gain(SettingsKeys.DefaultMusicVolume), true },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void The_menu_music_follows_the_stored_switches_and_volume(string stored, float gain, bool paused)
    {
        using var world = new EndlessWorld(toPlay: false, settings: s => Store(s, stored));
        world.Host.RunFrames(Fade);
        Assert.Equal(gain, world.Host.Sound.MusicGain("menu"), 3);
        Assert.Equal(paused, world.Host.Sound.Paused);
    }

    [Fact]
    public void The_N_key_switches_the_music_off_and_on_in_play_and_stores_it_and_the_effects_volume_scales_every_effect()
    {
        using var world = new PlayWorld(settings: s => s.SetInt(SettingsKeys.EffectsVolume, 50));
        var sound = world.Host.Sound;
        world.Host.RunFrames(Fade);
        Assert.True(sound.MusicGain("play") > 0);

        world.Host.Input.PressKey(GameKeys.ToggleMusic);
        world.Host.RunFrames(Fade);
        // Switched off means more than gain 0: no music voice is left playing once the fade has
        // run.
        Assert.Equal((1, 0, (string?)null), (world.Host.Settings.GetInt(SettingsKeys.MusicOff), sound.MusicVoicesPlaying, sound.LoudestMusic));

        world.Host.Input.PressKey(GameKeys.ToggleMusic);
        world.Host.RunFrames(Fade);
        Assert.Equal((0, "play"), (world.Host.Settings.GetInt(SettingsKeys.MusicOff), sound.LoudestMusic));

        // `Assert.Single` below needs exactly one recorded play, so earlier effects are cleared
        // first.
        sound.Played.Clear();
        world.Board.Sounds!.PlayDescent();
        Assert.Equal(0.25f * Pelvoro.Game.Services.GameSounds.Level, Assert.Single(sound.Plays).Volume, 3);
    }

    /// <summary>
    /// Writes one "key=value" text into the settings. Text that does not split into exactly two
    /// parts stores nothing, which leaves the defaults in force; a value that is not a whole number
    /// throws for the integer keys.
    /// </summary>
    private static void Store(ISettingsStore settings, string stored)
    {
        if (stored.Split('=') is [var key, var value])
        {
            // This switch is kept as a string while the others are integers, so it must be written
            // with the matching call.
            if (key == SettingsKeys.MenuSoundOff)
            {
                settings.SetString(key, value);
            }
            else
            {
                settings.SetInt(key, int.Parse(value, System.Globalization.CultureInfo.InvariantCulture));
            }
        }
    }
}
