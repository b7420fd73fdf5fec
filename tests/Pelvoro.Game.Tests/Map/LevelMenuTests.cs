/*
 * Drives the level menu on a scripted host, from stored progress to the scene that a button opens.
 * The nested Menu class stores the highest unlocked level, loads a small scene that creates the
 * manager, then loads the menu. The tests read the live buttons and the scroll window through it,
 * send clicks, keys, wheel turns and drags to the host, and run frames so that the input takes
 * effect. Results are read from the current scene, the session's level, the focus and the scroll
 * offset.
 */
using System.Numerics;
using Pelvoro.Game.Menus;
using Pelvoro.Game.Scenes;
using Pelvoro.Game.Services;
using Pelvoro.Game.Shared;
using Pelvoro.Hosting;
using Pelvoro.Platform;

namespace Pelvoro.Game.Tests.Map;

/// <summary>The level menu: one button per unlocked level where the layout puts it, a button plays its level, and a long list scrolls.</summary>
public class LevelMenuTests
{
    private sealed class Menu : IDisposable
    {
        /// <summary>
        /// The order matters: the stored level must be there before the menu is built from it, and
        /// the start scene must run first because it adds the manager whose GameSession the tests
        /// read later.
        /// </summary>
        public Menu(int maxLevel)
        {
            Host = new ScriptedHost();
            Host.Settings.SetInt("max_level", maxLevel);
            PelvoroGame.Register(Host.Runtime);
            Host.Runtime.Scenes.Register("Start", rt => ServicesKit.AddManager(rt));
            Host.Runtime.Scenes.Register("Nothing", _ => { });
            Host.Load("Start");
            Host.Load(SceneNames.LevelMenu);
            Host.RunFrames(1);
        }

        public ScriptedHost Host { get; }

        /// <summary>
        /// Searched again on every use, so it follows the scene that is loaded now. Objects without
        /// the component give null and are skipped together with destroyed ones; First throws once
        /// the menu has gone.
        /// </summary>
        public LevelButtons Buttons => Host.Runtime.Objects.Select(o => o.Get<LevelButtons>()).First(g => g is { IsDestroyed: false })!;

        public LevelScroll Scroll => Buttons.Scroll!;

        /// <summary>
        /// Matches the whole label, so 1 does not find 10. Single throws on a missing or doubled
        /// number, which makes each lookup a check that the level has exactly one button.
        /// </summary>
        public UiButton Level(int k) => Buttons.Buttons.Single(b => b.Label!.Text == k.ToString(System.Globalization.CultureInfo.InvariantCulture));

        /// <summary>Whether the button's middle shows inside the scrolling window.</summary>
        public bool InView(UiButton b) =>
            Host.Runtime.Ui.PixelRectOf(Scroll.Owner.Get<UiRect>()!).Contains(Host.Runtime.Ui.PixelRectOf(b.Owner.Get<UiRect>()!).Centre);

        /// <summary>
        /// Loading the empty scene ends the menu's scene, so nothing of it is left running when a
        /// test builds another Menu.
        /// </summary>
        public void Dispose() => Host.Load("Nothing");
    }

    /// <summary>
    /// Highest level, panel height, then button places measured from the panel's centre. Four
    /// columns stand 80 apart from x = -120 and rows 60 apart, the first 30 below the top edge:
    /// height 180 gives 90 - 30 = 60. Four levels already need the height of two rows, because
    /// locked level 5 goes to (-120, 0).
    /// </summary>
    public static TheoryData<int, int, (int Level, float X, float Y)[]> Layouts => new()
    {
        { 0, 120, [(1, -120, 30)] },
        { 1, 120, [(1, -120, 30)] },
        { 4, 180, [(1, -120, 60), (2, -40, 60), (3, 40, 60), (4, 120, 60)] },
        { 5, 180, [(1, -120, 60), (4, 120, 60), (5, -120, 0)] },
        { 6, 180, [(1, -120, 60), (2, -40, 60), (3, 40, 60), (4, 120, 60), (5, -120, 0), (6, -40, 0)] },
    };

    /// <summary>
    /// A row may list only some of its levels, as the one for 5 does; the count assertion covers
    /// the others.
    /// </summary>
    [Theory]
    [MemberData(nameof(Layouts))]
    public void Each_unlocked_level_has_a_button_where_the_layout_puts_it(int maxLevel, int height, (int Level, float X, float Y)[] expected)
    {
        using var menu = new Menu(maxLevel);
        var panel = menu.Buttons.ParentPanel!;

        Assert.Equal(new Vector2(400, height), panel.SizeDelta);
        Assert.Equal(new Vector2(0, height / 2), panel.AnchoredPosition);
        // A stored 0, where nothing has been unlocked yet, still gives the button for level 1.
        Assert.Equal(Math.Max(1, maxLevel), menu.Buttons.Buttons.Count);
        foreach (var (level, x, y) in expected)
        {
            var button = menu.Level(level);
            Assert.Same(panel.Owner, button.Owner.Parent);
            Assert.Equal(new Vector2(x, y), button.Owner.LocalPosition);
        }

        // The panel's top row sits at the top of the window, level 1 at the left.
        var window = menu.Host.Runtime.Ui.PixelRectOf(menu.Scroll.Owner.Get<UiRect>()!);
        var first = menu.Host.Runtime.Ui.PixelRectOf(menu.Level(1).Owner.Get<UiRect>()!);
        // Pixel Y grows downwards, so the button's top edge may lie at most 37.5 pixels below the
        // window's top edge and not above it.
        Assert.InRange(first.Y - window.Y, 0, 30 * 1.25f);
        Assert.True(first.Centre.X < window.Centre.X);
    }

    /// <summary>
    /// Eight levels and the locked ninth fill three rows of four columns, which still fit the
    /// window; 60 levels do not.
    /// </summary>
    [Theory]
    [InlineData(4, false)]
    [InlineData(8, false)]
    [InlineData(60, true)]
    public void The_page_buttons_show_only_when_the_levels_are_more_than_the_window_holds(int maxLevel, bool shown)
    {
        using var menu = new Menu(maxLevel);
        // Hidden buttons must be found too, since being inactive is a valid result here, so only
        // destroyed objects are left out.
        bool Shows(string name) => menu.Host.Runtime.Objects.Single(o => o.Name == name && !o.IsDestroyed).ActiveSelf;
        Assert.Equal(shown, menu.Scroll.MaxOffset > 0);
        Assert.Equal((shown, shown), (Shows("btnPrevious"), Shows("btnNext")));
    }

    [Fact]
    public void A_level_button_plays_its_level_and_the_other_buttons_lead_out()
    {
        // The block disposes this menu before the loop below builds menus of its own.
        using (var menu = new Menu(6))
        {
            // Set to a different level first, so the 5 read afterwards can only come from the
            // click.
            menu.Host.Runtime.Single<GameSession>()!.Level = 1;
            menu.Host.Click(menu.Level(5));
            // The click asks for the scene; the change is checked after a frame has run.
            menu.Host.RunFrames(1);
            Assert.Equal(SceneNames.MapPlay, menu.Host.Runtime.Scenes.Current);
            Assert.Equal(5, menu.Host.Runtime.Single<GameSession>()!.Level);
            Assert.Equal("Level 5", MapLevelLabel(menu.Host.Runtime));
        }

        foreach (var (label, scene) in new[] { ("Main Menu", SceneNames.MainMenu), ("ENDLESS", SceneNames.EndlessPlay) })
        {
            using var menu = new Menu(1);
            var button = menu.Host.Runtime.Objects.First(o => o.IsLive && o.Get<UiButton>() is { } b && b.Label?.Text == label).Get<UiButton>()!;
            menu.Host.Click(button);
            menu.Host.RunFrames(1);
            Assert.Equal(scene, menu.Host.Runtime.Scenes.Current);
        }
    }

    /// <summary>
    /// The cases put the locked button in different places: level 2 beside level 1, level 5 at the
    /// start of a new row, and level 7 in the middle of the second row.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(6)]
    public void The_next_level_shows_locked_where_its_button_will_be_and_takes_no_click_nor_a_confirm(int maxLevel)
    {
        using var menu = new Menu(maxLevel);
        var host = menu.Host;
        var n = Math.Max(1, maxLevel);
        var locked = menu.Buttons.LockedButton!;
        var h = LevelButtons.PanelHeight(n);

        // Greyed, numbered, in the place of level n + 1, inside the panel and in view.
        Assert.Equal((n + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), locked.Label!.Text);
        Assert.Equal(LevelButtons.ButtonPosition(n + 1, h), locked.Owner.LocalPosition);
        // The position is the button's centre, so half its height is taken off to test that its
        // lower edge is still on the panel.
        Assert.InRange(locked.Owner.LocalPosition.Y - LevelMenuScene.LevelButtonSize.Y / 2, -h / 2f, h / 2f);
        Assert.True(menu.InView(locked));
        Assert.EndsWith("level_button_locked.png", locked.Owner.Get<UiImage>()!.Sprite!.SourcePath);
        Assert.EndsWith("level_button.png", menu.Level(n).Owner.Get<UiImage>()!.Sprite!.SourcePath);

        host.Click(locked);
        host.RunFrames(1);
        Assert.Equal(SceneNames.LevelMenu, host.Runtime.Scenes.Current);

        // The keys go round every button of the screen and never stop on it.
        var seen = new HashSet<UiButton>();
        // Twelve presses in each direction. A confirm presses whatever has the focus, so keeping
        // the focus off the locked button also keeps a confirm from reaching it.
        foreach (var key in new[] { GameKeys.FocusRight, GameKeys.FocusDown, GameKeys.FocusLeft, GameKeys.FocusUp })
        {
            for (var i = 0; i < 12; i++)
            {
                host.Input.PressKey(key);
                host.RunFrames(1);
                seen.Add(host.Runtime.Ui.Focus.Button!);
                Assert.NotSame(locked, host.Runtime.Ui.Focus.Button);
            }
        }

        // Shows that the keys did reach the level buttons; without this the check inside the loop
        // could pass with the focus somewhere else all along.
        Assert.Contains(menu.Level(n), seen);
        Assert.Equal(SceneNames.LevelMenu, host.Runtime.Scenes.Current);
    }

    [Fact]
    public void The_focus_opens_on_the_highest_unlocked_level_and_a_confirm_plays_it()
    {
        using var menu = new Menu(6);
        var host = menu.Host;
        // The guard frames after opening must pass before the confirm keys are sent.
        host.RunFrames(UiFocus.OpenGuardFrames);
        Assert.Same(menu.Level(6), host.Runtime.Ui.Focus.Button);

        // The first confirm shows the focus, the second presses.
        for (var i = 0; i < 2; i++)
        {
            host.Input.PressKey(GameKeys.Confirm);
            host.RunFrames(1);
        }

        host.RunFrames(1);
        Assert.Equal(SceneNames.MapPlay, host.Runtime.Scenes.Current);
        Assert.Equal(6, menu.Host.Runtime.Single<GameSession>()!.Level);
    }

    private static string MapLevelLabel(GameRuntime runtime) => runtime.Find<Pelvoro.Game.Play.MapPlayController>()!.LevelLabel!.Text;

    [Fact]
    public void With_300_levels_the_window_opens_on_the_last_row_and_the_wheel_and_a_drag_reach_every_button()
    {
        using var menu = new Menu(300);
        var host = menu.Host;
        var window = host.Runtime.Ui.PixelRectOf(menu.Scroll.Owner.Get<UiRect>()!);
        Assert.True(menu.InView(menu.Level(300)));
        Assert.False(menu.InView(menu.Level(1)));

        // The wheel, away from the player, goes back to the first levels.
        host.Input.MoveTo(window.Centre);
        // The limit of 100 turns keeps a list that does not scroll from hanging the test; the
        // assertion after the loop then fails instead.
        for (var i = 0; i < 100 && !menu.InView(menu.Level(1)); i++)
        {
            host.Input.Scroll(1);
            host.RunFrames(1);
        }

        Assert.True(menu.InView(menu.Level(1)));
        Assert.False(menu.InView(menu.Level(300)));

        // Drags upwards pull the panel up. The panel follows the finger, so each drag ends over
        // the very button it began on; it must not click it.
        var start = host.Runtime.Ui.PixelRectOf(menu.Level(14).Owner.Get<UiRect>()!).Centre;
        // Every gesture starts at the same screen point, taken once while the list is at its top,
        // whatever button has moved there since.
        for (var gesture = 0; gesture < 100 && !menu.InView(menu.Level(300)); gesture++)
        {
            var pressed = host.Runtime.Ui.ButtonAt(start);
            host.Input.Press(start);
            host.RunFrames(1);
            var at = start;
            for (var i = 0; i < 10; i++)
            {
                // Ten moves of 8 pixels, each with a frame of its own, make a drag of 80 pixels.
                at.Y -= 8;
                host.Input.MoveTo(at);
                host.RunFrames(1);
            }

            // At the end of the list the panel stops while the finger goes on, so another button
            // may then lie under it; only before that must it be the same one.
            Assert.True(menu.Scroll.Offset >= menu.Scroll.MaxOffset || host.Runtime.Ui.ButtonAt(at) == pressed, $"{gesture} {menu.Scroll.Offset} {pressed?.Owner.Name} {host.Runtime.Ui.ButtonAt(at)?.Owner.Name} {at}");
            host.Input.Release(at);
            host.RunFrames(1);
            Assert.Equal(SceneNames.LevelMenu, host.Runtime.Scenes.Current);
        }

        Assert.Equal(SceneNames.LevelMenu, host.Runtime.Scenes.Current);
        Assert.True(menu.InView(menu.Level(300)));

        // A short press and release is a click, even at the far end of the list.
        host.Click(menu.Level(300));
        host.RunFrames(1);
        Assert.Equal(SceneNames.MapPlay, host.Runtime.Scenes.Current);
        Assert.Equal(300, menu.Host.Runtime.Single<GameSession>()!.Level);
    }

    /// <summary>
    /// All 300 levels are on one stored page, so the page buttons move the scroll offset and
    /// CurrentPage stays 0.
    /// </summary>
    [Fact]
    public void The_page_buttons_move_a_page_and_next_wraps_round_at_the_end()
    {
        using var menu = new Menu(300);
        var manager = menu.Host.Runtime.Find<LevelMenu>()!;
        var scroll = menu.Scroll;
        scroll.SetOffset(scroll.MaxOffset);
        Assert.Equal((1, 0), (manager.StoredPageCount, manager.LastPage));

        manager.NextPage();
        Assert.Equal(0, scroll.Offset);
        Assert.Equal(0, manager.CurrentPage);

        manager.NextPage();
        // A page step from the top is shorter than the window's height, so part of the old view
        // stays visible.
        Assert.True(scroll.Offset > 0 && scroll.Offset < scroll.ViewportHeight);
        manager.PreviousPage();
        Assert.Equal(0, scroll.Offset);
        // Going back stops at the top; only going forward wraps round.
        manager.PreviousPage();
        Assert.Equal(0, scroll.Offset);
    }
}
