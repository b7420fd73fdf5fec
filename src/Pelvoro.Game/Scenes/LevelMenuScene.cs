using System.Numerics;
using Pelvoro.Game.Menus;
using Pelvoro.Game.Shared;
using Pelvoro.Platform;

namespace Pelvoro.Game.Scenes;

/// <summary>
/// The level menu: a framed, scrolling window of numbered level buttons, page buttons under it,
/// and the ways back to the main menu and into endless mode.
/// </summary>
public static class LevelMenuScene
{
    /// <summary>The scrolling window's width: the four columns of buttons and a little air.</summary>
    public const float ViewportWidth = 324;

    /// <summary>
    /// The window fills the screen's height between the title and the buttons at the bottom
    /// (which stay above the banner), so a taller screen shows more rows.
    /// </summary>
    public const float ViewportTopMargin = 96;
    public const float ViewportBottomMargin = 196;

    public static readonly Vector2 LevelButtonSize = new(56, 52);

    /// <summary>The frame's border on both sides: buttons scrolling out of the window vanish at its inner edge.</summary>
    public static readonly Vector2 FrameBorder = new(36, 36);

    public static void Build(GameRuntime rt)
    {
        var assets = rt.Services.Assets;
        var texts = SceneKit.Texts(rt);
        SceneKit.Camera(rt);
        SceneKit.Background(rt);
        var canvas = SceneKit.Canvas(rt, "Canvas");
        var top = new Vector2(0.5f, 1);
        var title = SceneKit.Label(canvas, "Title", texts.SelectLevel, 32, new Vector2(0, -42), new Vector2(340, 50), top);

        var frame = SceneKit.Panel(canvas, "Frame", Vector2.Zero, Vector2.Zero);
        frame.Get<UiImage>()!.RaycastTarget = false;
        BetweenTitleAndButtons(frame.Get<UiRect>()!, FrameBorder);

        var viewport = SceneKit.Rect(canvas, "Viewport", Vector2.Zero, Vector2.Zero);
        BetweenTitleAndButtons(viewport.Get<UiRect>()!, Vector2.Zero);
        viewport.Add(new UiMask());
        var content = rt.Create("Content", viewport);
        var contentRect = content.Add(new UiRect { AnchorMin = top, AnchorMax = top, Pivot = top, SizeDelta = new Vector2(ViewportWidth, 0) });

        // The level panel sits on the content's bottom edge: at its anchored position (0, h / 2)
        // its top meets the content's top, and the content is as tall as the panel.
        var panelObject = rt.Create("ParentPanel", content);
        var bottom = new Vector2(0.5f, 0);
        var panel = panelObject.Add(new UiRect { AnchorMin = bottom, AnchorMax = bottom, SizeDelta = new Vector2(LevelButtons.PanelWidth, 120) });

        var scroll = viewport.Add(new LevelScroll { Content = contentRect, Panel = panel });

        var template = rt.CreateTemplate("LevelButton");
        template.Add(new UiRect { SizeDelta = LevelButtonSize });
        template.Add(new UiImage { Sprite = assets.LoadSprite(GameAssets.LevelButton), Slice = 20 });
        template.Add(new UiButton());
        var label = rt.Create("Text", template);
        label.Add(new UiRect()).Fill();
        label.Add(new UiLabel { Text = "1", FontSize = 22, Color = Rgba.White, Outline = new Rgba(0, 60, 0, 170) });

        rt.Create("LevelButtons").Add(new LevelButtons
        {
            ButtonTemplate = template,
            LockedPicture = assets.LoadSprite(GameAssets.LevelButtonLocked),
            ParentPanel = panel,
            Scroll = scroll,
        });

        var bottomEdge = new Vector2(0.5f, 0);
        var up = SceneKit.Button(canvas, "btnPrevious", "▲", new Vector2(-32, 152), new Vector2(46, 46), sprite: GameAssets.ButtonSmall, anchor: bottomEdge, fontSize: 20);
        var down = SceneKit.Button(canvas, "btnNext", "▼", new Vector2(32, 152), new Vector2(46, 46), sprite: GameAssets.ButtonSmall, anchor: bottomEdge, fontSize: 20);
        WholePicture(up);
        WholePicture(down);

        var back = SceneKit.Button(canvas, "btnMainMenu", texts.MainMenu, new Vector2(-90, 90), new Vector2(168, 54), sprite: GameAssets.ButtonBlue, anchor: bottomEdge, fontSize: 19);
        var endless = SceneKit.Button(canvas, "btnEndless", texts.EndlessMode, new Vector2(90, 90), new Vector2(168, 54), anchor: bottomEdge, fontSize: 19);

        // The keys and the pad reach every button, the level buttons first (the window opens on
        // the highest level); Escape is the manager's (back to the main menu).
        canvas.Add(new UiFocusScope());

        var manager = rt.Create("LevelMenu").Add(new LevelMenu { MainMenuButton = back.Owner, TitleLabel = title, Scroll = scroll, PreviousButton = up.Owner, NextButton = down.Owner });
        back.OnClick.Add(manager.GoToMainMenu);
        endless.OnClick.Add(manager.StartEndless);
        up.OnClick.Add(manager.PreviousPage);
        down.OnClick.Add(manager.NextPage);
        SceneKit.MenuMusic(rt);
    }

    private static void BetweenTitleAndButtons(UiRect rect, Vector2 border)
    {
        rect.AnchorMin = new Vector2(0.5f, 0);
        rect.AnchorMax = new Vector2(0.5f, 1);
        rect.SizeDelta = new Vector2(ViewportWidth, -(ViewportTopMargin + ViewportBottomMargin)) + border;
        rect.AnchoredPosition = new Vector2(0, (ViewportBottomMargin - ViewportTopMargin) / 2);
    }

    // The small button is a square picture: scaled whole, its corners stay round.
    private static void WholePicture(UiButton button) => button.Owner.Get<UiImage>()!.Slice = 0;
}
