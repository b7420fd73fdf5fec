/*
 * Plays real games through a KeptWorld over a temporary data folder and checks what is then in the
 * kept file and on the main menu. The tests share that folder: Keep runs one world to its end and
 * disposes it, and the test then opens another world over the same files, as a second start of the
 * program would. Files are damaged between those two worlds, because what is offered is judged
 * from what the later one finds. Play supplies the taps that make a kept game differ from a fresh
 * one.
 */
using System.Text.Json.Nodes;
using Pelvoro.Game.Rules;
using Pelvoro.Game.Board;
using Pelvoro.Game.Keeping;
using Pelvoro.Game.Shared;
using Pelvoro.Game.Tests.Services;
using Pelvoro.Hosting;
using Pelvoro.Platform;

namespace Pelvoro.Game.Tests.Keeping;

/// <summary>When a game is kept for later and when it is not, and what a kept file that cannot be used does.</summary>
public sealed class KeepRulesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a game kept by one case is
    /// not seen by another.
    /// </summary>
    private readonly string _dataDir = Directory.CreateTempSubdirectory("pelvoro-keep-").FullName;

    private string SavePath => Path.Combine(_dataDir, SavedGames.FileName);

    [Theory]
    [InlineData("endless", "end")]
    [InlineData("endless", "main menu")]
    [InlineData("map", "end")]
    [InlineData("map", "main menu")]
    [InlineData("map", "level menu")]
    public void Every_orderly_way_out_of_a_game_under_way_keeps_it(string mode, string way)
    {
        // The figures to compare are read from the running game before it is left. Only one mode
        // is played in this folder, so the last assertion can demand that the other mode's entry
        // is still null.
        using var world = new KeptWorld(_dataDir);
        world.Start(mode);
        Play(world, 200);
        var balls = world.Board(mode).Tiles.Count(t => t.ActiveSelf);
        var shots = world.Controller(mode).Figures.Shots;
        // Guards the comparison below: with no shot fired, a kept count of 0 would prove nothing.
        // Of the 200 frames, 10, 60, 110 and 160 tap.
        Assert.True(shots > 0);

        switch (way)
        {
            case "end":
                world.Host.End();
                break;
            case "main menu":
                world.Host.Click(world.ShownButton("btnPause")!);
                world.Host.Click(world.ShownButton("btnPauseMainMenu")!);
                world.Host.RunFrames(1);
                Assert.Equal(SceneNames.MainMenu, world.Runtime.Scenes.Current);
                Assert.NotNull(world.ShownButton(mode == SavedGame.Map ? "btnContinueMap" : "btnContinueEndless"));
                break;
            default:
                world.Host.Click(world.ShownButton("btnPause")!);
                world.Host.Click(world.ShownButton("btnPauseSelectLevel")!);
                world.Host.RunFrames(1);
                Assert.Equal(SceneNames.LevelMenu, world.Runtime.Scenes.Current);
                break;
        }

        var saved = mode == SavedGame.Map ? world.Saved().Map : world.Saved().Endless;
        Assert.NotNull(saved);
        Assert.Equal((mode, balls, shots, (int)PlayState.Playing), (saved.Mode, saved.Balls(), saved.Figures.Shots, saved.PlayState));
        Assert.Null(mode == SavedGame.Map ? world.Saved().Endless : world.Saved().Map);
    }

    [Theory]
    [InlineData("endless")]
    [InlineData("map")]
    public void A_game_that_ends_is_not_kept_and_takes_the_kept_one_with_it(string mode)
    {
        // The kept game must exist first, so that the nulls below show it being removed and not
        // merely never written.
        Keep(mode);
        using var world = new KeptWorld(_dataDir);
        world.Continue(mode);
        Assert.NotNull(world.Keeper.Restored);

        // The bottom row reached, no video to offer: the game is over.
        world.Controller(mode).State = PlayState.BottomRowReached;
        world.Host.RunFrames(3);
        Assert.Equal(PlayState.GameOver, world.Controller(mode).State);
        Assert.Equal((null, null), world.Saved());

        // The orderly end is a way of keeping a game under way, so it is run here to show that it
        // does not write the finished one back.
        world.Host.End();
        Assert.Equal((null, null), world.Saved());
        using var again = new KeptWorld(_dataDir);
        Assert.Null(again.ShownButton("btnContinueEndless"));
        Assert.Null(again.ShownButton("btnContinueMap"));
    }

    [Fact]
    public void A_new_game_of_a_mode_discards_its_kept_game_and_leaves_the_other_modes()
    {
        Keep("endless");
        Keep("map");
        using var world = new KeptWorld(_dataDir);
        Assert.NotNull(world.ShownButton("btnContinueEndless"));
        Assert.NotNull(world.ShownButton("btnContinueMap"));

        world.Start("endless");
        world.Host.RunFrames(1);
        var (endless, map) = world.Saved();
        Assert.Null(endless);
        Assert.NotNull(map);

        // The menu is loaded directly and not through the pause menu's button, which would keep
        // the new endless game and bring its Continue back.
        world.Host.Load(SceneNames.MainMenu);
        Assert.Null(world.ShownButton("btnContinueEndless"));
        Assert.NotNull(world.ShownButton("btnContinueMap"));
    }

    [Theory]
    [InlineData("pointer")]
    [InlineData("keys")]
    public void The_press_that_continues_a_game_fires_nothing(string by)
    {
        Keep("endless");
        using var world = new KeptWorld(_dataDir);
        if (by == "pointer")
        {
            world.Continue("endless");
        }
        else
        {
            // Enter and Space are both fire and confirm: the first press shows the focus on
            // Continue, the second presses it, and the play scene comes up under the held key.
            world.Host.RunFrames(UiFocus.OpenGuardFrames);
            // The keys are pressed and left held in both rounds, so they are still down when the
            // play scene starts. A shooter that took a held key for a new press would fire here.
            for (var i = 0; i < 2; i++)
            {
                world.Host.Input.PressKey(GameKeys.Fire | GameKeys.Confirm);
                world.Host.Input.HoldKey(GameKeys.Fire | GameKeys.Confirm);
                world.Host.RunFrames(1);
            }

            world.Host.RunFrames(1);
            Assert.Equal(SceneNames.EndlessPlay, world.Runtime.Scenes.Current);
        }

        // The count is read after the continue and compared 30 frames later. Checking Flying alone
        // would miss a shot that had already landed by then.
        var shots = world.Controller("endless").Figures.Shots;
        world.Host.RunFrames(30);
        Assert.NotNull(world.Keeper.Restored);
        Assert.False(world.Shooter("endless").Flying);
        Assert.Equal(shots, world.Controller("endless").Figures.Shots);
    }

    /// <summary>
    /// A case with a text writes that text as the file. With null, the real kept file is edited by
    /// the switch, except for the folder case, which puts a directory where the file belongs.
    /// </summary>
    [Theory]
    [InlineData("not json", "{\"version\": 1, \"endless\": ")]
    [InlineData("another version", null)]
    [InlineData("a board of twelve rows", null)]
    [InlineData("a game that was over", null)]
    [InlineData("a random state of the wrong length", null)]
    [InlineData("a folder", null)]
    public void A_kept_file_that_cannot_be_used_is_moved_aside_with_a_warning_and_nothing_continues(string what, string? text)
    {
        File.WriteAllText(Path.Combine(_dataDir, JsonFileSettings.FileName), "{\"highscore\": 40, \"max_level\": 3}");
        Keep("endless");
        // Read after Keep and not before, so that whatever the first world itself wrote to the
        // settings is part of the baseline compared at the end.
        var settings = File.ReadAllBytes(Path.Combine(_dataDir, JsonFileSettings.FileName));
        var json = JsonNode.Parse(File.ReadAllText(SavePath))!;
        var game = json["endless"]!;
        switch (what)
        {
            case "another version":
                json["version"] = 2;
                break;
            case "a board of twelve rows":
                // The real board has thirteen rows, so taking one away leaves twelve that are each
                // still well formed.
                game["board"]!.AsArray().RemoveAt(0);
                break;
            case "a game that was over":
                game["playState"] = (int)PlayState.GameOver;
                break;
            case "a random state of the wrong length":
                game["random"]!.AsArray().RemoveAt(0);
                break;
        }

        // The file has to go first: Directory.CreateDirectory throws when a file of that name
        // exists.
        File.Delete(SavePath);
        if (what == "a folder")
        {
            Directory.CreateDirectory(SavePath);
        }
        else
        {
            File.WriteAllText(SavePath, text ?? json.ToJsonString());
        }

        var log = new LogLines();
        using var world = new KeptWorld(_dataDir, logging: log);
        Assert.Null(world.ShownButton("btnContinueEndless"));
        // Path.Exists and GetFileSystemEntries see directories as well as files, which the folder
        // case needs; File.Exists would be false for a folder still in place.
        Assert.False(Path.Exists(SavePath));
        Assert.Single(Directory.GetFileSystemEntries(_dataDir, SavedGames.FileName + ".bad-*"));
        Assert.Contains(log.Lines, l => l.Contains(SavedGames.FileName, StringComparison.Ordinal) && l.Contains("moved to", StringComparison.Ordinal));

        // Nothing to continue, and the settings as they were: the save is no setting.
        world.Start("endless");
        Assert.Null(world.Keeper.Restored);
        Assert.Equal(settings, File.ReadAllBytes(Path.Combine(_dataDir, JsonFileSettings.FileName)));
    }

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);

    /// <summary>A game of the mode played a little and left by an orderly end of the program.</summary>
    private void Keep(string mode)
    {
        // Disposed when the method returns, so the caller's own world is opened only after this
        // one has let go of the folder.
        using var world = new KeptWorld(_dataDir);
        world.Start(mode);
        Play(world, 150);
        world.Host.End();
        // Makes a failed set-up show here and not as a puzzling failure in the test that relies on
        // it.
        Assert.NotNull(mode == SavedGame.Map ? world.Saved().Map : world.Saved().Endless);
    }

    // Shots up the middle now and then, as a player plays.
    private static void Play(KeptWorld world, int frames)
    {
        // Frames are run singly so that t names the frame of each tap: 150 frames tap at 10, 60
        // and 110, which leaves 40 frames after the last one.
        for (var t = 1; t <= frames; t++)
        {
            if (t % 50 == 10)
            {
                world.Host.Input.Tap(world.Host.WorldToScreen(new System.Numerics.Vector2(7, 20)));
            }

            world.Host.RunFrames(1);
        }
    }
}
