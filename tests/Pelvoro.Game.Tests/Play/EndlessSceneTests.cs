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
}
