using System.Numerics;
using Pelvoro.Game.Board;
using Pelvoro.Game.Rules;
using Pelvoro.Game.Services;
using Pelvoro.Game.Shared;
using Pelvoro.Game.Tests.Play;
using Pelvoro.Platform;
using Pelvoro.TestSupport;

namespace Pelvoro.Game.Tests.Sound;

/// <summary>Every event a player should hear plays its sound, once, as loud and as high as the event is big.</summary>
public sealed class EventSoundsTests
{
    // Six eggs of colour 0 along the top row with six of colour 2 hanging under them: a 0 shot at
    // the row's end bursts seven and drops six. The small one bursts three and drops one.
    private static readonly string[] Big = ["12: 0.0.0.0.0.0....", "11: .2.2.2.2.2.2..."];
    private static readonly string[] Small = ["12: 0.0............", "11: .2............."];

    [Fact]
    public void A_landing_taps_and_a_burst_and_a_fall_sound_once_each_higher_heavier_and_louder_the_bigger_they_are()
    {
        using var world = new PlayWorld();
        var small = Landing(world, Small, new Vector2(4, 30));
        var big = Landing(world, Big, new Vector2(12, 30));
        var none = Landing(world, ["12: 0.............."], new Vector2(2, 30), colour: 1);

        Assert.Equal(["land", "egg_break", "fall"], small.Select(p => p.Name));
        Assert.Equal(["land", "egg_break", "burst_heavy", "fall"], big.Select(p => p.Name));
        Assert.Equal([new SoundPlay("land", GameSounds.Level, 0f)], none);

        // The bigger burst is higher (a semitone a ball past three) and the bigger fall lower and louder.
        Assert.Equal(4f / 12, big[1].Pitch, 3);
        Assert.Equal(0f, small[1].Pitch);
        Assert.True(big[3].Volume > small[2].Volume && big[3].Pitch < small[2].Pitch);

        // The tap is softer under a burst, which covers it.
        Assert.True(small[0].Volume < none[0].Volume);
    }

    [Fact]
    public void A_shot_off_a_side_wall_is_launched_bounces_once_and_lands()
    {
        using var world = new PlayWorld();
        world.SetBoard("12: 1..............");
        world.Host.Sound.Played.Clear();
        world.LoadShot(3);

        world.Shoot(new Vector2(13.8f, 16));
        Assert.True(world.RunUntilLanded());

        Assert.Equal(["click", "bounce", "land"], world.Host.Sound.Played);
    }

    [Fact]
    public void The_descents_warning_ticks_five_times_a_second_each_higher_and_the_descent_thuds_once()
    {
        using var world = new PlayWorld();
        var board = world.Board;
        board.Started = true;
        board.Landed = true;
        board.DescentTimer = EndlessBoard.DescentInterval - DescentView.WarningSeconds - 0.5f;
        world.Host.Sound.Played.Clear();

        world.Host.RunFrames(30 + 125);

        var plays = world.Host.Sound.Plays;
        var ticks = plays.TakeWhile(p => p.Name == "descent_tick").ToList();
        // From the warning's start to the descent, both included: one every fifth of a second.
        Assert.Equal(11, ticks.Count);
        Assert.All(ticks.Zip(ticks.Skip(1)), pair => Assert.True(pair.Second.Pitch > pair.First.Pitch));
        Assert.Equal(["descent"], plays.Skip(ticks.Count).Select(p => p.Name));
    }

    public static TheoryData<string, string> Ends => new()
    {
        { "endless lost", "game_lost" },
        { "endless best", "new_best" },
        { "map lost", "game_lost" },
        { "map cleared", "level_cleared" },
        { "endless help", "help_lift" },
        { "map help", "help_lift" },
    };

    [Theory]
    [MemberData(nameof(Ends))]
    public void The_end_of_a_game_a_cleared_level_and_the_helps_lift_each_have_their_sound(string happening, string sound)
    {
        using var world = PlayWorldBase.Open(happening.StartsWith("map", StringComparison.Ordinal) ? "map" : "endless", s => s.SetInt(SettingsKeys.Highscore, 10));
        if (world.Controller is Pelvoro.Game.Play.EndlessPlayController endless)
        {
            endless.Score = happening.EndsWith("best", StringComparison.Ordinal) ? 11 : 3;
        }

        world.Host.Sound.Played.Clear();
        switch (happening.Split(' ')[1])
        {
            case "cleared":
                ((MapBoard)world.Board).Cleared = true;
                break;
            case "help":
                world.Controller.GiveHelp();
                break;
            default:
                world.Controller.State = PlayState.BottomRowReached;
                break;
        }

        world.Host.RunFrames(3);

        Assert.Equal([sound], world.Host.Sound.Played.Where(s => s is not ("descent_tick" or "panel_open")));
    }

    [Fact]
    public void A_panel_opening_sounds_its_opening_a_focus_move_its_blip_and_a_button_its_press_but_the_game_over_panel_only_its_jingle()
    {
        using var world = new EndlessWorld();
        var sound = world.Host.Sound;
        sound.Played.Clear();

        world.PressKey(GameKeys.Pause);
        world.Host.RunFrames(1);
        Assert.Equal(["panel_open"], sound.Played);

        world.PressKey(GameKeys.FocusDown);
        world.PressKey(GameKeys.FocusDown);
        Assert.Equal(["panel_open", "focus"], sound.Played);

        world.Click("btnPauseResume");
        Assert.Equal(["panel_open", "focus", "button"], sound.Played);

        sound.Played.Clear();
        world.Lose(frames: 3);
        Assert.Equal(["game_lost"], sound.Played);
    }

    [Fact]
    public void The_hint_has_a_sound_of_its_own()
    {
        using var world = new PlayWorld();
        world.Host.Sound.Played.Clear();
        world.Board.Sounds!.PlayHint();
        Assert.Equal(["hint"], world.Host.Sound.Played);
        Assert.True(File.Exists(Path.Combine(Hosting.FileAssetLibrary.FindRoot(), GameAssets.HintSound)));
    }

    // The plays of one landing of a shot of `colour` come to rest at `slot` on `board`.
    private static List<SoundPlay> Landing(PlayWorld world, string[] board, Vector2 slot, int colour = 0)
    {
        world.SetBoard(board);
        world.LoadShot(colour);
        world.Host.Sound.Played.Clear();
        world.Shooter.Settle(slot);
        return [.. world.Host.Sound.Plays];
    }
}
