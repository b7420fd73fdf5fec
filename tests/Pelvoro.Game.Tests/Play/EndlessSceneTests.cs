using System.Numerics;
using Pelvoro.Game.Shared;
using Pelvoro.Game.Board;
using Pelvoro.Game.Scenes;
using Pelvoro.Game.Services;
using Pelvoro.Platform;

namespace Pelvoro.Game.Tests.Play;

/// <summary>The endless scene as a whole: its texts, its way back to the menu, and what a frame of it costs.</summary>
public class EndlessSceneTests
{
    [Theory]
    [InlineData("en", "Resume", "New Game", "Main Menu", "Cancel", "Watch", "Watch Video to get a helping", "Share")]
    [InlineData("vi", "Tiếp tục", "Ván mới", "Trang chủ", "Bỏ qua", "Xem Video", "Xem video để nhận sự trợ giúp", "Chia sẻ")]
    public void The_panels_speak_the_players_language(string language, string resume, string newGame, string mainMenu, string cancel, string watch, string sentence, string share)
    {
        using var world = new EndlessWorld(language);
        var c = world.Controller;
        Assert.Equal(
            [resume, newGame, mainMenu, cancel, watch, newGame, mainMenu, sentence, share],
            [
                world.LabelOf(c.btnsetting_Resume), world.LabelOf(c.btnsetting_Newbgame), world.LabelOf(c.btnsetting_MainMenu),
                world.LabelOf(c.btnCancel), world.LabelOf(c.btnWatchVideo), world.LabelOf(c.btnNewgame), world.LabelOf(c.btnMainMenu),
                c.lblWatchVideo!.Text, world.LabelOf(world.Button("btnShare").Owner),
            ]);

        // The texts on the buttons are the manager's own, copied on the first frame.
        Assert.Same(world.Manager.txtNewGame, world.LabelOf(c.btnNewgame));
        Assert.Same(world.Manager.lblWatchVideo, c.lblWatchVideo.Text);
    }

    [Fact]
    public void Main_menu_from_the_pause_panel_returns_to_the_one_manager_with_its_counters()
    {
        using var world = new EndlessWorld();
        var manager = world.Manager;
        manager.level_text = 4;
        manager.time_play_bando = 2;

        world.Click("btnPause");
        world.Click("btnsetting_MainMenu");
        world.Host.RunFrames(2);

        Assert.Equal(SceneNames.MainMenu, world.Runtime.Scenes.Current);
        Assert.Equal(1f, world.Runtime.Time.TimeScale);
        Assert.Single(world.Runtime.Objects, o => o.Get<DontDestroy_manager>() != null);
        Assert.Same(manager, DontDestroy_manager.instances);
        Assert.Equal((4, 2), (manager.level_text, manager.time_play_bando));
    }

    // A shot at (7, 20) joins a chain of 0s up to the whole top row: 13 balls burst, 26 fall.
    private static readonly string[] Chain =
    [
        "12: 0.0.0.0.0.0.0.0",
        "11: .1.1.0.1.1.1.1.",
        "10: 1.1.1.0.1.1.1.1",
        " 9: .1.1.0.1.1.1.1.",
        " 8: 1.1.1.0.1.1.1.1",
    ];

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Steady_play_with_the_manager_the_panels_and_the_symbols_allocates_nothing_per_frame(bool symbols)
    {
        using var world = new EndlessWorld(settings: s => s.SetInt("colorblind", symbols ? 1 : 0));
        Assert.Equal(symbols, world.Runtime.Objects.Any(o => o.Name == "ColourSymbols"));

        // Warm-up: the pools and lists grow to their size in the first cycles.
        for (var i = 0; i < 3; i++)
        {
            Assert.NotEqual(-1L, Cycle(world));
        }

        var host = world.Host;
        var start = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(300);
        var idle = GC.GetAllocatedBytesForCurrentThread() - start;

        var shots = 0L;
        for (var i = 0; i < 4; i++)
        {
            shots += Cycle(world);
        }

        Assert.Equal((0L, 0L), (idle, shots));
        Assert.Equal(1, world.Controller.isLive);
        Assert.Equal(7 * 39, world.Controller.score);
        Assert.Equal("273", world.Controller.score_text!.Text);
    }

    /// <summary>
    /// One shot into the chain, put back first: the bytes allocated from the frame after the
    /// release until the falls are over. The release frame itself is left out: the screenshot
    /// command starts its read-back there, as it does on every release.
    /// </summary>
    private static long Cycle(EndlessWorld world)
    {
        var host = world.Host;
        world.SetBoard(Chain);
        world.Board.time_to_fall = 0;
        host.Sound.Played.Clear(); // the test's sound recorder would grow its list
        tile_grid.SetBall(world.Shooter.Owner, 0, world.Board.ballsSprites);
        var aim = host.WorldToScreen(new Vector2(7, 20));
        host.Input.Press(aim);
        host.RunFrames(1);
        host.Input.Release(aim);
        host.RunFrames(1);
        var start = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(60);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - start;
        return world.Shooter._move || world.Shooter.score_ball_line != 13 ? -1 : bytes;
    }
}
