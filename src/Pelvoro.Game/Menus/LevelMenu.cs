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
public sealed class LevelMenu : Component
{

    /// <summary>The stored "page_num", or 1 when none is stored.</summary>
    public int StoredPageCount;

    public GameObject? MainMenuButton;

    public int LastPage;

    public int CurrentPage;

    /// <summary>The menu's title, in the player's language.</summary>
    public UiLabel? TitleLabel;

    /// <summary>The scrolling window of the level panel, which the page buttons move.</summary>
    public LevelScroll? Scroll;

    /// <summary>The page buttons: shown only while the levels are more than the window holds.</summary>
    public GameObject? PreviousButton;
    public GameObject? NextButton;

    protected override void OnCreated()
    {
        StoredPageCount = Services.Settings.GetInt(SettingsKeys.PageNum);
        if (StoredPageCount == 0)
        {
            StoredPageCount = 1;
        }

        LastPage = StoredPageCount / 20;
        Time.TimeScale = 1;
    }

    protected override void OnFirstFrame()
    {
        if (Runtime.Single<GameSession>() is not { } manager)
        {
            return;
        }

        if (MainMenuButton?.GetInChildren<UiLabel>() is { } label)
        {
            label.Text = manager.TextMainMenu;
        }

        if (TitleLabel != null)
        {
            TitleLabel.Text = manager.TextSelectLevel;
        }
    }

    protected override void OnFrame()
    {
        // Escape on the desktop: back to the main menu, as the return button does.
        if (Input.KeyPressed(GameKeys.Back))
        {
            GoToMainMenu();
        }

        ShowPageButtons();
    }

    // The level buttons are made on their first frame, and the window may change its size: the
    // page buttons follow whether there is anything to scroll, looked at every frame and shown
    // or hidden only when that changes.
    private void ShowPageButtons()
    {
        var scrolls = Scroll is { MaxOffset: > 0 };
        if (PreviousButton != null && PreviousButton.ActiveSelf != scrolls)
        {
            PreviousButton.SetActive(scrolls);
        }

        if (NextButton != null && NextButton.ActiveSelf != scrolls)
        {
            NextButton.SetActive(scrolls);
        }
    }

    public void StartEndless() => Runtime.Scenes.Load(SceneNames.EndlessPlay);

    public void GoToMainMenu() => Runtime.Scenes.Load(SceneNames.MainMenu);

    /// <summary>The next page; past the last one, back to the first.</summary>
    public void NextPage()
    {
        CurrentPage = CurrentPage < LastPage ? CurrentPage + 1 : 0;
        if (Scroll != null)
        {
            if (Scroll.Offset >= Scroll.MaxOffset)
            {
                Scroll.SetOffset(0);
            }
            else
            {
                Scroll.ScrollBy(Page(Scroll));
            }
        }
    }

    /// <summary>The page before; at the first page it stays there.</summary>
    public void PreviousPage()
    {
        Log.LogDebug("Previous page from {Page}", CurrentPage);
        Scroll?.ScrollBy(-Page(Scroll));
    }

    // A page keeps one row of the last page in view, so the player does not lose the thread.
    private static float Page(LevelScroll s) => MathF.Max(LevelScroll.WheelStep, s.ViewportHeight - LevelScroll.WheelStep);
}
