using Microsoft.Extensions.Logging;
using Pelvoro.Game.Services;
using Pelvoro.Game.Shared;
using Pelvoro.Platform;

namespace Pelvoro.Game.Menus;

/// <summary>
/// The level menu: labels the return button in the player's language, starts time again (a play
/// screen may have left it stopped), and leads back to the main menu or into endless mode. Its
/// page buttons move the level panel a page down or up.
/// </summary>
public sealed class Bando_Menu_manager : Component
{
    public static Bando_Menu_manager? instances;

    /// <summary>The stored "page_num", or 1 when none is stored.</summary>
    public int level_max;

    public GameObject? btnMainMenu;

    public int page_max;

    public int page_num;

    /// <summary>The menu's title, in the player's language.</summary>
    public UiLabel? lblTitle;

    /// <summary>The scrolling window of the level panel, which the page buttons move.</summary>
    public LevelScroll? scroll;

    protected override void OnCreated()
    {
        Instances.Register(ref instances, this);
        level_max = Services.Settings.GetInt(SettingsKeys.PageNum);
        if (level_max == 0)
        {
            level_max = 1;
        }

        page_max = level_max / 20;
        Time.TimeScale = 1;
    }

    protected override void OnFirstFrame()
    {
        if (DontDestroy_manager.instances.LiveIn(Runtime) is not { } manager)
        {
            return;
        }

        if (btnMainMenu?.GetInChildren<UiLabel>() is { } label)
        {
            label.Text = manager.txtMainMenu;
        }

        if (lblTitle != null)
        {
            lblTitle.Text = manager.txtSelectLevel;
        }
    }

    protected override void OnFrame()
    {
        // Escape on the desktop: back to the main menu, as the return button does.
        if (Input.KeyPressed(GameKeys.Back))
        {
            _QuayLai();
        }
    }

    public void _ThuThach() => Runtime.Scenes.Load(SceneNames.EndlessPlay);

    public void _QuayLai() => Runtime.Scenes.Load(SceneNames.MainMenu);

    /// <summary>The next page; past the last one, back to the first.</summary>
    public void _Next()
    {
        page_num = page_num < page_max ? page_num + 1 : 0;
        if (scroll != null)
        {
            if (scroll.offset >= scroll.MaxOffset)
            {
                scroll.SetOffset(0);
            }
            else
            {
                scroll.ScrollBy(Page(scroll));
            }
        }
    }

    /// <summary>The page before; at the first page it stays there.</summary>
    public void _Previous()
    {
        Log.LogDebug("Previous page from {Page}", page_num);
        scroll?.ScrollBy(-Page(scroll));
    }

    // A page keeps one row of the last page in view, so the player does not lose the thread.
    private static float Page(LevelScroll s) => MathF.Max(LevelScroll.WheelStep, s.ViewportHeight - LevelScroll.WheelStep);
}
